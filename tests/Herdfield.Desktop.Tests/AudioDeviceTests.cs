/*
 * Checks that a sound played before the backend opens its device counts as playing and logs
 * nothing, and that a second Open leaves the count of warnings as one call would.
 */
using Herdfield.Desktop.Platform;
using Herdfield.Engine;
using Herdfield.Engine.Audio;
using Herdfield.Engine.Device;

namespace Herdfield.Desktop.Tests;

/// <summary>The audio device opens after the window's first frame: until then the backend is one without a device.</summary>
public class AudioDeviceTests
{
    private static string Assets => Herdfield.Engine.Storage.ResourceStore.FindAssetsRoot(AppContext.BaseDirectory)!;

    [Fact]
    public void Before_the_device_opens_a_sound_is_kept_as_without_one_and_opening_twice_opens_once()
    {
        var log = new DebugLog();
        var world = new World(new WorldOptions { Log = log });
        using var audio = new RaylibAudioBackend(Assets, log);
        world.Audio.Backend = audio;
        SoundSource source = world.Create("voice").AddComponent<SoundSource>();
        source.Clip = new AudioClip("boost", "sounds/boost.ogg", 0.5f);

        audio.Play(source);
        Assert.False(audio.HasDevice);
        Assert.True(audio.IsPlaying(source));
        Assert.Empty(log.Entries);

        audio.Open();
        audio.Open();
        int warnings = log.Entries.Count(e => e.Level == LogLevel.Warning);
        // HasDevice picks the expected count, so the test holds on machines with and without
        // sound: 0 warnings with a device, 1 without, where a repeated attempt would make 2.
        Assert.Equal(audio.HasDevice ? 0 : 1, warnings);
    }
}
