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

    private const float BrowserHeight = 3.35f;

    /// <summary>
    /// The play screen: the name, the best crowd, the selected skin turning on its stand, the big start button; and the
    /// card that shows a skin just won.
    /// </summary>
    private static void BuildPlay(SceneObject screen, MenuBuild menu)
    {
        World world = screen.World;
        SceneObject canvas = menu.Canvas;
        MenuText text = menu.Text;

        // Made first, so that in every frame it places the pieces before their own behaviours act.
        PlayScreenLayout layout = screen.AddComponent<PlayScreenLayout>();
        (UiRect field, SceneObject caption) = BuildNameField(canvas, text);

        SceneObject best = Piece(screen, "bestAnchor", new Vector2(0.55f, 0.11f), smallestText: 0.1f);
        Panel(best, "bestBg", Vector2.Zero, new Vector2(1.1f, 0.22f), new Color(1f, 1f, 1f, 0.75f), 11, border: 0.07f);
        Label(best, "bestCaption", new Vector2(0.12f, 0f), text.BestCrowd, 0.1f, MenuLayout.Ink, 12).GetComponent<TextLabel>()!.Alignment = TextAlignment.Right;
        Label(best, MenuNames.BestScore, new Vector2(0.18f, 0f), "0", 0.12f, MenuLayout.GoldInk, 12).GetComponent<TextLabel>()!.Alignment = TextAlignment.Left;
        ReadingOrder.Row(best);

        // Under the best crowd, until the first trophy is in reach: what to do for it.
        SceneObject goalSpot = Piece(screen, "goalSpot", Vector2.Zero, smallestText: GoalLetters);
        SceneObject goal = Holder(goalSpot, "goalHolder", Vector3.Zero);
        Label(goal, MenuNames.FirstTrophyGoal, Vector2.Zero, text.FirstTrophyGoal, GoalLetters, Color.White, 12);
        goalSpot.GetComponent<MenuPiece>()!.Content = goal;
        goal.AddComponent<FirstTrophyGoal>();

        SceneObject showcase = Stand(world, MenuNames.Showcase, MainMenu.PlayScreen, ShowcaseHeight);

        // The selected skin is tapped to change it; a pill under its feet says so.
        SceneObject change = Piece(screen, "changeAnchor", new Vector2(0.42f, 0.11f), smallestText: 0.1f);
        SceneObject choose = Panel(change, MenuNames.SkinChoose, Vector2.Zero, new Vector2(0.84f, 0.22f), new Color(1f, 1f, 1f, 0.85f), 14, border: 0.07f);
        Tappable(choose, new Vector2(0.84f, 0.22f));
        Label(choose, "label", Vector2.Zero, text.ChangeSkin, 0.1f, MenuLayout.Ink, 15);

        // The start button pulses 6 % bigger: it keeps that room.
        SceneObject playSpot = Piece(screen, "playAnchor", new Vector2(0.742f, 0.212f), smallestText: 0.2f);
        SceneObject play = Panel(playSpot, MenuNames.Play, Vector2.Zero, new Vector2(1.4f, 0.4f), MenuLayout.Green, 14, border: 0.13f);
        Tappable(play, new Vector2(1.4f, 0.4f));
        Label(play, "label", Vector2.Zero, text.Play, 0.2f, Color.White, 15);
        play.AddComponent<ButtonZ>(z => z.scale = 1.06f);
        playSpot.GetComponent<MenuPiece>()!.Content = play;

        // Down the left side: the shop's second entry, then the daily gift (which moves up into the shop's place on a
        // first visit, when the shop is not offered yet).
        SceneObject shop = SidePiece(screen, "shopEntrySpot", MenuNames.ShopEntry, MenuLayout.Orange, "$", text.Shop);
        SceneObject daily = SidePiece(screen, "giftSpot", MenuNames.Daily, Color.FromHex("#E0507A"), "+", text.Gift);
        daily.Transform.FindChild(MenuNames.Daily)!.Owner.AddComponent<DailyRewardDestroy>();

        SceneObject trophiesSpot = SidePiece(screen, "trophiesSpot", MenuNames.Achievements, MenuLayout.Gold, "★", text.Trophies);
        SceneObject trophies = trophiesSpot.Transform.FindChild(MenuNames.Achievements)!.Owner;
        SceneObject achCorner = Holder(trophies, "achCorner", new Vector3(0.2f, 0.2f, -0.02f));
        SceneObject dot = Sprite(achCorner, MenuNames.AchievementInformer, Vector2.Zero, new Vector2(InformerSize, InformerSize), GameAssets.Circle, MenuLayout.Red, 26);
        dot.Transform.LocalPosition = new Vector3(0f, 999f, 0f);
        Label(dot, "mark", Vector2.Zero, "!", InformerMark, Color.White, 27);

        SceneObject offerSpot = Piece(screen, "offerSpot", new Vector2(0.43f, 0.4f), smallestText: 0.09f);
        SceneObject offer = Holder(offerSpot, MenuNames.CrowdOffer, Vector3.Zero);
        MenuPiece offerPiece = offerSpot.GetComponent<MenuPiece>()!;
        offerPiece.Content = offer;
        SceneObject offerBg = Panel(offer, "offerBg", Vector2.Zero, new Vector2(0.86f, 0.8f), MenuLayout.Card, 13, border: 0.14f);
        Label(offer, "title", new Vector2(0f, 0.22f), text.CrowdOfferTitle, 0.1f, MenuLayout.Ink, 14);
        Button(offer, MenuNames.TakeCrowd, new Vector2(0f, -0.04f), new Vector2(0.76f, 0.24f), MenuLayout.Green, text.CrowdOfferWatch, video: true, order: 14, layer: ButtonLayer);
        SceneObject skip = Button(offer, MenuNames.NoCrowd, new Vector2(0f, -0.27f), new Vector2(0.76f, 0.2f), MenuLayout.Grey, text.CrowdOfferSkip, order: 14, layer: ButtonLayer);
        skip.Transform.FindChild("label")!.Owner.GetComponent<TextLabel>()!.Size = 0.09f;

        // Short of room, the offer keeps its title and its video: "Just play" does what the start button does.
        offerPiece.FullOnly = [skip];
        offerPiece.Background = offerBg.GetComponent<SpriteRenderer>();
        offerPiece.CompactBackgroundSize = new Vector2(0.86f, 0.58f);
        offerPiece.CompactBackgroundCentre = new Vector2(0f, 0.09f);
        offerPiece.CompactHalfExtents = new Vector2(0.43f, 0.29f);
        offerPiece.CompactCentre = new Vector2(0f, 0.09f);
        offerPiece.CompactSmallestText = 0.1f;

        layout.Canvas = canvas.GetComponent<Canvas>();
        layout.NameField = field;
        layout.NameCaption = caption;
        layout.NameFieldPlace = field.Owner.GetComponent<PlayScreenOnly>();
        layout.Best = best.GetComponent<MenuPiece>();
        layout.Goal = goalSpot.GetComponent<MenuPiece>();
        layout.GoalLine = goal.GetComponent<FirstTrophyGoal>();
        layout.Showcase = showcase.GetComponent<StandFit>();
        layout.Change = change.GetComponent<MenuPiece>();
        layout.Play = playSpot.GetComponent<MenuPiece>();
        layout.ShopEntry = shop.GetComponent<MenuPiece>();
        layout.Gift = daily.GetComponent<MenuPiece>();
        layout.Trophies = trophiesSpot.GetComponent<MenuPiece>();
        layout.Offer = offerPiece;
        BuildReveal(screen, menu.Gui);
    }

    /// <summary>The goal line's letters; small, and left out where they would be too small to read.</summary>
    private const float GoalLetters = 0.095f;

    /// <summary>A red dot with "!" at a button's corner: big enough for its mark to read in the smallest window.</summary>
    private const float InformerSize = 0.16f;

    private const float InformerMark = 0.125f;

    /// <summary>The spot of a piece the play screen's layout places (<see cref="MenuPiece"/>).</summary>
    private static SceneObject Piece(SceneObject screen, string name, Vector2 halfExtents, float smallestText)
    {
        SceneObject spot = screen.CreateChild(name);
        spot.AddComponent<MenuPiece>(p =>
        {
            p.HalfExtents = halfExtents;
            p.SmallestText = smallestText;
        });
        return spot;
    }

    /// <summary>
    /// A round side button with its caption under it, in a spot of its own; the caption goes where it would be too
    /// small to read. It reaches from its caption's foot to its corner's dot.
    /// </summary>
    private static SceneObject SidePiece(SceneObject screen, string spotName, string name, Color colour, string glyph, string caption)
    {
        SceneObject spot = screen.CreateChild(spotName);
        SceneObject button = SideButton(spot, name, Vector2.Zero, colour, glyph, caption);
        // With its caption a side button takes a step of the column, so the first visit's gift, moved up by a step,
        // takes the shop entry's place.
        spot.AddComponent<MenuPiece>(p =>
        {
            p.Content = button;
            p.HalfExtents = new Vector2(0.26f, (MenuLayout.SideSpacing - MenuLayout.Gap) * 0.5f);
            p.Centre = new Vector2(0f, -0.0425f);
            p.OptionalText = SideCaption;
            p.CompactHalfExtents = new Vector2(0.26f, 0.235f);
            p.CompactCentre = new Vector2(0f, 0.025f);
        });
        return spot;
    }

    private const float SideCaption = 0.075f;

    /// <summary>A round side button with a glyph and a caption under it.</summary>
    private static SceneObject SideButton(SceneObject parent, string name, Vector2 at, Color colour, string glyph, string caption)
    {
        SceneObject button = Round(parent, name, at, 0.42f, colour, glyph);
        Label(button, "caption", new Vector2(0f, -0.3f), caption, SideCaption, MenuLayout.Ink, 22).AddComponent<ReadableLabel>();
        return button;
    }

    /// <summary>
    /// The nickname field at the top of the play screen, on the interface layer where text is typed; the play screen's
    /// layout places it.
    /// </summary>
    /// <returns>The field's holder and its caption.</returns>
    private static (UiRect Field, SceneObject Caption) BuildNameField(SceneObject canvas, MenuText text)
    {
        UiRect holder = UiFactory.Box(canvas.Transform, "nameField", new Vector2(0.5f, 1f), new Vector2(0f, -62f), PlayScreenLayout.NameFieldSize);
        holder.Owner.AddComponent<PlayScreenOnly>();
        UiText caption = Text(UiFactory.Box(holder.Transform, "caption", new Vector2(0.5f, 1f), new Vector2(0f, -15f), new Vector2(380f, 30f)), text.NameCaption, PlayScreenLayout.NameCaptionFont, LayoutInk);
        UiRect box = UiFactory.Box(holder.Transform, MenuNames.InputField, new Vector2(0.5f, 0f), new Vector2(0f, 24f), new Vector2(360f, 46f));
        UiFactory.Image(box, GameAssets.Rounded, Color.White);
        // Narrower than the box, so a long name stops short of its round ends.
        UiText shown = UiFactory.Text(UiFactory.Box(box.Transform, "text", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(316f, 42f)), string.Empty, PlayScreenLayout.NameFont, LayoutInk);
        UiInputField field = box.Owner.AddComponent<UiInputField>(f =>
        {
            f.TextComponent = shown;
            f.CharacterLimit = MainMenu.NicknameLength;
            f.FitFontSize = PlayScreenLayout.NameFont;
        });

        // Under the box's right end, while the player types: how much of the limit the name uses.
        UiText count = UiFactory.Text(UiFactory.Box(box.Transform, "nameLength", new Vector2(1f, 0f), new Vector2(-10f, -2f), new Vector2(90f, 22f), new Vector2(1f, 1f)), string.Empty, 18f, LayoutInk, UiTextAlignment.MiddleRight);
        box.Owner.AddComponent<NameLength>(n =>
        {
            n.Field = field;
            n.Label = count;
        });
        return (holder, caption.Owner);
    }

    private static Color LayoutInk => MenuLayout.Ink;

    /// <summary>
    /// A turning stand in front of a screen, where a skin is shown whole; the screen's layout gives it the room it
    /// fits in (<see cref="StandFit"/>).
    /// </summary>
    /// <param name="distance">How far from the camera the stand was designed: a nearer one holds a smaller skin on its podium.</param>
    /// <returns>The stand's root, which carries its <see cref="StandFit"/>.</returns>
    private static SceneObject Stand(World world, string name, float screenX, float height, float distance = MenuLayout.StandDistance)
    {
        SceneObject root = world.Create(name + "Root");
        root.Transform.Position = new Vector3(screenX, 0f, MainMenu.CameraDepth + distance);
        SceneObject podium = world.Create(name + "Podium", root.Transform);
        podium.Transform.LocalPosition = new Vector3(0f, height - 0.15f, 0f);

        // As wide on screen at the designed distance: a nearer stand holds a smaller skin.
        float size = distance / MenuLayout.StandDistance;
        podium.Transform.LocalScale = new Vector3(size, 1f, size);
        podium.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = Mesh.Compose(
                "podium",
                new MeshPart(MeshShape.Cylinder, new Vector3(2.6f, 0.3f, 2.6f), Vector3.Zero, 0),
                new MeshPart(MeshShape.Cylinder, new Vector3(2.2f, 0.06f, 2.2f), new Vector3(0f, 0.17f, 0f), 1));
            r.Materials = [new Material("podium", Color.FromHex("#F4E3C1")), new Material("podium top", Color.FromHex("#FFD24A"))];
        });

        SceneObject stand = world.Create(name, root.Transform);
        stand.Transform.LocalPosition = new Vector3(0f, height, 0f);
        stand.Transform.EulerAngles = new Vector3(0f, 180f, 0f);
        stand.AddComponent<Rotate>(r => r.RotVector3 = new Vector3(0f, 40f, 0f));
        root.AddComponent<StandFit>(f =>
        {
            f.ScreenX = screenX;
            f.Stand = stand.Transform;
        });
        return root;
    }

    /// <summary>
    /// The shop: gold for a video, the one-time gift, a mystery skin for a video; and the label shown once every skin
    /// is owned, inactive until then, which it leaves for the hub.
    /// </summary>
    private static void BuildShop(SceneObject screen, MenuBuild menu)
    {
        MenuText text = menu.Text;
        SceneObject grid = Grid(screen, "shopGrid", MenuLayout.ShopCard, ShopLetters, Title(screen, text.ShopTitle));
        ShopCard(grid, MenuNames.GoldVideo, text.GoldVideoTitle, text.GoldVideoText, "5000", text.Watch, video: true);
        ShopCard(grid, MenuNames.Bonus, text.BonusTitle, text.BonusText, "5000", text.Take, video: false);
        SceneObject mystery = ShopCard(grid, MenuNames.BuySkinVideo, text.RandomSkinTitle, text.RandomSkinText, "?", text.Watch, video: true);
        mystery.Transform.Parent!.Owner.AddComponent<DelButtonBuySkin>();

        SceneObject all = Anchored(screen, "allSkinsAnchor", new Vector2(0.5f, 0f), new Vector2(0f, 0.8f), MenuLayout.Distance, MenuLayout.BarMaxScale);
        all.GetComponent<HudAnchor>()!.AboveCover = true;
        SceneObject label = Label(all, "Ftext", Vector2.Zero, text.AllSkinsOwned, 0.12f, MenuLayout.GoldInk, 14);
        label.SetActive(false);
        menu.CollectionLabel = label;
    }

    /// <summary>The shop cards' smallest texts that stay: the title, the amount, the action.</summary>
    private const float ShopLetters = 0.13f;

    /// <summary>A shop offer: the whole card is its button, so taking it once takes the card away.</summary>
    private static SceneObject ShopCard(SceneObject grid, string name, string title, string line, string amount, string action, bool video)
    {
        SceneObject holder = grid.CreateChild(name + "Card");
        SceneObject card = Panel(holder, name, Vector2.Zero, MenuLayout.ShopCard, MenuLayout.Card, 12, border: 0.18f);
        Tappable(card, MenuLayout.ShopCard);
        Label(card, "title", new Vector2(0f, 0.42f), title, 0.13f, MenuLayout.Ink, 13);
        SceneObject coin = Sprite(card, "coin", new Vector2(0f, 0.1f), new Vector2(0.4f, 0.4f), GameAssets.Circle, MenuLayout.Gold, 13);
        Label(coin, "amount", Vector2.Zero, amount, amount.Length > 2 ? ShopLetters : 0.2f, MenuLayout.GoldInk, 14);
        Label(card, "line", new Vector2(0f, -0.2f), line, 0.07f, MenuLayout.Ink, 13).AddComponent<ReadableLabel>();
        SceneObject pill = Panel(card, "action", new Vector2(0f, -0.42f), new Vector2(0.9f, 0.24f), video ? MenuLayout.Green : MenuLayout.Orange, 13, border: 0.065f);
        Label(pill, "label", Vector2.Zero, action, ShopLetters, Color.White, 14);
        return card;
    }

    /// <summary>The four upgrades: icon, name, level, and a buy button that shows the next level's price.</summary>
    private static void BuildUpgrades(SceneObject screen, MenuBuild menu)
    {
        MenuText text = menu.Text;
        SceneObject grid = Grid(screen, "upgradeGrid", MenuLayout.UpgradeCard, 0.1f, Title(screen, text.UpgradesTitle));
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

    /// <summary>The skin browser: the skin on its stand, arrows either side, its number and name, then buy or select.</summary>
    private static void BuildSkins(SceneObject screen, MenuBuild menu)
    {
        World world = screen.World;
        MenuText text = menu.Text;

        // Made first, so that in every frame it places the pieces before their own behaviours act.
        SkinBrowserLayout layout = screen.AddComponent<SkinBrowserLayout>();
        layout.Title = Title(screen, text.SkinsTitle);
        layout.Stand = Stand(world, MenuNames.SkinPlace, MainMenu.SkinScreen, BrowserHeight, distance: 5.5f).GetComponent<StandFit>();
        SceneObject left = Piece(screen, "leftSpot", new Vector2(0.21f, 0.21f), smallestText: 0f);
        Round(left, MenuNames.Left, Vector2.Zero, 0.42f, MenuLayout.Blue, "‹");
        SceneObject right = Piece(screen, "rightSpot", new Vector2(0.21f, 0.21f), smallestText: 0f);
        Round(right, MenuNames.Right, Vector2.Zero, 0.42f, MenuLayout.Blue, "›");
        SceneObject number = Piece(screen, "numberSpot", new Vector2(0.35f, 0.11f), smallestText: 0.12f);
        Panel(number, "numberBg", Vector2.Zero, new Vector2(0.7f, 0.22f), MenuLayout.Shade, 12, border: 0.1f);
        Label(number, MenuNames.SkinNumber, Vector2.Zero, "1 / 20", 0.12f, Color.White, 13);

        // The name on a pill of its own, which reads the same over the grass, the sky or a tree behind.
        SceneObject nameSpot = Piece(screen, "skinNameSpot", new Vector2(0.8f, 0.12f), smallestText: 0.12f);
        SceneObject namePill = Panel(nameSpot, "skinNameBg", Vector2.Zero, new Vector2(1.6f, 0.24f), new Color(1f, 1f, 1f, 0.8f), 12, border: 0.08f);
        Label(namePill, "skinName", Vector2.Zero, string.Empty, 0.12f, MenuLayout.Ink, 13).AddComponent<SkinNameLabel>();

        // Selecting stands under the buy area, which covers it (and takes its taps) while the skin is not owned; the
        // area stands a little nearer the camera, so it shows a little bigger.
        SceneObject actions = Piece(screen, "actions", new Vector2(0.88f, 0.21f), smallestText: 0.12f);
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
        Label(priceBg, MenuNames.SkinCost, new Vector2(0.07f, 0f), "0", 0.12f, Color.White, 18);
        ReadingOrder.Row(priceBg);
        SceneObject buySpot = Holder(plane, "buySpot", new Vector3(0.42f, 0f, -0.02f));
        SceneObject buyHere = Holder(buySpot, MenuNames.BuyHere, Vector3.Zero);

        // Solid green with a white word while the skin is affordable; the browser fades it, greys its word and reddens
        // the price while it is not.
        SceneObject buy = Panel(buyHere, MenuNames.Buy, Vector2.Zero, new Vector2(0.74f, 0.28f), MenuLayout.Green, 16, border: 0.09f);
        Tappable(buy, new Vector2(0.74f, 0.28f));
        Label(buy, MenuNames.BuyWord, Vector2.Zero, text.Buy, 0.13f, Color.White, 17);

        // The faded button takes no tap. While the skin is too dear a cover lies in front of the whole area instead: a tap
        // on it makes the hub say, for a moment, how much gold is missing, written over the area itself. There it covers
        // only what the player tapped, in any layout, and its letters are as big as the area's own.
        SceneObject shortSpot = Holder(plane, "goldShortSpot", new Vector3(0f, 0f, -0.05f));
        Tappable(Holder(shortSpot, MenuNames.GoldShort, new Vector3(0f, 999f, 0f)), new Vector2(1.7f, 0.4f), Tags.ButtonNoEffect);
        ReadingOrder.Row(plane);
        SceneObject needed = Panel(area, MenuNames.GoldNeeded, Vector2.Zero, new Vector2(1.7f, 0.4f), Color.FromHex("#A0432E"), 19, border: 0.16f);
        Label(needed, MenuNames.GoldNeededText, Vector2.Zero, string.Empty, 0.12f, Color.White, 20).AddComponent<LineFit>(f => f.MaxWidth = 1.55f);
        needed.AddComponent<MenuNotice>();

        layout.Left = left.GetComponent<MenuPiece>();
        layout.Right = right.GetComponent<MenuPiece>();
        layout.Number = number.GetComponent<MenuPiece>();
        layout.Name = nameSpot.GetComponent<MenuPiece>();
        layout.Actions = actions.GetComponent<MenuPiece>();
    }

    /// <summary>The weekly calendar: seven day cards that show their reward, today's pulsing green.</summary>
    private static void BuildCalendar(SceneObject screen, MenuBuild menu)
    {
        MenuText text = menu.Text;
        SceneObject grid = Grid(screen, "dayGrid", MenuLayout.DayCard, 0.13f, Title(screen, text.CalendarTitle));
        for (int day = 1; day <= WeekReward.Days; day++)
        {
            SceneObject holder = grid.CreateChild("day" + day);
            SceneObject card = Panel(holder, MenuNames.Day(day), Vector2.Zero, MenuLayout.DayCard, Color.White, 12, border: 0.14f);
            Tappable(card, MenuLayout.DayCard);
            card.AddComponent<WeekReward>();
            SceneObject face = Holder(card, "face", new Vector3(0f, 0f, -0.01f));
            Panel(face, "inner", new Vector2(0f, -0.04f), new Vector2(0.66f, 0.66f), MenuLayout.Card, 13, border: 0.12f);
            Label(face, "day", new Vector2(0f, 0.37f), text.Day(day), 0.13f, MenuLayout.Ink, 14);
            bool skin = WeekReward.SkinRange(day, 20) is not null;
            SceneObject mark = Sprite(face, "mark", new Vector2(0f, 0.04f), new Vector2(0.34f, 0.34f), GameAssets.Circle, skin ? Color.FromHex("#B06AC4") : MenuLayout.Gold, 14);
            Label(mark, "glyph", Vector2.Zero, skin ? "?" : "$", 0.17f, skin ? Color.White : MenuLayout.GoldInk, 15);
            string reward = skin ? text.SkinLabel : WeekReward.GoldOf(day).ToString(CultureInfo.InvariantCulture);
            Label(face, "reward", new Vector2(0f, -0.25f), reward, 0.15f, MenuLayout.Ink, 14);
        }
    }

    /// <summary>The trophy cards' texts: what a trophy needs and pays, and its button's word.</summary>
    private const float TrophyLetters = 0.11f;

    /// <summary>Nine trophies for the best crowd: what each needs and pays, a lock until it is reached, green once collected.</summary>
    private static void BuildAchievements(SceneObject screen, MenuBuild menu)
    {
        MenuText text = menu.Text;
        SceneObject grid = Grid(screen, "achievementGrid", MenuLayout.AchievementCard, TrophyLetters, Title(screen, text.AchievementsTitle));
        for (int n = 1; n <= 9; n++)
        {
            SceneObject holder = grid.CreateChild("achievement" + n);
            SceneObject card = Panel(holder, "achCard" + n, Vector2.Zero, MenuLayout.AchievementCard, MenuLayout.Card, 12, border: 0.14f);
            SceneObject star = Sprite(card, "star", new Vector2(-0.42f, 0.06f), new Vector2(0.28f, 0.28f), GameAssets.Circle, MenuLayout.Gold, 13);
            Label(star, "glyph", Vector2.Zero, "★", 0.15f, Color.White, 14);
            SceneObject need = Label(card, "need", new Vector2(-0.25f, 0.17f), text.CrowdOf(AchiveItem.Threshold(n)), TrophyLetters, MenuLayout.Ink, 13);
            need.GetComponent<TextLabel>()!.Alignment = TextAlignment.Left;
            SceneObject pays = Label(card, MenuNames.AchievementReward, new Vector2(-0.25f, 0.03f), "+" + AchiveItem.Reward(n).ToString(CultureInfo.InvariantCulture), TrophyLetters, MenuLayout.GoldInk, 13);
            pays.GetComponent<TextLabel>()!.Alignment = TextAlignment.Left;

            SceneObject claim = Panel(card, MenuNames.AchievementClaim(n), new Vector2(0.1f, -0.18f), new Vector2(0.82f, 0.2f), MenuLayout.Green, 13, border: 0.065f);
            Tappable(claim, new Vector2(0.82f, 0.2f));
            Label(claim, "label", Vector2.Zero, text.Take, TrophyLetters, Color.White, 14);
            claim.AddComponent<AchiveItem>();

            // The lock lies over the claim button, nearer the camera, so a tap meets it first while it is there.
            SceneObject lockCover = Panel(card, MenuNames.AchievementLock(n), new Vector2(0.1f, -0.18f), new Vector2(0.86f, 0.24f), MenuLayout.Grey, 15, border: 0.08f);
            lockCover.Transform.LocalPosition = new Vector3(0.1f, -0.18f, -0.05f);
            Tappable(lockCover, new Vector2(0.86f, 0.24f), Tags.Untagged);
            Label(lockCover, "label", Vector2.Zero, text.Locked, TrophyLetters, Color.White, 16);
            ReadingOrder.Row(card);
        }
    }

    /// <summary>The info screen: what the game is, and the privacy and age notices.</summary>
    private static void BuildInfo(SceneObject screen, MenuBuild menu)
    {
        MenuText text = menu.Text;

        // Made first, so that in every frame it places the pieces before their own behaviours act.
        StackLayout layout = screen.AddComponent<StackLayout>();
        layout.Title = Title(screen, text.InfoTitle);

        // What the game is says least: it gives way first in a small window, then the title.
        SceneObject about = Piece(screen, "aboutSpot", new Vector2(1.45f, 0.5f), smallestText: 0.11f);
        Panel(about, "infoBg", Vector2.Zero, new Vector2(2.9f, 1.0f), MenuLayout.Card, 12, border: 0.16f);
        Label(about, "about", Vector2.Zero, text.InfoText, 0.11f, MenuLayout.Ink, 13);
        SceneObject notices = Piece(screen, "noticesSpot", new Vector2(1.37f, 0.15f), smallestText: 0.126f);
        Button(notices, MenuNames.Privacy, new Vector2(-0.72f, 0f), new Vector2(1.3f, 0.3f), MenuLayout.Blue, text.Privacy, order: 13, layer: ButtonLayer);
        Button(notices, MenuNames.AgeNotice, new Vector2(0.72f, 0f), new Vector2(1.3f, 0.3f), MenuLayout.Blue, text.AgeNotice, order: 13, layer: ButtonLayer);
        layout.Pieces = [about.GetComponent<MenuPiece>()!, notices.GetComponent<MenuPiece>()!];
        layout.GiveWay = [about.GetComponent<MenuPiece>()!, layout.Title];

        // A build without an ad kit has no store notices and no videos.
        if (menu.AdChannel != Channel.NONE)
        {
            BuildStoreNotices(screen, text, layout);
        }

        // What a player quotes when something goes wrong: small, in the top bar's row, where it takes nothing from the
        // column and never gives way. On a card of its own, as the screen's other texts are, to read over the sky.
        if (ShortVersion(menu.World.Device.Version) is { } version)
        {
            SceneObject line = Piece(screen, "versionSpot", new Vector2(0.42f, 0.065f), smallestText: VersionLetters);
            Panel(line, "versionBg", Vector2.Zero, new Vector2(0.84f, 0.13f), MenuLayout.Card, 12, border: 0.05f);
            Label(line, MenuNames.Version, Vector2.Zero, text.Version(version), VersionLetters, MenuLayout.Ink, 13);
            line.AddComponent<TopRowPiece>();
        }
    }

    // Small print, but as tall as the smallest text the layout keeps readable.
    private const float VersionLetters = 0.07f;

    /// <summary>
    /// The version as a player reads it: the build's commit cut to the seven digits that name it, as git shows a
    /// commit; null when the host names no version.
    /// </summary>
    internal static string? ShortVersion(string version)
    {
        if (string.IsNullOrWhiteSpace(version))
        {
            return null;
        }

        int plus = version.IndexOf('+', StringComparison.Ordinal);
        return plus >= 0 && version.Length > plus + 8 ? version[..(plus + 8)] : version;
    }

    /// <summary>The store channels' own notices and the video that supports the game.</summary>
    private static void BuildStoreNotices(SceneObject screen, MenuText text, StackLayout layout)
    {
        Vector2 size = new(0.9f, 0.28f);
        SceneObject store = Piece(screen, "storeSpot", new Vector2(1.42f, 0.14f), smallestText: 0.28f * 0.42f);
        NoticeButton(store, KroPrivacy, new Vector2(-0.97f, 0f), size, MenuLayout.Blue, text.Privacy, b => b.btnType = BtnType.PRIVACY);
        NoticeButton(store, KroAge, new Vector2(0f, 0f), size, MenuLayout.Blue, text.AgeNotice, b => b.btnType = BtnType.AGE);
        NoticeButton(store, KroVideo, new Vector2(0.97f, 0f), size, MenuLayout.Green, text.SupportUs, b =>
        {
            b.btnType = BtnType.AD_CLICK_EVENT;
            b.key = PlacementKeys.Video;
            b.callBack = PlacementKeys.Nat1;
        }, video: true);
        layout.Pieces.Add(store.GetComponent<MenuPiece>()!);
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
        button.Tag = Tags.Untagged;
        button.AddComponent<KROBtn>(b =>
        {
            b.useType = UseType.COLLISION;
            configure(b);
        });
        return button;
    }

    /// <summary>The privacy and age panels, over everything on the interface layer, each with its close control.</summary>
    private static (SceneObject Privacy, SceneObject Age) BuildNoticePanels(World world, MenuText text)
    {
        SceneObject canvas = world.Create("NoticeCanvas");
        canvas.AddComponent<Canvas>(c =>
        {
            c.ReferenceResolution = new Vector2(1280f, 720f);
            c.MatchWidthOrHeight = 0.5f;
            c.SortingOrder = 50;
        });
        SceneObject privacy = NoticePanel(canvas, "yinsiPanel", text.Privacy, text.PrivacyText, text.Close, close => close.CloseYinsi);
        SceneObject age = NoticePanel(canvas, "shilingPanel", text.AgeNotice, text.AgeText, text.Close, close => close.CloseShiling);
        return (privacy, age);
    }

    private static SceneObject NoticePanel(SceneObject canvas, string name, string title, string body, string closeText, Func<Close, Action> action)
    {
        UiRect backdrop = UiFactory.Fill(canvas.Transform, name);
        UiFactory.Image(backdrop, null, new Color(0f, 0f, 0f, 0.55f));
        backdrop.Owner.AddComponent<UiButton>();
        UiRect card = UiFactory.Box(backdrop.Transform, "card", new Vector2(0.5f, 0.5f), Vector2.Zero, NoticeCardFit.Designed);
        UiFactory.Image(card, GameAssets.Rounded, MenuLayout.Cream);
        UiText heading = Text(UiFactory.Box(card.Transform, "title", new Vector2(0.5f, 1f), new Vector2(0f, -50f), new Vector2(820f, 50f)), title, 38f, MenuLayout.Ink);
        UiText notice = Text(UiFactory.Box(card.Transform, "body", new Vector2(0.5f, 0.5f), new Vector2(0f, 10f), new Vector2(820f, 360f)), body, 24f, MenuLayout.Ink);
        UiRect close = UiFactory.Box(card.Transform, "close", new Vector2(0.5f, 0f), new Vector2(0f, 56f), new Vector2(260f, 64f));
        UiFactory.Image(close, GameAssets.Rounded, MenuLayout.Green);
        UiText closeLabel = Text(UiFactory.Box(close.Transform, "label", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(240f, 56f)), closeText, 28f, Color.White);
        backdrop.Owner.AddComponent<NoticeCardFit>(f =>
        {
            f.Canvas = canvas.GetComponent<Canvas>();
            f.Card = card;
            f.Title = heading;
            f.Body = notice;
            f.Close = close;
            f.CloseLabel = closeLabel;
        });
        UiButton button = close.Owner.AddComponent<UiButton>();
        button.IsMain = true;
        button.Clicked += () =>
        {
            if (canvas.GetComponent<Close>() is { } closer)
            {
                action(closer)();
            }
        };
        backdrop.Owner.SetActive(false);
        return backdrop.Owner;
    }

    /// <summary>The gold effect: a handful of coins that wait a moment, then fly to the gold icon.</summary>
    private static SceneObject GoldEffectTemplate(World world)
    {
        SceneObject effect = world.CreateTemplate("goldEffect");
        effect.AddComponent<EffectPuff>(p =>
        {
            p.Lifetime = 2.5f;
            p.Growth = 0f;
        });
        for (int i = 0; i < 8; i++)
        {
            SceneObject coin = effect.CreateChild("coin" + i);
            coin.AddComponent<SpriteRenderer>(s =>
            {
                s.Sprite = GameAssets.Circle;
                s.Size = new Vector2(0.12f, 0.12f);
                s.Color = MenuLayout.Gold;
                s.SortingOrder = 40;
            });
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
            p.Lifetime = 1.6f;
            p.Growth = 0.6f;
        });
        SceneObject burst = effect.CreateChild("burst");
        burst.AddComponent<SpriteRenderer>(s =>
        {
            s.Sprite = GameAssets.Circle;
            s.Size = new Vector2(1.2f, 1.2f);
            s.Color = new Color(1f, 0.9f, 0.4f, 0.55f);
            s.SortingOrder = 38;
        });
        Label(effect, "word", new Vector2(0f, 0.05f), MenuText.For(world).NewSkin, 0.16f, Color.FromHex("#7A2E8A"), 39);
        return effect;
    }
}
