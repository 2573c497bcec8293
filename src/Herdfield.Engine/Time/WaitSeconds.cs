namespace Herdfield.Engine.Time;

/// <summary>A wait of a number of seconds, of scaled or of real time.</summary>
public sealed class WaitSeconds
{
    internal WaitSeconds(float seconds, bool scaled)
    {
        Seconds = float.IsFinite(seconds) ? Math.Max(0f, seconds) : 0f;
        Scaled = scaled;
    }

    public float Seconds { get; }

    /// <summary>True for scaled time (the time scale applies), false for real time.</summary>
    public bool Scaled { get; }
}
