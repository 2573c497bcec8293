/*
 * Checks how a leader reveals, steers and loses the followers in its pool. Pool builds a scene and
 * runs one frame, after which slot 0 is shown and numMinion is 1. Tests then set fields on the
 * Controll directly, call CreateMinion or a Minion method, and step the host where a timer or
 * movement matters. A follower that dies stays in allMinions, inactive and parked, so its slot can
 * be revealed again. Expected times and distances are worked out from the frame length.
 */
using System.Numerics;
using Herdfield.Engine.Scene;
using Herdfield.Game.Gameplay;

namespace Herdfield.Game.Tests.Gameplay;

public sealed class MinionPoolTests
{
    /// <summary>
    /// Where a follower is put when it dies. Tests compare against it to tell a parked slot from
    /// one that was only deactivated.
    /// </summary>
    private static readonly Vector3 s_parked = new(0f, 999f, 0f);

    /// <summary>
    /// A still player's leader whose starting crowd of one revealed slot 0 in the first frame. Until the match's
    /// first tap the leader stands, while its followers, which copy its <paramref name="speed"/>, trot.
    /// </summary>
    private static (LeaderScene Scene, Controll Leader) Pool(int maxMinions = 5, float speed = 0f)
    {
        SceneObject? hero = null;
        var scene = new LeaderScene().Build(s => hero = s.Leader("Hero", new Vector3(2f, 0f, 3f), maxMinions: maxMinions, speed: speed));
        // This frame counts towards every follower clock, so tests that need an exact active time
        // must allow for it.
        scene.Host.Step();
        return (scene, LeaderScene.Of(hero!));
    }

    [Fact]
    public void A_pool_of_five_has_four_slots_and_the_ring_runs_round()
    {
        var (_, leader) = Pool(maxMinions: 5);
        Assert.Equal(4, leader.allMinions.Count);
        Assert.Equal(1, leader.numMinion);

        var ring = new List<int>();
        for (int i = 0; i < 6; i++)
        {
            leader.CreateMinion();
            ring.Add(leader.numMinion);
        }

        // Starting from 1, the index passes the last slot, 3, and returns to 0. The fourth step
        // meets the shown slot 0 and still advances, so six steps end at 3 with all four slots
        // shown.
        Assert.Equal([2, 3, 0, 1, 2, 3], ring);
        Assert.Equal(4, LeaderScene.Shown(leader).Count);
    }

    [Theory]
    [InlineData(7, 0, 1)]
    [InlineData(-3, 0, 1)]
    [InlineData(3, 3, 0)]
    [InlineData(2, 2, 3)]
    public void A_reveal_step_uses_the_ring_slot_and_resets_an_index_out_of_range(int start, int revealed, int next)
    {
        var (_, leader) = Pool(maxMinions: 5);
        // Hides slot 0 so that the two out of range starts, 7 and -3, which fall back to 0, have
        // something to reveal. The one follower shown at the end is then the work of this step.
        leader.allMinions[0].SetActive(false);
        leader.numMinion = start;

        leader.CreateMinion();

        Assert.True(leader.allMinions[revealed].ActiveSelf);
        Assert.Single(LeaderScene.Shown(leader));
        Assert.Equal(next, leader.numMinion);
    }

    [Fact]
    public void A_reveal_on_a_shown_slot_reveals_nothing_but_still_advances()
    {
        var (_, leader) = Pool();
        SceneObject shown = leader.allMinions[0];
        // A reveal puts a follower at its leader, so moving it away first makes an unwanted second
        // reveal visible as a changed position.
        shown.Transform.Position = new Vector3(40f, 0f, 40f);
        leader.numMinion = 0;

        leader.CreateMinion();

        Assert.Single(LeaderScene.Shown(leader));
        Assert.Equal(1, leader.numMinion);
        Assert.Equal(new Vector3(40f, 0f, 40f), shown.Transform.Position);
    }

    [Fact]
    public void A_revealed_follower_starts_at_its_leader_with_both_effects_on_it()
    {
        var (scene, leader) = Pool();
        leader.numMinion = 1;

        leader.CreateMinion();

        SceneObject slot = leader.allMinions[1];
        Assert.True(slot.ActiveSelf);
        AssertNear(leader.Transform.Position, slot.Transform.Position);
        // The respawn effect is a fresh copy under the slot, while the new pet effect is the
        // scene's one object moved to it. Hence a search by name here and a check of the parent
        // below.
        SceneObject resp = Assert.Single(slot.Transform.Children.Select(c => c.Owner), c => c.Name == scene.RespawnEffect.Name + "(Clone)");
        Assert.Equal(Vector3.Zero, resp.Transform.LocalPosition);
        Assert.Same(slot.Transform, scene.NewPetEffect.Transform.Parent);
        GoAwayCoordinate999 away = scene.NewPetEffect.GetComponent<GoAwayCoordinate999>()!;
        Assert.True(away.Enabled);
        Assert.Equal(0.75f, away.t);
    }

    [Fact]
    public void StartCreateMinion_restarts_the_queue_which_visits_count_pet_slots_one_per_frame()
    {
        var (scene, leader) = Pool(maxMinions: 9);
        leader.countPet = 3;
        // A value beyond countPet shows that the restart sets the progress back to 0 instead of
        // carrying on from it.
        leader.countPetTemp = 5;
        leader.numMinion = 0;

        leader.StartCreateMinion();
        Assert.Equal(0, leader.countPetTemp);
        Assert.True(leader.CreateMinionUpd);

        // Slot 0 is already shown, so the three steps of this run reveal slots 1 and 2 only.
        scene.Host.Step(5);
        Assert.Equal(3, LeaderScene.Shown(leader).Count);
        Assert.False(leader.CreateMinionUpd);
        Assert.Equal(3, leader.numMinion);
    }

    [Fact]
    public void A_follower_takes_the_minion_tag_after_one_second_and_keeps_it()
    {
        var (scene, leader) = Pool();
        SceneObject follower = leader.allMinions[0];
        Minion minion = follower.GetComponent<Minion>()!;

        // With the frame from Pool this is about 0.9 s, just short of the tag. Ten more frames
        // bring it to about 1.1 s.
        scene.Host.Step(45);
        Assert.Equal("Pet", follower.Tag);
        Assert.False(minion.tagged);

        scene.Host.Step(10);
        Assert.Equal("Minion", follower.Tag);
        Assert.True(minion.tagged);
        // Some 1.1 s have passed, yet the timer reads at most 1.03, so it stops counting once the
        // tag is set.
        Assert.InRange(minion.timer, 1f, 1.03f);

        // Shown again after dying, it is tagged from the start because the clock is never reset.
        minion.DestroyMinion();
        // Points the ring back at the same slot; otherwise the next reveal would take slot 1 and
        // not the follower that died.
        leader.numMinion = 0;
        leader.CreateMinion();
        scene.Host.Step();
        Assert.Equal("Minion", follower.Tag);
    }

    /// <summary>
    /// In the first case the follower has been active for 21 frames when the leader is gone. 26
    /// more make 47, under the 50 of one second, and 32 make 53. In the second it is past a second
    /// already and goes in the next frame.
    /// </summary>
    [Theory]
    [InlineData(20, 26, 32)]
    [InlineData(75, 0, 1)]
    public void When_its_leader_is_removed_a_follower_goes_once_it_has_been_active_a_second(int shownFrames, int stillThere, int gone)
    {
        var (scene, leader) = Pool();
        SceneObject follower = leader.allMinions[0];
        // One frame less because Pool has already run the first one.
        scene.Host.Step(shownFrames - 1);

        // The removal takes effect at the end of the next frame.
        scene.World.Remove(leader.Owner);
        scene.Host.Step();
        Assert.False(leader.Owner.Exists());

        scene.Host.Step(stillThere);
        Assert.True(follower.ActiveSelf);

        scene.Host.Step(gone - stillThere);
        Assert.False(follower.ActiveSelf);
        Assert.Equal(s_parked, follower.Transform.Position);
        Assert.NotNull(scene.World.Find(scene.Puff.Name + "(Clone)"));
        Assert.NotNull(scene.World.Find(scene.DeathEffect.Name + "(Clone)"));
    }

    [Fact]
    public void DestroyMinion_parks_the_follower_inactive_and_leaves_a_free_death_effect()
    {
        var (scene, leader) = Pool();
        SceneObject follower = leader.allMinions[0];
        // A place that is neither the leader's nor the parking spot, so the effect's position can
        // only come from where the follower died.
        follower.Transform.Position = new Vector3(5f, 0f, 6f);

        follower.GetComponent<Minion>()!.DestroyMinion();

        Assert.False(follower.ActiveSelf);
        Assert.Equal(s_parked, follower.Transform.Position);
        SceneObject death = scene.World.Find(scene.DeathEffect.Name + "(Clone)")!;
        // As a child of the follower, the effect would be hidden and carried off together with the
        // parked slot.
        Assert.Null(death.Transform.Parent);
        Assert.Equal(new Vector3(5f, 0f, 6f), death.Transform.Position);
        Assert.Contains(follower, leader.allMinions);
    }

    [Theory]
    [InlineData(10f, 0f, true, 1f)]
    [InlineData(-999f, 10f, false, 1.75f)]
    [InlineData(10f, 10f, true, 1.75f)]
    public void The_follower_takes_its_leaders_shield_and_speed_boost_at_its_next_refresh(float iShield, float iSpeed, bool shielded, float bonus)
    {
        var (scene, leader) = Pool();
        Minion minion = leader.allMinions[0].GetComponent<Minion>()!;
        scene.Host.Step(40);

        leader.iShield = iShield;
        leader.iSpeed = iSpeed;
        // 36 frames are 0.72 s, just over the 0.7 s between refreshes, so one refresh is certain
        // wherever the follower is in its cycle. Ten seconds of shield or boost have not run out
        // by then.
        scene.Host.Step(36);

        Assert.Equal(shielded, minion.shieldEffect!.ActiveSelf);
        Assert.Equal(!shielded, minion.CheckKill());
        Assert.Equal(bonus, minion.bonusSpeed);
    }

    [Fact]
    public void The_follower_reads_its_leaders_shield_every_0_7_s()
    {
        var (scene, leader) = Pool();
        Minion minion = leader.allMinions[0].GetComponent<Minion>()!;
        SceneObject shield = minion.shieldEffect!;

        // A refresh shows as the follower's shield catching up with the leader's, which is flipped again at once.
        var refreshes = new List<int>();
        bool leaderShielded = true;
        leader.iShield = 10f;
        for (int frame = 1; frame <= 250; frame++)
        {
            scene.Host.Step();
            // Holds in the first frame in which the follower agrees with its leader. Flipping the
            // leader straight away makes them differ again, so each refresh is recorded once.
            if (shield.ActiveSelf == leaderShielded)
            {
                Assert.Equal(!leaderShielded, minion.CheckKill());
                refreshes.Add(frame);
                leaderShielded = !leaderShielded;
                leader.iShield = leaderShielded ? 10f : -1f;
            }
        }

        // Not yet at 0.66 s after a refresh, and by 0.74 s.
        Assert.True(refreshes.Count > 4, $"only {refreshes.Count} refreshes");
        for (int i = 1; i < refreshes.Count; i++)
        {
            // In whole frames this allows gaps of 34 to 36, that is 0.68 to 0.72 s.
            Assert.InRange((refreshes[i] - refreshes[i - 1]) * LeaderScene.Frame, 0.67f, 0.73f);
        }
    }

    // Each frame the follower steps s·0.5·dt·bonus along its heading, then closes the fraction k = s·0.2·dt of its
    // gap to the leader. In front of a still leader the two balance where k·gap = (1 − k)·step.
    [Theory]
    [InlineData(5f, 0f, false)]
    [InlineData(5f, 120f, false)]
    [InlineData(2.5f, 0f, false)]
    [InlineData(5f, 250f, true)]
    public void A_follower_settles_in_front_of_a_still_leader_where_its_step_and_its_pull_balance(float speed, float yaw, bool boosted)
    {
        var (scene, leader) = Pool(speed: speed);
        leader.Transform.Rotation = GameMath.Euler(0f, yaw, 0f);

        // Long enough for the slower follower to settle; a boost is topped up before its ten seconds run out.
        for (int second = 0; second < 16; second++)
        {
            leader.iSpeed = boosted ? 10f : -999f;
            scene.Host.StepSeconds(1f);
        }

        float step = speed * 0.5f * LeaderScene.Frame * (boosted ? 1.75f : 1f);
        float k = speed * 0.2f * LeaderScene.Frame;
        // At speed 5 the step is 0.05 and k is 0.02, so the follower rests 0.05 · 0.98 / 0.02 =
        // 2.45 units ahead. The boost lengthens the step but not the pull, which moves that point
        // out to about 4.29.
        AssertNear(leader.Transform.Position + (Heading(yaw) * (step * (1f - k) / k)), leader.allMinions[0].Transform.Position, 5e-3f);
    }

    [Fact]
    public void A_follower_steps_along_its_heading_and_closes_a_fifth_of_speed_times_frame_time_of_its_gap_each_frame()
    {
        const float speed = 5f;
        var (scene, leader) = Pool(speed: speed);
        SceneObject follower = leader.allMinions[0];
        Vector3 home = leader.Transform.Position;
        follower.Transform.Position = home + new Vector3(4f, 0f, 0f);

        // Facing +Z, the sideways gap only shrinks, by (1 − k) a frame; the gap ahead starts from the first step.
        float step = speed * 0.5f * LeaderScene.Frame;
        float keep = 1f - (speed * 0.2f * LeaderScene.Frame);
        scene.Host.Step();
        // With k = 0.02 the sideways gap goes from 4 to 3.92. The forward step is also scaled by
        // keep, because the pull comes after the step: 0.05 becomes 0.049.
        AssertNear(home + new Vector3(4f * keep, 0f, step * keep), follower.Transform.Position, 1e-4f);

        scene.Host.Step(24);
        // The single frame above and these 24 make the 25 in the exponent, leaving a gap of about
        // 2.41.
        Assert.Equal(4f * MathF.Pow(keep, 25), follower.Transform.Position.X - home.X, 3);
    }

    [Fact]
    public void A_follower_takes_its_leaders_whole_rotation_every_frame()
    {
        var (scene, leader) = Pool(speed: 5f);
        SceneObject follower = leader.allMinions[0];

        for (int frame = 1; frame <= 5; frame++)
        {
            // Pitch and yaw change each frame and roll is not zero, so copying the yaw alone or
            // easing towards the leader would fail.
            leader.Transform.Rotation = GameMath.Euler(10f * frame, 70f * frame, 5f);
            scene.Host.Step();
            Assert.True(GameMath.Angle(leader.Transform.Rotation, follower.Transform.Rotation) < 0.01f, $"frame {frame}");
        }
    }

    [Fact]
    public void EatFood_scores_for_the_leader_and_floats_plus_one_and_minusPet_lowers_its_count()
    {
        var (scene, leader) = Pool();
        Minion minion = leader.allMinions[0].GetComponent<Minion>()!;
        // Raised from its starting 1 so that the drop to 3 is clearly one less. The floating text
        // reads "+1" although the score rises by 50.
        leader.countPet = 4;

        minion.EatFood();
        minion.minusPet();

        Assert.Equal(50, leader.score);
        Assert.Equal(3, leader.countPet);
        Assert.Equal(["+1"], scene.FloatingTexts);
    }

    [Fact]
    public void A_follower_of_a_removed_leader_neither_eats_nor_lowers_a_count()
    {
        var (scene, leader) = Pool();
        Minion minion = leader.allMinions[0].GetComponent<Minion>()!;
        scene.World.Remove(leader.Owner);
        // The removal takes effect at the end of this frame. The follower has been active for far
        // less than a second, so it is still there when its methods are called.
        scene.Host.Step();

        minion.EatFood();
        minion.minusPet();

        // The removed leader's fields can still be read through the reference, and they must hold
        // their starting values: no score and a count of one.
        Assert.Equal(0, leader.score);
        Assert.Equal(1, leader.countPet);
        Assert.Empty(scene.FloatingTexts);
    }
}
