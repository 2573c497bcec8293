namespace Herdfield.Engine.Audio;

/// <summary>
/// Plays nothing but keeps the state a device would: a source plays for its clip's length in real
/// time (for ever when it loops) or until stopped.
/// </summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    private readonly Dictionary<SoundSource, Voice> _voices = [];
    private readonly List<SoundSource> _ended = [];

    public void Play(SoundSource source)
    {
        if (source.Clip is null)
        {
            _voices.Remove(source);
            return;
        }

        double length = source.Loop ? double.PositiveInfinity : source.Clip.LengthSeconds / Math.Max(0.01f, Math.Abs(source.Pitch));
        _voices[source] = new Voice { SecondsLeft = length };
    }

    public void Stop(SoundSource source) => _voices.Remove(source);

    public bool IsPlaying(SoundSource source) => _voices.ContainsKey(source);

    public void Update(SoundSource source)
    {
    }

    public void SetOutputVolume(float volume)
    {
    }

    public void Tick(float realSeconds)
    {
        foreach ((SoundSource source, Voice voice) in _voices)
        {
            voice.SecondsLeft -= realSeconds;
            if (voice.SecondsLeft <= 0)
            {
                _ended.Add(source);
            }
        }

        foreach (SoundSource source in _ended)
        {
            _voices.Remove(source);
        }

        _ended.Clear();
    }

    private sealed class Voice
    {
        public double SecondsLeft;
    }
}
