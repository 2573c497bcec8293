/*
 * Holds the meshes DemoScene places, each built once and shared by the objects that show it. The
 * last number of a part is its material slot, so the materials handed to DemoScene's Prop must
 * follow the slot order of the mesh. Props that also stand in the match are taken from GameModels,
 * so a change there shows here too.
 */
using System.Numerics;
using Herdfield.Engine.View;
using Herdfield.Game.Scenes;

namespace Herdfield.Desktop.Demo;

/// <summary>The demo field's models: the match field's props, and pets and leaders of the demo's own.</summary>
internal static class DemoModels
{
    /// <summary>A round, friendly pet: slot 0 coat, slot 1 light patches, slot 2 eyes and nose, slot 3 backpack.</summary>
    public static readonly Mesh Pet = Mesh.Compose(
        "pet",
        new MeshPart(MeshShape.Sphere, new Vector3(0.56f, 0.5f, 0.72f), new Vector3(0f, 0.36f, 0f), 0),
        new MeshPart(MeshShape.Sphere, new Vector3(0.46f, 0.44f, 0.44f), new Vector3(0f, 0.72f, 0.3f), 0),
        new MeshPart(MeshShape.Sphere, new Vector3(0.24f, 0.17f, 0.2f), new Vector3(0f, 0.64f, 0.5f), 1),
        new MeshPart(MeshShape.Sphere, new Vector3(0.08f, 0.08f, 0.08f), new Vector3(0f, 0.69f, 0.6f), 2),
        new MeshPart(MeshShape.Cone, new Vector3(0.15f, 0.24f, 0.15f), new Vector3(-0.15f, 0.96f, 0.28f), new Vector3(0f, 0f, 20f), 0),
        new MeshPart(MeshShape.Cone, new Vector3(0.15f, 0.24f, 0.15f), new Vector3(0.15f, 0.96f, 0.28f), new Vector3(0f, 0f, -20f), 0),
        new MeshPart(MeshShape.Box, new Vector3(0.34f, 0.24f, 0.22f), new Vector3(0f, 0.62f, -0.16f), 3));

    /// <summary>
    /// Slot 0 is body and hat, slot 1 the head, slot 2 the eyes. The body is 1.3 high and centred
    /// at 0.65, which puts its foot at height 0, so a leader is placed by its ground point.
    /// </summary>
    public static readonly Mesh Leader = Mesh.Compose(
        "leader",
        new MeshPart(MeshShape.Capsule, new Vector3(0.7f, 1.3f, 0.7f), new Vector3(0f, 0.65f, 0f), 0),
        new MeshPart(MeshShape.Sphere, new Vector3(0.62f, 0.6f, 0.62f), new Vector3(0f, 1.55f, 0.05f), 1),
        new MeshPart(MeshShape.Cone, new Vector3(0.5f, 0.45f, 0.5f), new Vector3(0f, 2.02f, 0f), 0),
        new MeshPart(MeshShape.Sphere, new Vector3(0.1f, 0.1f, 0.1f), new Vector3(-0.12f, 1.6f, 0.3f), 2),
        new MeshPart(MeshShape.Sphere, new Vector3(0.1f, 0.1f, 0.1f), new Vector3(0.12f, 1.6f, 0.3f), 2));

    public static readonly Mesh Tree = GameModels.Tree;

    public static readonly Mesh Pine = GameModels.Pine;

    public static readonly Mesh HayBale = GameModels.HayBale;

    public static readonly Mesh FencePost = GameModels.FencePost;

    public static readonly Mesh FenceRail = GameModels.FenceRail;

    /// <summary>
    /// Slot 0 is the frame, slot 1 the layer on top, slot 2 the three plants. The layer spans 0.32
    /// to 0.40 and the frame ends at 0.345, so they overlap and no gap shows between them.
    /// </summary>
    public static readonly Mesh GardenBed = Mesh.Compose(
        "bed",
        new MeshPart(MeshShape.Box, new Vector3(3f, 0.35f, 1.6f), new Vector3(0f, 0.17f, 0f), 0),
        new MeshPart(MeshShape.Box, new Vector3(2.7f, 0.08f, 1.3f), new Vector3(0f, 0.36f, 0f), 1),
        new MeshPart(MeshShape.Sphere, new Vector3(0.5f, 0.4f, 0.5f), new Vector3(-0.9f, 0.5f, 0f), 2),
        new MeshPart(MeshShape.Sphere, new Vector3(0.5f, 0.4f, 0.5f), new Vector3(0f, 0.5f, 0f), 2),
        new MeshPart(MeshShape.Sphere, new Vector3(0.5f, 0.4f, 0.5f), new Vector3(0.9f, 0.5f, 0f), 2));

    public static readonly Mesh Pond = GameModels.Pond;
}
