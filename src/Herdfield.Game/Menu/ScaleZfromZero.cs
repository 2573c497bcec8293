using System.Numerics;
using Herdfield.Engine.Scene;

namespace Herdfield.Game.Menu;

/// <summary>
/// Makes an object appear from nothing: it swells past its rest scale to <see cref="scale"/> times it at
/// <see cref="startSpeed"/>, settles back, and from then on pulses at <see cref="zoomSpeed"/>, on real time.
/// </summary>
public sealed class ScaleZfromZero : Behaviour
{
    /// <summary>The current x and y scale.</summary>
    public float sc;

    /// <summary>The rest scale: the object's x scale before its first frame.</summary>
    public float startSc;

    /// <summary>1 while shrinking, 0 while growing.</summary>
    public int step;

    /// <summary>The peak as a factor of the rest scale; 1.2 when left at 0.</summary>
    public float scale;

    /// <summary>Scale change per second of the endless pulse; 0 holds the object at its rest scale.</summary>
    public float zoomSpeed;

    /// <summary>Scale change per second of the appearance; 0.3 when left at 0.</summary>
    public float startSpeed;

    /// <summary>The speed in force.</summary>
    public float speed;

    /// <summary>How many times the scale has come back down to the rest scale.</summary>
    public int trig;

    protected override void OnStart()
    {
        ScalePulse.Begin(Transform, out sc, out startSc, out step, ref scale);
        speed = startSpeed == 0f ? ScalePulse.DefaultSpeed : startSpeed;

        // Hidden until its first frame; the growth starts just above nothing.
        sc = 0.01f;
        Transform.LocalScale = Vector3.Zero;
    }

    protected override void OnFrame()
    {
        if (ScalePulse.Advance(Transform, ref sc, startSc, ref step, scale, speed, Time.RealDeltaTime))
        {
            // The first return comes from the tiny start scale, the second ends the appearance.
            trig++;
            if (trig >= 2)
            {
                speed = zoomSpeed;
            }
        }
    }
}
