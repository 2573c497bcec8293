/*
 * Checks four small scene helpers: a camera that follows the hero, a timer that parks an effect
 * far away, a spawner that clones effects on messages, and a component that spins its object. The
 * first three have a builder that returns the host and the objects under test; the spin tests
 * build their scene inline. Expected values come from the frame time of 0.02 seconds, so 50 frames
 * make one second. The spawner keeps its position between messages but uses its parent for one
 * clone, so the order of messages matters.
 */
using System.Numerics;
using Herdfield.Engine.Hosting;
using Herdfield.Engine.Scene;
using Herdfield.Game.Gameplay;

namespace Herdfield.Game.Tests.Gameplay;

public sealed class EffectHelpersTests
{
    /// <summary>
    /// The far spot where a finished effect is put; tests compare with it exactly because the
    /// position is assigned and not approached.
    /// </summary>
    private static readonly Vector3 s_parked = new(999f, 999f, 999f);

    // ---- CameraMovement ----

    private static (HeadlessHost Host, SceneObject Camera, SceneObject Hero) CameraScene(float speed, Vector3 heroAt, Vector3 cameraAt)
    {
        SceneObject? camera = null;
        SceneObject? hero = null;
        var host = new HeadlessHost(seed: 7);
        host.Build(world =>
        {
            hero = world.Create("Hero");
            hero.Transform.Position = heroAt;
            camera = world.Create("Main Camera");
            camera.Transform.Position = cameraAt;
            camera.Transform.Rotation = GameMath.Euler(50f, 0f, 0f);
            camera.AddComponent<CameraMovement>(c => c.speed = speed);
        });
        return (host, camera!, hero!);
    }

    /// <summary>
    /// Speed 5 times 0.02 seconds is a fraction of 0.1, so 0.9 of the gap remains after one frame
    /// and 0.81 after two.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(10)]
    [InlineData(40)]
    public void Camera_closes_ten_percent_of_the_gap_each_frame_at_speed_five(int frames)
    {
        var heroAt = new Vector3(10f, 0f, 20f);
        var (host, camera, _) = CameraScene(5f, heroAt, Vector3.Zero);

        host.Step(frames);

        // The camera aims for a point 18 above the hero and 15.5 behind it along world z.
        Vector3 followPoint = heroAt + new Vector3(0f, 18f, -15.5f);
        Vector3 expected = followPoint + ((Vector3.Zero - followPoint) * MathF.Pow(0.9f, frames));
        AssertNear(expected, camera.Transform.Position);
    }

    /// <summary>
    /// 50 * 0.02 is exactly 1, while 60 and 500 give 1.2 and 10. Those must be held at 1, or the
    /// camera would shoot past the follow point.
    /// </summary>
    [Theory]
    [InlineData(50f)]
    [InlineData(60f)]
    [InlineData(500f)]
    public void Camera_jumps_onto_the_follow_point_when_the_fraction_reaches_one(float speed)
    {
        var heroAt = new Vector3(-4f, 1f, 3f);
        var (host, camera, _) = CameraScene(speed, heroAt, new Vector3(100f, 100f, 100f));

        host.Step();

        AssertNear(heroAt + new Vector3(0f, 18f, -15.5f), camera.Transform.Position);
    }

    [Fact]
    public void Camera_finds_the_hero_sets_view_and_keeps_its_rotation()
    {
        var (host, camera, hero) = CameraScene(5f, new Vector3(3f, 0f, 3f), Vector3.Zero);
        Quaternion configured = camera.Transform.Rotation;

        host.Step(5);

        CameraMovement follow = camera.GetComponent<CameraMovement>()!;
        Assert.Same(hero, follow.hero);
        Assert.Equal(45f, follow.view);
        // The comparison allows a small angle because quaternion arithmetic rounds.
        Assert.True(GameMath.Angle(configured, camera.Transform.Rotation) < 0.01f);
    }

    [Fact]
    public void Camera_follows_a_moving_hero_then_stays_once_the_hero_is_gone()
    {
        var (host, camera, hero) = CameraScene(5f, Vector3.Zero, Vector3.Zero);
        host.Step(3);
        hero.Transform.Position = new Vector3(50f, 0f, 0f);
        // One frame covers a tenth of the new 50 unit gap, which puts the camera at about x = 5.
        host.Step();
        Vector3 beforeRemoval = camera.Transform.Position;
        Assert.True(beforeRemoval.X > 0f, "the camera should have moved toward the hero's new place");

        // Removal takes effect at the end of the frame, so the camera still follows during that frame.
        host.World.Remove(hero);
        host.Step();
        Vector3 afterRemoval = camera.Transform.Position;
        Assert.True(afterRemoval.X > beforeRemoval.X);

        host.Step(20);

        // The values must match exactly: without a hero the camera makes no further move, not even
        // a small one.
        Assert.Equal(afterRemoval, camera.Transform.Position);
    }

    /// <summary>
    /// With no hero in the scene the lookup yields null, and the update has to cope with that
    /// without throwing or moving.
    /// </summary>
    [Fact]
    public void Camera_without_a_hero_stays_where_it_is()
    {
        var start = new Vector3(1f, 2f, 3f);
        SceneObject? camera = null;
        var host = new HeadlessHost(seed: 7);
        host.Build(world =>
        {
            camera = world.Create("Main Camera");
            camera.Transform.Position = start;
            camera.AddComponent<CameraMovement>(c => c.speed = 5f);
        });

        host.Step(10);

        Assert.Equal(start, camera!.Transform.Position);
        Assert.Null(camera.GetComponent<CameraMovement>()!.hero);
    }

    // ---- GoAwayCoordinate999 ----

    private static (HeadlessHost Host, SceneObject Effect, GoAwayCoordinate999 Timer) EffectScene(float configuredT = 0.5f)
    {
        SceneObject? effect = null;
        GoAwayCoordinate999? timer = null;
        var host = new HeadlessHost(seed: 7);
        host.Build(world =>
        {
            effect = world.Create("killEffect");
            effect.Transform.Position = new Vector3(1f, 0f, 1f);
            timer = effect.AddComponent<GoAwayCoordinate999>(g => g.t = configuredT);
        });
        return (host, effect!, timer!);
    }

    /// <summary>
    /// Half a second is 25 frames, checked at 24 and 26 so that float rounding on frame 25 does not
    /// matter. For 0.75 seconds the end falls at 37.5 frames, hence 37 and 39.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 24, 26)]
    [InlineData(0.75f, 37, 39)]
    [InlineData(0.1f, 4, 6)]
    public void GoActive_parks_the_object_after_its_time(float seconds, int framesStillShown, int framesParked)
    {
        var (host, effect, timer) = EffectScene();
        // 30 frames are 0.6 seconds, enough for the timer set on creation to end and switch itself
        // off.
        host.Step(30);
        var place = new Vector3(4f, 0.5f, -2f);
        effect.Transform.Position = place;

        timer.GoActive(seconds);
        // GoActive has to enable the component again, because parking disabled it and a disabled
        // one would not count down.
        Assert.True(timer.Enabled);
        host.Step(framesStillShown);
        Assert.Equal(place, effect.Transform.Position);
        Assert.True(timer.Enabled);

        host.Step(framesParked - framesStillShown);
        Assert.Equal(s_parked, effect.Transform.Position);
        Assert.False(timer.Enabled);
    }

    [Fact]
    public void Creation_sets_the_timer_to_half_a_second_whatever_was_configured()
    {
        // The configured 5 seconds would keep the effect in place for 250 frames; parking within
        // 26 shows that creation overwrote them.
        var (host, effect, timer) = EffectScene(configuredT: 5f);
        Assert.Equal(0.5f, timer.t);

        host.Step(24);
        Assert.NotEqual(s_parked, effect.Transform.Position);
        host.Step(2);
        Assert.Equal(s_parked, effect.Transform.Position);
    }

    [Fact]
    public void A_second_use_before_the_end_moves_it_and_restarts_the_time()
    {
        var (host, effect, timer) = EffectScene();
        host.Step(30);

        effect.Transform.Position = new Vector3(2f, 0f, 2f);
        timer.GoActive(0.5f);
        // 15 frames use up 0.3 of the first 0.5 seconds. The 24 that follow make 39 since the
        // first use, well past its 25.
        host.Step(15);
        var second = new Vector3(-6f, 0f, 8f);
        effect.Transform.Position = second;
        timer.GoActive(0.5f);

        // Past the end of the first use's time, still shown at the second place.
        host.Step(24);
        Assert.Equal(second, effect.Transform.Position);
        host.Step(2);
        Assert.Equal(s_parked, effect.Transform.Position);
    }

    [Fact]
    public void Parking_detaches_the_object_and_the_callers_shortcut_of_setting_t_and_enabling_works()
    {
        SceneObject? effect = null;
        SceneObject? follower = null;
        GoAwayCoordinate999? timer = null;
        var host = new HeadlessHost(seed: 7);
        host.Build(world =>
        {
            follower = world.Create("Follower");
            follower.Transform.Position = new Vector3(10f, 0f, 10f);
            effect = world.Create("newPetEffect");
            timer = effect.AddComponent<GoAwayCoordinate999>();
        });
        host.Step(30);
        Assert.False(timer!.Enabled);

        // World placement is not kept and the local position is zeroed, so the effect sits exactly
        // on the follower and moves with it.
        effect!.Transform.SetParent(follower!.Transform, keepWorldPlacement: false);
        effect.Transform.LocalPosition = Vector3.Zero;
        // Sets the field and the enabled flag by hand, so the component must work from its current
        // t and not depend on GoActive.
        timer.t = 0.75f;
        timer.Enabled = true;
        host.Step(10);
        follower.Transform.Position = new Vector3(12f, 0f, 10f);
        AssertNear(new Vector3(12f, 0f, 10f), effect.Transform.Position);

        // Together with the 10 frames above this makes 40, past the 37.5 that 0.75 seconds take.
        host.Step(30);
        Assert.Null(effect.Transform.Parent);
        Assert.Equal(s_parked, effect.Transform.Position);

        // Once parked and detached, the former parent's moves no longer carry it.
        follower.Transform.Position = Vector3.Zero;
        // If the effect were parked while still a child, moving the follower would drag it back
        // from the parking spot.
        Assert.Equal(s_parked, effect.Transform.Position);
    }

    // ---- ParticlesBase ----

    private static (HeadlessHost Host, SceneObject MainSystem, ParticlesBase Spawner) SpawnerScene()
    {
        SceneObject? mainSystem = null;
        ParticlesBase? spawner = null;
        var host = new HeadlessHost(seed: 7);
        host.Build(world =>
        {
            SceneObject death = world.CreateTemplate("deathFx");
            SceneObject puff = world.CreateTemplate("puffFx");
            puff.Transform.Rotation = GameMath.Euler(-90f, 0f, 0f);
            mainSystem = world.Create("_MainSystem");
            spawner = mainSystem.AddComponent<ParticlesBase>(p => p.particles = [death, puff]);
        });
        host.Step();
        return (host, mainSystem!, spawner!);
    }

    /// <summary>
    /// Matches the "(Clone)" suffix so that the template itself is not counted, and leaves out
    /// objects that no longer exist.
    /// </summary>
    private static List<SceneObject> Clones(HeadlessHost host, string name) =>
        host.World.Objects.Where(o => o.Name == name + "(Clone)" && o.Exists()).ToList();

    /// <summary>
    /// The position message must come before the clone message, since ClonePart carries just the
    /// index of the effect.
    /// </summary>
    [Theory]
    [InlineData(3f, 0f, -7f)]
    [InlineData(-12.5f, 1f, 40f)]
    public void SetPos_then_ClonePart_clones_the_effect_there_with_the_templates_rotation(float x, float y, float z)
    {
        var (host, mainSystem, _) = SpawnerScene();
        var at = new Vector3(x, y, z);

        host.World.Find("_MainSystem")!.SendMessage("SetPos", at);
        mainSystem.SendMessage("ClonePart", 1);

        SceneObject clone = Assert.Single(Clones(host, "puffFx"));
        Assert.Empty(Clones(host, "deathFx"));
        AssertNear(at, clone.Transform.Position);
        Assert.True(GameMath.Angle(GameMath.Euler(-90f, 0f, 0f), clone.Transform.Rotation) < 0.01f);
        Assert.Null(clone.Transform.Parent);
    }

    [Fact]
    public void ClonePart_without_SetPos_uses_the_origin_first_and_then_the_last_position_set()
    {
        var (host, mainSystem, _) = SpawnerScene();

        mainSystem.SendMessage("ClonePart", 1);
        mainSystem.SendMessage("SetPos", new Vector3(5f, 0f, 5f));
        mainSystem.SendMessage("ClonePart", 1);
        mainSystem.SendMessage("ClonePart", 0);

        List<SceneObject> puffs = Clones(host, "puffFx");
        Assert.Equal(2, puffs.Count);
        // Indexing relies on the world listing its objects in order of creation: the first puff is
        // the one cloned before SetPos.
        AssertNear(Vector3.Zero, puffs[0].Transform.Position);
        AssertNear(new Vector3(5f, 0f, 5f), puffs[1].Transform.Position);
        // The position is shared by the effects and survives a clone, so deathFx lands where the
        // second puff did.
        AssertNear(new Vector3(5f, 0f, 5f), Assert.Single(Clones(host, "deathFx")).Transform.Position);
    }

    [Fact]
    public void SetParent_makes_only_the_next_clone_a_child()
    {
        var (host, mainSystem, spawner) = SpawnerScene();
        SceneObject carrier = host.World.Create("Carrier");
        carrier.Transform.Position = new Vector3(1f, 0f, 1f);

        mainSystem.SendMessage("SetPos", new Vector3(2f, 0f, 3f));
        mainSystem.SendMessage("SetParent", carrier);
        mainSystem.SendMessage("ClonePart", 1);
        // The parent is cleared by the clone itself, so a later effect does not end up on the same
        // carrier by accident.
        Assert.Null(spawner.paren);
        mainSystem.SendMessage("ClonePart", 1);

        List<SceneObject> puffs = Clones(host, "puffFx");
        Assert.Equal(2, puffs.Count);
        Assert.Same(carrier.Transform, puffs[0].Transform.Parent);
        // The position is meant in world space even with a parent. Taken as local to the carrier
        // at (1, 0, 1) it would come out as (3, 0, 4).
        AssertNear(new Vector3(2f, 0f, 3f), puffs[0].Transform.Position);
        Assert.Null(puffs[1].Transform.Parent);
    }

    /// <summary>
    /// The list holds two effects, so 2 is the first index past its end and -1 lies before its
    /// start.
    /// </summary>
    [Theory]
    [InlineData(2)]
    [InlineData(-1)]
    public void ClonePart_with_no_such_effect_clones_nothing_and_drops_the_parent(int index)
    {
        var (host, mainSystem, spawner) = SpawnerScene();
        int before = host.World.Objects.Count;
        // The parent is set directly and must be dropped even though nothing is cloned; otherwise
        // the next valid clone would pick it up.
        spawner.paren = mainSystem;

        mainSystem.SendMessage("ClonePart", index);

        Assert.Equal(before, host.World.Objects.Count);
        Assert.Null(spawner.paren);
    }

    // ---- Rotate ----

    [Theory]
    [InlineData(0f, 90f, 0f, 50, 0f, 90f, 0f)]
    [InlineData(0f, -45f, 0f, 100, 0f, -90f, 0f)]
    [InlineData(30f, 0f, 0f, 25, 15f, 0f, 0f)]
    [InlineData(0f, 0f, 180f, 25, 0f, 0f, 90f)]
    public void Rotate_turns_at_its_rate(float rx, float ry, float rz, int frames, float ex, float ey, float ez)
    {
        SceneObject? prop = null;
        var host = new HeadlessHost(seed: 7);
        host.Build(world =>
        {
            prop = world.Create("Windmill");
            prop.AddComponent<Rotate>(r => r.RotVector3 = new Vector3(rx, ry, rz));
        });

        host.Step(frames);

        Assert.True(GameMath.Angle(GameMath.Euler(ex, ey, ez), prop!.Transform.Rotation) < 0.05f);
    }

    [Fact]
    public void Rotate_turns_about_the_objects_own_axes()
    {
        SceneObject? prop = null;
        var host = new HeadlessHost(seed: 7);
        host.Build(world =>
        {
            prop = world.Create("Sign");
            // The sign starts tilted so that its own up axis differs from the world's; a turn
            // about world up would fail the checks below.
            prop.Transform.Rotation = GameMath.Euler(30f, 0f, 60f);
            prop.AddComponent<Rotate>(r => r.RotVector3 = new Vector3(0f, 90f, 0f));
        });
        // Both directions are captured before the turn, since they are read from the current
        // rotation.
        Vector3 up = prop!.Transform.Up;
        Vector3 right = prop.Transform.Right;

        // A quarter turn about its own up axis: up stays, forward comes round to where its right side was.
        host.Step(50);

        AssertNear(up, prop.Transform.Up);
        AssertNear(right, prop.Transform.Forward);
    }

    [Fact]
    public void Rotate_stands_still_while_time_is_stopped()
    {
        SceneObject? prop = null;
        var host = new HeadlessHost(seed: 7);
        host.Build(world =>
        {
            prop = world.Create("Windmill");
            prop.AddComponent<Rotate>(r => r.RotVector3 = new Vector3(0f, 90f, 0f));
        });
        // The host goes on stepping, but a time scale of 0 makes the frame time 0, so rate times
        // time adds no angle.
        host.World.Time.TimeScale = 0f;

        host.Step(50);

        Assert.True(GameMath.Angle(Quaternion.Identity, prop!.Transform.Rotation) < 0.01f);
    }
}
