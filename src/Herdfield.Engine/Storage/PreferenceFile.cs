using System.Diagnostics.CodeAnalysis;
using System.Globalization;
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

    // How the log shows a text's copies: quoted, and as legible as the file.
    private static readonly JsonSerializerOptions s_quoting = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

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
    /// with the others listed in <see cref="PreferenceValues.Dropped"/>. A section or key written more than once
    /// gives every entry of every copy; what was written twice is listed in <see cref="PreferenceValues.Repeated"/>,
    /// or in <see cref="PreferenceValues.Disputed"/> where the copies differ.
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

            List<JsonElement> versions = [];
            List<JsonElement> intSections = [];
            List<JsonElement> textSections = [];
            foreach (JsonProperty member in root.EnumerateObject())
            {
                (IsNamed(member, "version"u8) ? versions : IsNamed(member, "ints"u8) ? intSections : IsNamed(member, "texts"u8) ? textSections : null)?.Add(member.Value);
            }

            if (versions.Count == 0 || !versions.TrueForAll(static v => v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int number) && number == Version))
            {
                throw new InvalidDataException($"expected \"version\": {Version}");
            }

            var values = new PreferenceValues();
            NoteRepeated(values, "\"version\"", versions.Count);
            NoteRepeated(values, "the section \"ints\"", intSections.Count);
            NoteRepeated(values, "the section \"texts\"", textSections.Count);

            // Every copy of a key is gathered first, whichever section holds it, so that a repeated section or key
            // loses nothing that reads and its copies can be compared.
            var ints = new Dictionary<string, List<int>>(StringComparer.Ordinal);
            foreach (JsonProperty entry in Entries(intSections, "ints"))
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

                CopiesOf(ints, name).Add(value);
            }

            var texts = new Dictionary<string, List<string>>(StringComparer.Ordinal);
            var bothKinds = new HashSet<string>(StringComparer.Ordinal);
            foreach (JsonProperty entry in Entries(textSections, "texts"))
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

                if (ints.ContainsKey(name))
                {
                    if (bothKinds.Add(name))
                    {
                        values.Dropped.Add((name, $"key {name} is both an integer and a text"));
                    }

                    continue;
                }

                string text;
                try
                {
                    text = entry.Value.GetString()!;
                }
                catch (InvalidOperationException)
                {
                    // An escaped lone surrogate is valid JSON but no text: it cannot become a string.
                    values.Dropped.Add((name, $"texts.{name} is not valid text"));
                    continue;
                }

                CopiesOf(texts, name).Add(text);
            }

            foreach ((string name, List<int> copies) in ints)
            {
                if (!bothKinds.Contains(name))
                {
                    values.Ints[name] = Settle(values, "ints", name, copies, static n => n.ToString(CultureInfo.InvariantCulture));
                }
            }

            foreach ((string name, List<string> copies) in texts)
            {
                values.Texts[name] = Settle(values, "texts", name, copies, static t => JsonSerializer.Serialize(t, s_quoting));
            }

            return values;
        }
    }

    /// <summary>The one value a key keeps of its copies: the last, as a JSON reader keeps; copies that differ are noted for the last good copy to decide.</summary>
    private static T Settle<T>(PreferenceValues values, string section, string name, List<T> copies, Func<T, string> shown)
    {
        if (copies.Count > 1)
        {
            if (copies.TrueForAll(c => EqualityComparer<T>.Default.Equals(c, copies[0])))
            {
                values.Repeated.Add($"{section}.{name} is written {copies.Count} times");
            }
            else
            {
                values.Disputed.Add((name, $"{section}.{name} is written {copies.Count} times with different values ({string.Join(", ", copies.Select(shown))})"));
            }
        }

        return copies[^1];
    }

    private static List<T> CopiesOf<T>(Dictionary<string, List<T>> copies, string name)
    {
        if (!copies.TryGetValue(name, out List<T>? list))
        {
            list = [];
            copies[name] = list;
        }

        return list;
    }

    private static void NoteRepeated(PreferenceValues values, string what, int count)
    {
        if (count > 1)
        {
            values.Repeated.Add($"{what} is written {count} times");
        }
    }

    /// <summary>False for a name that is no valid text: such a member is none of ours.</summary>
    private static bool IsNamed(JsonProperty member, ReadOnlySpan<byte> name)
    {
        try
        {
            return member.NameEquals(name);
        }
        catch (InvalidOperationException)
        {
            return false;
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

    private static IEnumerable<JsonProperty> Entries(List<JsonElement> sections, string name)
    {
        // Checked before any entry is read: a section that is not an object leaves the whole file unread.
        if (sections.Exists(static s => s.ValueKind != JsonValueKind.Object))
        {
            throw new InvalidDataException($"\"{name}\" is not a JSON object");
        }

        return sections.SelectMany(static s => s.EnumerateObject());
    }
}
