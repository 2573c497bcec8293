using System.Numerics;
using System.Text;
using Herdfield.Engine.Input;
using Raylib_cs;

namespace Herdfield.Desktop.Platform;

/// <summary>Reads the window's mouse, keyboard and first gamepad into the world's input at the start of each frame.</summary>
/// <remarks>
/// Every press counts, however short: keys come from the library's queue of presses as well as its key states,
/// and the primary button from the X server's raw events where it has them (a click shorter than a frame leaves
/// the library's button state untouched).
/// </remarks>
internal sealed class RaylibInput : IDisposable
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
        (Key.F12, [KeyboardKey.F12]),
        (Key.Home, [KeyboardKey.Home]),
        (Key.End, [KeyboardKey.End]),
        (Key.Delete, [KeyboardKey.Delete]),
        (Key.Shift, [KeyboardKey.LeftShift, KeyboardKey.RightShift]),
        (Key.Control, [KeyboardKey.LeftControl, KeyboardKey.RightControl]),
        (Key.Space, [KeyboardKey.Space]),
    ];

    /// <summary>
    /// The pad's buttons by place, on the library's layout (which it maps from the SDL controller database): the
    /// right face's lower button is A whatever the pad prints on it (Cross on a PlayStation pad, B on a Nintendo one).
    /// </summary>
    private static readonly (PadButton Button, GamepadButton Raylib)[] s_pad =
    [
        (PadButton.A, GamepadButton.RightFaceDown),
        (PadButton.B, GamepadButton.RightFaceRight),
        (PadButton.X, GamepadButton.RightFaceLeft),
        (PadButton.Y, GamepadButton.RightFaceUp),
        (PadButton.Up, GamepadButton.LeftFaceUp),
        (PadButton.Down, GamepadButton.LeftFaceDown),
        (PadButton.Left, GamepadButton.LeftFaceLeft),
        (PadButton.Right, GamepadButton.LeftFaceRight),
        (PadButton.Start, GamepadButton.MiddleRight),
        (PadButton.Select, GamepadButton.MiddleLeft),
        (PadButton.LeftShoulder, GamepadButton.LeftTrigger1),
        (PadButton.RightShoulder, GamepadButton.RightTrigger1),
    ];

    /// <summary>The library's pad slots; the first one holding a pad is read, so one plugged in or out mid-run just works.</summary>
    private const int PadSlots = 4;

    /// <summary>The keys that repeat while held, as they do in any text field.</summary>
    private static readonly Key[] s_repeating = [Key.Backspace, Key.Delete, Key.Left, Key.Right];

    /// <summary>The editing shortcuts: with Control held, these letters stand for the field's commands.</summary>
    private static readonly (KeyboardKey Letter, Key Command)[] s_shortcuts =
    [
        (KeyboardKey.A, Key.SelectAll),
        (KeyboardKey.C, Key.Copy),
        (KeyboardKey.X, Key.Cut),
        (KeyboardKey.V, Key.Paste),
    ];

    private static readonly Dictionary<KeyboardKey, Key> s_byRaylib = s_map.SelectMany(m => m.Keys.Select(k => (k, m.Key))).ToDictionary(p => p.k, p => p.Key);

    private readonly List<Key> _held = [];
    private readonly List<Key> _pressed = [];
    private readonly StringBuilder _typed = new();
    private readonly X11RawButtons? _raw = X11RawButtons.TryOpen();
    private readonly List<bool> _rawEvents = [];
    private bool _rawDown;
    private readonly List<PadButton> _padHeld = [];
    private readonly List<PadButton> _padPressed = [];

    /// <summary>The clipboard's text, for a paste into an input field.</summary>
    public static string? Clipboard() => Raylib.GetClipboardText_();

    /// <summary>Puts a text on the clipboard, for Copy and Cut in an input field.</summary>
    public static void SetClipboard(string text) => Raylib.SetClipboardText(text);

    public void Sample(InputState input)
    {
        _held.Clear();
        _pressed.Clear();
        foreach ((Key key, KeyboardKey[] keys) in s_map)
        {
            foreach (KeyboardKey k in keys)
            {
                // A modifier let go since the last frame was held for some of it: a combination typed that fast
                // (xdotool's "ctrl+BackSpace") can let go of Control in the frame its key comes in.
                if (Raylib.IsKeyDown(k) || (key is Key.Shift or Key.Control && Raylib.IsKeyReleased(k)))
                {
                    Add(_held, key);
                }

                // Held, the editing keys repeat, as a player expects when clearing a name or walking the caret.
                if (Raylib.IsKeyPressed(k) || (Array.IndexOf(s_repeating, key) >= 0 && Raylib.IsKeyPressedRepeat(k)))
                {
                    Add(_pressed, key);
                }
            }
        }

        // A key that went down and up between two frames is in the queue though its state never changed; a
        // modifier pressed since the last frame counts as held in this one.
        bool control = _held.Contains(Key.Control) || _pressed.Contains(Key.Control);
        for (int queued = Raylib.GetKeyPressed(); queued != 0; queued = Raylib.GetKeyPressed())
        {
            var pressed = (KeyboardKey)queued;
            if (s_byRaylib.TryGetValue(pressed, out Key key))
            {
                Add(_pressed, key);
                control |= key == Key.Control;
            }

            if (control && Shortcut(pressed) is { } command)
            {
                Add(_pressed, command);
            }
        }

        if (control)
        {
            foreach ((KeyboardKey letter, Key command) in s_shortcuts)
            {
                if (Raylib.IsKeyPressed(letter))
                {
                    Add(_pressed, command);
                }
            }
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

        int height = WindowSize.Height;
        Vector2 mouse = Raylib.GetMousePosition();

        (bool held, bool wentDown) = _raw is null ? LibraryButton() : RawButton();

        // The interface counts pixels from the bottom left; the window from the top left.
        input.BeginFrame(held, new Vector2(mouse.X, height - mouse.Y), _held, _pressed, typed, wentDown, Raylib.GetMouseWheelMove());
        SamplePad(input);
    }

    private void SamplePad(InputState input)
    {
        _padHeld.Clear();
        _padPressed.Clear();
        int pad = -1;
        for (int slot = 0; slot < PadSlots && pad < 0; slot++)
        {
            if (Raylib.IsGamepadAvailable(slot))
            {
                pad = slot;
            }
        }

        if (pad < 0)
        {
            input.SetPad(false, Vector2.Zero, null, null);
            return;
        }

        foreach ((PadButton button, GamepadButton raylib) in s_pad)
        {
            if (Raylib.IsGamepadButtonDown(pad, raylib))
            {
                _padHeld.Add(button);
            }

            if (Raylib.IsGamepadButtonPressed(pad, raylib))
            {
                _padPressed.Add(button);
            }
        }

        // The library's stick reads down as positive; the game's up.
        var stick = new Vector2(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftY));
        input.SetPad(true, stick, _padHeld, _padPressed);
    }

    public void Dispose() => _raw?.Dispose();

    private static void Add(List<Key> keys, Key key)
    {
        if (!keys.Contains(key))
        {
            keys.Add(key);
        }
    }

    private static Key? Shortcut(KeyboardKey letter)
    {
        foreach ((KeyboardKey shortcut, Key command) in s_shortcuts)
        {
            if (shortcut == letter)
            {
                return command;
            }
        }

        return null;
    }

    /// <summary>
    /// The button from the server's own order of presses and releases: a press counts when the pointer is over the
    /// window, and one released before the frame is held for this frame, so it is a press now and a release next.
    /// </summary>
    private (bool Held, bool WentDown) RawButton()
    {
        _rawEvents.Clear();
        _raw!.TakeEvents(_rawEvents);
        bool overWindow = Raylib.IsCursorOnScreen();
        bool pressed = false;
        foreach (bool down in _rawEvents)
        {
            if (!down)
            {
                _rawDown = false;
            }
            else if (overWindow)
            {
                pressed = true;
                _rawDown = true;
            }
        }

        return (_rawDown || pressed, pressed);
    }

    /// <summary>The library's view, where the server's raw events are not to be had.</summary>
    private static (bool Held, bool WentDown) LibraryButton()
    {
        // A press since the last frame is a new press even when the button was down then too (let go in between).
        bool wentDown = Raylib.IsMouseButtonPressed(MouseButton.Left);
        return (Raylib.IsMouseButtonDown(MouseButton.Left) || wentDown, wentDown);
    }
}
