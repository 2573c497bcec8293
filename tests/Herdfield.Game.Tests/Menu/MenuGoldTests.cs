/*
 * Upgrade purchases and the daily gift are driven by taps on the loaded menu scene, and the stored
 * values are then compared with the labels on screen. Each test passes its gold and levels to the
 * fixture's constructor, since they must be in the store before the scene loads. TapButton runs
 * 0.3 s of frames, so a tap's action is over when the asserts read its result. The shared
 * collection keeps xUnit from running these tests in parallel with the others in it.
 */
using Herdfield.Engine.View;

namespace Herdfield.Game.Tests.Menu;

/// <summary>Gold and the four upgrades through the real menu's buttons.</summary>
[Collection(nameof(Herdfield.Game.Ads.KROBridge))]
public sealed class MenuGoldTests
{
    private static string Cost(MenuFixture menu, string button) =>
        menu.Object(button).Transform.Children.Single(c => c.Owner.Name == "T_COST").Owner.GetComponent<TextLabel>()!.Text;

    /// <summary>
    /// Rows pair the exact price with one gold less, so 1200 buys at level 1 and 1199 changes
    /// nothing.
    /// </summary>
    [Theory]
    [InlineData("b_speed", 1, 1, 1200, true, "1", "2", "2400")]
    [InlineData("b_pets", 2, 1, 1199, false, "1", "1", "1200")]
    [InlineData("b_chance2pets", 3, 3, 4800, true, "9%", "12%", "9600")]
    [InlineData("b_chance2pets", 3, 3, 4799, false, "9%", "9%", "4800")]
    [InlineData("b_bonusPets", 4, 3, 4800, true, "+15", "+20", "9600")]
    [InlineData("b_bonusPets", 4, 4, 100_000, true, "+20", "+25", "19200")]
    public void An_upgrade_is_bought_with_the_price_its_button_shows_or_not_at_all(string button, int skill, int level, int gold, bool bought, string levelBefore, string levelAfter, string costAfter)
    {
        var menu = new MenuFixture(MenuFixture.Returning(("skill" + skill, level), ("gold", gold)));
        // The upgrade buttons must be on screen first: a tap on a button outside the window
        // throws.
        menu.TapButton("b_upgrademode");
        // The price doubles with each level: 1200 at level 1, 4800 at level 3, 9600 at level 4.
        int price = 1200 << (level - 1);
        Assert.Equal(price.ToString(System.Globalization.CultureInfo.InvariantCulture), Cost(menu, button));
        Assert.Equal(levelBefore, menu.Text("t_lvl" + skill));

        menu.TapButton(button);

        int left = bought ? gold - price : gold;
        Assert.Equal(left, menu.Prefs.GetInt("gold"));
        Assert.Equal(left.ToString(System.Globalization.CultureInfo.InvariantCulture), menu.Text("t_coins"));
        Assert.Equal(bought ? level + 1 : level, menu.Prefs.GetInt("skill" + skill));
        Assert.Equal(levelAfter, menu.Text("t_lvl" + skill));
        Assert.Equal(costAfter, Cost(menu, button));

        // The other upgrades are untouched.
        for (int other = 1; other <= 4; other++)
        {
            if (other != skill)
            {
                // The returning profile starts every skill at 1.
                Assert.Equal(1, menu.Prefs.GetInt("skill" + other));
            }
        }
    }

    /// <summary>
    /// The first upgrade costs 1200, so 5200 leaves exactly 4000 and keeps the mark, while 5199
    /// leaves 3999 and loses it.
    /// </summary>
    [Theory]
    [InlineData(4000, true, false)]
    [InlineData(3999, false, false)]
    [InlineData(5200, true, true)]
    [InlineData(5199, true, false)]
    public void The_upgrade_mark_shows_from_4000_gold_and_follows_a_purchase(int gold, bool markedAtStart, bool markedAfterBuying)
    {
        var menu = new MenuFixture(MenuFixture.Returning(("gold", gold)));
        // The mark is moved out of view, not removed, so its height tells whether it shows.
        bool Marked() => menu.Object("i_upgrade").Transform.LocalPosition.Y < 1f;
        Assert.Equal(markedAtStart, Marked());

        menu.TapButton("b_upgrademode");
        menu.TapButton("b_speed");

        Assert.Equal(2, menu.Prefs.GetInt("skill1"));
        Assert.Equal(markedAfterBuying, Marked());
    }

    /// <summary>A negative gold, which only a damaged file or an old wrap leaves, counts as none.</summary>
    [Theory]
    [InlineData(int.MaxValue - 100, int.MaxValue)]
    [InlineData(int.MaxValue, int.MaxValue)]
    [InlineData(-50, 7000)]
    public void Gold_near_the_int_limit_stops_there_instead_of_wrapping_negative(int gold, int after)
    {
        var menu = new MenuFixture(MenuFixture.Returning(("gold", gold)));

        // The gift is 7000: from -50 the result is 7000, not 6950, and near the limit the sum
        // would overflow.
        menu.TapButton("b_daily");

        Assert.Equal(after, menu.Prefs.GetInt("gold"));
        Assert.Equal(after.ToString(System.Globalization.CultureInfo.InvariantCulture), menu.Text("t_coins"));
    }
}
