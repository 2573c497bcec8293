using Herdfield.Desktop.Platform;
using Herdfield.Desktop.Rendering;
using Herdfield.Desktop.Settings;
using Herdfield.Engine;
using Herdfield.Engine.Device;
using Herdfield.Engine.Hosting;
using Herdfield.Engine.Input;
using Herdfield.Engine.Storage;
using Raylib_cs;

namespace Herdfield.Desktop;

/// <summary>
/// The game in a window: the frame driver given the window's input and frame times, and a frame drawn after each
/// one runs. It owns the window, the renderers, the font, the textures and the audio, and lets go of them as one.
/// </summary>
internal sealed class DesktopHost : FrameDriver, IDisposable
{
    private readonly DesktopOptions _options;
    private readonly DebugLog _log;
    private readonly RaylibInput _input;
    private readonly RaylibAudioBackend _audio;
    private readonly TextureCache _textures;
    private readonly FontAtlas _font;
    private readonly SceneRenderer _renderer;
    private readonly InterfaceRenderer _interface;
    private readonly FrameOverlay _overlay;
    private readonly MeshFadeIn _meshFade = new(GameScenes.FirstScene);
    private readonly List<float> _frameTimes;
    private readonly List<string> _frameScenes;
    private readonly List<FramePhases> _phases;
    private readonly List<float> _showTimes;
    private readonly List<float> _triangles;
    private readonly WindowKeeper _keeper;
    private bool _pictureAsked;
    private long _drawStarted;
    private string? _firstShown;
    private bool _disposed;

    // Set from a frame's input until it is drawn, while the world may be halfway through a change of the profile.
    private bool _worldRunning;

    // After a fault the profile stays as last saved (see FaultGuard).
    private bool _faulted;

    private DesktopHost(HostOptions host, Task<World> world, DesktopOptions options, string assets, Task<GlyphBake?>? firstGlyphs, PlayerSettings settings, ((int X, int Y)? Place, bool FullScreen, bool Muted) start)
        : base(host, world.GetAwaiter().GetResult())
    {
        _options = options;
        _log = World.Log;

        // Escape is the game's back button, not a way out of the window.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(320, 240);
        Raylib.SetTargetFPS(options.Uncapped ? 0 : 60);

        SaveProblemNotice.Create(World);
        _audio = new RaylibAudioBackend(assets, _log);
        World.Audio.Backend = _audio;

        // Before the first scene, so that the menu's sound switch shows the sound as it starts.
        World.Audio.OutputVolume = start.Muted ? 0f : 1f;
        _keeper = WindowKeeper.Place(settings, start.Place, start.FullScreen, () => World.Audio.OutputVolume < 1f);
        _textures = new TextureCache(assets, _log);
        _font = new FontAtlas(FontPath(assets), _log, firstGlyphs);
        _renderer = new SceneRenderer(_textures, _font);
        _overlay = new FrameOverlay(_renderer, _font);
        _interface = new InterfaceRenderer(_textures, _font);
        World.Interface.TextMeasurer = new FontMeasurer(_font);
        World.Interface.Clipboard = RaylibInput.Clipboard;
        World.Interface.CopyToClipboard = RaylibInput.SetClipboard;
        _input = new RaylibInput();
        _frameTimes = new List<float>(options.Frames ?? 1024);
        _frameScenes = new List<string>(options.Frames ?? 1024);
        _phases = new List<FramePhases>(options.Frames ?? 1024);
        _showTimes = new List<float>(options.Frames ?? 1024);
        _triangles = new List<float>(options.Frames ?? 1024);
        World.ScreenSize = WindowSize.Current;
        DisplayLoss.OnLost(SaveForLostDisplay);
    }

    /// <summary>Whether a picture the command line asked for at the end could not be written.</summary>
    public bool PictureLost { get; private set; }

    public override bool Closing => base.Closing || Raylib.WindowShouldClose();

    /// <summary>Opens the window and everything drawn in it; null (after saying why in the log) when there is no window.</summary>
    /// <param name="settings">The window's and the sound's settings: the window opens with those read ahead and keeps those opened after the profile.</param>
    /// <param name="profile">The profile being opened while the window opens, when <paramref name="world"/> has none yet.</param>
    public static DesktopHost? Open(HostOptions host, WorldOptions world, DesktopOptions options, string assets, SettingsOpening settings, ProfileOpening? profile = null)
    {
        ArgumentNullException.ThrowIfNull(settings);
        ArgumentNullException.ThrowIfNull(world.Log);
        if (profile is null)
        {
            ArgumentNullException.ThrowIfNull(world.Prefs);
        }

        NativeLogs.RouteInto(profile?.WindowLog ?? world.Log);

        // Until the world is made, the profile is as it was opened (or recovered), and whole.
        DebugLog log = world.Log;
        DisplayLoss.OnLost(() =>
        {
            (profile?.Finish() ?? world.Prefs!).Flush();
            log.Warning($"The display {DisplayName} went away while the window opened; the profile is saved. The game ends.");
        });
        Raylib.SetTraceLogLevel(TraceLogLevel.Info);

        // Rasterised while the window opens, which keeps this thread waiting.
        Task<GlyphBake?>? firstGlyphs = FontAtlas.BakeFirst(FontPath(assets));
        Task<World> made = Task.Run(() => MakeWorld(host, profile is null ? world : world with { Prefs = profile.Prefs }));
        _ = FirstFrameWarmup.Start();

        // No multisampling: under a software renderer it costs a quarter of the frame.
        (int width, int height, (int X, int Y)? place, bool fullScreen, bool muted) = settings.Ahead.Start(options);
        ConfigFlags flags = options.Uncapped ? ConfigFlags.ResizableWindow : ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(place is null ? flags : flags | ConfigFlags.HiddenWindow);
        Raylib.InitWindow(width, height, "Herdfield");
        profile?.Finish();
        if (!Raylib.IsWindowReady())
        {
            world.Log.Error("The window could not be opened (is there a display? try xvfb-run).");
            return null;
        }

        SetIcon(Path.Combine(assets, "pictures", "icon.png"));
        // The kept settings learn the run's own choices; where the run opened is measured from the window itself.
        PlayerSettings kept = settings.Kept;
        _ = kept.Start(options);
        return new DesktopHost(host, made, options, assets, firstGlyphs, kept, (place, fullScreen, muted));
    }

    private static string FontPath(string assets) => Path.Combine(assets, "fonts", "HerdfieldSans-Regular.ttf");

    /// <summary>The frame rate, draw calls and peak memory of the run, and when its first frame was shown, for <c>--frames</c>.</summary>
    public string Report() => FrameReport.Describe(_frameTimes, _frameScenes, new FrameReport.Samples(_phases, _showTimes, _triangles), FrameReport.LastFrame.Of(_renderer))
        + (_firstShown is null ? string.Empty : "; " + _firstShown);

    protected override void SampleInput(InputState input)
    {
        // Sampled first, so a key pressed and let go within a frame still switches the screen.
        _input.Sample(input);
        if (input.KeyPressed(Key.F11))
        {
            // Borderless over the whole monitor at its own resolution: no mode switch, no letterbox.
            Raylib.ToggleBorderlessWindowed();
        }

        _keeper.Frame(Raylib.GetFrameTime());

        _pictureAsked = input.KeyPressed(Key.F12);
        World.ScreenSize = WindowSize.Current;
        _worldRunning = true;
    }

    protected override float NextFrameSeconds()
    {
        float seconds = Options.FrameSeconds ?? Raylib.GetFrameTime();
        if (FrameCount > 0)
        {
            // The time of the frame just shown, and the scene it showed (a scene that loaded at its end included).
            _frameTimes.Add(Raylib.GetFrameTime());
            _frameScenes.Add(World.Scenes.ActiveScene);
        }

        return seconds;
    }

    protected override void Draw()
    {
        _worldRunning = false;
        _drawStarted = System.Diagnostics.Stopwatch.GetTimestamp();
        _renderer.NoteTexts(World);
        _interface.Prepare(World);
        _font.Refresh();
        Raylib.BeginDrawing();
        _renderer.MeshesShown = _meshFade.Next(World.Scenes.ActiveScene);
        _renderer.Draw(World, RenderScale.Choose(WindowSize.Width, WindowSize.Height, _options.RenderScale));
        _interface.Draw();
        FocusRing.Draw(World);
        if (_options.ShowFps)
        {
            _overlay.Draw(World);
        }
    }

    protected override void Show()
    {
        if (FrameCount == 1)
        {
            // The first frame is on screen: from here on a press reaches the scene (window tests wait for it).
            _log.Info($"{GameLaunch.FirstFrameLine} scene {World.Scenes.ActiveScene}, {WindowSize.Width}×{WindowSize.Height}, {World.Physics.Mode} physics.");
        }

        bool last = PresentingLastFrame;
        if ((last && _options.ScreenshotPath is not null) || _pictureAsked)
        {
            // Taken before the buffers swap, so the picture is exactly this frame; queued 2D quads go first.
            Rlgl.DrawRenderBatchActive();
            string path = _options.ScreenshotPath ?? PicturePath(_options);
            bool saved = SaveScreenshot(path, _log);
            if (_pictureAsked && saved)
            {
                _log.Info($"Picture saved: {Path.GetFullPath(path)}");
            }

            PictureLost |= last && !saved;
        }

        Raylib.EndDrawing();
        if (FrameCount == 1)
        {
            if (_options.Frames is not null)
            {
                // Right after the swap, as the bare program the start-up benchmark compares with says it.
                _firstShown = FrameReport.FirstFrame();
            }

            _audio.Open();
            AfterFirstFrame.Window.Release();
        }

        _overlay.FrameShown(LastPhases);
        if (_options.Frames is not null)
        {
            _phases.Add(LastPhases);
            // With the swap, where a software renderer does much of its work, and under the cap the wait for the next frame.
            _showTimes.Add((float)System.Diagnostics.Stopwatch.GetElapsedTime(_drawStarted).TotalMilliseconds);
            _triangles.Add(_renderer.LastTriangles);
        }
    }

    /// <summary>
    /// After a fault: the window shows what happened and where the report is (<see cref="FaultScreen"/>), and the
    /// profile stays as last saved, closing included.
    /// </summary>
    public void ShowFault(string message)
    {
        _faulted = true;

        // The fault may have struck mid-draw: back to drawing straight on the window, with nothing left switched on.
        Rlgl.DrawRenderBatchActive();
        Raylib.EndScissorMode();
        Raylib.EndShaderMode();
        Raylib.EndBlendMode();
        Raylib.EndMode3D();
        Raylib.EndTextureMode();
        Rlgl.EnableColorBlend();
        FaultScreen.Show(message, DesktopText.FaultHint.For(World.Device.Language), _font, _input);
    }

    /// <summary>Saves the profile, then lets go of the drawing, the sound and the window.</summary>
    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;

        // The profile must reach the disk however the window closes, unless a fault may have left it half changed.
        if (!_faulted)
        {
            World.Shutdown();
        }

        // The window's settings are the host's own, whole whatever the world was doing: kept even after a fault.
        _keeper.Quit();
        _input.Dispose();
        _renderer.Dispose();
        _font.Dispose();
        _textures.Dispose();
        _audio.Dispose();
        Raylib.CloseWindow();
    }

    /// <summary>Where F12 puts a picture without --screenshot: beside the profile, named by the time.</summary>
    private static string PicturePath(DesktopOptions options)
    {
        string folder = Path.GetDirectoryName(Path.GetFullPath(options.PrefsPath ?? PreferenceStore.DefaultProfilePath()))!;
        return Path.Combine(folder, $"herdfield-{DateTime.Now:yyyyMMdd-HHmmss-fff}.png");
    }

    /// <summary>
    /// The display went away (<see cref="DisplayLoss"/>): the process ends inside the library's call, so the profile
    /// is saved now, unless the world is halfway through a frame (or a fault struck) and the last save is the last whole state.
    /// </summary>
    private void SaveForLostDisplay()
    {
        _keeper.Quit();
        if (_faulted || _worldRunning)
        {
            string why = _faulted ? "after a fault" : "in the middle of a frame";
            _log.Warning($"The display {DisplayName} went away {why}; the profile stays as last saved. The game ends.");
            return;
        }

        World.Shutdown();
        string saved = World.Prefs.SaveProblem is { } problem ? $"the profile could not be saved ({problem})" : "the profile is saved";
        _log.Warning($"The display {DisplayName} went away; {saved}. The game ends.");
    }

    /// <summary>The window's icon, the picture the release's menu entry and bundle carry (drawn by tools/make-icon.py); a window without it is still a window.</summary>
    private static void SetIcon(string path)
    {
        if (!File.Exists(path))
        {
            return;
        }

        Image icon = Raylib.LoadImage(path);
        if (Raylib.IsImageValid(icon))
        {
            Raylib.SetWindowIcon(icon);
        }

        Raylib.UnloadImage(icon);
    }

    private static string DisplayName => Environment.GetEnvironmentVariable("DISPLAY") ?? "?";

    /// <returns>Whether the picture reached the file.</returns>
    private static bool SaveScreenshot(string path, DebugLog log)
    {
        Image image = Raylib.LoadImageFromScreen();
        try
        {
            if (ScreenshotFile.Save(image, path) is { } problem)
            {
                log.Error($"The screenshot could not be written to '{Path.GetFullPath(path)}' ({problem}).");
                return false;
            }

            return true;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
