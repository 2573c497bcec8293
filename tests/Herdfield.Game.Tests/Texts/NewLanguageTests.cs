using System.Resources;
using Herdfield.Engine.Device;
using Herdfield.Engine.Hosting;
using Herdfield.Engine.Interface;
using Herdfield.Engine.Scene;
using Herdfield.Engine.Storage;
using Herdfield.Engine.View;
using Herdfield.Game.Gameplay;
using Herdfield.Game.Menu;
using Herdfield.Game.Scenes;
using Herdfield.Game.Tests.Menu;

namespace Herdfield.Game.Tests.Texts;

/// <summary>
/// A language the game does not ship, added as its one resource file (Texts/Languages/Texts.es.resx, Spanish, built
/// into this assembly's satellite): the menu and the match read it, and what it leaves out reads English.
/// </summary>
/// <remarks>No other test reads Spanish, so the texts added for the run change no other test's screens.</remarks>
[Collection(nameof(Herdfield.Game.Ads.KROBridge))]
public sealed class NewLanguageTests
{
    static NewLanguageTests() =>
        GameTexts.AddLanguages(new ResourceManager("Herdfield.Game.Tests.Texts.Languages.Texts", typeof(NewLanguageTests).Assembly));

    private static string Label(SceneObject holder, string child) =>
        holder.Transform.FindDescendant(child)!.Owner.GetComponent<TextLabel>()!.Text;

    [Fact]
    public void The_menu_reads_the_new_language_and_English_where_its_file_has_no_text()
    {
        // A lookup that found no Spanish file of the game's own and fell back to English leaves that set cached for
        // Spanish: the added file still answers.
        Assert.Equal("PLAY", GameTexts.Resources.GetString(MenuText.Entries.Play.Key, System.Globalization.CultureInfo.GetCultureInfo("es")));

        var menu = new MenuFixture(MenuFixture.Returning(), language: SystemLanguage.Spanish);

        Assert.Equal("JUGAR", Label(menu.Object(MenuNames.Play), "label"));
        Assert.Equal("Tienda", Label(menu.Object(MenuNames.ShopTab), "label"));
        Assert.Equal("Día 3", Label(menu.Object(MenuNames.Day(3)), "day"));
        Assert.Equal("Tu nombre", menu.Object("nameField").Transform.FindDescendant("caption")!.Owner.GetComponent<UiText>()!.Text);
        Assert.Equal("Clásico", menu.Text("skinName"));

        // Built in it from the start: it needs no swap on its labels, and the file's gaps are the English texts.
        Assert.Null(menu.Object(MenuNames.Play).Transform.FindDescendant("label")!.Owner.GetComponent<translateLanguages>());
        Assert.Equal(MenuText.Entries.ChangeSkin.English, Label(menu.Object(MenuNames.SkinChoose), "label"));
    }

    [Fact]
    public void The_match_and_its_results_read_the_new_language_whole()
    {
        string assets = ResourceStore.FindAssetsRoot(AppContext.BaseDirectory)!;
        var host = new HeadlessHost(seed: 3, resourcesRoot: Path.Combine(assets, "Resources"));
        host.Script.SetLanguage(SystemLanguage.Spanish);
        HerdfieldScenes.Register(host.World);
        host.Load(GameScene.Name);
        foreach (SceneObject rival in host.World.Objects.Where(o => o.GetComponent<Bot>() is not null || o.GetComponent<Farmer>() is not null).ToList())
        {
            host.World.Remove(rival);
        }

        host.Step();
        Assert.Equal("Toca para empezar,\narrastra para guiar", Label(host.World.Find(HudNames.Tutorial)!, HudNames.Hint));
        Assert.Equal("Tú", host.World.Find(ObjectNames.Hero)!.GetComponent<Controll>()!.textName!.GetComponent<TextLabel>()!.Text);

        host.World.Find("_MainSystem")!.SendMessage("GameFinished");
        host.Step(2);

        SceneObject results = host.World.Find(HudNames.Results)!;
        Assert.Equal("Fin de la partida", Label(results, "title"));
        Assert.Equal("1.º", Label(results, HudNames.Place));
        Assert.Equal("Menú principal", Label(host.World.Find(HudNames.ToMainMenu)!, "label"));
    }
}
