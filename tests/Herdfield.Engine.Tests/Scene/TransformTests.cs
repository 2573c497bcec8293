/*
 * Checks the geometry of Transform and the rotation helpers in GameMath against values that can be
 * worked out by hand. Forward is +Z, right is +X and up is +Y, with angles in degrees. NewObject
 * supplies a lone object for tests of a single transform, while the parenting test builds its own
 * host because its objects must share a world. Results are compared within Tolerance, except where
 * a helper must return an exact value.
 */
using System.Numerics;
using Herdfield.Engine.Hosting;
using Herdfield.Engine.Scene;

namespace Herdfield.Engine.Tests.Scene;

public class TransformTests
{
    private const float Tolerance = 1e-4f;

    /// <summary>
    /// Each call makes its own host, so the object has no siblings, and objects from two calls
    /// belong to different worlds.
    /// </summary>
    private static SceneObject NewObject(string name = "o")
    {
        var host = new HeadlessHost();
        return host.World.Create(name);
    }

    [Fact]
    public void World_conventions_a_positive_turn_about_y_is_clockwise_from_above_and_about_x_tips_forward_down()
    {
        Transform t = NewObject().Transform;

        // A quarter turn takes forward from +Z to +X and right from +X to -Z.
        t.EulerAngles = new Vector3(0, 90, 0);
        AssertNear(Vector3.UnitX, t.Forward, Tolerance);
        AssertNear(-Vector3.UnitZ, t.Right, Tolerance);

        t.EulerAngles = new Vector3(30, 0, 0);
        // Tipping by 30 degrees gives a forward Y of -sin 30, which is -0.5; the bound leaves a
        // little room for rounding.
        Assert.True(t.Forward.Y < -0.49f);
    }

    /// <summary>
    /// The x values stay within 90 degrees of level (350 is -10, 300 is -60). Past that, the same
    /// rotation has another set of angles, and the comparison by component would fail though the
    /// rotation was right.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(10f, 20f, 30f)]
    [InlineData(350f, 185f, 2f)]
    [InlineData(80f, 270f, 45f)]
    [InlineData(300f, 45f, 359f)]
    public void Euler_angles_round_trip_in_zero_to_360(float x, float y, float z)
    {
        Quaternion q = GameMath.Euler(x, y, z);
        Vector3 back = GameMath.ToEuler(q);

        // Compares the rotations first, then the angles themselves, which must come back in the 0
        // to 360 range and not as negatives.
        Assert.True(GameMath.Angle(q, GameMath.Euler(back)) < 0.01f);
        AssertNear(new Vector3(x, y, z), back, Tolerance);
    }

    [Fact]
    public void Euler_order_applies_z_then_x_then_y()
    {
        // In a quaternion product the right-hand factor is applied first, so this reads from right
        // to left: z, then x, then y.
        Quaternion composed = GameMath.Euler(0, 90, 0) * GameMath.Euler(45, 0, 0) * GameMath.Euler(0, 0, 30);
        Assert.True(GameMath.Angle(composed, GameMath.Euler(45, 90, 30)) < 0.01f);
    }

    [Fact]
    public void Look_rotation_faces_the_direction_with_up_kept_and_the_identity_for_zero()
    {
        Quaternion q = GameMath.LookRotation(new Vector3(1, 0, 1));
        AssertNear(Vector3.Normalize(new Vector3(1, 0, 1)), Vector3.Transform(Vector3.UnitZ, q), Tolerance);
        AssertNear(Vector3.UnitY, Vector3.Transform(Vector3.UnitY, q), Tolerance);
        // A direction with equal X and Z parts lies halfway between +Z and +X, a turn of 45
        // degrees.
        Assert.Equal(45f, GameMath.ToEuler(q).Y, 3);

        // A zero vector has no direction, so the result is the identity itself, compared exactly,
        // and not a rotation full of NaN.
        Assert.Equal(Quaternion.Identity, GameMath.LookRotation(Vector3.Zero));
        // Looking straight up runs parallel to the usual up vector, which gives no sideways axis.
        // Forward must still come out as +Y.
        AssertNear(Vector3.UnitY, Vector3.Transform(Vector3.UnitZ, GameMath.LookRotation(Vector3.UnitY)), Tolerance);
    }

    [Fact]
    public void Rotate_towards_turns_by_at_most_the_given_angle_and_lands_exactly()
    {
        Quaternion from = Quaternion.Identity;
        // A half turn can be made either way round, so the test checks only the size of the step
        // and not its direction.
        Quaternion behind = GameMath.Euler(0, 180, 0);

        Quaternion step = GameMath.RotateTowards(from, behind, 7f);
        Assert.Equal(7f, GameMath.Angle(from, step), 2);
        // Only 2 of the allowed 7 degrees remain, so the target is returned exactly, without
        // overshoot or rounding.
        Assert.Equal(behind, GameMath.RotateTowards(GameMath.Euler(0, 178, 0), behind, 7f));
    }

    [Fact]
    public void Translate_moves_along_own_axes_without_scale_or_along_world_axes()
    {
        Transform t = NewObject().Transform;
        t.EulerAngles = new Vector3(0, 90, 0);
        t.LocalScale = new Vector3(5, 5, 5);

        // Own forward is now +X, so the object moves to x = 2. If the scale of 5 were applied it
        // would land at 10.
        t.Translate(new Vector3(0, 0, 2));
        AssertNear(new Vector3(2, 0, 0), t.Position, Tolerance);
        t.Translate(new Vector3(0, 0, 2), Space.World);
        AssertNear(new Vector3(2, 0, 2), t.Position, Tolerance);
        // Adds to the turn already made: 90 plus 90 is 180, so forward points along -Z.
        t.Rotate(new Vector3(0, 90, 0));
        AssertNear(-Vector3.UnitZ, t.Forward, Tolerance);
    }

    [Fact]
    public void Children_follow_their_parent_and_set_parent_keeps_world_or_local_placement()
    {
        var host = new HeadlessHost();
        Transform parent = host.World.Create("parent").Transform;
        parent.Position = new Vector3(10, 0, 0);
        parent.EulerAngles = new Vector3(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        Transform child = host.World.Create("child", parent).Transform;
        // Scaled by 2 this becomes (0, 0, 2), the quarter turn makes it (2, 0, 0), and the
        // parent's position brings it to (12, 0, 0).
        child.LocalPosition = new Vector3(0, 0, 1);

        AssertNear(new Vector3(12, 0, 0), child.Position, Tolerance);
        AssertNear(Vector3.UnitX, child.Forward, Tolerance);
        AssertNear(new Vector3(2, 2, 2), child.LossyScale, Tolerance);
        AssertNear(new Vector3(12, 0, 0), parent.TransformPoint(new Vector3(0, 0, 1)), Tolerance);
        AssertNear(new Vector3(0, 0, 1), parent.InverseTransformPoint(new Vector3(12, 0, 0)), Tolerance);

        // Without a parent, local and world values are the same, so the local scale must become 2
        // for the object to keep its size.
        child.SetParent(null, keepWorldPlacement: true);
        AssertNear(new Vector3(12, 0, 0), child.Position, Tolerance);
        AssertNear(new Vector3(2, 2, 2), child.LocalScale, Tolerance);

        child.SetParent(parent, keepWorldPlacement: true);
        AssertNear(new Vector3(0, 0, 1), child.LocalPosition, Tolerance);
        AssertNear(Vector3.One, child.LocalScale, Tolerance);

        Transform other = host.World.Create("other").Transform;
        other.LocalPosition = new Vector3(0, 0, 1);
        // Keeping the local placement moves the object in the world: its unchanged (0, 0, 1) is
        // now read through the parent and gives (12, 0, 0).
        other.SetParent(parent, keepWorldPlacement: false);
        AssertNear(new Vector3(12, 0, 0), other.Position, Tolerance);
        Assert.Equal([child, other], parent.Children);

        // The offset from the parent is (0, 5, 0). The turn about Y leaves it alone and dividing
        // by the scale of 2 gives 2.5.
        child.Position = new Vector3(10, 5, 0);
        AssertNear(new Vector3(0, 2.5f, 0), child.LocalPosition, Tolerance);
        // The child is already below the parent, so this would close a loop in the hierarchy; it
        // is refused with an exception.
        Assert.Throws<InvalidOperationException>(() => parent.SetParent(child));
    }

    [Fact]
    public void Look_at_and_distance_and_clamped_lerp()
    {
        Transform t = NewObject().Transform;
        t.LookAt(new Vector3(0, 0, -5));
        AssertNear(-Vector3.UnitZ, t.Forward, Tolerance);

        Assert.Equal(5f, GameMath.Distance(Vector3.Zero, new Vector3(3, 4, 0)), 5);
        // A factor above 1 stops at the end point and one below 0 at the start, so 1.7 gives 10
        // and not 17.
        AssertNear(new Vector3(10, 0, 0), GameMath.Lerp(Vector3.Zero, new Vector3(10, 0, 0), 1.7f), Tolerance);
        AssertNear(Vector3.Zero, GameMath.Lerp(Vector3.Zero, new Vector3(10, 0, 0), -0.5f), Tolerance);
        AssertNear(new Vector3(2.5f, 0, 0), GameMath.Lerp(Vector3.Zero, new Vector3(10, 0, 0), 0.25f), Tolerance);
    }
}
