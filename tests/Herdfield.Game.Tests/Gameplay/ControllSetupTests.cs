/*
 * Checks how a leader sets itself up: its spawn place, stored upgrades, tinted follower pool,
 * starting crowd and counter box. A test stores preferences where it needs them, builds a
 * LeaderScene whose callback adds spawn points and leaders, steps the host, and then reads the
 * state of the Controll component. Preferences go in before Build because the leader reads them
 * while it sets itself up. One host frame lasts 0.02 seconds, so the frame counts here stand for
 * times.
 */
using System.Numerics;
using Herdfield.Engine.Physics;
using Herdfield.Engine.Scene;
using Herdfield.Engine.View;
using Herdfield.Game.Gameplay;

namespace Herdfield.Game.Tests.Gameplay;

public sealed class ControllSetupTests
{
    /// <summary>
    /// There is one leader more than there are points, so C, created last, is the one left over and
    /// must keep its scene position.
    /// </summary>
    [Fact]
    public void Three_leaders_and_two_spawn_points_two_take_distinct_points_and_the_third_stays()
    {
        var points = new[] { new Vector3(20f, 0f, 0f), new Vector3(0f, 0f, 20f) };
        var scenePositions = new[] { new Vector3(-5f, 0f, -5f), new Vector3(-10f, 0f, -10f), new Vector3(-15f, 0f, -15f) };
        var leaders = new List<SceneObject>();
        var spawn = new List<SceneObject>();
        var scene = new LeaderScene().Build(s =>
        {
            spawn.AddRange(points.Select(s.RespawnPoint));
            leaders.Add(s.Leader("A", scenePositions[0]));
            leaders.Add(s.Leader("B", scenePositions[1]));
            leaders.Add(s.Leader("C", scenePositions[2]));
        });

        // Positions are read before the first step, so placement has to be finished when Build
        // returns.
        Vector3[] placed = leaders.Select(l => l.Transform.Position).ToArray();
        Assert.Equal(2, placed.Count(p => points.Contains(p)));
        // The plain count would also be 2 if two leaders shared a point; Distinct would then leave
        // 1 and fail here.
        Assert.Equal(2, placed.Distinct().Count(p => points.Contains(p)));
        Assert.Equal(scenePositions[2], placed[2]);
        // A used point loses its tag at once although the object lives on for a while, so a search
        // by tag no longer finds it.
        Assert.All(spawn, p => Assert.Equal(SceneObject.UntaggedTag, p.Tag));

        // The used points go one second later.
        scene.Host.Step(45);
        Assert.All(spawn, p => Assert.True(p.Exists()));
        scene.Host.Step(10);
        Assert.All(spawn, p => Assert.False(p.Exists()));
    }

    /// <summary>
    /// The number shown is the smaller of the frame count and 5: after 4 frames 4 followers are
    /// out, and after 8 frames still 5.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(4, 4)]
    [InlineData(5, 5)]
    [InlineData(8, 5)]
    public void The_players_starting_crowd_is_revealed_one_follower_per_frame(int frames, int shown)
    {
        var scene = new LeaderScene();
        scene.Host.Prefs.SetInt("skill2", 2);
        scene.Host.Prefs.SetInt("crowdBonus", 2);
        SceneObject? hero = null;
        scene.Build(s => hero = s.Leader("Hero", Vector3.Zero, maxMinions: 9));

        scene.Host.Step(frames);

        Controll leader = LeaderScene.Of(hero!);
        Assert.Equal(5, leader.countPet);
        Assert.Equal(shown, LeaderScene.Shown(leader).Count);
        // The reveal flag drops in the same frame that shows the fifth follower, so it is already
        // false at 5 frames.
        Assert.Equal(frames < 5, leader.CreateMinionUpd);
        // The counter shows the full crowd from the first frame, ahead of the followers still
        // waiting to be revealed.
        Assert.Equal("5", LeaderScene.Text(leader.text));
    }

    /// <summary>
    /// With skill1 at 5 the configured speed of 3 becomes 3.3, and maxMinions of 17 gives a pool of
    /// 16.
    /// </summary>
    [Fact]
    public void The_player_reads_name_skin_and_speed_upgrade_and_builds_a_tinted_pool()
    {
        var scene = new LeaderScene();
        scene.Host.Prefs.SetString("Nickname", "Mira");
        scene.Host.Prefs.SetInt("skill1", 5);
        SceneObject? hero = null;
        scene.Build(s => hero = s.Leader("Hero", new Vector3(1f, 0f, 2f), maxMinions: 17, speed: 3f));
        // The spread makes a separate list, so the later comparison is not the template's list
        // against itself.
        List<Material> templateBody = [.. BodyMaterials(scene.FollowerTemplate)];
        scene.Host.Step();

        Controll leader = LeaderScene.Of(hero!);
        Assert.Equal("Mira", leader.names);
        Assert.Equal("Mira", LeaderScene.Text(leader.textName));
        Assert.Equal(3.3f, leader.speed, 4);
        Assert.Same(hero, leader.Hero);
        Assert.NotNull(leader.skinnn);
        Assert.Same(hero!.Transform, leader.skinnn!.Transform.Parent);

        SceneObject own = leader.minionLoad!;
        Minion ownMinion = own.GetComponent<Minion>()!;
        Assert.Equal(9, own.Layer);
        Assert.Equal(0.1f, own.GetComponent<Rigidbody>()!.Mass);
        // The leader's own copy of the follower is kept high above the field, out of play, as the
        // source for its pool.
        Assert.InRange(own.Transform.Position.Y, 50f, 1999f);
        Material[] skin = scene.SkinMaterials;
        Assert.Equal([skin[0], skin[2]], ownMinion.body!.GetComponent<MeshRenderer>()!.Materials);
        Assert.Equal([skin[1]], ownMinion.backpack!.GetComponent<MeshRenderer>()!.Materials);
        // Tinting must stay on the leader's own copy; if it reached the shared template, other
        // leaders would inherit this skin.
        Assert.Equal(templateBody, BodyMaterials(scene.FollowerTemplate));

        Assert.Equal(16, leader.allMinions.Count);
        SceneObject group = scene.World.Find("HeroMain")!;
        Assert.All(leader.allMinions, m =>
        {
            Assert.Equal("HeroMinion", m.Name);
            Assert.Same(group.Transform, m.Transform.Parent);
            Minion minion = m.GetComponent<Minion>()!;
            Assert.Same(hero, minion.Hero);
            Assert.Equal(3.3f, minion.speed, 4);
            Assert.True(minion.Enabled);
            Assert.Same(scene.DeathEffect, minion.deathEffect);
            Assert.Same(scene.RespawnEffect, minion.respEffect);
        });

        // Only the first fourteen members animate; the rest keep the template's state.
        bool[] animated = leader.allMinions.Select(m => m.GetComponent<Minion>()!.body!.GetComponent<AnimationController>()!.Enabled).ToArray();
        Assert.Equal(Enumerable.Range(1, 16).Select(i => i <= 14), animated);

        // Hidden members are parked far away, inactive; the first was revealed by the starting crowd.
        Assert.All(leader.allMinions.Skip(1), m =>
        {
            Assert.False(m.ActiveSelf);
            Assert.InRange(m.Transform.Position.X, 4444f, 9998f);
            Assert.InRange(m.Transform.Position.Z, 4444f, 9998f);
        });
    }

    /// <summary>
    /// Hands on the list that the renderer returns; a caller that needs a snapshot has to copy it.
    /// </summary>
    private static List<Material> BodyMaterials(SceneObject follower) => follower.Transform.FindChild("body")!.Owner.GetComponent<MeshRenderer>()!.Materials;

    /// <summary>
    /// Skins 99 and -3 lie outside the list on either side. The second name also loses its outer
    /// spaces, and the 26 letters are cut after P, the sixteenth.
    /// </summary>
    [Theory]
    [InlineData("Mira", 99, "Mira")]
    [InlineData("  Li\nLu\u0007  ", -3, "LiLu")]
    [InlineData("ABCDEFGHIJKLMNOPQRSTUVWXYZ", 0, "ABCDEFGHIJKLMNOP")]
    public void A_hand_edited_name_or_skin_shows_as_a_sound_one_and_stays_stored(string stored, int skin, string shown)
    {
        var scene = new LeaderScene();
        scene.Host.Prefs.SetString("Nickname", stored);
        scene.Host.Prefs.SetInt("curSkin", skin);
        SceneObject? hero = null;
        scene.Build(s => hero = s.Leader("Hero", Vector3.Zero, maxMinions: 5, speed: 3f));
        scene.Host.Step();

        // The name loses its control characters and line breaks and keeps sixteen characters; a skin past the list is the first one.
        Controll leader = LeaderScene.Of(hero!);
        Assert.Equal(shown, leader.names);
        Assert.NotNull(leader.skinnn);
        // Cleaning applies to the value in use; the preferences keep exactly what was stored.
        Assert.Equal(stored, scene.Host.Prefs.GetString("Nickname"));
        Assert.Equal(skin, scene.Host.Prefs.GetInt("curSkin"));
    }

    /// <summary>
    /// The same skill1 of 5 that lifts the player from 3 to 3.3 lifts this bot from 2 to 2.1.
    /// </summary>
    [Fact]
    public void A_bot_takes_its_rank_upgrades_and_random_crowd_and_moves_at_once()
    {
        var scene = new LeaderScene();
        scene.Host.Prefs.SetInt("skill3", 2);
        scene.Host.Prefs.SetInt("skill1", 5);
        SceneObject? bot = null;
        scene.Build(s => bot = s.Leader("3Bot", Vector3.Zero, bot: true, speed: 2f));
        scene.Host.Step();

        Controll leader = LeaderScene.Of(bot!);
        Assert.Equal(3, leader.countRank);
        Assert.Equal(10, leader.chanceDouble);
        Assert.Equal(2.1f, leader.speed, 4);
        // The crowd size is random, so the test checks its range and not one number.
        Assert.InRange(leader.countPet, 2, 18);
        Assert.True(leader.StartedGame);
        Assert.Equal(0, leader.minionLoad!.Layer);
        // The crowd is already counted but no follower is visible after one frame, unlike the
        // player's, whose first appears in that frame.
        Assert.Empty(LeaderScene.Shown(leader));
        Assert.InRange(leader.timer2, 0.01f, 1.8f);
    }

    [Fact]
    public void The_counter_box_is_detached_carried_above_the_leader_and_its_parts_found()
    {
        SceneObject? hero = null;
        var scene = new LeaderScene().Build(s => hero = s.Leader("Hero", new Vector3(3f, 0f, 4f)));
        scene.Host.Step();

        Controll leader = LeaderScene.Of(hero!);
        // Without a parent the box no longer inherits the leader's rotation, so the leader has to
        // carry it along in its own update.
        Assert.Null(leader.countPetsBox!.Transform.Parent);
        Assert.Equal("boostIco", leader.boostIco!.Name);
        Assert.Equal("shieldEffect", leader.shieldEffect!.Name);
        Assert.Null(leader.boostIco.GetComponent<SpriteRenderer>()!.Sprite);
        Assert.False(leader.shieldEffect.ActiveSelf);

        hero!.Transform.Position = new Vector3(-7f, 1f, 9f);
        scene.Host.Step();
        // The leader stands at height 1 and the box at 3, so it is held 2 units above.
        AssertNear(new Vector3(-7f, 3f, 9f), leader.countPetsBox.Transform.Position);
    }

    [Fact]
    public void A_leader_marked_clonned_sets_nothing_up()
    {
        SceneObject? copy = null;
        var scene = new LeaderScene().Build(s =>
        {
            // A free spawn point is on offer, so keeping the position (1, 0, 1) proves that
            // placement was skipped.
            s.RespawnPoint(new Vector3(30f, 0f, 30f));
            copy = s.Leader("Copy", new Vector3(1f, 0f, 1f));
            // The flag is set after the component is added but still inside the build callback,
            // which is early enough to stop the setup.
            copy.GetComponent<Controll>()!.clonned = true;
        });
        scene.Host.Step(3);

        Controll leader = LeaderScene.Of(copy!);
        Assert.Equal(new Vector3(1f, 0f, 1f), copy!.Transform.Position);
        Assert.Empty(leader.allMinions);
        Assert.Null(leader.minionLoad);
        Assert.Null(leader.skinnn);
        Assert.Null(leader.MainSystem);
        Assert.Null(scene.World.Find("CopyMain"));
        // The box is still a child here, whereas a normal setup detaches it.
        Assert.Same(copy.Transform, leader.countPetsBox!.Transform.Parent);
    }
}
