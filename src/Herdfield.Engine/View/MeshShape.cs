namespace Herdfield.Engine.View;

/// <summary>The procedural shapes meshes are made from.</summary>
public enum MeshShape
{
    Box,
    Sphere,
    Cylinder,
    Capsule,
    Cone,
    Plane,
}
