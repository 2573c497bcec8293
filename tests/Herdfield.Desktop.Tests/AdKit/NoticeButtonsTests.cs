using Herdfield.Desktop.AdKit;
using Herdfield.Game;
using Herdfield.Game.Ads;
using Herdfield.Game.Scenes;

namespace Herdfield.Desktop.Tests.AdKit;

/// <summary>The info screen's store buttons on VIVO with the stand-in kit: the video button's chained placement waits for the reward.</summary>
[Collection(nameof(StandInAdKit))]
public sealed class NoticeButtonsTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_video_button_asks_for_the_interstitial_only_once_the_video_earns_its_reward(bool watched)
    {
        var menu = new VivoMenu();
        menu.TapButton(MenuNames.Info, 0.5f);
        Assert.Equal(MainMenuInfoX, menu.World.MainCamera!.Transform.Position.X);
        Assert.False(menu.Asked(PlacementKeys.Nat1));

        menu.TapButton(MenuScene.KroVideo, 0.5f);
        Assert.True(menu.Kit.Screen.IsShowing(KitAdKind.RewardVideo));
        Assert.False(menu.Asked(PlacementKeys.Nat1));

        // The reward is earned when the video plays out, before it is closed.
        menu.Host.StepSeconds(watched ? menu.Kit.VideoSeconds + 0.2f : 2f);
        Assert.Equal(watched, menu.Asked(PlacementKeys.Nat1));
        menu.TapControl(menu.Kit.Screen.CloseControl(KitAdKind.RewardVideo));
        menu.Host.StepSeconds(menu.Kit.VideoSeconds);

        Assert.False(menu.Kit.Screen.IsShowing(KitAdKind.RewardVideo));
        Assert.Equal(watched, menu.Asked(PlacementKeys.Nat1));
    }

    [Fact]
    public void The_store_buttons_show_beside_the_in_scene_notice_buttons_and_are_not_the_menus_own()
    {
        var menu = new VivoMenu();
        menu.TapButton(MenuNames.Info, 0.5f);

        foreach (string name in new[] { MenuNames.Privacy, MenuNames.AgeNotice })
        {
            Assert.Equal(Tags.Button, menu.World.Find(name)!.Tag);
        }

        // Untagged, so a tap is handled by the button alone and not dispatched by the menu as well.
        foreach (string name in new[] { MenuScene.KroPrivacy, MenuScene.KroAge, MenuScene.KroVideo })
        {
            Assert.Equal(Tags.Untagged, menu.World.Find(name)!.Tag);
        }

        // The store's notice host opens its panels from them, above the menu's banner: the same panel each time.
        var tools = menu.World.Find("KROTools")!.GetComponent<Herdfield.Game.Notices.KROTools>()!;
        menu.TapButton(MenuScene.KroPrivacy, 0.5f);
        Herdfield.Engine.Scene.SceneObject? first = tools.privacyPolicyObj;
        Assert.True(first?.ActiveSelf, "the privacy button did not open the store's policy");
        first!.SetActive(false);
        menu.TapButton(MenuScene.KroPrivacy, 0.5f);
        Assert.Same(first, tools.privacyPolicyObj);
        Assert.True(tools.privacyPolicyObj!.ActiveSelf);
        tools.privacyPolicyObj.SetActive(false);
        menu.TapButton(MenuScene.KroAge, 0.5f);
        Assert.True(tools.AgeAppropriateTipsObj?.ActiveSelf, "the age button did not open the store's notice");
        Assert.Equal(MainMenuInfoX, menu.World.MainCamera!.Transform.Position.X);
        Assert.False(menu.Kit.Screen.IsShowing(KitAdKind.RewardVideo));
    }

    private const float MainMenuInfoX = Herdfield.Game.Menu.MainMenu.InfoScreen;
}
