namespace Herdfield.Engine.Audio;

/// <summary>Where sound sources are heard: the audio device, or nothing at all.</summary>
public interface IAudioBackend
{
    /// <summary>Starts (or restarts) the source's clip from the beginning.</summary>
    void Play(SoundSource source);

    void Stop(SoundSource source);

    bool IsPlaying(SoundSource source);

    /// <summary>Pitch or volume of a playing source changed.</summary>
    void Update(SoundSource source);

    /// <summary>The process-wide volume, 0 to 1.</summary>
    void SetOutputVolume(float volume);

    /// <summary>Once a frame with real seconds: clips that ran out stop, streams are fed.</summary>
    void Tick(float realSeconds);
}
