using Herdfield.Engine.Scene;
using Herdfield.Engine.View;
using Herdfield.Game.Gameplay;
using Herdfield.Game.Match;

namespace Herdfield.Game.Tests.Menu;

/// <summary>What the menu hands to the match through the profile, and a whole visit from the menu to a match and back.</summary>
[Collection(nameof(Herdfield.Game.Ads.KROBridge))]
public sealed class MenuToMatchTests
{
    private static Controll Hero(MenuFixture menu) => menu.Object("Hero").GetComponent<Controll>()!;

    /// <summary>Takes the bots and farmers off the field, so nothing ends the match before the test does.</summary>
    private static void ClearRivals(MenuFixture menu)
    {
        foreach (SceneObject rival in menu.World.Objects.Where(o => o.GetComponent<Bot>() is not null || o.GetComponent<Farmer>() is not null).ToList())
        {
            menu.World.Remove(rival);
        }
    }

    [Theory]
    [InlineData("b_crowd", 3, 20)]
    [InlineData("b_crowd", 1, 20)]
    [InlineData("b_nocrowd", 3, 0)]
    [InlineData("b_nocrowd", 1, 0)]
    public void The_crowd_offer_in_the_menu_sets_the_starting_crowd_of_the_match(string button, int skill2, int bonus)
    {
        // The profile holds the other value, so the tap has to write it.
        var menu = new MenuFixture(MenuFixture.Returning(("skill2", skill2), ("crowdBonus", 20 - bonus)));
        menu.Host.StepSeconds(1.6f);

        menu.TapButton(button);
        menu.Host.Step(2);

        Assert.Equal("game", menu.Scene);
        Assert.Equal(bonus, menu.Prefs.GetInt("crowdBonus"));
        Assert.Equal(1, menu.Prefs.GetInt("weeklyStart"));
        Assert.Equal(skill2 + bonus + 1, Hero(menu).countPet);
    }

    [Fact]
    public void A_fresh_player_goes_from_the_launch_through_the_menu_a_match_and_back_with_the_gold_and_the_best_crowd()
    {
        var menu = new MenuFixture(fromLaunch: true);
        string nickname = menu.Prefs.GetString("Nickname");
        Assert.Equal(0f, menu.CameraX);

        menu.TapButton("b_play");
        menu.Host.Step();
        Assert.Equal("game", menu.Scene);
        ClearRivals(menu);

        // The board names its rows at its first refresh, a second in.
        menu.Host.StepSeconds(1.5f);
        SceneObject playerRow = menu.Object("numHero");
        TextLabel rowName = playerRow.Transform.Children.Single(c => c.Owner.Name == "name").Owner.GetComponent<TextLabel>()!;
        Assert.Equal(nickname, rowName.Text);

        Controll hero = Hero(menu);
        hero.scoreAll = 1003;
        hero.countPet = 37;
        menu.Object("_MainSystem").GetComponent<MainSystem>()!.GameFinished();
        menu.Host.StepSeconds(1f);
        Assert.Equal(3950 + 250, menu.Prefs.GetInt("gold"));

        // The results' way out is tapped where it shows, as in the match.
        menu.Host.Script.Tap(menu.OnScreen(menu.Object("b_toMainMenu")));
        menu.Host.Step(2);

        Assert.Equal("menu", menu.Scene);
        Assert.Equal(4200, menu.Prefs.GetInt("gold"));
        Assert.Equal("4200", menu.Text("t_coins"));
        Assert.Equal(37, menu.Prefs.GetInt("maxPet"));
        Assert.Equal("37", menu.Text("t_score"));
        Assert.Equal(nickname, menu.NameField.Text);

        // Achievements 1 and 2 (10 and 25) are ready, the third (50) not.
        Assert.False(menu.Has("b_a1"));
        Assert.False(menu.Has("b_a2"));
        Assert.True(menu.Has("b_a3"));
        Assert.True(menu.Object("i_ach").Transform.LocalPosition.Y < 1f);

        // A match was started: this visit opens on the calendar, and the shop is offered again.
        Assert.Equal(400f, menu.CameraX);
        Assert.True(menu.Has("b_video"));
        Assert.Equal(1, menu.Prefs.GetInt("firstStart"));
    }
}
