using System.Numerics;

namespace Herdfield.Engine.View;

/// <summary>
/// One procedural shape of a mesh, placed in the mesh's own space and drawn with one of the renderer's
/// material slots.
/// </summary>
/// <param name="Shape">The shape.</param>
/// <param name="Size">Full extents along the part's own axes (a plane lies in XZ and ignores Y).</param>
/// <param name="Offset">Where the part's centre sits in the mesh's space.</param>
/// <param name="EulerDegrees">The part's turn in the mesh's space (applied Z, then X, then Y).</param>
/// <param name="Slot">The material slot it is drawn with; a slot the renderer lacks falls back to slot 0.</param>
public sealed record MeshPart(MeshShape Shape, Vector3 Size, Vector3 Offset, Vector3 EulerDegrees, int Slot = 0)
{
    public MeshPart(MeshShape shape, Vector3 size, Vector3 offset, int slot = 0)
        : this(shape, size, offset, Vector3.Zero, slot)
    {
    }
}
