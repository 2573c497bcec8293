using System.Numerics;
using Herdfield.Engine.Scene;
using Herdfield.Engine.View;

namespace Herdfield.Engine.Interface;

/// <summary>
/// A text drawn in its object's rectangle, broken into <see cref="Lines"/> by the world's text measurer
/// (<see cref="InterfaceSystem.TextMeasurer"/>); the drawing side draws exactly those lines, each at
/// <see cref="GetLineOrigin"/>.
/// </summary>
/// <remarks>Lines that do not fit the rectangle's height still draw (outside it); only masks clip them.</remarks>
public sealed class UiText : UiElement
{
    private string _text = string.Empty;

    [DoNotClone]
    private readonly List<string> _lines = [];

    [DoNotClone]
    private string? _linesText;

    [DoNotClone]
    private float _linesFontSize;

    [DoNotClone]
    private float _linesWidth;

    [DoNotClone]
    private ITextMeasurer? _linesMeasurer;

    [DoNotClone]
    private int _linesGeneration;

    // The widest of the lines, once asked for; below zero until then.
    [DoNotClone]
    private float _blockWidth = -1f;

    public string Text
    {
        get => _text;
        set => _text = value ?? string.Empty;
    }

    /// <summary>The font size in interface units (the height the font is drawn at before the canvas scale); default 24.</summary>
    public float FontSize { get; set; } = 24f;

    /// <summary>Default black.</summary>
    public Color Color { get; set; } = Color.Black;

    /// <summary>Where the block of lines sits in the rectangle, and each line across it; default middle centre.</summary>
    public UiTextAlignment Alignment { get; set; } = UiTextAlignment.MiddleCenter;

    /// <summary>Break lines at the rectangle's width (see <see cref="LayoutLines"/>); "\n" always breaks; default true.</summary>
    public bool Wrap { get; set; } = true;

    /// <summary>Whether the text takes the pointer over its rectangle; default false.</summary>
    public bool RaycastTarget { get; set; }

    /// <summary>
    /// The lines to draw, first at the top: <see cref="LayoutLines"/> at the rectangle's width when wrapping, otherwise
    /// the text's own lines. Worked out again only when the text, font size, width, measurer or its
    /// <see cref="ITextMeasurer.Generation"/> changed; the same list is refilled then.
    /// </summary>
    public IReadOnlyList<string> Lines
    {
        get
        {
            float width = Wrap ? Rect.Size.X : float.PositiveInfinity;
            ITextMeasurer measurer = Measurer;
            if (!ReferenceEquals(_linesText, _text) || _linesFontSize != FontSize || _linesWidth != width || _linesMeasurer != measurer
                || _linesGeneration != measurer.Generation)
            {
                _lines.Clear();
                TextLineBreaker.Break(_text, width, FontSize, measurer, _lines);
                _linesText = _text;
                _linesFontSize = FontSize;
                _linesWidth = width;
                _linesMeasurer = measurer;
                _linesGeneration = measurer.Generation;
                _blockWidth = -1f;
            }

            return _lines;
        }
    }

    /// <summary>The height of one line in interface units, as the measurer gives it for the font size.</summary>
    public float LineHeight => Measurer.Measure(string.Empty, FontSize).Y;

    private ITextMeasurer Measurer => World.Interface.TextMeasurer;

    internal override bool TakesPointer => RaycastTarget;

    /// <summary>
    /// Breaks the text into lines no wider than <paramref name="width"/> units: "\n" (or "\r\n") always ends a line;
    /// a line breaks at spaces (dropped at the break) or next to any wide character (U+2E80 and above, so Chinese
    /// without spaces breaks between characters); a word wider than a line is cut between characters; each line
    /// holds at least one character. An infinite width breaks at "\n" only.
    /// </summary>
    public IReadOnlyList<string> LayoutLines(float width)
    {
        var lines = new List<string>();
        TextLineBreaker.Break(_text, width, FontSize, Measurer, lines);
        return lines;
    }

    /// <summary>
    /// The upper-left corner of line <paramref name="index"/> of <see cref="Lines"/>, in the rectangle's own units
    /// (its pivot at the origin, y up; <see cref="UiRect.LocalToScreen"/> turns it into pixels). The block of lines,
    /// <see cref="LineHeight"/> apart, sits at the top, middle or bottom of the rectangle, and each line at its left,
    /// centre or right by its measured width, as <see cref="Alignment"/> says. A text of several lines that reads
    /// right to left (<see cref="ArabicShaping.ReadsRightToLeft"/>) is placed so as one block, as wide as its widest
    /// line, whose lines share the block's right edge, where they start.
    /// </summary>
    public Vector2 GetLineOrigin(int index)
    {
        IReadOnlyList<string> lines = Lines;
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, lines.Count);

        UiRect rect = Rect;
        Vector2 size = rect.Size;
        Vector2 min = rect.MinFor(size);
        float lineHeight = LineHeight;
        float block = lines.Count * lineHeight;
        float top = Alignment switch
        {
            UiTextAlignment.UpperLeft or UiTextAlignment.UpperCenter or UiTextAlignment.UpperRight => min.Y + size.Y,
            UiTextAlignment.LowerLeft or UiTextAlignment.LowerCenter or UiTextAlignment.LowerRight => min.Y + block,
            _ => min.Y + ((size.Y + block) * 0.5f),
        };

        float width = Measurer.Measure(lines[index], FontSize).X;
        bool rightToLeft = ArabicShaping.ReadsRightToLeft(_text);
        float placed = rightToLeft ? BlockWidth(lines) : width;
        float left = Alignment switch
        {
            UiTextAlignment.UpperLeft or UiTextAlignment.MiddleLeft or UiTextAlignment.LowerLeft => min.X,
            UiTextAlignment.UpperRight or UiTextAlignment.MiddleRight or UiTextAlignment.LowerRight => min.X + size.X - placed,
            _ => min.X + ((size.X - placed) * 0.5f),
        };

        return new Vector2(left + ArabicShaping.LineIndent(rightToLeft, width, placed), top - (index * lineHeight));
    }

    private float BlockWidth(IReadOnlyList<string> lines)
    {
        if (_blockWidth < 0f)
        {
            float widest = 0f;
            foreach (string line in lines)
            {
                widest = MathF.Max(widest, Measurer.Measure(line, FontSize).X);
            }

            _blockWidth = widest;
        }

        return _blockWidth;
    }
}
