using System.Globalization;
using Herdfield.Engine;
using Herdfield.Engine.Device;

namespace Herdfield.Desktop;

/// <summary>
/// A fault made on purpose, so that tests can see what a fault leaves behind. The environment variable
/// <c>HERDFIELD_PROVOKE_FAULT</c> asks for it, and is read here and nowhere else: <c>loop:N</c> throws on the game's
/// loop as frame N starts, <c>thread:N</c> throws from a thread of its own then. No option, key or menu reaches it,
/// so a player does not meet it by accident.
/// </summary>
internal sealed class ProvokedFault
{
    public const string Variable = "HERDFIELD_PROVOKE_FAULT";

    /// <summary>
    /// The key a fault on the loop writes just before it throws, as a real fault may strike halfway through a change of
    /// the profile: that change must not reach the file.
    /// </summary>
    public const string ProbeKey = "provokedFault";

    private readonly bool _onLoop;
    private readonly long _frame;

    private ProvokedFault(bool onLoop, long frame)
    {
        _onLoop = onLoop;
        _frame = frame;
    }

    /// <summary>The fault the environment asks for; null when it asks for none (a value it cannot read is logged).</summary>
    public static ProvokedFault? FromEnvironment(DebugLog? log)
    {
        string? value = Environment.GetEnvironmentVariable(Variable);
        if (string.IsNullOrEmpty(value))
        {
            return null;
        }

        if (Parse(value) is { } fault)
        {
            return fault;
        }

        log?.Warning($"{Variable}='{value}' is not loop:FRAME or thread:FRAME; no fault is provoked.");
        return null;
    }

    public static ProvokedFault? Parse(string value)
    {
        string[] parts = value.Split(':');
        if (parts.Length != 2 || parts[0] is not ("loop" or "thread")
            || !long.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out long frame))
        {
            return null;
        }

        return new ProvokedFault(parts[0] == "loop", frame);
    }

    /// <summary>Strikes when <paramref name="frame"/> is the one asked for.</summary>
    public void Strike(long frame, World world)
    {
        if (frame != _frame)
        {
            return;
        }

        world.Log.Info($"{Variable}: a fault is provoked {(_onLoop ? "on the game's loop" : "on a thread of its own")} at frame {frame.ToString(CultureInfo.InvariantCulture)}.");

        if (_onLoop)
        {
            world.Prefs.SetInt(ProbeKey, (int)Math.Min(frame, int.MaxValue));
            throw Fault(frame);
        }

        var thread = new Thread(() => throw Fault(frame)) { Name = "provoked fault", IsBackground = true };
        thread.Start();
    }

    private static InvalidOperationException Fault(long frame) =>
        new($"A fault provoked by {Variable} at frame {frame.ToString(CultureInfo.InvariantCulture)}.", new InvalidDataException("The provoked fault's inner fault."));
}
