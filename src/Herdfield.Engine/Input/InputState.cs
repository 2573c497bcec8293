using System.Numerics;

namespace Herdfield.Engine.Input;

/// <summary>
/// The input of the current frame, filled by the host before the frame runs: the primary pointer, keys,
/// typed text, the first gamepad and named axes. Screen positions are pixels, origin bottom left, y up.
/// </summary>
public sealed class InputState
{
    private readonly HashSet<Key> _down = [];
    private readonly HashSet<Key> _held = [];
    private readonly Dictionary<string, float> _axes = new(StringComparer.Ordinal);
    private readonly HashSet<PadButton> _padDown = [];
    private readonly HashSet<PadButton> _padHeld = [];

    /// <summary>The primary pointer went down this frame.</summary>
    public bool PointerPressed { get; private set; }

    /// <summary>The primary pointer is down.</summary>
    public bool PointerHeld { get; private set; }

    /// <summary>The primary pointer went up this frame.</summary>
    public bool PointerReleased { get; private set; }

    /// <summary>Where the primary pointer is, in pixels from the bottom left.</summary>
    public Vector2 PointerPosition { get; private set; }

    /// <summary>
    /// Mouse-wheel notches turned since the previous frame: positive turned away from the player (to scroll up),
    /// negative towards; 0 without a wheel. Not finite values read as 0.
    /// </summary>
    public float WheelDelta { get; private set; }

    /// <summary>Text typed this frame, in order.</summary>
    public string TypedText { get; private set; } = string.Empty;

    /// <summary>The key went down this frame.</summary>
    public bool KeyPressed(Key key) => _down.Contains(key);

    /// <summary>The key is down.</summary>
    public bool KeyHeld(Key key) => _held.Contains(key);

    /// <summary>Backspace went down this frame.</summary>
    public bool BackspacePressed => KeyPressed(Key.Backspace);

    /// <summary>Escape (the back button) went down this frame.</summary>
    public bool EscapePressed => KeyPressed(Key.Escape);

    /// <summary>A gamepad is connected (the first one the platform offers).</summary>
    public bool PadConnected { get; private set; }

    /// <summary>The pad's left stick as it reads, each axis in [-1, 1], right and up positive; no dead zone applied.</summary>
    public Vector2 LeftStick { get; private set; }

    /// <summary>The pad's button went down this frame, and nothing has taken the press yet (<see cref="TakePad"/>).</summary>
    public bool PadPressed(PadButton button) => _padDown.Contains(button);

    /// <summary>The pad's button is down.</summary>
    public bool PadHeld(PadButton button) => _padHeld.Contains(button);

    /// <summary>
    /// Takes this frame's press of the pad's button: what acted on it (a focused button pressed by A) keeps whatever
    /// runs after from acting on the same press.
    /// </summary>
    public void TakePad(PadButton button) => _padDown.Remove(button);

    /// <summary>Takes this frame's press of the key, as <see cref="TakePad"/> does a pad's; it still reads as held.</summary>
    public void TakeKey(Key key) => _down.Remove(key);

    /// <summary>The back button went down this frame: Escape (a phone's back button) or the pad's B.</summary>
    public bool BackPressed => EscapePressed || PadPressed(PadButton.B);

    /// <summary>A named axis in [-1, 1]; 0 when nothing drives it.</summary>
    public float GetAxis(string name) => _axes.TryGetValue(name, out float value) ? value : 0f;

    /// <summary>Sets a named axis, clamped to [-1, 1]. It keeps its value until set again.</summary>
    public void SetAxis(string name, float value)
    {
        ArgumentNullException.ThrowIfNull(name);
        _axes[name] = float.IsFinite(value) ? Math.Clamp(value, -1f, 1f) : 0f;
    }

    /// <summary>
    /// Starts a frame's input: the pointer's state and position, the keys held, the keys that went down
    /// and the text typed since the previous frame.
    /// </summary>
    /// <param name="pointerWentDown">
    /// The pointer went down since the previous frame even if it was held then too: it was let go and pressed again
    /// between the two frames, which is a new press.
    /// </param>
    /// <param name="wheelDelta">Wheel notches turned since the previous frame (see <see cref="WheelDelta"/>).</param>
    public void BeginFrame(bool pointerHeld, Vector2 pointerPosition, IEnumerable<Key>? keysHeld, IEnumerable<Key>? keysPressed, string? typedText, bool pointerWentDown = false, float wheelDelta = 0f)
    {
        WheelDelta = float.IsFinite(wheelDelta) ? wheelDelta : 0f;
        PointerPressed = pointerHeld && (!PointerHeld || pointerWentDown);
        PointerReleased = !pointerHeld && PointerHeld;
        PointerHeld = pointerHeld;
        PointerPosition = pointerPosition;
        _held.Clear();
        _down.Clear();

        // A pad's press lasts one frame even for a host that stops reporting the pad.
        _padDown.Clear();
        if (keysHeld is not null)
        {
            _held.UnionWith(keysHeld);
        }

        if (keysPressed is not null)
        {
            _down.UnionWith(keysPressed);
            _held.UnionWith(keysPressed);
        }

        TypedText = typedText ?? string.Empty;
    }

    /// <summary>
    /// The frame's gamepad, after <see cref="BeginFrame"/>: whether one is connected, its left stick and the buttons
    /// held and gone down since the previous frame (a button pressed counts as held). Without a pad all read idle.
    /// </summary>
    public void SetPad(bool connected, Vector2 leftStick, IEnumerable<PadButton>? held, IEnumerable<PadButton>? pressed)
    {
        PadConnected = connected;
        LeftStick = connected && float.IsFinite(leftStick.X) && float.IsFinite(leftStick.Y)
            ? Vector2.Clamp(leftStick, -Vector2.One, Vector2.One)
            : Vector2.Zero;
        _padHeld.Clear();
        _padDown.Clear();
        if (!connected)
        {
            return;
        }

        if (held is not null)
        {
            _padHeld.UnionWith(held);
        }

        if (pressed is not null)
        {
            _padDown.UnionWith(pressed);
            _padHeld.UnionWith(pressed);
        }
    }

    /// <summary>
    /// Puts the pointer at a point for this frame, pressed or let go there: how a button pressed by the focus reaches
    /// every tap handler by the one way a tap does. A press is held; a release follows it in the next frame.
    /// </summary>
    internal void PutPointer(Vector2 position, bool down)
    {
        PointerPosition = position;
        PointerPressed = down;
        PointerReleased = !down;
        PointerHeld = down;
    }
}
