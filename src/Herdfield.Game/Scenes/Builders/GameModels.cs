/*
 * Holds the shapes that scene objects draw, each built once in a static field and shared, so a
 * change here shows on each object that uses it. Mesh.Compose joins simple parts: a part gives its
 * shape, size, centre, an optional turn in degrees and, last, a slot number. The slot picks a
 * material by its place in the list the scene builder passes, so slot numbers and that list must
 * change together. Trees and farmers have their foot at y = 0, while bales and fence parts are
 * centred on their origin and need height added when placed. Colliders are sized separately in
 * GameScene.
 */
using System.Numerics;
using Herdfield.Engine.View;

namespace Herdfield.Game.Scenes;

/// <summary>The match field's models, made of procedural parts. Slots name the material each part wears.</summary>
public static class GameModels
{
    /// <summary>A pet's body: slot 0 the coat, slot 1 the light belly and muzzle; eyes are slot 2 of nothing, so dark.</summary>
    public static readonly Mesh PetBody = Mesh.Compose(
        "pet body",
        new MeshPart(MeshShape.Sphere, new Vector3(0.56f, 0.5f, 0.72f), new Vector3(0f, 0.36f, 0f), 0),
        new MeshPart(MeshShape.Sphere, new Vector3(0.46f, 0.44f, 0.44f), new Vector3(0f, 0.72f, 0.3f), 0),
        new MeshPart(MeshShape.Sphere, new Vector3(0.24f, 0.17f, 0.2f), new Vector3(0f, 0.64f, 0.5f), 1),
        new MeshPart(MeshShape.Cone, new Vector3(0.15f, 0.24f, 0.15f), new Vector3(-0.15f, 0.96f, 0.28f), new Vector3(0f, 0f, 20f), 0),
        new MeshPart(MeshShape.Cone, new Vector3(0.15f, 0.24f, 0.15f), new Vector3(0.15f, 0.96f, 0.28f), new Vector3(0f, 0f, -20f), 0),
        new MeshPart(MeshShape.Sphere, new Vector3(0.2f, 0.18f, 0.2f), new Vector3(0f, 0.42f, -0.36f), 1));

    /// <summary>The little backpack every pet carries.</summary>
    public static readonly Mesh PetBackpack = Mesh.Box(0.34f, 0.24f, 0.22f);

    /// <summary>A leader's skin model part <see cref="ObjectNames.SkinModel"/>: slot 0 body, slot 1 accessory, slot 2 face.</summary>
    public static readonly Mesh LeaderBody = Mesh.Compose(
        "leader",
        new MeshPart(MeshShape.Capsule, new Vector3(0.8f, 1.4f, 0.8f), new Vector3(0f, 0.7f, 0f), 0),
        new MeshPart(MeshShape.Sphere, new Vector3(0.7f, 0.66f, 0.7f), new Vector3(0f, 1.62f, 0.05f), 2),
        new MeshPart(MeshShape.Cone, new Vector3(0.56f, 0.5f, 0.56f), new Vector3(0f, 2.12f, 0f), 1),
        new MeshPart(MeshShape.Box, new Vector3(0.5f, 0.4f, 0.3f), new Vector3(0f, 0.95f, -0.42f), 1));

    /// <summary>
    /// Slots are shirt, skin, straw and rake, the order BuildFarmers passes its materials in. The
    /// body is 1.7 high and centred at 0.85, so its foot is at 0; hat brim and hat crown share slot
    /// 2.
    /// </summary>
    public static readonly Mesh FarmerBody = Mesh.Compose(
        "farmer",
        new MeshPart(MeshShape.Capsule, new Vector3(0.8f, 1.7f, 0.7f), new Vector3(0f, 0.85f, 0f), 0),
        new MeshPart(MeshShape.Sphere, new Vector3(0.6f, 0.6f, 0.6f), new Vector3(0f, 1.95f, 0f), 1),
        new MeshPart(MeshShape.Cylinder, new Vector3(1.1f, 0.08f, 1.1f), new Vector3(0f, 2.2f, 0f), 2),
        new MeshPart(MeshShape.Cylinder, new Vector3(0.56f, 0.3f, 0.56f), new Vector3(0f, 2.36f, 0f), 2),
        new MeshPart(MeshShape.Cylinder, new Vector3(0.08f, 1.6f, 0.08f), new Vector3(0.5f, 1.1f, 0.25f), new Vector3(20f, 0f, 0f), 3));

    /// <summary>
    /// Slot 0 is bark, slot 1 leaves. The trunk ends at 1.6 and the lower ball of leaves starts at
    /// 2.4 - 1.05 = 1.35, so they overlap and no gap shows.
    /// </summary>
    public static readonly Mesh Tree = Mesh.Compose(
        "tree",
        new MeshPart(MeshShape.Cylinder, new Vector3(0.45f, 1.6f, 0.45f), new Vector3(0f, 0.8f, 0f), 0),
        new MeshPart(MeshShape.Sphere, new Vector3(2.4f, 2.1f, 2.4f), new Vector3(0f, 2.4f, 0f), 1),
        new MeshPart(MeshShape.Sphere, new Vector3(1.6f, 1.5f, 1.6f), new Vector3(0.5f, 3.2f, 0.2f), 1));

    /// <summary>
    /// The parts all sit on the vertical axis, so yaw makes no visible difference. The lower cone
    /// spans 0.8 to 2.8 and the upper starts at 1.95, inside it.
    /// </summary>
    public static readonly Mesh Pine = Mesh.Compose(
        "pine",
        new MeshPart(MeshShape.Cylinder, new Vector3(0.35f, 1f, 0.35f), new Vector3(0f, 0.5f, 0f), 0),
        new MeshPart(MeshShape.Cone, new Vector3(2.2f, 2f, 2.2f), new Vector3(0f, 1.8f, 0f), 1),
        new MeshPart(MeshShape.Cone, new Vector3(1.6f, 1.7f, 1.6f), new Vector3(0f, 2.8f, 0f), 1));

    /// <summary>
    /// The 90 degree turn about z lays the cylinder along x, making the bale 1.2 long and 1.3 high.
    /// It is centred on its origin, so it rests on the ground when placed at y = 0.65. The twine is
    /// 1.32 across against 1.3, which keeps it visible just outside the hay.
    /// </summary>
    public static readonly Mesh HayBale = Mesh.Compose(
        "hay",
        new MeshPart(MeshShape.Cylinder, new Vector3(1.3f, 1.2f, 1.3f), Vector3.Zero, new Vector3(0f, 0f, 90f), 0),
        new MeshPart(MeshShape.Cylinder, new Vector3(1.32f, 0.12f, 1.32f), new Vector3(0.3f, 0f, 0f), new Vector3(0f, 0f, 90f), 1),
        new MeshPart(MeshShape.Cylinder, new Vector3(1.32f, 0.12f, 1.32f), new Vector3(-0.3f, 0f, 0f), new Vector3(0f, 0f, 90f), 1));

    /// <summary>
    /// Slot 0 is the foliage, slot 1 the two berries, set where they break through its surface.
    /// </summary>
    public static readonly Mesh Bush = Mesh.Compose(
        "bush",
        new MeshPart(MeshShape.Sphere, new Vector3(1.2f, 0.9f, 1.2f), new Vector3(0f, 0.4f, 0f), 0),
        new MeshPart(MeshShape.Sphere, new Vector3(0.9f, 0.7f, 0.9f), new Vector3(0.5f, 0.35f, 0.3f), 0),
        new MeshPart(MeshShape.Sphere, new Vector3(0.16f, 0.16f, 0.16f), new Vector3(0.1f, 0.85f, 0.3f), 1),
        new MeshPart(MeshShape.Sphere, new Vector3(0.16f, 0.16f, 0.16f), new Vector3(-0.35f, 0.7f, 0.2f), 1));

    /// <summary>
    /// The large stone reaches down to 0.25 - 0.35 = -0.1, so the rock looks bedded in the ground
    /// rather than balanced on it.
    /// </summary>
    public static readonly Mesh Rock = Mesh.Compose(
        "rock",
        new MeshPart(MeshShape.Sphere, new Vector3(1.1f, 0.7f, 0.9f), new Vector3(0f, 0.25f, 0f), 0),
        new MeshPart(MeshShape.Sphere, new Vector3(0.6f, 0.45f, 0.6f), new Vector3(0.45f, 0.2f, 0.2f), 0));

    /// <summary>
    /// Centred on its origin: BuildFences places it at y = 0.6, half its height, to stand it on the
    /// ground.
    /// </summary>
    public static readonly Mesh FencePost = Mesh.Box(0.22f, 1.2f, 0.22f);

    /// <summary>
    /// Lies along x, and its length of 4 equals the post spacing in BuildFences; change both
    /// together or gaps appear between rails.
    /// </summary>
    public static readonly Mesh FenceRail = Mesh.Box(4f, 0.14f, 0.08f);

    /// <summary>A garden bed: soil frame and earth; its food grows on top.</summary>
    public static readonly Mesh GardenBed = Mesh.Compose(
        "bed",
        new MeshPart(MeshShape.Box, new Vector3(3f, 0.35f, 1.6f), new Vector3(0f, 0.17f, 0f), 0),
        new MeshPart(MeshShape.Box, new Vector3(2.7f, 0.08f, 1.3f), new Vector3(0f, 0.36f, 0f), 1));

    /// <summary>
    /// The heads start at 0.55 - 0.225 = 0.325, a little under the top of GardenBed's earth at 0.4,
    /// so they look planted.
    /// </summary>
    public static readonly Mesh Cabbage = Mesh.Compose(
        "cabbage",
        new MeshPart(MeshShape.Sphere, new Vector3(0.55f, 0.45f, 0.55f), new Vector3(-0.9f, 0.55f, 0f), 0),
        new MeshPart(MeshShape.Sphere, new Vector3(0.55f, 0.45f, 0.55f), new Vector3(0f, 0.55f, 0f), 0),
        new MeshPart(MeshShape.Sphere, new Vector3(0.55f, 0.45f, 0.55f), new Vector3(0.9f, 0.55f, 0f), 0));

    /// <summary>
    /// Turning the cones 180 degrees about x points their tips down into the earth; slot 0 is the
    /// root and slot 1 the green top covering its wide end.
    /// </summary>
    public static readonly Mesh Carrots = Mesh.Compose(
        "carrots",
        new MeshPart(MeshShape.Cone, new Vector3(0.2f, 0.5f, 0.2f), new Vector3(-0.8f, 0.55f, 0f), new Vector3(180f, 0f, 0f), 0),
        new MeshPart(MeshShape.Cone, new Vector3(0.2f, 0.5f, 0.2f), new Vector3(0f, 0.55f, 0.2f), new Vector3(180f, 0f, 0f), 0),
        new MeshPart(MeshShape.Cone, new Vector3(0.2f, 0.5f, 0.2f), new Vector3(0.8f, 0.55f, -0.2f), new Vector3(180f, 0f, 0f), 0),
        new MeshPart(MeshShape.Sphere, new Vector3(0.3f, 0.3f, 0.3f), new Vector3(-0.8f, 0.85f, 0f), 1),
        new MeshPart(MeshShape.Sphere, new Vector3(0.3f, 0.3f, 0.3f), new Vector3(0f, 0.85f, 0.2f), 1),
        new MeshPart(MeshShape.Sphere, new Vector3(0.3f, 0.3f, 0.3f), new Vector3(0.8f, 0.85f, -0.2f), 1));

    /// <summary>
    /// Slot 0 is the fruit, slot 1 the stalks, which start at 0.825, just inside the fruit's top at
    /// 0.85.
    /// </summary>
    public static readonly Mesh Pumpkins = Mesh.Compose(
        "pumpkins",
        new MeshPart(MeshShape.Sphere, new Vector3(0.7f, 0.5f, 0.7f), new Vector3(-0.6f, 0.6f, 0f), 0),
        new MeshPart(MeshShape.Sphere, new Vector3(0.7f, 0.5f, 0.7f), new Vector3(0.6f, 0.6f, 0f), 0),
        new MeshPart(MeshShape.Cylinder, new Vector3(0.08f, 0.15f, 0.08f), new Vector3(-0.6f, 0.9f, 0f), 1),
        new MeshPart(MeshShape.Cylinder, new Vector3(0.08f, 0.15f, 0.08f), new Vector3(0.6f, 0.9f, 0f), 1));

    /// <summary>
    /// The water's top is at 0.09 and the shore's at 0.06, so the water hides the shore beneath it
    /// and leaves a rim 0.5 wide along x and 0.4 along z.
    /// </summary>
    public static readonly Mesh Pond = Mesh.Compose(
        "pond",
        new MeshPart(MeshShape.Cylinder, new Vector3(9f, 0.06f, 6f), new Vector3(0f, 0.03f, 0f), 0),
        new MeshPart(MeshShape.Cylinder, new Vector3(8f, 0.08f, 5.2f), new Vector3(0f, 0.05f, 0f), 1));

    /// <summary>A boost pickup: a floating gem on a glowing disc.</summary>
    public static readonly Mesh BoostGem = Mesh.Compose(
        "boost",
        new MeshPart(MeshShape.Cylinder, new Vector3(1.2f, 0.05f, 1.2f), new Vector3(0f, 0.03f, 0f), 1),
        new MeshPart(MeshShape.Cone, new Vector3(0.7f, 0.5f, 0.7f), new Vector3(0f, 1.25f, 0f), 0),
        new MeshPart(MeshShape.Cone, new Vector3(0.7f, 0.5f, 0.7f), new Vector3(0f, 0.75f, 0f), new Vector3(180f, 0f, 0f), 0));

    /// <summary>
    /// Three overlapping balls in one slot, so a single material colours the whole cloud.
    /// </summary>
    public static readonly Mesh Puff = Mesh.Compose(
        "puff",
        new MeshPart(MeshShape.Sphere, new Vector3(0.6f), new Vector3(0f, 0.3f, 0f), 0),
        new MeshPart(MeshShape.Sphere, new Vector3(0.4f), new Vector3(0.35f, 0.5f, 0.1f), 0),
        new MeshPart(MeshShape.Sphere, new Vector3(0.45f), new Vector3(-0.3f, 0.45f, -0.1f), 0));

    /// <summary>
    /// Three separate beads around y = 0.8 to 1.1, all in one slot.
    /// </summary>
    public static readonly Mesh Sparkle = Mesh.Compose(
        "sparkle",
        new MeshPart(MeshShape.Sphere, new Vector3(0.18f), new Vector3(0f, 1.1f, 0f), 0),
        new MeshPart(MeshShape.Sphere, new Vector3(0.14f), new Vector3(0.3f, 0.8f, 0f), 0),
        new MeshPart(MeshShape.Sphere, new Vector3(0.14f), new Vector3(-0.3f, 0.9f, 0.1f), 0));

    public static readonly Mesh ShieldBubble = Mesh.Sphere(1.4f);

    /// <summary>The crown over the leading crowd: a band with five points, each with a bead.</summary>
    public static readonly Mesh Crown = Mesh.Compose(
        "crown",
        [
            new MeshPart(MeshShape.Cylinder, new Vector3(0.7f, 0.22f, 0.7f), Vector3.Zero, 0),
            .. Enumerable.Range(0, 5).SelectMany(i =>
            {
                // A fifth of a full turn per point: 0, 72, 144, 216 and 288 degrees.
                float angle = i * MathF.Tau / 5f;
                // Sine goes to x and cosine to z, so point 0 is at (0, 0, 0.3) and point 1 near
                // (0.285, 0, 0.093). The 0.3 radius keeps the points' centres inside the band's
                // 0.35.
                var rim = new Vector3(MathF.Sin(angle) * 0.3f, 0f, MathF.Cos(angle) * 0.3f);
                // The cone spans 0.10 to 0.42, its base sunk 0.01 into the band, and the bead at
                // 0.44 covers the tip. SelectMany flattens the five pairs, giving eleven parts
                // with the band.
                return new[]
                {
                    new MeshPart(MeshShape.Cone, new Vector3(0.2f, 0.32f, 0.2f), rim + new Vector3(0f, 0.26f, 0f), 0),
                    new MeshPart(MeshShape.Sphere, new Vector3(0.09f), rim + new Vector3(0f, 0.44f, 0f), 0),
                };
            }),
        ]);
}
