using System.Globalization;
using System.Text.RegularExpressions;
using Herdfield.Engine;
using Herdfield.Engine.Device;
using Herdfield.Engine.Hosting;
using Herdfield.Engine.Interface;
using Herdfield.Engine.Scene;
using Herdfield.Engine.Storage;
using Herdfield.Engine.View;
using Herdfield.Game.Ads;
using Herdfield.Game.Gameplay;
using Herdfield.Game.Match;
using Herdfield.Game.Notices;
using Herdfield.Game.Scenes;
using Herdfield.Game.Tests.Menu;

namespace Herdfield.Game.Tests.Texts;

/// <summary>
/// Every screen walked on a translated system as a player goes through it (the start-up scene, each screen of the
/// menu and its panels, a store build's notices, the match's HUD, its offers and its results), every text it shows
/// read, and each compared with what the same place shows on an English system.
/// </summary>
[Collection(nameof(KROBridge))]
public sealed partial class NoEnglishLeftTests
{
    /// <summary>
    /// What may read the same as in English: the game's name, the info button's mark, the test's nickname, skin names
    /// the language shares with English, and a count of seconds where the unit is written the same.
    /// </summary>
    private static readonly string[] s_same = ["Herdfield", "i", "Tester", "Panda", "Dino"];

    /// <summary>Every language the game has a file of its own for, English aside: a new file is walked too.</summary>
    public static TheoryData<SystemLanguage> Translated() => [.. ShippedLanguages.Systems()];

    [Fact]
    public void The_walk_covers_every_language_the_game_ships()
    {
        Assert.Equal(6, Translated().Count);
    }

    [Theory]
    [MemberData(nameof(Translated))]
    public void No_screen_leaves_an_English_text_behind(SystemLanguage language)
    {
        List<Shown> english = Walk(SystemLanguage.English);
        Dictionary<(string Step, string Path), string> translated = Walk(language).ToDictionary(s => (s.Step, s.Path), s => s.Text);

        var left = new List<string>();
        int compared = 0;
        foreach (Shown shown in english)
        {
            Assert.True(translated.TryGetValue((shown.Step, shown.Path), out string? text), $"{shown.Step}: {shown.Path} shows nothing in {language}");
            compared++;
            if (text == shown.Text && !s_same.Contains(text) && !Seconds().IsMatch(text))
            {
                left.Add($"{shown.Step}: {shown.Path} reads \"{text}\"");
            }
        }

        // Every screen has its share: the menu's many, the notices, the match's HUD and results.
        Assert.True(compared > 300, $"only {compared} texts were compared");
        foreach (string step in new[] { "start", "menu", "gold needed", "privacy", "age", "reveal", "store privacy", "store age", "match", "offers", "results" })
        {
            Assert.Contains(english, s => s.Step == step);
        }

        Assert.True(left.Count == 0, $"{left.Count} texts left in English on a {language} system:\n" + string.Join("\n", left));
    }

    private sealed record Shown(string Step, string Path, string Text);

    /// <summary>The walk: each step's texts with a letter in them, by where they stand in the scene.</summary>
    private static List<Shown> Walk(SystemLanguage language)
    {
        var shown = new List<Shown>();

        // The start-up scene, before it goes on to the menu.
        HeadlessHost start = Host(language, Channel.NONE);
        start.Load(HerdfieldScenes.FirstScene);
        start.Step();
        Collect(start.World, "start", shown);

        // The menu: its screens stand side by side, so one look reads them all; the rating prompt opens on this visit.
        var menu = new MenuFixture(MenuFixture.Returning((PrefKeys.RateTicks, 3)), language: language);
        Collect(menu.World, "menu", shown);
        menu.TapButton(MenuNames.NoRate);

        // A skin too dear, and what a tap on it says.
        menu.TapButton(MenuNames.SkinTab);
        menu.TapButton(MenuNames.Right);
        menu.TapButton(MenuNames.GoldShort);
        Collect(menu.World, "gold needed", shown);
        menu.TapButton(MenuNames.Info);
        foreach ((string button, string panel, string step) in new[] { (MenuNames.Privacy, "yinsiPanel", "privacy"), (MenuNames.AgeNotice, "shilingPanel", "age") })
        {
            menu.TapButton(button);
            Collect(menu.World, step, shown);
            SceneObject opened = menu.Object(panel);
            menu.Host.Script.Tap(opened.Transform.FindDescendant("close")!.Owner.GetComponent<UiRect>()!.ScreenRect.Center);
            menu.Host.Step(2);
            Assert.False(opened.ActiveSelf, $"the {step} panel did not close");
        }

        // A skin won by the shop's video: the card that shows it.
        menu.TapButton(MenuNames.ShopTab);
        menu.TapButton(MenuNames.BuySkinVideo);
        Collect(menu.World, "reveal", shown);

        // A store build's own notices, from the info screen's buttons.
        var store = new MenuFixture(MenuFixture.Returning(), language: language, channel: Channel.VIVO);
        store.TapButton(MenuNames.Info);
        foreach ((string button, string step) in new[] { (MenuScene.KroPrivacy, "store privacy"), (MenuScene.KroAge, "store age") })
        {
            store.TapButton(button);
            Collect(store.World, step, shown);
            foreach (KROPanel panel in store.World.Objects.Select(o => o.GetComponent<KROPanel>()).OfType<KROPanel>().ToList())
            {
                panel.ClosePanel();
            }

            store.Host.Step();
        }

        // The match without its rivals and farmers (their names are names, not texts), its offers, then its results.
        HeadlessHost match = Host(language, Channel.NONE);
        match.Load(GameScene.Name);
        foreach (SceneObject rival in match.World.Objects.Where(o => o.GetComponent<Bot>() is not null || o.GetComponent<Farmer>() is not null).ToList())
        {
            match.World.Remove(rival);
        }

        match.Step();
        Collect(match.World, "match", shown);
        MainSystem director = match.World.Find("_MainSystem")!.GetComponent<MainSystem>()!;
        var offers = new[] { director.halfTimeGo, director.tapToContinue, director.rewardCrowdGame, director.ExtraTime }
            .Select(template => match.World.Clone(template!)).ToList();
        match.Step();
        Collect(match.World, "offers", shown);
        offers.ForEach(panel => match.World.Remove(panel));
        match.Step();
        director.Owner.SendMessage("GameFinished");
        match.Step(2);
        Collect(match.World, "results", shown);
        return shown;
    }

    private static HeadlessHost Host(SystemLanguage language, Channel channel)
    {
        string assets = ResourceStore.FindAssetsRoot(AppContext.BaseDirectory)!;
        var host = new HeadlessHost(seed: 3, resourcesRoot: Path.Combine(assets, "Resources"));
        host.Script.SetLanguage(language);
        HerdfieldScenes.Register(host.World, channel);
        return host;
    }

    /// <summary>The texts with a letter in them that active objects show, each by the names of its object and its parents.</summary>
    private static void Collect(World world, string step, List<Shown> into)
    {
        var paths = new HashSet<string>(StringComparer.Ordinal);
        foreach (SceneObject target in world.Objects.Where(o => o.ActiveInHierarchy && !o.IsTemplate && !o.IsRemoved))
        {
            // The board's rows show the crowds' names, which are names, not texts of the game.
            string? text = target.GetComponent<TextLabel>()?.Text ?? target.GetComponent<UiText>()?.Text;
            if (text is null || !text.Any(char.IsLetter) || (target.Name == HudNames.RowName && target.Transform.Parent?.Parent?.Owner.Name == "rankBoard"))
            {
                continue;
            }

            string path = target.Name;
            for (Transform? parent = target.Transform.Parent; parent is not null; parent = parent.Parent)
            {
                path = parent.Owner.Name + "/" + path;
            }

            // Two siblings of one name are told apart by their order.
            string unique = path;
            for (int n = 2; !paths.Add(unique); n++)
            {
                unique = path + "#" + n.ToString(CultureInfo.InvariantCulture);
            }

            into.Add(new Shown(step, unique, text));
        }
    }

    [GeneratedRegex(@"^\d+ s$")]
    private static partial Regex Seconds();
}
