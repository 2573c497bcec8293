using System.Numerics;

namespace Herdfield.Engine.Tests;

/// <summary>Asserts that a vector float arithmetic reaches only nearly is within a distance of the expected one.</summary>
internal static class NearAsserts
{
    public const float DefaultTolerance = 1e-3f;

    public static void AssertNear(Vector2 expected, Vector2 actual, float tolerance = DefaultTolerance) =>
        Assert.True(Vector2.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    public static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = DefaultTolerance) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");
}
