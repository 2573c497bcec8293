using System.Diagnostics.CodeAnalysis;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Unicode;

namespace Herdfield.Engine.Storage;

/// <summary>
/// The on-disk form of the preferences: UTF-8 JSON such as
/// <c>{"version":1,"ints":{"gold":3950},"texts":{"Nickname":"玩家1234"}}</c>.
/// </summary>
/// <remarks>
/// Reading is strict (every value must have the kind its section says) so that damage is noticed and the file
/// kept aside instead of being silently overwritten on the next save; but one damaged entry costs only itself.
/// </remarks>
internal static class PreferenceFile
{
    public const int Version = 1;

    private static readonly JsonWriterOptions s_writerOptions = new()
    {
        // The file is local and read by people debugging a profile: keep Chinese and Cyrillic legible.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        Indented = true,
    };

    /// <summary>Keys are written in ordinal order so that the same values always give the same bytes.</summary>
    public static byte[] Serialize(Dictionary<string, int> ints, Dictionary<string, string> texts)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, s_writerOptions))
        {
            writer.WriteStartObject();
            writer.WriteNumber("version", Version);
            writer.WriteStartObject("ints");
            foreach (KeyValuePair<string, int> pair in ints.OrderBy(p => p.Key, StringComparer.Ordinal))
            {
                writer.WriteNumber(pair.Key, pair.Value);
            }

            writer.WriteEndObject();
            writer.WriteStartObject("texts");
            foreach (KeyValuePair<string, string> pair in texts.OrderBy(p => p.Key, StringComparer.Ordinal))
            {
                writer.WriteString(pair.Key, pair.Value);
            }

            writer.WriteEndObject();
            writer.WriteEndObject();
        }

        return buffer.ToArray();
    }

    /// <summary>
    /// Reads a whole file's bytes. A file whose frame is sound but some of whose entries are not (a value of the
    /// wrong kind, a text or key that is not valid text, a key in both sections) gives every entry that reads,
    /// with the others listed in <see cref="PreferenceValues.Dropped"/>.
    /// </summary>
    /// <exception cref="InvalidDataException">The bytes are not a preferences file at all; the message says why.</exception>
    public static PreferenceValues Parse(byte[] file)
    {
        ReadOnlyMemory<byte> bytes = file;
        if (bytes.Span.StartsWith("\uFEFF"u8))
        {
            bytes = bytes[3..];
        }

        // The JSON reader does not check the UTF-8 inside strings until they are read; check it first
        // so that every damaged file fails here with one kind of error.
        if (!Utf8.IsValid(bytes.Span))
        {
            throw new InvalidDataException("the file is not valid UTF-8");
        }

        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(bytes);
        }
        catch (JsonException ex)
        {
            throw new InvalidDataException(ex.Message, ex);
        }

        using (document)
        {
            JsonElement root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                throw new InvalidDataException($"expected a JSON object, found {root.ValueKind}");
            }

            if (!root.TryGetProperty("version", out JsonElement version)
                || version.ValueKind != JsonValueKind.Number
                || !version.TryGetInt32(out int number)
                || number != Version)
            {
                throw new InvalidDataException($"expected \"version\": {Version}");
            }

            var values = new PreferenceValues();
            foreach (JsonProperty entry in Section(root, "ints"))
            {
                if (!TryReadName(entry, "ints", values, out string? name))
                {
                    continue;
                }

                if (entry.Value.ValueKind != JsonValueKind.Number || !entry.Value.TryGetInt32(out int value))
                {
                    values.Dropped.Add((name, $"ints.{name} is not a 32-bit integer"));
                    continue;
                }

                values.Ints[name] = value;
            }

            foreach (JsonProperty entry in Section(root, "texts"))
            {
                if (!TryReadName(entry, "texts", values, out string? name))
                {
                    continue;
                }

                if (entry.Value.ValueKind != JsonValueKind.String)
                {
                    values.Dropped.Add((name, $"texts.{name} is not a text"));
                    continue;
                }

                if (values.Ints.ContainsKey(name))
                {
                    values.Ints.Remove(name);
                    values.Dropped.Add((name, $"key {name} is both an integer and a text"));
                    continue;
                }

                try
                {
                    values.Texts[name] = entry.Value.GetString()!;
                }
                catch (InvalidOperationException)
                {
                    // An escaped lone surrogate is valid JSON but no text: it cannot become a string.
                    values.Dropped.Add((name, $"texts.{name} is not valid text"));
                }
            }

            return values;
        }
    }

    private static bool TryReadName(JsonProperty entry, string section, PreferenceValues values, [NotNullWhen(true)] out string? name)
    {
        try
        {
            name = entry.Name;
            return true;
        }
        catch (InvalidOperationException)
        {
            values.Dropped.Add((null, $"a key in {section} is not valid text"));
            name = null;
            return false;
        }
    }

    private static IEnumerable<JsonProperty> Section(JsonElement root, string name)
    {
        if (!root.TryGetProperty(name, out JsonElement section))
        {
            return [];
        }

        if (section.ValueKind != JsonValueKind.Object)
        {
            throw new InvalidDataException($"\"{name}\" is not a JSON object");
        }

        return section.EnumerateObject();
    }
}
