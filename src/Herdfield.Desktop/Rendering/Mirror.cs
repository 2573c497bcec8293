using System.Numerics;

namespace Herdfield.Desktop.Rendering;

/// <summary>
/// The game's world is left-handed (forward +Z, right +X); Raylib's is right-handed. Mirroring Z on the way
/// in keeps +X on the right of the screen, and conjugating every model matrix by the mirror keeps
/// rotations proper, so triangle winding and culling stay as Raylib expects.
/// </summary>
internal static class Mirror
{
    private static readonly Matrix4x4 s_flipZ = Matrix4x4.CreateScale(1f, 1f, -1f);

    public static Vector3 Point(Vector3 p) => new(p.X, p.Y, -p.Z);

    /// <summary>A local-to-world matrix of the game (row vectors) as Raylib takes it (its own world, its own layout).</summary>
    /// <remarks>The mirror on both sides flips the sign of every element with one Z index; done in place, not by two products.</remarks>
    public static Matrix4x4 ToRaylib(in Matrix4x4 gameLocalToWorld)
    {
        Matrix4x4 m = gameLocalToWorld;
        m.M13 = -m.M13;
        m.M23 = -m.M23;
        m.M43 = -m.M43;
        m.M31 = -m.M31;
        m.M32 = -m.M32;
        m.M34 = -m.M34;
        return Matrix4x4.Transpose(m);
    }

    /// <summary>
    /// A part's place inside a model as it is baked into the model's one mesh: in Raylib's space, as the model's own
    /// matrix will be, so that a part in front of the model stays in front once the whole is drawn.
    /// </summary>
    public static Matrix4x4 PartInModel(in Matrix4x4 gamePartToModel) => s_flipZ * gamePartToModel * s_flipZ;
}
