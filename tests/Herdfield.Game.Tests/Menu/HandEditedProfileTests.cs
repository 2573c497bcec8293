using System.Globalization;
using Herdfield.Engine.Scene;
using Herdfield.Engine.View;
using Herdfield.Game.Gameplay;
using Herdfield.Game.Match;

namespace Herdfield.Game.Tests.Menu;

/// <summary>
/// Profiles edited by hand with numbers at and past the limits of a whole number, played through the menu's buttons
/// and a match as a player plays them: gold stops at the limits instead of wrapping, and levels read within the upgrade
/// table.
/// </summary>
[Collection(nameof(Herdfield.Game.Ads.KROBridge))]
public sealed class HandEditedProfileTests
{
    private static string Digits(long value) => value.ToString(CultureInfo.InvariantCulture);

    private static string Cost(MenuFixture menu, string button) =>
        menu.Object(button).Transform.Children.Single(c => c.Owner.Name == "T_COST").Owner.GetComponent<TextLabel>()!.Text;

    /// <param name="afterMatch">The gold once the match has paid its 250; <paramref name="afterDoubling"/> once the doubled reward has paid them again.</param>
    [Theory]
    [InlineData(int.MaxValue, int.MaxValue, int.MaxValue)]
    [InlineData(int.MaxValue - 300, int.MaxValue - 50, int.MaxValue)]
    [InlineData(int.MinValue, 250, 500)]
    [InlineData(-50, 250, 500)]
    [InlineData(1000, 1250, 1500)]
    public void Gold_in_the_profile_stays_within_its_range_through_a_match_its_doubled_reward_and_the_menu(int gold, int afterMatch, int afterDoubling)
    {
        var menu = new MenuFixture(MenuFixture.Returning(("gold", gold)));
        Assert.Equal(Digits(Math.Max(gold, 0)), menu.Text("t_coins"));

        menu.TapButton("b_play");
        menu.Host.Step();
        Assert.Equal("game", menu.Scene);
        foreach (SceneObject rival in menu.World.Objects.Where(o => o.GetComponent<Bot>() is not null || o.GetComponent<Farmer>() is not null).ToList())
        {
            menu.World.Remove(rival);
        }

        // Twenty food pickups' worth of points: 1000, a quarter of which is the match's gold.
        Controll hero = menu.Object("Hero").GetComponent<Controll>()!;
        for (int i = 0; i < 20; i++)
        {
            hero.SetScore(20);
        }

        menu.Object("_MainSystem").GetComponent<MainSystem>()!.GameFinished();
        menu.Host.Step();
        Assert.Equal("250", menu.Text("t_yourCoins"));
        Assert.Equal(afterMatch, menu.Prefs.GetInt("gold"));

        // Without an ad channel the video pays inside the tap; the menu loads a frame later.
        menu.Host.Script.Tap(menu.OnScreen(menu.Object("b_receivex2")));
        menu.Host.Step(3);

        Assert.Equal("menu", menu.Scene);
        Assert.Equal(afterDoubling, menu.Prefs.GetInt("gold"));
        Assert.Equal(Digits(afterDoubling), menu.Text("t_coins"));
    }

    /// <param name="shown">The gold the menu shows afterwards; <paramref name="kept"/> what the profile holds.</param>
    [Theory]
    [InlineData("daily gift", int.MinValue, 7000, 7000)]
    [InlineData("trophy", int.MaxValue - 1, int.MaxValue, int.MaxValue)]
    [InlineData("trophy", int.MinValue, 10000, 10000)]
    [InlineData("weekly day 7", int.MaxValue - 5, int.MaxValue, int.MaxValue)]
    [InlineData("one-time bonus", int.MinValue, 5000, 5000)]
    [InlineData("gold video", int.MaxValue, int.MaxValue, int.MaxValue)]
    [InlineData("skin", int.MaxValue, int.MaxValue - 30000, int.MaxValue - 30000)]
    [InlineData("skin", int.MinValue, 0, int.MinValue)]
    [InlineData("skin", 29_999, 29_999, 29_999)]
    [InlineData("upgrade", int.MaxValue, int.MaxValue - 1200, int.MaxValue - 1200)]
    [InlineData("upgrade", -5000, 0, -5000)]
    public void Every_change_of_gold_in_the_menu_stops_at_the_limits_and_a_purchase_beyond_the_gold_is_refused(string action, int gold, int shown, int kept)
    {
        // Only the weekly reward wants the calendar, which opens by itself once a match was started.
        int weeklyStart = action == "weekly day 7" ? 1 : 0;
        var menu = new MenuFixture(MenuFixture.Returning(("gold", gold), ("maxPet", 300), ("weeklyStart", weeklyStart), ("weekDay", 7), ("showSkin", 1)));
        switch (action)
        {
            case "daily gift":
                menu.TapButton("b_daily");
                break;
            case "trophy":
                menu.TapButton("b_achiv");
                menu.TapButton("b_ach9");
                break;
            case "weekly day 7":
                menu.TapButton("b_day7");
                break;
            case "one-time bonus":
                menu.TapButton("b_shopmode");
                menu.TapButton("b_instagram");
                break;
            case "gold video":
                menu.TapButton("b_shopmode");
                menu.TapButton("b_video");
                break;
            case "skin":
                menu.TapButton("b_skinmode");
                menu.TapButton("b_buy");
                Assert.Equal(kept != gold ? 1 : 0, menu.Prefs.GetInt("skin1"));
                break;
            case "upgrade":
                menu.TapButton("b_upgrademode");
                menu.TapButton("b_speed");
                Assert.Equal(kept == gold ? 1 : 2, menu.Prefs.GetInt("skill1"));
                break;
        }

        Assert.Equal(Digits(shown), menu.Text("t_coins"));
        Assert.Equal(kept, menu.Prefs.GetInt("gold"));
    }

    /// <param name="stored">What the file holds for all four levels; <paramref name="read"/> the level the menu takes it for.</param>
    [Theory]
    [InlineData(int.MaxValue, 22)]
    [InlineData(2_700_000, 22)]
    [InlineData(23, 22)]
    [InlineData(22, 22)]
    [InlineData(-1, 0)]
    [InlineData(int.MinValue, 0)]
    public void Levels_past_the_upgrade_table_read_as_its_nearest_level_and_the_top_one_sells_nothing(int stored, int read)
    {
        var menu = new MenuFixture(MenuFixture.Returning(("skill1", stored), ("skill2", stored), ("skill3", stored), ("skill4", stored), ("gold", int.MaxValue)));
        menu.TapButton("b_upgrademode");

        Assert.Equal(Digits(read), menu.Text("t_lvl1"));
        Assert.Equal(Digits(read), menu.Text("t_lvl2"));
        Assert.Equal(Digits(3 * read) + "%", menu.Text("t_lvl3"));
        Assert.Equal("+" + Digits(5 * read), menu.Text("t_lvl4"));
        bool top = read == 22;
        foreach (string button in new[] { "b_speed", "b_pets", "b_chance2pets", "b_bonusPets" })
        {
            Assert.Equal(top ? "-" : "1200", Cost(menu, button));
        }

        menu.TapButton("b_pets");

        Assert.Equal(top ? int.MaxValue : int.MaxValue - 1200, menu.Prefs.GetInt("gold"));
        Assert.Equal(top ? stored : 1, menu.Prefs.GetInt("skill2"));
        Assert.Equal(top ? "22" : "1", menu.Text("t_lvl2"));
    }

    [Fact]
    public void The_last_level_is_bought_at_the_last_price_that_fits_and_then_the_upgrade_sells_no_more()
    {
        var menu = new MenuFixture(MenuFixture.Returning(("skill4", 21), ("gold", int.MaxValue)));
        menu.TapButton("b_upgrademode");
        Assert.Equal("1258291200", Cost(menu, "b_bonusPets"));

        menu.TapButton("b_bonusPets");
        Assert.Equal(int.MaxValue - 1258291200, menu.Prefs.GetInt("gold"));
        Assert.Equal(22, menu.Prefs.GetInt("skill4"));
        Assert.Equal("+110", menu.Text("t_lvl4"));
        Assert.Equal("-", Cost(menu, "b_bonusPets"));

        // Gold enough for any price, and still nothing more to buy.
        menu.Prefs.SetInt("gold", int.MaxValue);
        menu.TapButton("b_bonusPets");
        Assert.Equal(int.MaxValue, menu.Prefs.GetInt("gold"));
        Assert.Equal(22, menu.Prefs.GetInt("skill4"));
        Assert.Equal("-", Cost(menu, "b_bonusPets"));
    }
}
