/*
 * Builds the template objects that the match's followers, skins, food, boosts, effects, arrows and
 * props start from. Each builder asks the world for a template, hangs models, colliders and
 * behaviour components on it, and returns it, leaving the placing and copying to its caller. The
 * builders share no state, but order matters inside them: child objects come first, because the
 * behaviour component added last stores direct references to them. Boosts also need their effect
 * object built beforehand, as it is passed in.
 */
using System.Numerics;
using Herdfield.Engine;
using Herdfield.Engine.Audio;
using Herdfield.Engine.Physics;
using Herdfield.Engine.Scene;
using Herdfield.Engine.View;
using Herdfield.Game.Gameplay;
using Herdfield.Game.Match;

namespace Herdfield.Game.Scenes;

public static partial class GameScene
{
    /// <summary>The follower every leader's pool is cloned from: body and backpack models, shield, body and collider.</summary>
    internal static SceneObject FollowerTemplate(World world)
    {
        SceneObject pet = world.CreateTemplate("pet");
        pet.Tag = Tags.Pet;
        var coat = new Material("coat", Color.FromHex("#E8D2A6"));
        var belly = new Material("belly", Color.FromHex("#FFF4E0"));
        var pack = new Material("pack", Color.FromHex("#B07A4A"));

        // Body and backpack are separate children with their own animation controllers, both set
        // to the same clip and both disabled, so neither moves until something enables it. Minion
        // receives both objects and can reach them without a search by name.
        SceneObject body = pet.CreateChild("body");
        body.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = GameModels.PetBody;
            r.Materials = [coat, belly];
        });
        body.AddComponent<AnimationController>(a =>
        {
            a.Clip = "trot";
            a.Enabled = false;
        });
        SceneObject backpack = pet.CreateChild("backpack");
        backpack.Transform.LocalPosition = new Vector3(0f, 0.62f, -0.16f);
        backpack.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = GameModels.PetBackpack;
            r.Materials = [pack];
        });
        backpack.AddComponent<AnimationController>(a =>
        {
            a.Clip = "trot";
            a.Enabled = false;
        });
        SceneObject shield = pet.CreateChild(ObjectNames.Shield);
        shield.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
        shield.Transform.LocalScale = new Vector3(0.9f);
        shield.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = GameModels.ShieldBubble;
            r.Materials = [new Material("shield", new Color(0.45f, 0.8f, 1f, 0.35f))];
        });
        // Starts hidden. Minion keeps the reference in shieldEffect, so the bubble can be found
        // and shown although it is inactive.
        shield.SetActive(false);

        pet.AddComponent<Rigidbody>().Mass = 1f;
        // A solid ball, not set as a trigger as the pickups are. With radius 0.3 around a centre
        // at 0.4 it spans heights 0.1 to 0.7, so its lowest point is 0.1 above the pet's origin.
        pet.AddComponent<SphereCollider>(c =>
        {
            c.Radius = 0.3f;
            c.Center = new Vector3(0f, 0.4f, 0f);
        });
        // Off until a leader hands the follower its place (SetHero turns it on); the leader's own template
        // copy, parked out of sight, must not run the rule for a follower whose leader is gone.
        pet.AddComponent<Minion>(m =>
        {
            m.body = body;
            m.backpack = backpack;
            m.shieldEffect = shield;
            m.Enabled = false;
        });
        return pet;
    }

    /// <summary>The skins a leader can wear, as <see cref="SkinCatalog"/> defines them, in index order.</summary>
    private static List<SceneObject> SkinTemplates(World world) => SkinCatalog.Templates(world);

    /// <summary>
    /// Makes one template per row of the table and returns them in row order, so reordering the
    /// rows changes what an index into the list means.
    /// </summary>
    private static List<SceneObject> FoodTemplates(World world)
    {
        (string Name, Mesh Mesh, string Main, string Second)[] kinds =
        [
            ("cabbage", GameModels.Cabbage, "#A6DB6A", "#7FC04A"),
            ("carrots", GameModels.Carrots, "#F29A3A", "#5FB84A"),
            ("pumpkins", GameModels.Pumpkins, "#F2872E", "#4E8A34"),
        ];
        var templates = new List<SceneObject>();
        foreach ((string name, Mesh mesh, string main, string second) in kinds)
        {
            SceneObject food = world.CreateTemplate(name);
            food.Tag = Tags.Food;
            food.AddComponent<MeshRenderer>(r =>
            {
                r.Mesh = mesh;
                r.Materials = [new Material(name, Color.FromHex(main)), new Material(name + " leaves", Color.FromHex(second))];
            });
            food.AddComponent<BoxCollider>(c =>
            {
                // A trigger reports overlaps without pushing bodies away, so a herd can run
                // through the food. The box is 1.2 high and centred at 0.6, which puts its
                // underside at the origin.
                c.IsTrigger = true;
                c.Size = new Vector3(2.8f, 1.2f, 1.4f);
                c.Center = new Vector3(0f, 0.6f, 0f);
            });
            food.AddComponent<OnFood>();
            templates.Add(food);
        }

        return templates;
    }

    /// <summary>
    /// The kind string names the template and its materials and also goes into nameBoost, so it
    /// must stay one of OnBoost's own constants. All the boosts point at the same sparkle object.
    /// </summary>
    private static List<SceneObject> BoostTemplates(World world, GameAssets assets, SceneObject sparkle)
    {
        (string Kind, string Colour)[] kinds = [(OnBoost.SpeedUp, "#FFD24A"), (OnBoost.Shield, "#6CC4F0"), (OnBoost.Crowd, "#F06CB4")];
        var templates = new List<SceneObject>();
        foreach ((string kind, string colour) in kinds)
        {
            SceneObject boost = world.CreateTemplate("boost " + kind);

            // A pickup, not an obstacle: the bots' look-ahead rays must pass through it.
            boost.Layer = PhysicsLayers.IgnoreRays;
            boost.AddComponent<MeshRenderer>(r =>
            {
                r.Mesh = GameModels.BoostGem;
                r.Materials = [new Material(kind, Color.FromHex(colour)), new Material(kind + " glow", Color.FromHex(colour) with { A = 1f })];
            });
            boost.AddComponent<SphereCollider>(c =>
            {
                // Also a trigger. Radius 0.9 around height 0.8 reaches from 0.1 below the origin
                // to 1.7 above it.
                c.IsTrigger = true;
                c.Radius = 0.9f;
                c.Center = new Vector3(0f, 0.8f, 0f);
            });
            boost.AddComponent<SoundSource>().Clip = assets.Clip("boost");
            boost.AddComponent<Rotate>().RotVector3 = new Vector3(0f, 120f, 0f);
            boost.AddComponent<OnBoost>(b =>
            {
                b.nameBoost = kind;
                b.effect = sparkle;
            });
            templates.Add(boost);
        }

        return templates;
    }

    /// <summary>
    /// The lifetime goes to EffectPuff exactly as given, with no default or range check here.
    /// </summary>
    private static SceneObject EffectTemplate(World world, string name, Mesh mesh, Color colour, float lifetime)
    {
        SceneObject effect = world.CreateTemplate(name);
        effect.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            r.Materials = [new Material(name, colour)];
        });
        effect.AddComponent<EffectPuff>(e => e.Lifetime = lifetime);
        return effect;
    }

    /// <summary>
    /// A bot's direction marker: the holder goes onto the camera, the arrow sits in front of the lens and turns
    /// about the view's axis, and its picture, off-centre, points round the screen toward the rival.
    /// </summary>
    private static SceneObject ArrowTemplate(World world)
    {
        SceneObject holder = world.CreateTemplate("Arrow");
        // An empty sibling of the arrow, so turning the arrow does not carry it along.
        SceneObject metka = holder.CreateChild("metka");
        SceneObject arrow = holder.CreateChild("arrow");
        // The same depth as HudDistance, but written as its own number, so the two have to be
        // changed together to stay in one plane.
        arrow.Transform.LocalPosition = new Vector3(0f, 0f, 4f);
        SceneObject picture = arrow.CreateChild("sprite");
        // The offset from the pivot is the radius of the circle the picture travels: a quarter
        // turn of the arrow about Z takes it from (0, 1.15) to (-1.15, 0). Its outer edge reaches
        // 1.15 + 0.13 = 1.28, inside the 1.65 or so between the middle and the top of the view at
        // this depth.
        picture.Transform.LocalPosition = new Vector3(0f, 1.15f, 0f);
        picture.AddComponent<SpriteRenderer>(s =>
        {
            s.Sprite = GameAssets.Arrow;
            s.Size = new Vector2(0.2f, 0.26f);
            // Below the HUD's 20 to 29, so panels and labels draw over the arrow.
            s.SortingOrder = 10;
        });
        arrow.AddComponent<ArrowGUI>(a =>
        {
            a.metka = metka;
            a.sprite = picture;
        });
        return holder;
    }

    /// <summary>
    /// The size sets only the collider and is not measured from the mesh, so the caller must pass
    /// one that fits the model.
    /// </summary>
    private static SceneObject PropTemplate(World world, string name, Mesh mesh, Material[] materials, Vector3 size)
    {
        SceneObject prop = world.CreateTemplate(name);
        prop.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            // Copies the array, so later changes to the caller's array do not reach the prop; the
            // material objects themselves are still shared.
            r.Materials = [.. materials];
        });
        prop.AddComponent<BoxCollider>(c =>
        {
            c.Size = size;
            // Half the height lifts the box to stand on the origin: a size.Y of 2 gives a centre
            // at 1 and a span from 0 to 2.
            c.Center = new Vector3(0f, size.Y * 0.5f, 0f);
        });
        prop.AddComponent<DestroyFar>();
        prop.AddComponent<DropToGround>();
        return prop;
    }
}
