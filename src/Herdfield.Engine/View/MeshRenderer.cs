using System.Numerics;

namespace Herdfield.Engine.View;

/// <summary>Draws a mesh with one material per slot (a model part can have several).</summary>
public sealed class MeshRenderer : Renderer
{
    public Mesh? Mesh { get; set; }

    /// <summary>Material slots in order; slot 0 is the main surface.</summary>
    public List<Material> Materials { get; set; } = [];

    /// <summary>The first material slot, or null.</summary>
    public Material? Material
    {
        get => Materials.Count > 0 ? Materials[0] : null;
        set
        {
            if (value is null)
            {
                Materials.Clear();
            }
            else if (Materials.Count == 0)
            {
                Materials.Add(value);
            }
            else
            {
                Materials[0] = value;
            }
        }
    }

    /// <inheritdoc/>
    /// <remarks>The mesh's box; without a mesh, a point at the object's world position.</remarks>
    public override Bounds WorldBounds => Mesh is { } mesh
        ? Bounds.FromTransformedBox(mesh.LocalCenter, mesh.HalfExtents, Transform.LocalToWorld)
        : new Bounds(Transform.Position, Vector3.Zero);
}
