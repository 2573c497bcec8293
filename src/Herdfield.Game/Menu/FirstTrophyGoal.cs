using Herdfield.Engine.Interface;
using Herdfield.Engine.Scene;
using Herdfield.Engine.View;

namespace Herdfield.Game.Menu;

/// <summary>
/// The play screen's line that tells a player without a trophy how to win the first one: the first trophy asks for a
/// best crowd ("maxPet") of 10, and the best crowd is raised at the end of a match, so the line goes once it is 10.
/// It is one line; the play screen's layout shrinks it where a narrow window would cut it off, and leaves it out
/// where that would make it too small to read.
/// </summary>
public sealed class FirstTrophyGoal : Behaviour
{
    /// <summary>A font size to measure at: widths scale with it, so any size gives the same proportion.</summary>
    private const float MeasureSize = 100f;

    private TextLabel? _line;

    /// <summary>Whether the line is for this profile: a best crowd short of the first trophy.</summary>
    public static bool Wanted(int maxPet) => maxPet < AchiveItem.Threshold(1);

    /// <summary>How tall the line is, in its own units.</summary>
    public float LineHeight => Line?.Size ?? 0f;

    private TextLabel? Line => _line ??= Owner.GetComponentInChildren<TextLabel>(includeInactive: true);

    protected override void OnCreate()
    {
        if (!Wanted(Prefs.GetInt(PrefKeys.MaxPet)))
        {
            Owner.SetActive(false);
        }
    }

    /// <summary>How wide the line is, in its own units, as <paramref name="measurer"/> measures its font.</summary>
    public float LineWidth(ITextMeasurer measurer)
    {
        ArgumentNullException.ThrowIfNull(measurer);
        return Line is { } line ? measurer.Measure(line.Text, MeasureSize).X / MeasureSize * line.Size : 0f;
    }
}
