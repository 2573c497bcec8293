using System.Numerics;

namespace Herdfield.Engine.View;

/// <summary>A text drawn in the 3D world, facing the camera.</summary>
public sealed class TextLabel : Renderer
{
    // The box is an estimate, as the font is the drawing side's: a Latin or Cyrillic character is about 0.6 of
    // the character height wide and a Chinese one about a full height; the depth is a little, in world units.
    private const float NarrowAdvance = 0.6f;
    private const float WideAdvance = 1f;
    private const char FirstWideCharacter = '\u2E80';
    private const float BoundsThickness = 0.01f;

    public string Text { get; set; } = string.Empty;

    public Color Color { get; set; } = Color.White;

    /// <summary>Character height in world units.</summary>
    public float Size { get; set; } = 1f;

    public TextAlignment Alignment { get; set; } = TextAlignment.Center;

    /// <inheritdoc/>
    /// <remarks>
    /// A box in the object's XY plane as wide as the longest line and a character height per line, centred
    /// vertically on the object's origin; horizontally the origin is its left edge, centre or right edge
    /// as <see cref="Alignment"/> says.
    /// </remarks>
    public override Bounds WorldBounds
    {
        get
        {
            (float advances, int lines) = Measure(Text);
            float size = MathF.Abs(Size);
            var half = new Vector3(advances * size * 0.5f, lines * size * 0.5f, BoundsThickness * 0.5f);
            float anchorShift = Alignment switch
            {
                TextAlignment.Left => half.X,
                TextAlignment.Right => -half.X,
                _ => 0f,
            };
            return Bounds.FromTransformedBox(new Vector3(anchorShift, 0f, 0f), half, Transform.LocalToWorld);
        }
    }

    /// <summary>The longest line's width in character heights, and the number of lines (at least one).</summary>
    private static (float Advances, int Lines) Measure(string? text)
    {
        float widest = 0f;
        float line = 0f;
        int lines = 1;
        foreach (char c in text ?? string.Empty)
        {
            if (c == '\n')
            {
                widest = MathF.Max(widest, line);
                line = 0f;
                lines++;
            }
            else if (c != '\r')
            {
                line += c >= FirstWideCharacter ? WideAdvance : NarrowAdvance;
            }
        }

        return (MathF.Max(widest, line), lines);
    }
}
