using System.Globalization;
using System.Numerics;
using Herdfield.Engine;
using Herdfield.Engine.Interface;
using Herdfield.Engine.Scene;
using Herdfield.Engine.View;
using Herdfield.Game.Ads;
using Herdfield.Game.Gameplay;
using Herdfield.Game.Menu;
using Herdfield.Game.Notices;
using static Herdfield.Game.Scenes.HudPieces;

namespace Herdfield.Game.Scenes;

public static partial class MenuScene
{
    /// <summary>How high the showcase's and the browser's stands are: a whole leader shows above them.</summary>
    private const float ShowcaseHeight = 2.9f;

    /// <summary>
    /// Measured from the world's zero height, not from the screen's centre. Stand puts the skin at
    /// this height and the podium's middle 0.15 below it, here at 3.2.
    /// </summary>
    private const float BrowserHeight = 3.35f;

    /// <summary>The play screen: the name, the best crowd, the selected skin turning on its stand, the big start button.</summary>
    private static void BuildPlay(SceneObject screen, SceneObject canvas, MenuText text)
    {
        World world = screen.World;
        BuildNameField(canvas, text);
        SceneObject best = Anchored(screen, "bestAnchor", new Vector2(0.5f, 1f), new Vector2(0f, -0.74f), MenuLayout.Distance, MenuLayout.BarMaxScale);
        Portrait(best, new Vector2(0.5f, 1f), new Vector2(0f, -1.02f));
        Panel(best, "bestBg", Vector2.Zero, new Vector2(1.1f, 0.22f), new Color(1f, 1f, 1f, 0.75f), 11, border: 0.07f);
        Label(best, "bestCaption", new Vector2(0.12f, 0f), text.BestCrowd, 0.1f, MenuLayout.Ink, 12).GetComponent<TextLabel>()!.Alignment = TextAlignment.Right;
        Label(best, MenuNames.BestScore, new Vector2(0.18f, 0f), "0", 0.12f, MenuLayout.GoldInk, 12).GetComponent<TextLabel>()!.Alignment = TextAlignment.Left;
        ReadingOrder.Row(best);

        // Under the best crowd, until the first trophy is in reach: what to do for it.
        SceneObject goal = Holder(best, "goalHolder", new Vector3(0f, -0.2f, 0f));
        Label(goal, MenuNames.FirstTrophyGoal, Vector2.Zero, text.FirstTrophyGoal, 0.095f, Color.White, 12);
        goal.AddComponent<FirstTrophyGoal>();

        Stand(world, MenuNames.Showcase, MainMenu.PlayScreen, ShowcaseHeight);

        // The selected skin is tapped to change it; a small pill beside its feet says so.
        SceneObject change = Anchored(screen, "changeAnchor", new Vector2(0.5f, 0.5f), new Vector2(0.78f, -0.3f), MenuLayout.Distance, MenuLayout.BarMaxScale);
        Portrait(change, new Vector2(0.5f, 0.5f), new Vector2(0f, -0.68f));
        SceneObject choose = Panel(change, MenuNames.SkinChoose, Vector2.Zero, new Vector2(0.62f, 0.2f), new Color(1f, 1f, 1f, 0.85f), 14, border: 0.065f);
        Tappable(choose, new Vector2(0.62f, 0.2f));
        Label(choose, "label", Vector2.Zero, text.ChangeSkin, 0.075f, MenuLayout.Ink, 15);

        SceneObject playAnchor = Anchored(screen, "playAnchor", new Vector2(0.5f, 0f), new Vector2(0f, 0.84f), MenuLayout.Distance, MenuLayout.BarMaxScale);
        playAnchor.GetComponent<HudAnchor>()!.AboveCover = true;
        SceneObject play = Panel(playAnchor, MenuNames.Play, Vector2.Zero, new Vector2(1.4f, 0.4f), MenuLayout.Green, 14, border: 0.13f);
        Tappable(play, new Vector2(1.4f, 0.4f));
        Label(play, "label", Vector2.Zero, text.Play, 0.2f, Color.White, 15);
        play.AddComponent<ButtonZ>(z => z.scale = 1.06f);

        // Down the left side: the shop's second entry, then the daily gift (which moves up into the shop's place on a
        // first visit, when the shop is not offered yet).
        SceneObject side = Anchored(screen, "sideAnchor", new Vector2(0f, 0.5f), new Vector2(0.38f, 0.3f), MenuLayout.Distance, MenuLayout.BarMaxScale);
        SideButton(side, MenuNames.ShopEntry, new Vector2(0f, 0f), MenuLayout.Orange, "$", text.Shop);
        SceneObject daily = SideButton(side, MenuNames.Daily, new Vector2(0f, -MenuLayout.SideSpacing), Color.FromHex("#E0507A"), "+", text.Gift);
        daily.AddComponent<DailyRewardDestroy>();

        SceneObject right = Anchored(screen, "rightAnchor", new Vector2(1f, 0.5f), new Vector2(-0.5f, 0.3f), MenuLayout.Distance, MenuLayout.BarMaxScale);
        Portrait(right, new Vector2(1f, 0.5f), new Vector2(-0.46f, 0.3f));
        SceneObject trophies = SideButton(right, MenuNames.Achievements, Vector2.Zero, MenuLayout.Gold, "★", text.Trophies);
        SceneObject achCorner = Holder(trophies, "achCorner", new Vector3(0.2f, 0.2f, -0.02f));
        SceneObject dot = Sprite(achCorner, MenuNames.AchievementInformer, Vector2.Zero, new Vector2(0.12f, 0.12f), GameAssets.Circle, MenuLayout.Red, 26);
        dot.Transform.LocalPosition = new Vector3(0f, 999f, 0f);
        Label(dot, "mark", Vector2.Zero, "!", 0.08f, Color.White, 27);

        SceneObject offer = Holder(right, MenuNames.CrowdOffer, new Vector3(0f, -0.8f, 0f));
        Panel(offer, "offerBg", Vector2.Zero, new Vector2(0.86f, 0.8f), MenuLayout.Card, 13, border: 0.14f);
        Label(offer, "title", new Vector2(0f, 0.22f), text.CrowdOfferTitle, 0.1f, MenuLayout.Ink, 14);
        Button(offer, MenuNames.TakeCrowd, new Vector2(0f, -0.07f), new Vector2(0.76f, 0.24f), MenuLayout.Green, text.CrowdOfferWatch, video: true, order: 14, layer: ButtonLayer);
        Button(offer, MenuNames.NoCrowd, new Vector2(0f, -0.29f), new Vector2(0.76f, 0.18f), MenuLayout.Grey, text.CrowdOfferSkip, order: 14, layer: ButtonLayer);
    }

    /// <summary>A round side button with a glyph and a caption under it.</summary>
    private static SceneObject SideButton(SceneObject parent, string name, Vector2 at, Color colour, string glyph, string caption)
    {
        // The circle reaches 0.21 below its centre, so the caption at -0.3 clears it. Round also
        // makes the button tappable; the caption lies outside the collider.
        SceneObject button = Round(parent, name, at, 0.42f, colour, glyph);
        Label(button, "caption", new Vector2(0f, -0.3f), caption, 0.075f, MenuLayout.Ink, 22).AddComponent<ReadableLabel>();
        return button;
    }

    /// <summary>The nickname field at the top of the play screen, on the interface layer where text is typed.</summary>
    private static void BuildNameField(SceneObject canvas, MenuText text)
    {
        UiRect holder = UiFactory.Box(canvas.Transform, "nameField", new Vector2(0.5f, 1f), new Vector2(0f, -62f), new Vector2(380f, 76f));
        holder.Owner.AddComponent<PlayScreenOnly>(p => p.PortraitDrop = 70f);
        Text(UiFactory.Box(holder.Transform, "caption", new Vector2(0.5f, 1f), new Vector2(0f, -12f), new Vector2(380f, 26f)), text.NameCaption, 24f, LayoutInk);
        UiRect box = UiFactory.Box(holder.Transform, MenuNames.InputField, new Vector2(0.5f, 0f), new Vector2(0f, 24f), new Vector2(360f, 46f));
        UiFactory.Image(box, GameAssets.Rounded, Color.White);
        // Narrower than the box, so a long name stops short of its round ends.
        UiText shown = UiFactory.Text(UiFactory.Box(box.Transform, "text", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(316f, 42f)), string.Empty, 32f, LayoutInk);
        UiInputField field = box.Owner.AddComponent<UiInputField>(f =>
        {
            f.TextComponent = shown;
            f.CharacterLimit = MainMenu.NicknameLength;
            f.FitFontSize = 32f;
        });

        // Under the box's right end, while the player types: how much of the limit the name uses.
        UiText count = UiFactory.Text(UiFactory.Box(box.Transform, "nameLength", new Vector2(1f, 0f), new Vector2(-10f, -2f), new Vector2(90f, 22f), new Vector2(1f, 1f)), string.Empty, 18f, LayoutInk, UiTextAlignment.MiddleRight);
        box.Owner.AddComponent<NameLength>(n =>
        {
            n.Field = field;
            n.Label = count;
        });
    }

    private static Color LayoutInk => MenuLayout.Ink;

    /// <summary>A screen's body fits between the top bar with the title and the bottom bar, above any ad banner.</summary>
    private static void ClearOfBars(SceneObject body)
    {
        // The body must come from Fitted, which supplies the HudFit; anything else fails here with
        // a null reference. The reserves are added to the bars' own sizes, so changing a bar in
        // MenuLayout moves every body with it.
        HudFit fit = body.GetComponent<HudFit>()!;
        fit.ReserveTop = MenuLayout.TopBar + 0.32f;
        fit.ReserveBottom = MenuLayout.BottomBar + 0.12f;
        fit.AboveCover = true;
    }

    /// <summary>A place in a portrait window for a piece anchored elsewhere in a wide one.</summary>
    private static void Portrait(SceneObject anchored, Vector2 viewport, Vector2 offset)
    {
        // Works only on what Anchored returns, since the HudAnchor must be there already. The wide
        // window's place is left as it was.
        HudAnchor anchor = anchored.GetComponent<HudAnchor>()!;
        anchor.PortraitViewport = viewport;
        anchor.PortraitOffset = offset;
    }

    /// <summary>A turning stand in front of a screen, where a skin is shown whole; it steps back in a narrow window.</summary>
    private static SceneObject Stand(World world, string name, float screenX, float height, float distance = MenuLayout.StandDistance)
    {
        // Made at the top of the world, so heights count from the ground at zero. Its x is the
        // screen's own, which puts it before the camera when the camera stands at that screen.
        SceneObject root = world.Create(name + "Root");
        root.Transform.Position = new Vector3(screenX, 0f, MainMenu.CameraDepth + distance);
        // Gets the same distance as the position above. The two must agree, or the fit would start
        // from a place where the stand is not.
        root.AddComponent<StandFit>(f => f.Distance = distance);
        SceneObject podium = world.Create(name + "Podium", root.Transform);
        // The base is 0.3 tall, so a centre 0.15 under the given height brings its top to that
        // height: for 2.9, the centre is at 2.75.
        podium.Transform.LocalPosition = new Vector3(0f, height - 0.15f, 0f);

        // As wide on screen at any distance: a nearer stand holds a smaller skin.
        float size = distance / MenuLayout.StandDistance;
        // Only the width follows the distance; the height scale stays 1 so the top does not shift
        // away from the skin's feet. At the default distance the size is 1.
        podium.Transform.LocalScale = new Vector3(size, 1f, size);
        podium.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = Mesh.Compose(
                "podium",
                new MeshPart(MeshShape.Cylinder, new Vector3(2.6f, 0.3f, 2.6f), Vector3.Zero, 0),
                new MeshPart(MeshShape.Cylinder, new Vector3(2.2f, 0.06f, 2.2f), new Vector3(0f, 0.17f, 0f), 1));
            // The order matters: the last argument of each MeshPart is an index into this list, 0
            // for the base and 1 for the disc on top.
            r.Materials = [new Material("podium", Color.FromHex("#F4E3C1")), new Material("podium top", Color.FromHex("#FFD24A"))];
        });

        // A sibling of the podium, not its child, so the podium's scale does not stretch the skin
        // and the turning does not spin the podium.
        SceneObject stand = world.Create(name, root.Transform);
        stand.Transform.LocalPosition = new Vector3(0f, height, 0f);
        stand.Transform.EulerAngles = new Vector3(0f, 180f, 0f);
        stand.AddComponent<Rotate>(r => r.RotVector3 = new Vector3(0f, 40f, 0f));
        return stand;
    }

    /// <summary>The shop: gold for a video, the one-time gift, a mystery skin for a video.</summary>
    /// <returns>The label shown once every skin is owned, inactive until then.</returns>
    private static SceneObject BuildShop(SceneObject screen, MenuText text)
    {
        Title(screen, text.ShopTitle);
        SceneObject grid = Grid(screen, "shopGrid", MenuLayout.ShopCard);
        ShopCard(grid, MenuNames.GoldVideo, text.GoldVideoTitle, text.GoldVideoText, "5000", text.Watch, video: true);
        ShopCard(grid, MenuNames.Bonus, text.BonusTitle, text.BonusText, "5000", text.Take, video: false);
        SceneObject mystery = ShopCard(grid, MenuNames.BuySkinVideo, text.RandomSkinTitle, text.RandomSkinText, "?", text.Watch, video: true);
        // ShopCard returns the card, and this component goes one level up, on the holder that the
        // grid arranges. The parent is there because ShopCard makes each card inside a holder.
        mystery.Transform.Parent!.Owner.AddComponent<DelButtonBuySkin>();

        SceneObject all = Anchored(screen, "allSkinsAnchor", new Vector2(0.5f, 0f), new Vector2(0f, 0.8f), MenuLayout.Distance, MenuLayout.BarMaxScale);
        all.GetComponent<HudAnchor>()!.AboveCover = true;
        SceneObject label = Label(all, "Ftext", Vector2.Zero, text.AllSkinsOwned, 0.12f, MenuLayout.GoldInk, 14);
        label.SetActive(false);
        // Build hands this reference to MainMenu as Ftext, so the label need not be looked up by
        // name while it is inactive.
        return label;
    }

    /// <summary>A shop offer: the whole card is its button, so taking it once takes the card away.</summary>
    private static SceneObject ShopCard(SceneObject grid, string name, string title, string line, string amount, string action, bool video)
    {
        // The grid's direct child is this holder, and the card sits at its origin. Layout can
        // place the holder while the card itself is changed or taken away.
        SceneObject holder = grid.CreateChild(name + "Card");
        SceneObject card = Panel(holder, name, Vector2.Zero, MenuLayout.ShopCard, MenuLayout.Card, 12, border: 0.18f);
        Tappable(card, MenuLayout.ShopCard);
        Label(card, "title", new Vector2(0f, 0.42f), title, 0.13f, MenuLayout.Ink, 13);
        SceneObject coin = Sprite(card, "coin", new Vector2(0f, 0.1f), new Vector2(0.4f, 0.4f), GameAssets.Circle, MenuLayout.Gold, 13);
        // Short marks are drawn large and amounts small to stay on the coin: "?" has one character
        // and gets 0.2, "5000" has four and gets 0.11.
        Label(coin, "amount", Vector2.Zero, amount, amount.Length > 2 ? 0.11f : 0.2f, MenuLayout.GoldInk, 14);
        Label(card, "line", new Vector2(0f, -0.2f), line, 0.07f, MenuLayout.Ink, 13).AddComponent<ReadableLabel>();
        // Only looks like a button. It has no collider of its own, so a tap on it lands on the
        // card's.
        SceneObject pill = Panel(card, "action", new Vector2(0f, -0.42f), new Vector2(0.9f, 0.24f), video ? MenuLayout.Green : MenuLayout.Orange, 13, border: 0.065f);
        Label(pill, "label", Vector2.Zero, action, 0.12f, Color.White, 14);
        return card;
    }

    /// <summary>The four upgrades: icon, name, level, and a buy button that shows the next level's price.</summary>
    private static void BuildUpgrades(SceneObject screen, MenuText text)
    {
        Title(screen, text.UpgradesTitle);
        SceneObject grid = Grid(screen, "upgradeGrid", MenuLayout.UpgradeCard);
        (string Glyph, Color Colour)[] looks = [("»", MenuLayout.Blue), ("+", MenuLayout.Green), ("×2", MenuLayout.Orange), ("★", Color.FromHex("#B06AC4"))];
        for (int n = 1; n <= 4; n++)
        {
            SceneObject holder = grid.CreateChild("upgrade" + n);
            SceneObject card = Panel(holder, "card" + n, Vector2.Zero, MenuLayout.UpgradeCard, MenuLayout.Card, 12, border: 0.18f);
            SceneObject icon = Sprite(card, "icon", new Vector2(0f, 0.3f), new Vector2(0.32f, 0.32f), GameAssets.Circle, looks[n - 1].Colour, 13);
            Label(icon, "glyph", Vector2.Zero, looks[n - 1].Glyph, 0.15f, Color.White, 14);
            Label(card, "name", new Vector2(0f, 0.06f), text.UpgradeName(n), 0.1f, MenuLayout.Ink, 13);
            Label(card, "levelCaption", new Vector2(-0.08f, -0.1f), text.Level, 0.08f, MenuLayout.Ink, 13).AddComponent<ReadableLabel>();
            SceneObject levelText = Label(card, MenuNames.LevelText(n), new Vector2(0.14f, -0.1f), "1", 0.12f, MenuLayout.GoldInk, 13);
            levelText.GetComponent<TextLabel>()!.Alignment = TextAlignment.Left;

            SceneObject buy = Panel(card, MenuNames.UpgradeButton(n), new Vector2(0f, -0.33f), new Vector2(0.86f, 0.26f), MenuLayout.Green, 13, border: 0.085f);
            Tappable(buy, new Vector2(0.86f, 0.26f));
            Sprite(buy, "coin", new Vector2(-0.28f, 0f), new Vector2(0.16f, 0.16f), GameAssets.Circle, MenuLayout.Gold, 14);
            SceneObject cost = Label(buy, MenuNames.Cost, new Vector2(0.06f, 0f), "1200", 0.12f, Color.White, 15);
            cost.AddComponent<UpgradePrice>(p => p.prefsName = PrefKeys.Skill(n));
            ReadingOrder.Row(buy);
            ReadingOrder.Row(card);
        }
    }

    /// <summary>The skin browser: the skin on its stand, arrows either side, its number and price, buy or select.</summary>
    private static void BuildSkins(SceneObject screen, MenuText text)
    {
        World world = screen.World;
        Title(screen, text.SkinsTitle);
        Stand(world, MenuNames.SkinPlace, MainMenu.SkinScreen, BrowserHeight, distance: 5.5f);
        SceneObject browser = Fitted(screen, "browser", Vector3.Zero, new Vector2(1.7f, 1.15f), distance: MenuLayout.Distance);
        ClearOfBars(browser);
        Round(browser, MenuNames.Left, new Vector2(-1.35f, 0.15f), 0.42f, MenuLayout.Blue, "‹");
        Round(browser, MenuNames.Right, new Vector2(1.35f, 0.15f), 0.42f, MenuLayout.Blue, "›");
        Panel(browser, "numberBg", new Vector2(0f, 0.98f), new Vector2(0.7f, 0.22f), MenuLayout.Shade, 12, border: 0.1f);
        Label(browser, MenuNames.SkinNumber, new Vector2(0f, 0.98f), "1 / 20", 0.12f, Color.White, 13);
        SceneObject name = Label(browser, "skinName", new Vector2(0f, -0.6f), string.Empty, 0.12f, MenuLayout.Ink, 13);
        name.AddComponent<SkinNameLabel>();

        // Selecting stands under the buy area, which covers it (and takes its taps) while the skin is not owned.
        SceneObject actions = Holder(browser, "actions", new Vector3(0f, -0.92f, 0f));
        SceneObject select = Panel(actions, MenuNames.Select, Vector2.Zero, new Vector2(1.1f, 0.32f), MenuLayout.Green, 13, border: 0.1f);
        Tappable(select, new Vector2(1.1f, 0.32f));
        Label(select, "label", Vector2.Zero, text.Select, 0.13f, Color.White, 14);

        // In the select button's place for the skin worn: a mark, not a button.
        SceneObject worn = Panel(actions, MenuNames.Worn, Vector2.Zero, new Vector2(1.1f, 0.32f), MenuLayout.Shade, 13, border: 0.1f);
        Label(worn, "label", Vector2.Zero, text.Worn, 0.13f, MenuLayout.Gold, 14);
        worn.Transform.LocalPosition = new Vector3(0f, 999f, 0f);

        SceneObject area = Holder(actions, "buyArea", new Vector3(0f, 0f, -0.1f));
        SceneObject plane = Panel(area, MenuNames.BuyPlane, Vector2.Zero, new Vector2(1.7f, 0.4f), MenuLayout.Card, 15, border: 0.16f);
        Tappable(plane, new Vector2(1.7f, 0.4f), Tags.Untagged);
        SceneObject priceSpot = Holder(plane, "priceSpot", new Vector3(-0.42f, 0f, -0.01f));
        SceneObject priceBg = Panel(priceSpot, MenuNames.SkinGoldBackground, Vector2.Zero, new Vector2(0.74f, 0.26f), MenuLayout.Shade, 16, border: 0.085f);
        Sprite(priceBg, "coin", new Vector2(-0.25f, 0f), new Vector2(0.16f, 0.16f), GameAssets.Circle, MenuLayout.Gold, 17);
        Label(priceBg, MenuNames.SkinCost, new Vector2(0.07f, 0f), "0", 0.1f, Color.White, 18);
        ReadingOrder.Row(priceBg);
        SceneObject buySpot = Holder(plane, "buySpot", new Vector3(0.42f, 0f, -0.02f));
        SceneObject buyHere = Holder(buySpot, MenuNames.BuyHere, Vector3.Zero);

        // Solid green with a white word while the skin is affordable; the browser fades it, greys its word and reddens
        // the price while it is not.
        SceneObject buy = Panel(buyHere, MenuNames.Buy, Vector2.Zero, new Vector2(0.74f, 0.28f), MenuLayout.Green, 16, border: 0.09f);
        Tappable(buy, new Vector2(0.74f, 0.28f));
        Label(buy, MenuNames.BuyWord, Vector2.Zero, text.Buy, 0.13f, Color.White, 17);

        // The faded button takes no tap. While the skin is too dear a cover lies in front of the whole area instead: a tap
        // on it makes the hub say above the area, for a moment, how much gold is missing.
        SceneObject shortSpot = Holder(plane, "goldShortSpot", new Vector3(0f, 0f, -0.05f));
        Tappable(Holder(shortSpot, MenuNames.GoldShort, new Vector3(0f, 999f, 0f)), new Vector2(1.7f, 0.4f), Tags.ButtonNoEffect);
        ReadingOrder.Row(plane);
        SceneObject needed = Panel(actions, MenuNames.GoldNeeded, new Vector2(0f, 0.36f), new Vector2(1.9f, 0.26f), Color.FromHex("#A0432E"), 19, border: 0.09f);
        needed.Transform.LocalPosition = new Vector3(0f, 0.36f, -0.2f);
        Label(needed, MenuNames.GoldNeededText, Vector2.Zero, string.Empty, 0.1f, Color.White, 20);
        needed.AddComponent<MenuNotice>();
    }

    /// <summary>The weekly calendar: seven day cards that show their reward, today's pulsing green.</summary>
    private static void BuildCalendar(SceneObject screen, MenuText text, World world)
    {
        Title(screen, text.CalendarTitle);
        SceneObject grid = Grid(screen, "dayGrid", MenuLayout.DayCard);
        for (int day = 1; day <= WeekReward.Days; day++)
        {
            SceneObject holder = grid.CreateChild("day" + day);
            SceneObject card = Panel(holder, MenuNames.Day(day), Vector2.Zero, MenuLayout.DayCard, Color.White, 12, border: 0.14f);
            Tappable(card, MenuLayout.DayCard);
            // No day is passed to the component: the cards differ to it only by their names, so
            // MenuNames.Day(day) must stay on the object that carries it.
            card.AddComponent<WeekReward>();
            SceneObject face = Holder(card, "face", new Vector3(0f, 0f, -0.01f));
            Panel(face, "inner", new Vector2(0f, -0.04f), new Vector2(0.66f, 0.66f), MenuLayout.Card, 13, border: 0.12f);
            Label(face, "day", new Vector2(0f, 0.37f), text.Day(day), 0.13f, MenuLayout.Ink, 14);
            // Only whether a range comes back counts here: a range means a skin day with "?", null
            // means a gold day that shows its amount.
            bool skin = WeekReward.SkinRange(day, 20) is not null;
            SceneObject mark = Sprite(face, "mark", new Vector2(0f, 0.04f), new Vector2(0.34f, 0.34f), GameAssets.Circle, skin ? Color.FromHex("#B06AC4") : MenuLayout.Gold, 14);
            Label(mark, "glyph", Vector2.Zero, skin ? "?" : "$", 0.17f, skin ? Color.White : MenuLayout.GoldInk, 15);
            string reward = skin ? text.SkinLabel : WeekReward.GoldOf(day).ToString(CultureInfo.InvariantCulture);
            Label(face, "reward", new Vector2(0f, -0.25f), reward, 0.15f, MenuLayout.Ink, 14);
        }

        _ = world;
    }

    /// <summary>Nine trophies for the best crowd: what each needs and pays, a lock until it is reached, green once collected.</summary>
    private static void BuildAchievements(SceneObject screen, MenuText text)
    {
        Title(screen, text.AchievementsTitle);
        SceneObject grid = Grid(screen, "achievementGrid", MenuLayout.AchievementCard);
        for (int n = 1; n <= 9; n++)
        {
            SceneObject holder = grid.CreateChild("achievement" + n);
            SceneObject card = Panel(holder, "achCard" + n, Vector2.Zero, MenuLayout.AchievementCard, MenuLayout.Card, 12, border: 0.14f);
            SceneObject star = Sprite(card, "star", new Vector2(-0.42f, 0.06f), new Vector2(0.28f, 0.28f), GameAssets.Circle, MenuLayout.Gold, 13);
            Label(star, "glyph", Vector2.Zero, "★", 0.15f, Color.White, 14);
            SceneObject need = Label(card, "need", new Vector2(-0.22f, 0.14f), text.CrowdOf(AchiveItem.Threshold(n)), 0.105f, MenuLayout.Ink, 13);
            need.GetComponent<TextLabel>()!.Alignment = TextAlignment.Left;
            SceneObject pays = Label(card, MenuNames.AchievementReward, new Vector2(-0.22f, -0.02f), "+" + AchiveItem.Reward(n).ToString(CultureInfo.InvariantCulture), 0.105f, MenuLayout.GoldInk, 13);
            pays.GetComponent<TextLabel>()!.Alignment = TextAlignment.Left;

            SceneObject claim = Panel(card, MenuNames.AchievementClaim(n), new Vector2(0.1f, -0.18f), new Vector2(0.82f, 0.2f), MenuLayout.Green, 13, border: 0.065f);
            Tappable(claim, new Vector2(0.82f, 0.2f));
            Label(claim, "label", Vector2.Zero, text.Take, 0.11f, Color.White, 14);
            claim.AddComponent<AchiveItem>();

            // The lock lies over the claim button, nearer the camera, so a tap meets it first while it is there.
            SceneObject lockCover = Panel(card, MenuNames.AchievementLock(n), new Vector2(0.1f, -0.18f), new Vector2(0.86f, 0.24f), MenuLayout.Grey, 15, border: 0.08f);
            lockCover.Transform.LocalPosition = new Vector3(0.1f, -0.18f, -0.05f);
            Tappable(lockCover, new Vector2(0.86f, 0.24f), Tags.Untagged);
            Label(lockCover, "label", Vector2.Zero, text.Locked, 0.105f, Color.White, 16);
            ReadingOrder.Row(card);
        }
    }

    /// <summary>The info screen: what the game is, and the privacy and age notices.</summary>
    private static void BuildInfo(SceneObject screen, MenuText text, Channel adChannel)
    {
        Title(screen, text.InfoTitle);
        // Half the height the body needs. Without notices the lowest buttons end at -0.70, inside
        // 0.75; the extra row ends at -1.09 and needs 1.15. A larger extent than needed would
        // shrink the screen for nothing.
        SceneObject body = Fitted(screen, "infoBody", Vector3.Zero, new Vector2(1.5f, adChannel == Channel.NONE ? 0.75f : 1.15f), distance: MenuLayout.Distance);
        ClearOfBars(body);
        Panel(body, "infoBg", new Vector2(0f, 0.25f), new Vector2(2.9f, 1.0f), MenuLayout.Card, 12, border: 0.16f);
        Label(body, "about", new Vector2(0f, 0.25f), text.InfoText, 0.11f, MenuLayout.Ink, 13);
        Button(body, MenuNames.Privacy, new Vector2(-0.72f, -0.55f), new Vector2(1.3f, 0.3f), MenuLayout.Blue, text.Privacy, order: 13, layer: ButtonLayer);
        Button(body, MenuNames.AgeNotice, new Vector2(0.72f, -0.55f), new Vector2(1.3f, 0.3f), MenuLayout.Blue, text.AgeNotice, order: 13, layer: ButtonLayer);

        // A build without an ad kit has no store notices and no videos: the screen stays as it always was.
        if (adChannel == Channel.NONE)
        {
            return;
        }

        // Three of these stand 0.97 apart, which leaves gaps of 0.07, and the outer edges at 1.42
        // stay within the body's 1.5.
        Vector2 size = new(0.9f, 0.28f);
        NoticeButton(body, KroPrivacy, new Vector2(-0.97f, -0.95f), size, MenuLayout.Blue, text.Privacy, b => b.btnType = BtnType.PRIVACY);
        NoticeButton(body, KroAge, new Vector2(0f, -0.95f), size, MenuLayout.Blue, text.AgeNotice, b => b.btnType = BtnType.AGE);
        NoticeButton(body, KroVideo, new Vector2(0.97f, -0.95f), size, MenuLayout.Green, text.SupportUs, b =>
        {
            b.btnType = BtnType.AD_CLICK_EVENT;
            b.key = PlacementKeys.Video;
            b.callBack = PlacementKeys.Nat1;
        }, video: true);
    }

    /// <summary>The store channels' privacy, age and video buttons of the info screen.</summary>
    public const string KroPrivacy = "b_kroPrivacy";

    public const string KroAge = "b_kroAge";

    public const string KroVideo = "b_kroVideo";

    /// <summary>
    /// A solid button run by its own <see cref="KROBtn"/>. Untagged, so the menu's own dispatch passes it by and a tap
    /// acts once.
    /// </summary>
    private static SceneObject NoticeButton(SceneObject parent, string name, Vector2 at, Vector2 size, Color colour, string label, Action<KROBtn> configure, bool video = false)
    {
        SceneObject button = Button(parent, name, at, size, colour, label, video, order: 13, layer: ButtonLayer);
        // Set after Button has returned, so this tag is the one that stays.
        button.Tag = Tags.Untagged;
        button.AddComponent<KROBtn>(b =>
        {
            // Set before the caller's own settings, so these are applied last and could still
            // replace it.
            b.useType = UseType.COLLISION;
            configure(b);
        });
        return button;
    }

    /// <summary>The privacy and age panels, over everything on the interface layer, each with its close control.</summary>
    private static (SceneObject Privacy, SceneObject Age) BuildNoticePanels(World world, MenuText text)
    {
        // A canvas of its own, apart from the name field's, so the panels can be sorted over it.
        // Build later adds the Close component to this object, reaching it as the privacy panel's
        // parent.
        SceneObject canvas = world.Create("NoticeCanvas");
        canvas.AddComponent<Canvas>(c =>
        {
            c.ReferenceResolution = new Vector2(1280f, 720f);
            c.MatchWidthOrHeight = 0.5f;
            c.SortingOrder = 50;
        });
        // The last argument only picks which Close method the button will run; nothing is called
        // here, as no Close exists yet.
        SceneObject privacy = NoticePanel(canvas, "yinsiPanel", text.Privacy, text.PrivacyText, text.Close, close => close.CloseYinsi);
        SceneObject age = NoticePanel(canvas, "shilingPanel", text.AgeNotice, text.AgeText, text.Close, close => close.CloseShiling);
        return (privacy, age);
    }

    private static SceneObject NoticePanel(SceneObject canvas, string name, string title, string body, string closeText, Func<Close, Action> action)
    {
        UiRect backdrop = UiFactory.Fill(canvas.Transform, name);
        UiFactory.Image(backdrop, null, new Color(0f, 0f, 0f, 0.55f));
        // Has no click handler: it is there to take the taps that miss the card, so they do not
        // reach what lies behind the panel.
        backdrop.Owner.AddComponent<UiButton>();
        UiRect card = UiFactory.Box(backdrop.Transform, "card", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(900f, 560f));
        UiFactory.Image(card, GameAssets.Rounded, MenuLayout.Cream);
        Text(UiFactory.Box(card.Transform, "title", new Vector2(0.5f, 1f), new Vector2(0f, -50f), new Vector2(820f, 50f)), title, 38f, MenuLayout.Ink);
        Text(UiFactory.Box(card.Transform, "body", new Vector2(0.5f, 0.5f), new Vector2(0f, 10f), new Vector2(820f, 360f)), body, 24f, MenuLayout.Ink);
        UiRect close = UiFactory.Box(card.Transform, "close", new Vector2(0.5f, 0f), new Vector2(0f, 56f), new Vector2(260f, 64f));
        UiFactory.Image(close, GameAssets.Rounded, MenuLayout.Green);
        Text(UiFactory.Box(close.Transform, "label", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(240f, 56f)), closeText, 28f, Color.White);
        UiButton button = close.Owner.AddComponent<UiButton>();
        button.Clicked += () =>
        {
            // Looked up at the tap and not while building, because Build adds Close to the canvas
            // only after both panels are made. Without one the tap does nothing.
            if (canvas.GetComponent<Close>() is { } closer)
            {
                // Two steps: the first call picks the method of this Close, the second pair of
                // brackets runs it.
                action(closer)();
            }
        };
        // The card and its texts are children of the backdrop, so switching this one object hides
        // or shows the whole panel.
        backdrop.Owner.SetActive(false);
        return backdrop.Owner;
    }

    /// <summary>The gold effect: a handful of coins that wait a moment, then fly to the gold icon.</summary>
    private static SceneObject GoldEffectTemplate(World world)
    {
        SceneObject effect = world.CreateTemplate("goldEffect");
        effect.AddComponent<EffectPuff>(p =>
        {
            // The coins must have waited and arrived within this time, since they are children of
            // the effect and go when it goes.
            p.lifetime = 2.5f;
            p.growth = 0f;
        });
        for (int i = 0; i < 8; i++)
        {
            // All eight start at the effect's own centre; no offset is given here, so any spread
            // has to come from CoinsEffect.
            SceneObject coin = effect.CreateChild("coin" + i);
            coin.AddComponent<SpriteRenderer>(s =>
            {
                s.Sprite = GameAssets.Circle;
                s.Size = new Vector2(0.12f, 0.12f);
                s.Color = MenuLayout.Gold;
                s.SortingOrder = 40;
            });
            // The name BuildBars gives the coin beside the gold count. It is a plain string in
            // both places, so renaming one means renaming the other.
            coin.AddComponent<CoinsEffect>(c => c.nameGameObject = "goldIcon");
        }

        return effect;
    }

    /// <summary>The new-skin effect: a burst of sparkles and a word of it, rising over the middle.</summary>
    private static SceneObject SkinEffectTemplate(World world)
    {
        SceneObject effect = world.CreateTemplate("skinEffect");
        effect.AddComponent<EffectPuff>(p =>
        {
            p.lifetime = 1.6f;
            p.growth = 0.6f;
        });
        SceneObject burst = effect.CreateChild("burst");
        burst.AddComponent<SpriteRenderer>(s =>
        {
            s.Sprite = GameAssets.Circle;
            s.Size = new Vector2(1.2f, 1.2f);
            s.Color = new Color(1f, 0.9f, 0.4f, 0.55f);
            s.SortingOrder = 38;
        });
        // Drawn one step above the burst, 39 over 38, so the word stays readable. The text is
        // fetched from the world because this method is not handed the menu's texts.
        Label(effect, "word", new Vector2(0f, 0.05f), MenuText.For(world).NewSkin, 0.16f, Color.FromHex("#7A2E8A"), 39);
        return effect;
    }
}
