/*
 * Runs the end-of-match screen in a headless host and checks two behaviours of it. YourPlace turns
 * the height of the player's board row into a place text, and ButtonsAfterLevel turns a pointer
 * held over a button into ad requests, a time scale change or a scene load. Results builds the
 * world for the first group of tests and ButtonScene.Build the world for the second. A test then
 * arranges its input, steps the host frame by frame, and reads the label, the time scale, the
 * active scene or the list of requests.
 */
using System.Numerics;
using Herdfield.Engine;
using Herdfield.Engine.Device;
using Herdfield.Engine.Hosting;
using Herdfield.Engine.Interface;
using Herdfield.Engine.Physics;
using Herdfield.Engine.Scene;
using Herdfield.Engine.View;
using Herdfield.Game.Match;

namespace Herdfield.Game.Tests.Match;

public sealed class ResultsScreenTests
{
    /// <summary>Stands in for the ad object: keeps every request it is sent.</summary>
    private sealed class AdsProbe : Behaviour
    {
        /// <summary>
        /// ButtonScene.Build points this at its Sent list, so requests are kept as strings in call
        /// order; while it is null they are dropped.
        /// </summary>
        public Action<string>? Sink;

        public void ShowRewarded(int kind) => Sink?.Invoke("ShowRewarded " + kind);

        public void ShowInterstitial(string place) => Sink?.Invoke("ShowInterstitial " + place);
    }

    /// <summary>
    /// The board's player row under its panel, the player's leader, and the results screen with its place
    /// text, as the match leaves them when it ends.
    /// </summary>
    private static (HeadlessHost Host, SceneObject? Row, SceneObject Place) Results(float? rowHeight, bool heroAlive = true, SystemLanguage language = SystemLanguage.English)
    {
        var host = new HeadlessHost(seed: 7);
        host.Script.SetLanguage(language);
        // Both locals are assigned inside the Build callback. The row stays null when no height is
        // given, which is how a test gets a board without the player.
        SceneObject? row = null;
        SceneObject place = null!;
        host.Build(world =>
        {
            // A beaten player is represented by the absence of the "Hero" object.
            if (heroAlive)
            {
                world.Create("Hero");
            }

            if (rowHeight is float height)
            {
                SceneObject panel = world.Create("Ranks");
                // The panel sits away from the origin so that local and world height differ: a row
                // at local height 0 has world height -3, which would give a dash instead of "1st"
                // if the world position were read.
                panel.Transform.Position = new Vector3(4f, -3f, 0f);
                row = world.Create("numHero", panel.Transform);
                row.Transform.LocalPosition = new Vector3(0f, height, 0f);
            }

            SceneObject gui = world.Create("GUI");
            SceneObject screen = world.Create("EndLevel", gui.Transform);
            screen.AddComponent<EndLevel>();
            place = world.Create("t_place", screen.Transform);
            // The "?" start text matches no expected result, so a label left unwritten fails the
            // assertions.
            place.AddComponent<TextLabel>(l => l.Text = "?");
            place.AddComponent<YourPlace>();
        });
        return (host, row, place);
    }

    private static string Text(SceneObject label) => label.GetComponent<TextLabel>()!.Text;

    /// <summary>
    /// Rows are half a unit apart going down, so the place is 1 + height / -0.5: -1.5 gives 1 + 3,
    /// the 4th. Six places have words; a seventh row at -3, a height between rows such as -0.75,
    /// and a height above the first row all give a dash.
    /// </summary>
    [Theory]
    [InlineData(0f, "1st")]
    [InlineData(-0.5f, "2nd")]
    [InlineData(-1f, "3rd")]
    [InlineData(-1.5f, "4th")]
    [InlineData(-2f, "5th")]
    [InlineData(-2.5f, "6th")]
    [InlineData(-3f, "-")]
    [InlineData(-4.5f, "-")]
    [InlineData(-0.75f, "-")]
    [InlineData(0.5f, "-")]
    public void The_place_is_read_from_the_height_of_the_players_row(float height, string shown)
    {
        var (host, row, place) = Results(height);
        // Fetched before the step because the component removes itself during it; its ss field is
        // still read through this reference afterwards.
        YourPlace reader = place.GetComponent<YourPlace>()!;
        host.Step();

        Assert.Equal(shown, reader.ss);
        Assert.Equal(shown, Text(place));
        Assert.True(row.Exists());
    }

    [Theory]
    [InlineData(0f, "第1名")]
    [InlineData(-2.5f, "第6名")]
    [InlineData(-3f, "-")]
    public void On_a_Chinese_system_the_place_is_shown_in_Chinese_words(float height, string shown)
    {
        var (host, _, place) = Results(height, language: SystemLanguage.ChineseSimplified);
        YourPlace reader = place.GetComponent<YourPlace>()!;
        string rulesPlace = reader.ss;
        host.Step();

        Assert.Equal(shown, Text(place));
        Assert.NotEqual(rulesPlace, Text(place));
    }

    /// <summary>
    /// German and Unknown show the English words, and the dash is the same in whatever language is
    /// set.
    /// </summary>
    [Theory]
    [InlineData(SystemLanguage.Russian, 0f, "1-е")]
    [InlineData(SystemLanguage.Russian, -2.5f, "6-е")]
    [InlineData(SystemLanguage.Arabic, 0f, "الأول")]
    [InlineData(SystemLanguage.Arabic, -1f, "الثالث")]
    [InlineData(SystemLanguage.French, 0f, "1re")]
    [InlineData(SystemLanguage.French, -0.5f, "2e")]
    [InlineData(SystemLanguage.Vietnamese, -1.5f, "Hạng 4")]
    [InlineData(SystemLanguage.Portuguese, 0f, "1º lugar")]
    [InlineData(SystemLanguage.Portuguese, -2f, "5º lugar")]
    [InlineData(SystemLanguage.ChineseTraditional, -0.5f, "第2名")]
    [InlineData(SystemLanguage.German, 0f, "1st")]
    [InlineData(SystemLanguage.Unknown, -1f, "3rd")]
    [InlineData(SystemLanguage.French, -3f, "-")]
    [InlineData(SystemLanguage.Arabic, -3f, "-")]
    public void The_place_is_written_in_the_system_language_while_the_rules_keep_their_own(SystemLanguage language, float height, string shown)
    {
        var (host, _, place) = Results(height, language: language);
        YourPlace reader = place.GetComponent<YourPlace>()!;
        host.Step();

        Assert.Equal(shown, Text(place));
        // The expected ss depends on the height alone: Vietnamese at -1.5 shows "Hạng 4" while ss
        // must hold "4th".
        Assert.Equal(height switch { 0f => "1st", -0.5f => "2nd", -1f => "3rd", -1.5f => "4th", -2f => "5th", -2.5f => "6th", _ => "-" }, reader.ss);
    }

    /// <summary>
    /// Either condition removes the row: no hero at whatever height, or a height of 1.5 and above.
    /// The 1.49 case pins the boundary from below.
    /// </summary>
    [Theory]
    [InlineData(-1f, false, true)]
    [InlineData(0f, false, true)]
    [InlineData(1.5f, true, true)]
    [InlineData(3f, true, true)]
    [InlineData(1.49f, true, false)]
    [InlineData(-1f, true, false)]
    public void The_players_row_leaves_the_board_when_the_player_is_beaten_or_off_the_board(float height, bool heroAlive, bool removed)
    {
        var (host, row, place) = Results(height, heroAlive);
        host.Step();

        Assert.Equal(!removed, row.Exists());
        if (removed)
        {
            // Heights -1 and 0 would read "3rd" and "1st" with a living hero, so the dash shows
            // that removal wins over the height.
            Assert.Equal("-", Text(place));
        }
    }

    /// <summary>
    /// The hero is present here, so the dash comes from the missing row alone.
    /// </summary>
    [Fact]
    public void Without_the_players_row_the_place_is_a_dash()
    {
        var (host, _, place) = Results(rowHeight: null);
        host.Step();
        Assert.Equal("-", Text(place));
    }

    /// <summary>
    /// Negative zero compares equal to zero, so the first row still has to read "1st".
    /// </summary>
    [Fact]
    public void The_place_is_written_once_and_the_reader_removes_itself_leaving_the_text()
    {
        // The board puts its first row at -0.5 x 0, a negative zero.
        var (host, row, place) = Results(-0.5f * 0f);
        host.Step();
        Assert.Null(place.GetComponent<YourPlace>());
        Assert.Equal("1st", Text(place));

        // A later board refresh no longer changes what the results screen shows.
        row!.Transform.LocalPosition = new Vector3(0f, -1f, 0f);
        host.Step(3);
        Assert.Equal("1st", Text(place));
    }

    private sealed class ButtonScene
    {
        public HeadlessHost Host { get; } = new(seed: 7);

        public List<string> Sent { get; } = [];

        public Camera Camera { get; private set; } = null!;

        public static ButtonScene Build(bool withAds = true)
        {
            var scene = new ButtonScene();
            // Registered so that the menu button has a scene to load; until then the active scene
            // is "test".
            scene.Host.Scene("menu", world => world.Create("menuRoot"));
            scene.Host.Build(world =>
            {
                SceneObject camera = world.Create("Main Camera");
                camera.Transform.Position = new Vector3(0f, 0f, -10f);
                scene.Camera = camera.AddComponent<Camera>(c => c.IsMain = true);

                Button(world, "b_getit", new Vector3(-4f, 0f, 0f));
                Button(world, "b_receivex2", new Vector3(0f, 0f, 0f));
                Button(world, "b_toMainMenu", new Vector3(4f, 0f, 0f));
                // Same name as a working button but with its tag replaced, so only the tag can
                // explain why it is ignored.
                Button(world, "b_getit", new Vector3(0f, 3f, 0f)).Tag = SceneObject.UntaggedTag;

                // Past the ray's reach of 1000 units.
                Button(world, "b_getit", new Vector3(0f, -200f, 1100f), size: 200f);

                if (withAds)
                {
                    world.Create("ADS").AddComponent<AdsProbe>(p => p.Sink = scene.Sent.Add);
                }

                world.Create("EndLevel").AddComponent<ButtonsAfterLevel>();
            });
            // The screen size must be set before Hold, which projects world points to pixels.
            scene.Host.SetScreenSize(1280, 720);
            // Time starts stopped, so a button that resumes it shows up as a change from 0 to 1,
            // and the buttons have to work while time stands still.
            scene.Host.World.Time.TimeScale = 0f;
            return scene;
        }

        /// <summary>
        /// Presses the pointer at the pixel where the camera sees the point. It stays down over
        /// later steps until PointerUp is called.
        /// </summary>
        public void Hold(Vector3 worldPoint)
        {
            Vector3 screen = Camera.WorldToScreenPoint(worldPoint);
            Host.Script.PointerDown(new Vector2(screen.X, screen.Y));
        }

        private static SceneObject Button(World world, string name, Vector3 at, float size = 1.5f)
        {
            SceneObject button = world.Create(name);
            button.Tag = "Button";
            button.Transform.Position = at;
            button.AddComponent<BoxCollider>(c => c.Size = new Vector3(size, size, 0.2f));
            return button;
        }
    }

    [Theory]
    [InlineData(-4f, "ShowRewarded 1", 0f, false)]
    [InlineData(0f, "ShowRewarded 2", 1f, false)]
    [InlineData(4f, "ShowInterstitial to_main_menu", 1f, true)]
    public void Holding_a_button_asks_the_ad_object_every_frame(float x, string request, float timeScale, bool toMenu)
    {
        var scene = ButtonScene.Build();
        scene.Hold(new Vector3(x, 0f, 0f));
        scene.Host.Step();

        Assert.Equal([request], scene.Sent);
        Assert.Equal(timeScale, scene.Host.World.Time.TimeScale);
        Assert.Equal(toMenu ? "menu" : "test", scene.Host.World.Scenes.ActiveScene);
        // Loading the menu ends this case; the repeat checks below apply to buttons that stay in
        // the same scene.
        if (toMenu)
        {
            return;
        }

        // Held, not just pressed: the request repeats until the finger lifts.
        scene.Host.Step(2);
        // One step before and two here make three requests, one for each frame held.
        Assert.Equal([request, request, request], scene.Sent);
        scene.Host.Script.PointerUp();
        scene.Host.Step(2);
        Assert.Equal([request, request, request], scene.Sent);
    }

    /// <summary>
    /// The three points are the untagged button, the button out of reach, and empty space: x = 8
    /// lies beyond the last button, whose edge is at 4.75.
    /// </summary>
    [Theory]
    [InlineData(0f, 3f, 0f)]
    [InlineData(0f, -200f, 1100f)]
    [InlineData(8f, 0f, 0f)]
    public void Nothing_is_asked_off_a_reachable_tagged_button(float x, float y, float z)
    {
        var scene = ButtonScene.Build();
        scene.Hold(new Vector3(x, y, z));
        scene.Host.Step(3);

        Assert.Empty(scene.Sent);
        Assert.Equal(0f, scene.Host.World.Time.TimeScale);
        Assert.Equal("test", scene.Host.World.Scenes.ActiveScene);
    }

    [Fact]
    public void Holding_a_button_under_an_open_panel_asks_for_nothing()
    {
        var scene = ButtonScene.Build();
        SceneObject cover = scene.Host.World.Create("cover");
        cover.AddComponent<Canvas>(c => c.SortingOrder = 1020);
        // The image fills the canvas, so it lies over the menu button at the held point.
        UiFactory.Image(UiFactory.Fill(cover.Transform, "backdrop"), null, new Color(0f, 0f, 0f, 0.6f));
        scene.Hold(new Vector3(4f, 0f, 0f));
        scene.Host.Step(3);

        Assert.Empty(scene.Sent);
        Assert.Equal("test", scene.Host.World.Scenes.ActiveScene);

        // The pointer is still down, so hiding the cover is enough for the next frame to send the
        // request. This proves that the cover, not a missed aim, held it back.
        cover.SetActive(false);
        scene.Host.Step();
        Assert.Equal(["ShowInterstitial to_main_menu"], scene.Sent);
    }

    /// <summary>
    /// The menu button's other effects must not depend on an "ADS" object being there to receive
    /// the request.
    /// </summary>
    [Fact]
    public void Without_the_ad_object_the_menu_button_still_resumes_time_and_loads_the_menu()
    {
        var scene = ButtonScene.Build(withAds: false);
        scene.Hold(new Vector3(4f, 0f, 0f));
        scene.Host.Step();

        Assert.Empty(scene.Sent);
        Assert.Equal(1f, scene.Host.World.Time.TimeScale);
        Assert.Equal("menu", scene.Host.World.Scenes.ActiveScene);
    }
}
