/*
 * Plays the match from its first move to the results and on to the next scene, checking the clock,
 * pauses, offers, rewards and end screen. Each test makes its own Match, which loads the scene and
 * offers taps and a fast run to a given time. The director's stepGame is 0 in the first half, 1
 * after the half-time answer, 2 in the extra minute and 3 once the match is over; ht2 is 1 while
 * the crowd offer waits for its answer and 2 afterwards. Steps must come in that order, since each
 * offer opens only from the stage before it.
 */
using System.Numerics;
using Herdfield.Engine;
using Herdfield.Engine.Device;
using Herdfield.Engine.Hosting;
using Herdfield.Engine.Input;
using Herdfield.Engine.Scene;
using Herdfield.Engine.Storage;
using Herdfield.Engine.View;
using Herdfield.Game.Gameplay;
using Herdfield.Game.Match;
using Herdfield.Game.Scenes;

namespace Herdfield.Game.Tests.Match;

/// <summary>
/// One match on the real match scene, driven by taps and frames. The bots and farmers are taken off the field so
/// that nothing beats the player unless a test says so.
/// </summary>
/// <remarks>The scene makes the ad scheduler, which keeps a static instance: these tests run apart from the others that do.</remarks>
[Collection(nameof(Herdfield.Game.Ads.KROBridge))]
public sealed class MatchDirectorTests
{
    /// <summary>
    /// Holds one loaded match. Language and bonus pets are stored before the scene is loaded, so
    /// that the scene starts with them, and one frame is run before the test takes over. The clock
    /// still stands at its full time then.
    /// </summary>
    private sealed class Match
    {
        public Match(int seed = 3, SystemLanguage language = SystemLanguage.English, bool keepRivals = false, int extraPets = 0, float seconds = GameScene.MatchSeconds)
        {
            string assets = ResourceStore.FindAssetsRoot(AppContext.BaseDirectory)!;
            Host = new HeadlessHost(seed: seed, resourcesRoot: Path.Combine(assets, "Resources"));
            Host.Script.SetLanguage(language);
            // Bonus pets rather than upgrade levels: a level reads 22 at most, while the bonus may fill the pool.
            Host.Prefs.SetInt("crowdBonus", extraPets);
            HerdfieldScenes.Register(Host.World, matchSeconds: seconds);
            Host.Load(GameScene.Name);
            // The rivals are gathered into a list before the loop, because removing objects while
            // reading the world's own collection could upset the enumeration.
            foreach (SceneObject rival in World.Objects.Where(o => !keepRivals && (o.GetComponent<Bot>() is not null || o.GetComponent<Farmer>() is not null)).ToList())
            {
                World.Remove(rival);
            }

            Host.Step(1);
        }

        public HeadlessHost Host { get; }

        public World World => Host.World;

        /// <summary>
        /// Looked up by name at each use rather than kept, so once a scene has been loaded again it
        /// gives the new match's director and not the old one.
        /// </summary>
        public MainSystem Director => World.Find("_MainSystem")!.GetComponent<MainSystem>()!;

        public Controll Hero => World.Find("Hero")!.GetComponent<Controll>()!;

        public float TimeScale => World.Time.TimeScale;

        public bool Has(string name) => World.Find(name) is not null;

        public string Text(string name) => World.Find(name)!.GetComponent<TextLabel>()!.Text;

        /// <summary>Runs game time down to <paramref name="remaining"/> seconds, quickly, then at the usual frame time.</summary>
        public void RunTo(float remaining)
        {
            // Frames of 0.1 s run until less than half a second is left, then frames of 0.02 s
            // find the moment closely. For 60 the coarse part stops between 60.4 and 60.5, and the
            // fine part at the first frame below 60. The pause or offer due at that time shows
            // only after a further step, which callers add themselves.
            Host.FrameSeconds = 0.1f;
            Host.StepUntil(() => Director.gameTimer < remaining + 0.5f, 5_000);
            Host.FrameSeconds = 0.02f;
            Host.StepUntil(() => Director.gameTimer < remaining, 100);
        }

        /// <summary>Taps the middle of a HUD object and runs the frames of the press and the release.</summary>
        public void Tap(string name)
        {
            SceneObject target = World.Find(name) ?? throw new InvalidOperationException($"Nothing named {name} to tap.");
            Vector3 screen = World.MainCamera!.WorldToScreenPoint(target.Transform.Position);
            Host.Script.Tap(screen.X, screen.Y);
            Host.Step(2);
        }

        /// <summary>A tap on the field, away from every button.</summary>
        public void TapField()
        {
            Host.Script.Tap(1100f, 120f);
            Host.Step(2);
        }

        /// <summary>Plays into the pause at half time and answers the crowd offer.</summary>
        public void AnswerHalfTime(string button)
        {
            // Three taps with different work: this one starts the match, the one after the pause
            // opens the crowd offer, and the last presses the given button. The button cannot be
            // tapped earlier because it does not exist until the offer is open.
            TapField();
            RunTo(60f);
            Host.Step(1);
            TapField();
            Tap(button);
        }
    }

    /// <summary>
    /// Seconds are cut off, not rounded: 59.5 reads 0:59. Seconds below ten get a leading zero,
    /// minutes do not, and time below zero reads 0:00, which matters because the clock can run on
    /// past its end.
    /// </summary>
    [Theory]
    [InlineData(59.5f, "0:59")]
    [InlineData(60f, "1:00")]
    [InlineData(9.2f, "0:09")]
    [InlineData(65f, "1:05")]
    [InlineData(600f, "10:00")]
    [InlineData(0f, "0:00")]
    [InlineData(-0.01f, "0:00")]
    [InlineData(-75f, "0:00")]
    public void The_time_reads_minutes_and_two_digit_seconds(float remaining, string expected) =>
        Assert.Equal(expected, MainSystem.TimeText(remaining));

    [Theory]
    [InlineData("tap")]
    [InlineData("key")]
    public void Nothing_runs_until_the_first_move_however_long_the_wait_then_the_match_starts_in_that_frame(string move)
    {
        // The rivals and farmers stay, and the player has the video's 20 pets: an idle start used to lose this.
        var match = new Match(keepRivals: true, extraPets: 20);
        var actors = match.World.Objects.Where(o => o.GetComponent<Controll>() is not null || o.GetComponent<Farmer>() is not null).ToList();
        var placed = actors.ToDictionary(o => o, o => o.Transform.Position);

        match.Host.StepSeconds(60f);

        Assert.Equal("2:00", match.Text("t_timer"));
        Assert.Equal(120f, match.Director.gameTimer);
        Assert.Equal(0, match.Director.stepGame);
        Assert.False(match.Has("EndLevel"));
        Assert.All(actors, a => Assert.Equal(placed[a], a.Transform.Position));
        Assert.Equal(0f, match.Director.boostTimer);
        Assert.Equal(0.0, match.World.Time.Time);
        Assert.False(match.Hero.StartedGame);
        Assert.True(match.Has("tutorial"));

        if (move == "tap")
        {
            match.Host.Script.Tap(1100f, 120f);
        }
        else
        {
            match.Host.Script.HoldKey(Key.D);
        }

        // The frame that sees the move already counts as play: the clock loses its 0.02 s and the
        // leader has left its place.
        match.Host.Step(1);
        Assert.True(match.Hero.StartedGame);
        Assert.Equal(1, match.Director.tutorBool);
        Assert.Equal(120f - 0.02f, match.Director.gameTimer, 4);
        Assert.NotEqual(placed[match.Hero.Owner], match.Hero.Transform.Position);
        match.Host.Script.HoldKey(Key.D, false);

        // With the frame above this makes 1.30 s, when the tutorial must still be there; 0.3 s
        // later, at 1.60 s, it must be gone. The clock then stands at 118.4, which reads 1:58.
        match.Host.StepSeconds(1.28f);
        Assert.True(match.Has("tutorial"));
        match.Host.StepSeconds(0.3f);
        Assert.False(match.Has("tutorial"));
        Assert.Equal("1:58", match.Text("t_timer"));
    }

    [Fact]
    public void A_move_made_while_the_game_stands_suspended_under_a_full_screen_view_does_not_start_the_match()
    {
        var match = new Match();
        match.World.Time.Suspended = true;
        // The key goes down during the suspension and is never released, so the first frame after
        // it still finds the key held and starts the match. The ten frames before must leave the
        // clock untouched.
        match.Host.Script.HoldKey(Key.Right);
        match.Host.Step(10);
        Assert.True(match.World.Time.Held);

        match.World.Time.Suspended = false;
        match.Host.Step(1);
        Assert.False(match.World.Time.Held);
        Assert.True(match.Director.gameTimer < 120f);
    }

    [Theory]
    [InlineData(SystemLanguage.English, " s", "HALF TIME")]
    [InlineData(SystemLanguage.ChineseSimplified, " 秒", "中场休息")]
    [InlineData(SystemLanguage.Russian, " с", "ПЕРЕРЫВ")]
    [InlineData(SystemLanguage.Vietnamese, " giây", "NGHỈ GIỮA HIỆP")]
    public void Half_time_counts_the_banner_down_then_pauses_and_a_tap_opens_the_crowd_offer(SystemLanguage language, string unit, string title)
    {
        var match = new Match(language: language);
        match.TapField();
        // The banner belongs to the last five seconds before half time, so at 65.2 it must not
        // exist yet. Whole seconds left are shown: 64.9 on the clock gives 4, and the count ends
        // with 0 just before 60.
        match.RunTo(65.2f);
        Assert.False(match.Has("halfTimerGobj"));

        var shown = new List<string>();
        string? bannerTitle = null;
        while (match.Director.gameTimer >= 60f)
        {
            match.Host.Step(1);
            // A text is added only when it differs from the last one, so each second is listed
            // once however many frames it lasts.
            if (match.Has("t_timerHalf") && (shown.Count == 0 || shown[^1] != match.Text("t_timerHalf")))
            {
                shown.Add(match.Text("t_timerHalf"));
                bannerTitle ??= match.World.Find("halfTimerGobj")!.Transform.FindDescendant("title")?.Owner.GetComponent<TextLabel>()?.Text;
            }
        }

        // One language on the banner: the Chinese " 秒" the game ships among Chinese words, the system's own unit elsewhere.
        Assert.Equal(["4" + unit, "3" + unit, "2" + unit, "1" + unit, "0" + unit], shown);
        Assert.Equal(title, bannerTitle);
        // The loop ends with the clock just below 60; the pause itself comes one frame later, with
        // the board reading 0:59.
        match.Host.Step(1);
        Assert.Equal(0f, match.TimeScale);
        Assert.True(match.Has("tapToContinue"));
        Assert.False(match.Has("halfTimerGobj"));
        Assert.Equal("0:59", match.Text("t_timer"));

        // The pause holds: no time passes, and the buttons of the offer are not there to be tapped yet.
        float stopped = match.Director.gameTimer;
        match.Host.Step(50);
        Assert.Equal(stopped, match.Director.gameTimer);
        Assert.False(match.Has("b_nocrowd"));

        match.TapField();
        Assert.True(match.Has("rewardCrowdGame"));
        Assert.Equal(1, match.Director.ht2);
        // The tap lets one frame of the field run; then the pause holds again.
        match.Host.Step(5);
        Assert.Equal(0f, match.TimeScale);
        // One frame costs 0.02 s, so a margin of 0.05 allows that frame but would catch a pause
        // that failed to hold over the five steps.
        Assert.InRange(match.Director.gameTimer, stopped - 0.05f, stopped);
    }

    /// <summary>
    /// However long the match, the banner counts the seconds left until half time; with 20 seconds the clock's own
    /// seconds would read 14 to 10, with 90 seconds 49 to 45.
    /// </summary>
    [Theory]
    [InlineData(20f)]
    [InlineData(75f)]
    [InlineData(90f)]
    [InlineData(120f)]
    public void The_half_time_banner_counts_the_seconds_left_until_half_time_in_a_match_of_any_length(float seconds)
    {
        var match = new Match(seconds: seconds);
        // Half time need not fall on a whole second. A match of 75 s has it at 37.5, so at 42.4 on
        // the clock 4.9 s are left and the banner says 4, although the clock's own seconds read
        // 42.
        float half = seconds / 2f;
        match.TapField();
        match.RunTo(half + 5.2f);

        var shown = new List<string>();
        while (match.Director.gameTimer >= half)
        {
            match.Host.Step(1);
            if (match.Has("t_timerHalf") && (shown.Count == 0 || shown[^1] != match.Text("t_timerHalf")))
            {
                shown.Add(match.Text("t_timerHalf"));
            }
        }

        Assert.Equal(["4 s", "3 s", "2 s", "1 s", "0 s"], shown);
        match.Host.Step(1);
        Assert.Equal(0f, match.TimeScale);
        Assert.True(match.Has("tapToContinue"));
    }

    [Theory]
    [InlineData("b_crowd", 20)]
    [InlineData("b_nocrowd", 0)]
    public void Either_answer_resumes_the_match_with_its_second_half(string button, int bonus)
    {
        var match = new Match();
        match.TapField();
        match.RunTo(60f);
        match.Host.Step(1);
        match.TapField();
        int before = match.Hero.countPet;

        match.Tap(button);

        Assert.Equal(1f, match.TimeScale);
        Assert.Equal(1, match.Director.stepGame);
        Assert.Equal(2, match.Director.ht2);
        // The bonus is added to the crowd as it stands at the pause, not to the one the match
        // began with, so the count is taken after the offer opened and before the answer.
        Assert.Equal(before + bonus, match.Hero.countPet);

        // The count over the leader says what the board says.
        Assert.Equal((before + bonus).ToString(System.Globalization.CultureInfo.InvariantCulture), match.Hero.text!.GetComponent<TextLabel>()!.Text);
        Assert.Equal(5.113f, match.Director.timer);
        Assert.False(match.Has("tapToContinue"));
        Assert.False(match.Has("rewardCrowdGame"));
        match.Host.StepSeconds(1f);
        // The clock was stopped just below 60, so one second of play leaves it near 58.9; the
        // bounds allow for the frames that the taps used.
        Assert.True(match.Director.gameTimer is < 59.1f and > 58.5f);
    }

    [Fact]
    public void The_offer_button_is_tappable_wherever_it_is_drawn_over_a_big_crowd_after_the_camera_moved()
    {
        var match = new Match(extraPets: 60);
        Vector3 cameraAtStart = match.World.MainCamera!.Transform.Position;
        match.TapField();
        match.RunTo(60f);
        match.Host.Step(1);
        match.TapField();
        Assert.True(Vector3.Distance(cameraAtStart, match.World.MainCamera.Transform.Position) > 3f, "the camera trailed the leader");
        Assert.True(match.Hero.countPet > 40);
        SceneObject button = match.World.Find("b_crowd")!;

        // Every point across the drawn button, where the crowd stands behind it, reaches its collider; and still
        // when the camera moves while the offer is open, since the HUD rides on it.
        AssertTappableAcross(match, button);
        match.World.MainCamera.Transform.Position += new Vector3(4f, 1f, -3f);
        match.Host.Step(1);
        AssertTappableAcross(match, button);

        int before = match.Hero.countPet;
        SpriteRenderer sprite = button.GetComponent<SpriteRenderer>()!;
        Vector3 rightEnd = button.Transform.TransformPoint(new Vector3(sprite.Size.X * 0.4f, 0f, 0f));
        Vector3 screen = match.World.MainCamera.WorldToScreenPoint(rightEnd);
        match.Host.Script.Tap(screen.X, screen.Y);
        match.Host.Step(2);
        Assert.Equal(before + 20, match.Hero.countPet);
    }

    /// <summary>
    /// Tries 15 points, five across and three up, given as fractions of the sprite's size from the
    /// button's own origin. Half the size is the edge, so 0.45 is close to it. Each point goes from
    /// the button's space to the world and then to the screen, and the ray sent back from there
    /// must meet this button first, not something behind it or in front of it.
    /// </summary>
    private static void AssertTappableAcross(Match match, SceneObject button)
    {
        SpriteRenderer sprite = button.GetComponent<SpriteRenderer>()!;
        foreach (float across in new[] { -0.45f, -0.25f, 0f, 0.25f, 0.45f })
        {
            foreach (float up in new[] { -0.35f, 0f, 0.35f })
            {
                Vector3 drawn = button.Transform.TransformPoint(new Vector3(sprite.Size.X * across, sprite.Size.Y * up, 0f));
                Vector3 screen = match.World.MainCamera!.WorldToScreenPoint(drawn);
                bool hit = match.World.Physics.RaycastFromScreen(new Vector2(screen.X, screen.Y), out var found, 1000f);
                Assert.True(hit && found.SceneObject == button, $"a tap at {across:+0.00;-0.00} across, {up:+0.00;-0.00} up ({screen.X:F0}, {screen.Y:F0}) hit {(hit ? found.SceneObject.Name : "nothing")}");
            }
        }
    }

    [Fact]
    public void While_a_panel_takes_the_taps_there_is_no_joystick_and_the_offer_stands_alone()
    {
        var match = new Match();
        // The joystick's object is fetched once while it is in use and kept, so the later checks
        // can read its state even when it is switched off.
        SceneObject stick = match.World.FindFirst<Herdfield.Engine.Input.Joystick>()!.Owner;
        match.TapField();
        match.RunTo(60f);
        match.Host.Step(2);
        Assert.False(stick.ActiveSelf);

        match.TapField();
        Assert.True(match.Has("rewardCrowdGame"));
        Assert.False(match.World.Find("tapToContinue")!.Transform.FindChild("hint")!.Owner.ActiveSelf);
        Assert.False(match.Has("halfTimerGobj"));
        Assert.False(stick.ActiveSelf);

        match.Tap("b_nocrowd");
        match.Host.Step(1);
        Assert.True(stick.ActiveSelf);

        match.World.Find("_MainSystem")!.SendMessage("GameFinished");
        match.Host.Step(1);
        Assert.False(stick.ActiveSelf);
    }

    [Fact]
    public void The_extra_time_offer_opens_once_and_its_circle_drains_on_real_time_while_the_match_stands_still()
    {
        var match = new Match();
        match.AnswerHalfTime("b_nocrowd");
        // With the second half running, the clock can go down to zero; the offer and the stop come
        // in the frame after that.
        match.RunTo(0f);
        match.Host.Step(1);

        Assert.Equal(0f, match.TimeScale);
        Assert.True(match.Has("ExtraTime"));
        SpriteRenderer circle = match.World.Find("circleGI")!.GetComponent<SpriteRenderer>()!;
        Assert.Equal(1f, circle.FillAmount);
        float stopped = match.Director.gameTimer;

        // StepSeconds moves the drawing on although the time scale is 0. After about 1.1 s a fifth
        // of the circle is gone, and after 6.1 s it is empty and stays at 0 instead of falling
        // below it.
        match.Host.StepSeconds(1.113f);
        Assert.Equal(0.8f, circle.FillAmount, 1);
        match.Host.StepSeconds(5f);
        Assert.Equal(0f, circle.FillAmount);
        Assert.Equal(stopped, match.Director.gameTimer);

        // Waiting ends nothing, and the offer is never opened a second time.
        match.Host.StepSeconds(5f);
        Assert.Single(match.World.Objects, o => o.Name == "ExtraTime");
        Assert.Equal(0, match.World.Objects.Count(o => o.Name == "EndLevel"));
    }

    [Fact]
    public void Continuing_gives_another_minute_that_ends_the_match_with_the_time_scale_at_0_and_no_new_offer()
    {
        var match = new Match();
        match.AnswerHalfTime("b_nocrowd");
        match.RunTo(0f);
        match.Host.Step(2);

        // Without an ad channel the video's reward comes at once.
        match.Tap("b_getit");
        Assert.Equal(1f, match.TimeScale);
        Assert.Equal(2, match.Director.stepGame);
        Assert.False(match.Has("ExtraTime"));
        Assert.Equal(new Vector3(0f, -1f, 0f), match.Director.Transform.Position);
        // The clock is set to a new 60 seconds rather than added to what was left, less the frame
        // or so that has run since the tap.
        Assert.True(match.Director.gameTimer is <= 60f and > 59f);

        // The clock reaches zero a second time, but stepGame is now 2 instead of 1, so the match
        // goes straight to the results.
        match.RunTo(0f);
        match.Host.Step(2);
        Assert.Equal(0f, match.TimeScale);
        Assert.Equal(3, match.Director.stepGame);
        Assert.True(match.Has("EndLevel"));
        Assert.False(match.Has("ExtraTime"));
    }

    [Fact]
    public void Declining_extra_time_ends_the_match_with_the_results()
    {
        var match = new Match();
        match.AnswerHalfTime("b_crowd");
        match.RunTo(0f);
        match.Host.Step(2);

        match.Tap("b_nothx");

        Assert.Equal(3, match.Director.stepGame);
        Assert.True(match.Has("EndLevel"));
        // The results are there within the tap, but the offer is checked one frame later, since a
        // removed object leaves the world only at the end of a frame.
        match.Host.Step(1);
        Assert.False(match.Has("ExtraTime"));
        Assert.False(match.Has("extraTime"));
        Assert.Equal(0f, match.TimeScale);
    }

    [Fact]
    public void A_loss_in_the_first_half_ends_the_match_and_no_offer_follows()
    {
        var match = new Match();
        match.TapField();
        match.RunTo(90f);

        match.World.Find("_MainSystem")!.SendMessage("GameFinished");
        Assert.True(match.Has("EndLevel"));
        // Unlike an end by the clock, a loss leaves the time scale at 1, so the field goes on
        // behind the results.
        Assert.Equal(1f, match.TimeScale);

        // Because the clock still runs after the loss, this passes 65, 60 and 0, the points where
        // the banner, the pause and the extra-time offer would otherwise appear, and goes on below
        // zero.
        match.RunTo(-20f);
        Assert.False(match.Has("tapToContinue"));
        Assert.False(match.Has("halfTimerGobj"));
        Assert.False(match.Has("ExtraTime"));
        Assert.Equal(1f, match.TimeScale);
        Assert.Single(match.World.Objects, o => o.Name == "EndLevel");
    }

    [Fact]
    public void A_loss_in_the_five_seconds_before_half_time_takes_the_half_time_banner_away()
    {
        var match = new Match();
        match.TapField();
        // 62 lies between 65 and 60, so the banner is already up when the loss is reported.
        match.RunTo(62f);
        Assert.True(match.Has("halfTimerGobj"));

        match.World.Find("_MainSystem")!.SendMessage("GameFinished");
        match.Host.Step(2);
        Assert.False(match.Has("halfTimerGobj"));

        match.RunTo(50f);
        Assert.False(match.Has("halfTimerGobj"));
        Assert.False(match.Has("tapToContinue"));
        Assert.True(match.Has("EndLevel"));
    }

    [Theory]
    [InlineData("farmer", "Caught by a farmer")]
    [InlineData("bot", "Beaten by Kraken")]
    [InlineData("farmer", "Тебя поймал фермер", SystemLanguage.Russian)]
    [InlineData("bot", "هزمك Kraken", SystemLanguage.Arabic)]
    [InlineData("bot", "Battu par Kraken", SystemLanguage.French)]
    [InlineData("farmer", "Bị nông dân bắt rồi", SystemLanguage.Vietnamese)]
    [InlineData("bot", "Derrotado por Kraken", SystemLanguage.Portuguese)]
    [InlineData("bot", "被Kraken打败了", SystemLanguage.ChineseSimplified)]
    [InlineData("farmer", "Caught by a farmer", SystemLanguage.German)]
    public void The_results_say_who_caught_the_player_and_offer_no_video_for_no_gold(string catcher, string said, SystemLanguage language = SystemLanguage.English)
    {
        var match = new Match(keepRivals: true, language: language);
        match.TapField();
        SceneObject hero = match.World.Find("Hero")!;
        if (catcher == "farmer")
        {
            SceneObject farmer = match.World.Objects.First(o => o.GetComponent<Farmer>() is not null);
            // The farmer is switched on by hand and then placed 0.3 from the leader, so that the
            // next frames bring the two into contact.
            farmer.GetComponent<Farmer>()!.Enabled = true;
            farmer.Transform.Position = hero.Transform.Position + new Vector3(0.3f, 0f, 0f);
        }
        else
        {
            Controll bot = match.World.Objects.Select(o => o.GetComponent<Controll>()).OfType<Controll>().First(c => c.bot);
            // A bot needs this tag to be in play; without it the touch would do nothing. The name
            // is replaced so that the expected sentence is known, and 50 pets make sure that the
            // bot has the bigger crowd.
            bot.Owner.Tag = "MainMinion";
            bot.names = "Kraken";
            bot.countPet = 50;
            bot.Transform.Position = hero.Transform.Position + new Vector3(0.5f, 0f, 0f);
        }

        match.Host.Step(3);

        Assert.Equal(3, match.Director.stepGame);
        Assert.Equal(said, match.Text("t_lostTo"));
        // With no gold earned, doubling would pay nothing, so the video button is left out and
        // only the way to the menu is checked.
        Assert.Equal(0, match.Director.receiveGold);
        Assert.False(match.Has("b_receivex2"));
        Assert.True(match.Has("b_toMainMenu"));
    }

    /// <summary>
    /// The division drops the remainder: 1003 / 4 gives 250 and 3 / 4 gives 0. Gold is added to the
    /// 7 already saved, so the first row ends at 257. The best crowd changes only when the new one
    /// is larger, so 90 stands against 40.
    /// </summary>
    [Theory]
    [InlineData(1003, 40, 0, 250, 40)]
    [InlineData(1003, 40, 90, 250, 90)]
    [InlineData(3, 12, 5, 0, 12)]
    public void The_end_pays_a_quarter_of_the_score_in_gold_and_keeps_the_best_crowd(int score, int crowd, int bestBefore, int gold, int bestAfter)
    {
        var match = new Match();
        match.Host.Prefs.SetInt("gold", 7);
        match.Host.Prefs.SetInt("maxPet", bestBefore);
        match.Hero.scoreAll = score;
        match.Hero.countPet = crowd;

        match.Director.GameFinished();

        Assert.Equal(gold, match.Director.receiveGold);
        Assert.Equal(7 + gold, match.Host.Prefs.GetInt("gold"));
        Assert.Equal(bestAfter, match.Host.Prefs.GetInt("maxPet"));
        Assert.Equal(gold.ToString(System.Globalization.CultureInfo.InvariantCulture), match.Text("t_yourCoins"));
    }

    /// <summary>
    /// Equalling the old best is not a new best: 31 against 31 keeps the sign hidden, while 31
    /// against 12 shows it.
    /// </summary>
    [Theory]
    [InlineData(31, 12, true)]
    [InlineData(31, 31, false)]
    [InlineData(31, 80, false)]
    public void The_results_tell_the_matchs_story_and_the_crowd_they_show_is_the_board_s_and_the_best_crowd_s(int crowd, int bestBefore, bool newBest)
    {
        var match = new Match();
        match.Host.Prefs.SetInt("maxPet", bestBefore);
        match.TapField();
        // The crowd is held at 55 for ten seconds so that it is noted as the largest of the match.
        // The final crowd is set to 31 afterwards: the saved best and the end count go by that 31,
        // and 55 appears only in the story of the match.
        match.Hero.countPet = 55;
        match.Host.StepSeconds(10f);
        match.Hero.PetsCaught = 7;
        match.Hero.LeadersBeaten = 2;

        // The crowd changes between two refreshes of the board: the end ranks it anew.
        match.Hero.countPet = crowd;
        match.Host.Step(1);
        match.Director.GameFinished();
        match.Host.Step(2);

        string shown = crowd.ToString(System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal(shown, match.Text("t_endCrowd"));
        Assert.Equal(shown, match.World.Find("numHero")!.Transform.FindChild("count")!.Owner.GetComponent<TextLabel>()!.Text);
        Assert.Equal(Math.Max(crowd, bestBefore), match.Host.Prefs.GetInt("maxPet"));
        Assert.Equal(newBest, match.World.Find("EndLevel")!.Transform.FindDescendant("newBest")!.Owner.ActiveSelf);
        Assert.Equal("55", match.Text("t_largestCrowd"));
        Assert.Equal("7", match.Text("t_petsCaught"));
        Assert.Equal("2", match.Text("t_leadersBeaten"));
        // The tap, the ten seconds and the last single step add up to about 10.06 s, and the
        // fraction is cut off.
        Assert.Equal("0:10", match.Text("t_timeLasted"));
        Assert.Equal(1, match.Host.Prefs.GetInt("matchesPlayed"));
    }

    [Theory]
    [InlineData("b_playAgain", "game")]
    [InlineData("enter", "game")]
    [InlineData("b_toMainMenu", "menu")]
    [InlineData("escape", "menu")]
    public void From_the_results_one_tap_or_key_plays_again_or_goes_to_the_menu(string how, string scene)
    {
        var match = new Match();
        // Stored after this match was built, so it did not enlarge the present crowd. It must be
        // cleared before the next scene reads it; otherwise the new crowd would be 20 above the
        // upgrade level plus one that is checked at the end.
        match.Host.Prefs.SetInt("crowdBonus", 20);
        match.Host.Prefs.SetInt("weeklyStart", 0);
        match.TapField();
        match.Hero.scoreAll = 1003;
        match.Hero.countPet = 40;
        match.Director.GameFinished();
        match.Host.Step(2);

        if (how.StartsWith("b_", StringComparison.Ordinal))
        {
            match.Tap(how);
        }
        else
        {
            // Enter stands for the button that plays again and Escape for the one to the menu,
            // with the same outcome expected of each pair.
            match.Host.Script.PressKey(how == "enter" ? Key.Enter : Key.Escape);
            match.Host.Step(2);
        }

        Assert.Equal(scene, match.World.Scenes.ActiveScene);
        Assert.Equal(250, match.Host.Prefs.GetInt("gold"));
        Assert.Equal(40, match.Host.Prefs.GetInt("maxPet"));
        if (scene == "game")
        {
            // A fresh match, waiting for its first move, without the bonus the last one spent.
            Assert.Equal(0, match.Host.Prefs.GetInt("crowdBonus"));
            Assert.Equal(1, match.Host.Prefs.GetInt("weeklyStart"));
            Assert.Equal((0, 120f), (match.Director.stepGame, match.Director.gameTimer));
            Assert.True(match.World.Time.Held);
            Assert.Equal(match.Host.Prefs.GetInt("skill2") + 1, match.Hero.countPet);
        }
    }

    [Fact]
    public void A_second_end_of_the_same_match_pays_nothing_more()
    {
        var match = new Match();
        match.Hero.scoreAll = 400;

        // A farmer and a bigger crowd catching the player in one step both report it.
        match.World.Find("_MainSystem")!.SendMessage("GameFinished");
        match.World.Find("_MainSystem")!.SendMessage("GameFinished");
        match.Host.Step(1);

        // A quarter of 400 is 100; if the second message paid as well, 200 would be saved.
        Assert.Equal(100, match.Host.Prefs.GetInt("gold"));
        Assert.Single(match.World.Objects, o => o.Name == "EndLevel");
    }

    [Fact]
    public void The_doubled_reward_shows_twice_the_gold_pays_the_second_share_and_leaves_for_the_menu()
    {
        var match = new Match();

        // A player who has been through the menu's first run before.
        match.Host.Prefs.SetInt("firstStart", 1);
        match.Hero.scoreAll = 1003;
        match.Director.GameFinished();
        match.Host.Step(2);

        // Without an ad channel the reward comes inside the tap, and the director pays it in the same frame; the
        // menu loads at the end of that frame, so no second tap can reach the results.
        match.Tap("b_receivex2");

        // 250 was paid when the match ended and the same again for the video, on top of an empty
        // purse: 2 × 250 = 500, not three times the share.
        Assert.Equal(500, match.Host.Prefs.GetInt("gold"));
        Assert.Equal(1f, match.TimeScale);
        Assert.Equal("menu", match.World.Scenes.ActiveScene);
        Assert.Null(match.World.Find("b_receivex2"));
        Assert.DoesNotContain(match.Host.Log.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void A_player_beaten_while_leading_gets_no_place_and_leaves_the_board()
    {
        var match = new Match();
        match.TapField();
        // 500 puts the player at the head of the board, and 1.2 s leave time for a refresh. Height
        // 0 is the first row, so the lead is proved before it is lost.
        match.Hero.countPet = 500;
        match.Host.StepSeconds(1.2f);
        Assert.Equal(0f, match.World.Find("numHero")!.Transform.LocalPosition.Y);

        // As a bigger crowd does: the director hears of it, then the leader is removed at the end of that frame.
        match.World.Find("_MainSystem")!.SendMessage("GameFinished");
        match.World.Remove(match.World.Find("Hero"));
        match.Host.Step(2);

        // The place is worked out without the removed leader, so neither the earlier first place
        // nor its row on the board may survive.
        Assert.Equal("-", match.Text("t_place"));
        Assert.Null(match.World.Find("numHero"));
    }

    [Fact]
    public void In_a_narrow_window_the_extra_time_circle_still_opens_in_view()
    {
        var match = new Match();
        match.Host.SetScreenSize(900, 1000);
        match.AnswerHalfTime("b_nocrowd");
        match.RunTo(0f);
        match.Host.Step(2);

        SceneObject circle = match.World.Find("circleGI")!;
        Vector3 onScreen = match.World.MainCamera!.WorldToScreenPoint(circle.Transform.Position);
        Assert.InRange(onScreen.X, 0f, 900f);
        Assert.InRange(onScreen.Y, 500f, 1000f);
    }

    [Fact]
    public void The_first_boost_comes_on_the_first_frame_and_the_next_three_to_five_seconds_apart()
    {
        string assets = ResourceStore.FindAssetsRoot(AppContext.BaseDirectory)!;
        // The host is set up by hand instead of through Match, since the rivals may stay and the
        // frames before and after the first move have to be counted exactly. The fixed seed makes
        // the random gaps the same in each run.
        var host = new HeadlessHost(seed: 11, resourcesRoot: Path.Combine(assets, "Resources"));
        HerdfieldScenes.Register(host.World);
        host.Load(GameScene.Name);
        MainSystem director = host.World.Find("_MainSystem")!.GetComponent<MainSystem>()!;
        HashSet<string> boostNames = [.. director.BootsPrefabs.Select(b => b.Name + "(Clone)")];
        int Boosts() => host.World.Objects.Count(o => boostNames.Contains(o.Name));

        // Held until the first move; the first boost comes in the frame of it.
        host.Step(30);
        Assert.Equal(0, Boosts());
        host.Script.Tap(1100f, 120f);
        host.Step(1);
        Assert.Equal(1, Boosts());
        var gaps = new List<float>();
        float last = 0f;
        for (int i = 0; i < 1500 && gaps.Count < 6; i++)
        {
            float before = director.boostTimer;
            host.Step(1);
            // The timer counts down between boosts and is set anew when one appears, so a rise
            // from one frame to the next marks a new boost. Counting objects would not do, because
            // a boost may be picked up in the meantime.
            if (director.boostTimer > before)
            {
                gaps.Add((float)host.World.Time.Time - last);
                last = (float)host.World.Time.Time;
            }
        }

        Assert.Equal(6, gaps.Count);
        // The first entry is measured from time 0 and not from a boost, so it is passed over.
        // Rounding takes up the frame or so by which a gap exceeds its whole number: 4.02 counts
        // as 4.
        Assert.All(gaps.Skip(1), gap => Assert.Contains(MathF.Round(gap), new[] { 3f, 4f, 5f }));
    }

    [Fact]
    public void A_tapped_button_gets_the_press_effect_and_the_tap_sound_and_the_decline_answers_only_an_open_offer()
    {
        var match = new Match();
        match.TapField();
        match.RunTo(60f);
        match.Host.Step(1);
        match.TapField();
        int sounds = match.Host.SoundsPlayed.Count;

        // The offer stays on screen but the director is told that none is open. The button must
        // still answer with its effect and sound, while the match stays paused in its first half;
        // with 1 put back, the same tap starts the second half.
        match.Director.ht2 = 0;
        match.Tap("b_nocrowd");

        Assert.NotNull(match.World.Find("b_nocrowd")!.GetComponent<Herdfield.Game.Menu.ButtonClickEffect>());
        Assert.True(match.Host.SoundsPlayed.Count > sounds);
        Assert.Equal(0, match.Director.stepGame);
        Assert.Equal(0f, match.TimeScale);

        match.Director.ht2 = 1;
        match.Tap("b_nocrowd");
        Assert.Equal(1, match.Director.stepGame);
    }
}
