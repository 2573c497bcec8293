using System.Diagnostics;
using Herdfield.Engine.Input;
using Herdfield.Engine.Physics;

namespace Herdfield.Engine.Hosting;

/// <summary>What a host runs its world with.</summary>
public sealed record HostOptions
{
    /// <summary>Seed of the game's random source.</summary>
    public int Seed { get; init; } = 1;

    /// <summary>Seconds every frame lasts; null when each lasts as long as it really took (a window).</summary>
    public float? FrameSeconds { get; init; } = 0.02f;

    /// <summary>How physics steps: deterministic where a run must repeat, on worker threads where speed matters more.</summary>
    public PhysicsMode Physics { get; init; } = PhysicsMode.Deterministic;
}

/// <summary>
/// The one frame loop: every host (the headless one of tests, soaks and benchmarks, and the desktop window) runs
/// its world through here and differs only in where input comes from, how long a frame lasts and what is done
/// with the frame once run (drawn, or nothing).
/// </summary>
public abstract class FrameDriver
{
    private long _lastFrame = long.MaxValue;

    protected FrameDriver(HostOptions options, WorldOptions world)
        : this(options, MakeWorld(options, world))
    {
    }

    /// <summary>A host of a world made beforehand by <see cref="MakeWorld"/>, perhaps on another thread while the host's window opened.</summary>
    protected FrameDriver(HostOptions options, World world)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(world);
        Options = options;
        World = world;
    }

    /// <summary>The world a host of <paramref name="options"/> runs; it needs nothing of the host, so any thread may make it.</summary>
    public static World MakeWorld(HostOptions options, WorldOptions world)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(world);
        var made = new World(world with { Seed = options.Seed });
        made.Physics.Mode = options.Physics;
        return made;
    }

    public HostOptions Options { get; }

    public World World { get; }

    /// <summary>Frames this host has run.</summary>
    public long FrameCount { get; private set; }

    /// <summary>Milliseconds the last frame's update (behaviours, physics, the frame's events) took, drawing left out.</summary>
    public double LastUpdateMilliseconds { get; private set; }

    /// <summary>Where the last frame's work went; set once it is drawn, before it is shown.</summary>
    public FramePhases LastPhases { get; private set; }

    /// <summary>
    /// Raised in every frame once its input is in and before the world runs it, with the frame's number (0 first):
    /// where a host's caller asks for something at a given frame.
    /// </summary>
    public event Action<long>? FrameStarting;

    /// <summary>Whether the run is over: the game asked to quit (a window also closes when its close box is pressed).</summary>
    public virtual bool Closing => World.Device.QuitRequested;

    /// <summary>True while the last frame <see cref="Run"/> was asked for is being drawn and shown.</summary>
    protected bool PresentingLastFrame => FrameCount == _lastFrame;

    /// <summary>Runs one frame: input, the world's frame, its drawing, then whatever the host does with it, each timed.</summary>
    public void RunFrame()
    {
        long started = Stopwatch.GetTimestamp();
        SampleInput(World.Input);
        long sampled = Stopwatch.GetTimestamp();
        FrameStarting?.Invoke(FrameCount);
        float seconds = NextFrameSeconds();
        long updating = Stopwatch.GetTimestamp();
        World.RunFrame(seconds);
        long updated = Stopwatch.GetTimestamp();
        LastUpdateMilliseconds = Milliseconds(updated - updating);
        FrameCount++;
        Draw();
        long drawn = Stopwatch.GetTimestamp();
        LastPhases = new FramePhases(
            Input: Milliseconds(sampled - started + World.LastInputTicks),
            Behaviours: Milliseconds(World.LastBehaviourTicks),
            Physics: Milliseconds(World.LastPhysicsTicks),
            Drawing: Milliseconds(drawn - updated),
            Work: Milliseconds(drawn - started));
        Show();
    }

    /// <summary>Runs frames until the run is over or, with <paramref name="frames"/>, that many more have run.</summary>
    public void Run(long? frames = null)
    {
        _lastFrame = frames is long count ? FrameCount + count : long.MaxValue;
        while (FrameCount < _lastFrame && !Closing)
        {
            RunFrame();
        }

        _lastFrame = long.MaxValue;
    }

    /// <summary>Puts this frame's pointer, keys and typed text into the world's input.</summary>
    protected abstract void SampleInput(InputState input);

    /// <summary>How many real seconds the frame about to run lasts.</summary>
    protected virtual float NextFrameSeconds() => Options.FrameSeconds ?? throw new InvalidOperationException("A host without a fixed frame time must measure its frames.");

    /// <summary>Draws the frame just run (a window); timed as the frame's drawing.</summary>
    protected virtual void Draw()
    {
    }

    /// <summary>
    /// What the host does with a frame once drawn: a window puts it on the screen (and waits there for its turn
    /// under a frame cap), which is no part of the frame's work.
    /// </summary>
    protected virtual void Show()
    {
    }

    private static double Milliseconds(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;
}
