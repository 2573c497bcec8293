using Herdfield.Engine.Scene;

namespace Herdfield.Game.Menu;

/// <summary>
/// Pulses a button's x and y scale for ever between its rest scale and <see cref="scale"/> times it. The two
/// members differ only in their time base: <see cref="ButtonZ"/> runs on real time, <see cref="ButtonZfix"/> on
/// scaled time.
/// </summary>
public abstract class ButtonPulse : Behaviour
{
    /// <summary>The current x and y scale.</summary>
    public float sc;

    /// <summary>The rest scale: the object's x scale before its first frame.</summary>
    public float startSc;

    /// <summary>1 while shrinking, 0 while growing.</summary>
    public int step;

    /// <summary>The peak as a factor of the rest scale; 1.2 when left at 0.</summary>
    public float scale;

    /// <summary>Scale change per second; 0.3 when left at 0.</summary>
    public float speed;

    /// <summary>Seconds this frame moves the pulse on.</summary>
    protected abstract float FrameSeconds { get; }

    protected override void OnStart()
    {
        ScalePulse.Begin(Transform, out sc, out startSc, out step, ref scale);
        if (speed == 0f)
        {
            speed = ScalePulse.DefaultSpeed;
        }
    }

    protected override void OnFrame()
    {
        ScalePulse.Advance(Transform, ref sc, startSc, ref step, scale, speed, FrameSeconds);
    }
}
