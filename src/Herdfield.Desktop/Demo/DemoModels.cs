using System.Numerics;
using Herdfield.Engine.View;

namespace Herdfield.Desktop.Demo;

/// <summary>The demo field's models, made of procedural parts.</summary>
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

    public static readonly Mesh Leader = Mesh.Compose(
        "leader",
        new MeshPart(MeshShape.Capsule, new Vector3(0.7f, 1.3f, 0.7f), new Vector3(0f, 0.65f, 0f), 0),
        new MeshPart(MeshShape.Sphere, new Vector3(0.62f, 0.6f, 0.62f), new Vector3(0f, 1.55f, 0.05f), 1),
        new MeshPart(MeshShape.Cone, new Vector3(0.5f, 0.45f, 0.5f), new Vector3(0f, 2.02f, 0f), 0),
        new MeshPart(MeshShape.Sphere, new Vector3(0.1f, 0.1f, 0.1f), new Vector3(-0.12f, 1.6f, 0.3f), 2),
        new MeshPart(MeshShape.Sphere, new Vector3(0.1f, 0.1f, 0.1f), new Vector3(0.12f, 1.6f, 0.3f), 2));

    public static readonly Mesh Tree = Mesh.Compose(
        "tree",
        new MeshPart(MeshShape.Cylinder, new Vector3(0.45f, 1.6f, 0.45f), new Vector3(0f, 0.8f, 0f), 0),
        new MeshPart(MeshShape.Sphere, new Vector3(2.4f, 2.1f, 2.4f), new Vector3(0f, 2.4f, 0f), 1),
        new MeshPart(MeshShape.Sphere, new Vector3(1.6f, 1.5f, 1.6f), new Vector3(0.5f, 3.2f, 0.2f), 1));

    public static readonly Mesh Pine = Mesh.Compose(
        "pine",
        new MeshPart(MeshShape.Cylinder, new Vector3(0.35f, 1f, 0.35f), new Vector3(0f, 0.5f, 0f), 0),
        new MeshPart(MeshShape.Cone, new Vector3(2.2f, 2f, 2.2f), new Vector3(0f, 1.8f, 0f), 1),
        new MeshPart(MeshShape.Cone, new Vector3(1.6f, 1.7f, 1.6f), new Vector3(0f, 2.8f, 0f), 1));

    public static readonly Mesh HayBale = Mesh.Compose(
        "hay",
        new MeshPart(MeshShape.Cylinder, new Vector3(1.3f, 1.2f, 1.3f), Vector3.Zero, new Vector3(0f, 0f, 90f), 0),
        new MeshPart(MeshShape.Cylinder, new Vector3(1.32f, 0.12f, 1.32f), new Vector3(0.3f, 0f, 0f), new Vector3(0f, 0f, 90f), 1),
        new MeshPart(MeshShape.Cylinder, new Vector3(1.32f, 0.12f, 1.32f), new Vector3(-0.3f, 0f, 0f), new Vector3(0f, 0f, 90f), 1));

    public static readonly Mesh FencePost = Mesh.Box(0.22f, 1.2f, 0.22f);

    public static readonly Mesh FenceRail = Mesh.Box(4f, 0.14f, 0.08f);

    public static readonly Mesh GardenBed = Mesh.Compose(
        "bed",
        new MeshPart(MeshShape.Box, new Vector3(3f, 0.35f, 1.6f), new Vector3(0f, 0.17f, 0f), 0),
        new MeshPart(MeshShape.Box, new Vector3(2.7f, 0.08f, 1.3f), new Vector3(0f, 0.36f, 0f), 1),
        new MeshPart(MeshShape.Sphere, new Vector3(0.5f, 0.4f, 0.5f), new Vector3(-0.9f, 0.5f, 0f), 2),
        new MeshPart(MeshShape.Sphere, new Vector3(0.5f, 0.4f, 0.5f), new Vector3(0f, 0.5f, 0f), 2),
        new MeshPart(MeshShape.Sphere, new Vector3(0.5f, 0.4f, 0.5f), new Vector3(0.9f, 0.5f, 0f), 2));

    public static readonly Mesh Pond = Mesh.Compose(
        "pond",
        new MeshPart(MeshShape.Cylinder, new Vector3(9f, 0.06f, 6f), new Vector3(0f, 0.03f, 0f), 0),
        new MeshPart(MeshShape.Cylinder, new Vector3(8f, 0.08f, 5.2f), new Vector3(0f, 0.05f, 0f), 1));
}
