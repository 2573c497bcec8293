namespace Herdfield.Engine.Input;

/// <summary>The keys the game and its window read.</summary>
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
}
