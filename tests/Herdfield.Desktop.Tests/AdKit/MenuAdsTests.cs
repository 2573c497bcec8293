using Herdfield.Desktop.AdKit;
using Herdfield.Engine.Device;

namespace Herdfield.Desktop.Tests.AdKit;

/// <summary>The menu's rewarded videos on a store channel: the reward comes only when the stand-in's video plays out.</summary>
[Collection(nameof(StandInAdKit))]
public sealed class MenuAdsTests
{
    [Theory]
    [InlineData("b_video", true, 5000, 0)]
    [InlineData("b_video", false, 0, 0)]
    [InlineData("b_buyskin", true, 0, 1)]
    [InlineData("b_buyskin", false, 0, 0)]
    public void A_menu_video_grants_its_reward_only_when_it_plays_out(string button, bool watched, int gold, int skins)
    {
        var menu = new VivoMenu();
        menu.Host.Script.SetLanguage(SystemLanguage.English);

        // The shop's entry on the play screen.
        menu.TapButton("b_shopmode1");
        Assert.Equal(100f, menu.CameraX);
        int ownedBefore = menu.OwnedSkins;

        menu.TapButton(button);
        Assert.True(menu.Kit.Screen.IsShowing(KitAdKind.RewardVideo));
        menu.Host.StepSeconds(watched ? menu.Kit.VideoSeconds + 0.2f : 2f);
        menu.TapControl(menu.Kit.Screen.CloseControl(KitAdKind.RewardVideo));
        menu.Host.StepSeconds(menu.Kit.VideoSeconds);

        Assert.False(menu.Kit.Screen.IsShowing(KitAdKind.RewardVideo));
        Assert.Equal(100 + gold, menu.Host.Prefs.GetInt("gold"));
        Assert.Equal(ownedBefore + skins, menu.OwnedSkins);
        Assert.Equal(watched ? [] : ["Watch the video to the end to get the reward"], menu.Toasts);
        if (watched)
        {
            return;
        }

        // Closed early, the offer is still there and a video watched to the end pays it.
        Assert.Equal(100f, menu.CameraX);
        menu.TapButton(button);
        menu.Host.StepSeconds(menu.Kit.VideoSeconds + 0.2f);
        menu.TapControl(menu.Kit.Screen.CloseControl(KitAdKind.RewardVideo));
        Assert.Equal(button == "b_video" ? 5100 : 100, menu.Host.Prefs.GetInt("gold"));
        Assert.Equal(ownedBefore + (button == "b_buyskin" ? 1 : 0), menu.OwnedSkins);
    }

    /// <summary>The menu's banner stands at the bottom of the window, where the bar of tabs is.</summary>
    [Theory]
    [InlineData("b_shopmode", 100f)]
    [InlineData("b_upgrademode", 200f)]
    [InlineData("b_skinmode", 300f)]
    [InlineData("b_playmode", 0f)]
    public void The_tabs_take_taps_while_the_menu_banner_shows(string tab, float x)
    {
        var menu = new VivoMenu();
        Assert.True(menu.Kit.Screen.IsShowing(KitAdKind.NativeBanner));
        if (x == 0f)
        {
            menu.TapButton("b_shopmode1");
        }

        menu.TapButton(tab);

        Assert.Equal(x, menu.CameraX);
    }
}
