using System.Numerics;

namespace Herdfield.Engine.Interface;

/// <summary>
/// Measures text as the drawing side's font draws it; line breaking and alignment of every <see cref="UiText"/> use it.
/// </summary>
/// <remarks>The desktop puts one backed by real font metrics on <see cref="InterfaceSystem.TextMeasurer"/>.</remarks>
public interface ITextMeasurer
{
    /// <summary>
    /// The size of <paramref name="text"/> at <paramref name="fontSize"/> interface units: X the width of its widest
    /// line, Y its line count times the line height. "\n" starts a line; an empty text is one line of zero width.
    /// </summary>
    Vector2 Measure(string text, float fontSize);

    /// <summary>
    /// Changes whenever a text may measure otherwise than before (the drawing side's font has gained glyphs it had
    /// stood in for): lines laid out with the old measures are laid out again.
    /// </summary>
    int Generation => 0;
}
