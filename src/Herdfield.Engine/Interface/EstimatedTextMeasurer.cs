using System.Numerics;

namespace Herdfield.Engine.Interface;

/// <summary>
/// The measurer used until the drawing side supplies real font metrics (and in headless runs): each character
/// (text element) advances <see cref="NarrowAdvance"/> of the font size, or <see cref="WideAdvance"/> from U+2E80 on
/// (CJK and other wide characters, emoji); a line is <see cref="LineHeight"/> of the font size high.
/// </summary>
public sealed class EstimatedTextMeasurer : ITextMeasurer
{
    public const float NarrowAdvance = 0.55f;

    public const float WideAdvance = 1f;

    public const float LineHeight = 1.2f;

    /// <inheritdoc/>
    public Vector2 Measure(string text, float fontSize)
    {
        text ??= string.Empty;
        float widest = 0f;
        float line = 0f;
        int lines = 1;
        int i = 0;
        while (i < text.Length)
        {
            char c = text[i];
            if (c == '\n')
            {
                widest = MathF.Max(widest, line);
                line = 0f;
                lines++;
                i++;
                continue;
            }

            if (c == '\r')
            {
                i++;
                continue;
            }

            line += TextElements.IsWideAt(text, i) ? WideAdvance : NarrowAdvance;
            i += TextElements.LengthAt(text, i);
        }

        return new Vector2(MathF.Max(widest, line) * fontSize, lines * LineHeight * fontSize);
    }
}
