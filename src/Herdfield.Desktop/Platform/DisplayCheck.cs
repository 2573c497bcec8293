using System.Runtime.InteropServices;

namespace Herdfield.Desktop.Platform;

/// <summary>
/// Whether a window can be opened at all. Without a display the window library fails to start and the program
/// dies in native code, so the game asks first and says what to do instead.
/// </summary>
internal static partial class DisplayCheck
{
    /// <summary>Why no window can be opened here, or null when one can (or this system cannot be asked).</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }

        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            return "there is no display to open a window on (DISPLAY is not set)";
        }

        try
        {
            IntPtr connection = XOpenDisplay(IntPtr.Zero);
            if (connection == IntPtr.Zero)
            {
                return $"the display '{display}' cannot be opened";
            }

            _ = XCloseDisplay(connection);
            return null;
        }
        catch (DllNotFoundException)
        {
            return "the X11 client library (libX11.so.6) is not installed";
        }
    }

    /// <summary>What the player is told when <see cref="Problem"/> finds one.</summary>
    public static string Advice(string problem) =>
        $"The game cannot open its window: {problem}. Run it under a virtual display "
        + "(xvfb-run -a followed by this command) or without one (--headless with --frames N or --autoplay).";

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
