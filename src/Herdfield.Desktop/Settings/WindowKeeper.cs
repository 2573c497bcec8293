using Raylib_cs;

namespace Herdfield.Desktop.Settings;

/// <summary>
/// The window's side of <see cref="PlayerSettings"/>: puts the window where it was left before the first frame, and
/// tells the settings when the player moves or resizes it (once the drag has settled), switches full screen or the sound.
/// </summary>
internal sealed class WindowKeeper
{
    // A drag or a resize reports every step; the file is written once the window has kept still this long.
    private const float SettleSeconds = 0.5f;

    private readonly PlayerSettings _settings;
    private readonly Func<bool> _muted;
    private SettingsState _now;
    private (int Width, int Height, int X, int Y) _moving;
    private float _still;
    private bool _pending;

    private WindowKeeper(PlayerSettings settings, Func<bool> muted, SettingsState now)
    {
        _settings = settings;
        _muted = muted;
        _now = now;
        _moving = (now.Width, now.Height, now.X, now.Y);
        settings.Began(now);
    }

    /// <summary>
    /// Places the window just opened as the run starts (<see cref="PlayerSettings.Start"/>), shows it, and starts
    /// watching it. The sound is the host's to set before the first scene; <paramref name="muted"/> reads it.
    /// </summary>
    public static WindowKeeper Place(PlayerSettings settings, (int X, int Y)? place, bool fullScreen, Func<bool> muted)
    {
        ArgumentNullException.ThrowIfNull(settings);
        if (place is { } at)
        {
            (int x, int y, int width, int height) = Fit((at.X, at.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight()), Monitors());
            if ((width, height) != (Raylib.GetScreenWidth(), Raylib.GetScreenHeight()))
            {
                Raylib.SetWindowSize(width, height);
            }

            Raylib.SetWindowPosition(x, y);
        }

        // Opened hidden where a place was kept, so that it never shows first where the library put it.
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        (int Width, int Height, int X, int Y) windowed = Windowed();
        if (fullScreen)
        {
            // The windowed size and place are the library's to restore when full screen ends.
            Raylib.ToggleBorderlessWindowed();

            // The new size arrives as an event: taken now, the first frame is laid out for the whole screen.
            Raylib.PollInputEvents();
        }

        return new WindowKeeper(settings, muted, new SettingsState(windowed.Width, windowed.Height, windowed.X, windowed.Y, IsFullScreen, muted()));
    }

    /// <summary>Once a frame, after the input (F11 included) is taken.</summary>
    public void Frame(float realSeconds)
    {
        bool fullScreen = IsFullScreen;
        bool muted = _muted();
        if (!fullScreen && !Raylib.IsWindowMinimized())
        {
            (int Width, int Height, int X, int Y) window = Windowed();
            if (window != _moving)
            {
                _moving = window;
                _still = 0f;
                _pending = true;
            }
            else if (_pending && (_still += realSeconds) >= SettleSeconds)
            {
                _pending = false;
                _now = _now with { Width = window.Width, Height = window.Height, X = window.X, Y = window.Y };
            }
        }

        // A size or place still moving is not in _now yet; what else changed is written at once.
        _now = _now with { FullScreen = fullScreen, Muted = muted };
        _settings.Observe(_now);
    }

    /// <summary>
    /// The game closes: the settings are written as they stand, a drag that had not settled included. Reads nothing
    /// of the window, which may be gone (a lost display).
    /// </summary>
    public void Quit()
    {
        _now = _now with { Width = _moving.Width, Height = _moving.Height, X = _moving.X, Y = _moving.Y, Muted = _muted() };
        _settings.Quit(_now);
    }

    /// <summary>
    /// Where a window of the size asked for goes so that it is on a monitor there is: on the monitor it overlaps most
    /// (the first, where it overlaps none, as when its monitor was unplugged), no larger than that monitor and no
    /// smaller than the least window, and wholly on it where it fits.
    /// </summary>
    public static (int X, int Y, int Width, int Height) Fit((int X, int Y, int Width, int Height) wanted, IReadOnlyList<(int X, int Y, int Width, int Height)> monitors)
    {
        ArgumentNullException.ThrowIfNull(monitors);
        int width = Math.Max(wanted.Width, PlayerSettings.MinWidth);
        int height = Math.Max(wanted.Height, PlayerSettings.MinHeight);
        if (monitors.Count == 0)
        {
            return (wanted.X, wanted.Y, width, height);
        }

        (int X, int Y, int Width, int Height) best = monitors[0];
        long bestArea = 0;
        foreach ((int X, int Y, int Width, int Height) monitor in monitors)
        {
            long across = Math.Min((long)wanted.X + width, (long)monitor.X + monitor.Width) - Math.Max(wanted.X, monitor.X);
            long down = Math.Min((long)wanted.Y + height, (long)monitor.Y + monitor.Height) - Math.Max(wanted.Y, monitor.Y);
            long area = across > 0 && down > 0 ? across * down : 0;
            if (area > bestArea)
            {
                best = monitor;
                bestArea = area;
            }
        }

        width = Math.Max(PlayerSettings.MinWidth, Math.Min(width, best.Width));
        height = Math.Max(PlayerSettings.MinHeight, Math.Min(height, best.Height));
        int x = Math.Clamp(wanted.X, best.X, Math.Max(best.X, best.X + best.Width - width));
        int y = Math.Clamp(wanted.Y, best.Y, Math.Max(best.Y, best.Y + best.Height - height));
        return (x, y, width, height);
    }

    private static bool IsFullScreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    private static (int Width, int Height, int X, int Y) Windowed()
    {
        System.Numerics.Vector2 at = Raylib.GetWindowPosition();
        return (Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), (int)at.X, (int)at.Y);
    }

    private static List<(int X, int Y, int Width, int Height)> Monitors()
    {
        var monitors = new List<(int X, int Y, int Width, int Height)>();
        for (int i = 0; i < Raylib.GetMonitorCount(); i++)
        {
            System.Numerics.Vector2 at = Raylib.GetMonitorPosition(i);
            monitors.Add(((int)at.X, (int)at.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i)));
        }

        return monitors;
    }
}
