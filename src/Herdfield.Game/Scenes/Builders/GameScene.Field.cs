/*
 * Lays out the match field from the positions in GameLayout: ground, fences, plants, garden beds,
 * item points, prop spawners and farmers. Model makes a visible object without a collider, and
 * Solid adds a box where something must block, so looks and obstacles are set apart and must be
 * kept in step by hand. BuildSpawners finishes its prop templates before it hands them out or
 * clones them. StartPoint is also called during the match set-up by StartPointSwitch, which brings
 * in the bots' points after the player's leader is made.
 */
using System.Globalization;
using System.Numerics;
using Herdfield.Engine;
using Herdfield.Engine.Audio;
using Herdfield.Engine.Physics;
using Herdfield.Engine.Scene;
using Herdfield.Engine.View;
using Herdfield.Game.Gameplay;

namespace Herdfield.Game.Scenes;

public static partial class GameScene
{
    /// <summary>
    /// One shared instance per surface, so recolouring one changes each model that wears it: bark,
    /// for example, is on both trees and pines.
    /// </summary>
    private static readonly Material s_grass = new("grass", Color.FromHex("#7CC456"));
    private static readonly Material s_meadow = new("meadow", Color.FromHex("#8ACF63"));
    private static readonly Material s_dirt = new("dirt", Color.FromHex("#C9A26B"));
    private static readonly Material s_darkGrass = new("grass dark", Color.FromHex("#69B04A"));
    private static readonly Material s_wood = new("wood", Color.FromHex("#A8743F"));
    private static readonly Material s_bark = new("bark", Color.FromHex("#8A5A34"));
    private static readonly Material s_leaves = new("leaves", Color.FromHex("#4E9E3D"));
    private static readonly Material s_needles = new("needles", Color.FromHex("#3C8A46"));
    private static readonly Material s_hay = new("hay", Color.FromHex("#E8C45C"));
    private static readonly Material s_twine = new("twine", Color.FromHex("#B8903A"));
    private static readonly Material s_soil = new("soil", Color.FromHex("#8B5E3C"));
    private static readonly Material s_earth = new("earth", Color.FromHex("#6E4A2E"));
    private static readonly Material s_water = new("water", Color.FromHex("#5DB6E8"));
    private static readonly Material s_shore = new("shore", Color.FromHex("#D9C48A"));
    private static readonly Material s_bush = new("bush", Color.FromHex("#5BAE48"));
    private static readonly Material s_berry = new("berry", Color.FromHex("#E0455A"));
    private static readonly Material s_stone = new("stone", Color.FromHex("#A6A29A"));
    private static readonly Material s_farmerShirt = new("farmer shirt", Color.FromHex("#4A74B8"));
    private static readonly Material s_farmerSkin = new("farmer skin", Color.FromHex("#F0C8A0"));
    private static readonly Material s_straw = new("straw hat", Color.FromHex("#E8C86A"));
    private static readonly Material s_rake = new("rake", Color.FromHex("#8A6A4A"));

    /// <summary>
    /// Makes an object at a world position, turned by yaw degrees about the vertical. The materials
    /// must come in the mesh's slot order, slot 0 first. Nothing blocks movement until the caller
    /// adds a collider.
    /// </summary>
    private static SceneObject Model(World world, string name, Mesh mesh, Vector3 at, float yaw, params Material[] materials)
    {
        SceneObject model = world.Create(name);
        model.Transform.Position = at;
        model.Transform.EulerAngles = new Vector3(0f, yaw, 0f);
        model.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            r.Materials = [.. materials];
        });
        return model;
    }

    /// <summary>
    /// The centre is an offset from the object's origin. A box 2 high on a model whose foot is its
    /// origin needs centre y = 1 to span 0 to 2; a bale, centred on its origin, needs zero.
    /// </summary>
    private static void Solid(SceneObject obstacle, Vector3 size, Vector3 centre) =>
        obstacle.AddComponent<BoxCollider>(c =>
        {
            c.Size = size;
            c.Center = centre;
        });

    private static void BuildField(World world)
    {
        // Set 0.02 below the field's ground, because two surfaces at the same height would flicker
        // through each other.
        Model(world, "meadow", Mesh.Plane(400f, 400f), new Vector3(0f, -0.02f, 0f), 0f, s_meadow);
        Model(world, "ground", Mesh.Plane(GameLayout.HalfSize * 2f, GameLayout.HalfSize * 2f), Vector3.Zero, 0f, s_grass);
        int index = 0;
        foreach ((Vector3 at, float size) in GameLayout.Patches)
        {
            // Patches 0, 3, 6 and so on are dirt, the rest dark grass, so the order in GameLayout
            // decides which is which.
            SceneObject patch = Model(world, "patch", Mesh.Cylinder(size, 0.01f), at, 0f, index++ % 3 == 0 ? s_dirt : s_darkGrass);
            patch.AddComponent<GrassDirtScale>();
        }

        BuildFences(world);
        foreach (Vector3 at in GameLayout.Trees)
        {
            // The yaw comes from the position, so trees look varied yet the same in each match: x
            // = 10 gives 70 degrees.
            SceneObject tree = Model(world, "tree", GameModels.Tree, at, at.X * 7f, s_bark, s_leaves);
            // The box is 0.7 wide against leaves 2.4 wide: the trunk blocks, and the space under
            // the crown stays open.
            Solid(tree, new Vector3(0.7f, 2f, 0.7f), new Vector3(0f, 1f, 0f));
        }

        foreach (Vector3 at in GameLayout.Pines)
        {
            SceneObject pine = Model(world, "pine", GameModels.Pine, at, 0f, s_bark, s_needles);
            Solid(pine, new Vector3(0.8f, 2f, 0.8f), new Vector3(0f, 1f, 0f));
        }

        foreach ((Vector3 at, float yaw) in GameLayout.HayBales)
        {
            SceneObject bale = Model(world, "hay bale", GameModels.HayBale, at, yaw, s_hay, s_twine);
            Solid(bale, new Vector3(1.2f, 1.3f, 1.3f), Vector3.Zero);
        }

        SceneObject pond = Model(world, "pond", GameModels.Pond, GameLayout.Pond, 0f, s_shore, s_water);

        // The pond's edge is what bots see; its water is no floor to walk on.
        Solid(pond, new Vector3(8f, 1f, 5f), new Vector3(0f, 0.5f, 0f));
    }

    private static void BuildFences(World world)
    {
        float half = GameLayout.HalfSize;
        for (int side = 0; side < 4; side++)
        {
            // Posts 0 to 20 stand 4 apart and span 80, so they run from corner to corner when
            // HalfSize is 40. The solid walls below follow HalfSize by themselves; this count does
            // not.
            for (int i = 0; i <= 20; i++)
            {
                float t = -half + (i * 4f);
                // Sides 0 and 1 run along x, 2 and 3 along z. The height 0.6 is half a post.
                Vector3 at = side switch
                {
                    0 => new Vector3(t, 0.6f, half),
                    1 => new Vector3(t, 0.6f, -half),
                    2 => new Vector3(half, 0.6f, t),
                    _ => new Vector3(-half, 0.6f, t),
                };
                Model(world, "fence post", GameModels.FencePost, at, 0f, s_wood);
                // Twenty-one posts leave twenty gaps, so the last post starts no rail.
                if (i < 20)
                {
                    // Rails are centred on their origin, so each goes 2 further on, midway to the
                    // next post.
                    Vector3 mid = side < 2 ? at + new Vector3(2f, 0f, 0f) : at + new Vector3(0f, 0f, 2f);
                    // The rail mesh lies along x and needs a quarter turn for the sides along z.
                    float yaw = side < 2 ? 0f : 90f;
                    // The pair of rails ends up at heights 0.8 and 0.4.
                    Model(world, "fence rail", GameModels.FenceRail, mid + new Vector3(0f, 0.2f, 0f), yaw, s_wood);
                    Model(world, "fence rail", GameModels.FenceRail, mid - new Vector3(0f, 0.2f, 0f), yaw, s_wood);
                }
            }

            // One long solid wall per side: bots turn away from it, pets cannot squeeze through.
            SceneObject wall = world.Create("fence");
            wall.Transform.Position = side switch
            {
                0 => new Vector3(0f, 0.6f, half),
                1 => new Vector3(0f, 0.6f, -half),
                2 => new Vector3(half, 0.6f, 0f),
                _ => new Vector3(-half, 0.6f, 0f),
            };
            // The wall is 0.4 thick and centred on the fence line, so its inner face is 0.2 inside
            // HalfSize.
            Solid(wall, side < 2 ? new Vector3(half * 2f, 1.2f, 0.4f) : new Vector3(0.4f, 1.2f, half * 2f), Vector3.Zero);
        }
    }

    /// <summary>
    /// Beds are numbered from 0 in the order of GameLayout.Beds, and ObjectNames.Bed turns the
    /// number into the name they are looked up by. The beds share one list of food templates. Add
    /// no child to a bed after its food holder, which has to stay last.
    /// </summary>
    private static void BuildGardens(World world)
    {
        List<SceneObject> food = FoodTemplates(world);
        int index = 0;
        foreach (Vector3 at in GameLayout.Beds())
        {
            SceneObject bed = Model(world, ObjectNames.Bed(index), GameModels.GardenBed, at, 0f, s_soil, s_earth);

            // The food holder is the bed's last child; its own mesh is only there to be switched off.
            SceneObject holder = world.Create("grad", bed.Transform);
            holder.AddComponent<MeshRenderer>(r =>
            {
                r.Mesh = Mesh.Box(2.7f, 0.05f, 1.3f);
                r.Materials = [s_earth];
            });
            bed.AddComponent<Gradka>(g => g.food = food);
            index++;
        }
    }

    /// <summary>A leader start point: every leader takes one of those there are when it is made.</summary>
    public static SceneObject StartPoint(World world, Vector3 at)
    {
        SceneObject point = world.Create(Tags.StartPoint);
        // StartPointSwitch goes by this tag, not the name: it removes a player's start point while
        // the point still carries it.
        point.Tag = Tags.StartPoint;
        point.Transform.Position = at;
        return point;
    }

    /// <summary>
    /// The points are bare markers with a tag and a position; with no renderer or collider they
    /// neither show nor block.
    /// </summary>
    private static void BuildPoints(World world)
    {
        foreach (Vector3 at in GameLayout.ItemRespawns())
        {
            SceneObject point = world.Create(Tags.ItemPoint);
            point.Tag = Tags.ItemPoint;
            point.Transform.Position = at;
        }
    }

    private static void BuildSpawners(World world)
    {
        // These three templates are shared: the spawners receive all of them, and the loose props
        // are cloned from the bush and the rock.
        SceneObject bush = PropTemplate(world, "bush", GameModels.Bush, [s_bush, s_berry], new Vector3(1.4f, 1f, 1.2f));
        SceneObject rock = PropTemplate(world, "rock", GameModels.Rock, [s_stone], new Vector3(1.2f, 0.7f, 1f));
        SceneObject bale = PropTemplate(world, "loose bale", GameModels.HayBale, [s_hay, s_twine], new Vector3(1.2f, 1.3f, 1.3f));
        foreach (SceneObject template in new[] { bale })
        {
            // A bale lies on its side: its centre is half its height up.
            template.GetComponent<DropToGround>()!.Ground = 0.65f;
            // The bale's mesh is centred on its origin, so its collider must be too, or the two
            // would stand apart. This is set before the template is handed to a spawner.
            template.GetComponent<BoxCollider>()!.Center = Vector3.Zero;
        }

        int index = 0;
        foreach (Vector3 at in GameLayout.Spawners)
        {
            SceneObject spawner = world.Create("spawner");
            spawner.Transform.Position = at;

            // An area that waits to be empty, not an obstacle: the bots' look-ahead rays must pass through it.
            spawner.Layer = PhysicsLayers.IgnoreRays;
            // A trigger reports overlaps without blocking. It covers 1.5 to each side of the
            // spawner and from the ground to 2 high.
            spawner.AddComponent<BoxCollider>(c =>
            {
                c.IsTrigger = true;
                c.Size = new Vector3(3f, 2f, 3f);
                c.Center = new Vector3(0f, 1f, 0f);
            });
            // Spawners 1, 3, 5 and so on get miniEnv, and the timers start at 3, 4, 5 and upwards,
            // so no two spawners share a starting value. The lambda captures the variable index
            // itself, so index may move on only after this set-up has run.
            spawner.AddComponent<GenerateEvnironment>(g =>
            {
                g.Objects = [bush, rock, bale];
                g.miniEnv = index % 2 == 1;
                g.timerGenerate = 3f + index;
            });
            index++;
        }

        foreach (Vector3 at in GameLayout.LooseProps)
        {
            // The index carries on from the spawners: with an even number of them the first loose
            // prop is a bush, with an odd number a rock. Adding one spawner therefore swaps bushes
            // and rocks.
            world.Clone(index++ % 2 == 0 ? bush : rock, at, Quaternion.Identity);
        }
    }

    private static void BuildFarmers(World world, GameAssets assets)
    {
        int index = 0;
        foreach ((Vector3 at, float yaw, bool notTurnAtk) in GameLayout.Farmers)
        {
            // The index is raised before use, so names start at "farmer1". The materials follow
            // the slots of FarmerBody.
            SceneObject farmer = Model(world, "farmer" + (++index).ToString(CultureInfo.InvariantCulture), GameModels.FarmerBody, at, yaw, s_farmerShirt, s_farmerSkin, s_straw, s_rake);
            farmer.AddComponent<AnimationController>(a => a.Clip = "walk");
            // Kinematic, so that code moves the farmer and physics forces do not.
            farmer.AddComponent<Rigidbody>().IsKinematic = true;
            // The capsule stands from the ground to 2 high; the top of the hat, at about 2.5, and
            // the rake reach outside it.
            farmer.AddComponent<CapsuleCollider>(c =>
            {
                c.Radius = 0.5f;
                c.Height = 2f;
                c.Center = new Vector3(0f, 1f, 0f);
            });
            // The clip is null when the sound is missing, and the source then plays nothing.
            farmer.AddComponent<SoundSource>(s => s.Clip = assets.Clip("farmer"));
            farmer.AddComponent<Farmer>(f => f.notTurnAtk = notTurnAtk);
        }
    }
}
