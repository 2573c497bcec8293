using System.Numerics;
using Herdfield.Engine.Scene;
using Herdfield.Engine.View;

namespace Herdfield.Game.Tests;

/// <summary>
/// Comparisons with a tolerance and ground-plane angles, for what comes out of float arithmetic.
/// Every test file sees these without a prefix (a static using in the project file).
/// </summary>
internal static class Approx
{
    public static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    public static void AssertNear(Color expected, Color actual, float tolerance = 1e-3f) =>
        Assert.True(
            MathF.Abs(expected.R - actual.R) <= tolerance && MathF.Abs(expected.G - actual.G) <= tolerance
            && MathF.Abs(expected.B - actual.B) <= tolerance && MathF.Abs(expected.A - actual.A) <= tolerance,
            $"expected {expected}, got {actual}");

    /// <summary>The level direction <paramref name="yaw"/> degrees round from +Z; a positive turn takes +Z toward +X.</summary>
    public static Vector3 Heading(float yaw) => new(MathF.Sin(yaw * GameMath.Deg2Rad), 0f, MathF.Cos(yaw * GameMath.Deg2Rad));

    /// <summary>How far the object's forward axis is turned round from +Z, in degrees within [0, 360).</summary>
    public static float Yaw(SceneObject obj)
    {
        Vector3 forward = obj.Transform.Forward;
        return Turn(MathF.Atan2(forward.X, forward.Z) * 180f / MathF.PI);
    }

    /// <summary>An angle in degrees brought into [0, 360), with a hair below 0 taken as 0.</summary>
    public static float Turn(float degrees)
    {
        float d = degrees % 360f;
        if (d < -0.01f)
        {
            d += 360f;
        }

        return d > 359.99f ? d - 360f : d;
    }
}
