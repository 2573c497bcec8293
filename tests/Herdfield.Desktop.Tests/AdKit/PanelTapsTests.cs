/*
 * Opens notice panels in the menu and in the match with scripted taps, and checks that whatever
 * lies behind them stays still. The menu tests read the screen points of the covered buttons while
 * the info screen is still free, open a panel, tap those points and then look for side effects: a
 * video, another panel, a moved camera. The match tests go through the nested Match rig, which
 * loads the scene with the kit installed and opens the policy by message. Tests that close the
 * policy afterwards repeat an input that was ignored before, to prove that the panel was what
 * blocked it.
 */
using System.Numerics;
using Herdfield.Desktop.AdKit;
using Herdfield.Engine;
using Herdfield.Engine.Hosting;
using Herdfield.Engine.Input;
using Herdfield.Engine.Scene;
using Herdfield.Engine.Storage;
using Herdfield.Game;
using Herdfield.Game.Ads;
using Herdfield.Game.Gameplay;
using Herdfield.Game.Match;
using Herdfield.Game.Menu;
using Herdfield.Game.Notices;
using Herdfield.Game.Scenes;

namespace Herdfield.Desktop.Tests.AdKit;

/// <summary>
/// On a VIVO build with the stand-in kit, nothing behind an open panel takes a tap: not the store's solid buttons, not
/// the menu's hub, not the kit's own mock-ups, not the match's buttons or its joystick.
/// </summary>
[Collection(nameof(StandInAdKit))]
public sealed class PanelTapsTests
{
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(720, 1280)]
    public void Over_the_stores_privacy_policy_a_tap_where_Support_us_lies_starts_no_video(int width, int height)
    {
        var menu = new VivoMenu(width, height);
        menu.TapButton(MenuNames.Info, 0.5f);
        // Read before the policy opens, while the camera stands on the info screen. The video
        // button has to stay first, because behind[0] is tapped again at the end.
        Vector2[] behind = [.. new[] { MenuScene.KroVideo, MenuScene.KroAge, MenuNames.Privacy, MenuNames.ShopTab }.Select(menu.OnScreen)];
        KROTools tools = menu.World.Find(KROTools.ObjectName)!.GetComponent<KROTools>()!;
        menu.TapButton(MenuScene.KroPrivacy, 0.5f);
        SceneObject policy = tools.privacyPolicyObj!;
        Assert.True(policy.ActiveSelf);
        Assert.True(menu.Kit.Screen.IsShowing(KitAdKind.NativeBanner));
        // The banner is the kit's own mock-up rather than a menu button, so its close control is
        // one more point the policy has to cover.
        Vector2 bannerClose = menu.Kit.Screen.CloseControl(KitAdKind.NativeBanner).ScreenRect.Center;

        foreach (Vector2 point in behind.Append(bannerClose))
        {
            menu.Host.Script.Tap(point);
            // Half a second per tap gives a reaction that takes several frames time to show before
            // the checks.
            menu.Host.StepSeconds(0.5f);
        }

        // The policy alone took the taps: no video, no other notice, the info screen and the banner as they were.
        Assert.False(menu.Kit.Screen.IsShowing(KitAdKind.RewardVideo));
        // Looks at the request as well as the screen, so a video that was asked for but never
        // appeared would fail too.
        Assert.False(menu.Asked(PlacementKeys.Video));
        Assert.Null(tools.AgeAppropriateTipsObj);
        Assert.Null(menu.World.Find("yinsiPanel"));
        Assert.Equal(MainMenu.InfoScreen, menu.CameraX);
        Assert.True(menu.Kit.Screen.IsShowing(KitAdKind.NativeBanner));
        Assert.True(policy.ActiveSelf);

        // Its own close control closes it, and then the same tap reaches the button.
        menu.TapControl(policy.GetComponent<KROPrivacyPolicy>()!.close!.Rect);
        Assert.False(policy.ActiveSelf);
        menu.Host.Script.Tap(behind[0]);
        // Two frames, one for the press and one for the release.
        menu.Host.Step(2);
        Assert.True(menu.Kit.Screen.IsShowing(KitAdKind.RewardVideo));
    }

    [Theory]
    [InlineData(1280, 720, MenuNames.Privacy, "yinsiPanel")]
    [InlineData(720, 1280, MenuNames.Privacy, "yinsiPanel")]
    [InlineData(1280, 720, MenuNames.AgeNotice, "shilingPanel")]
    [InlineData(720, 1280, MenuNames.AgeNotice, "shilingPanel")]
    public void Over_the_menus_own_notice_panels_the_store_buttons_and_the_hub_take_no_tap(int width, int height, string opener, string panelName)
    {
        var menu = new VivoMenu(width, height);
        menu.TapButton(MenuNames.Info, 0.5f);
        // The opener's own button is among the points, so a second tap on it through its open
        // panel must do nothing either.
        Vector2[] behind = [.. new[] { MenuScene.KroVideo, MenuScene.KroAge, MenuScene.KroPrivacy, MenuNames.Privacy, MenuNames.AgeNotice, MenuNames.ShopTab }.Select(menu.OnScreen)];
        menu.TapButton(opener, 0.5f);
        SceneObject panel = menu.World.Find(panelName)!;
        Assert.True(panel.ActiveInHierarchy);

        foreach (Vector2 point in behind)
        {
            menu.Host.Script.Tap(point);
            menu.Host.StepSeconds(0.5f);
        }

        KROTools tools = menu.World.Find(KROTools.ObjectName)!.GetComponent<KROTools>()!;
        Assert.False(menu.Kit.Screen.IsShowing(KitAdKind.RewardVideo));
        Assert.False(menu.Asked(PlacementKeys.Video));
        Assert.Null(tools.AgeAppropriateTipsObj);
        Assert.Null(tools.privacyPolicyObj);
        Assert.Equal(MainMenu.InfoScreen, menu.CameraX);
        // The taps must not close the panel: if one did, the later points would be tried with
        // nothing over them.
        Assert.True(panel.ActiveInHierarchy);
    }

    [Fact]
    public void Over_a_notice_panel_in_the_match_the_results_buttons_take_no_tap()
    {
        var match = new Match();
        // A first touch on the field gets the match under way; the results are then forced through
        // GameFinished instead of playing a round.
        match.Tap(new Vector2(1100f, 120f));
        match.Hero.scoreAll = 1003;
        match.Director.GameFinished();
        match.Host.Step(2);
        Assert.NotNull(match.World.Find(HudNames.Results));
        SceneObject policy = match.OpenPolicy();

        match.TapHud(HudNames.DoubleGold);
        // TapHud looks the button up by name, so if an earlier tap had removed the results, this
        // lookup would already fail.
        match.TapHud(HudNames.PlayAgain);
        match.TapHud(HudNames.ToMainMenu);

        Assert.False(match.Kit.Screen.IsShowing(KitAdKind.RewardVideo));
        Assert.Equal(GameScene.Name, match.World.Scenes.ActiveScene);
        // A reload of the same scene would leave its name unchanged, so the results themselves are
        // checked as well.
        Assert.NotNull(match.World.Find(HudNames.Results));

        match.Tap(policy.GetComponent<KROPrivacyPolicy>()!.close!.Rect.ScreenRect.Center);
        Assert.False(policy.ActiveSelf);
        match.TapHud(HudNames.DoubleGold);
        Assert.True(match.Kit.Screen.IsShowing(KitAdKind.RewardVideo));
    }

    [Fact]
    public void A_tap_or_a_drag_on_a_notice_panel_before_the_first_move_neither_starts_the_match_nor_steers()
    {
        var match = new Match();
        Joystick stick = match.World.FindFirst<Joystick>()!;
        SceneObject policy = match.OpenPolicy();
        match.Tap(new Vector2(640f, 360f));
        match.Host.Script.PointerDown(new Vector2(1100f, 120f));
        // The pointer is held down over these frames, because dragging can be seen only before the
        // release.
        match.Host.Step(3);
        Assert.False(stick.IsDragging);
        match.Host.Script.PointerUp();
        match.Host.Step();
        // Checked after the release, so it covers both the tap and the drag.
        Assert.False(match.Hero.StartedGame);

        match.Tap(policy.GetComponent<KROPrivacyPolicy>()!.close!.Rect.ScreenRect.Center);
        Assert.False(policy.ActiveSelf);
        // The same point as the blocked press, now with the policy closed.
        match.Host.Script.PointerDown(new Vector2(1100f, 120f));
        match.Host.Step();
        Assert.True(stick.IsDragging);
        Assert.True(match.Hero.StartedGame);
    }

    /// <summary>The match on a VIVO build with the stand-in kit, its rivals taken away, waiting for the first move.</summary>
    private sealed class Match
    {
        /// <summary>
        /// The kit is installed before the scene loads, so it is in place for the ad calls that
        /// loading leads to.
        /// </summary>
        public Match()
        {
            string assets = ResourceStore.FindAssetsRoot(AppContext.BaseDirectory)!;
            Host = new HeadlessHost(seed: 9, resourcesRoot: Path.Combine(assets, "Resources"));
            Host.SetScreenSize(1280, 720);
            HerdfieldScenes.Register(World, Channel.VIVO);
            Kit = StandInAdKit.Install(World);
            Host.Load(GameScene.Name);
            // ToList completes the query before the first removal, so the loop does not walk the
            // world's objects while they change.
            foreach (SceneObject rival in World.Objects.Where(o => o.GetComponent<Bot>() is not null || o.GetComponent<Farmer>() is not null).ToList())
            {
                World.Remove(rival);
            }

            Host.Step(2);
        }

        public HeadlessHost Host { get; }

        public StandInAdKit Kit { get; }

        public World World => Host.World;

        /// <summary>
        /// Looked up on each access, so it follows the scene that is loaded at that moment.
        /// </summary>
        public MainSystem Director => World.Find(ObjectNames.Director)!.GetComponent<MainSystem>()!;

        public Controll Hero => World.Find(ObjectNames.Hero)!.GetComponent<Controll>()!;

        /// <summary>Opens the store's privacy policy as a notice button of the match would.</summary>
        public SceneObject OpenPolicy()
        {
            // Sends the message straight to the notice host, so no button has to be visible or
            // within reach.
            World.Find(KROTools.ObjectName)!.SendMessage(KROBtn.PrivacyMessage);
            Host.Step();
            SceneObject policy = World.Find(KROTools.ObjectName)!.GetComponent<KROTools>()!.privacyPolicyObj!;
            Assert.True(policy.ActiveSelf);
            return policy;
        }

        public void Tap(Vector2 screen)
        {
            Host.Script.Tap(screen);
            Host.Step(2);
        }

        public void TapHud(string name)
        {
            // HUD objects have world positions, so the main camera turns them into the pixels a
            // tap needs. The named object must exist.
            Vector3 screen = World.MainCamera!.WorldToScreenPoint(World.Find(name)!.Transform.Position);
            Tap(new Vector2(screen.X, screen.Y));
        }
    }
}
