/*
 * Registers a builder that fills a world with a fenced field and its crowds. Build sets up the
 * camera, then ground, fences, props and crowds, and last the HUD; nearly all visible objects on
 * the field go through Prop. Props and crowds draw from the world's random source in turn, so the
 * same seed gives the same field only while the order and number of draws stay as they are. Once
 * built, the scene is moved by DemoWalker on the leaders and DemoFollower on the pets.
 */
using System.Numerics;
using Herdfield.Engine;
using Herdfield.Engine.Scene;
using Herdfield.Engine.View;

namespace Herdfield.Desktop.Demo;

/// <summary>
/// A field with the game's look, for the window tests and the drawing benchmark: ground, fences, trees,
/// beds, ten leaders with their crowds of pets walking in circles, name labels, crowd-colour sprites.
/// </summary>
internal static class DemoScene
{
    public const string Name = "demo";

    /// <summary>
    /// Indexes the colour and name tables below, which have ten entries each; a larger number needs
    /// more entries in both, or building fails with an index out of range.
    /// </summary>
    public const int Crowds = 10;

    /// <summary>
    /// Multiplied by the crowds this gives 1500 pets, each an object with its own renderer and
    /// follower, so it largely sets the drawing load.
    /// </summary>
    public const int PetsPerCrowd = 150;

    private static readonly Color[] s_crowdColours =
    [
        Color.FromHex("#F2B84B"), Color.FromHex("#E86F5A"), Color.FromHex("#6CC4E8"), Color.FromHex("#9B7BE0"), Color.FromHex("#F28AC0"),
        Color.FromHex("#7FD17A"), Color.FromHex("#F5E56B"), Color.FromHex("#5A8FE8"), Color.FromHex("#E8A25A"), Color.FromHex("#B5E0E8"),
    ];

    private static readonly string[] s_names = ["玩家1400", "Lorder", "Golum", "Scratch", "TrailBoom", "Ёжик", "Renée", "Kraken", "Pixel", "Mango"];

    public static void Register(World world) => world.Scenes.Register(Name, Build);

    private static void Build(World world)
    {
        GameRandom random = world.Random;
        SceneObject camera = world.Create("Main Camera");
        // High enough that the whole fenced field, and every crowd on it, is in view.
        camera.Transform.Position = new Vector3(0f, 40f, -50f);
        // The count boxes over the leaders repeat this 42 degree tilt to face the camera; change
        // them together.
        camera.Transform.EulerAngles = new Vector3(42f, 0f, 0f);
        camera.AddComponent<Camera>(c =>
        {
            c.IsMain = true;
            c.FieldOfView = 50f;
            c.FarPlane = 300f;
            c.Background = Color.FromHex("#9FD3F0");
        });

        BuildGround(world);
        BuildFences(world);
        BuildProps(world, random);
        for (int c = 0; c < Crowds; c++)
        {
            BuildCrowd(world, c, random);
        }

        // The board's counts are made up to give a clear ranking: 160, 153 and so on down to 97,
        // while each crowd really has 150 pets. The hero, index 0, comes out first.
        DemoHud.Build(world, [.. Enumerable.Range(0, Crowds).Select(c => (s_names[c], s_crowdColours[c], PetsPerCrowd + 10 - (c * 7)))]);
    }

    /// <summary>
    /// Materials go in the mesh's slot order. The position is that of the mesh's origin, so some
    /// props need a height above zero to stand on the ground.
    /// </summary>
    private static SceneObject Prop(World world, string name, Mesh mesh, Vector3 at, float yaw, params Material[] materials)
    {
        SceneObject prop = world.Create(name);
        prop.Transform.Position = at;
        prop.Transform.EulerAngles = new Vector3(0f, yaw, 0f);
        prop.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            r.Materials = [.. materials];
        });
        return prop;
    }

    private static void BuildGround(World world)
    {
        var grass = new Material("grass", Color.FromHex("#7CC456"));
        var darkGrass = new Material("grass dark", Color.FromHex("#69B04A"));
        var dirt = new Material("dirt", Color.FromHex("#C9A26B"));
        var outside = new Material("meadow", Color.FromHex("#8ACF63"));
        // The flat layers lie at slightly different heights, meadow -0.02, ground 0, patches 0.01
        // and path 0.015, so they don't flicker through each other.
        Prop(world, "meadow", Mesh.Plane(400f, 400f), new Vector3(0f, -0.02f, 0f), 0f, outside);
        Prop(world, "ground", Mesh.Plane(80f, 80f), Vector3.Zero, 0f, grass);
        // A separate source with a fixed seed: the patches are the same in every run and take no
        // draws from the world's source.
        var random = new GameRandom(3);
        for (int i = 0; i < 26; i++)
        {
            var at = new Vector3(random.Range(-36f, 36f), 0.01f, random.Range(-36f, 36f));
            float size = random.Range(3f, 8f);
            Prop(world, "patch", Mesh.Cylinder(size, 0.01f), at, 0f, i % 3 == 0 ? dirt : darkGrass);
        }

        Prop(world, "path", Mesh.Plane(3f, 80f), new Vector3(6f, 0.015f, 0f), 8f, dirt);
    }

    private static void BuildFences(World world)
    {
        var wood = new Material("wood", Color.FromHex("#A8743F"));
        for (int side = 0; side < 4; side++)
        {
            for (int i = 0; i <= 20; i++)
            {
                // Posts stand every 4 units from -40 to 40, which makes 21 a side with 20 gaps
                // between them.
                float t = -40f + (i * 4f);
                Vector3 at = side switch
                {
                    0 => new Vector3(t, 0.6f, 40f),
                    1 => new Vector3(t, 0.6f, -40f),
                    2 => new Vector3(40f, 0.6f, t),
                    _ => new Vector3(-40f, 0.6f, t),
                };
                Prop(world, "fence post", DemoModels.FencePost, at, 0f, wood);
                // The last post has no gap after it, so it gets no rails; otherwise they would
                // stick out past the corner.
                if (i < 20)
                {
                    // Half the 4 unit spacing gives the middle of the gap. Sides 0 and 1 run along
                    // X, sides 2 and 3 along Z, where the rail is turned by 90 degrees.
                    Vector3 mid = side < 2 ? at + new Vector3(2f, 0f, 0f) : at + new Vector3(0f, 0f, 2f);
                    float yaw = side < 2 ? 0f : 90f;
                    Prop(world, "fence rail", DemoModels.FenceRail, mid + new Vector3(0f, 0.2f, 0f), yaw, wood);
                    Prop(world, "fence rail", DemoModels.FenceRail, mid - new Vector3(0f, 0.2f, 0f), yaw, wood);
                }
            }
        }
    }

    private static void BuildProps(World world, GameRandom random)
    {
        var bark = new Material("bark", Color.FromHex("#8A5A34"));
        var leaves = new Material("leaves", Color.FromHex("#4E9E3D"));
        var needles = new Material("needles", Color.FromHex("#3C8A46"));
        var hay = new Material("hay", Color.FromHex("#E8C45C"));
        var twine = new Material("twine", Color.FromHex("#B8903A"));
        var soil = new Material("soil", Color.FromHex("#8B5E3C"));
        var earth = new Material("earth", Color.FromHex("#6E4A2E"));
        var cabbage = new Material("cabbage", Color.FromHex("#A6DB6A"));
        var water = new Material("water", Color.FromHex("#5DB6E8"));
        var shore = new Material("shore", Color.FromHex("#D9C48A"));
        for (int i = 0; i < 18; i++)
        {
            var at = new Vector3(random.Range(-37f, 37f), 0f, random.Range(-37f, 37f));
            // Keeps the middle clear for the hero's crowd. A skipped tree isn't placed elsewhere,
            // so there may be fewer than 18.
            if (at.Length() < 10f)
            {
                continue;
            }

            if (i % 3 == 0)
            {
                Prop(world, "pine", DemoModels.Pine, at, random.Range(0f, 360f), bark, needles);
            }
            else
            {
                Prop(world, "tree", DemoModels.Tree, at, random.Range(0f, 360f), bark, leaves);
            }
        }

        for (int i = 0; i < 8; i++)
        {
            var at = new Vector3(random.Range(-34f, 34f), 0.65f, random.Range(-34f, 34f));
            Prop(world, "hay bale", DemoModels.HayBale, at, random.Range(0f, 360f), hay, twine);
        }

        for (int i = 0; i < 12; i++)
        {
            // Four columns and three rows: the remainder picks the column, the whole division the
            // row. Bed 6 is column 2, row 1, at X -20 and Z 21.2.
            var at = new Vector3(-30f + ((i % 4) * 5f), 0f, 18f + ((i / 4) * 3.2f));
            Prop(world, $"gradkaEmpty ({i})", DemoModels.GardenBed, at, 0f, soil, earth, cabbage);
        }

        Prop(world, "pond", DemoModels.Pond, new Vector3(22f, 0f, 20f), 15f, shore, water);
    }

    private static void BuildCrowd(World world, int index, GameRandom random)
    {
        Color colour = s_crowdColours[index];
        var coat = new Material($"coat {index}", colour);
        var patch = new Material($"patch {index}", new Color(1f, 0.96f, 0.88f));
        var dark = new Material("eyes", Color.FromHex("#2B2222"));
        var pack = new Material($"pack {index}", new Color(colour.R * 0.6f, colour.G * 0.6f, colour.B * 0.6f));
        float angle = index * MathF.Tau / Crowds;
        // The hero's crowd stands in the middle, the others at 13, 20 or 27 units in turn, 36
        // degrees apart, so neighbours don't form one ring. Index 1 gets radius 20 and lands near
        // X 16.2, Z 11.8.
        float radius = index == 0 ? 0f : 13f + (index % 3 * 7f);
        var centre = new Vector3(radius * MathF.Cos(angle), 0f, radius * MathF.Sin(angle));

        SceneObject leader = Prop(world, index == 0 ? "Hero" : $"{index}bot", DemoModels.Leader, centre, 0f, coat, patch, dark);
        var walker = leader.AddComponent<DemoWalker>();
        walker.Centre = centre;
        // Radii of 4 to 7 and speeds from 0.35 to 0.62 keep the leaders from moving in step.
        walker.Radius = 4f + (index % 4);
        walker.Speed = 0.35f + (index * 0.03f);

        // A child of the leader, so the name moves along without further code.
        SceneObject tag = world.Create("name", leader.Transform);
        tag.Transform.LocalPosition = new Vector3(0f, 3.1f, 0f);
        tag.AddComponent<TextLabel>(t =>
        {
            t.Text = s_names[index];
            t.Size = 1.5f;
            t.Color = Color.White;
        });
        // The count box floats above the leader facing the camera, carried by the leader's walker.
        SceneObject box = world.Create("countPetsBox");
        // Made without a parent, so the leader's turning doesn't turn the box away from the
        // camera.
        box.Transform.EulerAngles = new Vector3(42f, 0f, 0f);
        box.AddComponent<SpriteRenderer>(s =>
        {
            s.Sprite = DemoHud.Rounded;
            s.Color = colour with { A = 0.9f };
            s.Size = new Vector2(2.2f, 1.2f);
        });
        SceneObject count = world.Create("text", box.Transform);
        // Slightly toward the camera, so the number lies in front of its box; the sorting order
        // below backs this up.
        count.Transform.LocalPosition = new Vector3(0f, 0f, -0.05f);
        count.AddComponent<TextLabel>(t =>
        {
            t.Text = PetsPerCrowd.ToString(System.Globalization.CultureInfo.InvariantCulture);
            t.Size = 1.1f;
            t.SortingOrder = 1;
        });
        walker.CountBox = box;

        for (int i = 0; i < PetsPerCrowd; i++)
        {
            // This scatter of up to 4 units each way lasts: the follower takes it at start as the
            // pet's place in the crowd.
            var at = centre + new Vector3(random.Range(-4f, 4f), 0f, random.Range(-4f, 4f));
            SceneObject pet = Prop(world, "pet", DemoModels.Pet, at, random.Range(0f, 360f), coat, patch, dark, pack);
            float scale = random.Range(0.8f, 1.05f);
            pet.Transform.LocalScale = new Vector3(scale);
            // Set right after adding, because the follower measures its gap to the leader in
            // OnStart.
            pet.AddComponent<DemoFollower>().Leader = leader;
        }
    }
}
