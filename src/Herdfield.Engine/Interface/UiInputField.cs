using System.Numerics;
using Herdfield.Engine.Scene;
using Herdfield.Engine.View;

namespace Herdfield.Engine.Interface;

/// <summary>
/// A one-text editor that behaves as a desktop text field: a press over it focuses it and puts the caret where it
/// landed (a drag selects), a press anywhere else (or Enter) ends the edit. While focused it takes typing at the
/// caret, replacing the selection; Backspace and Delete erase a character, or a word with Control; Left and Right
/// move by a character (a word with Control), Home and End to either end, Shift with any of them selects; Select
/// all, Copy, Cut and Paste work on the selection and the host's clipboard.
/// </summary>
/// <remarks>
/// <para>Characters are text elements (what the player sees as one: a Chinese character, an accented letter, an
/// emoji made of several code points), for <see cref="CharacterLimit"/>, the caret and erasing alike. Control characters
/// typed are dropped, and so are characters the font cannot draw (<see cref="InterfaceSystem.CanDraw"/>); newlines in
/// pasted text become spaces; what goes past the limit is dropped.</para>
/// <para>Within one frame the keys apply in this order: Select all, Home, End, Left, Right, Copy, Cut, Backspace,
/// Delete, typed text, Paste, then Enter.</para>
/// <para>The displayed text (<see cref="TextComponent"/>, or else the first other <see cref="UiText"/> on the object or
/// below it) shows <see cref="Text"/>; the <see cref="Placeholder"/> is enabled only while the text is empty and the
/// field unfocused. A field that becomes inactive or disabled while focused ends its edit at the next frame; one
/// that is removed just loses the focus.</para>
/// </remarks>
public sealed partial class UiInputField : UiElement
{
    private const double CaretBlinkSeconds = 0.5;

    private string _text = string.Empty;
    private int _characterLimit;

    [DoNotClone]
    private double _caretSince;

    [DoNotClone]
    private string? _fittedText;

    [DoNotClone]
    private float _fittedWidth;

    [DoNotClone]
    private float _fittedSize;

    /// <summary>The text that shows <see cref="Text"/>; when null, the first other text on the object or below it.</summary>
    public UiText? TextComponent { get; set; }

    /// <summary>The text shown instead while <see cref="Text"/> is empty and the field unfocused; the field sets its <see cref="UiElement.Enabled"/>.</summary>
    public UiText? Placeholder { get; set; }

    /// <summary>
    /// Above 0, the text shows on one line at this font size, or as much smaller as it takes to fit the displayed
    /// text's width, so a long name is seen whole; 0 (the default) leaves the displayed text's size and wrapping alone.
    /// </summary>
    public float FitFontSize { get; set; }

    /// <summary>The colour drawn over the selected characters while the field is focused.</summary>
    public Color SelectionColor { get; set; } = new(0.25f, 0.55f, 1f, 0.35f);

    /// <summary>
    /// The edited text. Setting it keeps the first <see cref="CharacterLimit"/> characters, puts the caret at its end
    /// with nothing selected, and raises no event.
    /// </summary>
    public string Text
    {
        get => _text;
        set
        {
            _text = Truncate(value ?? string.Empty, _characterLimit);
            _caret = _text.Length;
            _anchor = _caret;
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

    /// <summary>How many characters (text elements) the text holds, as <see cref="CharacterLimit"/> counts them.</summary>
    public int Length => TextElements.Count(_text);

    /// <summary>True while the field takes the keyboard (at most one field in a world does).</summary>
    public bool IsFocused => IsAttached && !Owner.IsTemplate && World.Interface.FocusedField == this;

    /// <summary>Whether the caret shows now: while focused, on for 0.5 s and off for 0.5 s of real time, on again at every edit or move.</summary>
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
    /// The caret as a vertical segment in window pixels, before the character at <see cref="CaretIndex"/> on the
    /// displayed text's line that holds it: false (and zeros) when the field is not focused or has no displayed text.
    /// </summary>
    public bool TryGetCaret(out Vector2 bottom, out Vector2 top)
    {
        if (!IsFocused || DisplayedText is not { } shown || !TryLocate(shown, _caret, out int line, out float x))
        {
            bottom = default;
            top = default;
            return false;
        }

        Vector2 origin = shown.GetLineOrigin(line);
        top = shown.Rect.LocalToScreen(origin + new Vector2(x, 0f));
        bottom = shown.Rect.LocalToScreen(origin + new Vector2(x, -shown.LineHeight));
        return true;
    }

    /// <summary>
    /// Fills <paramref name="into"/> with the window-pixel quads over the selected characters, one per displayed line
    /// they cover; none while the field is unfocused or nothing is selected.
    /// </summary>
    public void GetSelectionQuads(List<UiCorners> into)
    {
        ArgumentNullException.ThrowIfNull(into);
        into.Clear();
        if (!IsFocused || !HasSelection || DisplayedText is not { } shown)
        {
            return;
        }

        IReadOnlyList<string> lines = shown.Lines;
        int from = 0;
        for (int line = 0; line < lines.Count; line++)
        {
            int start = LineStart(lines, line, ref from);
            int end = start + lines[line].Length;
            int a = Math.Max(start, SelectionStart);
            int b = Math.Min(end, SelectionEnd);
            if (start >= 0 && a < b)
            {
                float xa = XWithin(shown, lines[line], a - start);
                float xb = XWithin(shown, lines[line], b - start);
                Vector2 origin = shown.GetLineOrigin(line);
                Vector2 min = origin + new Vector2(MathF.Min(xa, xb), -shown.LineHeight);
                Vector2 max = origin + new Vector2(MathF.Max(xa, xb), 0f);
                into.Add(shown.Rect.QuadFor(min, max));
            }
        }
    }

    /// <summary>Shows the text, or the placeholder, as the field's state says, fitting it to one line when asked.</summary>
    internal void RefreshDisplay()
    {
        if (!IsAttached)
        {
            return;
        }

        if (DisplayedText is { } shown)
        {
            if (!ReferenceEquals(shown.Text, _text))
            {
                shown.Text = _text;
            }

            if (FitFontSize > 0f)
            {
                Fit(shown);
            }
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

    /// <summary>Puts the caret at the character boundary nearest a window pixel, or selects up to it.</summary>
    internal void PlaceCaretAt(Vector2 screenPixel, bool extend)
    {
        if (DisplayedText is not { } shown || !Matrix4x4.Invert(shown.Transform.LocalToWorld, out Matrix4x4 toLocal))
        {
            MoveCaretTo(_text.Length, extend);
            return;
        }

        IReadOnlyList<string> lines = shown.Lines;
        Vector2 local = Vector2.Transform(screenPixel, toLocal);
        float lineHeight = shown.LineHeight;
        int line = lines.Count == 0 || lineHeight <= 0f
            ? 0
            : Math.Clamp((int)MathF.Floor((shown.GetLineOrigin(0).Y - local.Y) / lineHeight), 0, lines.Count - 1);
        int from = 0;
        int start = 0;
        for (int l = 0; l <= line && l < lines.Count; l++)
        {
            start = LineStart(lines, l, ref from);
        }

        if (lines.Count == 0 || start < 0)
        {
            MoveCaretTo(_text.Length, extend);
            return;
        }

        string text = lines[line];
        float x = local.X - shown.GetLineOrigin(line).X;
        int best = 0;
        float bestDistance = float.PositiveInfinity;
        for (int i = 0; ; i += TextElements.LengthAt(text, i))
        {
            float distance = MathF.Abs(XWithin(shown, text, i) - x);
            if (distance < bestDistance)
            {
                bestDistance = distance;
                best = i;
            }

            if (i >= text.Length)
            {
                break;
            }
        }

        MoveCaretTo(start + best, extend);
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

    /// <summary>
    /// Where line <paramref name="line"/> of the displayed lines starts in the text: the lines are the text's own
    /// pieces in order (a wrap drops only the blanks at the break), found from <paramref name="from"/> on; −1 when not found.
    /// </summary>
    private int LineStart(IReadOnlyList<string> lines, int line, ref int from)
    {
        int start = lines[line].Length == 0 ? from : _text.IndexOf(lines[line], from, StringComparison.Ordinal);
        if (start >= 0)
        {
            from = start + lines[line].Length;
        }

        return start;
    }

    /// <summary>
    /// The displayed line holding the text index, and the index's distance from the line's left edge; an index in the
    /// blanks a wrap dropped stands at the end of the line before them.
    /// </summary>
    private bool TryLocate(UiText shown, int index, out int line, out float x)
    {
        IReadOnlyList<string> lines = shown.Lines;
        int from = 0;
        line = 0;
        x = 0f;
        for (int l = 0; l < lines.Count; l++)
        {
            int start = LineStart(lines, l, ref from);
            if (start < 0 || (start > index && l > 0))
            {
                break;
            }

            line = l;
            x = XWithin(shown, lines[l], Math.Clamp(index - start, 0, lines[l].Length));
        }

        return lines.Count > 0;
    }

    /// <summary>
    /// How far from a line's left edge the boundary before its character at <paramref name="offset"/> is drawn; a
    /// right-to-left line (Arabic) is written from its right edge.
    /// </summary>
    private float XWithin(UiText shown, string line, int offset)
    {
        ITextMeasurer measurer = World.Interface.TextMeasurer;
        float before = measurer.Measure(line[..offset], shown.FontSize).X;
        return ArabicShaping.NeedsShaping(line) ? measurer.Measure(line, shown.FontSize).X - before : before;
    }

    /// <summary>One line at <see cref="FitFontSize"/>, smaller when the text would be wider than its rectangle.</summary>
    private void Fit(UiText shown)
    {
        float width = shown.Rect.Size.X;
        if (ReferenceEquals(_fittedText, _text) && _fittedWidth == width && _fittedSize == FitFontSize && !shown.Wrap)
        {
            return;
        }

        shown.Wrap = false;
        ITextMeasurer measurer = World.Interface.TextMeasurer;
        float size = FitFontSize;
        float needed = measurer.Measure(_text, size).X;

        // Widths grow about in step with the size; one more pass covers the spacing that does not.
        for (int pass = 0; pass < 2 && width > 0f && needed > width; pass++)
        {
            size *= width / needed;
            needed = measurer.Measure(_text, size).X;
        }

        shown.FontSize = size;
        _fittedText = _text;
        _fittedWidth = width;
        _fittedSize = FitFontSize;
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
