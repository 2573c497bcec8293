namespace Herdfield.Desktop.Settings;

/// <summary>
/// How the game stands on the things it remembers between runs: the window's size and place while it is a window,
/// full screen or not, the sound off or on.
/// </summary>
/// <remarks>In full screen the size and place are the window's as it was before, where leaving full screen puts it back.</remarks>
internal readonly record struct SettingsState(int Width, int Height, int X, int Y, bool FullScreen, bool Muted);
