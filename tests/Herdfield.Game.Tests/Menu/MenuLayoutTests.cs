using System.Numerics;
using Herdfield.Engine.Device;
using Herdfield.Engine.Interface;
using Herdfield.Game.Tests.Scenes;

namespace Herdfield.Game.Tests.Menu;

/// <summary>
/// Every screen of the menu in windows of every shape, with and without an ad banner over the bottom, measured where
/// it is drawn: no piece over another or outside the room left, nothing drawn outside the pieces, every text at
/// least 10 px tall and inside its panel, every control tappable where it shows.
/// </summary>
[Collection(nameof(Herdfield.Game.Ads.KROBridge))]
public sealed class MenuLayoutTests
{
    private static readonly string[] s_bars = ["goldAnchor", "b_sound", "b_info", "bottomAnchor"];

    private static readonly string[] s_field = ["ground", "tree"];

    /// <summary>One state of the menu to look at: the profile, how to get there, the pieces it shows.</summary>
    /// <remarks>A card over the screen (<paramref name="Overlay"/>, drawn as <paramref name="Card"/>) holds its pieces and takes every tap.</remarks>
    private sealed record View(string Name, (string Key, object Value)[] Profile, Action<MenuFixture> Open, string[] Pieces, string? Overlay = null, string? Card = null);

    /// <summary>The arrows of a grid shown on pages.</summary>
    private static string[] Arrows(string grid) => [grid + "Back", grid + "On"];

    private static readonly View[] s_views =
    [
        new("play screen", [("crowdBonus", 20), ("maxPet", 7), ("gold", 4200)], _ => { },
            [.. s_bars, "bestAnchor", "goalSpot", "startSkinRoot", "changeAnchor", "playAnchor", "shopEntrySpot", "giftSpot", "trophiesSpot", "offerSpot"]),
        new("first visit", [("firstStart", 0)], _ => { },
            [.. s_bars, "bestAnchor", "goalSpot", "startSkinRoot", "changeAnchor", "playAnchor", "giftSpot", "trophiesSpot", "offerSpot"]),
        new("shop", [], m => m.TapButton("b_shopmode"),
            [.. s_bars, "titleAnchor", .. Arrows("shopGrid"), "b_videoCard", "b_instagramCard", "b_buyskinCard"]),
        new("shop, gift taken", [("instBtn", 1)], m => m.TapButton("b_shopmode"),
            [.. s_bars, "titleAnchor", .. Arrows("shopGrid"), "b_videoCard", "b_buyskinCard"]),
        new("upgrades", [("gold", 5000)], m => m.TapButton("b_upgrademode"),
            [.. s_bars, "titleAnchor", .. Arrows("upgradeGrid"), "upgrade1", "upgrade2", "upgrade3", "upgrade4"]),
        new("skins, one to buy", [("gold", 40000), ("showSkin", 0)], m =>
            {
                m.TapButton("b_skinmode");
                m.TapButton("b_right");
            },
            [.. s_bars, "titleAnchor", "b_left", "b_right", "numberBg+t_numSkin", "skinNameSpot", "actions", "skinPlaceRoot"]),
        new("skins, a worn one", [("skin2", 1), ("curSkin", 2), ("showSkin", 2)], m => m.TapButton("b_skinmode"),
            [.. s_bars, "titleAnchor", "b_left", "b_right", "numberBg+t_numSkin", "skinNameSpot", "actions", "skinPlaceRoot"]),
        new("skins, the gold missing said", [("gold", 40000), ("showSkin", 5)], m =>
            {
                m.TapButton("b_skinmode");
                m.TapButton("b_goldShort");
            },
            [.. s_bars, "titleAnchor", "b_left", "b_right", "numberBg+t_numSkin", "skinNameSpot", "actions", "skinPlaceRoot"]),
        new("skins, one owned", [], m => m.TapButton("b_skinmode"),
            [.. s_bars, "titleAnchor", "b_left", "b_right", "numberBg+t_numSkin", "skinNameSpot", "actions", "skinPlaceRoot"]),
        new("calendar", [("weeklyStart", 1), ("weekDay", 3)], _ => { },
            [.. s_bars, "titleAnchor", .. Arrows("dayGrid"), "day1", "day2", "day3", "day4", "day5", "day6", "day7"]),
        new("trophies", [("maxPet", 60), ("achi1", 1)], m => m.TapButton("b_achiv"),
            [.. s_bars, "titleAnchor", .. Arrows("achievementGrid"), .. Enumerable.Range(1, 9).Select(n => "achievement" + n)]),
        new("info", [], m => m.TapButton("b_info"),
            [.. s_bars, "titleAnchor", "infoBg+about", "b_Yinsi", "b_Shiling"]),
        new("rating prompt", [("ratetik", 3)], _ => { },
            ["8.RateGame/stars", "8.RateGame/title", "8.RateGame/text", "b_rate", "b_norate"], Overlay: "8.RateGame", Card: "8.RateGame/card"),
        new("won skin", [("weeklyStart", 1), ("weekDay", 1)], m => m.TapButton("b_day1"),
            ["revealBg/title", "i_revealNew", "revealStand", "t_revealName", "b_wearskin", "b_laterskin"], Overlay: "skinReveal", Card: "revealBg"),
    ];

    public static TheoryData<int, int, bool> Windows()
    {
        var data = new TheoryData<int, int, bool>();
        foreach ((int width, int height) in new[] { (320, 240), (640, 480), (1280, 720), (720, 1280), (480, 800), (2560, 1080), (3840, 2160) })
        {
            data.Add(width, height, false);
            data.Add(width, height, true);
        }

        return data;
    }

    /// <summary>
    /// A banner as tall as the store kit's native banner, the tallest it shows: 150 units of a canvas laid out for
    /// 1280 × 720 and scaled halfway between the window's width and height.
    /// </summary>
    public static float BannerHeight(int width, int height) => 150f * MathF.Sqrt(width / 1280f * (height / 720f));

    [Theory]
    [MemberData(nameof(Windows))]
    public void Every_screen_is_laid_out_clear_readable_and_tappable(int width, int height, bool banner)
    {
        var problems = new List<string>();
        foreach (View view in s_views)
        {
            problems.AddRange(Audit(view, width, height, banner, SystemLanguage.English));
        }

        Assert.True(problems.Count == 0, string.Join('\n', problems));
    }

    /// <summary>The notes screen, added to the table as a row with its builder: opened from its tab, the fifth in the bar.</summary>
    private static readonly View s_notes = new("notes", [], m => m.TapButton(MadeUpScreens.NotesTab), [.. s_bars, MadeUpScreens.NotesCard]);

    /// <summary>With a screen added as a row, every screen and the new one stay clear, readable and tappable, the bar holding five tabs.</summary>
    [Theory]
    [MemberData(nameof(Windows))]
    public void Every_screen_stays_laid_out_with_a_screen_added_and_five_tabs(int width, int height, bool banner)
    {
        var problems = new List<string>();
        foreach (View view in s_views.Append(s_notes))
        {
            problems.AddRange(Audit(view, width, height, banner, SystemLanguage.English, screens: MadeUpScreens.WithNotes));
        }

        Assert.True(problems.Count == 0, string.Join('\n', problems));
    }

    /// <summary>
    /// The host's strip saying the progress is not saved lies over the window's top: the bars hang below it, and every
    /// screen keeps to the room under it.
    /// </summary>
    [Theory]
    [InlineData(320, 240)]
    [InlineData(480, 320)]
    [InlineData(1280, 720)]
    [InlineData(720, 1280)]
    public void Every_screen_stands_below_a_strip_over_the_top(int width, int height)
    {
        var problems = new List<string>();
        foreach (View view in s_views)
        {
            problems.AddRange(Audit(view, width, height, banner: false, SystemLanguage.English, coveredTop: 24f));
        }

        Assert.True(problems.Count == 0, string.Join('\n', problems));
    }

    [Theory]
    [InlineData(SystemLanguage.ChineseSimplified, 1280, 720)]
    [InlineData(SystemLanguage.Arabic, 720, 1280)]
    [InlineData(SystemLanguage.Russian, 640, 480)]
    [InlineData(SystemLanguage.French, 320, 240)]
    [InlineData(SystemLanguage.Vietnamese, 480, 800)]
    [InlineData(SystemLanguage.Portuguese, 2560, 1080)]
    public void Every_screen_holds_its_texts_in_every_language(SystemLanguage language, int width, int height)
    {
        var problems = new List<string>();
        foreach (View view in s_views)
        {
            problems.AddRange(Audit(view, width, height, banner: true, language));
        }

        Assert.True(problems.Count == 0, string.Join('\n', problems));
    }

    [Theory]
    [InlineData("b_upgrademode", "upgradeGrid", "upgrade", 4, false)]
    [InlineData("b_upgrademode", "upgradeGrid", "upgrade", 4, true)]
    [InlineData("b_achiv", "achievementGrid", "achievement", 9, false)]
    [InlineData("b_achiv", "achievementGrid", "achievement", 9, true)]
    public void Cards_that_do_not_all_fit_readable_turn_in_pages_each_card_once(string opener, string grid, string card, int cards, bool banner)
    {
        var menu = new MenuFixture(MenuFixture.Returning(), 320, 240, language: SystemLanguage.English);
        if (banner)
        {
            menu.World.Device.CoveredBottom = BannerHeight(320, 240);
        }

        menu.Host.Step(2);
        menu.TapButton(opener);
        var layout = menu.Object(grid).GetComponent<Herdfield.Game.Scenes.MenuGrid>()!;
        Assert.True(layout.Pages > 1, $"the {cards} cards fit one page in the smallest window");

        // Turned on through every page and round to the first: each card shows on one page, every page readable and clear.
        var seen = new List<string>();
        for (int page = 0; page <= layout.Pages; page++)
        {
            var audit = new LayoutAudit(menu.World, $"320×240 page {page + 1}");
            string[] shown = [.. Enumerable.Range(1, cards).Select(n => card + n).Where(n => audit.BoxOf(n) is not null)];
            Assert.NotEmpty(shown);
            if (page < layout.Pages)
            {
                seen.AddRange(shown);
            }
            else
            {
                Assert.Equal(seen.Take(shown.Length), shown);
            }

            audit.PiecesApartInRoom(audit.Pieces([.. s_bars, grid + "Back", grid + "On", .. shown]));
            audit.TextsReadable();
            audit.ControlsTappable();
            Assert.True(audit.Problems.Count == 0, string.Join('\n', audit.Problems));
            if (page < layout.Pages)
            {
                TapArrow(menu, grid + "On");
            }
        }

        Assert.Equal(Enumerable.Range(1, cards).Select(n => card + n), seen);

        // And back: the page before the first is the last.
        TapArrow(menu, grid + "Back");
        Assert.Equal(layout.Pages - 1, layout.Page);
    }

    /// <summary>Taps the arrow in a spot where it shows: every grid has its own pair of the same names.</summary>
    private static void TapArrow(MenuFixture menu, string spot)
    {
        menu.Host.Script.Tap(menu.OnScreen(menu.Object(spot).Transform.GetChild(0).Owner));
        menu.Host.StepSeconds(0.3f);
    }

    [Theory]
    [InlineData(1280, 720, "instBtn")]
    [InlineData(720, 1280, "instBtn")]
    [InlineData(480, 800, "instBtn")]
    [InlineData(640, 480, "instBtn")]
    [InlineData(720, 1280, "Ftext")]
    public void A_card_taken_away_leaves_no_hole_the_others_stand_in_line_in_the_middle(int width, int height, string taken)
    {
        // The gift taken, or every skin owned (which sends the mystery skin's card away).
        (string Key, object Value)[] profile = taken == "instBtn"
            ? [("instBtn", 1)]
            : [.. Enumerable.Range(0, 20).Select(i => ("skin" + i, (object)1))];
        var menu = new MenuFixture(MenuFixture.Returning(profile), width, height, language: SystemLanguage.English);
        menu.TapButton("b_shopmode");
        var audit = new LayoutAudit(menu.World, $"{width}×{height}");
        PixelBox[] cards = [.. new[] { "b_video", "b_instagram", "b_buyskin" }.Select(n => audit.BoxOf(n)).OfType<PixelBox>()];

        Assert.Equal(2, cards.Length);
        bool row = MathF.Abs(cards[0].Centre.Y - cards[1].Centre.Y) < 1f;
        bool column = MathF.Abs(cards[0].Centre.X - cards[1].Centre.X) < 1f;
        Assert.True(row || column, $"the cards at {cards[0]} and {cards[1]} stand neither in a row nor in a column");
        Assert.Equal(width * 0.5f, (cards[0].Centre.X + cards[1].Centre.X) * 0.5f, 1f);
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_menus_own_notices_stand_above_the_banner_readable_with_their_close_button_clear(int width, int height, bool banner)
    {
        var problems = new List<string>();
        foreach ((string button, string panel) in new[] { ("b_Yinsi", "yinsiPanel"), ("b_Shiling", "shilingPanel") })
        {
            foreach (SystemLanguage language in new[] { SystemLanguage.English, SystemLanguage.ChineseSimplified, SystemLanguage.Russian, SystemLanguage.Arabic, SystemLanguage.French, SystemLanguage.Vietnamese, SystemLanguage.Portuguese })
            {
                var menu = new MenuFixture(MenuFixture.Returning(), width, height, language: language);
                if (banner)
                {
                    menu.World.Device.CoveredBottom = BannerHeight(width, height);
                }

                menu.TapButton("b_info");
                menu.TapButton(button);
                menu.Host.Step();
                string where = $"{width}×{height}{(banner ? " under a banner" : string.Empty)}, {language}, {panel}";
                var audit = new LayoutAudit(menu.World, where);
                Herdfield.Engine.Scene.SceneObject shown = menu.Object(panel);
                UiRect card = shown.Transform.FindChild("card")!.Owner.GetComponent<UiRect>()!;
                UiRect close = card.Transform.FindChild("close")!.Owner.GetComponent<UiRect>()!;
                foreach ((string name, UiRect rect) in new[] { ("card", card), ("close button", close) })
                {
                    if (!audit.Drawn.Room.Contains(DrawnLayout.Box(rect)))
                    {
                        problems.Add($"{where}: its {name} at {DrawnLayout.Box(rect)} leaves the room {audit.Drawn.Room}");
                    }
                }

                Vector2 middle = DrawnLayout.Box(close).Centre;
                if (menu.World.Interface.HitTest(middle)?.Owner is not { } hit || (hit != close.Owner && hit.Transform.Parent?.Owner != close.Owner))
                {
                    problems.Add($"{where}: a tap on its close button at {middle} meets {menu.World.Interface.HitTest(middle)?.Owner.Name ?? "nothing"}");
                }

                audit.InterfaceTextsReadable();
                problems.AddRange(audit.Problems);

                // The close button works where it is drawn: the panel goes and the menu takes taps again.
                menu.Host.Script.Tap(middle);
                menu.Host.Step(2);
                Assert.False(shown.ActiveSelf, $"{where}: the close button did not close the panel");
                Assert.True(menu.Menu.Enabled);
            }
        }

        Assert.True(problems.Count == 0, string.Join('\n', problems));
    }

    private static List<string> Audit(View view, int width, int height, bool banner, SystemLanguage language, float coveredTop = 0f, Herdfield.Game.Scenes.MenuStrip? screens = null)
    {
        var menu = new MenuFixture(MenuFixture.Returning(view.Profile), width, height, language: language, screens: screens);
        if (banner)
        {
            menu.World.Device.CoveredBottom = BannerHeight(width, height);
        }

        menu.World.Device.CoveredTop = coveredTop;

        menu.Host.Step(2);
        view.Open(menu);
        menu.Host.Step(2);
        var audit = new LayoutAudit(menu.World, $"{width}×{height}{(banner ? " under a banner" : string.Empty)}, {language}, {view.Name}");
        List<LayoutAudit.Piece> pieces = audit.Pieces(view.Pieces);
        Herdfield.Engine.Scene.SceneObject? overlay = view.Overlay is null ? null : audit.Named(view.Overlay).Single();
        if (menu.CameraX == 0f && overlay is null && menu.Object("nameField").GetComponent<UiRect>() is { } field)
        {
            // The name field is drawn on the interface layer, over the screen.
            pieces.Add(new LayoutAudit.Piece("name field", DrawnLayout.Box(field)));
            Vector2 middle = DrawnLayout.Box(menu.NameField.Rect).Centre;
            if (menu.World.Interface.HitTest(middle)?.Owner.Name is not ("InputField" or "text"))
            {
                audit.Problems.Add($"{width}×{height}: a tap on the name field at {middle} meets {menu.World.Interface.HitTest(middle)?.Owner.Name ?? "nothing"}");
            }
        }

        if (overlay is null)
        {
            audit.NothingElseDrawn([.. view.Pieces, "name field"], s_field);
            audit.PiecesApartInRoom(pieces);
        }
        else
        {
            // The card's pieces lie on it, clear of each other, and the card in the room.
            PixelBox card = audit.Named(view.Card!).Select(c => audit.Drawn.Box(c.GetComponent<Herdfield.Engine.View.SpriteRenderer>()!)).Single()!.Value;
            foreach (LayoutAudit.Piece piece in pieces.Where(p => !card.Contains(p.Box)))
            {
                audit.Problems.Add($"{width}×{height}, {view.Name}: {piece.Name} at {piece.Box} is off its card at {card}");
            }

            audit.PiecesApartInRoom([.. pieces, new LayoutAudit.Piece("its card", card)], overlapping: "its card");
        }

        audit.TextsReadable();
        audit.InterfaceTextsReadable();
        audit.ControlsTappable(overlay);
        return audit.Problems;
    }
}
