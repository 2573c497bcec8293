/*
 * Loads the match scene in a headless host and checks what it holds, how it plays and what its
 * frames allocate. Tests that need the scene call Load for a fresh host with a fixed seed, then
 * look objects up by name in its world and advance it with taps, Step or StepSeconds. Because each
 * such test owns its host, removing rivals or moving leaders in one does not reach the next. The
 * test of start distances needs no host: it reads the GameLayout tables alone.
 */
using System.Numerics;
using Herdfield.Engine;
using Herdfield.Engine.Device;
using Herdfield.Engine.Hosting;
using Herdfield.Engine.Physics;
using Herdfield.Engine.Scene;
using Herdfield.Engine.Storage;
using Herdfield.Engine.View;
using Herdfield.Game.Gameplay;
using Herdfield.Game.Match;
using Herdfield.Game.Scenes;

namespace Herdfield.Game.Tests.Scenes;

/// <summary>The match scene as the game loads it: its parts are there and a few seconds of play run clean.</summary>
/// <remarks>The scene makes the ad scheduler and its bridge, which keep a static instance: these tests run apart from the others that do.</remarks>
[Collection(nameof(Herdfield.Game.Ads.KROBridge))]
public class GameSceneTests
{
    private static HeadlessHost Load(int seed = 7, string? nickname = "玩家1400")
    {
        // If no assets root is found, the null passes the "!" and Path.Combine throws on the next
        // line, so missing assets show up as an exception in each scene test, not as a failed
        // assertion.
        string assets = ResourceStore.FindAssetsRoot(AppContext.BaseDirectory)!;
        var host = new HeadlessHost(seed: seed, resourcesRoot: Path.Combine(assets, "Resources"));
        // The tests compare shown text with English words such as "You", so the language is fixed
        // before the scene loads.
        host.Script.SetLanguage(SystemLanguage.English);
        HerdfieldScenes.Register(host.World);
        if (nickname is not null)
        {
            host.Prefs.SetString("Nickname", nickname);
        }

        host.Prefs.SetInt("skill1", 1);
        host.Prefs.SetInt("skill2", 1);
        host.Load(GameScene.Name);
        return host;
    }

    [Fact]
    public void The_field_has_its_leaders_beds_points_and_shared_objects()
    {
        HeadlessHost host = Load();
        World world = host.World;

        Assert.Equal("MainMinion", world.Find("Hero")!.Tag);
        string[] bots = [.. world.Objects.Where(o => o.GetComponent<Bot>() is not null).Select(o => o.Name)];
        Assert.Equal(9, bots.Length);
        Assert.All(bots, name => Assert.True(char.IsDigit(name[0])));
        // Counts the indices 0 to 23 that have a bed with its component, so one missing number
        // gives 23 and fails. A bed numbered 24 or above would not be noticed.
        Assert.Equal(24, Enumerable.Range(0, 24).Count(i => world.Find($"gradkaEmpty ({i})") is { } bed && bed.GetComponent<Gradka>() is not null));
        Assert.True(world.FindAllWithTag("ItemRespawn").Count >= 34);

        // Every leader took a start point: the player's among the middle ones, the bots' from the ring, none twice.
        Vector3 heroAt = world.Find("Hero")!.Transform.Position;
        // Positions are matched exactly against the table, which works only while the leaders have
        // not moved: this test steps no frame after the load.
        Assert.Contains(heroAt, GameLayout.PlayerStarts);
        Vector3[] botsAt = [.. world.Objects.Where(o => o.GetComponent<Bot>() is not null).Select(o => o.Transform.Position)];
        Assert.All(botsAt, at => Assert.Contains(at, GameLayout.Respawns));
        Assert.Equal(botsAt.Length, botsAt.Distinct().Count());
        foreach (string shared in new[] { "_MainSystem", "SkinCollector", "killEffect", "newPetEffect", "textCountPet", "wohoo", "DefeatSound", "Music", "voice1", "voice11", "LumoAdManager", "SDKManager" })
        {
            Assert.NotNull(world.Find(shared));
        }

        Assert.DoesNotContain(host.Log.Entries, e => e.Level == LogLevel.Error);

        // A leader's own sound is what a win over a rival sounds like, not the player's defeat.
        string? own = world.Find("Hero")!.GetComponent<Herdfield.Engine.Audio.SoundSource>()!.Clip?.Name;
        Assert.Equal("win", own);
        Assert.NotEqual(own, world.Find("ouch")!.GetComponent<Herdfield.Engine.Audio.SoundSource>()!.Clip?.Name);
    }

    [Fact]
    public void A_few_seconds_of_play_build_the_pools_reveal_the_starting_crowd_and_move_the_bots()
    {
        // A seed in which no passing bot beats the player, who does not move, in these five seconds.
        HeadlessHost host = Load(seed: 15);
        World world = host.World;
        Controll hero = world.Find("Hero")!.GetComponent<Controll>()!;
        // GetComponent gives null for objects that are no leaders and OfType drops those; the bot
        // flag then leaves the player out.
        List<Controll> bots = [.. world.Objects.Select(o => o.GetComponent<Controll>()).OfType<Controll>().Where(c => c.bot)];
        // Positions are values, so the dictionary keeps where each bot stood before the match and
        // does not follow it.
        var starts = bots.ToDictionary(b => b, b => b.Transform.Position);

        // The first move starts the match; the tap lands away from every button.
        host.Script.TapAndStep(1100f, 120f);
        host.Step(250);

        // The pool is built whole, shown or not; the crowd the player owns is only its active
        // part, so countPet has to match the number of active minions.
        Assert.Equal(GameLayout.MaxMinions - 1, hero.allMinions.Count);
        Assert.Equal(hero.countPet, hero.allMinions.Count(m => m.ActiveSelf));
        Assert.All(bots, b => Assert.NotEqual(starts[b], b.Transform.Position));
        Assert.DoesNotContain(host.Log.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void The_player_walking_into_the_fence_stays_on_the_field()
    {
        HeadlessHost host = Load();
        // ToList copies the matches first, since Remove changes the collection the query would
        // still be reading. With bots and farmers gone, neither can end the long walk.
        foreach (SceneObject rival in host.World.Objects.Where(o => o.GetComponent<Bot>() is not null || o.GetComponent<Farmer>() is not null).ToList())
        {
            host.World.Remove(rival);
        }

        Controll hero = host.World.Find("Hero")!.GetComponent<Controll>()!;
        host.World.Find("_MainSystem")!.GetComponent<MainSystem>()!.StartMatch();
        hero.Transform.LookAt(hero.Transform.Position + new System.Numerics.Vector3(1f, 0f, 0.2f));

        host.StepSeconds(40f);

        Assert.True(hero.IsAlive);
        // The lower bound shows the leader really walked out to the side; without it, one that
        // never moved could pass. The upper bound keeps it a unit short of the field's edge.
        Assert.InRange(hero.Transform.Position.X, 30f, GameLayout.HalfSize - 1f);
        Assert.InRange(hero.Transform.Position.Z, -GameLayout.HalfSize, GameLayout.HalfSize);
    }

    [Fact]
    public void A_bots_look_ahead_ray_passes_through_boosts_and_prop_spawner_areas_but_not_the_fence()
    {
        HeadlessHost host = Load();
        World world = host.World;
        MainSystem director = world.Find("_MainSystem")!.GetComponent<MainSystem>()!;
        SceneObject boost = world.Clone(director.BootsPrefabs[0], new Vector3(0f, 0f, 3f), Quaternion.Identity);
        SceneObject spawner = world.Objects.First(o => o.GetComponent<GenerateEvnironment>() is not null);
        host.Step();

        // A bot's ray is cast from its feet along its heading, at most 2.5 units.
        foreach (SceneObject pickup in new[] { boost, spawner })
        {
            // Starting 2 units short with a 2.5 unit ray reaches half a unit past the pickup's
            // centre: for the boost at z = 3 the ray runs from z = 1 to 3.5.
            Vector3 from = pickup.Transform.Position - new Vector3(0f, 0f, 2f);
            bool hit = world.Physics.Raycast(from, Vector3.UnitZ, out RaycastHit seen, 2.5f);
            // Only a hit on the pickup itself fails; the ray may stop at something else.
            Assert.False(hit && seen.SceneObject == pickup, $"the ray stopped at '{pickup.Name}'");
        }

        // The counterpart to the rays above: the same length, cast from 2 units inside the edge,
        // must hit, so a raycast that never hits anything cannot pass.
        Vector3 nearFence = new(0f, 0f, GameLayout.HalfSize - 2f);
        Assert.True(world.Physics.Raycast(nearFence, Vector3.UnitZ, out RaycastHit fence, 2.5f), "the fence is no longer an obstacle");
        Assert.Equal("fence", fence.SceneObject.Name);
    }

    [Theory]
    [InlineData(null, "You")]
    [InlineData("Mia", "Mia")]
    public void The_players_row_and_label_show_the_nickname_or_a_stand_in_until_one_is_stored(string? nickname, string shown)
    {
        HeadlessHost host = Load(nickname: nickname);
        host.Step(70);

        SceneObject row = host.World.Find("numHero")!;
        Assert.Equal(shown, row.Transform.FindChild("name")!.Owner.GetComponent<TextLabel>()!.Text);
        Controll hero = host.World.Find("Hero")!.GetComponent<Controll>()!;
        Assert.Equal(shown, hero.textName!.GetComponent<TextLabel>()!.Text);
        Assert.Equal(nickname ?? string.Empty, hero.names);
    }

    [Fact]
    public void The_player_starts_out_of_every_farmers_and_rivals_reach_with_open_grass_ahead()
    {
        // Keeps the farmer checks below from passing on an empty or thinned table.
        Assert.True(GameLayout.Farmers.Length >= 6);
        foreach (Vector3 start in GameLayout.PlayerStarts)
        {
            // Each farmer must keep a minimum distance in any direction and also stay out of a
            // lane ahead, under 5 units to either side and under 20 towards +Z. One 4 aside and 15
            // ahead blocks the lane; one 6 aside does not.
            foreach ((Vector3 farmer, _, _) in GameLayout.Farmers)
            {
                Assert.True(Vector3.Distance(start, farmer) >= GameLayout.StartFromFarmers, $"{start} is {Vector3.Distance(start, farmer):F1} from the farmer at {farmer}");

                // A leader first walks north: no farmer in the way for its first seconds.
                Assert.False(MathF.Abs(farmer.X - start.X) < 5f && farmer.Z > start.Z && farmer.Z - start.Z < 20f, $"a farmer at {farmer} stands ahead of {start}");
            }

            Assert.All(GameLayout.Respawns, bot => Assert.True(Vector3.Distance(start, bot) >= GameLayout.BotsFromPlayer));
            Assert.True(GameLayout.HalfSize - start.Z > 20f, $"the fence is close ahead of {start}");
        }

        for (int i = 0; i < GameLayout.Respawns.Length; i++)
        {
            // Starting at i + 1 takes each pair once and never measures a point against itself,
            // which would give 0.
            for (int j = i + 1; j < GameLayout.Respawns.Length; j++)
            {
                Assert.True(Vector3.Distance(GameLayout.Respawns[i], GameLayout.Respawns[j]) >= GameLayout.StartApart);
            }
        }
    }

    [Theory]
    [InlineData(4)]
    [InlineData(6)]
    [InlineData(8)]
    public void A_new_player_who_has_not_tapped_yet_is_out_of_every_farmers_reach_for_ten_seconds(int seed)
    {
        HeadlessHost host = Load(seed);
        // Bots are removed so that the farmers alone are put to the test.
        foreach (SceneObject bot in host.World.Objects.Where(o => o.GetComponent<Bot>() is not null).ToList())
        {
            host.World.Remove(bot);
        }

        host.StepSeconds(10f);

        Assert.NotNull(host.World.Find("Hero"));
    }

    [Fact]
    public void Steady_frames_of_a_running_match_allocate_nothing_on_the_frame_loop()
    {
        HeadlessHost host = Load();
        World world = host.World;
        host.Script.TapAndStep(640, 200);
        // Lets the match get past its start, so that first-time work such as filling pools is not
        // measured.
        host.StepSeconds(8f);

        // Rounds that made or removed an object (a pickup, an effect) say nothing about the loop; nor does the
        // runtime's own one-off work in a window, so the quietest round of those that made nothing counts.
        long quietest = long.MaxValue;
        for (int round = 0; round < 40; round++)
        {
            long made = world.ObjectsMade;
            long removed = world.ObjectsRemoved;
            // The counter covers the calling thread only, so it sees what Step allocates on this
            // thread and nothing from others.
            long before = GC.GetAllocatedBytesForCurrentThread();
            host.Step(5);
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (world.ObjectsMade == made && world.ObjectsRemoved == removed)
            {
                quietest = Math.Min(quietest, bytes);
            }
        }

        // If no round was free of made or removed objects, quietest is still long.MaxValue and the
        // test fails instead of passing unmeasured.
        Assert.Equal(0, quietest);
    }
}
