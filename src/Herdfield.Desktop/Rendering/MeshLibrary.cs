using System.Numerics;
using Herdfield.Engine.View;
using RlMesh = Raylib_cs.Mesh;

namespace Herdfield.Desktop.Rendering;

/// <summary>
/// One unit-sized Raylib mesh per procedural shape, shared by every part that uses it: parts are these
/// meshes scaled, turned and placed, which is what lets repeated parts draw as one instanced batch.
/// </summary>
internal sealed class MeshLibrary : IDisposable
{
    private readonly RlMesh[] _meshes = new RlMesh[6];
    private readonly Matrix4x4[] _base = new Matrix4x4[6];
    private readonly RlMesh _smallSphere;
    private readonly RlMesh _largeSphere;
    private readonly RlMesh _smallCylinder;
    private readonly RlMesh _smallCone;
    private readonly RlMesh _tinySphere;
    private readonly RlMesh _tinyCone;
    private readonly RlMesh[] _far = new RlMesh[4];
    private readonly Dictionary<(int Rings, int Slices), RlMesh> _balls = [];
    private readonly Dictionary<int, RlMesh> _spikes = [];

    public MeshLibrary()
    {
        _meshes[(int)MeshShape.Box] = MeshBuilder.Box();
        // Balls come in three levels of detail by size: a pet's nose needs few triangles, a tree crown many.
        _meshes[(int)MeshShape.Sphere] = MeshBuilder.Sphere(7, 10);
        _smallSphere = MeshBuilder.Sphere(4, 6);
        _largeSphere = MeshBuilder.Sphere(12, 18);
        _meshes[(int)MeshShape.Cylinder] = MeshBuilder.Cylinder(12, 1f);
        _meshes[(int)MeshShape.Cone] = MeshBuilder.Cylinder(10, 0f);
        _meshes[(int)MeshShape.Plane] = MeshBuilder.Plane();
        _smallCylinder = MeshBuilder.Cylinder(6, 1f);
        _smallCone = MeshBuilder.Cylinder(6, 0f);
        _tinySphere = MeshBuilder.Sphere(3, 5);
        _tinyCone = MeshBuilder.Cylinder(4, 0f);

        // A far model's parts: balls of 16 triangles (a square antiprism capped) and 8 (an octahedron),
        // and spikes of 6 and 3. Little of a ball a few pixels wide is more than its outline and its shading.
        _far[DrawShape.FarSphere - DrawShape.FarSphere] = MeshBuilder.Ball(3, 4);
        _far[DrawShape.FarTinySphere - DrawShape.FarSphere] = MeshBuilder.Ball(2, 4);
        _far[DrawShape.FarCone - DrawShape.FarSphere] = MeshBuilder.Spike(6);
        _far[DrawShape.FarTinyCone - DrawShape.FarSphere] = MeshBuilder.Spike(3);

        // A capsule is drawn as a cylinder with two sphere caps (see Pieces), so it needs no mesh of its own.
        _meshes[(int)MeshShape.Capsule] = _meshes[(int)MeshShape.Cylinder];
        for (int i = 0; i < _base.Length; i++)
        {
            _base[i] = Matrix4x4.Identity;
        }

    }

    /// <summary>Parts smaller than this on screen are not drawn at all.</summary>
    public const float HiddenBelowPixels = 1.5f;

    /// <summary>
    /// Parts smaller than this on screen use faceted meshes of a few dozen vertices: a software renderer
    /// shades vertices on one thread, and a field of pets far away must not cost a frame.
    /// </summary>
    public const float TinyBelowPixels = 16f;

    /// <summary>Parts smaller than this on screen use the coarse meshes.</summary>
    public const float SmallBelowPixels = 24f;

    /// <summary>Balls at least this big on screen use the fine mesh.</summary>
    public const float LargeFromPixels = 160f;

    /// <summary>In a far model, balls and cones smaller than this on screen use the coarsest far meshes.</summary>
    public const float FarTinyBelowPixels = 10f;

    public RlMesh this[MeshShape shape] => _meshes[(int)shape];

    /// <summary>The mesh of a piece; <see cref="DrawShape"/> values past the shapes name the other ball sizes.</summary>
    public RlMesh Get(DrawShape shape) => shape switch
    {
        DrawShape.SmallSphere => _smallSphere,
        DrawShape.LargeSphere => _largeSphere,
        DrawShape.SmallCylinder => _smallCylinder,
        DrawShape.SmallCone => _smallCone,
        DrawShape.TinySphere => _tinySphere,
        DrawShape.TinyCone => _tinyCone,
        >= DrawShape.FarSphere and <= DrawShape.FarTinyCone => _far[shape - DrawShape.FarSphere],
        _ => _meshes[(int)shape],
    };

    /// <summary>A ball that looks round within <paramref name="error"/> pixels when it is <paramref name="pixels"/> across.</summary>
    public RlMesh FittedBall(float pixels, float error)
    {
        (int rings, int slices) = BallDetail(pixels, error);
        if (!_balls.TryGetValue((rings, slices), out RlMesh ball))
        {
            ball = MeshBuilder.Ball(rings, slices);
            _balls[(rings, slices)] = ball;
        }

        return ball;
    }

    /// <summary>A cone without a base whose rim looks round within <paramref name="error"/> pixels when it is <paramref name="pixels"/> across.</summary>
    public RlMesh FittedSpike(float pixels, float error)
    {
        int slices = BallDetail(pixels, error).Slices;
        if (!_spikes.TryGetValue(slices, out RlMesh spike))
        {
            spike = MeshBuilder.Spike(slices);
            _spikes[slices] = spike;
        }

        return spike;
    }

    /// <summary>
    /// The fewest rings and slices for a ball <paramref name="pixels"/> across whose outline stays within
    /// <paramref name="error"/> pixels of round: a polygon of n sides in a circle of radius r falls r(1 − cos π/n) short
    /// at the middle of its sides; rings go half round, so they need half as many.
    /// </summary>
    internal static (int Rings, int Slices) BallDetail(float pixels, float error)
    {
        float radius = MathF.Max(pixels * 0.5f, 1e-3f);
        float turn = MathF.Acos(Math.Clamp(1f - (error / radius), -1f, 1f));
        int slices = turn > 0f ? (int)MathF.Ceiling(MathF.PI / turn) : MaxSlices;
        slices = Math.Clamp(slices, 4, MaxSlices);

        // Never fewer than three rings: a ball of two is an octahedron, whose point below shows as a spike.
        return (Math.Max(3, (slices + 1) / 2), slices);
    }

    /// <summary>The most slices a fitted ball takes, however big: beyond this a level finer than the middle one is used.</summary>
    private const int MaxSlices = 24;

    /// <summary>
    /// The drawable pieces of a part, each a unit shape and its matrix in the part's space (row vectors).
    /// A capsule of diameter d and height h is a cylinder of height h − d between two balls of diameter d.
    /// <paramref name="pixelsPerUnit"/> is how big one unit of the part's space shows on screen: parts that
    /// would cover less than a pixel or two are left out, small ones get the coarse meshes.
    /// </summary>
    /// <param name="far">Whether the part belongs to a model seen from far: its balls and cones take the far meshes.</param>
    public int Pieces(MeshPart part, float pixelsPerUnit, Span<(DrawShape Shape, Matrix4x4 Local)> into, bool far = false)
    {
        float pixels = MathF.Max(part.Size.X, MathF.Max(part.Size.Y, part.Size.Z)) * pixelsPerUnit;
        if (pixels < HiddenBelowPixels)
        {
            return 0;
        }

        Matrix4x4 place = Matrix4x4.CreateFromQuaternion(Herdfield.Engine.Scene.GameMath.Euler(part.EulerDegrees)) * Matrix4x4.CreateTranslation(part.Offset);
        if (part.Shape != MeshShape.Capsule)
        {
            Vector3 size = part.Shape == MeshShape.Plane ? new Vector3(part.Size.X, 1f, part.Size.Z) : part.Size;
            into[0] = (Detail(part.Shape, pixels, far), _base[(int)part.Shape] * Matrix4x4.CreateScale(size) * place);
            return 1;
        }

        float diameter = MathF.Max(part.Size.X, part.Size.Z);
        float body = MathF.Max(part.Size.Y - diameter, 0f);
        var ball = Matrix4x4.CreateScale(part.Size.X, diameter, part.Size.Z);
        DrawShape cap = Detail(MeshShape.Sphere, diameter * pixelsPerUnit, far);
        into[0] = (Detail(MeshShape.Cylinder, pixels, far), _base[(int)MeshShape.Cylinder] * Matrix4x4.CreateScale(part.Size.X, body, part.Size.Z) * place);
        into[1] = (cap, ball * Matrix4x4.CreateTranslation(0f, body * 0.5f, 0f) * place);
        into[2] = (cap, ball * Matrix4x4.CreateTranslation(0f, -body * 0.5f, 0f) * place);
        return 3;
    }

    internal static DrawShape Detail(MeshShape shape, float pixels, bool far = false) => shape switch
    {
        MeshShape.Sphere when far && pixels < FarTinyBelowPixels => DrawShape.FarTinySphere,
        MeshShape.Sphere when far => DrawShape.FarSphere,
        MeshShape.Cone when far && pixels < FarTinyBelowPixels => DrawShape.FarTinyCone,
        MeshShape.Cone when far => DrawShape.FarCone,
        MeshShape.Sphere when pixels < TinyBelowPixels => DrawShape.TinySphere,
        MeshShape.Cone when pixels < TinyBelowPixels => DrawShape.TinyCone,
        MeshShape.Sphere when pixels < SmallBelowPixels => DrawShape.SmallSphere,
        MeshShape.Sphere when pixels >= LargeFromPixels => DrawShape.LargeSphere,
        MeshShape.Cylinder when pixels < SmallBelowPixels => DrawShape.SmallCylinder,
        MeshShape.Cone when pixels < SmallBelowPixels => DrawShape.SmallCone,
        _ => (DrawShape)shape,
    };

    public void Dispose()
    {
        Raylib_cs.Raylib.UnloadMesh(_smallSphere);
        Raylib_cs.Raylib.UnloadMesh(_largeSphere);
        Raylib_cs.Raylib.UnloadMesh(_smallCylinder);
        Raylib_cs.Raylib.UnloadMesh(_smallCone);
        Raylib_cs.Raylib.UnloadMesh(_tinySphere);
        Raylib_cs.Raylib.UnloadMesh(_tinyCone);
        foreach (RlMesh mesh in _far.Concat(_balls.Values).Concat(_spikes.Values))
        {
            Raylib_cs.Raylib.UnloadMesh(mesh);
        }
        for (int i = 0; i < _meshes.Length; i++)
        {
            if (i != (int)MeshShape.Capsule)
            {
                Raylib_cs.Raylib.UnloadMesh(_meshes[i]);
            }
        }
    }
}
