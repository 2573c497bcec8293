/*
 * Checks the rewards a player collects on the menu by building a menu from seeded preferences,
 * tapping its buttons by name and reading back the preferences, texts, objects and camera
 * position. Each test makes its own MenuFixture, so no saved value passes from one to the next.
 * The usual order is seed, tap, assert, then Load, which brings the menu up again over the same
 * preferences and shows what outlives a visit. Camera x tells which screen is open: 0 at the
 * start, 400 for the calendar, 500 for the achievements. The class shares its xUnit collection
 * with other menu tests, so they do not run in parallel.
 */
using System.Globalization;
using System.Numerics;
using Herdfield.Engine.Scene;
using Herdfield.Engine.View;

namespace Herdfield.Game.Tests.Menu;

/// <summary>The calendar, the daily gift, the one-time bonus, the gold video and the achievements on the real menu.</summary>
[Collection(nameof(Herdfield.Game.Ads.KROBridge))]
public sealed class MenuRewardsTests
{
    /// <summary>
    /// The invariant culture makes the row's year-month-day text read alike whatever the machine's
    /// regional settings.
    /// </summary>
    private static DateTime Day(string date) => DateTime.Parse(date, CultureInfo.InvariantCulture);

    /// <summary>
    /// Counts coin effects still alive: one already marked for removal no longer counts, even if it
    /// is still listed in the world.
    /// </summary>
    private static int GoldEffects(MenuFixture menu) => menu.World.Objects.Count(o => o.Name == "goldEffect(Clone)" && !o.IsRemovalPending && !o.IsRemoved);

    /// <summary>
    /// The stored day is compared by inequality with the day of the month, not by order: 31 stored
    /// on 31 August keeps the calendar shut, while 31 stored on 1 September opens it although 1 is
    /// smaller. A weeklyStart of 0 keeps it shut whatever the day.
    /// </summary>
    [Theory]
    [InlineData(1, 999, "2025-03-14", true)]
    [InlineData(0, 999, "2025-03-14", false)]
    [InlineData(1, 14, "2025-03-14", false)]
    [InlineData(1, 13, "2025-03-14", true)]
    [InlineData(1, 31, "2025-08-31", false)]
    [InlineData(1, 31, "2025-09-01", true)]
    [InlineData(0, 13, "2025-03-14", false)]
    public void The_calendar_opens_at_creation_only_after_a_first_match_on_another_day_of_the_month(int weeklyStart, int newDay, string today, bool opened)
    {
        var menu = new MenuFixture(MenuFixture.Returning(("weeklyStart", weeklyStart), ("newDay", newDay)), date: Day(today));

        Assert.Equal(opened ? 400f : 0f, menu.CameraX);
    }

    /// <summary>
    /// Each row gives the day, its pay, the number of coin effects and the day stored next. Day 7
    /// is the edge: it brings two effects and wraps the week back to 1.
    /// </summary>
    [Theory]
    [InlineData(2, 2000, 1, 3)]
    [InlineData(4, 5000, 1, 5)]
    [InlineData(5, 7000, 1, 6)]
    [InlineData(7, 70000, 2, 1)]
    public void Claiming_a_gold_day_pays_it_with_its_coins_and_moves_the_week_on(int weekDay, int gold, int effects, int next)
    {
        var menu = new MenuFixture(MenuFixture.Returning(("weeklyStart", 1), ("weekDay", weekDay), ("gold", 10)));
        Assert.Equal(400f, menu.CameraX);

        // Only today's day takes a tap.
        menu.TapButton("b_day" + (weekDay % 7 + 1).ToString(CultureInfo.InvariantCulture));
        Assert.Equal(10, menu.Prefs.GetInt("gold"));
        Assert.Equal(400f, menu.CameraX);

        menu.TapButton("b_day" + weekDay.ToString(CultureInfo.InvariantCulture));

        Assert.Equal(10 + gold, menu.Prefs.GetInt("gold"));
        Assert.Equal((10 + gold).ToString(CultureInfo.InvariantCulture), menu.Text("t_coins"));
        Assert.Equal(effects, GoldEffects(menu));
        Assert.Equal(next, menu.Prefs.GetInt("weekDay"));
        Assert.Equal(14, menu.Prefs.GetInt("newDay"));
        Assert.Equal(0f, menu.CameraX);

        // Claimed today, the calendar stays shut for the rest of the day.
        menu.Load();
        Assert.Equal(0f, menu.CameraX);
    }

    /// <summary>
    /// The upper bound is exclusive: 5 and 9 allow skins 5 to 8. The skin drawn is not fixed, so
    /// the test reads it from showSkin and then checks the preference of that very skin.
    /// </summary>
    [Theory]
    [InlineData(1, 5, 9)]
    [InlineData(3, 1, 20)]
    public void Claiming_a_skin_day_gives_a_skin_from_its_range_and_marks_it_new(int weekDay, int from, int to)
    {
        var menu = new MenuFixture(MenuFixture.Returning(("weeklyStart", 1), ("weekDay", weekDay), ("gold", 10)));

        menu.TapButton("b_day" + weekDay.ToString(CultureInfo.InvariantCulture));

        int skin = menu.Prefs.GetInt("showSkin");
        Assert.InRange(skin, from, to - 1);
        Assert.Equal(1, menu.Prefs.GetInt("skin" + skin.ToString(CultureInfo.InvariantCulture)));
        Assert.Equal(10, menu.Prefs.GetInt("gold"));
        Assert.Equal(weekDay + 1, menu.Prefs.GetInt("weekDay"));
        Assert.NotNull(menu.World.Find("skinEffect(Clone)"));
        // A small height means the new-skin mark is in view; a mark that is put away stands
        // hundreds of units up.
        Assert.True(menu.Object("i_skinmode").Transform.LocalPosition.Y < 1f);
        Assert.Equal(0, menu.SkinOn("startSkin"));
    }

    /// <summary>
    /// Stored days above the week, zero and negative must all fall back to a day that can be
    /// claimed. Which day follows is left open, provided it lies within 1 to 7.
    /// </summary>
    [Theory]
    [InlineData(9)]
    [InlineData(0)]
    [InlineData(-4)]
    public void A_week_day_outside_the_week_opens_the_calendar_on_day_1_and_its_claim_works(int weekDay)
    {
        var menu = new MenuFixture(MenuFixture.Returning(("weeklyStart", 1), ("weekDay", weekDay)));
        Assert.Equal(400f, menu.CameraX);
        Assert.Equal("Button", menu.Object("b_day1").Tag);

        menu.TapButton("b_day1");

        Assert.InRange(menu.Prefs.GetInt("weekDay"), 1, 7);
        Assert.Equal(14, menu.Prefs.GetInt("newDay"));
        Assert.Equal(0f, menu.CameraX);
    }

    [Fact]
    public void The_daily_gift_pays_7000_once_a_day_of_the_month()
    {
        var menu = new MenuFixture(MenuFixture.Returning(("gold", 100)));

        menu.TapButton("b_daily");

        Assert.Equal(7100, menu.Prefs.GetInt("gold"));
        Assert.Equal(14, menu.Prefs.GetInt("giftDay"));
        Assert.False(menu.Has("b_daily"));
        Assert.Equal(1, GoldEffects(menu));

        menu.Load();
        Assert.False(menu.Has("b_daily"));

        // The gift is held back by the stored day of the month, 14, so the date has to move before
        // the reload for the button to return. The second claim then adds 7000 to 7100.
        menu.Host.Script.SetDate(MenuFixture.MidMonth.AddDays(1));
        menu.Load();
        menu.TapButton("b_daily");
        Assert.Equal(14_100, menu.Prefs.GetInt("gold"));
    }

    [Fact]
    public void The_one_time_bonus_pays_5000_and_never_comes_back()
    {
        var menu = new MenuFixture(MenuFixture.Returning(("gold", 100)));
        menu.TapButton("b_shopmode");

        menu.TapButton("b_instagram");

        Assert.Equal(5100, menu.Prefs.GetInt("gold"));
        Assert.Equal(1, menu.Prefs.GetInt("instBtn"));
        Assert.False(menu.Has("b_instagram"));
        Assert.Equal(1, GoldEffects(menu));

        // The claim is kept in instBtn, so the button stays away after a reload, while the video
        // button beside it remains.
        menu.Load();
        Assert.False(menu.Has("b_instagram"));
        Assert.True(menu.Has("b_video"));
        Assert.Equal(5100, menu.Prefs.GetInt("gold"));
    }

    [Fact]
    public void The_gold_video_pays_5000_once_a_visit()
    {
        var menu = new MenuFixture(MenuFixture.Returning(("gold", 100)));
        menu.TapButton("b_shopmode");
        // The position on screen is taken before the tap, because the claimed button moves far
        // away and could no longer tell where it stood.
        Vector2 spot = menu.OnScreen(menu.Object("b_video"));

        // Without an ad channel the video's reward comes inside the tap.
        menu.TapButton("b_video");

        Assert.Equal(5100, menu.Prefs.GetInt("gold"));
        Assert.Equal("5100", menu.Text("t_coins"));
        Assert.Equal(1, GoldEffects(menu));
        // A float holds 9999 to about a thousandth.
        AssertNear(new Vector3(0f, 9999f, 9999f), menu.Object("b_video").Transform.Position, tolerance: 0.01f);

        // Its spot is empty now.
        menu.Host.Script.Tap(spot);
        menu.Host.StepSeconds(0.3f);
        Assert.Equal(5100, menu.Prefs.GetInt("gold"));

        // Unlike the one-time bonus, the video is on offer again after a reload, so a second
        // reward takes 5100 to 10100.
        menu.Load();
        menu.TapButton("b_shopmode");
        menu.TapButton("b_video");
        Assert.Equal(10_100, menu.Prefs.GetInt("gold"));
    }

    /// <summary>
    /// The coins of a gold gain start where the hub "GUI" stands, in front of whichever screen the camera shows, whether
    /// the effect is asked for by its message, by a direct call or by the gold video's reward.
    /// </summary>
    [Theory]
    [InlineData(null, "message")]
    [InlineData("b_upgrademode", "message")]
    [InlineData("b_achiv", "call")]
    [InlineData("b_shopmode", "b_video")]
    public void The_gold_effect_starts_where_the_hub_stands(string? screen, string route)
    {
        var menu = new MenuFixture(MenuFixture.Returning());
        // A null screen leaves the menu where it opens, covering the hub's starting place.
        if (screen is not null)
        {
            menu.TapButton(screen);
        }

        Herdfield.Engine.Scene.SceneObject gui = menu.Object("GUI");
        switch (route)
        {
            case "message":
                gui.SendMessage("GoldEffect");
                break;
            case "call":
                menu.Menu.GoldEffect();
                break;
            default:
                // Frame by frame, so the effect is seen in the frame it appears, before it starts to rise.
                menu.Press(route);
                Assert.True(menu.Host.StepUntil(() => GoldEffects(menu) > 0, 30), "the reward brought no coins");
                break;
        }

        Herdfield.Engine.Scene.SceneObject effect = Assert.Single(menu.World.Objects, o => o.Name == "goldEffect(Clone)" && !o.IsRemoved);
        // The positions are compared without tolerance, which holds only while the effect has not
        // yet moved.
        Assert.Equal(gui.Transform.Position, effect.Transform.Position);
    }

    /// <summary>
    /// The ready text lists the digits of the unlocked achievements. Crowds of 9 and 10 sit on
    /// either side of the first threshold, and 74 unlocks three of the nine.
    /// </summary>
    [Theory]
    [InlineData(0, "")]
    [InlineData(9, "")]
    [InlineData(10, "1")]
    [InlineData(74, "123")]
    [InlineData(300, "123456789")]
    public void The_best_crowd_lifts_the_locks_of_the_achievements_it_reached(int maxPet, string ready)
    {
        var menu = new MenuFixture(MenuFixture.Returning(("maxPet", maxPet)));

        for (int n = 1; n <= 9; n++)
        {
            string digit = n.ToString(CultureInfo.InvariantCulture);
            // Two similar names are at play: b_a with a digit is the lock, gone once the
            // achievement is reached, and b_ach with a digit is the claim button beneath it,
            // present either way.
            Assert.Equal(!ready.Contains(digit, StringComparison.Ordinal), menu.Has("b_a" + digit));
            Assert.True(menu.Has("b_ach" + digit));
        }

        Assert.Equal(ready.Length > 0, menu.Object("i_ach").Transform.LocalPosition.Y < 1f);
    }

    [Theory]
    [InlineData(1, 300)]
    [InlineData(3, 1000)]
    [InlineData(9, 10000)]
    public void A_ready_achievement_is_claimed_through_its_button_and_its_card_turns_green(int n, int reward)
    {
        string digit = n.ToString(CultureInfo.InvariantCulture);
        // A best crowd of 300 unlocks all nine, so any row's achievement can be claimed.
        var menu = new MenuFixture(MenuFixture.Returning(("maxPet", 300), ("gold", 5)));
        menu.TapButton("b_achiv");
        Assert.Equal(500f, menu.CameraX);

        menu.TapButton("b_ach" + digit);

        Assert.Equal(5 + reward, menu.Prefs.GetInt("gold"));
        Assert.Equal((5 + reward).ToString(CultureInfo.InvariantCulture), menu.Text("t_coins"));
        Assert.Equal(1, menu.Prefs.GetInt("achi" + digit));
        Assert.False(menu.Has("b_ach" + digit));
        AssertNear(new Color(0f, 1f, 0f, 1f), menu.Colour("achCard" + digit));
        AssertReadable(menu, digit);
        Assert.Equal(1, GoldEffects(menu));
        // The mark is put away after a single claim, though the other eight achievements are still
        // unclaimed.
        Assert.True(menu.Object("i_ach").Transform.LocalPosition.Y > 900f);

        // The next visit shows it collected and pays nothing more.
        menu.Load();
        Assert.False(menu.Has("b_ach" + digit));
        AssertNear(new Color(0f, 1f, 0f, 1f), menu.Colour("achCard" + digit));
        AssertReadable(menu, digit);
        Assert.Equal(5 + reward, menu.Prefs.GetInt("gold"));
    }

    /// <summary>The reward written on a collected card stands out from the card's green as readable text must (4.5 : 1).</summary>
    private static void AssertReadable(MenuFixture menu, string digit)
    {
        SceneObject card = menu.Object("achCard" + digit);
        Color ink = card.Transform.FindChild("pays")!.Owner.GetComponent<TextLabel>()!.Color;
        // Against pure green, whose luminance is 0.7152, black ink gives 0.7652 / 0.05, about
        // 15.3, while white gives only 1.05 / 0.7652, about 1.4. Only dark ink can pass. Alpha
        // plays no part in the figure.
        double contrast = Contrast(ink, card.GetComponent<SpriteRenderer>()!.Color);
        Assert.True(contrast >= 4.5, $"the reward reads at {contrast:F1} : 1 on its green card");
    }

    /// <summary>The contrast ratio of two colours, from their relative luminance.</summary>
    private static double Contrast(Color a, Color b)
    {
        // Turns a gamma-encoded sRGB channel from 0 to 1 into linear light, with a straight
        // segment near black and a power curve above it. The weights below apply only to linear
        // values.
        static double Channel(float c) => c <= 0.04045 ? c / 12.92 : Math.Pow((c + 0.055) / 1.055, 2.4);
        static double Luminance(Color c) => (0.2126 * Channel(c.R)) + (0.7152 * Channel(c.G)) + (0.0722 * Channel(c.B));
        double la = Luminance(a);
        double lb = Luminance(b);
        // Taking the larger luminance over the smaller makes the order of the arguments irrelevant
        // and the result at least 1. The added 0.05 also keeps black from dividing by zero.
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }

    [Fact]
    public void A_locked_achievement_cannot_be_tapped_through_its_lock()
    {
        // Nine is one short of the first threshold, so the lock still covers the button when it is
        // tapped.
        var menu = new MenuFixture(MenuFixture.Returning(("maxPet", 9), ("gold", 5)));
        menu.TapButton("b_achiv");

        menu.TapButton("b_ach1");

        Assert.Equal(5, menu.Prefs.GetInt("gold"));
        Assert.Equal(0, menu.Prefs.GetInt("achi1"));
        Assert.True(menu.Has("b_ach1"));
        Assert.True(menu.Has("b_a1"));
    }
}
