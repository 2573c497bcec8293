using System.Text.Json;
using System.Text.Unicode;
using Herdfield.Engine.Device;

namespace Herdfield.Engine.Storage;

/// <summary>
/// Reads records stored as JSON files under a resources folder, one object per file.
/// </summary>
/// <remarks>
/// Several record types may share a folder: a file's optional <c>"$type"</c> member names the type it
/// holds, and <see cref="LoadAll{T}"/> returns only the files that hold the requested type.
/// Nothing is cached; callers load once and keep the list.
/// </remarks>
public sealed class ResourceStore
{
    private const string TypeMember = "$type";

    private static readonly JsonSerializerOptions s_options = new()
    {
        // Records are plain classes with public fields, named exactly as in the files.
        IncludeFields = true,
        PropertyNameCaseInsensitive = false,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        Converters = { new EnumNameConverter() },
    };

    private static readonly JsonDocumentOptions s_documentOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    private readonly string _root;
    private readonly DebugLog _log;

    /// <param name="root">The folder that holds the resource folders (".../assets/Resources").</param>
    public ResourceStore(string root, DebugLog log)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(log);
        _root = Path.GetFullPath(root);
        _log = log;
    }

    /// <summary>The folder that holds the resource folders, as a full path.</summary>
    public string Root => _root;

    /// <summary>
    /// Walks up from <paramref name="startDirectory"/> (itself included) to the first folder named
    /// "assets" that is not empty, and returns its full path; null when there is none.
    /// </summary>
    /// <remarks>
    /// The executable runs from a build folder below the repository, so the assets are found above it;
    /// an empty "assets" folder (left by a tool or a half-finished copy) is passed over.
    /// </remarks>
    public static string? FindAssetsRoot(string startDirectory)
    {
        ArgumentNullException.ThrowIfNull(startDirectory);
        for (DirectoryInfo? folder = new(Path.GetFullPath(startDirectory)); folder is not null; folder = folder.Parent)
        {
            string candidate = Path.Combine(folder.FullName, "assets");
            if (Directory.Exists(candidate) && Directory.EnumerateFileSystemEntries(candidate).Any())
            {
                return candidate;
            }
        }

        return null;
    }

    /// <summary>
    /// Every <typeparamref name="T"/> stored under <c>root/<paramref name="folder"/>/</c> and its
    /// subfolders, in ordinal order of the file path relative to that folder.
    /// </summary>
    /// <param name="folder">A relative path with '/' separators; it may not climb out of the root.</param>
    /// <remarks>
    /// A file without <c>"$type"</c> is taken as a <typeparamref name="T"/>; one whose <c>"$type"</c> names
    /// <typeparamref name="T"/> or a class derived from it in <typeparamref name="T"/>'s assembly is read as
    /// that class. Every file that gives no record says so in the log by its path, and the others still load: a
    /// malformed one as an error with the parser's message, one holding another or an unknown record type, a
    /// record whose <see cref="IResourceRecord.Problem"/> finds it of no use, or one that repeats the
    /// <see cref="IResourceRecord.Identity"/> of an earlier file, as a warning; so does each value a record puts back
    /// to its default (<see cref="IResourceRecord.FallBackOutOfRange"/>), and that record still loads. A missing folder gives
    /// an empty list and a warning. Records implementing <see cref="IResourceRecord"/> get
    /// <see cref="IResourceRecord.OnLoaded"/> in load order. Dot-files (hidden on Unix) are not read. Links are
    /// followed only where they lead to a place inside the root, and a folder reached twice (a link loop) is read once.
    /// Only regular files are opened, a link to one included: a pipe, a socket or a device, or a link to one, is named
    /// and skipped, since reading it could wait for ever.
    /// </remarks>
    public IReadOnlyList<T> LoadAll<T>(string folder)
        where T : class, new()
    {
        ArgumentNullException.ThrowIfNull(folder);
        if (!IsSafeFolder(folder))
        {
            _log.Error($"Resource folder '{folder}' is refused: it must be a relative path inside the resources root.");
            return [];
        }

        string directory = Path.Combine(_root, folder);
        if (!Directory.Exists(directory))
        {
            _log.Warning($"Resource folder '{folder}' is missing: no {typeof(T).Name} records are loaded from it.");
            return [];
        }

        var files = new List<(string Relative, string Full)>();
        var walk = new Walk(RealPath(_root) ?? _root, files);
        Collect(directory, string.Empty, walk);

        var records = new List<T>();
        Dictionary<string, Type?>? derivedTypes = null;

        // The file that first gave each identity: later ones are named against it.
        var identities = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach ((string relative, string path) in files.OrderBy(f => f.Relative, StringComparer.Ordinal))
        {
            // Asked right before the read: opening a pipe waits for a writer that never comes, and a device never ends.
            if (LocalPaths.KindOf(path) == LocalPaths.Kind.Other)
            {
                _log.Warning($"Resource file '{Shown(path)}' is skipped: it is not a regular file (a device, a pipe or a socket), so it is not opened.");
                continue;
            }

            T? record = Read<T>(path, ref derivedTypes);
            if (record is null)
            {
                continue;
            }

            if (record is IResourceRecord hooked)
            {
                hooked.OnLoaded();
                if (hooked.Problem() is { } problem)
                {
                    _log.Warning($"Resource file '{Shown(path)}' is skipped: {problem}.");
                    continue;
                }

                if (hooked.Identity is { } identity && !identities.TryAdd(identity, Shown(path)))
                {
                    _log.Warning($"Resource file '{Shown(path)}' is skipped: it repeats {identity}, already read from '{identities[identity]}'.");
                    continue;
                }

                foreach (string mended in hooked.FallBackOutOfRange())
                {
                    _log.Warning($"Resource file '{Shown(path)}': {mended}.");
                }
            }

            records.Add(record);
        }

        return records;
    }

    /// <summary>What one walk of a folder has seen: the real root, the real folders already read, the files found.</summary>
    private sealed record Walk(string RealRoot, List<(string Relative, string Full)> Files)
    {
        public HashSet<string> Folders { get; } = new(StringComparer.Ordinal);
    }

    private void Collect(string directory, string relative, Walk walk)
    {
        if (RealPath(directory) is not { } real || !walk.Folders.Add(real))
        {
            _log.Warning($"Resource folder '{Shown(directory)}' leads back to a folder already read (a link loop); it is not read again.");
            return;
        }

        foreach (string entry in Directory.EnumerateFileSystemEntries(directory).Order(StringComparer.Ordinal))
        {
            string name = Path.GetFileName(entry);
            if (name.StartsWith('.'))
            {
                continue;
            }

            bool isFolder = Directory.Exists(entry);
            if (!isFolder && !name.EndsWith(".json", StringComparison.Ordinal))
            {
                continue;
            }

            if (new FileInfo(entry).LinkTarget is not null && (RealPath(entry) is not { } target || !IsInside(target, walk.RealRoot)))
            {
                _log.Warning($"Resource path '{Shown(entry)}' is a link that leads outside the resources folder; it is not followed.");
                continue;
            }

            string inner = relative.Length == 0 ? name : relative + "/" + name;
            if (isFolder)
            {
                Collect(entry, inner, walk);
            }
            else if (File.Exists(entry))
            {
                walk.Files.Add((inner, entry));
            }
        }
    }

    private static bool IsInside(string path, string root) =>
        path.Length > root.Length && path.StartsWith(root, StringComparison.Ordinal) && path[root.Length] == Path.DirectorySeparatorChar;

    /// <summary>
    /// The path with every link along it resolved, as the kernel would walk it; null for a chain of links too long
    /// to end (a loop). .NET resolves only the last part of a path, which a link earlier in it would fool.
    /// </summary>
    private static string? RealPath(string path)
    {
        const int MaxLinks = 40;
        string pending = Path.GetFullPath(path);
        int links = 0;
        while (true)
        {
            string root = Path.GetPathRoot(pending) ?? string.Empty;
            string[] parts = pending[root.Length..].Split(Path.DirectorySeparatorChar, StringSplitOptions.RemoveEmptyEntries);
            string current = root;
            string? restart = null;
            for (int i = 0; i < parts.Length; i++)
            {
                string next = Path.Combine(current, parts[i]);
                if (new FileInfo(next).LinkTarget is not { } target)
                {
                    current = next;
                    continue;
                }

                if (++links > MaxLinks)
                {
                    return null;
                }

                string resolved = Path.GetFullPath(target, current);
                restart = i + 1 < parts.Length ? Path.Combine([resolved, .. parts[(i + 1)..]]) : resolved;
                break;
            }

            if (restart is null)
            {
                return current;
            }

            pending = restart;
        }
    }

    private string Shown(string path) => Path.GetRelativePath(_root, path).Replace('\\', '/');

    private static bool IsSafeFolder(string folder)
    {
        // Both separators count as '..' boundaries because Windows accepts either.
        return !Path.IsPathRooted(folder)
            && !folder.Split('/', '\\').Any(segment => segment == "..");
    }

    /// <returns>The record, or null when the file holds another type or is malformed (either way logged).</returns>
    private T? Read<T>(string path, ref Dictionary<string, Type?>? derivedTypes)
        where T : class, new()
    {
        string shownPath = Shown(path);
        try
        {
            ReadOnlyMemory<byte> content = File.ReadAllBytes(path);
            if (content.Span.StartsWith("\uFEFF"u8))
            {
                content = content[3..];
            }

            // The parser leaves bad UTF-8 inside strings unchecked; refuse it here with a clear message.
            if (!Utf8.IsValid(content.Span))
            {
                throw new JsonException("the file is not valid UTF-8");
            }

            Type? type;
            using (JsonDocument document = JsonDocument.Parse(content, s_documentOptions))
            {
                if (document.RootElement.ValueKind != JsonValueKind.Object)
                {
                    throw new JsonException($"expected one JSON object, found {document.RootElement.ValueKind}");
                }

                type = RecordType<T>(document.RootElement, ref derivedTypes);
                if (type is null)
                {
                    string named = document.RootElement.GetProperty(TypeMember).GetString()!;
                    _log.Warning($"Resource file '{shownPath}' is skipped: it holds a '{named}' record, not a {typeof(T).Name}.");
                }
            }

            // "$type" is an unknown member to the serializer and is skipped like any other.
            return type is null ? null : (T?)JsonSerializer.Deserialize(content.Span, type, s_options);
        }
        catch (Exception ex) when (ex is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            // The parser puts the member's path in its own messages only; a converter's words get it here.
            string at = ex is JsonException { Path: { } member } && !ex.Message.Contains(member, StringComparison.Ordinal) ? $" (at {member})" : string.Empty;
            _log.Error($"Resource file '{shownPath}' is malformed: {ex.Message}{at}");
            return null;
        }
    }

    /// <returns>The type to read the file as, or null when the file holds something that is not a T.</returns>
    private static Type? RecordType<T>(JsonElement root, ref Dictionary<string, Type?>? derivedTypes)
    {
        if (!root.TryGetProperty(TypeMember, out JsonElement member))
        {
            return typeof(T);
        }

        if (member.ValueKind != JsonValueKind.String)
        {
            throw new JsonException($"\"{TypeMember}\" must be a text naming the record type");
        }

        string name = member.GetString()!;
        if (name == typeof(T).Name || name == typeof(T).FullName)
        {
            return typeof(T);
        }

        derivedTypes ??= DerivedTypes(typeof(T));
        return derivedTypes.GetValueOrDefault(name);
    }

    /// <summary>
    /// The concrete classes derived from <paramref name="baseType"/> in its assembly, by short and full name.
    /// </summary>
    /// <remarks>A short name that two such classes share maps to null, so the file is not read as either.</remarks>
    private static Dictionary<string, Type?> DerivedTypes(Type baseType)
    {
        var types = new Dictionary<string, Type?>(StringComparer.Ordinal);
        foreach (Type type in baseType.Assembly.GetTypes())
        {
            if (type == baseType || !type.IsClass || type.IsAbstract || !baseType.IsAssignableFrom(type) || type.GetConstructor(Type.EmptyTypes) is null)
            {
                continue;
            }

            types[type.Name] = types.ContainsKey(type.Name) ? null : type;
            if (type.FullName is not null)
            {
                types[type.FullName] = type;
            }
        }

        return types;
    }
}
