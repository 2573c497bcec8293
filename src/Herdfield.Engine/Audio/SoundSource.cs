using Herdfield.Engine.Scene;

namespace Herdfield.Engine.Audio;

/// <summary>A sound on an object: a clip with pitch and volume, played and stopped by the game.</summary>
public sealed class SoundSource : Component
{
    private float _pitch = 1f;
    private float _volume = 1f;

    public AudioClip? Clip { get; set; }

    /// <summary>Playback speed and pitch together; 1 is normal.</summary>
    public float Pitch
    {
        get => _pitch;
        set
        {
            _pitch = float.IsFinite(value) ? value : 1f;
            NotifyChanged();
        }
    }

    /// <summary>0 to 1.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            _volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
            NotifyChanged();
        }
    }

    /// <summary>Start again from the beginning when the clip ends.</summary>
    public bool Loop { get; set; }

    /// <summary>Start playing when the object is created (music, ambience).</summary>
    public bool PlayOnCreate { get; set; }

    public bool IsPlaying => IsAlive && World.Audio.IsPlaying(this);

    /// <summary>Plays the clip from its beginning; a playing source restarts.</summary>
    public void Play()
    {
        if (IsAlive && !Owner.IsTemplate)
        {
            World.Audio.Play(this);
        }
    }

    public void Stop()
    {
        if (IsAttached && !Owner.IsTemplate)
        {
            World.Audio.Stop(this);
        }
    }

    internal override void OnActiveInHierarchyChanged(bool active)
    {
        if (!active)
        {
            Stop();
        }
        else if (PlayOnCreate && !IsPlaying)
        {
            Play();
        }
    }

    internal override void OnRemovedFromWorld() => World.Audio.Stop(this);

    private void NotifyChanged()
    {
        if (IsAttached && !Owner.IsTemplate && !Removed)
        {
            World.Audio.Update(this);
        }
    }
}
