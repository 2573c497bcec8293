/*
 * Seeds a profile, opens the real menu on it and taps buttons by name to browse, buy, select and
 * unlock skins. In the profile "curSkin" is the skin worn, "showSkin" the one the browser opens
 * on, and "skin" with an index marks one as owned; Owned and AllOwnedBut build those entries.
 * Results are read back from the same profile and from the two places that wear a skin:
 * "skinPlace" in the browser and "startSkin" on the showcase. Indexes run from 0 to 19, while the
 * counter on screen runs from 1 to 20.
 */
using System.Globalization;
using System.Numerics;
using Herdfield.Engine.Device;
using Herdfield.Engine.Physics;
using Herdfield.Engine.View;
using Herdfield.Game.Menu;
using Herdfield.Game.Scenes;

namespace Herdfield.Game.Tests.Menu;

/// <summary>The skin browser, the showcase, buying and the random unlock through the real menu's buttons (20 skins).</summary>
[Collection(nameof(Herdfield.Game.Ads.KROBridge))]
public sealed class SkinBrowserTests
{
    /// <summary>
    /// Makes one entry with the value 1 for each index, so Owned(4) gives ("skin4", 1) and no index
    /// gives no entries. The invariant culture keeps the key the same on any machine, and the cast
    /// lets the entries stand beside others of mixed types.
    /// </summary>
    private static (string Key, object Value)[] Owned(params int[] skins) => [.. skins.Select(i => ("skin" + i.ToString(CultureInfo.InvariantCulture), (object)1))];

    /// <summary>
    /// AllOwnedBut(13) gives 19 entries, all but skin 13. An index outside the list matches
    /// nothing, so -1 gives the full collection of 20.
    /// </summary>
    private static (string Key, object Value)[] AllOwnedBut(int missing) => Owned([.. Enumerable.Range(0, 20).Where(i => i != missing)]);

    /// <summary>
    /// The buy area counts as shown only when it sits exactly at its parent's origin, and anywhere
    /// else as hidden. The comparison has no tolerance, so an area that is still sliding into place
    /// would read as hidden.
    /// </summary>
    private static bool BuyAreaShown(MenuFixture menu) => menu.Object("buyPlane").Transform.LocalPosition == Vector3.Zero;

    /// <summary>
    /// The counter is one ahead of the index: left from 0 wraps to 19 and reads "20 / 20", and left
    /// from 7 gives 6 and reads "7 / 20".
    /// </summary>
    [Theory]
    [InlineData(0, "b_left", 19, "20 / 20")]
    [InlineData(19, "b_right", 0, "1 / 20")]
    [InlineData(0, "b_right", 1, "2 / 20")]
    [InlineData(7, "b_left", 6, "7 / 20")]
    public void The_arrows_step_through_the_skins_and_wrap_round_at_both_ends(int worn, string arrow, int shown, string counter)
    {
        var menu = new MenuFixture(MenuFixture.Returning([("curSkin", worn), ("showSkin", worn), .. Owned(worn)]));
        menu.TapButton("b_skinmode");
        Assert.Equal(worn, menu.SkinOn("skinPlace"));

        menu.TapButton(arrow);

        Assert.Equal(counter, menu.Text("t_numSkin"));
        Assert.Equal(shown, menu.SkinOn("skinPlace"));
        // Browsing only looks: the showcase and the saved "curSkin" must stay on the worn skin
        // while the browser shows another.
        Assert.Equal(worn, menu.SkinOn("startSkin"));
        Assert.Equal(worn, menu.Prefs.GetInt("curSkin"));
    }

    /// <summary>Skins of every shape come by: the arrow stays where the player taps it, in a window of any shape.</summary>
    [Theory]
    [InlineData(320, 240)]
    [InlineData(1280, 720)]
    [InlineData(720, 1280)]
    [InlineData(2560, 1080)]
    public void Taps_at_one_spot_of_the_arrow_go_through_every_skin(int width, int height)
    {
        var menu = new MenuFixture(MenuFixture.Returning(), width, height);
        menu.TapButton("b_skinmode");
        // Measured once, before the first step. If a wide or tall skin pushed the arrow aside, the
        // later taps at this spot would miss it and the counter would stop.
        Vector2 arrow = menu.OnScreen(menu.Object("b_right"));
        // The browser opens on "1 / 20", so the first tap must give 2, and 19 taps reach the last
        // skin. Each waits 0.3 s, just over the click delay, because a second tap within the delay
        // would replace the first.
        for (int shown = 2; shown <= 20; shown++)
        {
            menu.Host.Script.Tap(arrow);
            menu.Host.StepSeconds(0.3f);
            Assert.Equal($"{shown} / 20", menu.Text("t_numSkin"));
        }
    }

    /// <summary>
    /// The rows sit on both sides of each change of price: skin 4 still costs 30000 and 5 costs
    /// 50000, 9 still 50000 and 10 costs 100000. A shortBy of 1 is the nearest miss, such as 29999
    /// gold for 30000.
    /// </summary>
    [Theory]
    [InlineData(1, 30000, 0)]
    [InlineData(3, 30000, 1)]
    [InlineData(3, 30000, 0)]
    [InlineData(4, 30000, 1)]
    [InlineData(5, 50000, 1)]
    [InlineData(5, 50000, 0)]
    [InlineData(9, 50000, 0)]
    [InlineData(10, 100000, 1)]
    [InlineData(10, 100000, 0)]
    [InlineData(19, 100000, 1)]
    public void A_skin_not_owned_shows_its_price_and_the_buy_button_only_takes_taps_when_affordable(int skin, int price, int shortBy)
    {
        int gold = price - shortBy;
        var menu = new MenuFixture(MenuFixture.Returning(("showSkin", skin), ("gold", gold)));
        menu.TapButton("b_skinmode");
        Assert.Equal(skin, menu.SkinOn("skinPlace"));
        Assert.True(BuyAreaShown(menu));
        Assert.Equal(price.ToString(CultureInfo.InvariantCulture), menu.Text("t_costPet"));
        bool affordable = gold >= price;
        // The button keeps its white tint and only its alpha falls to 0.2. Its tag goes with it,
        // and an untagged object does not act on taps, so the look and the behaviour have to
        // change together.
        AssertNear(new Color(1f, 1f, 1f, affordable ? 1f : 0.2f), menu.Tint("b_buy"));
        Assert.Equal(affordable ? "Button" : "Untagged", menu.Object("b_buy").Tag);

        menu.TapButton("b_buy");

        // The affordable rows hold exactly the price, so buying must leave 0, which also shows
        // that having just enough is enough.
        Assert.Equal(affordable ? 0 : gold, menu.Prefs.GetInt("gold"));
        Assert.Equal(affordable ? 1 : 0, menu.Prefs.GetInt("skin" + skin.ToString(CultureInfo.InvariantCulture)));
        Assert.Equal(affordable ? 1 : 0, menu.Prefs.GetInt("skinBuyed"));

        // Bought, the skin is worn at once: on the showcase, and in the next match through "curSkin".
        Assert.Equal(affordable ? skin : 0, menu.Prefs.GetInt("curSkin"));
        Assert.Equal(affordable ? skin : 0, menu.SkinOn("startSkin"));
        // Without a purchase the seeded "showSkin" does not survive the visit: it is back at 0,
        // the worn skin, although the browser still has the other one up with its buy area.
        Assert.Equal(affordable ? skin : 0, menu.Prefs.GetInt("showSkin"));
        Assert.Equal(!affordable, BuyAreaShown(menu));
        Assert.Equal(affordable, menu.InPlace("i_worn"));
        // Buying stays on the browser's screen at camera x 300, unlike selecting, which goes to
        // the play screen at 0.
        Assert.Equal(300f, menu.CameraX);
    }

    /// <param name="offer">"worn": the mark of the skin worn, no select; "select"; "buy": the buy button; "short": the faded buy button, which says what is missing.</param>
    [Theory]
    [InlineData(0, 0, true, 0, "worn")]
    [InlineData(2, 2, true, 500_000, "worn")]
    [InlineData(0, 2, true, 0, "select")]
    [InlineData(2, 0, true, 0, "select")]
    [InlineData(0, 3, false, 30000, "buy")]
    [InlineData(0, 3, false, 29999, "short")]
    [InlineData(0, 12, false, 0, "short")]
    public void The_browser_offers_what_the_shown_skin_allows(int worn, int shown, bool owned, int gold, string offer)
    {
        // Ownership is seeded for the worn skin in every row and for the shown one only where the
        // row says so. Where both are the same skin its entry comes twice with the same value, so
        // it does not matter which one counts.
        var menu = new MenuFixture(MenuFixture.Returning([("curSkin", worn), ("showSkin", shown), ("gold", gold), .. Owned(worn), .. owned ? Owned(shown) : []]));
        menu.TapButton("b_skinmode");
        Assert.Equal(shown, menu.SkinOn("skinPlace"));

        Assert.Equal(offer == "worn", menu.InPlace("i_worn"));
        // The select button stays in its place for skins not owned too, so its position alone does
        // not say that it can be used. Only the "select" rows go on to check that a tap reaches
        // it.
        Assert.Equal(offer != "worn", menu.InPlace("b_select"));
        Assert.Equal(offer is "buy" or "short", BuyAreaShown(menu));
        Assert.Equal(offer == "short", menu.InPlace("b_goldShort"));
        if (offer == "select")
        {
            Assert.True(menu.TapReaches("b_select"));
        }

        if (offer is "buy" or "short")
        {
            // Out of reach, the button fades over its own green, its word greys and the price reddens; a tap where it
            // shows meets what says what is missing.
            bool affordable = offer == "buy";
            AssertNear(MenuLayout.Green, menu.Colour("b_buy"));
            Assert.Equal(affordable ? 1f : 0.2f, menu.Drawn("b_buy").A, 4);
            Assert.Equal(affordable ? 1f : MainMenu.UnaffordableWord.A, menu.Object("t_buy").GetComponent<TextLabel>()!.Color.A, 4);
            AssertNear(affordable ? Color.White : MainMenu.UnaffordablePrice, menu.Object("t_costPet").GetComponent<TextLabel>()!.Color);
            Vector2 buy = menu.OnScreen(menu.Object("b_buy"));
            // Casts a ray from the spot where the button is seen, as far as the menu's own tap
            // reach, and looks at what it meets first. With too little gold that must be
            // "b_goldShort", lying over the faded button.
            Assert.True(menu.World.Physics.RaycastFromScreen(buy, out RaycastHit hit, MainMenu.TapReach));
            Assert.Equal(affordable ? "b_buy" : "b_goldShort", hit.SceneObject!.Name);
        }
    }

    /// <summary>
    /// The amount named is the price less the gold held: 30000 - 12000 = 18000 for skin 3, and
    /// 100000 - 99999 = 1 for skin 10, the smallest shortage there can be.
    /// </summary>
    [Theory]
    [InlineData(SystemLanguage.English, 3, 12000, "You need 18000 more gold")]
    [InlineData(SystemLanguage.Arabic, 10, 99_999, "تحتاج إلى 1 قطعة ذهبية أخرى")]
    [InlineData(SystemLanguage.ChineseSimplified, 5, 0, "还差50000金币")]
    [InlineData(SystemLanguage.French, 19, 40000, "Il te faut encore 60000 pièces d'or")]
    public void A_tap_on_a_skin_too_dear_says_how_much_gold_is_missing_for_a_moment_and_buys_nothing(SystemLanguage language, int skin, int gold, string said)
    {
        var menu = new MenuFixture(MenuFixture.Returning(("showSkin", skin), ("gold", gold)), language: language);
        menu.TapButton("b_skinmode");
        Assert.False(menu.InPlace("goldNeeded"));

        // Where the player sees the faded Buy.
        menu.Host.Script.Tap(menu.OnScreen(menu.Object("b_buy")));
        // A single frame is enough, so the message does not wait for the 0.25 s click delay of a
        // button with a press effect.
        menu.Host.Step();

        Assert.True(menu.InPlace("goldNeeded"));
        // On one line, or broken in two where it is wider than the area.
        Assert.Equal(said, menu.Text("t_goldNeeded").Replace('\n', ' '));
        Assert.Equal(gold, menu.Prefs.GetInt("gold"));
        Assert.Equal(0, menu.Prefs.GetInt("skin" + skin.ToString(CultureInfo.InvariantCulture)));
        Assert.Equal(0, menu.Prefs.GetInt("skinBuyed"));
        Assert.Equal(0, menu.Prefs.GetInt("curSkin"));

        // It says so for a few seconds, then goes.
        menu.Host.StepSeconds(2.5f);
        // The two checks bracket the message's life: still up about 2.5 s after the tap, gone
        // about 3.5 s after it.
        Assert.True(menu.InPlace("goldNeeded"));
        menu.Host.StepSeconds(1f);
        Assert.False(menu.InPlace("goldNeeded"));

        // Said again, it goes at once with the skin it was about.
        menu.Host.Script.Tap(menu.OnScreen(menu.Object("b_buy")));
        menu.Host.Step();
        Assert.True(menu.InPlace("goldNeeded"));
        // The arrow acts within about 0.3 s, far less than the 2.5 s the message is known to last,
        // so its going here is due to the change of skin and not to its own time running out.
        menu.TapButton("b_right");
        Assert.False(menu.InPlace("goldNeeded"));
    }

    [Fact]
    public void An_owned_skin_hides_the_buy_area_and_selecting_it_wears_it_and_goes_to_the_play_screen()
    {
        var menu = new MenuFixture(MenuFixture.Returning([("gold", 999_999), .. Owned(4)]));
        menu.TapButton("b_skinmode");
        // No worn or shown skin is seeded, so the browser opens on skin 0 and four steps reach the
        // owned skin 4.
        for (int i = 0; i < 4; i++)
        {
            menu.TapButton("b_right");
        }

        Assert.False(BuyAreaShown(menu));
        Assert.False(menu.InPlace("i_worn"));
        menu.TapButton("b_select");

        Assert.Equal(4, menu.Prefs.GetInt("curSkin"));
        Assert.Equal(4, menu.Prefs.GetInt("showSkin"));
        Assert.Equal(4, menu.SkinOn("startSkin"));
        Assert.Equal(0f, menu.CameraX);
        // The tabs tell which screen is up: the current one is drawn at full alpha and the one
        // just left at 0.12.
        Assert.Equal(1f, menu.Drawn("b_playmode").A);
        Assert.Equal(0.12f, menu.Drawn("b_skinmode").A, 4);
        // The gold would have paid for any skin, so an unchanged sum shows that selecting an owned
        // skin is not treated as a purchase.
        Assert.Equal(999_999, menu.Prefs.GetInt("gold"));

        // Back in the browser, the skin now worn says so and has nothing to select.
        menu.TapButton("b_skinmode");
        Assert.Equal(4, menu.SkinOn("skinPlace"));
        Assert.True(menu.InPlace("i_worn"));
        Assert.False(menu.InPlace("b_select"));
    }

    [Fact]
    public void The_random_unlock_with_every_skin_owned_changes_nothing()
    {
        // The -1 leaves no skin out, so the unlock has nothing left to give. Skin 3 is worn and
        // shown so that a reset to 0 would be noticed.
        var menu = new MenuFixture(MenuFixture.Returning([("curSkin", 3), ("showSkin", 3), .. AllOwnedBut(-1)]));
        menu.TapButton("b_upgrademode");

        // Calls the unlock by message, because the shop moves its random button out of reach once
        // the collection is complete and a tap could not get to it.
        menu.Object("GUI").SendMessage("RandomSkin", 20);
        menu.Host.Step(2);

        Assert.Equal(3, menu.Prefs.GetInt("showSkin"));
        Assert.Equal(3, menu.Prefs.GetInt("curSkin"));
        // An unlock that gives a skin goes to the play screen at 0 and spawns the effect. Staying
        // at 200 on the upgrades screen, with no effect in the world, shows that it stopped before
        // either.
        Assert.Equal(200f, menu.CameraX);
        Assert.Null(menu.World.Find("skinEffect(Clone)"));
    }

    [Fact]
    public void The_last_skin_from_the_random_video_completes_the_collection_at_once()
    {
        // With only skin 13 missing the random choice has one possible result, so the test can
        // name it.
        var menu = new MenuFixture(MenuFixture.Returning(AllOwnedBut(13)));
        Assert.False(menu.Prefs.HasKey("Ftext"));
        menu.TapButton("b_shopmode");

        // Without an ad channel the video's reward comes inside the tap.
        menu.TapButton("b_buyskin");

        Assert.Equal(1, menu.Prefs.GetInt("skin13"));
        Assert.Equal(13, menu.Prefs.GetInt("showSkin"));
        // A skin from the video is unlocked and put up in the browser but not worn, whereas one
        // bought with gold is worn at once.
        Assert.Equal(0, menu.Prefs.GetInt("curSkin"));
        Assert.Equal(0f, menu.CameraX);
        Assert.NotNull(menu.World.Find("skinEffect(Clone)"));
        // The shop's button is not removed but moved far up, out of the player's reach, so its
        // position is what tells that nothing is left to unlock.
        AssertNear(new Vector3(0f, 9999f, 0f), menu.Object("b_buyskin").Transform.Position);
        Assert.True(menu.Prefs.HasKey("Ftext"));

        // The new skin is marked on its tab until looked at.
        Assert.True(menu.Object("i_skinmode").Transform.LocalPosition.Y < 1f);
    }

    [Fact]
    public void The_last_skin_bought_with_gold_completes_the_collection_by_the_next_look_at_the_shop()
    {
        // The gold is exactly the price of skin 19, the one skin missing, and "showSkin" opens the
        // browser on it, so the buy button works without any browsing.
        var menu = new MenuFixture(MenuFixture.Returning([("gold", 100_000), ("showSkin", 19), .. AllOwnedBut(19)]));
        menu.TapButton("b_skinmode");
        menu.TapButton("b_buy");
        Assert.Equal(1, menu.Prefs.GetInt("skin19"));

        // The purchase itself is only checked for ownership. The button and the "Ftext" key are
        // checked after this visit to the shop, so the collection may be completed at either
        // point.
        menu.TapButton("b_shopmode");

        AssertNear(new Vector3(0f, 9999f, 0f), menu.Object("b_buyskin").Transform.Position);
        Assert.True(menu.Prefs.HasKey("Ftext"));
    }

    /// <summary>The label the shop shows once every skin is owned; hidden, so looked for among all objects.</summary>
    private static bool CollectionLabelShown(MenuFixture menu) =>
        menu.World.Objects.Single(o => o.Name == "Ftext" && !o.IsTemplate).ActiveInHierarchy;

    [Fact]
    public void The_collection_label_shows_the_moment_the_last_skin_comes_and_at_every_later_visit()
    {
        var menu = new MenuFixture(MenuFixture.Returning(AllOwnedBut(13)));
        Assert.False(CollectionLabelShown(menu));
        menu.TapButton("b_shopmode");

        menu.TapButton("b_buyskin");

        Assert.True(menu.Prefs.HasKey("Ftext"));
        Assert.True(CollectionLabelShown(menu));
        // Loads the menu again in the same fixture with no new unlock, so the label has to come
        // back from what the profile holds.
        menu.Load();
        Assert.True(CollectionLabelShown(menu));
    }

    /// <summary>
    /// Takes each key out of range on its own, above and below, and then both at the integer
    /// limits, where a step by one or a sum could overflow before any wrapping round is done.
    /// </summary>
    [Theory]
    [InlineData(99, 0)]
    [InlineData(-5, 0)]
    [InlineData(0, 99)]
    [InlineData(0, -5)]
    [InlineData(int.MaxValue, int.MinValue)]
    public void Skin_keys_far_outside_the_list_show_a_valid_skin_everywhere(int worn, int shown)
    {
        var menu = new MenuFixture(MenuFixture.Returning(("curSkin", worn), ("showSkin", shown)));
        Assert.InRange(menu.SkinOn("startSkin"), 0, 19);

        menu.TapButton("b_skinmode");
        AssertValidBrowser(menu);
        // Steps in both directions, since a bad index might show correctly at first and still lead
        // outside the list when the arrows count on from it. The two steps right end one skin past
        // where the browser opened.
        menu.TapButton("b_left");
        AssertValidBrowser(menu);
        menu.TapButton("b_right");
        menu.TapButton("b_right");
        AssertValidBrowser(menu);

        // Back and in again, the browser starts from the worn skin, still within the list.
        menu.TapButton("b_playmode");
        menu.TapButton("b_skinmode");
        AssertValidBrowser(menu);
    }

    /// <summary>
    /// Ties the three things the browser shows to one index: the skin on display, the counter and
    /// the name. Index 6 must read "7 / 20", and the name is looked up in the language the menu is
    /// using, so a clamp applied to only one of them fails here.
    /// </summary>
    private static void AssertValidBrowser(MenuFixture menu)
    {
        int index = menu.SkinOn("skinPlace");
        Assert.InRange(index, 0, 19);
        Assert.Equal((index + 1).ToString(CultureInfo.InvariantCulture) + " / 20", menu.Text("t_numSkin"));
        Assert.Equal(SkinCatalog.DisplayName(index, MenuText.For(menu.World).Chinese), menu.Text("skinName"));
    }
}
