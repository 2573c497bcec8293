using System.Numerics;
using Herdfield.Engine.Interface;
using Herdfield.Engine.Physics;
using Herdfield.Engine.Scene;
using Herdfield.Engine.View;

namespace Herdfield.Engine.Input;

/// <summary>
/// Buttons pressed without a pointer: a focus over the buttons a player can tap now, moved by the gamepad's d-pad and
/// the keyboard's arrows to the nearest one in that direction, and a press of the focused one as a tap on it. The
/// press puts the pointer on the button for a frame and lets go there in the next, so every tap handler (interface
/// buttons, the scene's tapped objects, their sounds and tints) takes it by the one way it takes a tap.
/// </summary>
/// <remarks>
/// A button counts when a tap at its centre would reach it: an interface button whose centre no other element covers,
/// or a scene object from <see cref="SceneButtons"/> that the main camera's ray through its centre hits first with no
/// interface element over it. So while a panel lies over the screen only the topmost panel's buttons count. Stepped
/// in the interface step, after its layout and before it handles the pointer.
/// </remarks>
public sealed class FocusNavigator
{
    /// <summary>A pointer moved this many pixels from where it was is the mouse in use again: the focus hides.</summary>
    private const float MouseMoveSlop = 2f;

    /// <summary>How much more distance along the pressed direction counts than distance across it.</summary>
    private const float AlongWeight = 13f;

    /// <summary>A button further across the pressed direction than twice its distance along it is no button that way.</summary>
    private const float MaxSidewaysPerAlong = 2f;

    private readonly World _world;
    private readonly List<Target> _targets = [];
    private readonly List<Transform> _walk = [];
    private SceneObject? _focused;
    private Vector2? _releaseAt;
    private Vector2? _lastPointer;

    internal FocusNavigator(World world) => _world = world;

    /// <summary>What the focus does in the current scene; scenes set it when they are built.</summary>
    public FocusMode Mode { get; set; }

    /// <summary>The scene's tappable objects, for the focus to offer where the main camera shows them.</summary>
    public Func<IEnumerable<SceneObject>>? SceneButtons { get; set; }

    /// <summary>
    /// Names of the buttons the focus goes to first, in order, when the one it had is gone: a screen's main action
    /// (the menu's start, the results' play-again, an offer's yes). An interface button marked
    /// <see cref="UiButton.IsMain"/> comes before them, as a panel lies over what they are on.
    /// </summary>
    public List<string> FirstChoices { get; } = [];

    /// <summary>The focus shows: a d-pad or arrow key used it since the mouse last moved.</summary>
    public bool Visible { get; private set; }

    /// <summary>The object the focus is on (the interface button's or the scene button's), or null.</summary>
    public SceneObject? Focused => _focused.Exists() ? _focused : null;

    /// <summary>Sets the focus on a button the player can tap, as if moved there, and shows it; false when it is none.</summary>
    public bool FocusOn(SceneObject button)
    {
        Collect();
        if (Find(button) is null)
        {
            return false;
        }

        _focused = button;
        Visible = true;
        return true;
    }

    /// <summary>
    /// Where the focused button shows now, in window pixels from the bottom left, for its outline; false while the
    /// focus is hidden or on nothing the player can tap.
    /// </summary>
    public bool TryGetFocusRect(out UiPixelRect rect)
    {
        rect = default;
        if (!Visible || Mode == FocusMode.Off || Focused is not { } focused)
        {
            return false;
        }

        Collect();
        if (Find(focused) is not { } target)
        {
            return false;
        }

        rect = target.Rect;
        return true;
    }

    /// <summary>The buttons a player can tap now, with where their centres are; for tests and the outline.</summary>
    public IReadOnlyList<SceneObject> Buttons()
    {
        Collect();
        return [.. _targets.Select(t => t.Owner)];
    }

    internal void Step()
    {
        InputState input = _world.Input;
        if (_releaseAt is { } at)
        {
            // The second half of a press: let go where it went down, unless the player holds a real press.
            _releaseAt = null;
            if (!input.PointerHeld)
            {
                input.PutPointer(at, down: false);
                _lastPointer = null;
                return;
            }
        }

        bool mouseUsed = input.PointerPressed || (_lastPointer is { } last && Vector2.Distance(last, input.PointerPosition) > MouseMoveSlop);
        _lastPointer = input.PointerPosition;
        if (mouseUsed || Mode == FocusMode.Off)
        {
            Visible = false;
        }

        if (Mode == FocusMode.Off || input.PointerPressed)
        {
            return;
        }

        if (Visible && Mode == FocusMode.Menu)
        {
            // The focused button went (a panel closed over it, its screen moved away): the screen's first one takes it.
            Collect();
            if (Focused is not { } shown || Find(shown) is null)
            {
                _focused = First()?.Owner ?? _focused;
            }
        }

        // The keyboard's arrows, Enter and Space are a text field's while it has the keys; the pad's buttons never are.
        // Over the field the arrows steer, and only Enter and Space are the keyboard's A.
        if (Visible && Mode == FocusMode.Steering)
        {
            // The choice the focus was on has been answered: the field steers again until the next one.
            Collect();
            if (Focused is not { } chosen || Find(chosen) is null)
            {
                Visible = false;
                _focused = null;
            }
        }

        bool keys = _world.Interface.FocusedField is null;
        bool confirm = input.PadPressed(PadButton.A) || (keys && (input.KeyPressed(Key.Enter) || input.KeyPressed(Key.Space)));
        Vector2 direction = Direction(input, keys);
        if (!confirm && direction == Vector2.Zero)
        {
            return;
        }

        Collect();
        Target? current = Focused is { } focused ? Find(focused) : null;
        current ??= First();
        if (current is not { } target)
        {
            // Over the field with nothing the match offers open, A is the game's own tap and the d-pad steers.
            return;
        }

        // An offer or the results stand over a field that is held still, so the d-pad walks their buttons as in a
        // menu: without this the player with a pad could take an offer but never turn it down.
        if (!Visible && (Mode == FocusMode.Menu || direction != Vector2.Zero))
        {
            // The first press shows where the focus is; the next one moves or presses it.
            _focused = target.Owner;
            Visible = true;
            Take(input);
            return;
        }

        if (direction != Vector2.Zero)
        {
            _focused = (Nearest(target, direction) ?? target).Owner;
            Take(input);
            return;
        }

        _focused = target.Owner;
        Take(input);
        input.PutPointer(target.Point, down: true);
        _releaseAt = target.Point;
    }

    private static Vector2 Direction(InputState input, bool keys)
    {
        if (input.PadPressed(PadButton.Left) || (keys && input.KeyPressed(Key.Left)))
        {
            return -Vector2.UnitX;
        }

        if (input.PadPressed(PadButton.Right) || (keys && input.KeyPressed(Key.Right)))
        {
            return Vector2.UnitX;
        }

        if (input.PadPressed(PadButton.Up) || (keys && input.KeyPressed(Key.Up)))
        {
            return Vector2.UnitY;
        }

        return input.PadPressed(PadButton.Down) || (keys && input.KeyPressed(Key.Down)) ? -Vector2.UnitY : Vector2.Zero;
    }

    private static void Take(InputState input)
    {
        input.TakePad(PadButton.A);
        input.TakeKey(Key.Enter);
        input.TakeKey(Key.Space);
        foreach (PadButton d in (ReadOnlySpan<PadButton>)[PadButton.Up, PadButton.Down, PadButton.Left, PadButton.Right])
        {
            input.TakePad(d);
        }

        foreach (Key k in (ReadOnlySpan<Key>)[Key.Up, Key.Down, Key.Left, Key.Right])
        {
            input.TakeKey(k);
        }
    }

    private Target? Find(SceneObject owner)
    {
        foreach (Target t in _targets)
        {
            if (t.Owner == owner)
            {
                return t;
            }
        }

        return null;
    }

    /// <summary>
    /// Where the focus starts: an open panel's main button, else the first of <see cref="FirstChoices"/> on screen,
    /// else (in a menu) the topmost, leftmost button. Over the field only the first two: a banner's close is no choice
    /// the match offers.
    /// </summary>
    private Target? First()
    {
        foreach (Target t in _targets)
        {
            if (t.Button is { IsMain: true })
            {
                return t;
            }
        }

        foreach (string name in FirstChoices)
        {
            foreach (Target t in _targets)
            {
                if (t.Owner.Name == name)
                {
                    return t;
                }
            }
        }

        if (Mode == FocusMode.Steering || _targets.Count == 0)
        {
            return null;
        }

        Target best = _targets[0];
        foreach (Target t in _targets)
        {
            if (t.Point.Y > best.Point.Y + 1f || (MathF.Abs(t.Point.Y - best.Point.Y) <= 1f && t.Point.X < best.Point.X))
            {
                best = t;
            }
        }

        return best;
    }

    /// <summary>
    /// The next button the pressed way, as a television's remote walks a screen: of the buttons whose centres lie that
    /// way (within about 63° of it), those in the focused button's beam (overlapping it across the direction) come
    /// first; among them the nearest counts distance along the direction 13 times over distance across it, so the next
    /// row comes before a nearer button off to the side.
    /// </summary>
    private Target? Nearest(Target from, Vector2 direction)
    {
        Target? best = null;
        bool bestInBeam = false;
        float bestScore = float.PositiveInfinity;
        foreach (Target t in _targets)
        {
            if (t.Owner == from.Owner)
            {
                continue;
            }

            Vector2 delta = t.Point - from.Point;
            float along = Vector2.Dot(delta, direction);
            float sideways = MathF.Abs((delta.X * direction.Y) - (delta.Y * direction.X));
            if (along <= 0f || sideways > MaxSidewaysPerAlong * along)
            {
                continue;
            }

            // Along is measured between the facing edges, as a remote's focus does: a wide button just beside the
            // focused one is nearer than a small one whose centre is a little closer.
            bool inBeam = InBeam(from.Rect, t.Rect, direction);
            float gap = Gap(from.Rect, t.Rect, direction);
            float score = (AlongWeight * gap * gap) + (sideways * sideways);
            if ((inBeam && !bestInBeam) || (inBeam == bestInBeam && score < bestScore))
            {
                best = t;
                bestInBeam = inBeam;
                bestScore = score;
            }
        }

        return best;
    }

    /// <summary>How far <paramref name="to"/>'s near edge lies beyond <paramref name="from"/>'s far edge that way; 0 when they overlap.</summary>
    private static float Gap(UiPixelRect from, UiPixelRect to, Vector2 direction)
    {
        float gap = direction.X > 0f ? to.Min.X - from.Max.X
            : direction.X < 0f ? from.Min.X - to.Max.X
            : direction.Y > 0f ? to.Min.Y - from.Max.Y
            : from.Min.Y - to.Max.Y;
        return MathF.Max(0f, gap);
    }

    /// <summary>Whether the two rectangles overlap across the direction (their rows overlap for left and right).</summary>
    private static bool InBeam(UiPixelRect from, UiPixelRect to, Vector2 direction) =>
        direction.X != 0f
            ? to.Min.Y < from.Max.Y && to.Max.Y > from.Min.Y
            : to.Min.X < from.Max.X && to.Max.X > from.Min.X;

    private void Collect()
    {
        _targets.Clear();
        InterfaceSystem ui = _world.Interface;
        foreach (Canvas canvas in ui.Canvases)
        {
            if (canvas.Removed || !canvas.Owner.ActiveInHierarchy || canvas.Owner.IsTemplate)
            {
                continue;
            }

            _walk.Clear();
            _walk.Add(canvas.Transform);
            while (_walk.Count > 0)
            {
                Transform node = _walk[^1];
                _walk.RemoveAt(_walk.Count - 1);
                if (!node.Owner.ActiveInHierarchy)
                {
                    continue;
                }

                for (int c = node.ChildCount - 1; c >= 0; c--)
                {
                    _walk.Add(node.GetChild(c));
                }

                if (node.Owner.GetComponent<UiButton>() is { Removed: false, Enabled: true, Interactable: true, HasClickHandlers: true } button
                    && node.Owner.GetComponent<UiRect>() is { } rect)
                {
                    UiPixelRect bounds = rect.ScreenRect;
                    if (!bounds.IsEmpty && OnScreen(bounds.Center) && ui.ButtonAt(bounds.Center) == button)
                    {
                        _targets.Add(new Target(node.Owner, button, bounds.Center, bounds));
                    }
                }
            }
        }

        if (SceneButtons?.Invoke() is not { } scene || _world.MainCamera is not { } camera)
        {
            return;
        }

        foreach (SceneObject candidate in scene)
        {
            if (candidate.Exists() && candidate.ActiveInHierarchy && SceneTarget(candidate, camera) is { } target)
            {
                _targets.Add(target);
            }
        }
    }

    private Target? SceneTarget(SceneObject candidate, Camera camera)
    {
        if (candidate.GetComponent<Collider>() is not { Participates: true } collider)
        {
            return null;
        }

        Vector3 centre = camera.WorldToScreenPoint(candidate.Transform.TransformPoint(collider.Center));
        var point = new Vector2(centre.X, centre.Y);
        if (centre.Z <= 0f || !OnScreen(point) || _world.Interface.HitTest(point) is not null)
        {
            return null;
        }

        if (!_world.Physics.RaycastFromScreen(point, out RaycastHit hit) || hit.SceneObject != candidate)
        {
            return null;
        }

        return new Target(candidate, null, point, ScreenBounds(candidate, camera, point));
    }

    /// <summary>The screen rectangle around what the button draws (itself and its children), or a small square without drawings.</summary>
    private static UiPixelRect ScreenBounds(SceneObject owner, Camera camera, Vector2 centre)
    {
        var min = new Vector2(float.PositiveInfinity);
        var max = new Vector2(float.NegativeInfinity);
        foreach (Renderer renderer in owner.GetComponentsInChildren<Renderer>())
        {
            // A part parked out of view (the game hides by moving far away) is no part of what the player sees.
            if (!renderer.Enabled || !renderer.IsVisible)
            {
                continue;
            }

            Bounds b = renderer.WorldBounds;
            for (int corner = 0; corner < 8; corner++)
            {
                var p = new Vector3(
                    (corner & 1) == 0 ? b.Min.X : b.Max.X,
                    (corner & 2) == 0 ? b.Min.Y : b.Max.Y,
                    (corner & 4) == 0 ? b.Min.Z : b.Max.Z);
                Vector3 s = camera.WorldToScreenPoint(p);
                if (s.Z > 0f)
                {
                    min = Vector2.Min(min, new Vector2(s.X, s.Y));
                    max = Vector2.Max(max, new Vector2(s.X, s.Y));
                }
            }
        }

        return min.X <= max.X && min.Y <= max.Y ? new UiPixelRect(min, max) : new UiPixelRect(centre - new Vector2(24f), centre + new Vector2(24f));
    }

    private bool OnScreen(Vector2 point) =>
        point.X >= 0f && point.Y >= 0f && point.X < _world.ScreenSize.X && point.Y < _world.ScreenSize.Y;

    private readonly record struct Target(SceneObject Owner, UiButton? Button, Vector2 Point, UiPixelRect Rect);
}
