namespace Herdfield.Engine.Input;

/// <summary>The keys the game and its window read.</summary>
/// <remarks>
/// <see cref="Paste"/>, <see cref="SelectAll"/>, <see cref="Copy"/> and <see cref="Cut"/> are the platform's
/// shortcuts for them (Control with V, A, C, X on the desktop), so the interface need not know how each platform
/// spells them; <see cref="Shift"/> and <see cref="Control"/> are held, either side.
/// </remarks>
public enum Key
{
    Backspace,
    Escape,
    Enter,
    Left,
    Right,
    Up,
    Down,
    W,
    A,
    S,
    D,
    F11,
    F12,
    Paste,
    Home,
    End,
    Delete,
    Shift,
    Control,
    SelectAll,
    Copy,
    Cut,
    Space,
}
