using System.Numerics;
using Herdfield.Engine;
using Herdfield.Engine.Audio;
using Herdfield.Engine.Interface;
using Herdfield.Engine.Physics;
using Herdfield.Engine.Scene;
using Herdfield.Engine.View;
using Herdfield.Game.Ads;
using Herdfield.Game.Gameplay;
using Herdfield.Game.Menu;
using static Herdfield.Game.Scenes.HudPieces;

namespace Herdfield.Game.Scenes;

/// <summary>
/// The menu scene, built in code: a strip of screens side by side along x (<see cref="Screens"/>), each a layer of
/// cards and buttons in front of the camera standing at that x, over a farm field; the bottom bar of tabs, the gold
/// and the sound switch ride on the camera. <see cref="MainMenu"/> on "GUI" runs it all.
/// </summary>
public static partial class MenuScene
{
    public const string Name = SceneNames.Menu;

    /// <summary>The layer of the menu's buttons: hit by taps, touching nothing.</summary>
    public const int ButtonLayer = GameScene.HudLayer;

    /// <summary>
    /// The menu's screens, in the order they are built. A new screen is a row here and its builder: the row gives its
    /// place on the strip, its tab (if any), and what its opening asks of the ad layer and does. The shop's tab stands
    /// first in the bar: on a first visit it goes, and the bar moves half a tab left to stay centred.
    /// </summary>
    public static MenuStrip Screens { get; } = new(
    [
        new("play", MainMenu.PlayScreen, new MenuTab(MenuNames.PlayTab, 1, "»", MenuLayout.Green, t => t.Home), BuildPlay, PlacementKeys.Nat),
        new("shop", MainMenu.ShopScreen, new MenuTab(MenuNames.ShopTab, 0, "$", MenuLayout.Orange, t => t.Shop), BuildShop, PlacementKeys.Nat, m => m.CheckUnlocked()),
        new("upgrades", MainMenu.UpgradeScreen, new MenuTab(MenuNames.UpgradeTab, 2, "+", MenuLayout.Blue, t => t.Upgrades, MenuNames.UpgradeInformer), BuildUpgrades, PlacementKeys.Nat),
        new("skins", MainMenu.SkinScreen, new MenuTab(MenuNames.SkinTab, 3, "★", Color.FromHex("#B06AC4"), t => t.Skins, MenuNames.SkinInformer), BuildSkins, PlacementKeys.Nat, m => m.BrowseSkins()),
        new("calendar", MainMenu.CalendarScreen, null, BuildCalendar),
        new("achievements", MainMenu.AchievementScreen, null, BuildAchievements, PlacementKeys.Nat),
        new("info", MainMenu.InfoScreen, null, BuildInfo),
    ]);

    /// <summary>
    /// Builds the menu into <paramref name="world"/>, its ad scheduler on <paramref name="adChannel"/>, with the screens
    /// of <paramref name="screens"/> (<see cref="Screens"/> unless a test adds one of its own).
    /// </summary>
    public static void Build(World world, Channel adChannel = Channel.NONE, MenuStrip? screens = null)
    {
        ArgumentNullException.ThrowIfNull(world);
        MenuStrip strip = screens ?? Screens;
        for (int layer = 0; layer < 32; layer++)
        {
            world.Physics.SetLayersCollide(ButtonLayer, layer, false);
        }

        MenuText text = MenuText.For(world);
        GameAssets assets = GameAssets.For(world);
        GameScene.BuildAds(world, adChannel);
        SceneFocus.Menu(world);
        SceneObject collector = world.Create(ObjectNames.SkinCollector);
        collector.AddComponent<SkinCollector>(c => c.skins = SkinCatalog.Templates(world));

        BuildField(world, strip);
        SceneObject camera = world.Create(ObjectNames.MainCamera);
        camera.Transform.Position = new Vector3(MainMenu.PlayScreen, MainMenu.CameraHeight, MainMenu.CameraDepth);
        camera.AddComponent<Camera>(c =>
        {
            c.IsMain = true;
            c.FieldOfView = MenuLayout.FieldOfView;
            c.FarPlane = 200f;
            c.Background = MenuLayout.Sky;
        });

        // The screens' objects come before the pieces on the camera: behaviours act in the order they are made, and the
        // screens' layouts act first.
        SceneObject[] screenObjects = new SceneObject[strip.Screens.Count];
        for (int i = 0; i < screenObjects.Length; i++)
        {
            screenObjects[i] = world.Create("screen" + i);
            screenObjects[i].Transform.Position = new Vector3(strip.Screens[i].X, MainMenu.CameraHeight, MainMenu.CameraDepth + MenuLayout.Distance);
        }

        SceneObject canvas = world.Create("MenuCanvas");
        canvas.AddComponent<Canvas>(c =>
        {
            c.ReferenceResolution = new Vector2(1280f, 720f);
            c.MatchWidthOrHeight = 0.5f;
        });

        SceneObject gui = world.Create(ObjectNames.Gui, camera.Transform);
        gui.Transform.LocalPosition = new Vector3(0f, 0f, MenuLayout.Distance);
        gui.AddComponent<SoundSource>(s => s.Clip = assets.Clip("click"));
        BuildBars(gui, text, strip);
        BuildRatePrompt(gui, text);
        var menu = new MenuBuild(gui, canvas, text, adChannel);
        for (int i = 0; i < screenObjects.Length; i++)
        {
            strip.Screens[i].Build(screenObjects[i], menu);
        }

        (SceneObject privacy, SceneObject age) = BuildNoticePanels(world, text);

        // Made last, so every object it looks up at creation is there.
        gui.AddComponent<MainMenu>(m =>
        {
            m.Screens = strip;
            m.goldEffect = GoldEffectTemplate(world);
            m.skinEffect = SkinEffectTemplate(world);
            m.Ftext = menu.CollectionLabel;
            m.yinsiPanel = privacy;
            m.shilingPanel = age;
        });
        privacy.Transform.Parent!.Owner.AddComponent<Close>(c =>
        {
            c.menu = gui;
            c.yinsiPanel = privacy;
            c.shilingPanel = age;
        });
    }

    /// <summary>How far the field reaches past the first and the last screen: past what the camera sees either side of them.</summary>
    private const float FieldMargin = 100f;

    /// <summary>A farm field under a summer sky behind the whole strip, with trees along its far edge.</summary>
    private static void BuildField(World world, MenuStrip strip)
    {
        SceneObject ground = world.Create("ground");
        ground.Transform.Position = new Vector3((strip.First + strip.Last) * 0.5f, 0f, 40f);
        ground.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = Mesh.Plane(strip.Last - strip.First + (2f * FieldMargin), 120f);
            r.Materials = [new Material("menu grass", MenuLayout.Grass)];
        });

        // Along the strip from left to right, each screen's trees stand a little differently.
        float[] places = [.. strip.Screens.Select(s => s.X).Order()];
        for (int screen = 0; screen < places.Length; screen++)
        {
            float x = places[screen];
            for (int k = 0; k < 7; k++)
            {
                float across = -26f + (k * 8.5f) + ((screen * 3 + k) % 3);
                Mesh mesh = (k + screen) % 3 == 0 ? GameModels.Pine : GameModels.Tree;
                SceneObject tree = world.Create("tree");
                tree.Transform.Position = new Vector3(x + across, 0f, 24f + ((k * 5) % 7));
                tree.Transform.LocalScale = new Vector3(1.6f, 1.6f, 1.6f);
                tree.AddComponent<MeshRenderer>(r =>
                {
                    r.Mesh = mesh;
                    r.Materials = [new Material("trunk", Color.FromHex("#8A5A3A")), new Material("leaves", Color.FromHex(k % 2 == 0 ? "#4E9A3E" : "#5FB04A"))];
                });
            }
        }
    }

    /// <summary>The gold, the sound switch and the info button at the top; the strip's tabs at the bottom.</summary>
    private static void BuildBars(SceneObject gui, MenuText text, MenuStrip strip)
    {
        SceneObject goldAnchor = Anchored(gui, "goldAnchor", new Vector2(1f, 1f), new Vector2(-0.62f, -0.22f), MenuLayout.Distance, MenuLayout.BarMaxScale);
        goldAnchor.GetComponent<HudAnchor>()!.BelowTopCover = true;
        Panel(goldAnchor, "goldBg", Vector2.Zero, new Vector2(1.1f, 0.3f), MenuLayout.Shade, 20, border: 0.15f);
        SceneObject icon = Sprite(goldAnchor, "goldIcon", new Vector2(-0.4f, 0f), new Vector2(0.26f, 0.26f), GameAssets.Circle, MenuLayout.Gold, 21);
        Label(icon, "mark", Vector2.Zero, "$", 0.16f, MenuLayout.GoldInk, 22);
        Label(goldAnchor, MenuNames.Coins, new Vector2(0.1f, 0f), "0", 0.15f, Color.White, 22);
        ReadingOrder.Row(goldAnchor);

        SceneObject left = Anchored(gui, "topLeft", new Vector2(0f, 1f), new Vector2(0.26f, -0.22f), MenuLayout.Distance, MenuLayout.BarMaxScale);
        left.GetComponent<HudAnchor>()!.BelowTopCover = true;
        SceneObject sound = Round(left, MenuNames.Sound, Vector2.Zero, 0.3f, MenuLayout.Blue, "♪");

        // Struck through while the sound is off: a paler button alone does not say so. The hub shows it then.
        SceneObject off = Panel(sound, MenuNames.SoundOff, Vector2.Zero, new Vector2(0.3f, 0.05f), MenuLayout.Red, 23, border: 0.025f);
        off.Transform.LocalEulerAngles = new Vector3(0f, 0f, 45f);
        off.Transform.LocalPosition = new Vector3(0f, 999f, 0f);
        Round(left, MenuNames.Info, new Vector2(0.4f, 0f), 0.3f, MenuLayout.Blue, "i");

        // However many tabs there are, the bar stays within the window: it shrinks where the window is too narrow.
        float width = MenuLayout.BarWidth(strip.Tabs.Count);
        SceneObject bottom = Anchored(gui, "bottomAnchor", new Vector2(0.5f, 0f), new Vector2(0f, 0.28f), MenuLayout.Distance, MenuLayout.BarMaxScale);
        HudAnchor bottomAnchor = bottom.GetComponent<HudAnchor>()!;
        bottomAnchor.AboveCover = true;
        bottomAnchor.Width = width;
        // The bar's background stays centred when the panel of tabs moves on a first visit.
        Panel(bottom, "barBg", Vector2.Zero, new Vector2(width, 0.48f), MenuLayout.Shade, 20, border: 0.2f);
        SceneObject panel = bottom.CreateChild(MenuNames.DownPanel);
        for (int i = 0; i < strip.Tabs.Count; i++)
        {
            (MenuScreen screen, MenuTab look) = strip.Tabs[i];
            float x = (i - ((strip.Tabs.Count - 1) * 0.5f)) * MenuLayout.TabSpacing;
            // A tab's own colour is white; the hub dims the tabs not in use by a tint over it. The menu opens lit on the
            // play screen's tab.
            SceneObject tab = Panel(panel, look.Button, new Vector2(x, 0f), new Vector2(0.4f, 0.4f), Color.White, 21, border: 0.12f);
            tab.GetComponent<SpriteRenderer>()!.Tint = screen.X == MainMenu.PlayScreen ? Color.White : MainMenu.InactiveTab;
            Tappable(tab, new Vector2(0.4f, 0.4f));
            SceneObject tabIcon = Sprite(tab, "icon", new Vector2(0f, 0.05f), new Vector2(0.2f, 0.2f), GameAssets.Circle, look.Colour, 22);
            Label(tabIcon, "mark", Vector2.Zero, look.Mark, TabMark, Color.White, 23);
            Label(tab, "label", new Vector2(0f, -0.12f), look.Label(text), 0.075f, MenuLayout.Ink, 23).AddComponent<ReadableLabel>();
            if (look.Informer is { } informer)
            {
                Informer(tab, informer);
            }
        }
    }

    /// <summary>A tab's mark: readable in the smallest window, where the bar is as big as it grows.</summary>
    private const float TabMark = 0.125f;

    /// <summary>A red dot at a button's top-right corner; the hub moves the dot itself in and out of view.</summary>
    private static void Informer(SceneObject button, string name)
    {
        SceneObject corner = Holder(button, name + "Corner", new Vector3(0.17f, 0.17f, -0.02f));
        SceneObject dot = Sprite(corner, name, Vector2.Zero, new Vector2(InformerSize, InformerSize), GameAssets.Circle, MenuLayout.Red, 26);
        Label(dot, "mark", Vector2.Zero, "!", InformerMark, Color.White, 27);
    }

    /// <summary>A round button with a glyph.</summary>
    private static SceneObject Round(SceneObject parent, string name, Vector2 at, float size, Color colour, string glyph)
    {
        SceneObject button = Sprite(parent, name, at, new Vector2(size, size), GameAssets.Circle, colour, 21);
        Tappable(button, new Vector2(size, size));
        Label(button, "glyph", Vector2.Zero, glyph, size * 0.55f, Color.White, 22);
        return button;
    }

    /// <summary>Makes an object a button: tagged for taps, with a collider on the button layer.</summary>
    private static void Tappable(SceneObject button, Vector2 size, string tag = Tags.Button)
    {
        button.Tag = tag;
        button.Layer = ButtonLayer;
        button.AddComponent<BoxCollider>(c => c.Size = new Vector3(size.X, size.Y, 0.05f));
    }

    /// <summary>A screen's title, under the top bar; its screen's layout places it, or leaves it out where room is short.</summary>
    private static MenuPiece Title(SceneObject screen, string title)
    {
        SceneObject spot = screen.CreateChild("titleAnchor");
        MenuPiece piece = spot.AddComponent<MenuPiece>(p =>
        {
            p.HalfExtents = new Vector2(0.95f, 0.16f);
            p.SmallestText = 0.2f;
        });
        Label(spot, "title", Vector2.Zero, title, 0.2f, Color.White, 12);
        Panel(spot, "titleBg", Vector2.Zero, new Vector2(1.9f, 0.32f), MenuLayout.Shade, 11, border: 0.16f);
        return piece;
    }

    /// <summary>
    /// A grid of cards that lays itself out for the window, under the screen's title, with the arrows that turn its
    /// pages where a small window cannot show every card readable at once.
    /// </summary>
    /// <param name="smallestText">The letter height of the cards' smallest text that must stay readable.</param>
    private static SceneObject Grid(SceneObject screen, string name, Vector2 card, float smallestText, MenuPiece title)
    {
        SceneObject grid = screen.CreateChild(name);
        MenuGrid layout = grid.AddComponent<MenuGrid>(g =>
        {
            g.CardSize = card;
            g.SmallestText = smallestText;
            g.Title = title;
        });
        layout.Back = PageArrowPiece(screen, name + "Back", MenuNames.PageBack, "‹", layout, -1);
        layout.On = PageArrowPiece(screen, name + "On", MenuNames.PageOn, "›", layout, 1);
        return grid;
    }

    private static MenuPiece PageArrowPiece(SceneObject screen, string spotName, string name, string glyph, MenuGrid grid, int step)
    {
        SceneObject spot = screen.CreateChild(spotName);
        MenuPiece piece = spot.AddComponent<MenuPiece>(p => p.HalfExtents = new Vector2(0.21f, 0.21f));
        Round(spot, name, Vector2.Zero, 0.42f, MenuLayout.Blue, glyph).AddComponent<PageArrow>(a =>
        {
            a.Grid = grid;
            a.Step = step;
        });
        piece.Keep(false);
        return piece;
    }
}
