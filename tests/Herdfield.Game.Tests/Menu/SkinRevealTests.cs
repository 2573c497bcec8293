using System.Globalization;
using System.Numerics;
using Herdfield.Engine.Device;
using Herdfield.Engine.Scene;
using Herdfield.Engine.View;
using Herdfield.Game.Scenes;

namespace Herdfield.Game.Tests.Menu;

/// <summary>
/// A skin won from the shop's mystery video or from a calendar day, shown where the player ends up: on the card over
/// the play screen, through the real menu's buttons (20 skins; without an ad channel the video pays inside the tap).
/// </summary>
[Collection(nameof(Herdfield.Game.Ads.KROBridge))]
public sealed class SkinRevealTests
{
    private const string Card = "skinReveal";
    private const string Face = "revealBg";

    private static (string Key, object Value)[] Owned(IEnumerable<int> skins) =>
        [.. skins.Select(i => ("skin" + i.ToString(CultureInfo.InvariantCulture), (object)1))];

    private static IEnumerable<int> Parse(string owned) => owned switch
    {
        "" => [],
        "all" => Enumerable.Range(1, 19),
        _ => owned.Split(',').Select(s => int.Parse(s, CultureInfo.InvariantCulture)),
    };

    /// <summary>A returning player with skin 0 worn and <paramref name="owned"/> owned, won a skin the way <paramref name="source"/> says.</summary>
    private static MenuFixture Win(string source, string owned, SystemLanguage language = SystemLanguage.English, int width = 1280, int height = 720)
    {
        var menu = new MenuFixture(
            MenuFixture.Returning([("weeklyStart", source == "shop" ? 0 : 1), ("weekDay", source == "shop" ? 1 : source[^1] - '0'), .. Owned(Parse(owned))]),
            width: width,
            height: height,
            language: language);
        if (source == "shop")
        {
            menu.TapButton("b_shopmode");
            menu.TapButton("b_buyskin");
        }
        else
        {
            Assert.Equal(400f, menu.CameraX);
            menu.TapButton("b_" + source);
        }

        return menu;
    }

    private static bool CardOpen(MenuFixture menu) => menu.Object(Card).Transform.LocalPosition == Vector3.Zero;

    private static bool NewMarkShown(MenuFixture menu) => menu.World.Objects.Single(o => o.Name == "i_revealNew" && !o.IsTemplate).ActiveInHierarchy;

    [Theory]
    [InlineData("shop", "", SystemLanguage.English)]
    [InlineData("shop", "1,2,3,4,5,6,7,8,9,10,11,12,14,15,16,17,18,19", SystemLanguage.Arabic)]
    [InlineData("day1", "", SystemLanguage.ChineseSimplified)]
    [InlineData("day1", "5,6,7,8", SystemLanguage.English)]
    [InlineData("day1", "5,7", SystemLanguage.French)]
    [InlineData("day3", "", SystemLanguage.Vietnamese)]
    [InlineData("day3", "all", SystemLanguage.Russian)]
    public void A_won_skin_shows_on_the_card_by_its_name_marked_new_only_if_it_was_not_owned(string source, string owned, SystemLanguage language)
    {
        var menu = Win(source, owned, language);

        int won = menu.Prefs.GetInt("showSkin");
        Assert.InRange(won, 1, 19);
        Assert.Equal(1, menu.Prefs.GetInt("skin" + won.ToString(CultureInfo.InvariantCulture)));
        Assert.Equal(0f, menu.CameraX);
        Assert.True(CardOpen(menu));
        Assert.Equal(won, menu.SkinOn("revealStand"));
        Assert.Equal(SkinCatalog.DisplayName(won, language), menu.Text("t_revealName"));
        bool wasNew = !Parse(owned).Contains(won);
        Assert.Equal(wasNew, NewMarkShown(menu));

        // Nothing is worn yet: the showcase behind the card keeps skin 0.
        Assert.Equal(0, menu.Prefs.GetInt("curSkin"));
        Assert.Equal(0, menu.SkinOn("startSkin"));

        // The unlock effect goes off on the card, in front of the camera now at the play screen, without its word:
        // the card says "New" itself.
        SceneObject effect = Assert.Single(menu.World.Objects, o => o.Name == "skinEffect(Clone)" && !o.IsRemovalPending && !o.IsRemoved);
        Vector2 at = menu.OnScreen(effect);
        Rect face = Drawn(menu, menu.Object(Face));
        Assert.True(face.Contains(at), $"the effect at {at} is off the card {face}");
        Assert.DoesNotContain(effect.GetComponentsInChildren<TextLabel>(), t => t.Enabled && t.Text.Length > 0);
    }

    [Theory]
    [InlineData("b_wearskin", true)]
    [InlineData("b_laterskin", false)]
    public void One_tap_wears_the_won_skin_or_puts_it_off_and_the_card_goes(string button, bool wears)
    {
        var menu = Win("day3", "");
        int won = menu.Prefs.GetInt("showSkin");

        menu.TapButton(button);

        int worn = wears ? won : 0;
        Assert.Equal(worn, menu.Prefs.GetInt("curSkin"));
        Assert.Equal(won, menu.Prefs.GetInt("showSkin"));
        Assert.Equal(worn, menu.SkinOn("startSkin"));
        Assert.False(CardOpen(menu));
        Assert.DoesNotContain(menu.Object("revealStand").Transform.Children, c => !c.Owner.IsRemovalPending && !c.Owner.IsRemoved);

        // The skins tab marks a skin won and not worn until it is looked at.
        Assert.Equal(!wears, menu.Object("i_skinmode").Transform.LocalPosition.Y < 1f);

        // The play screen and the bar take taps again.
        foreach (string behind in Behind)
        {
            Assert.True(menu.TapReaches(behind), $"{behind} takes no tap once the card has gone");
        }

        // The skins tab opens on the skin won, worn or not.
        menu.TapButton("b_skinmode");
        Assert.Equal(300f, menu.CameraX);
        Assert.Equal(won, menu.SkinOn("skinPlace"));
    }

    /// <summary>The buttons of the play screen and of the bars that the card stands over.</summary>
    private static readonly string[] Behind =
    [
        "b_play", "b_skinchose", "b_shopmode1", "b_daily", "b_achiv", "b_crowd", "b_nocrowd",
        "b_playmode", "b_shopmode", "b_upgrademode", "b_skinmode", "b_sound", "b_info",
    ];

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(480, 800)]
    [InlineData(2560, 1080)]
    public void While_the_card_is_open_it_alone_takes_taps_and_covers_what_is_behind_it(int width, int height)
    {
        Vector2 field = new MenuFixture(MenuFixture.Returning(), width, height).NameField.Rect.ScreenRect.Center;
        var menu = Win("day1", "", width: width, height: height);
        Assert.True(CardOpen(menu));
        Assert.True(menu.TapReaches("b_wearskin"));
        Assert.True(menu.TapReaches("b_laterskin"));
        foreach (string behind in Behind)
        {
            Assert.False(menu.TapReaches(behind), $"a tap on {behind} passes the card");
        }

        // Taps where the start button, a tab and the name field show do nothing.
        menu.Host.Script.Tap(menu.OnScreen(menu.Object("b_play")));
        menu.Host.StepSeconds(0.3f);
        menu.Host.Script.Tap(menu.OnScreen(menu.Object("b_upgrademode")));
        menu.Host.StepSeconds(0.3f);
        menu.Host.Script.Tap(field);
        menu.Host.Step();
        Assert.Equal("menu", menu.Scene);
        Assert.Equal(0f, menu.CameraX);
        Assert.False(menu.NameField.IsFocused);
        Assert.True(CardOpen(menu));

        // No text of the screen behind is drawn on the card: texts are drawn over the models, so one under the
        // skin, or under any of the card in a window whose field is drawn before what the camera carries, would show.
        Rect card = Drawn(menu, menu.Object(Face));
        int cardOrder = menu.Object(Face).GetComponent<SpriteRenderer>()!.SortingOrder;
        var through = menu.World.Renderers.OfType<TextLabel>()
            .Where(t => t.Enabled && t.Text.Length > 0 && t.Owner.ActiveInHierarchy && t.SortingOrder < cardOrder && !t.Transform.IsChildOf(menu.Object(Card).Transform))
            .Where(t => OnScreen(menu, t.WorldBounds).Overlaps(card))
            .Select(t => t.Owner.Name + " '" + t.Text + "'")
            .ToList();
        Assert.True(through.Count == 0, "over the card: " + string.Join(", ", through));

        // The shade on the camera covers all the window round the card and none of it.
        var strips = menu.World.Objects.Where(o => o.Name.StartsWith("shade ", StringComparison.Ordinal) && o.ActiveInHierarchy)
            .Select(o => Drawn(menu, o)).ToList();
        Assert.Equal(4, strips.Count);
        for (float x = 0.5f; x < width; x += width / 16f)
        {
            for (float y = 0.5f; y < height; y += height / 16f)
            {
                var point = new Vector2(x, y);
                int covers = strips.Count(s => s.Contains(point)) + (card.Contains(point) ? 1 : 0);
                Assert.True(covers == 1, $"({x}, {y}) is under {covers} of the card and its shade");
            }
        }
    }

    [Theory]
    [InlineData(5)]
    [InlineData(6)]
    public void The_computer_player_answers_the_card_and_goes_on_to_a_match(int seed)
    {
        var menu = Win("day3", "");
        var player = new Herdfield.Game.Autoplay.AutoPlayer(menu.Host, seed);
        Assert.True(CardOpen(menu));

        Assert.True(menu.Host.StepUntil(
            () =>
            {
                player.BeforeFrame();
                return menu.Scene == "game";
            },
            1200), "the player never got past the card to a match");
    }

    private readonly record struct Rect(Vector2 Low, Vector2 High)
    {
        public bool Contains(Vector2 point) => point.X >= Low.X && point.X <= High.X && point.Y >= Low.Y && point.Y <= High.Y;

        public bool Overlaps(Rect other) => Low.X < other.High.X && other.Low.X < High.X && Low.Y < other.High.Y && other.Low.Y < High.Y;

        public override string ToString() => $"({Low.X:F0}, {Low.Y:F0})–({High.X:F0}, {High.Y:F0})";
    }

    /// <summary>Where a sprite's quad is drawn, in window pixels.</summary>
    private static Rect Drawn(MenuFixture menu, SceneObject piece)
    {
        SpriteRenderer sprite = piece.GetComponent<SpriteRenderer>()!;
        Vector2 half = sprite.Size * 0.5f;
        Vector3 a = menu.World.MainCamera!.WorldToScreenPoint(piece.Transform.TransformPoint(new Vector3(-half.X, -half.Y, 0f)));
        Vector3 b = menu.World.MainCamera.WorldToScreenPoint(piece.Transform.TransformPoint(new Vector3(half.X, half.Y, 0f)));
        return new Rect(Vector2.Min(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y)), Vector2.Max(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y)));
    }

    private static Rect OnScreen(MenuFixture menu, Bounds box)
    {
        Vector3 a = menu.World.MainCamera!.WorldToScreenPoint(box.Min);
        Vector3 b = menu.World.MainCamera.WorldToScreenPoint(box.Max);
        return new Rect(Vector2.Min(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y)), Vector2.Max(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y)));
    }
}
