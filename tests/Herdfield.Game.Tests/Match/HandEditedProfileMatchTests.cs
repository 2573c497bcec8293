using System.Globalization;
using Herdfield.Engine;
using Herdfield.Engine.Device;
using Herdfield.Engine.Hosting;
using Herdfield.Engine.Scene;
using Herdfield.Engine.Storage;
using Herdfield.Engine.View;
using Herdfield.Game.Gameplay;
using Herdfield.Game.Match;
using Herdfield.Game.Scenes;

namespace Herdfield.Game.Tests.Match;

/// <summary>
/// A match started straight from a hand-edited profile, as the desktop's "game" scene starts it: upgrade levels and a
/// crowd bonus far outside what the game writes, with every rival on the field and the board and the results read as
/// the player reads them.
/// </summary>
[Collection(nameof(Herdfield.Game.Ads.KROBridge))]
public sealed class HandEditedProfileMatchTests
{
    private static readonly string[] s_places = ["1st", "2nd", "3rd", "4th", "5th", "6th"];

    private static HeadlessHost Match(int speed, int crowd, int chance, int bonusLevel, int crowdBonus)
    {
        string assets = ResourceStore.FindAssetsRoot(AppContext.BaseDirectory)!;
        var host = new HeadlessHost(seed: 5, resourcesRoot: Path.Combine(assets, "Resources"));
        host.Script.SetLanguage(SystemLanguage.English);
        host.Prefs.SetInt(PrefKeys.Skill(1), speed);
        host.Prefs.SetInt(PrefKeys.Skill(2), crowd);
        host.Prefs.SetInt(PrefKeys.Skill(3), chance);
        host.Prefs.SetInt(PrefKeys.Skill(4), bonusLevel);
        host.Prefs.SetInt(PrefKeys.CrowdBonus, crowdBonus);
        HerdfieldScenes.Register(host.World);
        host.Load(GameScene.Name);
        host.Step();
        return host;
    }

    private static string Text(World world, string name) => world.Find(name)!.GetComponent<TextLabel>()!.Text;

    /// <param name="speed">"skill1" as the file holds it; <paramref name="crowd"/>, <paramref name="chance"/> and <paramref name="bonusLevel"/> likewise "skill2" to "skill4".</param>
    /// <param name="readSpeed">The speed level the leaders take; <paramref name="readChance"/> likewise the double-pet level.</param>
    /// <param name="startingCrowd">The player's crowd at the start: within the pool of 89 whatever the file holds.</param>
    [Theory]
    [InlineData(int.MaxValue, int.MaxValue, int.MaxValue, int.MaxValue, 0, 22, 22, 23)]
    [InlineData(2_700_000, 2_700_000, 2_700_000, 2_700_000, 0, 22, 22, 23)]
    [InlineData(1, 1, 1, 1, int.MaxValue, 1, 1, 89)]
    [InlineData(int.MaxValue, int.MaxValue, int.MaxValue, int.MaxValue, int.MaxValue, 22, 22, 89)]
    [InlineData(int.MaxValue, int.MaxValue, 1, 1, int.MinValue, 22, 1, 23)]
    [InlineData(int.MinValue, int.MinValue, int.MinValue, int.MinValue, int.MinValue, 0, 0, 1)]
    [InlineData(-1, -1, -1, -1, 0, 0, 0, 1)]
    [InlineData(1, 22, 1, 1, 20, 1, 1, 43)]
    [InlineData(5, 3, 2, 4, 20, 5, 2, 24)]
    public void Hand_edited_levels_and_crowd_bonus_start_crowds_within_the_pool_and_the_results_tell_a_true_place(
        int speed, int crowd, int chance, int bonusLevel, int crowdBonus, int readSpeed, int readChance, int startingCrowd)
    {
        HeadlessHost host = Match(speed, crowd, chance, bonusLevel, crowdBonus);
        World world = host.World;
        Controll hero = world.Find(ObjectNames.Hero)!.GetComponent<Controll>()!;
        List<Controll> bots = [.. world.Objects.Select(o => o.GetComponent<Controll>()).OfType<Controll>().Where(c => c.bot)];

        Assert.Equal(startingCrowd, hero.countPet);
        Assert.InRange(hero.countPet, 1, hero.maxMinions - 1);
        Assert.Equal(GameLayout.LeaderSpeed + (0.06f * readSpeed), hero.speed, 4);
        Assert.NotEmpty(bots);
        Assert.All(bots, b => Assert.Equal((3 * readChance) + 4, b.chanceDouble));
        Assert.All(bots, b => Assert.Equal(GameLayout.LeaderSpeed + (0.02f * readSpeed), b.speed, 4));

        // The first move starts the match; the board has ranked the crowds a second later.
        host.Script.Tap(1100f, 120f);
        host.StepSeconds(1.5f);
        Assert.True(world.Find(ObjectNames.Hero).Exists(), "the player's leader was beaten before the end");
        world.Find(ObjectNames.Director)!.GetComponent<MainSystem>()!.GameFinished();

        // The crowds as the results are ranked on.
        int mine = hero.countPet;
        List<int> others = [.. world.Objects.Select(o => o.GetComponent<Controll>()).OfType<Controll>().Where(c => c.bot && !c.Owner.IsRemovalPending).Select(c => c.countPet)];
        host.Step();

        Assert.InRange(mine, 1, hero.maxMinions - 1);
        Assert.Equal(mine.ToString(CultureInfo.InvariantCulture), Text(world, HudNames.EndCrowd));
        Assert.Equal(mine, host.Prefs.GetInt(PrefKeys.MaxPet));
        SceneObject row = world.Find(HudNames.PlayerRow)!;
        Assert.Equal(mine.ToString(CultureInfo.InvariantCulture), row.Transform.FindChild(HudNames.RowCount)!.Owner.GetComponent<TextLabel>()!.Text);

        // Crowds of the player's size may stand either side of it; every bigger one stands above it.
        int highest = 1 + others.Count(c => c > mine);
        int lowest = highest + others.Count(c => c == mine);
        string[] fair = [.. Enumerable.Range(highest, lowest - highest + 1).Select(p => p <= s_places.Length ? s_places[p - 1] : "-")];
        Assert.Contains(Text(world, HudNames.Place), fair);
    }
}
