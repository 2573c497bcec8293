using Herdfield.Engine.Device;
using Herdfield.Engine.Hosting;

namespace Herdfield.Desktop;

/// <summary>
/// A fault that nothing else caught ends the run the same way wherever it struck, on the game's loop or on another
/// thread: a <see cref="CrashReport"/> beside the log, a line saying where it is, in the window a short message
/// instead of a vanished game, and the exit status <see cref="ExitStatus"/>.
/// </summary>
/// <remarks>
/// The profile is left as last saved. The fault may have struck halfway through a change (gold taken, the skin not yet
/// given); the store's safe save would still write that state as the profile, which the next start would read
/// without a word, and the save after it would make it the last good copy too. The file as last saved is at most
/// about a second old (and every scene load saves), and it is the last state known to be whole.
/// </remarks>
internal static class FaultGuard
{
    /// <summary>The exit status of a run a fault stopped: apart from 1 (could not run, a lost picture) and 2 (a refused command line).</summary>
    public const int ExitStatus = 3;

    /// <summary>How long a thread that faulted waits for the loop to take its fault before it ends the process itself.</summary>
    private static readonly TimeSpan s_handOverWait = TimeSpan.FromSeconds(5);

    /// <summary>How long it then waits for the loop to show the message and let go of the window.</summary>
    private static readonly TimeSpan s_finishWait = TimeSpan.FromSeconds(30);

    private static readonly ManualResetEventSlim s_taken = new();
    private static readonly ManualResetEventSlim s_finished = new();
    private static string[] s_commandLine = [];
    private static DebugLog? s_log;
    private static string? s_folder;
    private static Thread? s_loop;
    private static string? s_handedOver;

    // The device of the loop's world, whose language the window's message is written in (read when a fault strikes:
    // the command line may choose the language after the loop is watched).
    private static DeviceServices? s_device;

    /// <summary>Catches the faults of every thread from here on; call first thing.</summary>
    public static void Install()
    {
        s_commandLine = Environment.GetCommandLineArgs();
        AppDomain.CurrentDomain.UnhandledException += OnUnhandled;
    }

    /// <summary>The run's log, whose last lines a report carries, and the folder its reports go to (null: the temporary folder).</summary>
    public static void Configure(DebugLog log, string? folder)
    {
        s_log = log;
        s_folder = folder;
    }

    /// <summary>
    /// Makes this thread the loop of <paramref name="host"/>: a fault handed over by another thread is taken as a frame
    /// starts, between two frames, and a fault asked for by <see cref="ProvokedFault"/> strikes.
    /// </summary>
    public static void Watch(FrameDriver host)
    {
        ArgumentNullException.ThrowIfNull(host);
        s_loop = Thread.CurrentThread;
        s_device = host.World.Device;
        ProvokedFault? provoked = ProvokedFault.FromEnvironment(s_log);
        host.FrameStarting += frame =>
        {
            if (Volatile.Read(ref s_handedOver) is { } message)
            {
                s_taken.Set();
                throw new FaultElsewhereException(message);
            }

            provoked?.Strike(frame, host.World);
        };
    }

    /// <summary>Reports a fault the loop caught (or took from another thread) and says where the report is.</summary>
    /// <returns>The short message for the window.</returns>
    public static string Report(Exception fault) =>
        fault is FaultElsewhereException handedOver ? handedOver.Message : Write(fault, "the game's loop");

    /// <summary>The loop has let go of the window after a fault: a faulted thread waiting on it may end the process.</summary>
    public static void Finished() => s_finished.Set();

    private static void OnUnhandled(object? sender, UnhandledExceptionEventArgs args)
    {
        Exception fault = args.ExceptionObject as Exception ?? new InvalidOperationException($"A fault that is no exception: {args.ExceptionObject}");
        Thread thread = Thread.CurrentThread;
        string message = Write(fault, thread == s_loop ? "the game's loop" : $"thread '{thread.Name ?? "unnamed"}' ({thread.ManagedThreadId})");
        if (thread != s_loop && s_loop is { IsAlive: true })
        {
            // The window belongs to the loop: it shows the message and lets go of the window, without saving.
            Volatile.Write(ref s_handedOver, message);
            if (s_taken.Wait(s_handOverWait))
            {
                s_finished.Wait(s_finishWait);
            }
        }

        // Returning would let the runtime end the process its own way, with its own status and text.
        Environment.Exit(ExitStatus);
    }

    /// <summary>Writes the report and says where it is: in the log (which the terminal hears) or, before there is one, on standard error.</summary>
    private static string Write(Exception fault, string where)
    {
        DateTime now = DateTime.UtcNow;
        DebugLog? log = s_log;
        string text = CrashReport.Compose(fault, where, now, s_commandLine, log?.RecentLines() ?? []);
        string? path = CrashReport.Write(s_folder, now, text, out string? problem);
        string said = path is not null
            ? $"Herdfield stopped because of a fault ({fault.GetType().Name}: {fault.Message}). A report was written to {path}"
            : $"Herdfield stopped because of a fault. No report could be written ({problem}); the fault:\n{fault}";
        if (log is not null)
        {
            log.Error(said);
        }
        else
        {
            Console.Error.WriteLine($"[Error] {said}");
        }

        SystemLanguage language = s_device?.Language ?? SystemLanguage.English;
        return path is not null ? DesktopText.FaultReported.With(path).For(language) : DesktopText.FaultNotReported.For(language);
    }
}
