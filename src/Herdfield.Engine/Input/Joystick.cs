using System.Numerics;
using Herdfield.Engine.Scene;

namespace Herdfield.Engine.Input;

/// <summary>
/// The on-screen joystick: a base and a knob (interface objects, so their positions are pixels). It appears
/// where the pointer goes down, the knob follows the drag within <see cref="Radius"/> of the base, and the axes
/// read the knob's offset over the radius. The movement keys (WASD and the arrows), a gamepad's d-pad and its left
/// stick drive the same knob, so code that reads the knob's offset sees the same thing whichever moved it.
/// </summary>
/// <remarks>Processed by the world right after the frame's input is sampled, before any behaviour's frame step.</remarks>
public sealed class Joystick : Component
{
    /// <summary>
    /// How far the pad's left stick must lean, as a fraction of a full push, before it steers. Worn sticks rest up to
    /// about a fifth off centre; 0.24 is the dead zone XInput recommends for a left stick (7849 of 32767), so a stick
    /// let go never steers and a deliberate lean always does.
    /// </summary>
    public const float StickDeadZone = 0.24f;

    [DoNotClone]
    private bool _dragging;

    [DoNotClone]
    private bool _wasDriven;

    /// <summary>The base: it jumps to where the pointer goes down.</summary>
    public SceneObject? Base { get; set; }

    /// <summary>The knob: it follows the drag, at most <see cref="Radius"/> pixels from the base.</summary>
    public SceneObject? Knob { get; set; }

    /// <summary>How far the knob may leave the base, in pixels; a full push reads 1 on the axes.</summary>
    public float Radius { get; set; } = 90f;

    /// <summary>Where the base rests while only the keys drive the knob, in pixels from the bottom left.</summary>
    public Vector2 RestPosition { get; set; } = new(200f, 200f);

    /// <summary>Show the base and knob only while the joystick is in use.</summary>
    public bool HideWhenIdle { get; set; } = true;

    /// <summary>
    /// Presses over an interface element (a button, a panel) do not start a drag: they are the interface's
    /// (<see cref="World.PointerOnScene"/>).
    /// </summary>
    public bool IgnorePressesOverInterface { get; set; } = true;

    public string HorizontalAxis { get; set; } = "Horizontal";

    public string VerticalAxis { get; set; } = "Vertical";

    /// <summary>True while a drag is held.</summary>
    public bool IsDragging => _dragging;

    internal override void OnAttachedToWorld() => World.RegisterJoystick(this);

    internal override void OnActiveInHierarchyChanged(bool active)
    {
        if (!active)
        {
            Release();
            ClearAxes();
        }
        else if (!_wasDriven)
        {
            // Idle from the start: nothing on screen until the first press or key.
            Show(false);
        }
    }

    internal override void OnRemovedFromWorld()
    {
        Release();
        ClearAxes();
    }

    /// <summary>One frame: follows the pointer or the keys and sets the axes.</summary>
    internal void Process(InputState input)
    {
        if (!IsAlive || !Owner.ActiveInHierarchy)
        {
            return;
        }

        if (!Base.Exists() || !Knob.Exists())
        {
            // Without its parts the joystick cannot be pushed: nothing may read as a push that stayed behind.
            if (_dragging || _wasDriven)
            {
                _dragging = false;
                _wasDriven = false;
                ClearAxes();
            }

            return;
        }

        if (input.PointerPressed && (World.PointerOnScene || !IgnorePressesOverInterface))
        {
            _dragging = true;
            Base.Transform.Position = new Vector3(input.PointerPosition, 0f);
        }

        if (_dragging && !input.PointerHeld)
        {
            _dragging = false;
        }

        Vector2 offset;
        if (_dragging)
        {
            Vector2 basePosition = ToVector2(Base.Transform.Position);
            offset = input.PointerPosition - basePosition;
            float length = offset.Length();
            if (length > Radius && length > 0f)
            {
                offset *= Radius / length;
            }
        }
        else
        {
            Vector2 push = Push(input);
            if (push == Vector2.Zero)
            {
                Release();
                input.SetAxis(HorizontalAxis, 0f);
                input.SetAxis(VerticalAxis, 0f);
                return;
            }

            if (!_wasDriven)
            {
                Base.Transform.Position = new Vector3(RestPosition, 0f);
            }

            offset = push * Radius;
        }

        _wasDriven = true;
        Show(true);
        Knob.Transform.Position = Base.Transform.Position + new Vector3(offset, 0f);
        float radius = MathF.Max(Radius, 1e-3f);
        input.SetAxis(HorizontalAxis, offset.X / radius);
        input.SetAxis(VerticalAxis, offset.Y / radius);
    }

    private static Vector2 ToVector2(Vector3 v) => new(v.X, v.Y);

    private void ClearAxes()
    {
        if (IsAttached && !Owner.IsTemplate)
        {
            World.Input.SetAxis(HorizontalAxis, 0f);
            World.Input.SetAxis(VerticalAxis, 0f);
        }
    }

    /// <summary>
    /// The push of the keys, the d-pad or the stick, at most 1 long. Keys and d-pad push fully, as a drag to the rim
    /// does; the stick past its dead zone pushes as far as it leans, the dead zone taken off so the push starts at 0.
    /// </summary>
    private static Vector2 Push(InputState input)
    {
        float x = (Held(input, Key.D, Key.Right, PadButton.Right) ? 1f : 0f) - (Held(input, Key.A, Key.Left, PadButton.Left) ? 1f : 0f);
        float y = (Held(input, Key.W, Key.Up, PadButton.Up) ? 1f : 0f) - (Held(input, Key.S, Key.Down, PadButton.Down) ? 1f : 0f);
        var digital = new Vector2(x, y);
        if (digital != Vector2.Zero)
        {
            return Vector2.Normalize(digital);
        }

        Vector2 stick = input.LeftStick;
        float lean = stick.Length();
        if (lean <= StickDeadZone)
        {
            return Vector2.Zero;
        }

        return stick / lean * MathF.Min(1f, (lean - StickDeadZone) / (1f - StickDeadZone));
    }

    private static bool Held(InputState input, Key letter, Key arrow, PadButton pad) =>
        input.KeyHeld(letter) || input.KeyHeld(arrow) || input.PadHeld(pad);

    private void Release()
    {
        _dragging = false;
        if (!_wasDriven)
        {
            return;
        }

        _wasDriven = false;
        if (Base.Exists() && Knob.Exists())
        {
            Knob.Transform.Position = Base.Transform.Position;
        }

        Show(false);
    }

    private void Show(bool inUse)
    {
        if (!HideWhenIdle)
        {
            return;
        }

        Base?.SetActive(inUse);
        Knob?.SetActive(inUse);
    }
}
