using Herdfield.Engine.View;

namespace Herdfield.Desktop.Rendering;

/// <summary>
/// The meshes pieces are drawn with: the shapes, coarser and finer balls, cylinders and cones, and the far models'
/// own balls and spikes of a handful of vertices each.
/// </summary>
internal enum DrawShape
{
    Box = MeshShape.Box,
    Sphere = MeshShape.Sphere,
    Cylinder = MeshShape.Cylinder,
    Capsule = MeshShape.Capsule,
    Cone = MeshShape.Cone,
    Plane = MeshShape.Plane,
    SmallSphere = 100,
    LargeSphere = 101,
    SmallCylinder = 102,
    SmallCone = 103,
    TinySphere = 104,
    TinyCone = 105,
    FarSphere = 106,
    FarTinySphere = 107,
    FarCone = 108,
    FarTinyCone = 109,
}
