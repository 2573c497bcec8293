using System.Numerics;
using System.Text;
using Herdfield.Engine.Input;
using Raylib_cs;

namespace Herdfield.Desktop.Platform;

/// <summary>Reads the window's mouse and keyboard into the world's input at the start of each frame.</summary>
internal sealed class RaylibInput
{
    private static readonly (Key Key, KeyboardKey[] Keys)[] s_map =
    [
        (Key.Backspace, [KeyboardKey.Backspace]),
        (Key.Escape, [KeyboardKey.Escape]),
        (Key.Enter, [KeyboardKey.Enter, KeyboardKey.KpEnter]),
        (Key.Left, [KeyboardKey.Left]),
        (Key.Right, [KeyboardKey.Right]),
        (Key.Up, [KeyboardKey.Up]),
        (Key.Down, [KeyboardKey.Down]),
        (Key.W, [KeyboardKey.W]),
        (Key.A, [KeyboardKey.A]),
        (Key.S, [KeyboardKey.S]),
        (Key.D, [KeyboardKey.D]),
        (Key.F11, [KeyboardKey.F11]),
    ];

    private readonly List<Key> _held = [];
    private readonly List<Key> _pressed = [];
    private readonly StringBuilder _typed = new();

    /// <summary>The clipboard's text, for a paste into an input field.</summary>
    public static string? Clipboard() => Raylib.GetClipboardText_();

    public void Sample(InputState input)
    {
        _held.Clear();
        _pressed.Clear();
        foreach ((Key key, KeyboardKey[] keys) in s_map)
        {
            foreach (KeyboardKey k in keys)
            {
                if (Raylib.IsKeyDown(k))
                {
                    _held.Add(key);
                }

                // Held Backspace repeats, as a player expects when clearing a name.
                if (Raylib.IsKeyPressed(k) || (key == Key.Backspace && Raylib.IsKeyPressedRepeat(k)))
                {
                    _pressed.Add(key);
                }
            }
        }

        bool control = Raylib.IsKeyDown(KeyboardKey.LeftControl) || Raylib.IsKeyDown(KeyboardKey.RightControl);
        if (control && Raylib.IsKeyPressed(KeyboardKey.V))
        {
            _pressed.Add(Key.Paste);
        }

        string typed = string.Empty;
        int character = Raylib.GetCharPressed();
        if (character != 0)
        {
            _typed.Clear();
            while (character != 0)
            {
                if (!control && Rune.IsValid(character))
                {
                    _typed.Append(new Rune(character).ToString());
                }

                character = Raylib.GetCharPressed();
            }

            typed = _typed.ToString();
        }

        int height = Raylib.GetScreenHeight();
        Vector2 mouse = Raylib.GetMousePosition();

        // A click that went down and up between two frames (a touchpad tap) still counts as held for this frame,
        // so it is a press now and a release on the next frame instead of being lost.
        // A press since the last frame is a new press even when the button was down then too (let go in between).
        bool wentDown = Raylib.IsMouseButtonPressed(MouseButton.Left);
        bool held = Raylib.IsMouseButtonDown(MouseButton.Left) || wentDown;

        // The interface counts pixels from the bottom left; the window from the top left.
        input.BeginFrame(held, new Vector2(mouse.X, height - mouse.Y), _held, _pressed, typed, wentDown);
    }
}
