/*
 * Turns the engine's sound calls into raylib playback, while a silent backend is kept informed
 * alongside and answers for it as long as no device is open. A one-shot sound goes from Play
 * through the path lookup and the sample cache to an alias filed under its source; a looping one
 * bypasses the cache and opens its own stream from disk. Playing or stopping a source first frees
 * what it held, so a source has at most one alias or one stream at a time. Tick must keep being
 * called, because it feeds the streams and frees the aliases that have played out. Cached samples
 * stay loaded until Dispose.
 */
using Herdfield.Engine.Audio;
using Herdfield.Engine.Device;
using Raylib_cs;

namespace Herdfield.Desktop.Platform;

/// <summary>
/// Sound sources heard through the audio device. Each source plays through its own alias of the clip's
/// samples, so several can sound at once with their own pitch and volume; looping sources stream.
/// Without a device it keeps the silent backend's state and says so once in the log. The device is opened by
/// <see cref="Open"/>, after the window's first frame, which it would otherwise hold up; until then the backend is one
/// without a device (the title plays nothing).
/// </summary>
internal sealed class RaylibAudioBackend : IAudioBackend, IDisposable
{
    private readonly SilentAudioBackend _silent = new();
    /// <summary>
    /// Samples by full path; null marks a file that would not load, so it is not tried again.
    /// Complain keeps its own markers in here too.
    /// </summary>
    private readonly Dictionary<string, Sound?> _clips = new(StringComparer.Ordinal);
    private readonly Dictionary<SoundSource, Sound> _voices = [];
    private readonly Dictionary<SoundSource, Music> _streams = [];
    /// <summary>
    /// Scratch space for Tick, empty between calls and reused to spare a new list each time.
    /// </summary>
    private readonly List<SoundSource> _ended = [];
    private readonly string _assetsRoot;
    private readonly DebugLog _log;
    private bool _opened;

    // Kept for a device opened later.
    private float _outputVolume = 1f;

    public RaylibAudioBackend(string assetsRoot, DebugLog log)
    {
        _assetsRoot = assetsRoot;
        _log = log;
    }

    /// <summary>Whether sounds reach a device: false until <see cref="Open"/> opened one.</summary>
    public bool HasDevice { get; private set; }

    /// <summary>Opens the audio device, once; sounds asked for before were dropped as they are without a device.</summary>
    public void Open()
    {
        if (_opened)
        {
            return;
        }

        // Set before the attempt, so a failed opening is final: later calls return at once and the
        // warning is not repeated.
        _opened = true;
        Raylib.InitAudioDevice();
        HasDevice = Raylib.IsAudioDeviceReady();
        if (!HasDevice)
        {
            _log.Warning("No audio device could be opened: the game runs silent.");
            return;
        }

        Raylib.SetMasterVolume(_outputVolume);
    }

    public void Play(SoundSource source)
    {
        _silent.Play(source);
        if (!HasDevice || source.Clip is null)
        {
            return;
        }

        // The silent state stays because the call above has just started it. Stopping before the
        // path lookup means a source whose new clip is missing falls quiet instead of carrying on
        // with its old sound.
        Stop(source, keepSilentState: true);
        string? path = PathOf(source.Clip);
        if (path is null)
        {
            return;
        }

        if (source.Loop)
        {
            Music music = Raylib.LoadMusicStream(path);
            if (!Raylib.IsMusicValid(music))
            {
                Complain(source.Clip);
                return;
            }

            // Music is a struct and the dictionary stores a copy, so the flag has to be set before
            // the stream is filed for Tick to see it.
            music.Looping = true;
            Raylib.SetMusicVolume(music, source.Volume);
            Raylib.SetMusicPitch(music, source.Pitch);
            Raylib.PlayMusicStream(music);
            _streams[source] = music;
            return;
        }

        if (Clip(path, source.Clip) is not { } samples)
        {
            return;
        }

        Sound voice = Raylib.LoadSoundAlias(samples);
        Raylib.SetSoundVolume(voice, source.Volume);
        // Pitch has a floor: 0 or a negative value plays at 0.05, while 1.5 passes unchanged.
        Raylib.SetSoundPitch(voice, Math.Max(0.05f, source.Pitch));
        Raylib.PlaySound(voice);
        _voices[source] = voice;
    }

    public void Stop(SoundSource source) => Stop(source, keepSilentState: false);

    public bool IsPlaying(SoundSource source)
    {
        if (!HasDevice)
        {
            return _silent.IsPlaying(source);
        }

        // The library is asked, not just the dictionaries, since a finished voice stays in its
        // dictionary until the next Tick.
        return (_voices.TryGetValue(source, out Sound voice) && Raylib.IsSoundPlaying(voice))
            || (_streams.TryGetValue(source, out Music music) && Raylib.IsMusicStreamPlaying(music));
    }

    public void Update(SoundSource source)
    {
        // A source with neither a voice nor a stream is left alone; its current volume and pitch
        // are read when it is next played.
        if (_voices.TryGetValue(source, out Sound voice))
        {
            Raylib.SetSoundVolume(voice, source.Volume);
            Raylib.SetSoundPitch(voice, Math.Max(0.05f, source.Pitch));
        }
        else if (_streams.TryGetValue(source, out Music music))
        {
            Raylib.SetMusicVolume(music, source.Volume);
            Raylib.SetMusicPitch(music, Math.Max(0.05f, source.Pitch));
        }
    }

    public void SetOutputVolume(float volume)
    {
        _outputVolume = volume;
        if (HasDevice)
        {
            Raylib.SetMasterVolume(volume);
        }
    }

    public void Tick(float realSeconds)
    {
        _silent.Tick(realSeconds);
        foreach (Music music in _streams.Values)
        {
            // A stream is decoded piece by piece, so without this regular refill it would run dry.
            Raylib.UpdateMusicStream(music);
        }

        // Voices that have finished give their alias back.
        foreach ((SoundSource source, Sound voice) in _voices)
        {
            if (!Raylib.IsSoundPlaying(voice))
            {
                _ended.Add(source);
            }
        }

        foreach (SoundSource source in _ended)
        {
            Raylib.UnloadSoundAlias(_voices[source]);
            _voices.Remove(source);
        }

        _ended.Clear();
    }

    public void Dispose()
    {
        // Aliases share the sample data of the cached clips, so they go before the clips, and the
        // device closes last.
        foreach (Sound voice in _voices.Values)
        {
            Raylib.UnloadSoundAlias(voice);
        }

        foreach (Music music in _streams.Values)
        {
            Raylib.UnloadMusicStream(music);
        }

        foreach (Sound? clip in _clips.Values)
        {
            if (clip is { } c)
            {
                Raylib.UnloadSound(c);
            }
        }

        _voices.Clear();
        _streams.Clear();
        _clips.Clear();
        if (HasDevice)
        {
            Raylib.CloseAudioDevice();
        }
    }

    private void Stop(SoundSource source, bool keepSilentState)
    {
        if (!keepSilentState)
        {
            _silent.Stop(source);
        }

        if (_voices.Remove(source, out Sound voice))
        {
            Raylib.StopSound(voice);
            Raylib.UnloadSoundAlias(voice);
        }

        if (_streams.Remove(source, out Music music))
        {
            Raylib.StopMusicStream(music);
            Raylib.UnloadMusicStream(music);
        }
    }

    private string? PathOf(AudioClip clip)
    {
        string root = Path.GetFullPath(_assetsRoot);
        string full = Path.GetFullPath(Path.Combine(root, clip.Path));
        if (!full.StartsWith(root, StringComparison.Ordinal) || !File.Exists(full))
        {
            Complain(clip);
            return null;
        }

        return full;
    }

    private Sound? Clip(string path, AudioClip clip)
    {
        if (!_clips.TryGetValue(path, out Sound? samples))
        {
            Sound loaded = Raylib.LoadSound(path);
            samples = Raylib.IsSoundValid(loaded) ? loaded : null;
            // Failures are stored as well, so a broken file costs one load attempt however often
            // it is played.
            _clips[path] = samples;
            if (samples is null)
            {
                Complain(clip);
            }
        }

        return samples;
    }

    private void Complain(AudioClip clip)
    {
        // TryAdd succeeds only the first time, which limits the error to one per clip path. The
        // "!" keeps these markers apart from the full paths used as cache keys, and their null
        // value makes Dispose pass over them.
        if (_clips.TryAdd("!" + clip.Path, null))
        {
            _log.Error($"Sound '{clip.Name}' ({clip.Path}) cannot be played: the file is missing or unreadable.");
        }
    }
}
