using Herdfield.Engine.Device;
using Herdfield.Engine.Storage;

namespace Herdfield.Engine;

/// <summary>What a world is made with; anything left null gets a self-contained default.</summary>
public sealed record WorldOptions
{
    /// <summary>Seed of the game's random source.</summary>
    public int Seed { get; init; } = Environment.TickCount;

    /// <summary>The preference store; an in-memory one when null.</summary>
    public PreferenceStore? Prefs { get; init; }

    /// <summary>The folder that holds the resource folders; an empty temporary view when null.</summary>
    public string? ResourcesRoot { get; init; }

    /// <summary>The debug log; a fresh one when null.</summary>
    public DebugLog? Log { get; init; }

    /// <summary>Device services; the real desktop ones when null.</summary>
    public DeviceServices? Device { get; init; }

    /// <summary>
    /// When true, an exception thrown by a hook is logged and then rethrown (tests); when false it is
    /// logged and the frame goes on (the game).
    /// </summary>
    public bool ThrowHookFailures { get; init; }
}
