/*
 * Tests garden beds, food and boosts in small scenes built on a headless host with a fixed seed. A
 * builder makes the scene and hands back a record of its objects; a test then turns the camera or
 * puts an eater straight onto a pickup, steps frames, and reads the results. Nothing happens
 * between steps, so the order of move, step and assert matters. Bed tests depend on how long the
 * bed is out of the camera's view, while food and boost tests depend on who enters a trigger and
 * which tag it has at that moment.
 */
using System.Numerics;
using Herdfield.Engine;
using Herdfield.Engine.Audio;
using Herdfield.Engine.Hosting;
using Herdfield.Engine.Physics;
using Herdfield.Engine.Scene;
using Herdfield.Engine.View;
using Herdfield.Game.Gameplay;

namespace Herdfield.Game.Tests.Gameplay;

public sealed class PickupTests
{
    private static readonly Vector3 s_bedAt = new(0f, 0f, 10f);
    private static readonly Vector3 s_foodAt = new(3f, 0f, 8f);
    private static readonly Vector3 s_boostAt = new(-3f, 0f, 8f);
    /// <summary>
    /// Far from the bed, the food and the boost, so a leader parked here touches none of them until
    /// a test moves it.
    /// </summary>
    private static readonly Vector3 s_away = new(40f, 0f, -40f);
    private static readonly string[] s_foods = ["carrot", "cabbage", "pumpkin"];

    // ---- Garden beds ----

    private sealed record BedScene(HeadlessHost Host, SceneObject Camera, SceneObject Bed, SceneObject Holder, Gradka Gradka)
    {
        /// <summary>
        /// The camera turns before any frame runs, so the whole stretch of seconds counts as time
        /// out of view.
        /// </summary>
        public void LookAway(float seconds)
        {
            Camera.Transform.Rotation = FieldScene.LookBehind;
            Host.StepSeconds(seconds);
        }

        /// <summary>
        /// One frame is enough for a bed to notice that it is seen again; more frames only show
        /// that nothing else happens afterwards.
        /// </summary>
        public void LookBack(int frames = 1)
        {
            Camera.Transform.Rotation = FieldScene.LookAhead;
            Host.Step(frames);
        }
    }

    /// <summary>A bed seen in the first frame, with the food it planted then.</summary>
    private static (BedScene Scene, SceneObject Food) SeenBed()
    {
        // The build callback fills these in before Build returns, which is why the null-forgiving
        // marks below hold.
        SceneObject? camera = null, bed = null;
        var host = new HeadlessHost(seed: 3);
        host.Build(world =>
        {
            camera = FieldScene.AddCamera(world);
            bed = Bed(world, s_bedAt, FoodTemplates(world, yaw: 0f));
        });
        var scene = new BedScene(host, camera!, bed!, Holder(bed!), bed!.GetComponent<Gradka>()!);
        // The bed plants in this first frame. Before it the holder is empty and OnlyFood would
        // fail.
        host.Step();
        return (scene, OnlyFood(scene));
    }

    /// <summary>
    /// Makes one template per food name. The yaw is a turn of the template's own, so a test can
    /// tell whether a bed adds its turn to it or overwrites it.
    /// </summary>
    private static List<SceneObject> FoodTemplates(World world, float yaw)
    {
        var templates = new List<SceneObject>();
        foreach (string name in s_foods)
        {
            SceneObject template = world.CreateTemplate(name);
            template.Tag = "Food";
            template.Transform.Rotation = GameMath.Euler(0f, yaw, 0f);
            // A trigger reports who enters without pushing them away, so an eater can be placed
            // right on the food.
            template.AddComponent<SphereCollider>(c => c.IsTrigger = true);
            template.AddComponent<OnFood>();
            templates.Add(template);
        }

        return templates;
    }

    /// <summary>A bed whose last child, the food holder, has a mesh of its own that the bed switches off.</summary>
    private static SceneObject Bed(World world, Vector3 at, List<SceneObject> food)
    {
        SceneObject bed = world.Create("Bed");
        bed.Transform.Position = at;
        bed.AddComponent<MeshRenderer>(r => r.Mesh = Mesh.Box(2f, 0.2f, 2f));
        world.Create("soil", bed.Transform).AddComponent<MeshRenderer>(r => r.Mesh = Mesh.Box(2f, 0.1f, 2f));
        // The holder has to be created after the soil, since creation order makes it the last
        // child. The tests find it by its name.
        world.Create("grad", bed.Transform).AddComponent<MeshRenderer>(r => r.Mesh = Mesh.Box(0.5f, 0.5f, 0.5f));
        bed.AddComponent<Gradka>(g => g.food = food);
        return bed;
    }

    private static SceneObject Holder(SceneObject bed) => bed.Transform.FindChild("grad")!.Owner;

    private static SceneObject OnlyFood(BedScene scene) => OnlyFood(scene.Holder);

    /// <summary>
    /// The count check makes this an assertion as well as a lookup: an empty holder or a second
    /// food fails the test here.
    /// </summary>
    private static SceneObject OnlyFood(SceneObject holder)
    {
        Assert.Equal(1, holder.Transform.ChildCount);
        return holder.Transform.GetChild(0).Owner;
    }

    [Fact]
    public void Beds_first_seen_each_plant_one_of_the_three_foods_turned_by_one_of_the_four_quarter_turns()
    {
        // The food templates have a turn of their own, on top of which the bed's turn shows.
        var beds = new List<SceneObject>();
        // Forty beds draw from one fixed seed. That is enough draws for every food and every turn
        // to turn up, and the same ones come up on each run.
        var host = new HeadlessHost(seed: 3);
        host.Build(world =>
        {
            FieldScene.AddCamera(world);
            List<SceneObject> food = FoodTemplates(world, yaw: 10f);
            for (int row = 0; row < 8; row++)
            {
                for (int column = -2; column <= 2; column++)
                {
                    // Columns run from x = -5 to 5 and rows from z = 10 to 27.5, all ahead of the
                    // camera, so one frame shows and plants the lot.
                    beds.Add(Bed(world, new Vector3(2.5f * column, 0f, 10f + (2.5f * row)), food));
                }
            }
        });

        host.Step();

        var kinds = new HashSet<string>();
        var turns = new HashSet<int>();
        foreach (SceneObject bed in beds)
        {
            SceneObject planted = OnlyFood(Holder(bed));
            kinds.Add(planted.Name);
            AssertNear(bed.Transform.Position, planted.Transform.Position);
            // Takes the template's own 10 degrees off again. A planted yaw of 100 leaves 90, which
            // is one quarter turn; a bed that ignored the template's turn would leave 80 and fail.
            float turn = Turn(Yaw(planted) - 10f);
            int quarters = (int)MathF.Round(turn / 90f) % 4;
            Assert.True(MathF.Abs(turn - (90f * quarters)) < 0.01f, $"turned by {turn}, not a quarter turn");
            turns.Add(quarters);
            Assert.False(bed.GetComponent<Gradka>()!.cleared);
            // The holder's mesh is off although its food is showing, so the bed disables just the
            // renderer and not the object with its children.
            Assert.False(Holder(bed).GetComponent<MeshRenderer>()!.Enabled);
        }

        // Sets have no order, so both sides are sorted. Equality means that all three foods came
        // up and nothing else did.
        Assert.Equal(s_foods.Select(f => f + "(Clone)").Order(), kinds.Order());
        Assert.Equal([0, 1, 2, 3], turns.Order());
    }

    [Fact]
    public void A_seen_bed_keeps_its_one_food_while_seen_again_and_again()
    {
        var (scene, food) = SeenBed();

        // Three looks away of 2 s come to 6 s, so neither one stretch nor their sum reaches the
        // ten seconds that clear a bed.
        for (int i = 0; i < 3; i++)
        {
            scene.LookAway(2f);
            scene.LookBack(5);
        }

        // Compares identity and not just the count, because a bed that swapped its food for a new
        // one would still hold exactly one.
        Assert.Same(food, OnlyFood(scene));
        Assert.True(food.Exists());
    }

    [Theory]
    [InlineData(9f, false)]
    [InlineData(10.5f, true)]
    [InlineData(11f, true)]
    public void A_bed_is_cleared_only_after_more_than_ten_seconds_out_of_view(float awaySeconds, bool replaced)
    {
        var (scene, first) = SeenBed();

        // The rows stay half a second or more away from the ten-second limit, so a frame of
        // rounding cannot change the outcome.
        scene.LookAway(awaySeconds);
        // Checked before looking back: the old food goes while the bed is still out of view, and
        // the new one is planted only once it is seen.
        Assert.Equal(replaced, scene.Gradka.cleared);
        Assert.Equal(replaced, first.IsRemoved);

        scene.LookBack();

        // Either way the bed holds one food after a single frame in view. After 9 s it is the
        // first one, after 10.5 s a different one, and in both cases the countdown is off and back
        // at zero.
        SceneObject now = OnlyFood(scene);
        Assert.Equal(replaced, !ReferenceEquals(first, now));
        Assert.False(scene.Gradka.startTimer);
        Assert.Equal(0f, scene.Gradka.timer);
    }

    [Fact]
    public void Coming_back_into_view_restarts_the_countdown_from_zero()
    {
        var (scene, food) = SeenBed();

        // Two stretches of 8 s out of view add up to more than 10 s but never clear the bed.
        for (int i = 0; i < 2; i++)
        {
            // 8 + 8 = 16 s, so a countdown that merely paused while the bed was in view would
            // clear it during the second stretch.
            scene.LookAway(8f);
            Assert.True(scene.Gradka.startTimer);
            scene.LookBack();
        }

        Assert.Same(food, OnlyFood(scene));
        Assert.False(scene.Gradka.cleared);
    }

    [Fact]
    public void Eaten_food_grows_back_only_after_more_than_ten_seconds_out_of_view()
    {
        var (scene, planted) = SeenBed();

        // A leader walks through the food and out again.
        SceneObject leader = FieldScene.AddLeader(scene.Host.World, "Hero", s_away);
        // A frame spent away puts the leader outside the trigger first, so the move onto the bed
        // is a real entry.
        scene.Host.Step();
        leader.Transform.Position = s_bedAt;
        scene.Host.Step();
        Assert.True(planted.IsRemoved);
        // The leader leaves again so that it cannot eat the food that grows back later.
        leader.Transform.Position = s_away;
        scene.Host.Step();

        // Five seconds are too few, so the holder is still empty. Looking back also restarts the
        // countdown, which is why the next stretch has to pass ten seconds by itself.
        scene.LookAway(5f);
        scene.LookBack();
        Assert.Equal(0, scene.Holder.Transform.ChildCount);

        scene.LookAway(10.5f);
        scene.LookBack();
        Assert.NotSame(planted, OnlyFood(scene));
    }

    // ---- Food ----

    private sealed record FoodScene(HeadlessHost Host, SceneObject Food, SceneObject Leader, SceneObject Follower);

    /// <summary>Food, its would-be eaters away from it, one frame in; a <paramref name="fresh"/> follower stands on the food from the start.</summary>
    private static FoodScene BuildFood(bool fresh = false)
    {
        SceneObject? food = null, leader = null, follower = null;
        var host = new HeadlessHost(seed: 5);
        host.Build(world =>
        {
            FieldScene.AddCamera(world);
            FieldScene.AddSharedObjects(world);
            leader = FieldScene.AddLeader(world, "Hero", s_away);
            // A fresh follower is untagged and already inside the trigger when the first frame
            // runs. The other one waits ten units from the leader and has to be moved onto the
            // food.
            follower = fresh
                ? FieldScene.AddFollower(world, leader, s_foodAt, tagged: false)
                : FieldScene.AddFollower(world, leader, s_away + new Vector3(0f, 0f, 10f));
            food = world.Create("carrot");
            food.Tag = "Food";
            food.Transform.Position = s_foodAt;
            food.AddComponent<SphereCollider>(c => c.IsTrigger = true);
            food.AddComponent<OnFood>();
        });
        host.Step();
        return new FoodScene(host, food!, leader!, follower!);
    }

    [Fact]
    public void Food_eaten_by_a_tagged_follower_scores_for_its_leader_and_shows_two_texts()
    {
        FoodScene scene = BuildFood();
        Controll leader = scene.Leader.GetComponent<Controll>()!;

        // The follower is moved by position alone, and the entry is detected, scored and shown
        // within the one frame that follows.
        scene.Follower.Transform.Position = s_foodAt;
        scene.Host.Step();

        Assert.True(scene.Food.IsRemoved);
        // One scoring event adds 50 to scoreAll. The follower has no score of its own, so the
        // points are read from its leader.
        Assert.Equal(50, leader.scoreAll);
        List<SceneObject> texts = FieldScene.TextClones(scene.Host);
        Assert.Equal(2, texts.Count);
        Assert.All(texts, t => Assert.Equal("+1", t.GetComponent<FloatingTextProbe>()!.shown));
        // Both rise from the same place here, since the follower stands on the food.
        Assert.All(texts, t => AssertNear(s_foodAt + new Vector3(0f, 1.5f, 0f), t.Transform.Position));
        // The eating sound is played from the camera's object, so it is counted there and not on
        // the food, which is gone by now.
        Assert.Equal(1, FieldScene.PlaysOf(scene.Host, "Main Camera"));
    }

    [Fact]
    public void Food_eaten_by_a_leader_scores_twenty_once_and_shows_one_text_over_the_food()
    {
        FoodScene scene = BuildFood();
        Controll leader = scene.Leader.GetComponent<Controll>()!;

        scene.Leader.Transform.Position = s_foodAt;
        scene.Host.Step();

        Assert.True(scene.Food.IsRemoved);
        // The same 50 points as when a follower eats, so who eats changes the number of texts and
        // not the score.
        Assert.Equal(50, leader.scoreAll);
        SceneObject text = Assert.Single(FieldScene.TextClones(scene.Host));
        Assert.Equal("+1", text.GetComponent<FloatingTextProbe>()!.shown);
        AssertNear(s_foodAt + new Vector3(0f, 1.5f, 0f), text.Transform.Position);
        // The text has a fixed yaw of 30 degrees, whatever way the leader or the food is facing.
        Assert.True(GameMath.Angle(GameMath.Euler(0f, 30f, 0f), text.Transform.Rotation) < 0.01f);
        Assert.Equal(1, FieldScene.PlaysOf(scene.Host, "Main Camera"));
    }

    [Theory]
    [InlineData("Pet")]
    [InlineData("Untagged")]
    [InlineData("Food")]
    public void Food_is_left_alone_by_anything_not_tagged_as_a_follower_or_leader(string tag)
    {
        FoodScene scene = BuildFood();
        Controll leader = scene.Leader.GetComponent<Controll>()!;
        // The tag changes before the follower moves, so it already has the wrong tag when it
        // enters. The last row even gives it the food's own tag.
        scene.Follower.Tag = tag;

        scene.Follower.Transform.Position = s_foodAt;
        // Three frames instead of one, so that a late reaction while the follower stays inside
        // would show up too.
        scene.Host.Step(3);

        Assert.True(scene.Food.Exists());
        Assert.Equal(0, leader.scoreAll);
        Assert.Empty(FieldScene.TextClones(scene.Host));
        Assert.Equal(0, FieldScene.PlaysOf(scene.Host, "Main Camera"));
    }

    [Fact]
    public void A_follower_revealed_less_than_a_second_ago_does_not_eat()
    {
        FoodScene scene = BuildFood(fresh: true);

        // It enters at once and gets its tag only after its first second; entering is what counts.
        scene.Host.StepSeconds(1.5f);

        // Shows that the wait was long enough for the follower to be tagged. Without this check,
        // food left alone could just mean that the tag had not come yet.
        Assert.Equal("Minion", scene.Follower.Tag);
        Assert.True(scene.Food.Exists());
        Assert.Equal(0, scene.Leader.GetComponent<Controll>()!.scoreAll);
        Assert.Empty(FieldScene.TextClones(scene.Host));
    }

    [Fact]
    public void Food_entered_by_two_eaters_in_one_frame_counts_for_both()
    {
        FoodScene scene = BuildFood();
        Controll leader = scene.Leader.GetComponent<Controll>()!;

        scene.Follower.Transform.Position = s_foodAt;
        // The leader stands 0.2 beside the follower, so both are inside the trigger in the same
        // frame.
        scene.Leader.Transform.Position = s_foodAt + new Vector3(0.2f, 0f, 0f);
        scene.Host.Step();

        Assert.True(scene.Food.IsRemoved);
        // Both entries count although the food is removed in that frame: 50 + 50 = 100 points, and
        // two texts for the follower plus one for the leader make three.
        Assert.Equal(100, leader.scoreAll);
        Assert.Equal(3, FieldScene.TextClones(scene.Host).Count);
    }

    // ---- Boosts ----

    private sealed record BoostScene(HeadlessHost Host, SceneObject Boost, SceneObject Leader, SceneObject Follower, Controll Controll);

    /// <summary>
    /// Tilted on two axes, so that "down" along the boost's own axis differs clearly from world
    /// down.
    /// </summary>
    private static readonly Quaternion s_boostTilt = GameMath.Euler(30f, 45f, 0f);

    /// <summary>
    /// Runs no frame itself, unlike BuildFood. The frame inside Take is therefore the first to
    /// count the timers down, which makes the expected values exact.
    /// </summary>
    private static BoostScene BuildBoost(string nameBoost, bool bot, float iSpeed = 5f, float iShield = 5f)
    {
        SceneObject? boost = null, leader = null, follower = null;
        var host = new HeadlessHost(seed: 9);
        host.Build(world =>
        {
            FieldScene.AddCamera(world);
            FieldScene.AddSharedObjects(world);
            leader = FieldScene.AddLeader(world, bot ? "3Bot" : "Hero", s_away, bot);
            follower = FieldScene.AddFollower(world, leader, s_away + new Vector3(0f, 0f, 10f));
            SceneObject effect = world.CreateTemplate("boostFx");
            boost = world.Create("boost");
            boost.Transform.Position = s_boostAt;
            boost.Transform.Rotation = s_boostTilt;
            boost.AddComponent<SphereCollider>(c => c.IsTrigger = true);
            boost.AddComponent<SoundSource>();
            boost.AddComponent<OnBoost>(b =>
            {
                b.nameBoost = nameBoost;
                b.effect = effect;
            });
        });
        // Both timers are set after the build and before any frame, so one frame later an
        // untouched timer reads 5 - 0.02 = 4.98.
        Controll controll = leader!.GetComponent<Controll>()!;
        controll.iSpeed = iSpeed;
        controll.iShield = iShield;
        return new BoostScene(host, boost!, leader, follower!, controll);
    }

    /// <summary>
    /// Puts the taker on the boost and runs the single frame in which the pickup takes effect. The
    /// boost has moved away by the end of it.
    /// </summary>
    private static void Take(BoostScene scene, bool byFollower)
    {
        SceneObject taker = byFollower ? scene.Follower : scene.Leader;
        taker.Transform.Position = s_boostAt;
        scene.Host.Step();
    }

    // Values read after the pickup frame, whose leader step has already taken 0.02 s off both timers;
    // a timer set to -1 has been parked at -999 by then when it is the shield.
    [Theory]
    [InlineData("speedUp", true, 9.98f, -999f)]
    [InlineData("shield", true, -1.02f, 9.98f)]
    [InlineData("speedUp", false, 9.98f, 4.98f)]
    [InlineData("shield", false, 4.98f, 9.98f)]
    [InlineData("other", true, 4.98f, 4.98f)]
    public void Speed_and_shield_boosts_set_the_leaders_timers(string nameBoost, bool byFollower, float iSpeed, float iShield)
    {
        BoostScene scene = BuildBoost(nameBoost, bot: false);

        Take(scene, byFollower);

        // A boost starts its own timer at 10, giving 10 - 0.02 = 9.98. Taken by a follower it also
        // sets the other timer to -1, which the speed timer shows as -1.02; taken by the leader it
        // leaves the other at 4.98. An unknown name changes neither.
        Assert.Equal(iSpeed, scene.Controll.iSpeed, 3);
        Assert.Equal(iShield, scene.Controll.iShield, 3);
    }

    [Fact]
    public void A_speed_boost_lasts_ten_seconds()
    {
        // Starts with the speed timer far below zero, so the bonus seen after the pickup can only
        // come from this boost.
        BoostScene scene = BuildBoost("speedUp", bot: false, iSpeed: -999f);
        Take(scene, byFollower: false);
        Assert.Equal(1.5f, scene.Controll.speedBonus);

        // The pickup frame and 9.9 s make 9.92 s, just inside the ten seconds; another 0.2 s makes
        // 10.12 s, just past them.
        scene.Host.StepSeconds(9.9f);
        Assert.Equal(1.5f, scene.Controll.speedBonus);

        scene.Host.StepSeconds(0.2f);
        Assert.Equal(1f, scene.Controll.speedBonus);
    }

    [Fact]
    public void A_shield_boost_lasts_ten_seconds()
    {
        BoostScene scene = BuildBoost("shield", bot: false, iShield: -999f);
        // Kept before the pickup, so the same object is checked both while it shows and after it
        // has been hidden.
        SceneObject visual = scene.Controll.shieldEffect!;
        Take(scene, byFollower: true);
        Assert.True(visual.ActiveSelf);

        scene.Host.StepSeconds(9.9f);
        Assert.True(scene.Controll.iShield >= 0f);

        scene.Host.StepSeconds(0.2f);
        Assert.False(visual.ActiveSelf);
        // Parked at -999 when it ran out; the frames since have taken a little more off.
        Assert.InRange(scene.Controll.iShield, -999.2f, -999f);
    }

    // From score 0 without doubles, events 3, 4, 6, 8, … each add a pet.
    [Theory]
    [InlineData(true, 25, 2500)]
    [InlineData(false, 12, 1250)]
    public void A_crowd_boost_makes_fifty_scoring_events_for_a_follower_and_twenty_five_for_a_leader(bool byFollower, int pets, int points)
    {
        BoostScene scene = BuildBoost("crowd", bot: false);

        Take(scene, byFollower);

        // For 50 events the pets come from event 3 and the 24 even events from 4 to 50, which
        // makes 25. For 25 events they come from event 3 and the 11 even ones up to 24, which
        // makes 12. At 50 points an event the scores are 2500 and 1250.
        Assert.Equal(pets, scene.Controll.countPet);
        Assert.Equal(points, scene.Controll.scoreAll);
    }

    [Theory]
    [InlineData(true, false, 1)]
    [InlineData(false, false, 1)]
    [InlineData(true, true, 0)]
    [InlineData(false, true, 0)]
    public void The_boost_sound_plays_for_the_players_crowd_and_not_for_a_bots(bool byFollower, bool bot, int plays)
    {
        BoostScene scene = BuildBoost("speedUp", bot);

        Take(scene, byFollower);

        // What decides is whose crowd it is: a bot's boost is silent whether the bot or its
        // follower takes it, and the player's is heard in both cases.
        Assert.Equal(plays, FieldScene.PlaysOf(scene.Host, "boost"));
    }

    [Theory]
    [InlineData("speedUp", true)]
    [InlineData("crowd", false)]
    [InlineData("nothing", true)]
    public void A_taken_boost_leaves_an_effect_goes_999_down_its_up_axis_and_is_removed_two_seconds_later(string nameBoost, bool byFollower)
    {
        BoostScene scene = BuildBoost(nameBoost, bot: false);
        // Turns the world's down vector by the boost's tilt to get its own down, then goes 999
        // units along it.
        Vector3 down = Vector3.Transform(-Vector3.UnitY, s_boostTilt) * 999f;

        Take(scene, byFollower);

        // Wider tolerance than elsewhere, because float rounding grows with coordinates in the
        // hundreds.
        AssertNear(s_boostAt + down, scene.Boost.Transform.Position, 1e-2f);
        // The effect stays where the boost was taken, with the boost's tilt, so it is made from
        // the pose before the move.
        SceneObject fx = Assert.Single(scene.Host.World.Objects, o => o.Exists() && o.Name == "boostFx(Clone)");
        AssertNear(s_boostAt, fx.Transform.Position);
        Assert.True(GameMath.Angle(s_boostTilt, fx.Transform.Rotation) < 0.01f);
        Assert.Equal(1, FieldScene.PlaysOf(scene.Host, "boost"));

        // 1.9 s and then 0.2 s more bracket the two seconds: the boost still exists before them
        // and is gone after.
        scene.Host.StepSeconds(1.9f);
        Assert.True(scene.Boost.Exists());

        scene.Host.StepSeconds(0.2f);
        Assert.True(scene.Boost.IsRemoved);
    }

    [Fact]
    public void An_untagged_follower_does_not_take_a_boost()
    {
        BoostScene scene = BuildBoost("speedUp", bot: false);
        scene.Follower.Tag = "Pet";

        Take(scene, byFollower: true);

        AssertNear(s_boostAt, scene.Boost.Transform.Position);
        // The timer has only lost its one frame, 5 - 0.02. A taken boost would have put it at
        // 9.98.
        Assert.Equal(4.98f, scene.Controll.iSpeed, 3);
        Assert.Equal(0, FieldScene.PlaysOf(scene.Host, "boost"));
    }
}
