using System.Numerics;
using Herdfield.Engine.Scene;

namespace Herdfield.Engine.Interface;

/// <summary>
/// The interface layer of a world: lays out every screen canvas, hit-tests the pointer, drives buttons and input
/// fields, and lists what the drawing side draws. The world runs <see cref="Step"/> at the start of every frame,
/// right after the input is sampled.
/// </summary>
/// <remarks>
/// Steady-state frames allocate nothing. Layout visits every interface object of every canvas, active or not, so an
/// object that becomes active is already in place.
/// </remarks>
public sealed partial class InterfaceSystem
{
    private readonly World _world;
    private readonly List<Canvas> _canvases = [];
    private readonly List<Canvas> _ordered = [];
    private ITextMeasurer _textMeasurer = new EstimatedTextMeasurer();

    public InterfaceSystem(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        _world = world;
    }

    /// <summary>Measures text for line breaking and alignment; the desktop replaces the estimate with its font's metrics.</summary>
    public ITextMeasurer TextMeasurer
    {
        get => _textMeasurer;
        set => _textMeasurer = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Gives the text to paste when Paste is pressed in a focused field (null or empty: nothing); set by the host.</summary>
    public Func<string?>? Clipboard { get; set; }

    /// <summary>Puts a text on the host's clipboard when Copy or Cut is pressed over a selection; set by the host.</summary>
    public Action<string>? CopyToClipboard { get; set; }

    /// <summary>
    /// Whether the drawing side's font has every glyph of a text element; null when any can be drawn. An input field
    /// refuses, as they are typed, the characters it cannot draw, so a name never shows missing-glyph boxes.
    /// </summary>
    public Func<string, bool>? CanDraw { get; set; }

    /// <summary>The canvases of live objects, in creation order (active or not).</summary>
    public IReadOnlyList<Canvas> Canvases => _canvases;

    /// <summary>The input field that takes the keyboard, or null.</summary>
    public UiInputField? FocusedField { get; private set; }

    /// <summary>
    /// Lays out every canvas: each root over the window, each rectangle from its parent's, after taking in moves that
    /// game code made through the Transforms. The frame does it first; the desktop again right before drawing.
    /// </summary>
    public void Layout()
    {
        for (int i = 0; i < _canvases.Count; i++)
        {
            Canvas canvas = _canvases[i];
            if (!canvas.IsAlive)
            {
                continue;
            }

            Vector2 size = canvas.PlaceRoot();
            Transform root = canvas.Transform;
            UiRect rootRect = canvas.Rect;
            RefreshFields(root.Owner);
            for (int c = 0; c < root.ChildCount; c++)
            {
                LayoutNode(root.GetChild(c), rootRect, size);
            }
        }
    }

    /// <summary>The frame's interface step: layout, then the pointer (hits, presses, clicks, focus), then keyboard editing.</summary>
    internal void Step()
    {
        Layout();
        DropStaleFocus();
        _world.Focus.Step();
        RunPointer();
        RunEditing();
    }

    internal void Register(Canvas canvas)
    {
        if (!_canvases.Contains(canvas))
        {
            _canvases.Add(canvas);
        }
    }

    internal void Unregister(Canvas canvas) => _canvases.Remove(canvas);

    /// <summary>Logs a failing interface event handler; true lets the game go on, false rethrows (tests).</summary>
    internal bool ReportHandlerFailure(Component source, string handler, Exception error)
    {
        string where = source.IsAttached ? source.Owner.Name : "?";
        _world.Log.Error($"{source.GetType().Name}.{handler} on '{where}' failed: {error}");
        return !_world.ThrowHookFailures;
    }

    private static void LayoutNode(Transform node, UiRect parentRect, Vector2 parentSize)
    {
        SceneObject owner = node.Owner;
        UiRect? rect = null;
        UiElement? element = null;
        List<Component> components = owner.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case Canvas { Removed: false }:
                    // Laid out as a canvas of its own.
                    return;
                case UiRect { Removed: false } found when rect is null:
                    rect = found;
                    break;
                case UiElement { Removed: false } found:
                    element ??= found;
                    break;
            }
        }

        // An element copied from a template that never needed its rectangle gets one now.
        rect ??= element?.Rect;
        RefreshFields(owner);
        Vector2 size = parentSize;
        if (rect is not null)
        {
            rect.Place(parentRect, parentSize);
            size = rect.SizeWithin(parentSize);
            parentRect = rect;
        }

        for (int c = 0; c < node.ChildCount; c++)
        {
            LayoutNode(node.GetChild(c), parentRect, size);
        }
    }

    private static void RefreshFields(SceneObject owner)
    {
        List<Component> components = owner.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is UiInputField { Removed: false } field)
            {
                field.RefreshDisplay();
            }
        }
    }

    /// <summary>The live canvases in draw order: sorting order ascending, then creation order.</summary>
    private void OrderCanvases()
    {
        _ordered.Clear();
        for (int i = 0; i < _canvases.Count; i++)
        {
            Canvas canvas = _canvases[i];
            if (!canvas.IsAlive)
            {
                continue;
            }

            int at = _ordered.Count;
            while (at > 0 && DrawsAfter(_ordered[at - 1], canvas))
            {
                at--;
            }

            _ordered.Insert(at, canvas);
        }
    }

    private static bool DrawsAfter(Canvas a, Canvas b) =>
        a.SortingOrder > b.SortingOrder || (a.SortingOrder == b.SortingOrder && a.Sequence > b.Sequence);

    /// <summary>The parts of one object that the walks look at, found in one pass over its components.</summary>
    private readonly record struct NodeParts(UiRect? Rect, UiMask? Mask, UiButton? Button, UiInputField? Field, bool IsCanvas)
    {
        public static NodeParts Of(SceneObject owner)
        {
            UiRect? rect = null;
            UiMask? mask = null;
            UiButton? button = null;
            UiInputField? field = null;
            bool isCanvas = false;
            List<Component> components = owner.ComponentList;
            for (int i = 0; i < components.Count; i++)
            {
                switch (components[i])
                {
                    case { Removed: true }:
                        break;
                    case UiRect found:
                        rect ??= found;
                        break;
                    case UiMask { Enabled: true } found:
                        mask ??= found;
                        break;
                    case UiButton { Enabled: true } found:
                        button ??= found;
                        break;
                    case UiInputField { Enabled: true } found:
                        field ??= found;
                        break;
                    case Canvas:
                        isCanvas = true;
                        break;
                }
            }

            return new NodeParts(rect, mask, button, field, isCanvas);
        }
    }
}
