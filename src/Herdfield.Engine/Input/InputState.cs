using System.Numerics;

namespace Herdfield.Engine.Input;

/// <summary>
/// The input of the current frame, filled by the host before the frame runs: the primary pointer, keys,
/// typed text and named axes. Screen positions are pixels, origin bottom left, y up.
/// </summary>
public sealed class InputState
{
    private readonly HashSet<Key> _down = [];
    private readonly HashSet<Key> _held = [];
    private readonly Dictionary<string, float> _axes = new(StringComparer.Ordinal);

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
}
