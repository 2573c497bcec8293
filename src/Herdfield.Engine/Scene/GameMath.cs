using System.Numerics;

namespace Herdfield.Engine.Scene;

/// <summary>
/// Rotation and interpolation helpers for the world's conventions: Y up, forward +Z, X right of forward,
/// degrees, a positive turn about Y clockwise seen from above (a left-handed world).
/// </summary>
/// <remarks>
/// <see cref="Quaternion"/> already rotates the right way for this world: a positive turn about Y takes
/// +Z toward +X and a positive turn about X tips +Z downward. Euler angles apply Z, then X, then Y.
/// </remarks>
public static class GameMath
{
    public const float Deg2Rad = MathF.PI / 180f;
    public const float Rad2Deg = 180f / MathF.PI;

    /// <summary>The rotation of Euler angles in degrees, applied Z first, then X, then Y.</summary>
    public static Quaternion Euler(float x, float y, float z) =>
        Quaternion.CreateFromYawPitchRoll(y * Deg2Rad, x * Deg2Rad, z * Deg2Rad);

    /// <inheritdoc cref="Euler(float, float, float)"/>
    public static Quaternion Euler(Vector3 degrees) => Euler(degrees.X, degrees.Y, degrees.Z);

    /// <summary>Euler angles in degrees, each in [0, 360), that <see cref="Euler(Vector3)"/> turns back into <paramref name="q"/>.</summary>
    public static Vector3 ToEuler(Quaternion q)
    {
        q = SafeNormalize(q);
        Vector3 forward = Vector3.Transform(Vector3.UnitZ, q);
        Vector3 right = Vector3.Transform(Vector3.UnitX, q);
        Vector3 up = Vector3.Transform(Vector3.UnitY, q);
        float sinPitch = Math.Clamp(-forward.Y, -1f, 1f);
        float pitch = MathF.Asin(sinPitch);
        float yaw;
        float roll;
        if (MathF.Abs(sinPitch) < 0.99999f)
        {
            yaw = MathF.Atan2(forward.X, forward.Z);
            roll = MathF.Atan2(right.Y, up.Y);
        }
        else
        {
            // Looking straight up or down: yaw and roll turn about the same axis, so put it all in yaw.
            yaw = MathF.Atan2(-right.Z, right.X);
            roll = 0f;
        }

        return new Vector3(WrapDegrees(pitch * Rad2Deg), WrapDegrees(yaw * Rad2Deg), WrapDegrees(roll * Rad2Deg));
    }

    /// <summary>An angle in degrees brought into [0, 360).</summary>
    public static float WrapDegrees(float degrees)
    {
        float wrapped = degrees % 360f;
        if (wrapped < 0f)
        {
            wrapped += 360f;
        }

        // Rounding can leave -0.0000001 + 360 == 360.
        return wrapped >= 360f ? 0f : wrapped;
    }

    /// <summary>
    /// The rotation whose forward axis is <paramref name="forward"/> and whose up axis is as close to
    /// <paramref name="up"/> as it can be; the identity when <paramref name="forward"/> is zero.
    /// </summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        if (forward.LengthSquared() < 1e-12f)
        {
            return Quaternion.Identity;
        }

        Vector3 z = Vector3.Normalize(forward);
        Vector3 x = Vector3.Cross(up, z);
        if (x.LengthSquared() < 1e-12f)
        {
            // Forward is parallel to up: any right axis perpendicular to forward will do, pick a stable one.
            x = Vector3.Cross(MathF.Abs(z.Z) < 0.9f ? Vector3.UnitZ : Vector3.UnitX, z);
        }

        x = Vector3.Normalize(x);
        Vector3 y = Vector3.Cross(z, x);
        var basis = new Matrix4x4(
            x.X, x.Y, x.Z, 0f,
            y.X, y.Y, y.Z, 0f,
            z.X, z.Y, z.Z, 0f,
            0f, 0f, 0f, 1f);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(basis));
    }

    /// <inheritdoc cref="LookRotation(Vector3, Vector3)"/>
    public static Quaternion LookRotation(Vector3 forward) => LookRotation(forward, Vector3.UnitY);

    /// <summary>The angle in degrees between two rotations, in [0, 180].</summary>
    public static float Angle(Quaternion a, Quaternion b)
    {
        float dot = MathF.Min(MathF.Abs(Quaternion.Dot(SafeNormalize(a), SafeNormalize(b))), 1f);
        return dot > 0.9999999f ? 0f : 2f * MathF.Acos(dot) * Rad2Deg;
    }

    /// <summary>Turns <paramref name="from"/> toward <paramref name="to"/> by at most <paramref name="maxDegrees"/>.</summary>
    public static Quaternion RotateTowards(Quaternion from, Quaternion to, float maxDegrees)
    {
        float angle = Angle(from, to);
        if (angle <= 0f)
        {
            return to;
        }

        float t = Math.Clamp(maxDegrees / angle, 0f, 1f);
        return Quaternion.Normalize(Quaternion.Slerp(SafeNormalize(from), SafeNormalize(to), t));
    }

    /// <summary>Linear interpolation with the fraction clamped to [0, 1].</summary>
    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => Vector3.Lerp(a, b, Math.Clamp(t, 0f, 1f));

    /// <summary>Linear interpolation with the fraction clamped to [0, 1].</summary>
    public static float Lerp(float a, float b, float t) => a + ((b - a) * Math.Clamp(t, 0f, 1f));

    /// <summary>The distance between two points.</summary>
    public static float Distance(Vector3 a, Vector3 b) => Vector3.Distance(a, b);

    /// <summary>Moves <paramref name="current"/> toward <paramref name="target"/> by at most <paramref name="maxDistance"/>.</summary>
    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDistance)
    {
        Vector3 delta = target - current;
        float length = delta.Length();
        return length <= maxDistance || length < 1e-9f ? target : current + (delta / length * maxDistance);
    }

    internal static Quaternion SafeNormalize(Quaternion q)
    {
        float lengthSquared = q.LengthSquared();
        return lengthSquared < 1e-12f ? Quaternion.Identity : Quaternion.Normalize(q);
    }
}
