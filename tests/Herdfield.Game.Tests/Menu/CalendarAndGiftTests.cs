using Herdfield.Engine.Hosting;
using Herdfield.Engine.Scene;
using Herdfield.Engine.View;
using Herdfield.Game.Gameplay;
using Herdfield.Game.Menu;

namespace Herdfield.Game.Tests.Menu;

public sealed class CalendarAndGiftTests
{
    /// <summary>
    /// The week as drawn, day 1 first: 'T' today (green, pulsing, tappable), 'p' past (black 0.3), 'f' to come
    /// (white 0.3); neither of the last two can be tapped.
    /// </summary>
    [Theory]
    [InlineData(3, "ppTffff")]
    [InlineData(1, "Tffffff")]
    [InlineData(7, "ppppppT")]
    [InlineData(0, "Tffffff")]
    [InlineData(9, "Tffffff")]
    [InlineData(-4, "Tffffff")]
    public void Calendar_marks_today_green_and_pulsing_and_dims_the_other_days(int weekDay, string week)
    {
        var host = new HeadlessHost();
        host.Prefs.SetInt(PrefKeys.WeekDay, weekDay);
        var days = new List<SceneObject>();
        host.Build(world =>
        {
            for (int d = 1; d <= WeekReward.Days; d++)
            {
                SceneObject day = world.Create(MenuNames.Day(d));
                day.Tag = Tags.Button;
                day.AddComponent<SpriteRenderer>();
                day.AddComponent<WeekReward>();
                days.Add(day);
            }
        });
        host.Step();

        for (int i = 0; i < WeekReward.Days; i++)
        {
            SceneObject day = days[i];
            Color colour = day.GetComponent<SpriteRenderer>()!.Color;
            (Color expected, string tag, bool pulses) = week[i] switch
            {
                'T' => (new Color(0f, 1f, 0f, 1f), Tags.Button, true),
                'p' => (new Color(0f, 0f, 0f, 0.3f), Tags.Untagged, false),
                _ => (new Color(1f, 1f, 1f, 0.3f), Tags.Untagged, false),
            };
            AssertNear(expected, colour);
            Assert.Equal(tag, day.Tag);
            Assert.Equal(pulses, day.GetComponent<ButtonZfix>() is not null);
        }

        // Today's pulse runs.
        SceneObject today = days[week.IndexOf('T')];
        float rest = today.Transform.LocalScale.X;
        host.StepSeconds(0.5f);
        Assert.NotEqual(rest, today.Transform.LocalScale.X);
    }

    [Theory]
    [InlineData(1, 2)]
    [InlineData(6, 7)]
    [InlineData(7, 1)]
    [InlineData(0, 2)]
    [InlineData(9, 2)]
    public void Claiming_moves_the_calendar_on_a_day_and_round_after_day_7(int weekDay, int next)
    {
        Assert.Equal(next, WeekReward.NextDay(WeekReward.DayOf(weekDay)));
    }

    [Theory]
    [InlineData(1, 0, 0, 5, 9)]
    [InlineData(2, 2000, 1, 0, 0)]
    [InlineData(3, 0, 0, 1, 20)]
    [InlineData(4, 5000, 1, 0, 0)]
    [InlineData(5, 7000, 1, 0, 0)]
    [InlineData(6, 0, 0, 1, 45)]
    [InlineData(7, 70000, 2, 0, 0)]
    [InlineData(0, 0, 0, 0, 0)]
    [InlineData(8, 0, 0, 0, 0)]
    public void Each_day_gives_gold_with_its_effects_or_a_skin_from_its_range(int day, int gold, int effects, int skinMin, int skinMax)
    {
        const int skins = 20;
        Assert.Equal(gold, WeekReward.GoldOf(day));
        Assert.Equal(effects, WeekReward.GoldEffectsOf(day));
        Assert.Equal(skinMax == 0 ? null : (skinMin, skinMax), WeekReward.SkinRange(day, skins));
    }

    [Theory]
    [InlineData("2025-01-05", 5, true)]
    [InlineData("2025-02-05", 5, true)]
    [InlineData("2025-01-06", 5, false)]
    [InlineData("2025-01-04", 5, false)]
    [InlineData("2025-01-31", PrefKeys.NoDay, false)]
    [InlineData("2025-01-01", 0, false)]
    [InlineData("2025-01-31", 32, false)]
    public void Daily_gift_is_taken_off_on_the_day_of_the_month_it_was_last_taken(string today, int giftDay, bool removed)
    {
        var host = new HeadlessHost();
        host.Script.SetDate(DateTime.Parse(today, System.Globalization.CultureInfo.InvariantCulture));
        host.Prefs.SetInt(PrefKeys.GiftDay, giftDay);
        SceneObject gift = null!;
        host.Build(world =>
        {
            gift = world.Create(MenuNames.Daily);
            gift.AddComponent<DailyRewardDestroy>();
        });
        host.Step();

        Assert.Equal(removed, !gift.Exists());
    }

    [Theory]
    [InlineData(20, 10, false)]
    [InlineData(20, 11, true)]
    [InlineData(7, 3, false)]
    [InlineData(7, 4, true)]
    [InlineData(20, -3, false)]
    [InlineData(20, int.MaxValue, true)]
    [InlineData(null, 11, false)]
    public void Skin_buying_element_goes_once_more_than_half_the_skins_were_bought(int? skins, int bought, bool removed)
    {
        var host = new HeadlessHost();
        host.Prefs.SetInt(PrefKeys.SkinsBought, bought);
        SceneObject element = null!;
        host.Build(world =>
        {
            if (skins is int count)
            {
                SceneObject skin = world.CreateTemplate("skin");
                world.Create(ObjectNames.SkinCollector).AddComponent<SkinCollector>(c => c.skins = [.. Enumerable.Repeat(skin, count)]);
            }

            element = world.Create("buyElement");
            element.AddComponent<DelButtonBuySkin>();
        });
        host.Step();

        Assert.Equal(removed, !element.Exists());
    }
}
