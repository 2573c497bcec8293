using System.Collections.Concurrent;
using System.ComponentModel;
using System.Diagnostics;
using System.Diagnostics.CodeAnalysis;

namespace Herdfield.Engine.Device;

/// <summary>
/// What the game asks of the machine it runs on: the date, the system language, the platform, external
/// links, HTTP, and the Android seam. Every member is meant for the frame loop.
/// </summary>
public sealed class DeviceServices
{
    /// <summary>One client for the whole process: it pools connections, and sockets are not per-object.</summary>
    private static readonly Lazy<HttpClient> s_sharedClient = new(() => new HttpClient(new SocketsHttpHandler
    {
        // A game left running for hours should still follow DNS changes of the servers it polls.
        PooledConnectionLifetime = TimeSpan.FromMinutes(5),
    })
    {
        // Each request brings its own time-out.
        Timeout = Timeout.InfiniteTimeSpan,
    });

    /// <summary>Where the language of messages comes from, in the order the C library reads them.</summary>
    private static readonly string[] s_localeVariables = ["LC_ALL", "LC_MESSAGES", "LANG"];

    private readonly DebugLog _log;
    private LocaleReading? _lastLocale;
    private readonly Func<string, string?> _environment;
    private readonly HttpClient _client;
    private readonly ConcurrentQueue<Completion> _completed = new();

    /// <param name="log">Receives every line these services write.</param>
    /// <param name="environment">Reads an environment variable (null when unset); defaults to the process environment.</param>
    /// <param name="httpHandler">Carries the HTTP exchanges, for tests; null uses the shared network client.</param>
    public DeviceServices(DebugLog log, Func<string, string?>? environment = null, HttpMessageHandler? httpHandler = null)
    {
        ArgumentNullException.ThrowIfNull(log);
        _log = log;
        _environment = environment ?? Environment.GetEnvironmentVariable;
        _client = httpHandler is null
            ? s_sharedClient.Value
            : new HttpClient(httpHandler, disposeHandler: false) { Timeout = Timeout.InfiniteTimeSpan };
        Http = new NetworkHttpGet(_client);
    }

    /// <summary>The process's one network client, whose exchanges each bring their own time-out.</summary>
    internal static HttpClient SharedClient => s_sharedClient.Value;

    /// <summary>
    /// The HTTP GET that reads only the start of a page, for work that runs off the frame loop; on the same
    /// client as <see cref="Get"/>, with <see cref="NetworkHttpGet.DefaultTimeout"/>. Tests may put another.
    /// </summary>
    public IHttpGet Http { get; set; }

    /// <summary>Supplies the current local time for <see cref="Today"/>; null reads the system clock.</summary>
    public Func<DateTime>? Clock { get; set; }

    /// <summary>The local date, with no time of day.</summary>
    public DateTime Today => (Clock?.Invoke() ?? DateTime.Now).Date;

    /// <summary>
    /// How many pixels at the bottom of the window a view over the game covers (an ad kit's banner), as of this
    /// frame; the game's HUD keeps its pieces above them.
    /// </summary>
    public float CoveredBottom { get; set; }

    /// <summary>
    /// How many pixels at the top of the window's middle a notice of the host covers (the strip that says progress is
    /// not being saved), as of this frame; the menu keeps the pieces of its top middle below them.
    /// </summary>
    public float CoveredTop { get; set; }

    /// <summary>
    /// The game's version as the host that runs it names it ("1.0.0+3f2a9c1…"); empty where the host names none. The
    /// host says it because only the host knows what was built and shipped.
    /// </summary>
    public string Version { get; set; } = string.Empty;

    /// <summary>When set, <see cref="Language"/> returns it instead of reading the environment.</summary>
    public SystemLanguage? LanguageOverride { get; set; }

    /// <summary>
    /// The system language: <see cref="LanguageOverride"/>, else the first non-empty of LC_ALL,
    /// LC_MESSAGES and LANG, else (on Windows and macOS) the user's interface culture, read through <see cref="ParseLocale"/>.
    /// </summary>
    public SystemLanguage Language
    {
        get
        {
            if (LanguageOverride is { } chosen)
            {
                return chosen;
            }

            // Texts read the language whenever they are shown: a plain loop, and the last locale's reading kept,
            // so that asking again costs no garbage.
            string? locale = null;
            foreach (string variable in s_localeVariables)
            {
                string? value = _environment(variable);
                if (!string.IsNullOrEmpty(value))
                {
                    locale = value;
                    break;
                }
            }

            // Windows and a Mac program started from its bundle set no locale variables: their language is the
            // user's own setting, which the runtime reads. On Linux the variables are the setting, and none means English.
            if (locale is null && !OperatingSystem.IsLinux())
            {
                locale = System.Globalization.CultureInfo.CurrentUICulture.Name;
            }

            // One object, swapped whole, so that a reader on another thread never pairs a locale with another's language.
            LocaleReading? last = _lastLocale;
            if (last is null || last.Locale != locale)
            {
                last = new LocaleReading(locale, ParseLocale(locale));
                _lastLocale = last;
            }

            return last.Language;
        }
    }

    /// <summary>True when running on Android; the desktop is never Android, tests may say otherwise.</summary>
    public bool IsAndroid { get; set; }

    /// <summary>The Android classes reachable from the game; on the desktop, only registered stand-ins.</summary>
    public AndroidBridge Android { get; } = new();

    /// <summary>Something asked the app to close (a confirmed quit); the host ends the run after this frame.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Asks the host to close the app at the end of the frame, as leaving the app on a phone would.</summary>
    public void RequestQuit() => QuitRequested = true;

    /// <summary>
    /// Starts the program that opens a link, given as (program, link); null starts the desktop's opener.
    /// </summary>
    /// <remarks>Tests set it to record the call; an exception from it counts as a failure to open.</remarks>
    public Action<string, string>? Opener { get; set; }

    /// <summary>
    /// The language of a POSIX locale name such as "ru_RU.UTF-8", "zh_TW", "pt_BR" or "C".
    /// </summary>
    /// <remarks>
    /// Unset, empty, "C" and "POSIX" mean the untranslated system, which is English. Chinese is split by
    /// script first ("Hans", "Hant"), then by region (CN and SG write simplified; TW, HK and MO traditional);
    /// without either it stays <see cref="SystemLanguage.Chinese"/>. Both '_' and '-' separate the parts, so
    /// language tags such as "zh-Hant-TW" read the same way.
    /// </remarks>
    public static SystemLanguage ParseLocale(string? value)
    {
        if (string.IsNullOrWhiteSpace(value))
        {
            return SystemLanguage.English;
        }

        // Drop the codeset (".UTF-8") and modifier ("@euro"); neither changes the language.
        string name = value.Trim().Split('.', '@')[0];
        string[] parts = name.Split('_', '-');
        string language = parts[0].ToLowerInvariant();
        switch (language)
        {
            case "c":
            case "posix":
                return SystemLanguage.English;
            case "zh":
                return ChineseVariant(parts.Skip(1).Select(part => part.ToUpperInvariant()).ToArray());
            default:
                return language switch
                {
                    "en" => SystemLanguage.English,
                    "ru" => SystemLanguage.Russian,
                    "ar" => SystemLanguage.Arabic,
                    "fr" => SystemLanguage.French,
                    "vi" => SystemLanguage.Vietnamese,
                    "pt" => SystemLanguage.Portuguese,
                    "de" => SystemLanguage.German,
                    "es" => SystemLanguage.Spanish,
                    "it" => SystemLanguage.Italian,
                    "ja" => SystemLanguage.Japanese,
                    "ko" => SystemLanguage.Korean,
                    "tr" => SystemLanguage.Turkish,
                    "pl" => SystemLanguage.Polish,
                    "uk" => SystemLanguage.Ukrainian,
                    _ => SystemLanguage.Unknown,
                };
        }
    }

    /// <summary>
    /// Opens an absolute http or https link in the desktop's handler; anything else is refused.
    /// </summary>
    /// <returns>True when the opener was started.</returns>
    /// <remarks>
    /// The link reaches the opener (xdg-open, open, or explorer.exe) as exactly one argument and never
    /// passes through a shell, so a crafted link cannot run commands. Other schemes (file:, javascript:,
    /// market:) are refused because links come from downloaded records the game does not control.
    /// </remarks>
    public bool OpenUrl(string url)
    {
        if (!TryParseWebUrl(url, out Uri? uri))
        {
            _log.Error($"Refused to open link '{url}': only absolute http and https links are opened.");
            return false;
        }

        // The canonical form has spaces and control characters escaped, so the opener sees one clean link.
        string link = uri.AbsoluteUri;
        string program = DesktopOpener();
        try
        {
            (Opener ?? StartProcess)(program, link);
        }
        catch (Exception ex) when (ex is Win32Exception or InvalidOperationException or PlatformNotSupportedException or IOException)
        {
            _log.Error($"Could not open link '{link}' with {program}: {ex.Message}");
            return false;
        }

        _log.Info($"Opened link {link}");
        return true;
    }

    /// <summary>
    /// Starts an HTTP GET on a worker and returns at once; the result is published by a later
    /// <see cref="PumpCompleted"/>.
    /// </summary>
    /// <param name="timeout">How long the whole exchange, body included, may take; must be positive.</param>
    /// <remarks>
    /// A link that is not absolute http or https makes no network call: the request fails at the next pump.
    /// The time-out is the caller's choice per request, so a slow notice server cannot hold a menu forever.
    /// </remarks>
    public HttpRequest Get(string url, TimeSpan timeout)
    {
        ArgumentOutOfRangeException.ThrowIfLessThanOrEqual(timeout, TimeSpan.Zero);
        var request = new HttpRequest(url ?? string.Empty);
        if (!TryParseWebUrl(url, out Uri? uri))
        {
            _completed.Enqueue(new Completion(request, 0, string.Empty, "unsupported URL: only absolute http and https links are fetched", Refused: true));
            return request;
        }

        // The time-out starts now, not when the worker gets a thread.
        var deadline = new CancellationTokenSource(timeout);
        request.Worker = Task.Run(() => FetchAsync(request, uri, deadline));
        return request;
    }

    /// <summary>
    /// Publishes every request that finished since the last call; the World calls it at the start of each frame.
    /// </summary>
    /// <remarks>
    /// Failures are logged here, on the frame loop, naming the link: a refused link is an error in the
    /// game's data, a network failure only a warning, since players are often offline.
    /// </remarks>
    public void PumpCompleted()
    {
        while (_completed.TryDequeue(out Completion done))
        {
            done.Request.Complete(done.StatusCode, done.Body, done.Error);
            if (done.Error is not null)
            {
                _log.Write(done.Refused ? LogLevel.Error : LogLevel.Warning, $"HTTP GET '{done.Request.Url}' failed: {done.Error}");
            }
        }
    }

    private static SystemLanguage ChineseVariant(string[] qualifiers)
    {
        if (qualifiers.Contains("HANS"))
        {
            return SystemLanguage.ChineseSimplified;
        }

        if (qualifiers.Contains("HANT"))
        {
            return SystemLanguage.ChineseTraditional;
        }

        if (qualifiers.Any(part => part is "CN" or "SG"))
        {
            return SystemLanguage.ChineseSimplified;
        }

        return qualifiers.Any(part => part is "TW" or "HK" or "MO")
            ? SystemLanguage.ChineseTraditional
            : SystemLanguage.Chinese;
    }

    private static bool TryParseWebUrl(string? url, [NotNullWhen(true)] out Uri? uri)
    {
        if (!string.IsNullOrWhiteSpace(url)
            && Uri.TryCreate(url, UriKind.Absolute, out uri)
            && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
            && uri.Host.Length > 0)
        {
            return true;
        }

        uri = null;
        return false;
    }

    private static string DesktopOpener()
    {
        if (OperatingSystem.IsWindows())
        {
            return "explorer.exe";
        }

        return OperatingSystem.IsMacOS() ? "open" : "xdg-open";
    }

    private static void StartProcess(string program, string argument)
    {
        var start = new ProcessStartInfo(program) { UseShellExecute = false };
        start.ArgumentList.Add(argument);

        // Not waited for: the opener hands the link to the browser and exits on its own.
        using Process? process = Process.Start(start);
    }

    private async Task FetchAsync(HttpRequest request, Uri uri, CancellationTokenSource deadline)
    {
        Completion result;
        try
        {
            using HttpResponseMessage response = await _client.GetAsync(uri, HttpCompletionOption.ResponseContentRead, deadline.Token).ConfigureAwait(false);
            string body = await response.Content.ReadAsStringAsync(deadline.Token).ConfigureAwait(false);
            result = new Completion(request, (int)response.StatusCode, body, null);
        }
        catch (OperationCanceledException) when (deadline.IsCancellationRequested)
        {
            result = new Completion(request, 0, string.Empty, "timeout");
        }
        catch (Exception ex)
        {
            // The worker is the boundary: whatever the transport throws becomes the request's error.
            result = new Completion(request, 0, string.Empty, ex.Message);
        }
        finally
        {
            deadline.Dispose();
        }

        _completed.Enqueue(result);
    }

    private readonly record struct Completion(HttpRequest Request, int StatusCode, string Body, string? Error, bool Refused = false);

    private sealed record LocaleReading(string? Locale, SystemLanguage Language);
}
