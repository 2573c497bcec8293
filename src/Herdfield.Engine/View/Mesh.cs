using System.Numerics;
using Herdfield.Engine.Scene;

namespace Herdfield.Engine.View;

/// <summary>
/// A model made of procedural shapes, each drawn with one material slot of its renderer. Meshes are
/// immutable and shared: every renderer showing the same mesh is drawn in one instanced batch per part.
/// </summary>
public sealed class Mesh
{
    public Mesh(string name, IReadOnlyList<MeshPart> parts)
    {
        ArgumentNullException.ThrowIfNull(parts);
        if (parts.Count == 0)
        {
            throw new ArgumentException("A mesh needs at least one part.", nameof(parts));
        }

        foreach (MeshPart part in parts)
        {
            if (!(part.Size.X >= 0f && part.Size.Y >= 0f && part.Size.Z >= 0f) || part.Slot < 0)
            {
                throw new ArgumentException($"Mesh '{name}': a part's size must be finite and not negative, and its slot 0 or more.", nameof(parts));
            }
        }

        Name = name ?? string.Empty;
        Parts = [.. parts];
        (LocalCenter, HalfExtents) = MeasureBox(Parts);
    }

    public string Name { get; }

    public IReadOnlyList<MeshPart> Parts { get; }

    /// <summary>Centre of the box around every part, in the mesh's space.</summary>
    public Vector3 LocalCenter { get; }

    /// <summary>Half the extents of the box around every part.</summary>
    public Vector3 HalfExtents { get; }

    /// <summary>The number of material slots the parts use.</summary>
    public int SlotCount => Parts.Max(p => p.Slot) + 1;

    public static Mesh Box(float x, float y, float z) => Single(MeshShape.Box, new Vector3(x, y, z));

    public static Mesh Sphere(float diameter) => Single(MeshShape.Sphere, new Vector3(diameter));

    public static Mesh Cylinder(float diameter, float height) => Single(MeshShape.Cylinder, new Vector3(diameter, height, diameter));

    public static Mesh Capsule(float diameter, float height) => Single(MeshShape.Capsule, new Vector3(diameter, height, diameter));

    public static Mesh Cone(float diameter, float height) => Single(MeshShape.Cone, new Vector3(diameter, height, diameter));

    public static Mesh Plane(float x, float z) => Single(MeshShape.Plane, new Vector3(x, 0f, z));

    /// <summary>A model of several parts.</summary>
    public static Mesh Compose(string name, params MeshPart[] parts) => new(name, parts);

    public override string ToString() => Name;

    private static Mesh Single(MeshShape shape, Vector3 size) => new($"{shape} {size.X}x{size.Y}x{size.Z}", [new MeshPart(shape, size, Vector3.Zero)]);

    private static (Vector3 Center, Vector3 Half) MeasureBox(IReadOnlyList<MeshPart> parts)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (MeshPart part in parts)
        {
            Matrix4x4 place = Matrix4x4.CreateFromQuaternion(GameMath.Euler(part.EulerDegrees)) * Matrix4x4.CreateTranslation(part.Offset);
            Bounds box = Bounds.FromTransformedBox(Vector3.Zero, part.Size * 0.5f, place);
            min = Vector3.Min(min, box.Min);
            max = Vector3.Max(max, box.Max);
        }

        return ((min + max) * 0.5f, (max - min) * 0.5f);
    }
}
