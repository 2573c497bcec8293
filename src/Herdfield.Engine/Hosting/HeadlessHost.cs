using System.Numerics;
using Herdfield.Engine.Audio;
using Herdfield.Engine.Device;
using Herdfield.Engine.Input;
using Herdfield.Engine.Storage;

namespace Herdfield.Engine.Hosting;

/// <summary>
/// Runs a world without a window, frame by frame with a fixed frame time: the host of every game test, soak and
/// benchmark. Its input is scripted (the pointer, keys, typed text and axes), and it sets the date and language.
/// </summary>
/// <remarks>Hook exceptions are rethrown by default, so a failing behaviour fails its test.</remarks>
public sealed class HeadlessHost : FrameDriver
{
    private readonly HashSet<Key> _keysHeld = [];
    private readonly List<Key> _keysPressed = [];
    private string _typed = string.Empty;
    private float _wheel;
    private bool _pointerHeld;
    private Vector2 _pointer;
    private bool _releaseAfterFrame;

    // A tap right after another one is a new press, though no frame saw the pointer up in between.
    private bool _pointerWentDown;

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
    }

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

    /// <summary>A tap: the pointer goes down at the point in the next frame and up after it.</summary>
    public void Tap(Vector2 screenPoint)
    {
        _pointer = screenPoint;
        _pointerHeld = true;
        _releaseAfterFrame = true;
        _pointerWentDown = true;
    }

    /// <summary>A tap at pixel (x, y), origin bottom left.</summary>
    public void Tap(float x, float y) => Tap(new Vector2(x, y));

    /// <summary>Taps and runs the frame that sees it.</summary>
    public void TapAndStep(float x, float y)
    {
        Tap(x, y);
        Step();
    }

    /// <summary>Holds the pointer down at a point (a drag starts here); it stays down until <see cref="PointerUp"/>.</summary>
    public void PointerDown(Vector2 screenPoint)
    {
        _pointer = screenPoint;

        // Pressing down while already held keeps holding; after a tap's release it is a new press.
        _pointerWentDown = !_pointerHeld || _releaseAfterFrame;
        _pointerHeld = true;
        _releaseAfterFrame = false;
    }

    /// <summary>Moves the pointer, held or not.</summary>
    public void PointerMove(Vector2 screenPoint) => _pointer = screenPoint;

    public void PointerUp() => _pointerHeld = false;

    /// <summary>Sets a named axis until set again.</summary>
    public void SetAxis(string name, float value) => World.Input.SetAxis(name, value);

    /// <summary>The key goes down in the next frame (and is not held after it).</summary>
    public void PressKey(Key key) => _keysPressed.Add(key);

    /// <summary>Holds or releases a key from the next frame on.</summary>
    public void HoldKey(Key key, bool held = true)
    {
        if (held)
        {
            _keysHeld.Add(key);
        }
        else
        {
            _keysHeld.Remove(key);
        }
    }

    /// <summary>Turns the mouse wheel by that many notches in the next frame (positive away from the player).</summary>
    public void Wheel(float notches) => _wheel += notches;

    /// <summary>Text typed in the next frame.</summary>
    public void Type(string text) => _typed += text;

    protected override void SampleInput(InputState input)
    {
        input.BeginFrame(_pointerHeld, _pointer, _keysHeld, _keysPressed, _typed, _pointerWentDown, _wheel);
        _pointerWentDown = false;
        _wheel = 0f;
        _keysPressed.Clear();
        _typed = string.Empty;
    }

    /// <summary>Nobody sees a headless frame; what it leaves behind is a tap's release, after the frame that saw the tap.</summary>
    protected override void Show()
    {
        if (_releaseAfterFrame)
        {
            _releaseAfterFrame = false;
            _pointerHeld = false;
        }
    }

    protected override float NextFrameSeconds() => FrameSeconds;

    /// <summary>Fixes the local date the game sees.</summary>
    public void SetDate(DateTime date) => World.Device.Clock = () => date;

    /// <summary>Fixes the system language the game sees.</summary>
    public void SetLanguage(SystemLanguage language) => World.Device.LanguageOverride = language;

    /// <summary>Sets the window size in pixels.</summary>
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
