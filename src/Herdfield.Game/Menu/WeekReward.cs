using Herdfield.Engine.Scene;
using Herdfield.Engine.View;

namespace Herdfield.Game.Menu;

/// <summary>
/// One button of the seven-day calendar: today's day is green, pulses and stays tappable; the days already taken
/// are dark, the days to come faint, and neither can be tapped. The claim itself is the hub's, with the table here.
/// </summary>
public sealed class WeekReward : Behaviour
{
    /// <summary>The days of the calendar, 1 to 7.</summary>
    public const int Days = 7;

    private static readonly Color s_today = new(0f, 1f, 0f, 1f);
    private static readonly Color s_taken = new(0f, 0f, 0f, 0.3f);
    private static readonly Color s_toCome = new(1f, 1f, 1f, 0.3f);

    /// <summary>
    /// The claimable day a stored "weekDay" stands for. A value outside 1 … 7 never comes from a claim; read
    /// literally it would leave no day tappable and lock the calendar for good, so it starts the week again.
    /// </summary>
    public static int DayOf(int weekDay) => weekDay is >= 1 and <= Days ? weekDay : 1;

    /// <summary>The "weekDay" to store once <paramref name="day"/> has been claimed: the next day, after day 7 day 1.</summary>
    public static int NextDay(int day) => DayOf(day) == Days ? 1 : DayOf(day) + 1;

    /// <summary>The gold a day gives: days 2, 4, 5 and 7; 0 on the skin days and for anything that is no day.</summary>
    public static int GoldOf(int day) => day switch
    {
        2 => 2000,
        4 => 5000,
        5 => 7000,
        7 => 70000,
        _ => 0,
    };

    /// <summary>How many gold effects a claim of <paramref name="day"/> shows: two for the big day 7, one on the other gold days.</summary>
    public static int GoldEffectsOf(int day) => day == Days ? 2 : GoldOf(day) > 0 ? 1 : 0;

    /// <summary>
    /// The range [Min, Max) the skin index of a skin day (1, 3, 6) is drawn from, with <paramref name="skinCount"/>
    /// skins; null on the gold days. Day 6 may draw an index beyond the skins, which then unlocks nothing.
    /// </summary>
    public static (int Min, int Max)? SkinRange(int day, int skinCount) => day switch
    {
        1 => (5, 9),
        3 => (1, skinCount),
        6 => (1, 45),
        _ => null,
    };

    protected override void OnStart()
    {
        int today = DayOf(Prefs.GetInt(PrefKeys.WeekDay));
        SpriteRenderer? sprite = Owner.GetComponent<SpriteRenderer>();
        if (Owner.Name == MenuNames.Day(today))
        {
            // Its tag stays the scene's, so this is the one day a tap reaches.
            sprite?.Color = s_today;
            Owner.AddComponent<ButtonZfix>();
            return;
        }

        if (sprite is not null)
        {
            sprite.Color = DayOfName(Owner.Name) < today ? s_taken : s_toCome;
        }

        Owner.Tag = Tags.Untagged;
    }

    /// <summary>The day a button's name carries ("b_day" + digit); a name without one counts as a day to come.</summary>
    private static int DayOfName(string name) => name.Length > 5 && char.IsAsciiDigit(name[5]) ? name[5] - '0' : int.MaxValue;
}
