using Herdfield.Engine.View;
using RlMesh = Raylib_cs.Mesh;

namespace Herdfield.Desktop.Rendering;

/// <summary>
/// Whole models baked into one mesh each, at three levels of detail, made on first use and kept: a crowd of
/// pets is then one instanced draw per level instead of one per part. The far level is built of balls and spikes
/// of a handful of vertices: a software renderer shades every vertex on one thread, and most of a crowd is far.
/// </summary>
internal sealed class ModelCache(MeshLibrary meshes) : IDisposable
{
    /// <summary>
    /// How big, in pixels, a model is taken to be when its level is baked: the largest it is shown at for the far
    /// level, whose parts must hold up to its upper edge; about the middle of its range for the others.
    /// </summary>
    private static readonly float[] s_bakedAtPixels = [FarBelowPixels, 80f, 320f];

    private readonly Dictionary<(Mesh Mesh, int Level), RlMesh> _baked = [];
    private readonly (DrawShape Shape, System.Numerics.Matrix4x4 Local)[] _pieces = new (DrawShape, System.Numerics.Matrix4x4)[3];

    /// <summary>Models smaller than this on screen take the far level.</summary>
    public const float FarBelowPixels = 40f;

    /// <summary>Models at least this big on screen take the finest level.</summary>
    public const float FineFromPixels = 180f;

    /// <summary>The level of detail for a model that shows <paramref name="pixels"/> big: 0 far, 1 near, 2 fine.</summary>
    public static int LevelFor(float pixels) => pixels < FarBelowPixels ? 0 : pixels < FineFromPixels ? 1 : 2;

    public RlMesh Get(Mesh mesh, int level)
    {
        if (_baked.TryGetValue((mesh, level), out RlMesh baked))
        {
            return baked;
        }

        float size = MathF.Max(mesh.HalfExtents.X, MathF.Max(mesh.HalfExtents.Y, mesh.HalfExtents.Z)) * 2f;
        float pixelsPerUnit = s_bakedAtPixels[level] / MathF.Max(size, 1e-3f);
        var pieces = new List<(RlMesh, System.Numerics.Matrix4x4, int)>();
        foreach (MeshPart part in mesh.Parts)
        {
            int count = meshes.Pieces(part, pixelsPerUnit, _pieces, far: level == 0);
            for (int i = 0; i < count; i++)
            {
                pieces.Add((meshes.Get(_pieces[i].Shape), Mirror.PartInModel(_pieces[i].Local), part.Slot));
            }
        }

        baked = MeshBuilder.Compose(pieces);
        _baked[(mesh, level)] = baked;
        return baked;
    }

    public void Dispose()
    {
        foreach (RlMesh mesh in _baked.Values)
        {
            Raylib_cs.Raylib.UnloadMesh(mesh);
        }

        _baked.Clear();
    }
}
