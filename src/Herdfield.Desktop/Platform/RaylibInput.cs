using System.Numerics;
using System.Text;
using Herdfield.Engine.Input;
using Raylib_cs;

namespace Herdfield.Desktop.Platform;

/// <summary>Reads the window's mouse and keyboard into the world's input at the start of each frame.</summary>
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
    ];

    private static readonly Dictionary<KeyboardKey, Key> s_byRaylib = s_map.SelectMany(m => m.Keys.Select(k => (k, m.Key))).ToDictionary(p => p.k, p => p.Key);

    private readonly List<Key> _held = [];
    private readonly List<Key> _pressed = [];
    private readonly StringBuilder _typed = new();
    private readonly X11RawButtons? _raw = X11RawButtons.TryOpen();
    private readonly List<bool> _rawEvents = [];
    private bool _rawDown;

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

        // A key that went down and up between two frames is in the queue though its state never changed.
        for (int queued = Raylib.GetKeyPressed(); queued != 0; queued = Raylib.GetKeyPressed())
        {
            if (s_byRaylib.TryGetValue((KeyboardKey)queued, out Key key) && !_pressed.Contains(key))
            {
                _pressed.Add(key);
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

        int height = WindowSize.Height;
        Vector2 mouse = Raylib.GetMousePosition();

        (bool held, bool wentDown) = _raw is null ? LibraryButton() : RawButton();

        // The interface counts pixels from the bottom left; the window from the top left.
        input.BeginFrame(held, new Vector2(mouse.X, height - mouse.Y), _held, _pressed, typed, wentDown, Raylib.GetMouseWheelMove());
    }

    public void Dispose() => _raw?.Dispose();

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
