/*
 * Fills a world with the start-up picture in one pass: ads and focus first, then the camera, the
 * field with its turning herd, and last the title and loading bar that hang from the camera. Build
 * is the entry and hands the field to BuildField. The loading ring is given the FirstScene
 * component as its source, so that component has to exist before the bar is built. Nothing is kept
 * in static state; whatever moves afterwards is driven by the components attached here.
 */
using System.Numerics;
using Herdfield.Engine;
using Herdfield.Engine.Scene;
using Herdfield.Engine.View;
using Herdfield.Game.Ads;
using Herdfield.Game.Gameplay;
using Herdfield.Game.Menu;
using static Herdfield.Game.Scenes.HudPieces;

namespace Herdfield.Game.Scenes;

/// <summary>
/// The start-up scene, the first the game shows: its name drawn large over a field where a leader and its pets
/// wait, a loading ring that fills until the menu comes. It carries the run's ad scheduler, so the scheduler is
/// there from the first frame.
/// </summary>
public static class StartScene
{
    public const string Name = SceneNames.Start;

    /// <summary>
    /// Throws on a null world before creating anything. It does not look for earlier objects, so a
    /// second call on the same world would add a second main camera and a second probe.
    /// </summary>
    public static void Build(World world, Channel adChannel = Channel.NONE)
    {
        ArgumentNullException.ThrowIfNull(world);
        GameScene.BuildAds(world, adChannel);
        // Replaces the focus mode, button source and first choices held by the world, so none set
        // by another scene stay in force.
        SceneFocus.Off(world);
        MenuText text = MenuText.For(world);

        SceneObject camera = world.Create(ObjectNames.MainCamera);
        // Stands behind the herd's -Z side and pitches 8 degrees down; at the herd, 10.5 units
        // ahead, the middle of the view is about 1.7 above the ground.
        camera.Transform.Position = new Vector3(0f, 3.2f, -9f);
        camera.Transform.EulerAngles = new Vector3(8f, 0f, 0f);
        camera.AddComponent<Camera>(c =>
        {
            c.IsMain = true;
            c.FieldOfView = MenuLayout.FieldOfView;
            c.FarPlane = 200f;
            c.Background = MenuLayout.Sky;
        });

        BuildField(world);
        SceneObject starter = world.Create("FirstScene");
        FirstScene first = starter.AddComponent<FirstScene>();

        // The connectivity probe lives for the run: the start-up scene loads once, so there is only ever one.
        SceneObject probe = world.Create("CheckInternet");
        probe.KeepAcrossSceneLoads();
        probe.AddComponent<CheckInternet>();

        SceneObject gui = world.Create(ObjectNames.Gui, camera.Transform);
        gui.Transform.LocalPosition = new Vector3(0f, 0f, MenuLayout.Distance);
        SceneObject title = Fitted(gui, "title", new Vector3(0f, 0.9f, 0f), new Vector2(1.5f, 1.3f), distance: MenuLayout.Distance);
        Panel(title, "titleBg", Vector2.Zero, new Vector2(2.8f, 0.72f), MenuLayout.Green, 20, border: 0.24f);
        Label(title, "name", new Vector2(0f, 0.07f), "Herdfield", 0.44f, Color.White, 22);
        Label(title, "tagline", new Vector2(0f, -0.24f), text.Tagline, 0.11f, MenuLayout.Cream, 22);

        SceneObject loading = Anchored(gui, "loadingAnchor", new Vector2(0.5f, 0f), new Vector2(0f, 0.34f), MenuLayout.Distance, MenuLayout.BarMaxScale);
        Panel(loading, "loadingBg", new Vector2(0f, 0f), new Vector2(1.3f, 0.36f), MenuLayout.Shade, 19, border: 0.18f);
        // The pale disc is slightly wider than the gold one drawn over it (0.26 against 0.24), so
        // it shows as a rim and wherever the ring is not yet filled.
        Sprite(loading, "ringBg", new Vector2(-0.42f, 0f), new Vector2(0.26f, 0.26f), GameAssets.Circle, new Color(1f, 1f, 1f, 0.35f), 20);
        SceneObject ring = Sprite(loading, "ring", new Vector2(-0.42f, 0f), new Vector2(0.24f, 0.24f), GameAssets.Circle, MenuLayout.Gold, 21);
        ring.AddComponent<LoadingRing>(r => r.StartUp = first);
        SceneObject hint = Label(loading, "hint", new Vector2(-0.2f, 0f), text.Loading, 0.13f, Color.White, 21);
        // Left alignment lets longer translations grow away from the ring, whose backing ends at x
        // = -0.29.
        hint.GetComponent<TextLabel>()!.Alignment = TextAlignment.Left;
        ReadingOrder.Row(loading);
    }

    /// <summary>Grass, a few trees, and the classic leader with its pets gathered round it, turning slowly.</summary>
    private static void BuildField(World world)
    {
        SceneObject ground = world.Create("ground");
        ground.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = Mesh.Plane(200f, 200f);
            r.Materials = [new Material("start grass", MenuLayout.Grass)];
        });
        for (int k = 0; k < 9; k++)
        {
            Mesh mesh = k % 3 == 0 ? GameModels.Pine : GameModels.Tree;
            SceneObject tree = world.Create("tree");
            // Nine trees run from x = -22 to 22, while the remainder staggers their depth between
            // 14 and 18 (k = 0, 1, 2 gives 14, 16, 18).
            tree.Transform.Position = new Vector3(-22f + (k * 5.5f), 0f, 14f + ((k * 7) % 5));
            tree.Transform.LocalScale = new Vector3(1.4f, 1.4f, 1.4f);
            tree.AddComponent<MeshRenderer>(r =>
            {
                r.Mesh = mesh;
                // The lambda captures k, which the loop's passes share, so it must run within its
                // own pass; run later, it would see 9 for every tree.
                r.Materials = [new Material("trunk", Color.FromHex("#8A5A3A")), new Material("leaves", Color.FromHex(k % 2 == 0 ? "#4E9A3E" : "#5FB04A"))];
            });
        }

        SceneObject herd = world.Create("herd");
        herd.Transform.Position = new Vector3(0f, 0f, 1.5f);
        herd.AddComponent<Rotate>(r => r.RotVector3 = new Vector3(0f, 14f, 0f));
        // The model faces +Z, so half a turn makes it look at the camera to begin with.
        SceneObject leader = world.Clone(SkinCatalog.Template(world, 0), herd.Transform.Position, Quaternion.CreateFromYawPitchRoll(MathF.PI, 0f, 0f));
        // The clone already stands at the herd's world position; reading that as a local offset
        // would push it to z = 3, off the turning centre.
        leader.Transform.SetParent(herd.Transform, keepWorldPlacement: true);

        Color[] coats = [Color.FromHex("#F2B84B"), Color.FromHex("#5AB0E8"), Color.FromHex("#D65A8C"), Color.FromHex("#6CC46A"), Color.FromHex("#E8703A"), Color.FromHex("#7A6CE0")];
        for (int i = 0; i < 14; i++)
        {
            float angle = i * MathF.Tau / 14f;
            // Radii cycle through 1.6, 2.15 and 2.7, so neighbours never stand at the same
            // distance.
            float radius = 1.6f + ((i % 3) * 0.55f);
            SceneObject pet = world.Create("pet", herd.Transform);
            pet.Transform.LocalPosition = new Vector3(radius * MathF.Cos(angle), 0f, radius * MathF.Sin(angle));
            // Points the pet's +Z outward along its radius: at angle 0 it stands on +X and is
            // turned 90 degrees.
            pet.Transform.LocalEulerAngles = new Vector3(0f, 90f - (angle * GameMath.Rad2Deg), 0f);
            Color coat = coats[i % coats.Length];
            pet.AddComponent<MeshRenderer>(r =>
            {
                r.Mesh = GameModels.PetBody;
                r.Materials = [new Material("coat", coat), new Material("belly", Color.FromHex("#FFF3E0"))];
            });
        }
    }
}
