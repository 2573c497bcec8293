/*
 * Drives the start scene, the menu's rating prompt and the computer player through a headless
 * host, with time moved only by explicit steps. The first test loads the registered scenes itself,
 * because it needs the wait before the menu; the others use MenuFixture with the visit counter
 * already stored, as the menu counts a visit while it loads. Each later load is therefore one more
 * visit. The tests judge the outcome by the prompt's position, the stored preferences and the
 * active scene.
 */
using System.Numerics;
using Herdfield.Engine.Hosting;
using Herdfield.Engine.Storage;
using Herdfield.Game.Scenes;

namespace Herdfield.Game.Tests.Menu;

[Collection(nameof(Herdfield.Game.Ads.KROBridge))]
public class StartUpAndRatingTests
{
    /// <summary>
    /// The wait is bracketed from both sides: for firstStart 0 the scene must still be "start"
    /// after 2.4 seconds and "menu" after 2.6.
    /// </summary>
    [Theory]
    [InlineData(0, 2.5f)]
    [InlineData(1, 1.5f)]
    public void The_title_shows_longer_on_the_very_first_launch_then_the_menu_loads_once(int firstStart, float seconds)
    {
        string assets = ResourceStore.FindAssetsRoot(AppContext.BaseDirectory)!;
        var host = new HeadlessHost(resourcesRoot: Path.Combine(assets, "Resources"));
        host.SetScreenSize(1280, 720);
        host.Prefs.SetInt("firstStart", firstStart);
        HerdfieldScenes.Register(host.World);
        int loads = 0;
        host.World.Scenes.SceneLoaded += _ => loads++;
        host.Load(HerdfieldScenes.FirstScene);
        Assert.Equal("start", host.World.Scenes.ActiveScene);

        // The scheduler is there from the first frame, and the menu comes when the wait is over, not before.
        host.StepSeconds(seconds - 0.1f);
        Assert.Equal("start", host.World.Scenes.ActiveScene);
        Assert.NotNull(Herdfield.Game.Ads.LumoAdManager.For(host.World));
        host.StepSeconds(0.2f);
        Assert.Equal("menu", host.World.Scenes.ActiveScene);
        host.StepSeconds(1f);
        // One load is the start scene and one the menu. The extra second stepped above would
        // expose a timer that fires again and loads the menu a second time.
        Assert.Equal(2, loads);
    }

    /// <summary>
    /// A visit adds one to the stored count. From 2 it becomes 3 and the prompt stays shut; from 3
    /// it reaches four, so the prompt opens and the count goes back to 0. Negative counts simply
    /// climb, -21 to -20, which is how a refusal buys time.
    /// </summary>
    [Theory]
    [InlineData(2, false, 3)]
    [InlineData(3, true, 0)]
    [InlineData(-21, false, -20)]
    [InlineData(-20, false, -19)]
    public void The_prompt_counts_visits_and_opens_on_the_fourth(int stored, bool opens, int after)
    {
        var menu = new MenuFixture(MenuFixture.Returning((PrefKeys.RateTicks, stored)));
        Assert.Equal(opens, IsOpen(menu));
        Assert.Equal(after, menu.Prefs.GetInt(PrefKeys.RateTicks));
    }

    [Fact]
    public void Agreeing_opens_the_store_page_and_the_prompt_never_comes_again()
    {
        var menu = new MenuFixture(MenuFixture.Returning((PrefKeys.RateTicks, 3)));
        var opened = new List<string>();
        menu.World.Device.Opener = (_, link) => opened.Add(link);
        Assert.True(IsOpen(menu));

        menu.TapButton(MenuNames.Rate);
        Assert.Equal(["https://apps.example.com/herdfield"], opened);
        Assert.False(IsOpen(menu));
        Assert.Equal(1, menu.Prefs.GetInt(PrefKeys.Rated));

        // However many visits follow.
        menu.Prefs.SetInt(PrefKeys.RateTicks, 50);
        // A count of 50 is far past the fourth visit, so only the stored Rated mark can keep the
        // prompt shut here.
        menu.Load();
        Assert.False(IsOpen(menu));
    }

    [Fact]
    public void Declining_puts_the_prompt_off_for_twenty_four_visits()
    {
        var menu = new MenuFixture(MenuFixture.Returning((PrefKeys.RateTicks, 3)));
        menu.TapButton(MenuNames.NoRate);
        Assert.False(IsOpen(menu));
        Assert.Equal(-20, menu.Prefs.GetInt(PrefKeys.RateTicks));

        int visits = 0;
        // From -20, 23 loads bring the count to 3 and the 24th opens the prompt. The limit of 30
        // ends the loop if it never opens, and the count then fails the assertion.
        do
        {
            menu.Load();
            visits++;
        }
        while (!IsOpen(menu) && visits < 30);

        Assert.Equal(24, visits);
    }

    [Fact]
    public void While_the_prompt_is_open_a_tap_on_the_menu_behind_it_does_nothing()
    {
        var menu = new MenuFixture(MenuFixture.Returning((PrefKeys.RateTicks, 3)));
        Assert.True(IsOpen(menu));
        Assert.False(menu.TapReaches(MenuNames.Play));

        // The name field, on the interface layer over everything, steps aside until the prompt is answered.
        menu.Host.Step();
        Herdfield.Engine.Interface.UiRect field = menu.Object("nameField").GetComponent<Herdfield.Engine.Interface.UiRect>()!;
        // The field is moved out of view by its anchored position and not deactivated, so its Y is
        // what tells the two states apart. A frame has to pass after the prompt opens or closes
        // before it is read.
        Assert.True(field.AnchoredPosition.Y > 1000f, $"the name field stands over the prompt at {field.AnchoredPosition}");
        menu.TapButton(MenuNames.NoRate);
        menu.Host.Step();
        Assert.True(field.AnchoredPosition.Y < 0f, $"the name field did not come back at {field.AnchoredPosition}");
    }

    [Theory]
    [InlineData(5)]
    [InlineData(6)]
    public void The_computer_player_answers_the_prompt_and_goes_on_to_a_match(int seed)
    {
        var menu = new MenuFixture(MenuFixture.Returning((PrefKeys.RateTicks, 3)));
        menu.World.Device.Opener = (_, _) => { };
        var player = new Herdfield.Game.Autoplay.AutoPlayer(menu.Host, seed);
        Assert.True(IsOpen(menu));

        // The condition also drives the player: each evaluation lets it act before the scene is
        // checked. Without that call nobody would answer the prompt and the limit of 1200 would
        // run out.
        Assert.True(menu.Host.StepUntil(
            () =>
            {
                player.BeforeFrame();
                return menu.Scene == "game";
            },
            1200), "the player never got past the rating prompt to a match");
    }

    /// <summary>
    /// The prompt object exists whether it is shown or not, so being open means standing exactly at
    /// its local origin.
    /// </summary>
    private static bool IsOpen(MenuFixture menu) => menu.Object(MenuNames.RatePrompt).Transform.LocalPosition == Vector3.Zero;
}
