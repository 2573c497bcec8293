using System.Globalization;
using System.Numerics;
using Herdfield.Desktop.AdKit;
using Herdfield.Engine;
using Herdfield.Engine.Hosting;
using Herdfield.Engine.Interface;
using Herdfield.Engine.Storage;
using Herdfield.Game.Ads;
using Herdfield.Game.Scenes;

namespace Herdfield.Desktop.Tests.AdKit;

/// <summary>The menu's rewarded videos on a store channel: the reward comes only when the stand-in's video plays out.</summary>
[Collection(nameof(StandInAdKit))]
public sealed class MenuAdsTests
{
    private sealed class Menu
    {
        public Menu()
        {
            string assets = ResourceStore.FindAssetsRoot(AppContext.BaseDirectory)!;
            Host = new HeadlessHost(seed: 9, resourcesRoot: Path.Combine(assets, "Resources"));
            Host.SetScreenSize(1280, 720);

            // A player past the first visit, which has no shop.
            Host.Prefs.SetInt("firstStart", 1);
            Host.Prefs.SetInt("skin0", 1);
            Host.Prefs.SetInt("gold", 100);
            HerdfieldScenes.Register(World, Channel.VIVO);
            Kit = StandInAdKit.Install(World);
            Host.Load(MenuScene.Name);
            Host.Step(2);
        }

        public HeadlessHost Host { get; }

        public StandInAdKit Kit { get; }

        public World World => Host.World;

        public float CameraX => World.MainCamera!.Transform.Position.X;

        public int OwnedSkins => Enumerable.Range(0, 20).Count(i => Host.Prefs.GetInt("skin" + i.ToString(CultureInfo.InvariantCulture)) == 1);

        public Vector2 OnScreen(string name)
        {
            Vector3 point = World.MainCamera!.WorldToScreenPoint(World.Find(name)!.Transform.Position);
            Assert.InRange(point.X, 0f, 1280f);
            Assert.InRange(point.Y, 0f, 720f);
            return new Vector2(point.X, point.Y);
        }

        /// <summary>Taps a menu button where it shows and runs past its click delay.</summary>
        public void TapButton(string name)
        {
            Host.Tap(OnScreen(name));
            Host.StepSeconds(0.3f);
        }

        public void TapControl(UiRect control)
        {
            Host.Tap(control.ScreenRect.Center);
            Host.Step(2);
        }
    }

    [Theory]
    [InlineData("b_video", true, 5000, 0)]
    [InlineData("b_video", false, 0, 0)]
    [InlineData("b_buyskin", true, 0, 1)]
    [InlineData("b_buyskin", false, 0, 0)]
    public void A_menu_video_grants_its_reward_only_when_it_plays_out(string button, bool watched, int gold, int skins)
    {
        var menu = new Menu();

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
        var menu = new Menu();
        Assert.True(menu.Kit.Screen.IsShowing(KitAdKind.NativeBanner));
        if (x == 0f)
        {
            menu.TapButton("b_shopmode1");
        }

        menu.TapButton(tab);

        Assert.Equal(x, menu.CameraX);
    }
}
