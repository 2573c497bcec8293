/*
 * Checks the sound list loader against two sources: lists written into a temporary folder, and the
 * list shipped with the game. Each test passes a sounds folder, the root that clip paths are
 * relative to, and a debug log, then looks at both the returned dictionary and the log. The loader
 * does not throw on bad data, so the log is where a dropped entry shows up.
 */
using Herdfield.Engine.Audio;
using Herdfield.Engine.Device;
using Herdfield.Engine.Tests.Storage;

namespace Herdfield.Engine.Tests.Audio;

public class AudioCatalogTests
{
    [Fact]
    public void Reads_names_paths_and_lengths_and_leaves_out_bad_entries_with_a_logged_error()
    {
        using var folder = new TempFolder();
        // One good entry and three bad ones: a path that climbs out of the folder, an empty name
        // and a length of zero. Each bad one costs one error, hence the count of 3 below.
        folder.Write("sounds/sounds.json", """
            [
              {"name": "cheer", "file": "cheer.ogg", "seconds": 1.02},
              {"name": "ouch", "file": "../../etc/passwd", "seconds": 1},
              {"name": "", "file": "x.ogg", "seconds": 1},
              {"name": "click", "file": "click.ogg", "seconds": 0}
            ]
            """);
        var log = new DebugLog();

        IReadOnlyDictionary<string, AudioClip> clips = AudioCatalog.Load(folder.PathOf("sounds"), folder.Root, log);

        AudioClip cheer = Assert.Single(clips.Values);
        Assert.Equal(new AudioClip("cheer", "sounds/cheer.ogg", 1.02f), cheer);
        Assert.Equal(3, log.Entries.Count(e => e.Level == LogLevel.Error));
    }

    [Fact]
    public void A_missing_or_broken_list_gives_no_sounds_and_says_so()
    {
        using var folder = new TempFolder();
        var log = new DebugLog();
        Assert.Empty(AudioCatalog.Load(folder.PathOf("sounds"), folder.Root, log));
        // The same folder and log serve both loads: the first finds no list, the second finds text
        // that is not JSON.
        folder.Write("sounds/sounds.json", "{ not json");
        Assert.Empty(AudioCatalog.Load(folder.PathOf("sounds"), folder.Root, log));
        Assert.True(log.Contains("the game runs without sounds"));
    }

    [Fact]
    public void The_shipped_list_names_every_sound_the_game_uses()
    {
        string assets = Herdfield.Engine.Storage.ResourceStore.FindAssetsRoot(AppContext.BaseDirectory)!;
        var log = new DebugLog();

        IReadOnlyDictionary<string, AudioClip> clips = AudioCatalog.Load(Path.Combine(assets, "sounds"), assets, log);

        // Eight fixed names plus voice1 to voice11, 19 in all.
        string[] needed = ["cheer", "ouch", "defeat", "music", "eat", "boost", "click", "farmer", .. Enumerable.Range(1, 11).Select(i => $"voice{i}")];
        Assert.Empty(log.Entries);
        foreach (string name in needed)
        {
            Assert.True(clips.ContainsKey(name), $"no sound named {name}");
            Assert.True(File.Exists(Path.Combine(assets, clips[name].Path)), $"{clips[name].Path} is missing");
        }
    }
}
