using System.Text.Json;
using Herdfield.Engine.Device;

namespace Herdfield.Engine.Audio;

/// <summary>
/// The game's sounds by name, read from the list the sound tool writes next to them ("sounds.json": an array
/// of name, file and length in seconds). A bad entry is logged and left out; the others still load.
/// </summary>
public static class AudioCatalog
{
    /// <summary>Reads the list in <paramref name="soundsFolder"/>; clip paths are relative to the assets folder.</summary>
    /// <param name="soundsFolder">The folder of sounds, inside the assets folder.</param>
    /// <param name="assetsRoot">The assets folder, which clip paths are relative to.</param>
    /// <param name="log">Where problems are reported.</param>
    public static IReadOnlyDictionary<string, AudioClip> Load(string soundsFolder, string assetsRoot, DebugLog log)
    {
        var clips = new Dictionary<string, AudioClip>(StringComparer.Ordinal);
        string list = Path.Combine(soundsFolder, "sounds.json");
        if (!File.Exists(list))
        {
            log.Error($"The list of sounds '{list}' is missing; the game runs without sounds.");
            return clips;
        }

        JsonElement entries;
        try
        {
            using JsonDocument document = JsonDocument.Parse(File.ReadAllText(list));
            entries = document.RootElement.Clone();
        }
        catch (Exception e) when (e is JsonException or IOException)
        {
            log.Error($"The list of sounds '{list}' cannot be read ({e.Message}); the game runs without sounds.");
            return clips;
        }

        if (entries.ValueKind != JsonValueKind.Array)
        {
            log.Error($"The list of sounds '{list}' is not an array; the game runs without sounds.");
            return clips;
        }

        string relativeFolder = Path.GetRelativePath(assetsRoot, soundsFolder);
        int index = 0;
        foreach (JsonElement entry in entries.EnumerateArray())
        {
            index++;
            if (entry.ValueKind != JsonValueKind.Object
                || !entry.TryGetProperty("name", out JsonElement name) || name.ValueKind != JsonValueKind.String || string.IsNullOrEmpty(name.GetString())
                || !entry.TryGetProperty("file", out JsonElement file) || file.ValueKind != JsonValueKind.String
                || !entry.TryGetProperty("seconds", out JsonElement seconds) || !seconds.TryGetSingle(out float length) || !(length > 0f)
                || Path.IsPathRooted(file.GetString()!) || file.GetString()!.Contains("..", StringComparison.Ordinal))
            {
                log.Error($"Sound {index} of '{list}' needs a name, a file inside the folder and a length above 0; it is left out.");
                continue;
            }

            string path = Path.Combine(relativeFolder, file.GetString()!).Replace('\\', '/');
            clips[name.GetString()!] = new AudioClip(name.GetString()!, path, length);
        }

        return clips;
    }
}
