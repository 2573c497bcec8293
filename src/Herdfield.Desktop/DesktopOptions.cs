namespace Herdfield.Desktop;

/// <summary>The command line of the desktop game.</summary>
public sealed class DesktopOptions
{
    /// <summary>Run this many frames and close (smoke tests, screenshots); null runs until the window closes.</summary>
    public int? Frames { get; private set; }

    /// <summary>Save a picture of the last frame here before closing.</summary>
    public string? ScreenshotPath { get; private set; }

    /// <summary>The preference file to use instead of the one in the player's data folder.</summary>
    public string? ProfilePath { get; private set; }

    public static string Usage =>
        "usage: Herdfield [--frames N] [--screenshot FILE.png] [--profile FILE.json]";

    /// <summary>Reads the arguments; a malformed command line gives an error text instead of options.</summary>
    public static (DesktopOptions? Options, string? Error) Parse(IReadOnlyList<string> args)
    {
        var options = new DesktopOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string? Value() => i + 1 < args.Count ? args[++i] : null;
            switch (arg)
            {
                case "--frames":
                    if (!int.TryParse(Value(), out int frames) || frames < 1)
                    {
                        return (null, "--frames needs a whole number of frames, 1 or more.");
                    }

                    options.Frames = frames;
                    break;
                case "--screenshot":
                    options.ScreenshotPath = Value();
                    if (string.IsNullOrWhiteSpace(options.ScreenshotPath) || !options.ScreenshotPath.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
                    {
                        return (null, "--screenshot needs a file name ending in .png.");
                    }

                    break;
                case "--profile":
                    options.ProfilePath = Value();
                    if (string.IsNullOrWhiteSpace(options.ProfilePath))
                    {
                        return (null, "--profile needs a file name.");
                    }

                    break;
                case "--help" or "-h":
                    return (null, Usage);
                default:
                    return (null, $"Unknown argument '{arg}'. {Usage}");
            }
        }

        return (options, null);
    }
}
