/*
 * Checks that drawing a vertex through Mirror.PartInModel and then the mirrored world matrix puts
 * it within 1e-4 of where the mirrored product part * world puts it.
 */
using System.Numerics;
using Herdfield.Desktop.Rendering;

namespace Herdfield.Desktop.Tests;

public class MirrorTests
{
    [Theory]
    [InlineData(0f, 0f, 0.5f, 0f)]
    [InlineData(0.2f, 1.6f, 0.3f, 90f)]
    [InlineData(-0.4f, 0.9f, -0.42f, 200f)]
    public void A_part_baked_into_its_model_is_drawn_where_it_is_drawn_alone(float x, float y, float z, float yaw)
    {
        // A part in front of (or behind) a leader's middle, the leader turned and moved in the field.
        Matrix4x4 part = Matrix4x4.CreateScale(0.3f) * Matrix4x4.CreateTranslation(x, y, z);
        Matrix4x4 world = Matrix4x4.CreateRotationY(yaw * MathF.PI / 180f) * Matrix4x4.CreateTranslation(12f, 0f, -7f);
        var vertex = new Vector3(0.1f, 0.2f, 0.4f);

        // Vector3.Transform takes the translation from a matrix's fourth row, so ToRaylib's result
        // is transposed before use; PartInModel's result is used as it comes.
        Vector3 alone = Vector3.Transform(vertex, Matrix4x4.Transpose(Mirror.ToRaylib(part * world)));
        Vector3 baked = Vector3.Transform(Vector3.Transform(vertex, Mirror.PartInModel(part)), Matrix4x4.Transpose(Mirror.ToRaylib(world)));

        Assert.True(Vector3.Distance(alone, baked) < 1e-4f, $"baked at {baked}, alone at {alone}");
    }
}
