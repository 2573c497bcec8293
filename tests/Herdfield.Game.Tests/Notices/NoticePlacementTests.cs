/*
 * Loads whole game scenes on a headless host to check where ad and notice buttons turn up when no
 * ad kit is built in. The match test ends a game, then replaces the results panel with new copies
 * and counts the native ad's log lines after each. The menu test looks for its own notice buttons
 * and makes sure the store's are missing.
 */
using Herdfield.Engine.Hosting;
using Herdfield.Engine.Storage;
using Herdfield.Game.Ads;
using Herdfield.Game.Match;
using Herdfield.Game.Notices;
using Herdfield.Game.Scenes;

namespace Herdfield.Game.Tests.Notices;

/// <summary>Where the game carries its notice and ad buttons, on a build without an ad kit.</summary>
[Collection(nameof(KROBridge))]
public sealed class NoticePlacementTests
{
    /// <summary>
    /// Compared with whole messages, so a longer key that merely begins with "nat" is not counted.
    /// </summary>
    private const string AskedNat = "kro:::广告调用 : → nat";

    /// <summary>
    /// The preference and the scene registration must both be in place before Load, and the two
    /// frames let the scene's objects start before a test looks for them.
    /// </summary>
    private static HeadlessHost Load(string scene)
    {
        string assets = ResourceStore.FindAssetsRoot(AppContext.BaseDirectory)!;
        var host = new HeadlessHost(seed: 3, resourcesRoot: Path.Combine(assets, "Resources"));
        host.Prefs.SetInt("firstStart", 1);
        HerdfieldScenes.Register(host.World);
        host.Load(scene);
        host.Step(2);
        return host;
    }

    [Fact]
    public void Every_showing_of_the_results_asks_for_the_native_ad_beside_them()
    {
        HeadlessHost host = Load(GameScene.Name);
        // Logging is switched on only after the scene has loaded, so the count starts from nothing
        // and covers the results alone.
        LumoAdManager.For(host.World)!.isLog = true;
        MainSystem director = host.World.Find("_MainSystem")!.GetComponent<MainSystem>()!;

        director.GameFinished();
        host.Step(2);
        Assert.NotNull(host.World.Find(GameScene.ResultsNative));
        Assert.Equal(1, host.Log.Entries.Count(e => e.Message == AskedNat));

        // Later showings are fresh copies of the same template.
        for (int i = 2; i <= 3; i++)
        {
            // The old panel goes first, so only one copy exists at a time. The log is never
            // cleared, so showing number i must bring the total to exactly i: two after the first
            // clone, three after the second.
            host.World.Remove(host.World.Find(HudNames.Results)!);
            host.Step();
            host.World.Clone(director.EndLevel!, default, System.Numerics.Quaternion.Identity);
            host.Step();
            Assert.Equal(i, host.Log.Entries.Count(e => e.Message == AskedNat));
        }
    }

    [Fact]
    public void Without_an_ad_kit_the_info_screen_has_no_store_buttons()
    {
        HeadlessHost host = Load(MenuScene.Name);

        Assert.NotNull(host.World.Find(MenuNames.Privacy));
        Assert.NotNull(host.World.Find(MenuNames.AgeNotice));
        foreach (string name in new[] { MenuScene.KroPrivacy, MenuScene.KroAge, MenuScene.KroVideo })
        {
            Assert.Null(host.World.Find(name));
        }

        // Goes beyond the three names above: a KROBtn on an object of any other name would fail
        // here.
        Assert.DoesNotContain(host.World.Objects, o => o.GetComponent<KROBtn>() is not null);
    }
}
