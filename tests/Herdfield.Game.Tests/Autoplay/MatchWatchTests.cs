using Herdfield.Engine;
using Herdfield.Engine.Hosting;
using Herdfield.Engine.Scene;
using Herdfield.Engine.Storage;
using Herdfield.Game.Autoplay;
using Herdfield.Game.Gameplay;
using Herdfield.Game.Match;
using Herdfield.Game.Scenes;

namespace Herdfield.Game.Tests.Autoplay;

/// <summary>How the soak runner and the full-match benchmark count a match: what it earned, where it ended, when it was left.</summary>
/// <remarks>The scenes make the ad scheduler, which keeps a static instance: these tests run apart from the others that do.</remarks>
[Collection(nameof(Herdfield.Game.Ads.KROBridge))]
public sealed class MatchWatchTests
{
    [Fact]
    public void A_match_is_counted_from_its_start_to_its_results_and_is_over_once_a_scene_loads_after_them()
    {
        string assets = ResourceStore.FindAssetsRoot(AppContext.BaseDirectory)!;
        var host = new HeadlessHost(seed: 3, resourcesRoot: Path.Combine(assets, "Resources"));
        World world = host.World;
        HerdfieldScenes.Register(world);
        PlayerGold.Add(host.Prefs, 500);
        host.Load(MenuScene.Name);
        var watch = new MatchWatch(world);
        host.Step(3);

        // What the menu spends before the match is not the match's.
        PlayerGold.Add(host.Prefs, -300);
        host.Load(GameScene.Name);
        foreach (SceneObject rival in world.Objects.Where(o => o.GetComponent<Bot>() is not null || o.GetComponent<Farmer>() is not null).ToList())
        {
            world.Remove(rival);
        }

        host.Step(3);
        watch.FrameDone();
        MainSystem director = world.Find(ObjectNames.Director)!.GetComponent<MainSystem>()!;
        Assert.Same(director, watch.Director);
        Assert.False(watch.ResultsShown);

        // The match's own load is no leaving.
        Assert.False(watch.Left);

        // Caught at 400 points: a quarter of them is the match's gold.
        world.Find(ObjectNames.Hero)!.GetComponent<Controll>()!.scoreAll = 400;
        director.GameFinished();
        host.Step();
        watch.FrameDone();
        host.Step();
        watch.FrameDone();
        Assert.Equal(2, watch.FramesOnResults);
        Assert.False(watch.Left);

        world.Scenes.Load(MenuScene.Name);
        host.Step();
        watch.FrameDone();
        Assert.True(watch.Left);

        MatchTally tally = watch.Finish();
        Assert.Equal(100, tally.Gold);
        Assert.Equal("1st", tally.Place);
        Assert.False(tally.Failed);
        Assert.StartsWith("match 1 seed 3: played ", tally.MatchLine(1, 3), StringComparison.Ordinal);
    }

    [Fact]
    public void A_total_tells_the_runs_matches_even_when_it_has_one_and_a_stall_fails_it()
    {
        var first = new MatchTally { Matches = 1, Seconds = 80, Lasted = 75, Place = "2nd", Gold = 12, LargestCrowd = 9, LostTo = "a farmer" };
        var second = new MatchTally { Matches = 1, Seconds = 40, Lasted = 30, Gold = 3, LargestCrowd = 14, Stalled = true };
        var total = new MatchTally();

        total.Add(first);
        Assert.Equal("match 1 seed 4: played 80.0 s, lasted 75.0 s (a farmer), place 2nd, gold 12, largest crowd 9, failed physics steps 0, errors 0", first.MatchLine(1, 4));
        Assert.Equal("total 1 matches: played 80.0 s, lasted the first minute in 1 of 1, gold 12, largest crowd 9, failed physics steps 0, errors 0", total.TotalLine());
        Assert.False(total.Failed);

        total.Add(second);
        Assert.Equal("total 2 matches: played 120.0 s, lasted the first minute in 1 of 2, gold 15, largest crowd 14, failed physics steps 0, errors 0, stalled", total.TotalLine());
        Assert.True(total.Failed);
    }
}
