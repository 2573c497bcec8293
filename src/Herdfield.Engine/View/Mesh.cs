using System.Numerics;

namespace Herdfield.Engine.View;

/// <summary>
/// A mesh from the procedural shape library, sized in the object's local units and centred on its
/// origin (a plane lies in XZ). Meshes are immutable and shared; repeated meshes are drawn instanced.
/// </summary>
/// <param name="Shape">The shape.</param>
/// <param name="Size">Extent along each local axis.</param>
public sealed record Mesh(MeshShape Shape, Vector3 Size)
{
    public static Mesh Box(float x, float y, float z) => new(MeshShape.Box, new Vector3(x, y, z));

    public static Mesh Sphere(float diameter) => new(MeshShape.Sphere, new Vector3(diameter));

    public static Mesh Cylinder(float diameter, float height) => new(MeshShape.Cylinder, new Vector3(diameter, height, diameter));

    public static Mesh Capsule(float diameter, float height) => new(MeshShape.Capsule, new Vector3(diameter, height, diameter));

    public static Mesh Cone(float diameter, float height) => new(MeshShape.Cone, new Vector3(diameter, height, diameter));

    public static Mesh Plane(float x, float z) => new(MeshShape.Plane, new Vector3(x, 0f, z));

    /// <summary>Half the extent of the box around the mesh, for visibility.</summary>
    public Vector3 HalfExtents => Size * 0.5f;
}
