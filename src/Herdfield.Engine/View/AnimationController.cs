using Herdfield.Engine.Scene;

namespace Herdfield.Engine.View;

/// <summary>Plays a model's procedural animation (a trot, a bob) while enabled.</summary>
public sealed class AnimationController : Component
{
    public bool Enabled { get; set; } = true;

    /// <summary>Which motion to play, known to the drawing side.</summary>
    public string Clip { get; set; } = string.Empty;

    /// <summary>Playback speed; 1 is normal.</summary>
    public float Speed { get; set; } = 1f;
}
