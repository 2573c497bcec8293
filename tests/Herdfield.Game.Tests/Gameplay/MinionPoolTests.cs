using System.Numerics;
using Herdfield.Engine.Scene;
using Herdfield.Game.Gameplay;

namespace Herdfield.Game.Tests.Gameplay;

public sealed class MinionPoolTests
{
    private static readonly Vector3 s_parked = new(0f, 999f, 0f);

    /// <summary>A still player's leader whose starting crowd of one revealed slot 0 in the first frame.</summary>
    private static (LeaderScene Scene, Controll Leader) Pool(int maxMinions = 5)
    {
        SceneObject? hero = null;
        var scene = new LeaderScene().Build(s => hero = s.Leader("Hero", new Vector3(2f, 0f, 3f), maxMinions: maxMinions));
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

        scene.Host.Step(45);
        Assert.Equal("Pet", follower.Tag);
        Assert.False(minion.tagged);

        scene.Host.Step(10);
        Assert.Equal("Minion", follower.Tag);
        Assert.True(minion.tagged);
        Assert.InRange(minion.timer, 1f, 1.03f);

        // Shown again after dying, it is tagged from the start because the clock is never reset.
        minion.DestroyMinion();
        leader.numMinion = 0;
        leader.CreateMinion();
        scene.Host.Step();
        Assert.Equal("Minion", follower.Tag);
    }

    [Theory]
    [InlineData(20, 26, 32)]
    [InlineData(75, 0, 1)]
    public void When_its_leader_is_removed_a_follower_goes_once_it_has_been_active_a_second(int shownFrames, int stillThere, int gone)
    {
        var (scene, leader) = Pool();
        SceneObject follower = leader.allMinions[0];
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
        follower.Transform.Position = new Vector3(5f, 0f, 6f);

        follower.GetComponent<Minion>()!.DestroyMinion();

        Assert.False(follower.ActiveSelf);
        Assert.Equal(s_parked, follower.Transform.Position);
        SceneObject death = scene.World.Find(scene.DeathEffect.Name + "(Clone)")!;
        Assert.Null(death.Transform.Parent);
        Assert.Equal(new Vector3(5f, 0f, 6f), death.Transform.Position);
        Assert.Contains(follower, leader.allMinions);
    }

    [Theory]
    [InlineData(10f, 0f, true, 1f)]
    [InlineData(-999f, 10f, false, 1.75f)]
    [InlineData(10f, 10f, true, 1.75f)]
    public void The_follower_refreshes_shield_and_boost_from_its_leader_every_0_7_s(float iShield, float iSpeed, bool shielded, float bonus)
    {
        var (scene, leader) = Pool();
        Minion minion = leader.allMinions[0].GetComponent<Minion>()!;
        scene.Host.Step(40);

        leader.iShield = iShield;
        leader.iSpeed = iSpeed;
        scene.Host.Step(36);

        Assert.Equal(shielded, minion.shieldEffect!.ActiveSelf);
        Assert.Equal(!shielded, minion.CheckKill());
        Assert.Equal(bonus, minion.bonusSpeed);
    }

    [Fact]
    public void EatFood_scores_for_the_leader_and_floats_plus_one_and_minusPet_lowers_its_count()
    {
        var (scene, leader) = Pool();
        Minion minion = leader.allMinions[0].GetComponent<Minion>()!;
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
        scene.Host.Step();

        minion.EatFood();
        minion.minusPet();

        Assert.Equal(0, leader.score);
        Assert.Equal(1, leader.countPet);
        Assert.Empty(scene.FloatingTexts);
    }
}
