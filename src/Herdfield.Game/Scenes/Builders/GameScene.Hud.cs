using System.Globalization;
using System.Numerics;
using Herdfield.Engine;
using Herdfield.Engine.Audio;
using Herdfield.Engine.Device;
using Herdfield.Engine.Scene;
using Herdfield.Engine.View;
using Herdfield.Game.Ads;
using Herdfield.Game.Gameplay;
using Herdfield.Game.Match;
using Herdfield.Game.Notices;
using static Herdfield.Game.Scenes.HudPieces;

namespace Herdfield.Game.Scenes;

/// <summary>
/// The match's heads-up display: a layer of sprites and labels <see cref="HudDistance"/> units in front of the main
/// camera (the root <see cref="ObjectNames.Gui"/> rides on it), whose buttons are colliders that the director's taps hit through camera rays.
/// </summary>
/// <remarks>
/// Sorting orders keep the layers apart: the field's own labels and sprites stay below 20, the HUD uses 20 to 29,
/// half time 30 to 39, the offers and the results 40 to 49.
/// </remarks>
public static partial class GameScene
{
    /// <summary>How far in front of the camera the HUD lies; at 45° of view it is 3.31 units high.</summary>
    public const float HudDistance = 4f;

    /// <summary>The layer of the HUD's buttons: hit by rays, touching nothing.</summary>
    public const int HudLayer = 5;

    /// <summary>The match length in seconds: two halves of a minute each, and a minute more when extra time is won.</summary>
    public const float MatchSeconds = 120f;

    // The game's one palette: the match's panels wear the menu's colours.
    private static readonly Color s_ink = MenuLayout.Ink;
    private static readonly Color s_cream = MenuLayout.Cream;
    private static readonly Color s_green = MenuLayout.Green;
    private static readonly Color s_grey = MenuLayout.Grey;
    private static readonly Color s_gold = MenuLayout.Gold;
    private static readonly Color s_dim = new(0f, 0f, 0f, 0.45f);
    private static readonly Color s_shade = new(0.08f, 0.12f, 0.08f, 0.55f);

    /// <summary><see cref="ObjectNames.Gui"/> on the main camera, with the time, the tutorial hint and the extra-time circle.</summary>
    private static void BuildHud(World world, float matchSeconds)
    {
        for (int layer = 0; layer < 32; layer++)
        {
            world.Physics.SetLayersCollide(HudLayer, layer, false);
        }

        SceneObject camera = world.Find(ObjectNames.MainCamera)!;
        SceneObject gui = world.Create(ObjectNames.Gui, camera.Transform);
        gui.Transform.LocalPosition = new Vector3(0f, 0f, HudDistance);
        HudArrangement arrangement = gui.AddComponent<HudArrangement>(a => a.Distance = HudDistance);

        SceneObject timerAnchor = Anchored(gui, "timerAnchor", new Vector2(0.5f, 1f), new Vector2(0f, -0.2f));
        arrangement.Clock = timerAnchor.GetComponent<HudAnchor>();
        SceneObject timer = Label(timerAnchor, HudNames.Timer, Vector2.Zero, MainSystem.TimeText(matchSeconds), 0.17f, Color.White, 22);
        Panel(timer, "timerBg", Vector2.Zero, new Vector2(0.78f, 0.3f), s_shade, 21);

        BuildHint(gui, world);

        // The extra-time countdown: kept out of view by the director until the offer opens below it. The director moves
        // it itself, so it stays unscaled under the HUD root and the scaled holder sits inside it, fitted as the offer is.
        SceneObject extraTime = gui.CreateChild(HudNames.ExtraTimeCountdown);
        SceneObject extraAnchor = Fitted(extraTime, "extraTimeAnchor", new Vector3(0f, 0.68f, 0f), s_extraTimeReach);
        Sprite(extraAnchor, "circleBg", Vector2.Zero, new Vector2(0.56f, 0.56f), GameAssets.Circle, new Color(0.1f, 0.1f, 0.1f, 0.75f), 46);
        SceneObject circle = Sprite(extraAnchor, HudNames.CountdownCircle, Vector2.Zero, new Vector2(0.46f, 0.46f), GameAssets.Circle, s_gold, 47);
        circle.GetComponent<SpriteRenderer>()!.FillAmount = 1f;
    }

    /// <summary>The first matches say how to win under the start hint, for this many matches played.</summary>
    public const int TeachingMatches = 3;

    /// <summary>
    /// The hint at the bottom while the match waits for the first move: how to start and steer; on the first matches how
    /// to win; and for a player without a trophy yet the goal that leads to the first.
    /// </summary>
    private static void BuildHint(SceneObject gui, World world)
    {
        SystemLanguage language = world.Device.Language;
        int firstTrophy = Herdfield.Game.Menu.AchiveItem.Threshold(1);
        var lines = new List<(string Name, Phrase Text, float Size, Color Colour)>
        {
            (HudNames.Hint, MatchText.Entries.StartHint, 0.11f, Color.White),
        };
        if (world.Prefs.GetInt(PrefKeys.MatchesPlayed) < TeachingMatches)
        {
            lines.Add((HudNames.HowToWin, MatchText.Entries.HowToWin, 0.08f, Color.White));
        }

        if (world.Prefs.GetInt(PrefKeys.MaxPet) < firstTrophy)
        {
            lines.Add((HudNames.FirstGoal, MatchText.Entries.FirstGoal.With(firstTrophy.ToString(CultureInfo.InvariantCulture)), 0.08f, s_gold));
        }

        // The whole hint; with more than its first line, a short window shows that line alone instead.
        SceneObject tutorial = gui.CreateChild(HudNames.Tutorial);
        SceneObject whole = HintPanel(tutorial, lines, language);
        if (lines.Count > 1)
        {
            SceneObject firstLine = HintPanel(tutorial, lines.GetRange(0, 1), language);
            firstLine.SetActive(false);
            gui.GetComponent<HudArrangement>()!.Hint = tutorial.AddComponent<HintForms>(f =>
            {
                f.Whole = whole;
                f.FirstLine = firstLine;
            });
        }
    }

    /// <summary>One form of the hint: its texts stacked on a panel whose foot stands low, clear of the leader in the middle.</summary>
    private static SceneObject HintPanel(SceneObject tutorial, List<(string Name, Phrase Text, float Size, Color Colour)> lines, SystemLanguage language)
    {
        // Each text is as tall as its lines in the language shown, with a little air between texts.
        float[] heights = [.. lines.Select(l => (LineCount(l.Text.For(language)) * l.Size * 1.2f) + 0.03f)];
        float height = heights.Sum() + 0.07f;

        // A taller hint grows upwards. A kept-clear panel's reach counts from the window's middle.
        float y = -1.15f + (height * 0.5f);
        SceneObject form = Fitted(tutorial, "hintForm", new Vector3(0f, y, 0f), new Vector2(1.25f, MathF.Abs(y) + (height * 0.5f)), keepClear: true);
        Panel(form, "hintBg", Vector2.Zero, new Vector2(2.5f, height), s_shade, 21);
        float top = (height * 0.5f) - 0.04f;
        for (int i = 0; i < lines.Count; i++)
        {
            Label(form, lines[i].Name, new Vector2(0f, top - (heights[i] * 0.5f)), lines[i].Text.Scene(language), lines[i].Size, lines[i].Colour, 22);
            top -= heights[i];
        }

        return form;
    }

    private static int LineCount(string text) => 1 + text.Count(c => c == '\n');

    /// <summary>The ranking board in the top-left corner: a row for the player (<see cref="HudNames.PlayerRow"/>) and one for each bot, and the crown.</summary>
    private static void BuildRankingBoard(World world, IReadOnlyList<SceneObject> leaders)
    {
        SceneObject gui = world.Find(ObjectNames.Gui)!;
        SceneObject anchor = Anchored(gui, "rankBoardAnchor", new Vector2(0f, 1f), new Vector2(0.3f, -0.14f));
        anchor.GetComponent<HudAnchor>()!.BelowTopCover = true;
        gui.GetComponent<HudArrangement>()!.BoardAnchor = anchor.GetComponent<HudAnchor>();
        SceneObject board = anchor.CreateChild("rankBoard");

        // Rows step 0.5 apart in the board's own units; the scale makes that a row every 0.15 on screen.
        board.Transform.LocalScale = new Vector3(0.3f, 0.3f, 0.3f);
        Panel(board, HudNames.BoardBackground, new Vector2(1.625f, -2.25f), new Vector2(4.55f, 5.3f), new Color(0.08f, 0.12f, 0.08f, 0.4f), 23, border: 0.4f);
        var rows = new SceneObject?[leaders.Count];
        var places = new List<TextLabel>();
        for (int i = 0; i < leaders.Count; i++)
        {
            places.Add(Label(board, "place" + (i + 1), new Vector2(-0.35f, -0.5f * i), (i + 1) + ".", 0.26f, new Color(1f, 1f, 1f, 0.7f), 25).GetComponent<TextLabel>()!);
            SceneObject row = board.CreateChild(i == 0 ? HudNames.PlayerRow : "row" + i);
            row.Transform.LocalPosition = new Vector3(0f, -0.5f * i, 0f);
            Panel(row, HudNames.RowBackground, new Vector2(0.45f, 0f), new Vector2(0.8f, 0.4f), Color.White, 24, border: 0.14f);
            Label(row, HudNames.RowCount, new Vector2(0.45f, 0f), "0", 0.26f, Color.White, 25);
            SceneObject name = Label(row, HudNames.RowName, new Vector2(1.0f, 0f), string.Empty, 0.26f, i == 0 ? s_gold : Color.White, 25);
            name.GetComponent<TextLabel>()!.Alignment = TextAlignment.Left;
            rows[i] = row;
        }

        SceneObject crown = world.Create("crown");
        crown.Transform.Position = new Vector3(0f, -50f, 0f);
        SceneObject model = crown.CreateChild("crownModel");
        model.Transform.LocalPosition = new Vector3(0f, 4.1f, 0f);
        model.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = GameModels.Crown;
            r.Materials = [new Material("crown gold", s_gold)];
        });
        model.AddComponent<Rotate>(r => r.RotVector3 = new Vector3(0f, 90f, 0f));

        board.AddComponent<guiRankSystem>(g =>
        {
            g.crown = crown;
            g.unitsGUI = rows;
            g.units = [.. leaders];
            g.unitsTemp = new SceneObject?[leaders.Count];
            g.unitsScore = new int[leaders.Count];
        });
        SceneObject background = board.Transform.FindChild(HudNames.BoardBackground)!.Owner;
        gui.GetComponent<HudArrangement>()!.Board = board.AddComponent<BoardLayout>(b =>
        {
            b.Rows = [.. rows.OfType<SceneObject>()];
            b.Places = places;
            b.Background = background.GetComponent<SpriteRenderer>();
            b.FullSize = b.Background!.Size;
            b.FullCentre = new Vector2(background.Transform.LocalPosition.X, background.Transform.LocalPosition.Y);
        });
    }

    /// <summary>The director's five templates: the half-time banner and pause, and the three offers and results.</summary>
    private static void ConfigureDirectorTemplates(World world, MainSystem director, GameAssets assets, float matchSeconds)
    {
        director.gameTimer = matchSeconds;
        MatchText text = MatchText.For(world);

        SceneObject half = world.CreateTemplate(HudNames.HalfTimeTemplate);
        SceneObject banner = Fitted(half, "banner", new Vector3(0f, 0.95f, HudDistance), new Vector2(0.8f, 1.2f), keepClear: true);
        Panel(banner, "bannerBg", Vector2.Zero, new Vector2(1.6f, 0.5f), Color.FromHex("#F2B84B"), 30, border: 0.16f);
        Label(banner, "title", new Vector2(0f, 0.09f), text.HalfTimeTitle, 0.12f, Color.FromHex("#4A3210"), 31);
        Label(banner, HudNames.HalfTimeCount, new Vector2(0f, -0.1f), string.Empty, 0.14f, Color.White, 31);
        director.halfTimeGo = half;

        SceneObject pause = world.CreateTemplate(HudNames.HalfTimePause);
        SceneObject dim = Holder(pause, "dim", new Vector3(0f, 0f, HudDistance + 0.2f));
        Panel(dim, "shade", Vector2.Zero, new Vector2(12f, 5f), s_dim, 40);
        SceneObject hint = Fitted(pause, HudNames.Hint, new Vector3(0f, -1.15f, HudDistance), new Vector2(1.2f, 1.32f), keepClear: true);
        Panel(hint, "hintBg", Vector2.Zero, new Vector2(2.4f, 0.34f), s_shade, 41);
        Label(hint, "text", Vector2.Zero, text.HalfTimeHint, 0.11f, Color.White, 42);
        director.tapToContinue = pause;

        SceneObject crowd = world.CreateTemplate(HudNames.CrowdOffer);
        SceneObject crowdPanel = Fitted(crowd, "offer", new Vector3(0f, 0f, HudDistance), new Vector2(1.15f, 0.7f));
        Panel(crowdPanel, "offerBg", Vector2.Zero, new Vector2(2.3f, 1.4f), s_cream, 42, border: 0.2f);
        Label(crowdPanel, "title", new Vector2(0f, 0.48f), text.CrowdTitle, 0.15f, s_ink, 44);
        Label(crowdPanel, "text", new Vector2(0f, 0.22f), text.CrowdText, 0.09f, s_ink, 44);
        Button(crowdPanel, HudNames.TakeCrowd, new Vector2(0f, -0.14f), new Vector2(1.5f, 0.32f), s_green, text.CrowdYes, video: true);
        Button(crowdPanel, HudNames.SkipCrowd, new Vector2(0f, -0.48f), new Vector2(1.1f, 0.24f), s_grey, text.CrowdNo);
        director.rewardCrowdGame = crowd;

        SceneObject extra = world.CreateTemplate(HudNames.ExtraTimeOffer);
        extra.AddComponent<ExtraTime>();
        Panel(Holder(extra, "dim", new Vector3(0f, 0f, 0.2f)), "shade", Vector2.Zero, new Vector2(12f, 5f), s_dim, 40);
        SceneObject extraPanel = Fitted(extra, "offer", new Vector3(0f, -0.08f, 0f), s_extraTimeReach);
        Panel(extraPanel, "offerBg", Vector2.Zero, new Vector2(2.3f, 1.4f), s_cream, 42, border: 0.2f);
        Label(extraPanel, "title", new Vector2(0f, 0.34f), text.ExtraTitle, 0.15f, s_ink, 44);
        string extraText = MainSystem.TimeText(matchSeconds * 0.5f);
        Label(extraPanel, "text", new Vector2(0f, 0.1f), text.ExtraText(extraText), 0.09f, s_ink, 44);
        Button(extraPanel, HudNames.TakeExtraTime, new Vector2(0f, -0.22f), new Vector2(1.5f, 0.32f), s_green, "+" + extraText, video: true);
        Button(extraPanel, HudNames.SkipExtraTime, new Vector2(0f, -0.54f), new Vector2(1.1f, 0.24f), s_grey, text.ExtraNo);
        director.ExtraTime = extra;

        SceneObject results = world.CreateTemplate(HudNames.Results);
        results.AddComponent<EndLevel>();
        results.AddComponent<SoundSource>(s =>
        {
            s.Clip = assets.Clip("cheer");
            s.PlayOnCreate = true;
        });
        Panel(Holder(results, "dim", new Vector3(0f, 0f, 0.2f)), "shade", Vector2.Zero, new Vector2(12f, 5f), new Color(0f, 0f, 0f, 0.55f), 40);
        SceneObject panel = Fitted(results, "panel", Vector3.Zero, new Vector2(1.3f, 1.15f));
        Panel(panel, "panelBg", Vector2.Zero, new Vector2(2.6f, 2.3f), s_cream, 42, border: 0.2f);
        Label(panel, "title", new Vector2(0f, 0.97f), text.ResultsTitle, 0.12f, Color.FromHex("#6B766A"), 44);

        // Who ended the match, when someone did: written by the director.
        Label(panel, HudNames.LostTo, new Vector2(0f, 0.82f), string.Empty, 0.085f, Color.FromHex("#A0432E"), 44);
        Label(panel, "placeCaption", new Vector2(0f, 0.68f), text.ResultsPlace, 0.09f, s_ink, 44);
        SceneObject place = Label(panel, HudNames.Place, new Vector2(0f, 0.5f), "-", 0.24f, Color.FromHex("#B07508"), 44);
        place.AddComponent<YourPlace>();

        // The director shows it when the crowd at the end raised the best crowd.
        SceneObject newBest = Panel(panel, HudNames.NewBest, new Vector2(0.8f, 0.52f), new Vector2(0.62f, 0.2f), s_gold, 43, border: 0.08f);
        Label(newBest, "label", Vector2.Zero, text.NewBest, 0.075f, MenuLayout.GoldInk, 44);
        newBest.SetActive(false);

        // The story of the match, two figures a line; the director writes the figures.
        Panel(panel, "storyBg", new Vector2(0f, 0.08f), new Vector2(2.3f, 0.54f), new Color(0.42f, 0.46f, 0.4f, 0.12f), 43, border: 0.1f);
        SceneObject story = Holder(panel, "story", Vector3.Zero);
        StoryFigure(story, HudNames.EndCrowd, text.ResultsCrowd, new Vector2(-0.56f, 0.24f));
        StoryFigure(story, HudNames.LargestCrowd, text.ResultsLargest, new Vector2(0.56f, 0.24f));
        StoryFigure(story, HudNames.PetsCaught, text.ResultsCaught, new Vector2(-0.56f, 0.08f));
        StoryFigure(story, HudNames.LeadersBeaten, text.ResultsBeaten, new Vector2(0.56f, 0.08f));
        StoryFigure(story, HudNames.TimeLasted, text.ResultsTime, new Vector2(-0.56f, -0.08f));

        // Read in the language's direction: in Arabic the first figure stands on the right, each after its caption.
        ReadingOrder.Row(story);

        SceneObject goldRow = Holder(panel, "goldRow", new Vector3(0f, -0.32f, 0f));
        Sprite(goldRow, "coin", new Vector2(-0.3f, 0f), new Vector2(0.2f, 0.2f), GameAssets.Circle, s_gold, 43);
        SceneObject coins = Label(goldRow, HudNames.Coins, new Vector2(-0.14f, 0f), "0", 0.16f, s_ink, 44);
        coins.GetComponent<TextLabel>()!.Alignment = TextAlignment.Left;
        ReadingOrder.Row(goldRow);
        Button(panel, HudNames.DoubleGold, new Vector2(0f, -0.6f), new Vector2(1.6f, 0.3f), s_green, text.ResultsDouble, video: true);
        Button(panel, HudNames.PlayAgain, new Vector2(-0.63f, -0.93f), new Vector2(1.2f, 0.24f), MenuLayout.Orange, text.ResultsPlayAgain);
        Button(panel, HudNames.ToMainMenu, new Vector2(0.63f, -0.93f), new Vector2(1.2f, 0.24f), Color.FromHex("#5B7DB1"), text.ResultsMenu);

        // Each showing of the results is a fresh copy, so each asks for the native ad beside them; nothing to press.
        Holder(panel, ResultsNative, Vector3.Zero).AddComponent<KROBtn>(b =>
        {
            b.btnType = BtnType.ACCOMPANYING;
            b.useType = UseType.COLLISION;
            b.key = PlacementKeys.Nat;
        });
        director.EndLevel = results;
    }

    /// <summary>
    /// One figure of the results' story: its caption on the left of its cell, the figure (named) on the right; the story
    /// is mirrored where the language reads right to left.
    /// </summary>
    private static void StoryFigure(SceneObject story, string name, string caption, Vector2 at)
    {
        SceneObject label = Label(story, name + "Caption", at + new Vector2(-0.48f, 0f), caption, 0.07f, s_ink, 44);
        label.GetComponent<TextLabel>()!.Alignment = TextAlignment.Left;
        SceneObject figure = Label(story, name, at + new Vector2(0.48f, 0f), "0", 0.1f, s_ink, 44);
        figure.GetComponent<TextLabel>()!.Alignment = TextAlignment.Right;
    }

    /// <summary>The results panel's holder of the native ad that comes with them.</summary>
    internal const string ResultsNative = "kroResultsNat";

    /// <summary>How far the extra-time offer and its countdown circle above it reach from the window's middle.</summary>
    private static readonly Vector2 s_extraTimeReach = new(1.15f, 0.96f);
}
