/*
 * Checks axis-aligned boxes, first as plain arithmetic and then as renderers report them. A Bounds
 * is built from a centre and half-sizes, and the tests compare its corners, its growth and its
 * result under a matrix with values worked out by hand or by brute force. The component tests
 * build a small world in a HeadlessHost and read WorldBounds straight after setting properties,
 * with no frame stepped in between.
 */
using System.Numerics;
using Herdfield.Engine.Hosting;
using Herdfield.Engine.Scene;
using Herdfield.Engine.View;

namespace Herdfield.Engine.Tests.View;

public class BoundsTests
{
    [Fact]
    public void Corners_size_and_encapsulate_grow_just_enough()
    {
        var box = new Bounds(new Vector3(1, 2, 3), new Vector3(1, 1, 1));

        AssertNear(new Vector3(0, 1, 2), box.Min);
        AssertNear(new Vector3(2, 3, 4), box.Max);
        AssertNear(new Vector3(2, 2, 2), box.Size);

        Bounds grown = box.Encapsulate(new Vector3(5, 0, 3));
        AssertNear(new Vector3(0, 0, 2), grown.Min);
        AssertNear(new Vector3(5, 3, 4), grown.Max);
        // The point already lies inside, so the box must come back exactly equal, with no rounding
        // drift.
        Assert.Equal(grown, grown.Encapsulate(new Vector3(1, 1, 3)));

        // The second box spans (-3.5, -2, 3) to (-2.5, 6, 3); it is flat in z, so the union keeps
        // z from 2 to 4 from the first box.
        Bounds both = box.Encapsulate(new Bounds(new Vector3(-3, 2, 3), new Vector3(0.5f, 4, 0)));
        AssertNear(new Vector3(-3.5f, -2, 2), both.Min);
        AssertNear(new Vector3(2, 6, 4), both.Max);
    }

    [Theory]
    [InlineData(0f, 45f, 0f, 2f, 2f, 2f)]
    [InlineData(30f, 200f, 10f, 1f, 3f, 0.5f)]
    [InlineData(80f, 10f, 45f, -1f, 2f, 1f)]
    public void A_transformed_box_is_the_box_around_its_eight_transformed_corners(float x, float y, float z, float sx, float sy, float sz)
    {
        Matrix4x4 localToWorld = Matrix4x4.CreateScale(sx, sy, sz) * Matrix4x4.CreateFromQuaternion(GameMath.Euler(x, y, z)) * Matrix4x4.CreateTranslation(10, -4, 2);
        var center = new Vector3(0.5f, 0, 1);
        var half = new Vector3(1, 0.5f, 2);

        // Starting from the transformed centre adds nothing to the result, because the centre lies
        // between the corners.
        Bounds expected = new(Vector3.Transform(center, localToWorld), Vector3.Zero);
        for (int corner = 0; corner < 8; corner++)
        {
            // Each of the three low bits picks the sign of one axis: corner 5 is binary 101 and
            // gives (1, -1, 1).
            var sign = new Vector3((corner & 1) == 0 ? -1 : 1, (corner & 2) == 0 ? -1 : 1, (corner & 4) == 0 ? -1 : 1);
            expected = expected.Encapsulate(Vector3.Transform(center + (sign * half), localToWorld));
        }

        Bounds box = Bounds.FromTransformedBox(center, half, localToWorld);

        AssertNear(expected.Center, box.Center);
        AssertNear(expected.Extents, box.Extents);
    }

    [Fact]
    public void Mesh_and_sprite_bounds_follow_the_owners_placement()
    {
        var host = new HeadlessHost();
        SceneObject thing = host.World.Create("thing");
        thing.Transform.Position = new Vector3(1, 2, 3);
        thing.Transform.LocalScale = new Vector3(2, 2, 2);
        thing.Transform.EulerAngles = new Vector3(0, 90, 0);
        MeshRenderer mesh = thing.AddComponent<MeshRenderer>();
        SceneObject card = host.World.Create("card");
        card.Transform.Position = new Vector3(-1, 0, 0);
        SpriteRenderer sprite = card.AddComponent<SpriteRenderer>();
        sprite.Size = new Vector2(2, 1);

        Assert.Equal(new Bounds(new Vector3(1, 2, 3), Vector3.Zero), mesh.WorldBounds);

        mesh.Mesh = Mesh.Box(2, 4, 6);
        AssertNear(new Vector3(1, 2, 3), mesh.WorldBounds.Center);
        // The box has half-sizes (1, 2, 3); the scale doubles them to (2, 4, 6), and the quarter
        // turn about Y swaps x and z.
        AssertNear(new Vector3(6, 4, 2), mesh.WorldBounds.Extents);

        AssertNear(new Vector3(-1, 0, 0), sprite.WorldBounds.Center);
        AssertNear(new Vector3(1, 0.5f, 0.005f), sprite.WorldBounds.Extents);
    }

    [Theory]
    [InlineData("abcd", TextAlignment.Center, 1f, 2.4f, 1f)]
    [InlineData("abcd", TextAlignment.Left, 3.4f, 2.4f, 1f)]
    [InlineData("abcd", TextAlignment.Right, -1.4f, 2.4f, 1f)]
    [InlineData("ab\nabcd", TextAlignment.Left, 3.4f, 2.4f, 2f)]
    [InlineData("中文", TextAlignment.Center, 1f, 2f, 1f)]
    public void Text_bounds_grow_with_the_text_and_sit_on_the_anchor_as_aligned(string text, TextAlignment alignment, float centerX, float halfWidth, float halfHeight)
    {
        var host = new HeadlessHost();
        SceneObject sign = host.World.Create("sign");
        sign.Transform.Position = new Vector3(1, 0, 0);
        TextLabel label = sign.AddComponent<TextLabel>();
        label.Text = text;
        label.Size = 2f;
        label.Alignment = alignment;

        // The anchor is at x = 1 and the widest line sets the width: left-aligned text of
        // half-width 2.4 is centred at 1 + 2.4 = 3.4, right-aligned at 1 - 2.4 = -1.4. Extra lines
        // grow the height evenly about the anchor.
        AssertNear(new Vector3(centerX, 0, 0), label.WorldBounds.Center);
        AssertNear(new Vector3(halfWidth, halfHeight, 0.005f), label.WorldBounds.Extents);
    }
}
