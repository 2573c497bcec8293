using System.Numerics;
using Herdfield.Engine.Device;
using Herdfield.Engine.View;
using Herdfield.Game.Ads;
using Herdfield.Game.Scenes;
using Herdfield.Game.Tests.Scenes;

namespace Herdfield.Game.Tests.Menu;

/// <summary>
/// The menu's table of screens: a screen added as one row and its builder has its tab, opens where its row says, and
/// stands on the field; the bar holds however many tabs there are.
/// </summary>
[Collection(nameof(KROBridge))]
public sealed class MenuScreensTests
{
    /// <summary>Beyond the trees along the field's far edge the ground is hidden.</summary>
    private const float TreeLine = 30f;

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(720, 1280)]
    [InlineData(320, 240)]
    [InlineData(2560, 1080)]
    public void A_screen_added_as_a_row_has_its_tab_which_opens_it_as_every_tab_does(int width, int height)
    {
        var menu = new MenuFixture(MenuFixture.Returning(), width, height, language: SystemLanguage.English, screens: MadeUpScreens.WithNotes);
        menu.Host.Step(2);
        Assert.True(menu.TapReaches(MadeUpScreens.NotesTab), "the new tab cannot be tapped where it shows");

        // Without an ad channel the scheduler answers every call at once; its log names each key it was asked for.
        const string Asked = "kro:::广告调用 : → ";
        LumoAdManager.For(menu.World)!.isLog = true;
        menu.TapButton(MadeUpScreens.NotesTab);

        Assert.Equal(MadeUpScreens.NotesX, menu.CameraX);
        Assert.Equal(["nat"], menu.Host.Log.Entries.Where(e => e.Message.StartsWith(Asked, StringComparison.Ordinal)).Select(e => e.Message[Asked.Length..]));
        Assert.NotNull(new LayoutAudit(menu.World, "notes").BoxOf(MadeUpScreens.NotesCard));
        foreach (string tab in MadeUpScreens.GameTabs)
        {
            Assert.Equal(0.12f, menu.Drawn(tab).A, 4);
        }

        Assert.Equal(1f, menu.Drawn(MadeUpScreens.NotesTab).A, 4);
        AssertFieldUnder(menu, width, height);

        // Another tab dims it with the others.
        menu.TapButton("b_playmode");
        Assert.Equal(0f, menu.CameraX);
        Assert.Equal(0.12f, menu.Drawn(MadeUpScreens.NotesTab).A, 4);
        Assert.Equal(1f, menu.Drawn("b_playmode").A, 4);
    }

    /// <summary>The last of the game's own screens stands on the field as a screen added after it does.</summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(2560, 1080)]
    public void The_game_s_last_screen_stands_on_the_field(int width, int height)
    {
        var menu = new MenuFixture(MenuFixture.Returning(), width, height, language: SystemLanguage.English);
        menu.TapButton("b_info");
        Assert.Equal(MenuScene.Screens.Last, menu.CameraX);
        AssertFieldUnder(menu, width, height);
    }

    /// <summary>
    /// Wherever the camera sees the ground up to the trees along its far edge, down the window's left and right edges,
    /// there is field: the strip's last screen does not look past the field's end.
    /// </summary>
    private static void AssertFieldUnder(MenuFixture menu, int width, int height)
    {
        Camera camera = menu.World.MainCamera!;
        Bounds field = menu.Object("ground").GetComponent<MeshRenderer>()!.WorldBounds;
        foreach (float x in new[] { 0f, width })
        {
            for (float y = 0f; y < height * 0.5f; y += height / 40f)
            {
                Ray ray = camera.ScreenPointToRay(new Vector2(x, y));
                if (ray.Direction.Y >= 0f)
                {
                    continue;
                }

                Vector3 ground = ray.GetPoint(-ray.Origin.Y / ray.Direction.Y);
                if (ground.Z <= TreeLine)
                {
                    Assert.True(ground.X >= field.Min.X && ground.X <= field.Max.X, $"at ({x}, {y:F0}) the camera at x {menu.CameraX} sees past the field's end, at x {ground.X:F1} (the field reaches {field.Min.X} to {field.Max.X})");
                }
            }
        }
    }

    public static TheoryData<int, int, int, bool> Bars()
    {
        var data = new TheoryData<int, int, int, bool>();
        foreach (int more in new[] { 0, 1, 2, 4 })
        {
            foreach (object[] window in MenuLayoutTests.Windows())
            {
                data.Add(more, (int)window[0], (int)window[1], (bool)window[2]);
            }
        }

        return data;
    }

    /// <summary>
    /// The bar's tabs stand in their order, centred, on its background and clear of each other, the bar within the
    /// window however narrow, each tab readable and tappable where it shows.
    /// </summary>
    [Theory]
    [MemberData(nameof(Bars))]
    public void However_many_tabs_the_bar_holds_them_in_order_centred_within_the_window(int more, int width, int height, bool banner)
    {
        (MenuStrip strip, string[] tabs) = MadeUpScreens.WithTabs(more);
        var menu = new MenuFixture(MenuFixture.Returning(), width, height, language: SystemLanguage.English, screens: strip);
        if (banner)
        {
            menu.World.Device.CoveredBottom = MenuLayoutTests.BannerHeight(width, height);
        }

        menu.Host.Step(2);
        string where = $"{tabs.Length} tabs in {width}×{height}{(banner ? " under a banner" : string.Empty)}";
        var audit = new LayoutAudit(menu.World, where);
        PixelBox bar = audit.BoxOf("barBg")!.Value;
        PixelBox[] boxes = [.. tabs.Select(t => audit.BoxOf(t) ?? throw new InvalidOperationException($"{where}: {t} is not drawn"))];
        for (int i = 0; i < boxes.Length; i++)
        {
            Assert.True(bar.Contains(boxes[i]), $"{where}: {tabs[i]} at {boxes[i]} is off the bar at {bar}");
            if (i > 0)
            {
                Assert.True(boxes[i].Left >= boxes[i - 1].Right, $"{where}: {tabs[i]} at {boxes[i]} is not right of {tabs[i - 1]} at {boxes[i - 1]}");
            }
        }

        Assert.Equal(width * 0.5f, (boxes[0].Centre.X + boxes[^1].Centre.X) * 0.5f, 1f);
        audit.PiecesApartInRoom(audit.Pieces(["goldAnchor", "b_sound", "b_info", "bottomAnchor"]));
        Herdfield.Engine.Scene.SceneObject bottom = menu.Object("bottomAnchor");
        audit.TextsReadable(bottom);
        audit.ControlsTappable(bottom);
        Assert.True(audit.Problems.Count == 0, string.Join('\n', audit.Problems));
    }

    /// <summary>A row sharing the info screen's place, the info screen's name, the shop's tab button; and one that shares nothing.</summary>
    [Theory]
    [InlineData("notes", 600f, "b_notesmode", false)]
    [InlineData("info", 700f, "b_notesmode", false)]
    [InlineData("notes", 700f, "b_shopmode", false)]
    [InlineData("notes", 700f, "b_notesmode", true)]
    public void A_row_sharing_a_place_a_name_or_a_tab_button_with_another_is_refused(string name, float x, string button, bool taken)
    {
        var row = new MenuScreen(name, x, new MenuTab(button, 4, "?", MenuLayout.Blue, _ => "Notes"), (_, _) => { });
        if (taken)
        {
            Assert.Same(row, MenuScene.Screens.With(row).At(x));
        }
        else
        {
            Assert.Throws<ArgumentException>(() => MenuScene.Screens.With(row));
        }
    }
}
