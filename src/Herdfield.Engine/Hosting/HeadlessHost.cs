using System.Numerics;
using Herdfield.Engine.Audio;
using Herdfield.Engine.Device;
using Herdfield.Engine.Input;
using Herdfield.Engine.Storage;

namespace Herdfield.Engine.Hosting;

/// <summary>
/// Runs a world without a window, frame by frame with a fixed frame time: the host of every game test, soak and
/// benchmark. What the player and the device do is scripted on its <see cref="Script"/>; the host itself loads,
/// steps, reads back (the log, the sounds, the preferences) and stands in for the window (its size).
/// </summary>
/// <remarks>Hook exceptions are rethrown by default, so a failing behaviour fails its test.</remarks>
public sealed class HeadlessHost : FrameDriver
{
    /// <param name="seed">Seed of the random source.</param>
    /// <param name="frameSeconds">Real seconds each frame lasts (0.02 unless a test says otherwise).</param>
    /// <param name="prefs">The preference store; in memory when null.</param>
    /// <param name="resourcesRoot">The folder of resource folders, when the test reads records.</param>
    /// <param name="throwHookFailures">Rethrow exceptions from hooks after logging them.</param>
    public HeadlessHost(int seed = 1, float frameSeconds = 0.02f, PreferenceStore? prefs = null, string? resourcesRoot = null, bool throwHookFailures = true)
        : this(new HostOptions { Seed = seed, FrameSeconds = frameSeconds }, TestOptions(prefs, resourcesRoot, throwHookFailures))
    {
    }

    /// <summary>A host for a world made from <paramref name="world"/>, run as <paramref name="options"/> say.</summary>
    /// <param name="options">The seed, the frame time (0.02 s when not given) and the physics mode.</param>
    /// <param name="world">What the world is made with; the seed is the host's.</param>
    public HeadlessHost(HostOptions options, WorldOptions world)
        : base(options, world)
    {
        FrameSeconds = options.FrameSeconds ?? 0.02f;
        Script = new HeadlessScript(this);
    }

    /// <summary>The run's scripted input and device facts (the date, the language): what a test makes happen.</summary>
    public HeadlessScript Script { get; }

    /// <summary>Real seconds each frame lasts.</summary>
    public float FrameSeconds { get; set; }

    public DebugLog Log => World.Log;

    public PreferenceStore Prefs => World.Prefs;

    /// <summary>Every sound started so far.</summary>
    public IReadOnlyList<PlayedSound> SoundsPlayed => World.Audio.Played;

    /// <summary>Registers a scene builder.</summary>
    public HeadlessHost Scene(string name, Action<World> builder)
    {
        World.Scenes.Register(name, builder);
        return this;
    }

    /// <summary>Loads a scene at once, before the next frame.</summary>
    public HeadlessHost Load(string name)
    {
        if (!World.Scenes.LoadNow(name))
        {
            throw new InvalidOperationException($"Scene \"{name}\" is not registered.");
        }

        return this;
    }

    /// <summary>Builds a one-off scene from <paramref name="builder"/> and loads it.</summary>
    public HeadlessHost Build(Action<World> builder)
    {
        const string name = "test";
        World.Scenes.Register(name, builder);
        return Load(name);
    }

    /// <summary>Runs <paramref name="frames"/> frames, whatever the game asks (a quit included).</summary>
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            RunFrame();
        }
    }

    /// <summary>Runs frames until at least <paramref name="seconds"/> of real time have passed.</summary>
    public void StepSeconds(float seconds)
    {
        int frames = (int)MathF.Ceiling((seconds / FrameSeconds) - 1e-4f);
        Step(Math.Max(frames, 0));
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds; false when it did not within <paramref name="maxFrames"/>.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 10_000)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }

            Step();
        }

        return condition();
    }

    protected override void SampleInput(InputState input) => Script.Feed(input);

    /// <summary>Nobody sees a headless frame; what it leaves behind is a tap's release, after the frame that saw the tap.</summary>
    protected override void Show() => Script.FrameShown();

    protected override float NextFrameSeconds() => FrameSeconds;

    /// <summary>
    /// Sets the screen's size in pixels: the host's own fact, as a window's size is the desktop host's, which it
    /// hands the world each frame.
    /// </summary>
    public void SetScreenSize(int width, int height) => World.ScreenSize = new Vector2(width, height);

    /// <summary>Flushes what the game would flush when it closes.</summary>
    public void Shutdown() => World.Shutdown();

    private static WorldOptions TestOptions(PreferenceStore? prefs, string? resourcesRoot, bool throwHookFailures)
    {
        var log = new DebugLog();
        return new WorldOptions
        {
            Prefs = prefs ?? PreferenceStore.InMemory(),
            ResourcesRoot = resourcesRoot,
            Log = log,
            Device = new DeviceServices(log, static _ => null) { Http = OfflineHttpGet.Instance },
            ThrowHookFailures = throwHookFailures,
        };
    }
}
