using System.Numerics;
using Herdfield.Engine.Interface;

namespace Herdfield.Desktop.Rendering;

/// <summary>The interface's text measure from the real font, so line breaks fall where the drawn text does.</summary>
internal sealed class FontMeasurer(FontAtlas font) : ITextMeasurer
{
    /// <summary>Lines stand this many font sizes apart, the same as the interface's own estimate.</summary>
    public const float LineSpacing = 1.2f;

    /// <inheritdoc/>
    /// <remarks>A glyph the atlas had not baked yet measured as the font's stand-in; once baked, texts measure anew.</remarks>
    public int Generation => font.Generation;

    public Vector2 Measure(string text, float fontSize)
    {
        if (string.IsNullOrEmpty(text))
        {
            return new Vector2(0f, fontSize * LineSpacing);
        }

        int lines = 1;
        float widest = 0f;
        int start = 0;
        for (int i = 0; i <= text.Length; i++)
        {
            if (i == text.Length || text[i] == '\n')
            {
                widest = MathF.Max(widest, font.Measure(text[start..i], fontSize).X);
                if (i < text.Length)
                {
                    lines++;
                }

                start = i + 1;
            }
        }

        return new Vector2(widest, lines * fontSize * LineSpacing);
    }
}
