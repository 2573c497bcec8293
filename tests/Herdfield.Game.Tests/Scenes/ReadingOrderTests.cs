using System.Numerics;
using Herdfield.Engine;
using Herdfield.Engine.Device;
using Herdfield.Engine.Hosting;
using Herdfield.Engine.Scene;
using Herdfield.Engine.Storage;
using Herdfield.Engine.View;
using Herdfield.Game.Gameplay;
using Herdfield.Game.Scenes;
using Herdfield.Game.Tests.Menu;

namespace Herdfield.Game.Tests.Scenes;

/// <summary>
/// Every label and its value, in the menu and on the results, read in the direction of the language shown: the value
/// after its label, so on the right of it in a left-to-right language and on its left in Arabic.
/// </summary>
[Collection(nameof(Herdfield.Game.Ads.KROBridge))]
public sealed class ReadingOrderTests
{
    public static TheoryData<SystemLanguage> Languages =>
    [
        SystemLanguage.English, SystemLanguage.ChineseSimplified, SystemLanguage.Russian, SystemLanguage.Arabic, SystemLanguage.French,
    ];

    /// <summary>A row (found by name), and the names of its label and of the value read after it, both directly under it.</summary>
    private static readonly (string Row, string First, string Then)[] s_menuPairs =
    [
        ("bestAnchor", "bestCaption", MenuNames.BestScore),
        ("goldAnchor", "goldIcon", MenuNames.Coins),
        ("card1", "levelCaption", MenuNames.LevelText(1)),
        ("card3", "levelCaption", MenuNames.LevelText(3)),
        ("card4", "levelCaption", MenuNames.LevelText(4)),
        (MenuNames.Speed, "coin", MenuNames.Cost),
        (MenuNames.BonusPets, "coin", MenuNames.Cost),
        (MenuNames.SkinGoldBackground, "coin", MenuNames.SkinCost),

        // The price, then what it buys.
        (MenuNames.BuyPlane, "priceSpot", "buySpot"),

        // A trophy's star, then what it needs.
        ("achCard1", "star", "need"),
    ];

    private static readonly (string Row, string First, string Then)[] s_resultsPairs =
    [
        ("story", HudNames.EndCrowd + "Caption", HudNames.EndCrowd),
        ("story", HudNames.LargestCrowd + "Caption", HudNames.LargestCrowd),
        ("story", HudNames.PetsCaught + "Caption", HudNames.PetsCaught),
        ("story", HudNames.LeadersBeaten + "Caption", HudNames.LeadersBeaten),
        ("story", HudNames.TimeLasted + "Caption", HudNames.TimeLasted),

        // Two figures a line: the second after the first.
        ("story", HudNames.EndCrowd, HudNames.LargestCrowd + "Caption"),
        ("story", HudNames.PetsCaught, HudNames.LeadersBeaten + "Caption"),
        ("goldRow", "coin", HudNames.Coins),
    ];

    [Theory]
    [MemberData(nameof(Languages))]
    public void Each_value_of_the_menu_follows_its_label_in_the_language_reading_order(SystemLanguage language)
    {
        var menu = new MenuFixture(MenuFixture.Returning(("gold", 12000), ("maxPet", 79), ("showSkin", 3)), language: language);
        menu.TapButton(MenuNames.SkinTab);

        AssertInReadingOrder(menu.World, s_menuPairs, language);
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void Each_figure_of_the_results_follows_its_caption_in_the_language_reading_order(SystemLanguage language)
    {
        HeadlessHost match = Match(language);
        match.World.Find("_MainSystem")!.SendMessage("GameFinished");
        match.Step(2);

        AssertInReadingOrder(match.World, s_resultsPairs, language);
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void The_start_up_hint_follows_its_loading_ring_in_the_language_reading_order(SystemLanguage language)
    {
        string assets = ResourceStore.FindAssetsRoot(AppContext.BaseDirectory)!;
        var host = new HeadlessHost(seed: 3, resourcesRoot: Path.Combine(assets, "Resources"));
        host.Script.SetLanguage(language);
        HerdfieldScenes.Register(host.World);
        host.Load(HerdfieldScenes.FirstScene);
        host.Step();

        AssertInReadingOrder(host.World, [("loadingAnchor", "ring", "hint")], language);
    }

    /// <summary>The match with the rivals and farmers taken away, its first frame run.</summary>
    private static HeadlessHost Match(SystemLanguage language)
    {
        string assets = ResourceStore.FindAssetsRoot(AppContext.BaseDirectory)!;
        var host = new HeadlessHost(seed: 3, resourcesRoot: Path.Combine(assets, "Resources"));
        host.Script.SetLanguage(language);
        HerdfieldScenes.Register(host.World);
        host.Load(GameScene.Name);
        foreach (SceneObject rival in host.World.Objects.Where(o => o.GetComponent<Bot>() is not null || o.GetComponent<Farmer>() is not null).ToList())
        {
            host.World.Remove(rival);
        }

        host.Step();
        return host;
    }

    private static void AssertInReadingOrder(World world, (string Row, string First, string Then)[] pairs, SystemLanguage language)
    {
        bool rightToLeft = language == SystemLanguage.Arabic;
        Vector3 across = world.MainCamera!.Transform.Right;
        foreach ((string rowName, string first, string then) in pairs)
        {
            Transform row = world.Find(rowName)?.Transform ?? throw new InvalidOperationException($"no {rowName}");
            (float firstLeft, float firstRight) = Across(row.FindChild(first)!.Owner, across);
            (float thenLeft, float thenRight) = Across(row.FindChild(then)!.Owner, across);
            string pair = $"{then} after {first} in {rowName}";
            if (rightToLeft)
            {
                Assert.True(thenRight <= firstLeft + 1e-3f, $"{pair}: {thenRight} is not left of {firstLeft}");
            }
            else
            {
                Assert.True(firstRight <= thenLeft + 1e-3f, $"{pair}: {firstRight} is not left of {thenLeft}");
            }
        }
    }

    /// <summary>How far a piece (all it draws) reaches to the left and to the right on the screen.</summary>
    private static (float Left, float Right) Across(SceneObject piece, Vector3 across)
    {
        float left = float.MaxValue;
        float right = float.MinValue;
        foreach (Renderer drawn in piece.GetComponentsInChildren<Renderer>())
        {
            Bounds box = drawn.WorldBounds;
            foreach (Vector3 corner in new[] { box.Min, box.Max })
            {
                float at = Vector3.Dot(corner, across);
                left = MathF.Min(left, at);
                right = MathF.Max(right, at);
            }
        }

        Assert.True(left <= right, $"{piece.Name} draws nothing");
        return (left, right);
    }
}
