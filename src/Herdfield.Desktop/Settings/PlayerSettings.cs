using System.Globalization;
using Herdfield.Engine.Device;
using Herdfield.Engine.Storage;

namespace Herdfield.Desktop.Settings;

/// <summary>
/// The settings a player expects to find as they were left (<see cref="SettingsState"/>), kept in a file of their own
/// beside the profile: "&lt;profile&gt;.settings.json", in the profile's format and with its care (a save is whole or
/// not made, a damaged file is kept aside and what reads is kept, an unwritable folder is said once).
/// </summary>
/// <remarks>
/// Not in the profile: the profile is the game's progress, which the game's own rules read and write; how this machine
/// shows the game is the host's. Named after the whole profile file, so that two profiles in one folder never share one.
/// A command-line choice holds for its run only: it is written back only where the player changes it during the run.
/// </remarks>
internal sealed class PlayerSettings
{
    /// <summary>What the settings file's name adds to the profile's.</summary>
    public const string Suffix = ".settings.json";

    public const string WidthKey = "window.width";
    public const string HeightKey = "window.height";
    public const string XKey = "window.x";
    public const string YKey = "window.y";
    public const string FullScreenKey = "window.fullScreen";
    public const string MutedKey = "sound.muted";

    /// <summary>The window sizes taken, as <c>--size</c> takes them.</summary>
    public const int MinWidth = 320;

    public const int MinHeight = 240;

    public const int MaxWidth = 7680;

    public const int MaxHeight = 4320;

    // Far beyond any desktop, so that a value this large is damage, not a monitor.
    private const int FarthestPlace = 1_000_000;

    private readonly PreferenceStore _store;

    // Where the run began and where it stood when last looked at, and what the player has changed since it began.
    private SettingsState _last;
    private (bool Size, bool Place, bool FullScreen, bool Muted) _changed;
    private (bool Size, bool FullScreen, bool Muted) _overridden;

    private PlayerSettings(PreferenceStore store, DebugLog? log)
    {
        _store = store;
        Read(log);
    }

    /// <summary>The stored size, when the file has a whole one.</summary>
    public (int Width, int Height)? Size { get; private set; }

    /// <summary>The stored place of the window's top left corner on the desktop, when the file has one.</summary>
    public (int X, int Y)? Place { get; private set; }

    public bool FullScreen { get; private set; }

    public bool Muted { get; private set; }

    /// <summary>The file, as a full path; null for settings kept in memory.</summary>
    public string? FilePath => _store.FilePath;

    /// <summary>The store behind the settings, for what tests read of it.</summary>
    internal PreferenceStore Store => _store;

    /// <summary>The settings file of the profile at <paramref name="profile"/>.</summary>
    public static string PathFor(string profile) => Path.GetFullPath(profile) + Suffix;

    /// <summary>
    /// Reads the settings of the profile at <paramref name="profile"/>; never fails. <paramref name="heldBy"/> names the
    /// other game that holds the profile, when one does: this run then reads the settings but writes nothing, as it
    /// does with the profile.
    /// </summary>
    public static PlayerSettings Open(string profile, string? heldBy, DebugLog log)
    {
        ArgumentNullException.ThrowIfNull(log);
        string path = PathFor(profile);
        if (PreferenceStore.RefusalReason(path) is { } refused)
        {
            log.Warning($"The settings cannot be kept: {refused}; this run takes the default settings and keeps none.");
            return new PlayerSettings(PreferenceStore.InMemory(), null);
        }

        if (heldBy is not null)
        {
            return new PlayerSettings(PreferenceStore.OpenReadOnly(path, log, heldBy, PreferenceWords.Settings), log);
        }

        PreferenceStore store = PreferenceStore.OpenFile(path, log, PreferenceWords.Settings);
        store.CheckSaving();
        return new PlayerSettings(store, log);
    }

    /// <summary>
    /// The stored settings read ahead of the profile's claim, for the window to open with: read only and quiet, as the
    /// settings opened after the claim (<see cref="Open"/>) say what is wrong with the file and write what they must.
    /// </summary>
    public static PlayerSettings ReadAhead(string profile)
    {
        string path = PathFor(profile);
        if (PreferenceStore.RefusalReason(path) is not null)
        {
            return new PlayerSettings(PreferenceStore.InMemory(), null);
        }

        return new PlayerSettings(PreferenceStore.OpenReadOnly(path, new DebugLog(), "read ahead of the profile's claim", PreferenceWords.Settings), null);
    }

    /// <summary>Settings over <paramref name="store"/> (tests: a store in memory or in a temporary folder).</summary>
    internal static PlayerSettings Over(PreferenceStore store, DebugLog? log) => new(store, log);

    /// <summary>
    /// Where the run starts: the command line's choices over the stored ones over the defaults. The place is the stored
    /// one (null lets the window library centre the window), to be fitted to the monitors there are.
    /// </summary>
    public (int Width, int Height, (int X, int Y)? Place, bool FullScreen, bool Muted) Start(DesktopOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        _overridden = (options.SizeGiven, options.FullScreen is not null, options.Muted is not null);
        (int width, int height) = options.SizeGiven ? options.Size : Size ?? options.Size;
        return (width, height, Place, options.FullScreen ?? FullScreen, options.Muted ?? Muted);
    }

    /// <summary>How the run stands once it has started (the window placed): what the player changes is measured from here.</summary>
    public void Began(SettingsState state)
    {
        _last = state;
        _changed = default;
    }

    /// <summary>
    /// The game as it stands now: whatever the player changed since the last look is written at once, and the file
    /// saved. A size or place should be given once it has settled, not for every step of a drag.
    /// </summary>
    public void Observe(SettingsState now)
    {
        bool size = (now.Width, now.Height) != (_last.Width, _last.Height);
        bool place = (now.X, now.Y) != (_last.X, _last.Y);
        bool fullScreen = now.FullScreen != _last.FullScreen;
        bool muted = now.Muted != _last.Muted;
        _last = now;
        if (!(size || place || fullScreen || muted))
        {
            return;
        }

        _changed = (_changed.Size || size, _changed.Place || place, _changed.FullScreen || fullScreen, _changed.Muted || muted);
        Write(now, size, place, fullScreen, muted);
    }

    /// <summary>
    /// The game is closing as <paramref name="now"/> stands: every setting is written, except one the command line chose
    /// for this run that the player left as it was.
    /// </summary>
    public void Quit(SettingsState now)
    {
        Observe(now);
        Write(
            now,
            size: !_overridden.Size || _changed.Size,
            place: true,
            fullScreen: !_overridden.FullScreen || _changed.FullScreen,
            muted: !_overridden.Muted || _changed.Muted);
    }

    private void Write(SettingsState now, bool size, bool place, bool fullScreen, bool muted)
    {
        if (size)
        {
            _store.SetInt(WidthKey, now.Width);
            _store.SetInt(HeightKey, now.Height);
        }

        if (place)
        {
            _store.SetInt(XKey, now.X);
            _store.SetInt(YKey, now.Y);
        }

        if (fullScreen)
        {
            _store.SetInt(FullScreenKey, now.FullScreen ? 1 : 0);
        }

        if (muted)
        {
            _store.SetInt(MutedKey, now.Muted ? 1 : 0);
        }

        // Unchanged values leave the store clean, and a clean store writes nothing.
        _store.Flush();
    }

    /// <summary>Takes every value that reads and is in range; the others keep their defaults, and one line says which.</summary>
    private void Read(DebugLog? log)
    {
        List<string> wrong = [];
        int? width = Number(WidthKey, MinWidth, MaxWidth, "a width from 320 to 7680", wrong);
        int? height = Number(HeightKey, MinHeight, MaxHeight, "a height from 240 to 4320", wrong);
        int? x = Number(XKey, -FarthestPlace, FarthestPlace, "a place on the desktop", wrong);
        int? y = Number(YKey, -FarthestPlace, FarthestPlace, "a place on the desktop", wrong);
        int? fullScreen = Number(FullScreenKey, 0, 1, "0 or 1", wrong);
        int? muted = Number(MutedKey, 0, 1, "0 or 1", wrong);
        Size = Pair(width, height, WidthKey, HeightKey, wrong);
        Place = Pair(x, y, XKey, YKey, wrong);
        FullScreen = fullScreen == 1;
        Muted = muted == 1;
        if (_store.FilePath is { } file && File.Exists(file))
        {
            string size = Size is { } s ? $"{s.Width.ToString(CultureInfo.InvariantCulture)}×{s.Height.ToString(CultureInfo.InvariantCulture)}" : "the default size";
            string place = Place is { } p ? $" at ({p.X.ToString(CultureInfo.InvariantCulture)}, {p.Y.ToString(CultureInfo.InvariantCulture)})" : string.Empty;
            log?.Info($"Settings read from '{file}': a window of {size}{place}, {(FullScreen ? "full screen" : "not full screen")}, the sound {(Muted ? "off" : "on")}.");
        }

        if (wrong.Count > 0)
        {
            log?.Warning($"Settings file '{_store.FilePath}' has values the game does not take: {string.Join("; ", wrong)}. Those take their defaults; the other settings are kept.");
        }
    }

    private int? Number(string key, int least, int most, string wanted, List<string> wrong)
    {
        if (!_store.HasKey(key))
        {
            return null;
        }

        if (!_store.HasInt(key))
        {
            wrong.Add($"{key} is the text \"{_store.GetString(key)}\", not {wanted}");
            return null;
        }

        int value = _store.GetInt(key);
        if (value < least || value > most)
        {
            wrong.Add($"{key} is {value.ToString(CultureInfo.InvariantCulture)}, not {wanted}");
            return null;
        }

        return value;
    }

    /// <summary>Both halves of a size or a place, or neither: half of one says nothing.</summary>
    private (int, int)? Pair(int? first, int? second, string firstKey, string secondKey, List<string> wrong)
    {
        if (first is { } a && second is { } b)
        {
            return (a, b);
        }

        // Only a half that read is news; a half that did not is listed already.
        if (first is not null && !_store.HasKey(secondKey))
        {
            wrong.Add($"{firstKey} is there without {secondKey}");
        }
        else if (second is not null && !_store.HasKey(firstKey))
        {
            wrong.Add($"{secondKey} is there without {firstKey}");
        }

        return null;
    }
}
