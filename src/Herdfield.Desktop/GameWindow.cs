using System.Diagnostics;
using Herdfield.Desktop.AdKit;
using Herdfield.Desktop.Platform;
using Herdfield.Desktop.Rendering;
using Herdfield.Engine;
using Herdfield.Engine.Device;
using Herdfield.Engine.Input;
using Herdfield.Engine.Physics;
using Herdfield.Engine.Storage;
using Herdfield.Game.Ads;
using Raylib_cs;

namespace Herdfield.Desktop;

/// <summary>The game on the desktop: sets up the world, then runs the frame loop in a window, or hands it to <see cref="HeadlessRun"/>.</summary>
public static class GameWindow
{
    public const int StartWidth = 1280;
    public const int StartHeight = 720;

    /// <returns>The exit status: 0 when all went well, 1 when the game could not run or a screenshot was lost, 2 for a command line it refuses.</returns>
    public static int Run(DesktopOptions options)
    {
        // Checked before anything runs, so that a picture asked for is never lost at the end of a long run.
        if (options.ScreenshotPath is { } shot && LocalPaths.WriteProblem(shot) is { } shotProblem)
        {
            Console.Error.WriteLine($"--screenshot: the picture cannot be written there: {shotProblem}.");
            return 2;
        }

        if (!options.Headless && DisplayCheck.Problem() is { } noDisplay)
        {
            Console.Error.WriteLine(DisplayCheck.Advice(noDisplay));
            return 1;
        }

        var log = new DebugLog();
        // The terminal hears what a player should know; every detail goes to the log file beside the profile.
        log.AddSink(Console.Error, LogLevel.Warning);
        string? assets = ResourceStore.FindAssetsRoot(AppContext.BaseDirectory) ?? ResourceStore.FindAssetsRoot(Environment.CurrentDirectory);
        if (assets is null)
        {
            Console.Error.WriteLine("The game's assets folder was not found next to the program or above it.");
            return 1;
        }

        // A headless run (a benchmark, a soak, a replay) leaves the player's own profile alone unless told to use one.
        PreferenceStore prefs;
        if (options.Headless && options.PrefsPath is null)
        {
            prefs = PreferenceStore.InMemory();
        }
        else
        {
            string profile = options.PrefsPath ?? PreferenceStore.DefaultProfilePath();
            if (PreferenceStore.RefusalReason(profile) is { } refused)
            {
                Console.Error.WriteLine($"The profile cannot be kept there: {refused}. Name a file with --prefs.");
                return 2;
            }

            prefs = PreferenceStore.OpenFile(profile, log);
            prefs.CheckSaving();
            if (prefs.SaveProblem is null)
            {
                OpenLogFile(log, Path.Combine(Path.GetDirectoryName(Path.GetFullPath(profile))!, LogFileName));
            }
        }

        var worldOptions = new WorldOptions
        {
            Seed = options.Seed ?? Environment.TickCount,
            Prefs = prefs,
            Log = log,
            ResourcesRoot = Path.Combine(assets, "Resources"),
        };
        if (options.Headless)
        {
            return HeadlessRun.Run(worldOptions, options);
        }

        var world = new World(worldOptions);

        // The window steps physics on the library's workers unless told otherwise; headless runs repeat exactly.
        world.Physics.Mode = options.Physics ?? PhysicsMode.Threaded;
        if (Prepare(world, options) is not { } scene)
        {
            return 2;
        }

        return RunWindow(world, scene, options, assets, log);
    }

    /// <summary>
    /// Registers the scenes, puts the stand-in ad kit in place on a store channel and names the first scene;
    /// null (after saying why) when the command line asks for a scene there is not.
    /// </summary>
    internal static string? Prepare(World world, DesktopOptions options, Action<StandInAdKit>? kitReady = null)
    {
        if (options.Language is { } language)
        {
            world.Device.LanguageOverride = language;
        }

        Channel channel = options.AdChannel ?? Channel.NONE;
        GameScenes.Register(world, channel, options.MatchSeconds);
        if (channel != Channel.NONE)
        {
            // The desktop's Android side: the bridge finds the stand-in where a phone has the native kit.
            StandInAdKit kit = StandInAdKit.Install(world);
            kit.FailLoads = options.AdsFail;
            kitReady?.Invoke(kit);
        }

        string scene = options.Scene ?? GameScenes.FirstScene;
        if (!world.Scenes.Contains(scene))
        {
            Console.Error.WriteLine($"There is no scene \"{scene}\". Scenes: {string.Join(", ", world.Scenes.Names)}.");
            return null;
        }

        return scene;
    }

    private static int RunWindow(World world, string scene, DesktopOptions options, string assets, DebugLog log)
    {
        NativeLogs.RouteInto(log);
        Raylib.SetTraceLogLevel(TraceLogLevel.Info);
        // No multisampling: under a software renderer it costs a quarter of the frame.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(options.Size.Width, options.Size.Height, "Herdfield");
        if (!Raylib.IsWindowReady())
        {
            log.Error("The window could not be opened (is there a display? try xvfb-run).");
            return 1;
        }

        // Escape is the game's back button, not a way out of the window.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(320, 240);
        Raylib.SetTargetFPS(60);

        SaveProblemNotice.Create(world);
        var audio = new RaylibAudioBackend(assets, log);
        world.Audio.Backend = audio;
        var textures = new TextureCache(assets, log);
        var font = new FontAtlas(Path.Combine(assets, "fonts", "HerdfieldSans-Regular.ttf"), log);
        var renderer = new SceneRenderer(textures, font);
        var overlay = new FrameOverlay(renderer, font);
        var interfaceRenderer = new InterfaceRenderer(textures, font);
        world.Interface.TextMeasurer = new FontMeasurer(font);
        world.Interface.Clipboard = RaylibInput.Clipboard;
        using var input = new RaylibInput();
        var frameTimes = new List<float>(options.Frames ?? 1024);
        int frame = 0;
        bool shotLost = false;
        try
        {
            world.ScreenSize = WindowSize.Current;
            world.Scenes.LoadNow(scene);
            while (!Raylib.WindowShouldClose() && !world.Device.QuitRequested)
            {
                // Sampled first, so a key pressed and let go within a frame still switches the screen.
                input.Sample(world.Input);
                if (world.Input.KeyPressed(Key.F11))
                {
                    // Borderless over the whole monitor at its own resolution: no mode switch, no letterbox.
                    Raylib.ToggleBorderlessWindowed();
                }

                bool picture = world.Input.KeyPressed(Key.F12);

                world.ScreenSize = WindowSize.Current;
                if (frame > 0)
                {
                    frameTimes.Add(Raylib.GetFrameTime());
                }

                RequestAds(world, options, frame);
                long started = Stopwatch.GetTimestamp();
                world.RunFrame(Raylib.GetFrameTime());
                double updateMs = Stopwatch.GetElapsedTime(started).TotalMilliseconds;

                renderer.NoteTexts(world);
                interfaceRenderer.Prepare(world);
                font.Refresh();
                Raylib.BeginDrawing();
                renderer.Draw(world);
                interfaceRenderer.Draw();
                if (options.ShowFps)
                {
                    overlay.Draw(world, updateMs);
                }

                frame++;
                if (frame == 1)
                {
                    // The first frame is on screen: from here on a press reaches the scene (window tests wait for it).
                    log.Info($"{FirstFrameLine} scene {scene}, {WindowSize.Width}×{WindowSize.Height}, {world.Physics.Mode} physics.");
                }

                bool last = options.Frames is int limit && frame >= limit;
                if ((last && options.ScreenshotPath is not null) || picture)
                {
                    // Taken before the buffers swap, so the picture is exactly this frame; queued 2D quads go first.
                    Rlgl.DrawRenderBatchActive();
                    string path = options.ScreenshotPath ?? PicturePath(options);
                    bool saved = SaveScreenshot(path, log);
                    if (picture && saved)
                    {
                        log.Info($"Picture saved: {Path.GetFullPath(path)}");
                    }

                    shotLost |= last && !saved;
                }

                Raylib.EndDrawing();
                if (last)
                {
                    break;
                }
            }
        }
        finally
        {
            if (options.Frames is not null)
            {
                Console.WriteLine(FrameReport.Describe(frameTimes, renderer));
            }

            // The profile must reach the disk however the window closes.
            world.Shutdown();
            renderer.Dispose();
            font.Dispose();
            textures.Dispose();
            audio.Dispose();
            Raylib.CloseWindow();
        }

        return shotLost ? 1 : 0;
    }

    /// <summary>How the log's line for the first frame on screen begins.</summary>
    public const string FirstFrameLine = "First frame:";

    /// <summary>The log file's name, in the profile's folder.</summary>
    public const string LogFileName = "herdfield.log";

    /// <summary>Starts this run's log file (the previous run's is replaced); a file that cannot be opened is left out.</summary>
    private static void OpenLogFile(DebugLog log, string path)
    {
        try
        {
            var writer = new StreamWriter(path, append: false, new System.Text.UTF8Encoding(encoderShouldEmitUTF8Identifier: false));
            log.AddSink(writer);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Warning($"The log file '{path}' cannot be written ({ex.Message}); the log goes to the terminal only.");
        }
    }

    /// <summary>Asks the scheduler for the command line's placements once, when the first scene has settled.</summary>
    internal static void RequestAds(World world, DesktopOptions options, int frame)
    {
        if (frame != DesktopOptions.AdRequestFrame || options.AdRequests.Count == 0)
        {
            return;
        }

        if (LumoAdManager.Instance is not { IsAlive: true } scheduler)
        {
            world.Log.Warning("--ad: this scene has no ad scheduler.");
            return;
        }

        foreach (string key in options.AdRequests)
        {
            scheduler.ShowAD(key);
        }
    }

    /// <returns>Whether the picture reached the file.</returns>
    /// <summary>Where F12 puts a picture without --screenshot: beside the profile, named by the time.</summary>
    private static string PicturePath(DesktopOptions options)
    {
        string folder = Path.GetDirectoryName(Path.GetFullPath(options.PrefsPath ?? PreferenceStore.DefaultProfilePath()))!;
        return Path.Combine(folder, $"herdfield-{DateTime.Now:yyyyMMdd-HHmmss-fff}.png");
    }

    private static bool SaveScreenshot(string path, DebugLog log)
    {
        Image image = Raylib.LoadImageFromScreen();
        try
        {
            // Written beside and moved into place, so a reader never meets half a picture.
            string full = Path.GetFullPath(path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            string partial = Path.Combine(Path.GetDirectoryName(full)!, "." + Path.GetFileNameWithoutExtension(full) + ".partial.png");
            if (Raylib.ExportImage(image, partial))
            {
                File.Move(partial, full, overwrite: true);
                return true;
            }

            log.Error($"The screenshot could not be written to '{full}'.");
            return false;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Error($"The screenshot could not be written to '{path}' ({ex.Message}).");
            return false;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
