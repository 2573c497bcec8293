using System.Numerics;
using Herdfield.Engine.Scene;

namespace Herdfield.Game.Menu;

/// <summary>
/// The endless swell-and-shrink the pulse behaviours share; each keeps its own fields and time base and
/// hands them here, so their public field lists stay exactly as the scenes configure them.
/// </summary>
internal static class ScalePulse
{
    /// <summary>Scale change per second when a pulse leaves its speed at 0.</summary>
    internal const float DefaultSpeed = 0.3f;

    /// <summary>Peak factor when a pulse leaves its scale at 0.</summary>
    internal const float DefaultPeak = 1.2f;

    /// <summary>Takes the rest scale from the object and starts with a shrink.</summary>
    internal static void Begin(Transform transform, out float sc, out float startSc, out int step, ref float scale)
    {
        sc = startSc = transform.LocalScale.X;
        if (scale == 0f)
        {
            scale = DefaultPeak;
        }

        step = 1;
    }

    /// <summary>
    /// One frame of the pulse: shrink toward the rest scale or swell toward the peak, turning round once past either.
    /// </summary>
    /// <returns>True when a shrink has just come back down to the rest scale.</returns>
    internal static bool Advance(Transform transform, ref float sc, float startSc, ref int step, float scale, float speed, float dt)
    {
        if (step == 1)
        {
            sc -= dt * speed;
            transform.LocalScale = new Vector3(sc, sc, 1f);
            if (sc < startSc)
            {
                step = 0;
                return true;
            }
        }
        else if (step == 0)
        {
            sc += dt * speed;
            transform.LocalScale = new Vector3(sc, sc, 1f);
            if (sc > startSc * scale)
            {
                step = 1;
            }
        }

        return false;
    }
}
