using Herdfield.Engine;
using Herdfield.Engine.Device;
using Herdfield.Engine.Storage;
using Raylib_cs;

namespace Herdfield.Desktop;

/// <summary>The native window: owns the frame loop, feeds the world real frame times and draws each frame.</summary>
public static class GameWindow
{
    public const int StartWidth = 1280;
    public const int StartHeight = 720;

    public static int Run(DesktopOptions options)
    {
        var log = new DebugLog();
        log.AddSink(Console.Error);
        string profile = options.ProfilePath ?? PreferenceStore.DefaultProfilePath();
        PreferenceStore prefs = PreferenceStore.OpenFile(profile, log);
        var world = new World(new WorldOptions { Prefs = prefs, Log = log });

        // The window steps physics on the library's workers; tests keep one thread and the deterministic solver.
        world.Physics.MultiThreaded = true;

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(StartWidth, StartHeight, "Herdfield");
        if (!Raylib.IsWindowReady())
        {
            log.Error("The window could not be opened (is there a display? try xvfb-run).");
            return 1;
        }

        Raylib.SetWindowMinSize(320, 240);
        Raylib.SetTargetFPS(60);
        int frame = 0;
        try
        {
            while (!Raylib.WindowShouldClose())
            {
                if (Raylib.IsKeyPressed(KeyboardKey.F11))
                {
                    Raylib.ToggleFullscreen();
                }

                world.ScreenSize = new System.Numerics.Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                world.RunFrame(Raylib.GetFrameTime());

                Raylib.BeginDrawing();
                Raylib.ClearBackground(new Color(135, 191, 235, 255));
                Raylib.DrawText("Herdfield", 24, 24, 40, Color.White);
                Raylib.EndDrawing();

                frame++;
                if (options.Frames is int limit && frame >= limit)
                {
                    if (options.ScreenshotPath is not null)
                    {
                        SaveScreenshot(options.ScreenshotPath);
                    }

                    break;
                }
            }
        }
        finally
        {
            // The profile must reach the disk however the window closes.
            world.Shutdown();
            Raylib.CloseWindow();
        }

        return 0;
    }

    private static void SaveScreenshot(string path)
    {
        Image image = Raylib.LoadImageFromScreen();
        try
        {
            string full = Path.GetFullPath(path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            Raylib.ExportImage(image, full);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
