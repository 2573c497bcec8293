using System.Globalization;
using System.Numerics;
using System.Text;
using Herdfield.Engine.Scene;

namespace Herdfield.Engine.Hosting;

/// <summary>
/// A fingerprint of where a run ended: the frame, the scene, every live object's name, tag, activity and exact
/// placement in creation order, and the whole profile. Two runs that print one hash ended alike to the last bit.
/// </summary>
public static class OutcomeHash
{
    private const ulong Offset = 14695981039346656037UL;
    private const ulong Prime = 1099511628211UL;

    /// <summary>The hash of <paramref name="world"/> as it stands now, as 16 hexadecimal digits.</summary>
    public static string Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        ulong hash = Offset;
        hash = Add(hash, world.Time.FrameCount);
        hash = Add(hash, world.Scenes.ActiveScene);
        foreach (SceneObject item in world.Objects)
        {
            hash = Add(hash, item.Name);
            hash = Add(hash, item.Tag);
            hash = Add(hash, item.ActiveSelf ? 1 : 0);
            Vector3 p = item.Transform.Position;
            Quaternion q = item.Transform.Rotation;
            foreach (float value in (ReadOnlySpan<float>)[p.X, p.Y, p.Z, q.X, q.Y, q.Z, q.W])
            {
                hash = Add(hash, BitConverter.SingleToInt32Bits(value));
            }
        }

        foreach (byte b in world.Prefs.Serialized())
        {
            hash = (hash ^ b) * Prime;
        }

        return hash.ToString("X16", CultureInfo.InvariantCulture);
    }

    private static ulong Add(ulong hash, long value)
    {
        for (int i = 0; i < 8; i++)
        {
            hash = (hash ^ (byte)(value >> (8 * i))) * Prime;
        }

        return hash;
    }

    private static ulong Add(ulong hash, string text)
    {
        foreach (byte b in Encoding.UTF8.GetBytes(text))
        {
            hash = (hash ^ b) * Prime;
        }

        // A separator, so that "ab" + "c" and "a" + "bc" differ.
        return (hash ^ 0xFF) * Prime;
    }
}
