using Herdfield.Engine.Scene;
using Herdfield.Engine.View;

namespace Herdfield.Game.Scenes;

/// <summary>
/// Keeps a one-line text within the width of the card it is written on: once its language's text is in, a line
/// wider than <see cref="MaxWidth"/> breaks in two at the space that leaves the longer half shortest. Breaking keeps
/// its letters as big as they were, where shrinking the line would make them hard to read in a small window. A text
/// written later (a notice's) is laid by <see cref="Lay"/>.
/// </summary>
public sealed class LineFit : Behaviour
{
    /// <summary>The widest the line may be, in the label's own units.</summary>
    public float MaxWidth = 1f;

    /// <summary>A font size to measure at: widths scale with it.</summary>
    private const float MeasureSize = 100f;

    protected override void OnStart() => Lay();

    /// <summary>Breaks the label's text in two when it is wider than <see cref="MaxWidth"/>.</summary>
    public void Lay()
    {
        if (Owner.GetComponent<TextLabel>() is not { } label || label.Text.Contains('\n', StringComparison.Ordinal) || Width(label, label.Text) <= MaxWidth)
        {
            return;
        }

        string text = label.Text;
        int best = -1;
        float bestWidth = float.MaxValue;
        for (int i = text.IndexOf(' ', StringComparison.Ordinal); i > 0; i = text.IndexOf(' ', i + 1))
        {
            float longer = MathF.Max(Width(label, text[..i]), Width(label, text[(i + 1)..]));
            if (longer < bestWidth)
            {
                best = i;
                bestWidth = longer;
            }
        }

        if (best > 0)
        {
            label.Text = text[..best] + "\n" + text[(best + 1)..];
        }
    }

    private float Width(TextLabel label, string text) => World.Interface.TextMeasurer.Measure(text, MeasureSize).X / MeasureSize * label.Size;
}
