using System.Numerics;
using Herdfield.Engine.Input;
using Herdfield.Engine.Scene;

namespace Herdfield.Engine.Interface;

public sealed partial class InterfaceSystem
{
    private UiButton? _pressedButton;
    private UiInputField? _selectingField;
    private bool _pointerOver;
    private long _pointerOverFrame = -1;

    /// <summary>
    /// Whether the pointer is over an element that takes it, on an active canvas. On a frame the pointer is pressed,
    /// held or released this is as the interface step found it, before any click ran (so a click that hides its panel
    /// still counts as a tap on the interface); otherwise as the first read in the frame finds it.
    /// </summary>
    public bool IsPointerOverInterface
    {
        get
        {
            long frame = _world.Time.FrameCount;
            if (_pointerOverFrame != frame)
            {
                _pointerOver = HitTest(_world.Input.PointerPosition) is not null;
                _pointerOverFrame = frame;
            }

            return _pointerOver;
        }
    }

    /// <summary>
    /// The topmost element under the window pixel that takes the pointer (an image or text marked as a raycast
    /// target, a button, an input field), or null. Canvases are tried from the top (sorting order descending);
    /// within one, later siblings and children before what they cover. Inactive objects, disabled elements and the
    /// parts that masks clip away are passed over; colour and alpha do not matter.
    /// </summary>
    public UiElement? HitTest(Vector2 screenPixel)
    {
        OrderCanvases();
        for (int i = _ordered.Count - 1; i >= 0; i--)
        {
            Canvas canvas = _ordered[i];
            if (canvas.Owner.ActiveInHierarchy && HitNode(canvas.Transform, canvas.RootSize, screenPixel, isRoot: true) is { } hit)
            {
                return hit;
            }
        }

        return null;
    }

    /// <summary>The button a press at the window pixel would go to, or null.</summary>
    internal UiButton? ButtonAt(Vector2 screenPixel) => HandlerOf(HitTest(screenPixel)) as UiButton;

    internal void Focus(UiInputField field)
    {
        if (FocusedField == field || !field.IsAlive || field.Owner.IsTemplate || !field.Owner.ActiveInHierarchy || !field.Enabled)
        {
            return;
        }

        EndEdit();
        FocusedField = field;
        field.RestartCaret();
        field.RefreshDisplay();
    }

    /// <summary>Ends the focused field's edit and raises its edit-ended event.</summary>
    internal void EndEdit()
    {
        UiInputField? field = FocusedField;
        if (field is null)
        {
            return;
        }

        FocusedField = null;
        if (field.IsAlive)
        {
            field.RefreshDisplay();
            field.RaiseEditEnded();
        }
    }

    private static UiElement? HitNode(Transform node, Vector2 parentSize, Vector2 point, bool isRoot)
    {
        SceneObject owner = node.Owner;
        if (!owner.ActiveInHierarchy)
        {
            return null;
        }

        NodeParts parts = NodeParts.Of(owner);
        if (parts.IsCanvas && !isRoot)
        {
            return null;
        }

        Vector2 size = isRoot || parts.Rect is null ? parentSize : parts.Rect.SizeWithin(parentSize);
        if (parts.Mask is not null && parts.Rect is not null && !parts.Rect.CornersFor(size).Bounds.Contains(point))
        {
            return null;
        }

        for (int c = node.ChildCount - 1; c >= 0; c--)
        {
            if (HitNode(node.GetChild(c), size, point, isRoot: false) is { } hit)
            {
                return hit;
            }
        }

        if (parts.Rect is null)
        {
            return null;
        }

        List<Component> components = owner.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is UiElement { Removed: false, Enabled: true, TakesPointer: true } element)
            {
                // Every element of one object shares its rectangle: the first that takes the pointer answers.
                return parts.Rect.CornersFor(size).Contains(point) ? element : null;
            }
        }

        return null;
    }

    /// <summary>The button or input field a hit goes to: on the hit object or the nearest ancestor, within its canvas.</summary>
    private static UiElement? HandlerOf(UiElement? hit)
    {
        for (Transform? node = hit?.Transform; node is not null; node = node.Parent)
        {
            NodeParts parts = NodeParts.Of(node.Owner);
            if (parts.Button is not null)
            {
                return parts.Button;
            }

            if (parts.Field is not null)
            {
                return parts.Field;
            }

            if (parts.IsCanvas)
            {
                return null;
            }
        }

        return null;
    }

    private void DropStaleFocus()
    {
        if (FocusedField is not { } field)
        {
            return;
        }

        if (!field.IsAlive)
        {
            FocusedField = null;
        }
        else if (!field.Owner.ActiveInHierarchy || !field.Enabled)
        {
            EndEdit();
        }
    }

    private void RunPointer()
    {
        InputState input = _world.Input;
        if (!input.PointerPressed && !input.PointerHeld && !input.PointerReleased)
        {
            ClearPress();
            return;
        }

        UiElement? hit = HitTest(input.PointerPosition);
        _pointerOver = hit is not null;
        _pointerOverFrame = _world.Time.FrameCount;
        UiElement? handler = HandlerOf(hit);
        if (input.PointerPressed)
        {
            Press(handler);
        }
        else if (_selectingField is { } selecting)
        {
            Drag(selecting);
        }

        if (_pressedButton is not { } button)
        {
            return;
        }

        if (!button.IsAlive || !button.Owner.ActiveInHierarchy || !button.Enabled)
        {
            ClearPress();
            return;
        }

        bool over = handler == button;
        if (input.PointerReleased)
        {
            ClearPress();
            if (over && button.Interactable)
            {
                button.RaiseClicked();
            }
        }
        else
        {
            button.IsPressed = over;
        }
    }

    private void Press(UiElement? handler)
    {
        ClearPress();
        if (FocusedField is not null && handler != FocusedField)
        {
            EndEdit();
        }

        switch (handler)
        {
            case UiButton { Interactable: true } button:
                _pressedButton = button;
                button.IsPressed = true;
                break;
            case UiInputField field:
                Focus(field);
                if (FocusedField == field)
                {
                    // Where the press lands, as in any desktop field; with Shift it selects up to there.
                    field.PlaceCaretAt(_world.Input.PointerPosition, extend: _world.Input.KeyHeld(Key.Shift));
                    field.RestartCaret();
                    _selectingField = field;
                }

                break;
        }
    }

    /// <summary>A press that began in the focused field and is still held selects up to the pointer.</summary>
    private void Drag(UiInputField field)
    {
        if (!_world.Input.PointerHeld || FocusedField != field)
        {
            _selectingField = null;
            return;
        }

        field.PlaceCaretAt(_world.Input.PointerPosition, extend: true);
    }

    private void ClearPress()
    {
        _selectingField = null;
        if (_pressedButton is not null)
        {
            _pressedButton.IsPressed = false;
            _pressedButton = null;
        }
    }

    private void RunEditing()
    {
        if (FocusedField is not { } field)
        {
            return;
        }

        InputState input = _world.Input;
        bool word = input.KeyHeld(Key.Control);
        bool extend = input.KeyHeld(Key.Shift);
        bool moved = false;
        if (input.KeyPressed(Key.SelectAll) && (field.SelectionStart != 0 || field.SelectionEnd != field.Text.Length))
        {
            field.SelectAll();
            moved = true;
        }

        moved |= input.KeyPressed(Key.Home) && field.MoveCaretTo(0, extend);
        moved |= input.KeyPressed(Key.End) && field.MoveCaretTo(field.Text.Length, extend);
        moved |= input.KeyPressed(Key.Left) && field.MoveCaret(forward: false, word, extend);
        moved |= input.KeyPressed(Key.Right) && field.MoveCaret(forward: true, word, extend);
        if ((input.KeyPressed(Key.Copy) || input.KeyPressed(Key.Cut)) && field.HasSelection)
        {
            CopyToClipboard?.Invoke(field.SelectedText);
        }

        bool changed = input.KeyPressed(Key.Cut) && field.EraseSelection();
        changed |= input.BackspacePressed && field.Erase(forward: false, word);
        changed |= input.KeyPressed(Key.Delete) && field.Erase(forward: true, word);
        if (input.TypedText.Length > 0)
        {
            changed |= field.Insert(input.TypedText, pasted: false);
        }

        if (input.KeyPressed(Key.Paste) && Clipboard?.Invoke() is { Length: > 0 } pasted)
        {
            changed |= field.Insert(pasted, pasted: true);
        }

        if (changed || moved)
        {
            field.RestartCaret();
            field.RefreshDisplay();
        }

        if (changed)
        {
            field.RaiseValueChanged();
        }

        if (input.KeyPressed(Key.Enter) && FocusedField == field)
        {
            EndEdit();
        }
    }
}
