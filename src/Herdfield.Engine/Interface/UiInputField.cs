using System.Numerics;
using Herdfield.Engine.Scene;

namespace Herdfield.Engine.Interface;

/// <summary>
/// A one-text editor: a press over it focuses it, a press anywhere else (or Enter) ends the edit. While focused,
/// typed text is appended, Backspace erases the last character and Paste appends the host's clipboard.
/// </summary>
/// <remarks>
/// <para>Characters are text elements (what the player sees as one: a Chinese character, an accented letter, an
/// emoji made of several code points), for <see cref="CharacterLimit"/> and for Backspace alike. Control characters
/// typed are dropped, and so are characters the font cannot draw (<see cref="InterfaceSystem.CanDraw"/>); newlines in pasted text become spaces; what goes past the limit is dropped.</para>
/// <para>Within one frame the edits apply in this order: Backspace, typed text, Paste, then Enter.</para>
/// <para>The displayed text (<see cref="TextComponent"/>, or else the first other <see cref="UiText"/> on the object or
/// below it) shows <see cref="Text"/>; the <see cref="Placeholder"/> is enabled only while the text is empty and the
/// field unfocused. A field that becomes inactive or disabled while focused ends its edit at the next frame; one
/// that is removed just loses the focus.</para>
/// </remarks>
public sealed class UiInputField : UiElement
{
    private const double CaretBlinkSeconds = 0.5;

    private string _text = string.Empty;
    private int _characterLimit;

    [DoNotClone]
    private double _caretSince;

    /// <summary>The text that shows <see cref="Text"/>; when null, the first other text on the object or below it.</summary>
    public UiText? TextComponent { get; set; }

    /// <summary>The text shown instead while <see cref="Text"/> is empty and the field unfocused; the field sets its <see cref="UiElement.Enabled"/>.</summary>
    public UiText? Placeholder { get; set; }

    /// <summary>The edited text. Setting it keeps the first <see cref="CharacterLimit"/> characters and raises no event.</summary>
    public string Text
    {
        get => _text;
        set
        {
            _text = Truncate(value ?? string.Empty, _characterLimit);
            RefreshDisplay();
        }
    }

    /// <summary>The most characters (text elements) the text holds; 0 for no limit. Lowering it shortens the text.</summary>
    public int CharacterLimit
    {
        get => _characterLimit;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            _characterLimit = value;
            Text = _text;
        }
    }

    /// <summary>True while the field takes the keyboard (at most one field in a world does).</summary>
    public bool IsFocused => IsAttached && !Owner.IsTemplate && World.Interface.FocusedField == this;

    /// <summary>Whether the caret shows now: while focused, on for 0.5 s and off for 0.5 s of real time, on again at every edit.</summary>
    public bool CaretVisible => IsFocused && (long)Math.Floor((World.Time.RealTime - _caretSince) / CaretBlinkSeconds) % 2 == 0;

    /// <summary>Raised with the new text after each edit by the player (not when code sets <see cref="Text"/>).</summary>
    public event Action<string>? ValueChanged;

    /// <summary>Raised with the text when the edit ends: Enter, a press elsewhere, <see cref="EndEdit"/>, or the field going inactive.</summary>
    public event Action<string>? EditEnded;

    /// <summary>The text that shows the field's text, or null when the field has none.</summary>
    internal UiText? DisplayedText => TextComponent is { Removed: false } own ? own : FindText(Transform);

    internal override bool TakesPointer => true;

    /// <summary>Takes the keyboard, ending another field's edit; nothing happens for an inactive, disabled or template field.</summary>
    public void Focus() => World.Interface.Focus(this);

    /// <summary>Ends the edit of this field if it is focused (<see cref="EditEnded"/> is raised).</summary>
    public void EndEdit()
    {
        if (IsFocused)
        {
            World.Interface.EndEdit();
        }
    }

    /// <summary>
    /// The caret as a vertical segment in window pixels, after the last character of the displayed text's last line:
    /// false (and zeros) when the field is not focused or has no displayed text.
    /// </summary>
    public bool TryGetCaret(out Vector2 bottom, out Vector2 top)
    {
        UiText? shown = DisplayedText;
        if (!IsFocused || shown is null)
        {
            bottom = default;
            top = default;
            return false;
        }

        IReadOnlyList<string> lines = shown.Lines;
        int last = lines.Count - 1;
        Vector2 origin = shown.GetLineOrigin(last);
        float width = World.Interface.TextMeasurer.Measure(lines[last], shown.FontSize).X;
        top = shown.Rect.LocalToScreen(origin + new Vector2(width, 0f));
        bottom = shown.Rect.LocalToScreen(origin + new Vector2(width, -shown.LineHeight));
        return true;
    }

    /// <summary>Erases the last character; false when there was none.</summary>
    internal bool EraseLast()
    {
        if (_text.Length == 0)
        {
            return false;
        }

        _text = _text[..TextElements.LastStart(_text)];
        return true;
    }

    /// <summary>Appends what was typed or pasted, dropping control characters and what goes past the limit; false when nothing was added.</summary>
    internal bool Append(string typed, bool pasted)
    {
        string text = _text;
        for (int i = 0; i < typed.Length;)
        {
            int length = TextElements.LengthAt(typed, i);
            string piece = typed.Substring(i, length);
            i += length;
            if (pasted && piece[0] is '\n' or '\r')
            {
                piece = " ";
            }
            else if (TextElements.IsControlAt(piece, 0) || (World.Interface.CanDraw is { } canDraw && !canDraw(piece)))
            {
                continue;
            }

            string longer = text + piece;
            if (_characterLimit > 0 && TextElements.Count(longer) > _characterLimit)
            {
                break;
            }

            text = longer;
        }

        if (text == _text)
        {
            return false;
        }

        _text = text;
        return true;
    }

    /// <summary>Shows the text, or the placeholder, as the field's state says.</summary>
    internal void RefreshDisplay()
    {
        if (!IsAttached)
        {
            return;
        }

        if (DisplayedText is { } shown && !ReferenceEquals(shown.Text, _text))
        {
            shown.Text = _text;
        }

        if (Placeholder is { Removed: false } placeholder)
        {
            placeholder.Enabled = _text.Length == 0 && !IsFocused;
        }
    }

    internal void RestartCaret() => _caretSince = World.Time.RealTime;

    internal void RaiseValueChanged()
    {
        try
        {
            ValueChanged?.Invoke(_text);
        }
        catch (Exception e) when (World.Interface.ReportHandlerFailure(this, nameof(ValueChanged), e))
        {
        }
    }

    internal void RaiseEditEnded()
    {
        try
        {
            EditEnded?.Invoke(_text);
        }
        catch (Exception e) when (World.Interface.ReportHandlerFailure(this, nameof(EditEnded), e))
        {
        }
    }

    private static string Truncate(string text, int limit)
    {
        if (limit <= 0)
        {
            return text;
        }

        int end = 0;
        for (int count = 0; count < limit && end < text.Length; count++)
        {
            end += TextElements.LengthAt(text, end);
        }

        return end >= text.Length ? text : text[..end];
    }

    private UiText? FindText(Transform node)
    {
        List<Component> components = node.Owner.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is UiText { Removed: false } text && text != Placeholder)
            {
                return text;
            }
        }

        for (int i = 0; i < node.ChildCount; i++)
        {
            if (FindText(node.GetChild(i)) is { } found)
            {
                return found;
            }
        }

        return null;
    }
}
