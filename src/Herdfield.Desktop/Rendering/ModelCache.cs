using System.Numerics;
using Herdfield.Engine.View;
using RlMesh = Raylib_cs.Mesh;

namespace Herdfield.Desktop.Rendering;

/// <summary>
/// Whole models baked into one mesh each, at five levels of detail, made on first use and kept: a crowd of
/// pets is then one instanced draw per level instead of one per part. A software renderer shades every vertex
/// on one thread, and most of a crowd is small on screen: the far level is built of balls and spikes of a handful
/// of vertices, the two middle ones of balls just fine enough to look round at the top of their range.
/// </summary>
internal sealed class ModelCache(MeshLibrary meshes) : IDisposable
{
    public const int Far = 0;
    public const int Small = 1;
    public const int Middle = 2;
    public const int Near = 3;
    public const int Fine = 4;

    /// <summary>Models smaller than this on screen take the far level.</summary>
    public const float FarBelowPixels = 40f;

    /// <summary>Models smaller than this (and not far) take the small level.</summary>
    public const float SmallBelowPixels = 60f;

    /// <summary>Models smaller than this take the middle level; at this size the near level's balls are as round as its.</summary>
    public const float MiddleBelowPixels = 80f;

    /// <summary>Models at least this big on screen take the finest level.</summary>
    public const float FineFromPixels = 180f;

    /// <summary>How far, in pixels, the small and middle levels' balls and cones may stray from round at the top of their range.</summary>
    public const float FittedError = 2f;

    /// <summary>
    /// How big, in pixels, a model is taken to be when its level is baked: the largest it is shown at for the far,
    /// small and middle levels, whose parts must hold up to their upper edge; about the middle of its range for the others.
    /// </summary>
    private static readonly float[] s_bakedAtPixels = [FarBelowPixels, SmallBelowPixels, MiddleBelowPixels, 80f, 320f];

    private readonly Dictionary<(Mesh Mesh, int Level), RlMesh> _baked = [];
    private readonly (DrawShape Shape, Matrix4x4 Local)[] _pieces = new (DrawShape, Matrix4x4)[3];

    /// <summary>The level of detail for a model that shows <paramref name="pixels"/> big.</summary>
    public static int LevelFor(float pixels) =>
        pixels < FarBelowPixels ? Far : pixels < SmallBelowPixels ? Small : pixels < MiddleBelowPixels ? Middle : pixels < FineFromPixels ? Near : Fine;

    /// <summary>Whether a level's models are seen small enough to be lit at their vertices.</summary>
    public static bool LitAtVertices(int level) => level <= Middle;

    public RlMesh Get(Mesh mesh, int level)
    {
        if (_baked.TryGetValue((mesh, level), out RlMesh baked))
        {
            return baked;
        }

        float size = MathF.Max(mesh.HalfExtents.X, MathF.Max(mesh.HalfExtents.Y, mesh.HalfExtents.Z)) * 2f;
        float pixelsPerUnit = s_bakedAtPixels[level] / MathF.Max(size, 1e-3f);
        var pieces = new List<(RlMesh, Matrix4x4, int)>();
        foreach (MeshPart part in mesh.Parts)
        {
            int count = meshes.Pieces(part, pixelsPerUnit, _pieces, far: level == Far);
            for (int i = 0; i < count; i++)
            {
                (DrawShape shape, Matrix4x4 local) = _pieces[i];
                RlMesh unit = level is Small or Middle ? Fitted(shape, local, pixelsPerUnit) : meshes.Get(shape);
                pieces.Add((unit, Mirror.PartInModel(local), part.Slot));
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

    /// <summary>A small or middle level's piece: balls and cones as fine as their width on screen needs, the rest as the near level has them.</summary>
    private RlMesh Fitted(DrawShape shape, in Matrix4x4 local, float pixelsPerUnit)
    {
        // The rows of a part's matrix are its axes, as long as the part is across them.
        float wide = MathF.Max(new Vector3(local.M11, local.M12, local.M13).Length(), new Vector3(local.M31, local.M32, local.M33).Length()) * pixelsPerUnit;
        float tall = new Vector3(local.M21, local.M22, local.M23).Length() * pixelsPerUnit;
        return shape switch
        {
            DrawShape.Sphere or DrawShape.SmallSphere or DrawShape.LargeSphere or DrawShape.TinySphere => meshes.FittedBall(MathF.Max(wide, tall), FittedError),
            DrawShape.Cone or DrawShape.SmallCone or DrawShape.TinyCone => meshes.FittedSpike(wide, FittedError),
            _ => meshes.Get(shape),
        };
    }
}
