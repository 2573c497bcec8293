namespace Herdfield.Engine.Audio;

/// <summary>
/// The world's sound: the backend that is heard, the process-wide output volume, and a record of
/// every sound started, which tests read.
/// </summary>
public sealed class AudioSystem
{
    private readonly List<PlayedSound> _played = [];
    private readonly Func<long> _frame;
    private float _outputVolume = 1f;

    internal AudioSystem(Func<long> frame)
    {
        _frame = frame;
    }

    /// <summary>Where sources are heard; silent until a host installs a device.</summary>
    public IAudioBackend Backend { get; set; } = new SilentAudioBackend();

    /// <summary>The process-wide volume, 0 to 1.</summary>
    public float OutputVolume
    {
        get => _outputVolume;
        set
        {
            _outputVolume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
            Backend.SetOutputVolume(_outputVolume);
        }
    }

    /// <summary>Every sound started since the world began (or since <see cref="ClearPlayed"/>), oldest first.</summary>
    public IReadOnlyList<PlayedSound> Played => _played;

    public void ClearPlayed() => _played.Clear();

    internal void Play(SoundSource source)
    {
        if (_played.Count >= 10_000)
        {
            _played.RemoveRange(0, 5_000);
        }

        _played.Add(new PlayedSound(source.Owner.Name, source.Clip?.Name ?? string.Empty, source.Pitch, source.Volume, _frame()));
        Backend.Play(source);
    }

    internal void Stop(SoundSource source) => Backend.Stop(source);

    internal bool IsPlaying(SoundSource source) => Backend.IsPlaying(source);

    internal void Update(SoundSource source) => Backend.Update(source);

    internal void Tick(float realSeconds) => Backend.Tick(realSeconds);
}
