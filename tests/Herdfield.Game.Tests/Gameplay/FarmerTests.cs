/*
 * Checks a farmer that sleeps until the camera sees it, chases the player, goes home after being
 * out of view, and catches whatever touches it. Build creates the host, camera, farmer and an
 * optional player, and tests steer the farmer by turning the camera ahead or behind. The contact
 * tests keep the farmer asleep at home and move a follower or leader onto it. What a catch sends
 * out is read from a probe that logs the messages in order. Step counts are turned into seconds
 * with Dt.
 */
using System.Numerics;
using Herdfield.Engine.Audio;
using Herdfield.Engine.Hosting;
using Herdfield.Engine.Physics;
using Herdfield.Engine.Scene;
using Herdfield.Engine.View;
using Herdfield.Game.Gameplay;

namespace Herdfield.Game.Tests.Gameplay;

public sealed class FarmerTests
{
    /// <summary>
    /// The host's frame time in seconds; expected strides, turns and countdowns are computed from
    /// it.
    /// </summary>
    private const float Dt = 0.02f;
    private static readonly Vector3 s_home = new(0f, 0f, 10f);

    // Far to the farmer's right, so that the chase never reaches it within a test.
    private static readonly Vector3 s_heroAt = new(40f, 0f, 10f);

    /// <summary>
    /// Holds the handles a test needs after the build; Hero is null when the scene was built
    /// without a player.
    /// </summary>
    private sealed record FarmerScene(HeadlessHost Host, SceneObject Camera, SceneObject FarmerObject, Farmer Farmer, SceneObject? Hero);

    /// <summary>
    /// Seen chooses the first camera direction and so decides whether the farmer wakes on the first
    /// step. A speedRotate of 0 leaves the rate to the farmer's own default.
    /// </summary>
    private static FarmerScene Build(bool notTurnAtk = false, float speedRotate = 0f, bool withHero = true, bool seen = true, Vector3? heroAt = null, bool solidHero = false)
    {
        SceneObject? camera = null, farmer = null, hero = null;
        var host = new HeadlessHost(seed: 11);
        host.Build(world =>
        {
            camera = FieldScene.AddCamera(world);
            camera.Transform.Rotation = seen ? FieldScene.LookAhead : FieldScene.LookBehind;
            FieldScene.AddSharedObjects(world);
            if (withHero)
            {
                hero = FieldScene.AddLeader(world, "Hero", heroAt ?? s_heroAt, solid: solidHero);
            }

            farmer = world.Create("Farmer");
            farmer.Transform.Position = s_home;
            farmer.AddComponent<MeshRenderer>(r => r.Mesh = Mesh.Box(1f, 2f, 1f));
            farmer.AddComponent<AnimationController>();
            farmer.AddComponent<SoundSource>();
            farmer.AddComponent<Rigidbody>(r => r.IsKinematic = true);
            farmer.AddComponent<BoxCollider>(c => c.Size = new Vector3(1f, 2f, 1f));
            farmer.AddComponent<Farmer>(f =>
            {
                f.notTurnAtk = notTurnAtk;
                f.speedRotate = speedRotate;
            });
        });
        return new FarmerScene(host, camera!, farmer!, farmer!.GetComponent<Farmer>()!, hero);
    }

    /// <summary>
    /// Measures the unsigned angle from the starting rotation, at most 180 degrees. It equals the
    /// yaw only while the farmer turns about the vertical axis.
    /// </summary>
    private static float Yaw(SceneObject o) => GameMath.Angle(Quaternion.Identity, o.Transform.Rotation);

    [Fact]
    public void A_farmer_set_up_on_creation_sleeps_at_home_until_seen()
    {
        FarmerScene scene = Build(seen: false);

        // The scene configured 0, which the farmer replaces with 8 on creation.
        Assert.Equal(8f, scene.Farmer.speedRotate);
        Assert.Equal(-1f, scene.Farmer.timer);
        Assert.Equal(s_home, scene.Farmer.startPos);
        Assert.Same(scene.Hero, scene.Farmer.Hero);
        Assert.Same(scene.FarmerObject.GetComponent<AnimationController>(), scene.Farmer.m_Animator);

        // A full second out of view must not wake it, move it or make it shout.
        scene.Host.Step(50);

        Assert.False(scene.Farmer.Enabled);
        Assert.Equal(s_home, scene.FarmerObject.Transform.Position);
        Assert.Equal(Quaternion.Identity, scene.FarmerObject.Transform.Rotation);
        Assert.Equal(0, FieldScene.PlaysOf(scene.Host, "Farmer"));

        scene.Camera.Transform.Rotation = FieldScene.LookAhead;
        scene.Host.Step(10);

        Assert.True(scene.Farmer.Enabled);
        // A stride is 1.3 * 0.02 = 0.026 units, so 0.1 is passed after four walking frames.
        Assert.True(Vector3.Distance(s_home, scene.FarmerObject.Transform.Position) > 0.1f);
    }

    /// <summary>
    /// The player stands 5 higher on purpose: this first look is aimed straight at it, tilt
    /// included, unlike the level turns of the later chase.
    /// </summary>
    [Fact]
    public void Seen_for_the_first_time_it_faces_the_player_at_once_and_shouts()
    {
        Vector3 heroAt = new(20f, 5f, 30f);
        FarmerScene scene = Build(heroAt: heroAt);

        scene.Host.Step();

        Vector3 toHero = Vector3.Normalize(heroAt - s_home);
        AssertNear(toHero, scene.FarmerObject.Transform.Forward);
        Assert.Equal(1, FieldScene.PlaysOf(scene.Host, "Farmer"));
        Assert.True(scene.Farmer.Enabled);
        // While in view the timer is held at 9999, so the countdown home cannot run out.
        Assert.Equal(9999f, scene.Farmer.timer);
        Assert.False(scene.Farmer.noActive);
    }

    /// <summary>
    /// The flag suppresses both the snap and the shout, yet waking itself is unaffected.
    /// </summary>
    [Fact]
    public void With_notTurnAtk_it_wakes_silently_without_snapping_round()
    {
        FarmerScene scene = Build(notTurnAtk: true);

        scene.Host.Step();

        Assert.True(scene.Farmer.Enabled);
        Assert.Equal(Quaternion.Identity, scene.FarmerObject.Transform.Rotation);
        Assert.Equal(0, FieldScene.PlaysOf(scene.Host, "Farmer"));
    }

    /// <summary>
    /// The turn per frame is rate * 10 * 0.02 degrees. The default 8 gives 1.6, so 20 frames make
    /// 32 degrees; a rate of 20 gives 4, so 10 frames make 40.
    /// </summary>
    [Theory]
    [InlineData(0f, 1)]
    [InlineData(0f, 20)]
    [InlineData(4f, 10)]
    [InlineData(20f, 10)]
    public void Awake_it_turns_toward_the_player_at_its_rate_and_walks_forward(float configured, int frames)
    {
        FarmerScene scene = Build(notTurnAtk: true, speedRotate: configured);
        // The first step just wakes the farmer; turning and walking are counted from the next one.
        scene.Host.Step();

        // Each frame turns first and then strides along the new heading.
        for (int i = 0; i < frames; i++)
        {
            Vector3 before = scene.FarmerObject.Transform.Position;
            scene.Host.Step();
            Vector3 stride = scene.FarmerObject.Transform.Position - before;
            // The forward vector is read after the step, so a stride made along the old heading
            // would not match it.
            AssertNear(scene.FarmerObject.Transform.Forward * (1.3f * Dt), stride, 1e-4f);
        }

        float rate = configured == 0f ? 8f : configured;
        Assert.Equal(frames * Dt * rate * 10f, Yaw(scene.FarmerObject), 2);
    }

    [Fact]
    public void A_turn_stops_once_the_farmer_faces_the_player_level()
    {
        // The player stands higher: the farmer still turns about the vertical axis only.
        Vector3 heroAt = new(-30f, 6f, 10f);
        FarmerScene scene = Build(notTurnAtk: true, speedRotate: 20f, heroAt: heroAt);

        // The player is 90 degrees to the left, about 23 frames at 4 degrees each, so 100 frames
        // leave time to settle.
        scene.Host.Step(100);

        Vector3 forward = scene.FarmerObject.Transform.Forward;
        Vector3 toHero = heroAt - scene.FarmerObject.Transform.Position;
        // Height is removed before normalizing, because the expected heading ignores the 6 units
        // the player stands above the farmer.
        Vector3 flat = Vector3.Normalize(new Vector3(toHero.X, 0f, toHero.Z));
        AssertNear(flat, forward, 1e-2f);
        Assert.Equal(s_home.Y, scene.FarmerObject.Transform.Position.Y, 4);
    }

    [Fact]
    public void Without_the_player_it_walks_straight_ahead()
    {
        FarmerScene scene = Build(withHero: false);

        // One frame wakes the farmer and the other 50 walk, which gives 50 * 0.026 = 1.3 units
        // along z.
        scene.Host.Step(51);

        Assert.Equal(Quaternion.Identity, scene.FarmerObject.Transform.Rotation);
        AssertNear(s_home + new Vector3(0f, 0f, 50 * 1.3f * Dt), scene.FarmerObject.Transform.Position);
    }

    [Fact]
    public void Out_of_view_it_counts_five_seconds_down()
    {
        FarmerScene scene = Build();
        scene.Host.Step(10);

        scene.Camera.Transform.Rotation = FieldScene.LookBehind;
        scene.Host.Step();

        Assert.True(scene.Farmer.noActive);
        // The frame that notices the loss of view sets the timer to exactly 5; counting down
        // begins with the next frame.
        Assert.Equal(5f, scene.Farmer.timer);

        scene.Host.Step(100);
        // 100 frames take off 2 seconds, leaving about 3, and the farmer keeps chasing meanwhile.
        Assert.Equal(5f - (100 * Dt), scene.Farmer.timer, 3);
        Assert.True(scene.Farmer.Enabled);
    }

    [Fact]
    public void Out_of_view_for_more_than_five_seconds_it_goes_home_and_sleeps()
    {
        FarmerScene scene = Build();
        scene.Host.Step(30);
        scene.Camera.Transform.Rotation = FieldScene.LookBehind;

        // 5.2 seconds leave a margin over the 5 second limit for the frame that starts the
        // countdown and for rounding.
        scene.Host.StepSeconds(5.2f);

        Assert.False(scene.Farmer.Enabled);
        Assert.True(scene.Farmer.timer < 0f);
        // The step that sends it home still finishes: one turn and one stride from the home spot.
        Vector3 settled = scene.FarmerObject.Transform.Position;
        Assert.Equal(1.3f * Dt, Vector3.Distance(s_home, settled), 3);

        scene.Host.Step(100);
        // The position must not change by even one stride, as a sleeping farmer no longer updates.
        Assert.Equal(settled, scene.FarmerObject.Transform.Position);
    }

    [Fact]
    public void Back_in_view_before_five_seconds_it_keeps_chasing()
    {
        FarmerScene scene = Build();
        scene.Host.Step(30);
        scene.Camera.Transform.Rotation = FieldScene.LookBehind;
        scene.Host.StepSeconds(4.9f);

        scene.Camera.Transform.Rotation = FieldScene.LookAhead;
        scene.Host.Step();
        // Being seen again restores the large value; had the old countdown gone on, the remaining
        // 0.1 seconds would soon send it home.
        Assert.Equal(9999f, scene.Farmer.timer);
        Assert.False(scene.Farmer.noActive);
        Vector3 before = scene.FarmerObject.Transform.Position;

        scene.Host.Step(200);

        Assert.True(scene.Farmer.Enabled);
        // Straight distance equals the path walked only because the turn is long finished by now:
        // 200 * 0.026 = 5.2 units.
        Assert.Equal(200 * 1.3f * Dt, Vector3.Distance(before, scene.FarmerObject.Transform.Position), 2);
    }

    [Fact]
    public void Seen_again_after_sleeping_it_wakes_and_shouts_again()
    {
        FarmerScene scene = Build();
        scene.Host.Step(10);
        scene.Camera.Transform.Rotation = FieldScene.LookBehind;
        scene.Host.StepSeconds(5.5f);
        Assert.False(scene.Farmer.Enabled);

        scene.Camera.Transform.Rotation = FieldScene.LookAhead;
        scene.Host.Step(2);

        Assert.True(scene.Farmer.Enabled);
        // The count covers the whole run: one shout for the first sighting and one for waking
        // again.
        Assert.Equal(2, FieldScene.PlaysOf(scene.Host, "Farmer"));
        Assert.False(scene.Farmer.noActive);
    }

    // ---- Contacts ----

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_touched_follower_is_caught_shield_or_not(bool shielded)
    {
        // The farmer stays asleep and in place, so the catch comes from the contact alone and has
        // to work while the component is disabled.
        FarmerScene scene = Build(seen: false);
        SceneObject follower = FieldScene.AddFollower(scene.Host.World, scene.Hero!, new Vector3(-20f, 0f, -20f), shielded: shielded);
        Controll leader = scene.Hero!.GetComponent<Controll>()!;
        leader.countPet = 5;
        // A running shield is given as 10 seconds and no shield as -999; both cases expect the
        // same outcome.
        leader.iShield = shielded ? 10f : -999f;
        scene.Host.Step();

        Vector3 at = s_home + new Vector3(0.5f, 0f, 0f);
        // The follower starts far off and is moved in after a step, so contact begins in a known
        // frame.
        follower.Transform.Position = at;
        scene.Host.Step();

        MainSystemProbe probe = FieldScene.MainProbe(scene.Host);
        // SetPos must precede ClonePart, because the effect is cloned at the last position sent.
        Assert.Equal(["SetPos", "ClonePart 1"], probe.log);
        AssertNear(at + new Vector3(0f, 0.5f, 0f), probe.positions[0]);
        Assert.Equal(4, leader.countPet);
        Assert.False(follower.ActiveSelf);
        // A caught follower is hidden and parked high up and not removed, while its leader's count
        // falls from 5 to 4.
        Assert.Equal(new Vector3(0f, 999f, 0f), follower.Transform.Position);
        Assert.True(scene.Hero!.Exists());
    }

    [Fact]
    public void A_follower_without_a_leader_is_only_destroyed()
    {
        FarmerScene scene = Build(seen: false, withHero: false);
        // The follower is bound to a leader that is then removed, so the catch must not try to
        // lower a count on it.
        SceneObject gone = scene.Host.World.Create("GoneLeader");
        SceneObject follower = FieldScene.AddFollower(scene.Host.World, gone, new Vector3(-20f, 0f, -20f));
        scene.Host.World.Remove(gone);
        // Removal takes effect at the end of the frame, so this step makes the leader really gone
        // before the contact.
        scene.Host.Step();

        follower.Transform.Position = s_home;
        scene.Host.Step();

        Assert.False(follower.ActiveSelf);
        Assert.Equal(["SetPos", "ClonePart 1"], FieldScene.MainProbe(scene.Host).log);
    }

    [Theory]
    [InlineData("Hero", true)]
    [InlineData("2Bot", false)]
    public void A_touched_leader_is_removed_and_the_players_ends_the_match(string name, bool player)
    {
        // The scene is built without its usual player, so the leader added here is the one that
        // can be touched.
        FarmerScene scene = Build(seen: false, withHero: false);
        SceneObject leader = FieldScene.AddLeader(scene.Host.World, name, new Vector3(-20f, 0f, -20f), bot: !player, countPet: 50);
        // A running shield is set to show that it does not save a leader from the farmer.
        leader.GetComponent<Controll>()!.iShield = 10f;
        SoundSource music = scene.Host.World.Create("Music").AddComponent<SoundSource>(s =>
        {
            s.Clip = new AudioClip("music", "music.ogg", 120f);
            s.Loop = true;
        });
        SoundSource results = scene.Host.World.Create("EndLevel").AddComponent<SoundSource>(s => s.Clip = new AudioClip("results", "results.ogg", 60f));
        scene.Host.World.Create("DefeatSound").AddComponent<SoundSource>();
        // Both sources are playing before the contact; otherwise finding them silent afterwards
        // would prove nothing.
        music.Play();
        results.Play();
        scene.Host.Step();

        Vector3 at = s_home + new Vector3(0f, 0f, -0.8f);
        leader.Transform.Position = at;
        scene.Host.Step();

        MainSystemProbe probe = FieldScene.MainProbe(scene.Host);
        // A bot's removal gives the effect alone; the player's also reports the end of the match,
        // after the effect.
        string[] expected = player ? ["SetPos", "ClonePart 1", "GameFinished"] : ["SetPos", "ClonePart 1"];
        Assert.Equal(expected, probe.log);
        AssertNear(at + new Vector3(0f, 0.5f, 0f), probe.positions[0]);
        Assert.True(leader.IsRemoved);
        Assert.Equal(player ? 1 : 0, FieldScene.PlaysOf(scene.Host, "DefeatSound"));
        Assert.Equal(!player, music.IsPlaying);
        Assert.Equal(!player, results.IsPlaying);

        // Further frames must not report the end again, since the match is to finish once per
        // catch.
        scene.Host.Step(20);
        Assert.Equal(player ? 1 : 0, probe.log.Count(m => m == "GameFinished"));
    }

    [Fact]
    public void A_farmer_that_caught_the_player_walks_on_straight()
    {
        FarmerScene scene = Build(solidHero: true, heroAt: s_home + new Vector3(3f, 0f, 0f));

        // The chase gets up to 400 frames, or 8 seconds. The check below is still needed because
        // stepping also ends when that limit is reached.
        scene.Host.StepUntil(() => !scene.Hero!.Exists(), 400);
        Assert.False(scene.Hero!.Exists());
        Quaternion heading = scene.FarmerObject.Transform.Rotation;
        scene.Host.Step(20);

        // With the player gone there is no target to turn toward, so the heading held at the catch
        // must stay as it was.
        Assert.True(GameMath.Angle(heading, scene.FarmerObject.Transform.Rotation) < 1e-3f);
        Assert.Contains("GameFinished", FieldScene.MainProbe(scene.Host).log);
    }
}
