using System.Numerics;
using Herdfield.Engine;
using Herdfield.Engine.Device;
using Herdfield.Engine.Hosting;
using Herdfield.Engine.Scene;
using Herdfield.Engine.Storage;
using Herdfield.Engine.View;
using Herdfield.Game.Gameplay;
using Herdfield.Game.Match;
using Herdfield.Game.Scenes;

namespace Herdfield.Game.Tests.Scenes;

/// <summary>
/// The match's HUD in windows of every shape: each piece whole on screen, none over another, the board's smallest
/// text readable, measured where the pieces are drawn.
/// </summary>
[Collection(nameof(Herdfield.Game.Ads.KROBridge))]
public sealed class HudLayoutTests
{
    private readonly record struct Box(float Left, float Bottom, float Right, float Top)
    {
        public bool Overlaps(Box other) => Left < other.Right && other.Left < Right && Bottom < other.Top && other.Bottom < Top;

        public bool Inside(Vector2 screen, float floor = 0f, float ceiling = 0f) => Left >= -1f && Bottom >= floor - 1f && Right <= screen.X + 1f && Top <= screen.Y - ceiling + 1f;

        public float Area => (Right - Left) * (Top - Bottom);

        public override string ToString() => $"({Left:F0}, {Bottom:F0})–({Right:F0}, {Top:F0})";
    }

    private sealed class Field
    {
        public Field(int width, int height, float covered = 0f, float coveredTop = 0f)
        {
            string assets = ResourceStore.FindAssetsRoot(AppContext.BaseDirectory)!;
            Host = new HeadlessHost(seed: 3, resourcesRoot: Path.Combine(assets, "Resources"));
            Host.Script.SetLanguage(SystemLanguage.English);
            Host.SetScreenSize(width, height);
            HerdfieldScenes.Register(Host.World);
            Host.Load(GameScene.Name);

            // A banner over the bottom, as a store kit's stands there through the match.
            Host.World.Device.CoveredBottom = covered;
            Host.World.Device.CoveredTop = coveredTop;
            foreach (SceneObject rival in World.Objects.Where(o => o.GetComponent<Farmer>() is not null).ToList())
            {
                World.Remove(rival);
            }

            Host.Step(2);
        }

        public HeadlessHost Host { get; }

        public World World => Host.World;

        public Vector2 Screen => World.ScreenSize;

        public MainSystem Director => World.Find("_MainSystem")!.GetComponent<MainSystem>()!;

        /// <summary>Where a sprite is drawn, in pixels.</summary>
        public Box Drawn(string name)
        {
            SceneObject piece = World.Find(name) ?? throw new InvalidOperationException($"no {name} in the HUD");
            // Takes two opposite corners of the sprite in its own space and carries them to the
            // world and then the screen, so parent scale and camera are included. Min and Max
            // cover a flipped sprite. Two corners are enough while a piece is not rotated.
            Vector2 half = piece.GetComponent<SpriteRenderer>()!.Size * 0.5f;
            Vector3 a = World.MainCamera!.WorldToScreenPoint(piece.Transform.TransformPoint(new Vector3(-half.X, -half.Y, 0f)));
            Vector3 b = World.MainCamera.WorldToScreenPoint(piece.Transform.TransformPoint(new Vector3(half.X, half.Y, 0f)));
            return new Box(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));
        }

        /// <summary>How tall a label's letters are drawn, in pixels.</summary>
        public float PixelHeight(TextLabel label)
        {
            // Projects the label's origin and a point Size units above it, so the result shrinks
            // with the window and with the scale of the label's parents.
            Vector3 bottom = World.MainCamera!.WorldToScreenPoint(label.Transform.Position);
            Vector3 top = World.MainCamera.WorldToScreenPoint(label.Transform.TransformPoint(new Vector3(0f, label.Size, 0f)));
            return MathF.Abs(top.Y - bottom.Y);
        }
    }

    public static TheoryData<int, int, bool> Shapes()
    {
        var data = new TheoryData<int, int, bool>();
        foreach ((int width, int height) in new[] { (320, 240), (640, 480), (720, 1280), (480, 800), (480, 1600), (1280, 720), (2560, 1080), (3840, 2160) })
        {
            data.Add(width, height, false);
            data.Add(width, height, true);
        }

        return data;
    }

    /// <summary>The store kit's plain banner, which stands through a match: 90 units of a canvas scaled halfway between width and height.</summary>
    private static float Banner(int width, int height) => 90f * MathF.Sqrt(width / 1280f * (height / 720f));

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Every_piece_of_the_match_hud_is_whole_readable_and_clear_of_the_others(int width, int height, bool underBanner)
    {
        var field = new Field(width, height, underBanner ? Banner(width, height) : 0f);
        Box board = field.Drawn("boardBg");
        Box time = field.Drawn("timerBg");
        Box hint = field.Drawn("hintBg");
        AssertInside(field, ("board", board), ("time", time), ("start hint", hint));
        AssertApart(("board", board), ("time", time), ("start hint", hint));

        // Every name and count the board shows can be read.
        var shown = field.World.Find("rankBoard")!.GetComponentsInChildren<TextLabel>()
            .Where(l => l.Enabled && l.Text.Length > 0)
            .ToList();
        Assert.NotEmpty(shown);
        Assert.All(shown, l => Assert.True(field.PixelHeight(l) >= 10f, $"\"{l.Text}\" is {field.PixelHeight(l):F1} px tall"));

        // During play the board leaves the field in view: in a window tall enough for readable names to be small, at
        // most a fifth of it, no more than 40 % of its width; in a portrait one, where the field ahead of the leader
        // lies above it, only its compact form of four lines.
        field.Host.Script.Tap(width * 0.5f, height * 0.5f);
        field.Host.Step(2);
        board = field.Drawn("boardBg");
        if (height >= 480)
        {
            Assert.True(board.Area <= 0.2f * width * height, $"the board at {board} covers {board.Area / (width * height):P0} of the window");
            Assert.True(board.Right - board.Left <= 0.41f * width, $"the board at {board} takes {(board.Right - board.Left) / width:P0} of the width");
        }

        if (height > width)
        {
            Assert.Equal(4, field.World.Find("rankBoard")!.GetComponentsInChildren<TextLabel>().Count(l => l.Enabled && l.Text.EndsWith('.')));
        }

        field.Director.gameTimer = field.Director.halfTime + 3f;
        field.Host.Step(2);
        Box banner = field.Drawn("bannerBg");
        AssertInside(field, ("banner", banner));
        AssertApart(("board", board), ("time", time), ("banner", banner));

        field.Director.gameTimer = field.Director.halfTime - 0.01f;
        field.Host.Step(2);
        Box pauseHint = field.Drawn("hintBg");
        AssertInside(field, ("pause hint", pauseHint));
        AssertApart(("board", board), ("time", time), ("pause hint", pauseHint));

        // The offer may cover the field and the board, but stands whole in the window.
        field.Host.Script.Tap(width * 0.9f, height * 0.1f);
        field.Host.Step(2);
        AssertInside(field, ("crowd offer", field.Drawn("offerBg")), ("its button", field.Drawn("b_crowd")));
    }

    /// <summary>The host's strip saying the progress is not saved lies over the top: the board and a time at the top stand below it.</summary>
    [Theory]
    [InlineData(320, 240)]
    [InlineData(480, 320)]
    [InlineData(1280, 720)]
    [InlineData(720, 1280)]
    public void The_board_and_the_time_stand_below_a_strip_over_the_top(int width, int height)
    {
        var field = new Field(width, height, coveredTop: 24f);
        Box board = field.Drawn("boardBg");
        Box time = field.Drawn("timerBg");
        Box hint = field.Drawn("hintBg");
        AssertInside(field, ("board", board), ("time", time), ("start hint", hint));
        AssertApart(("board", board), ("time", time), ("start hint", hint));
    }

    [Fact]
    public void A_short_window_shows_the_top_three_and_the_players_line_with_its_place()
    {
        var field = new Field(320, 240);
        Controll hero = field.World.Find("Hero")!.GetComponent<Controll>()!;
        // With no followers the player drops to the bottom of the board; the wait of 1.2 seconds
        // gives the board time to sort itself anew.
        hero.countPet = 0;
        field.Host.StepSeconds(1.2f);

        SceneObject heroRow = field.World.Find("numHero")!;
        // Rows hang 0.5 units apart from 0 downward, so the height gives the place: -4.5 means 1 +
        // 9 = 10. Rounding absorbs float error.
        int heroPlace = 1 + (int)MathF.Round(-heroRow.Transform.LocalPosition.Y / 0.5f);
        // The place must be beyond 4, or the player's number would equal that of the fourth line
        // and the test could not tell a real place from a line count.
        Assert.True(heroPlace > 4, $"the player should be last, is {heroPlace}");

        // Four lines drawn: places 1–3 and the player's, numbered with the player's real place.
        var rows = field.World.Find("rankBoard")!.Transform.Children.Select(t => t.Owner).Where(o => o.Name == "numHero" || o.Name.StartsWith("row", StringComparison.Ordinal)).ToList();
        var drawnRows = rows.Where(r => r.GetComponentInChildren<TextLabel>() is { Enabled: true }).ToList();
        Assert.Equal(4, drawnRows.Count);
        Assert.Contains(heroRow, drawnRows);
        // The place numbers are labels directly under the board, not parts of the rows, so they
        // are gathered separately; OfType drops children without a label.
        var places = field.World.Find("rankBoard")!.Transform.Children.Select(t => t.Owner.GetComponent<TextLabel>()).OfType<TextLabel>().Where(l => l.Enabled).Select(l => l.Text).ToList();
        Assert.Equal(["1.", "2.", "3.", heroPlace + "."], places);

        // The row keeps its height on the board, which the results read the place from; only its drawing moves up.
        Assert.Equal(-0.5f * (heroPlace - 1), heroRow.Transform.LocalPosition.Y, 3);

        // In a window tall enough the whole board is back.
        field.Host.SetScreenSize(1280, 720);
        field.Host.Step(2);
        // Ten rows are the player and the nine bots. The resize happens in a running match, so the
        // board must react to a new size and not just to the one it was loaded with.
        Assert.Equal(10, rows.Count(r => r.GetComponentInChildren<TextLabel>() is { Enabled: true }));
    }

    private static void AssertInside(Field field, params (string Name, Box Box)[] pieces)
    {
        float floor = field.World.Device.CoveredBottom;
        float ceiling = field.World.Device.CoveredTop;
        foreach ((string name, Box box) in pieces)
        {
            Assert.True(box.Inside(field.Screen, floor, ceiling), $"the {name} at {box} leaves the {field.Screen.X}×{field.Screen.Y} window between {floor:F0} px and {ceiling:F0} px from the top");
        }
    }

    /// <summary>
    /// Compares each pair once, and names both pieces with their rectangles so a failure shows
    /// where they collide.
    /// </summary>
    private static void AssertApart(params (string Name, Box Box)[] pieces)
    {
        for (int i = 0; i < pieces.Length; i++)
        {
            for (int j = i + 1; j < pieces.Length; j++)
            {
                Assert.False(pieces[i].Box.Overlaps(pieces[j].Box), $"the {pieces[i].Name} at {pieces[i].Box} covers the {pieces[j].Name} at {pieces[j].Box}");
            }
        }
    }
}
