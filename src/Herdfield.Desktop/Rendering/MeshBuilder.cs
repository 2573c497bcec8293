using System.Numerics;
using RlMesh = Raylib_cs.Mesh;

namespace Herdfield.Desktop.Rendering;

/// <summary>
/// Indexed unit meshes of the procedural shapes, centred on their origin. Shared vertices matter: a software
/// renderer shades vertices on one thread, and an unindexed ball costs five times the vertices of an indexed one.
/// </summary>
internal sealed class MeshBuilder
{
    private readonly List<Vector3> _positions = [];
    private readonly List<Vector3> _normals = [];
    private readonly List<Vector2> _uvs = [];
    private readonly List<ushort> _indices = [];
    private readonly List<byte> _slots = [];
    private byte _slot;

    /// <summary>A ball of diameter 1.</summary>
    public static RlMesh Sphere(int rings, int slices)
    {
        var b = new MeshBuilder();
        for (int r = 0; r <= rings; r++)
        {
            float v = r / (float)rings;
            float phi = v * MathF.PI;
            for (int s = 0; s <= slices; s++)
            {
                float u = s / (float)slices;
                float theta = u * MathF.Tau;
                var n = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
                b.Vertex(n * 0.5f, n, new Vector2(u, v));
            }
        }

        for (int r = 0; r < rings; r++)
        {
            for (int s = 0; s < slices; s++)
            {
                int a = (r * (slices + 1)) + s;
                int c = a + slices + 1;
                if (r > 0)
                {
                    b.Triangle(a, a + 1, c);
                }

                if (r < rings - 1)
                {
                    b.Triangle(a + 1, c + 1, c);
                }
            }
        }

        return b.Build();
    }

    /// <summary>
    /// A ball of diameter 1 for far models: one vertex a pole and none twice at a seam, since a model's parts wear
    /// no picture; a third of the vertices of <see cref="Sphere"/> with as many rings and slices.
    /// </summary>
    public static RlMesh Ball(int rings, int slices)
    {
        var b = new MeshBuilder();
        b.Vertex(new Vector3(0f, 0.5f, 0f), Vector3.UnitY, Vector2.Zero);
        for (int r = 1; r < rings; r++)
        {
            float phi = r / (float)rings * MathF.PI;
            for (int s = 0; s < slices; s++)
            {
                // Every other ring turns half a slice, so the facets meet as triangles rather than as flat quads.
                float theta = (s + (0.5f * (r % 2))) / slices * MathF.Tau;
                var n = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
                b.Vertex(n * 0.5f, n, Vector2.Zero);
            }
        }

        int bottom = b._positions.Count;
        b.Vertex(new Vector3(0f, -0.5f, 0f), -Vector3.UnitY, Vector2.Zero);
        for (int s = 0; s < slices; s++)
        {
            int next = (s + 1) % slices;
            b.Triangle(0, 1 + next, 1 + s);
            int last = 1 + ((rings - 2) * slices);
            b.Triangle(bottom, last + s, last + next);
        }

        for (int r = 1; r < rings - 1; r++)
        {
            int upper = 1 + ((r - 1) * slices);
            int lower = upper + slices;
            bool turned = r % 2 == 1;
            for (int s = 0; s < slices; s++)
            {
                int next = (s + 1) % slices;
                if (turned)
                {
                    b.Triangle(upper + s, upper + next, lower + next);
                    b.Triangle(upper + s, lower + next, lower + s);
                }
                else
                {
                    b.Triangle(upper + s, upper + next, lower + s);
                    b.Triangle(upper + next, lower + next, lower + s);
                }
            }
        }

        b.Fatten();
        return b.Build();
    }

    /// <summary>
    /// Pushes a coarse ball's corners out until its faces lie as far outside the round ball as its corners stick out of
    /// it: one inside its ball looks thinner than the finer levels, and a crowd would shrink as it walks away.
    /// </summary>
    private void Fatten()
    {
        float inner = float.MaxValue;
        for (int i = 0; i < _indices.Count; i += 3)
        {
            Vector3 a = _positions[_indices[i]];
            Vector3 normal = Vector3.Normalize(Vector3.Cross(_positions[_indices[i + 1]] - a, _positions[_indices[i + 2]] - a));
            inner = MathF.Min(inner, MathF.Abs(Vector3.Dot(normal, a)));
        }

        float scale = 2f * 0.5f / (0.5f + inner);
        for (int i = 0; i < _positions.Count; i++)
        {
            _positions[i] *= scale;
        }
    }

    /// <summary>A cone of diameter 1 and height 1 for far models: one apex and no base (it sits in the part it grows from).</summary>
    public static RlMesh Spike(int slices)
    {
        var b = new MeshBuilder();
        b.Vertex(new Vector3(0f, 0.5f, 0f), Vector3.UnitY, Vector2.Zero);
        for (int s = 0; s < slices; s++)
        {
            float theta = s / (float)slices * MathF.Tau;
            var radial = new Vector3(MathF.Cos(theta), 0f, MathF.Sin(theta));
            // The base's corners stand out as far as its edges fall in, so a three-sided spike is as big as its cone.
            float reach = 2f / (1f + MathF.Cos(MathF.PI / slices));
            b.Vertex((radial * 0.5f * reach) + new Vector3(0f, -0.5f, 0f), Vector3.Normalize(radial + new Vector3(0f, 0.5f, 0f)), Vector2.Zero);
        }

        for (int s = 0; s < slices; s++)
        {
            b.Triangle(0, 1 + ((s + 1) % slices), 1 + s);
        }

        return b.Build();
    }

    /// <summary>A box of extents 1.</summary>
    public static RlMesh Box()
    {
        var b = new MeshBuilder();
        Span<Vector3> axes = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (Vector3 n in axes)
        {
            Vector3 up = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitZ : Vector3.UnitY;
            Vector3 side = Vector3.Cross(up, n);
            int first = b._positions.Count;
            b.Vertex((n - side - up) * 0.5f, n, new Vector2(0f, 1f));
            b.Vertex((n + side - up) * 0.5f, n, new Vector2(1f, 1f));
            b.Vertex((n + side + up) * 0.5f, n, new Vector2(1f, 0f));
            b.Vertex((n - side + up) * 0.5f, n, new Vector2(0f, 0f));
            b.Quad(first);
        }

        return b.Build();
    }

    /// <summary>A cylinder (or, with a zero top, a cone) of diameter 1 and height 1, with caps.</summary>
    public static RlMesh Cylinder(int slices, float topScale)
    {
        var b = new MeshBuilder();
        float slope = 0.5f * (1f - topScale);
        for (int s = 0; s <= slices; s++)
        {
            float u = s / (float)slices;
            float theta = u * MathF.Tau;
            var radial = new Vector3(MathF.Cos(theta), 0f, MathF.Sin(theta));
            Vector3 n = Vector3.Normalize(radial + new Vector3(0f, slope, 0f));
            b.Vertex((radial * 0.5f) + new Vector3(0f, -0.5f, 0f), n, new Vector2(u, 1f));
            b.Vertex((radial * 0.5f * topScale) + new Vector3(0f, 0.5f, 0f), n, new Vector2(u, 0f));
        }

        for (int s = 0; s < slices; s++)
        {
            int a = s * 2;
            b.Triangle(a, a + 1, a + 2);
            b.Triangle(a + 1, a + 3, a + 2);
        }

        b.Cap(slices, -0.5f, 1f, -Vector3.UnitY);
        if (topScale > 0f)
        {
            b.Cap(slices, 0.5f, topScale, Vector3.UnitY);
        }

        return b.Build();
    }

    /// <summary>A square of side 1 in the XZ plane, facing up.</summary>
    public static RlMesh Plane()
    {
        var b = new MeshBuilder();
        b.Vertex(new Vector3(-0.5f, 0f, -0.5f), Vector3.UnitY, new Vector2(0f, 0f));
        b.Vertex(new Vector3(-0.5f, 0f, 0.5f), Vector3.UnitY, new Vector2(0f, 1f));
        b.Vertex(new Vector3(0.5f, 0f, 0.5f), Vector3.UnitY, new Vector2(1f, 1f));
        b.Vertex(new Vector3(0.5f, 0f, -0.5f), Vector3.UnitY, new Vector2(1f, 0f));
        b.Quad(0);
        return b.Build();
    }

    private void Cap(int slices, float y, float scale, Vector3 normal)
    {
        int centre = _positions.Count;
        Vertex(new Vector3(0f, y, 0f), normal, new Vector2(0.5f, 0.5f));
        for (int s = 0; s <= slices; s++)
        {
            float theta = s / (float)slices * MathF.Tau;
            var radial = new Vector3(MathF.Cos(theta), 0f, MathF.Sin(theta));
            Vertex((radial * 0.5f * scale) + new Vector3(0f, y, 0f), normal, new Vector2((radial.X * 0.5f) + 0.5f, (radial.Z * 0.5f) + 0.5f));
        }

        for (int s = 0; s < slices; s++)
        {
            if (normal.Y > 0f)
            {
                Triangle(centre, centre + s + 2, centre + s + 1);
            }
            else
            {
                Triangle(centre, centre + s + 1, centre + s + 2);
            }
        }
    }

    private void Vertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        _positions.Add(position);
        _normals.Add(normal);
        _uvs.Add(uv);
        _slots.Add(_slot);
    }

    /// <summary>Raylib's faces are counter-clockwise seen from outside, in its own right-handed space.</summary>
    private void Triangle(int a, int b, int c)
    {
        _indices.Add((ushort)a);
        _indices.Add((ushort)b);
        _indices.Add((ushort)c);
    }

    private void Quad(int first)
    {
        Triangle(first, first + 1, first + 2);
        Triangle(first, first + 2, first + 3);
    }

    /// <summary>
    /// One mesh of a whole model: every part's geometry placed in the model's space, each vertex carrying
    /// its material slot in the red channel of its colour, so a crowd of the model draws in one instanced call.
    /// </summary>
    /// <param name="pieces">Unit meshes of the parts, their placement (row vectors) and slot.</param>
    public static RlMesh Compose(IEnumerable<(RlMesh Unit, Matrix4x4 Place, int Slot)> pieces)
    {
        var b = new MeshBuilder();
        foreach ((RlMesh unit, Matrix4x4 place, int slot) in pieces)
        {
            b._slot = (byte)Math.Clamp(slot, 0, 3);
            b.Append(unit, place);
        }

        return b.Build(withSlots: true);
    }

    private void Append(RlMesh unit, Matrix4x4 place)
    {
        int first = _positions.Count;
        Span<float> vertices = unit.VerticesAs<float>();
        Span<float> normals = unit.NormalsAs<float>();
        Span<float> uvs = unit.TexCoordsAs<float>();
        Matrix4x4.Invert(place, out Matrix4x4 inverse);
        Matrix4x4 normalMatrix = Matrix4x4.Transpose(inverse);
        for (int i = 0; i < unit.VertexCount; i++)
        {
            var p = new Vector3(vertices[i * 3], vertices[(i * 3) + 1], vertices[(i * 3) + 2]);
            var n = new Vector3(normals[i * 3], normals[(i * 3) + 1], normals[(i * 3) + 2]);
            Vertex(Vector3.Transform(p, place), Vector3.Normalize(Vector3.TransformNormal(n, normalMatrix)), new Vector2(uvs[i * 2], uvs[(i * 2) + 1]));
        }

        foreach (ushort index in unit.IndicesAs<ushort>())
        {
            _indices.Add((ushort)(first + index));
        }
    }

    private RlMesh Build(bool withSlots = false)
    {
        if (_positions.Count > ushort.MaxValue)
        {
            throw new InvalidOperationException("A composed model is limited to 65,535 vertices.");
        }

        var mesh = new RlMesh(_positions.Count, _indices.Count / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        if (withSlots)
        {
            mesh.AllocColors();
            Span<byte> colors = mesh.ColorsAs<byte>();
            for (int i = 0; i < _slots.Count; i++)
            {
                colors[i * 4] = _slots[i];
                colors[(i * 4) + 1] = 0;
                colors[(i * 4) + 2] = 0;
                colors[(i * 4) + 3] = 255;
            }
        }

        Span<float> vertices = mesh.VerticesAs<float>();
        Span<float> normals = mesh.NormalsAs<float>();
        Span<float> uvs = mesh.TexCoordsAs<float>();
        for (int i = 0; i < _positions.Count; i++)
        {
            vertices[(i * 3) + 0] = _positions[i].X;
            vertices[(i * 3) + 1] = _positions[i].Y;
            vertices[(i * 3) + 2] = _positions[i].Z;
            normals[(i * 3) + 0] = _normals[i].X;
            normals[(i * 3) + 1] = _normals[i].Y;
            normals[(i * 3) + 2] = _normals[i].Z;
            uvs[(i * 2) + 0] = _uvs[i].X;
            uvs[(i * 2) + 1] = _uvs[i].Y;
        }

        _indices.ToArray().AsSpan().CopyTo(mesh.IndicesAs<ushort>());
        Raylib_cs.Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }
}
