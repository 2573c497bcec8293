using Herdfield.Game.Menu;

namespace Herdfield.Game.Tests.Menu;

/// <summary>How the menu turns taps into actions: the click delay, the last tap winning, taps without a press effect.</summary>
[Collection(nameof(Herdfield.Game.Ads.KROBridge))]
public sealed class MenuTapTests
{
    [Fact]
    public void Of_two_taps_0_1_s_apart_only_the_second_runs_0_25_s_after_it()
    {
        var menu = new MenuFixture(MenuFixture.Returning());
        var seen = new List<float>();

        menu.Press("b_upgrademode");
        menu.Host.Step(5);
        menu.Press("b_info");
        for (int frame = 0; frame < 30; frame++)
        {
            menu.Host.Step();
            seen.Add(menu.CameraX);
        }

        // Frames of 0.02 s: the twelfth after the second tap's is 0.24 s on, the thirteenth 0.26 s.
        Assert.All(seen.Take(12), x => Assert.Equal(0f, x));
        Assert.All(seen.Skip(12), x => Assert.Equal(600f, x));
        Assert.DoesNotContain(200f, seen);
    }

    [Fact]
    public void A_tap_on_an_object_without_press_effect_runs_in_its_own_frame_and_both_kinds_click()
    {
        var menu = new MenuFixture(MenuFixture.Returning());
        menu.Object("b_info").Tag = Tags.ButtonNoEffect;
        int sounds = menu.Host.SoundsPlayed.Count;

        menu.Press("b_info");
        menu.Host.Step();

        Assert.Equal(600f, menu.CameraX);
        Assert.Null(menu.Object("b_info").GetComponent<ButtonClickEffect>());
        Assert.Equal(sounds + 1, menu.Host.SoundsPlayed.Count);

        // A "Button" tap clicks at once and shrinks the button while its action waits.
        float rest = menu.Object("b_upgrademode").Transform.LocalScale.X;
        menu.Press("b_upgrademode");
        menu.Host.Step();
        Assert.Equal(sounds + 2, menu.Host.SoundsPlayed.Count);
        Assert.NotNull(menu.Object("b_upgrademode").GetComponent<ButtonClickEffect>());
        menu.Host.Step();
        Assert.True(menu.Object("b_upgrademode").Transform.LocalScale.X < rest);
        Assert.Equal(600f, menu.CameraX);
        menu.Host.StepSeconds(0.3f);
        Assert.Equal(200f, menu.CameraX);
    }

    [Fact]
    public void A_tap_on_an_untagged_object_does_nothing()
    {
        var menu = new MenuFixture(MenuFixture.Returning());
        menu.Object("b_info").Tag = Tags.Untagged;
        int sounds = menu.Host.SoundsPlayed.Count;

        menu.TapButton("b_info");

        Assert.Equal(0f, menu.CameraX);
        Assert.Equal(sounds, menu.Host.SoundsPlayed.Count);
        Assert.Null(menu.Object("b_info").GetComponent<ButtonClickEffect>());
    }

    [Theory]
    [InlineData(0f, false)]
    [InlineData(1.2f, false)]
    [InlineData(1.3f, true)]
    [InlineData(5f, true)]
    public void Declining_the_crowd_offer_starts_the_match_only_once_1_5_s_of_the_visit_have_passed(float wait, bool starts)
    {
        var menu = new MenuFixture(MenuFixture.Returning(("crowdBonus", 20), ("weeklyStart", 0)));
        menu.Host.StepSeconds(wait);

        // The action runs 0.26 s after the tap: at 1.48 s of the visit after a wait of 1.2 s, at 1.58 s after 1.3 s.
        menu.TapButton("b_nocrowd");
        menu.Host.Step();

        Assert.Equal(starts ? "game" : "menu", menu.Scene);
        Assert.Equal(starts ? 0 : 20, menu.Prefs.GetInt("crowdBonus"));
        Assert.Equal(starts ? 1 : 0, menu.Prefs.GetInt("weeklyStart"));
        if (!starts)
        {
            // Ignored, the offer stays where it was and still works later.
            Assert.True(menu.Has("b_play"));
            menu.Host.StepSeconds(1.5f);
            menu.TapButton("b_nocrowd");
            menu.Host.Step();
            Assert.Equal("game", menu.Scene);
            Assert.Equal(0, menu.Prefs.GetInt("crowdBonus"));
        }
    }
}
