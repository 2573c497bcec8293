/*
 * Runs prop spawning, removal of far props and ground patch randomising in a headless host with
 * fixed seeds, so the random draws repeat from run to run. Each test places its objects in
 * host.Build, steps frames of 0.02 s and then inspects the scene. Spawner, PropTemplate and
 * FarProp do the setup, and Drops finds what a spawner made by its name suffix. Tests that read or
 * call a component directly step one frame first, so that its start values are in place.
 */
using System.Numerics;
using Herdfield.Engine;
using Herdfield.Engine.Hosting;
using Herdfield.Engine.Physics;
using Herdfield.Engine.Scene;
using Herdfield.Game.Gameplay;

namespace Herdfield.Game.Tests.Gameplay;

public class FieldPropsTests
{
    /// <summary>
    /// Kept away from the origin so that a drop placed in world coordinates instead of relative to
    /// the spawner fails the position check.
    /// </summary>
    private static readonly Vector3 s_spawnerAt = new(5, 0, 3);

    // A period configured as 0 is 0.7 s.
    [Theory]
    [InlineData(0.7f, 0.7f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0f, 0.7f)]
    public void A_spawner_with_an_empty_area_drops_one_period_after_its_first_frame_then_every_two_periods(float configured, float period)
    {
        var host = new HeadlessHost(seed: 7);
        host.Build(world =>
            Spawner(world, [PropTemplate(world, "bush", yaw: 30f, solid: false), PropTemplate(world, "rock", yaw: 30f, solid: false)], configured, miniEnv: false));

        List<int> dropFrames = [];
        int seen = 0;
        // 400 frames are 8 s. At 0.7 s a period is 35 frames, so drops come near frames 35, 105,
        // 175 and so on, which leaves room for at least four.
        for (int frame = 1; frame <= 400; frame++)
        {
            host.Step();
            int count = Drops(host.World).Count;
            if (count > seen)
            {
                // Two drops in one frame would be hidden by a plain "has grown" test, so the count
                // must rise by exactly one.
                Assert.Equal(seen + 1, count);
                dropFrames.Add(frame);
                seen = count;
            }
        }

        // The first frame arms; the boundary a period later fires; arming and firing then alternate.
        int framesPerPeriod = (int)MathF.Round(period / 0.02f);
        // The slack covers a period that ends between two frames and rounding in the summed frame
        // times. For 0.7 s the first drop may come at frames 35 to 37, and later gaps may be 69 to
        // 73 frames.
        Assert.InRange(dropFrames[0], framesPerPeriod, framesPerPeriod + 2);
        for (int i = 1; i < dropFrames.Count; i++)
        {
            Assert.InRange(dropFrames[i] - dropFrames[i - 1], (2 * framesPerPeriod) - 1, (2 * framesPerPeriod) + 3);
        }

        Assert.True(dropFrames.Count >= 4);
        foreach (SceneObject drop in Drops(host.World))
        {
            Assert.Equal(s_spawnerAt + new Vector3(0, 2, 0), drop.Transform.Position);
            // Both templates carry the same 30 degrees, so the check holds whichever one was
            // picked.
            Assert.Equal(30f, Yaw(drop), 2);
        }
    }

    [Fact]
    public void A_prop_standing_in_the_area_holds_the_spawner_until_the_prop_is_removed()
    {
        SceneObject? blocker = null;
        var host = new HeadlessHost(seed: 3);
        host.Build(world =>
        {
            Spawner(world, [PropTemplate(world, "bush", 0f, solid: false), PropTemplate(world, "rock", 0f, solid: false)], 0.7f, miniEnv: false);
            blocker = world.Create("stump");
            // One unit off centre is well inside the 4 unit wide area. The templates here have no
            // collider, so the stump alone can hold the spawner.
            blocker.Transform.Position = s_spawnerAt + new Vector3(1, 0, 0);
            blocker.AddComponent<BoxCollider>().Size = new Vector3(1, 1, 1);
        });

        // 300 frames span more than eight periods of 35 frames, so a spawner that ignored the
        // stump would have dropped several props.
        host.Step(300);
        Assert.Empty(Drops(host.World));

        host.World.Remove(blocker);
        // 34 frames are one short of a period. Even if the first boundary after the removal arms
        // at once, the firing one is still to come.
        host.Step(34);
        Assert.Empty(Drops(host.World));

        // The first clear boundary arms and the next one fires, so the drop comes within two periods.
        host.Step(42);
        Assert.Single(Drops(host.World));
    }

    [Fact]
    public void A_dropped_prop_that_stays_in_the_area_stops_further_drops()
    {
        var host = new HeadlessHost(seed: 5);
        host.Build(world =>
            Spawner(world, [PropTemplate(world, "bush", 0f, solid: true), PropTemplate(world, "rock", 0f, solid: true)], 0.7f, miniEnv: false));

        // 500 frames hold about 14 periods, enough for some seven drops if the first one did not
        // block the area.
        host.Step(500);

        Assert.Single(Drops(host.World));
    }

    // Shares of 4000 drops, each bound some three standard deviations from one in two and one in five.
    [Theory]
    [InlineData(false, 0.475, 0.525)]
    [InlineData(true, 0.18, 0.22)]
    public void miniEnv_makes_the_common_prop_rarer(bool miniEnv, double lowShare, double highShare)
    {
        GenerateEvnironment? spawner = null;
        var host = new HeadlessHost(seed: 11);
        host.Build(world => spawner = Spawner(
            world,
            [PropTemplate(world, "bush", 0f, solid: false), PropTemplate(world, "rock", 0f, solid: false), PropTemplate(world, "log", 0f, solid: false)],
            0.7f,
            miniEnv));
        // Lets the spawner start before Generate is called by hand. One frame is far shorter than
        // the period, so no timed drop joins the 4000 counted below.
        host.Step();

        const int drops = 4000;
        for (int i = 0; i < drops; i++)
        {
            spawner!.Generate();
        }

        List<SceneObject> made = Drops(host.World);
        Assert.Equal(drops, made.Count);
        // The common prop is the first template in the list. The cast keeps the division from
        // being done in integers, which would give 0.
        double commonShare = made.Count(o => o.Name == "bush(Clone)") / (double)drops;
        Assert.InRange(commonShare, lowShare, highShare);

        // The others split the rest evenly.
        int rocks = made.Count(o => o.Name == "rock(Clone)");
        int logs = made.Count(o => o.Name == "log(Clone)");
        Assert.Equal(drops, made.Count(o => o.Name is "bush(Clone)" or "rock(Clone)" or "log(Clone)"));
        // The bounds are loose for the sample: with the common prop at one half, about 2000 drops
        // remain and the standard deviation of this share is near 0.011.
        Assert.InRange(rocks / (double)(rocks + logs), 0.4, 0.6);
    }

    /// <summary>
    /// The two distances sit on either side of the removal limit, which lies between 39 and 41
    /// units from the object named Hero.
    /// </summary>
    [Theory]
    [InlineData(41f, false)]
    [InlineData(39f, true)]
    public void A_prop_far_from_the_hero_is_removed_at_its_first_check(float distance, bool stays)
    {
        SceneObject? prop = null;
        var host = new HeadlessHost(seed: 2);
        host.Build(world =>
        {
            world.Create("Hero").Transform.Position = new Vector3(0, 0, 0);
            prop = FarProp(world, new Vector3(distance, 0, 0));
        });

        // The start phase is at most 3.17 s, so no check comes in the first 1.8 s.
        host.Step(90);
        Assert.True(prop.Exists());

        // 260 frames in all are 5.2 s, so even a prop whose phase began near zero has had its
        // check at 5 s.
        host.Step(170);
        Assert.Equal(stays, prop.Exists());
    }

    [Fact]
    public void A_prop_is_removed_only_at_a_check_five_seconds_after_the_previous_one()
    {
        SceneObject? hero = null;
        SceneObject? prop = null;
        var host = new HeadlessHost(seed: 9);
        host.Build(world =>
        {
            hero = world.Create("Hero");
            prop = FarProp(world, new Vector3(10, 0, 0));
        });

        DestroyFar far = prop!.GetComponent<DestroyFar>()!;
        host.Step();

        // Run up to the first check, where the timer falls back to zero; the hero is near, so the prop stays.
        float previous = far.timer;
        // An interval is at most 250 frames, so the limit of 300 turns a timer that never falls
        // back into a failure instead of an endless loop.
        for (int frames = 0; ; frames++)
        {
            Assert.True(frames < 300);
            host.Step();
            if (far.timer < previous)
            {
                break;
            }

            previous = far.timer;
        }

        Assert.True(prop.Exists());

        // The prop stands at x = 10, so the hero is now 41 units away, just after a check has
        // passed. 245 frames (4.9 s) are too few for the next check, and ten more (5.1 s) are
        // enough.
        hero!.Transform.Position = new Vector3(-31, 0, 0);
        host.Step(245);
        Assert.True(prop.Exists());

        host.Step(10);
        Assert.False(prop.Exists());
    }

    /// <summary>
    /// Covers a hero that never existed and one that was there at the start and then went. In the
    /// second case the prop is out of range for a frame, but no check can come that early.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Without_a_hero_nothing_is_removed(bool heroRemovedLater)
    {
        SceneObject? hero = null;
        SceneObject? prop = null;
        var host = new HeadlessHost(seed: 4);
        host.Build(world =>
        {
            if (heroRemovedLater)
            {
                hero = world.Create("Hero");
            }

            prop = FarProp(world, new Vector3(500, 0, 0));
        });

        host.Step();
        if (hero is not null)
        {
            host.World.Remove(hero);
        }

        // 1000 frames are 20 s, long enough for several checks at five second intervals.
        host.Step(1000);

        Assert.True(prop.Exists());
    }

    [Fact]
    public void A_far_prop_starts_turned_by_45_plus_a_quarter_turn_multiple_and_a_random_phase()
    {
        List<SceneObject> props = [];
        var host = new HeadlessHost(seed: 8);
        host.Build(world =>
        {
            for (int i = 0; i < 40; i++)
            {
                SceneObject prop = FarProp(world, new Vector3(i, 0, 0));
                // A turn of its own shows that the start rotation is added to what the prop has,
                // not written over it.
                prop.Transform.Rotate(new Vector3(0, 10, 0));
                props.Add(prop);
            }
        });

        host.Step();

        HashSet<int> turns = [];
        foreach (SceneObject prop in props)
        {
            // Taking off the prop's own 10 and the fixed 45 leaves the random part. A yaw of 235,
            // for example, leaves 180, which is quarter 2.
            float added = Turn(Yaw(prop) - 10f - 45f);
            int quarter = (int)MathF.Round(added / 90f) % 4;
            Assert.Equal(quarter * 90f, added, 2);
            turns.Add(quarter);
            // One frame has already been added to the phase, so a range of 0 to 3.17 s reads as
            // 0.02 to 3.19.
            Assert.InRange(prop.GetComponent<DestroyFar>()!.timer, 0.02f, 3.19f);
        }

        // With 40 props the chance that an even draw misses one of the four turns is about 1 in
        // 25,000. Distinct timers show that each prop draws its own phase.
        Assert.Equal(4, turns.Count);
        Assert.Equal(props.Count, props.Select(p => p.GetComponent<DestroyFar>()!.timer).Distinct().Count());
    }

    [Fact]
    public void A_ground_patch_gets_a_whole_degree_turn_a_uniform_scale_and_a_fixed_height()
    {
        List<SceneObject> patches = [];
        var host = new HeadlessHost(seed: 6);
        host.Build(world =>
        {
            for (int i = 0; i < 60; i++)
            {
                SceneObject patch = world.Create("grass");
                // The height of 3 must be replaced while x and z stay. The unequal scale below
                // tells one shared factor from a separate draw for each axis.
                patch.Transform.Position = new Vector3(i, 3, -4);
                patch.Transform.LocalScale = new Vector3(2, 1, 4);
                patch.AddComponent<GrassDirtScale>();
                patches.Add(patch);
            }
        });

        host.Step();

        HashSet<int> turns = [];
        List<float> factors = [];
        for (int i = 0; i < patches.Count; i++)
        {
            SceneObject patch = patches[i];
            float yaw = Yaw(patch);
            Assert.InRange(yaw, -0.01f, 349.01f);
            Assert.Equal(MathF.Round(yaw), yaw, 2);
            turns.Add((int)MathF.Round(yaw));

            Vector3 scale = patch.Transform.LocalScale;
            // The factor is recovered from X and must explain the other axes: 1.1 turns (2, 1, 4)
            // into (2.2, 1.1, 4.4).
            float factor = scale.X / 2f;
            Assert.InRange(factor, 0.8f, 1.3f);
            Assert.Equal(factor, scale.Y, 4);
            Assert.Equal(factor * 4f, scale.Z, 4);
            factors.Add(factor);

            Assert.Equal(new Vector3(i, 0.05f, -4), patch.Transform.Position);
        }

        // These guard against a constant result: 60 patches must show over 30 different turns, and
        // their factors must cover more than 0.3 of the 0.5 wide range.
        Assert.True(turns.Count > 30);
        Assert.True(factors.Max() - factors.Min() > 0.3f);
    }

    private static GenerateEvnironment Spawner(World world, List<SceneObject> objects, float period, bool miniEnv)
    {
        SceneObject spawner = world.Create("spawner");
        spawner.Transform.Position = s_spawnerAt;

        // The area reaches above the drop height so that a solid drop stands inside it.
        spawner.AddComponent<BoxCollider>(c =>
        {
            c.Size = new Vector3(4, 6, 4);
            c.IsTrigger = true;
        });
        return spawner.AddComponent<GenerateEvnironment>(g =>
        {
            g.Objects = objects;
            g.timerGenerate = period;
            g.miniEnv = miniEnv;
        });
    }

    /// <summary>
    /// The solid flag decides whether a drop can block the area, since only a template with a
    /// collider passes one on to its drops.
    /// </summary>
    private static SceneObject PropTemplate(World world, string name, float yaw, bool solid)
    {
        SceneObject template = world.CreateTemplate(name);
        template.Transform.Rotate(new Vector3(0, yaw, 0));
        if (solid)
        {
            template.AddComponent<BoxCollider>().Size = new Vector3(1, 1, 1);
        }

        return template;
    }

    private static SceneObject FarProp(World world, Vector3 at)
    {
        SceneObject prop = world.Create("tree");
        prop.Transform.Position = at;
        prop.AddComponent<DestroyFar>();
        return prop;
    }

    /// <summary>
    /// Relies on the "(Clone)" suffix that spawned copies carry, so templates, the stump and the
    /// spawner are left out, as are drops already removed.
    /// </summary>
    private static List<SceneObject> Drops(World world) =>
        [.. world.Objects.Where(o => o.Name.EndsWith("(Clone)", StringComparison.Ordinal) && o.Exists())];
}
