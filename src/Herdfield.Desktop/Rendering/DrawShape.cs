using Herdfield.Engine.View;

namespace Herdfield.Desktop.Rendering;

/// <summary>The meshes pieces are drawn with: the shapes, and balls at two more levels of detail.</summary>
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
}
