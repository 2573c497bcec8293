using Herdfield.Engine.Device;
using Herdfield.Engine.Scene;

namespace Herdfield.Game.Menu;

/// <summary>
/// Keeps <see cref="InternetStatus"/>: every 80 s of scaled time it fetches a public page, named by a record, in
/// the background, and the flag says whether the last fetch gave a page.
/// </summary>
/// <remarks>
/// The request never runs on the frame loop; its result is taken up by this behaviour's own frame step, so the
/// flag changes only there, whatever the network does.
/// </remarks>
public sealed class CheckInternet : Behaviour
{
    /// <summary>Characters of a page that are kept, and the length of every page given.</summary>
    public const int PageChars = 80;

    /// <summary>Seconds of scaled time between two probes.</summary>
    public const float ProbeSeconds = 80f;

    /// <summary>Seconds until the next probe.</summary>
    public float timer;

    /// <summary>True when the last probe received a page.</summary>
    public bool InternetStatus;

    /// <summary>The key of the link record, under <see cref="ProbeLink.Folder"/>, whose address is probed.</summary>
    public string LinkKey = ProbeLink.ProbePage;

    private Task<string>? _probe;
    private Uri? _address;
    private bool _addressRead;

    /// <summary>The probe under way, if any; tests wait on it.</summary>
    internal Task<string>? RunningProbe => _probe;

    protected override void OnFrame()
    {
        // Taken up here, at the start of this behaviour's frame, so no other thread ever writes the flag.
        if (_probe is { IsCompleted: true } done)
        {
            _probe = null;
            InternetStatus = done.IsCompletedSuccessfully && done.Result.Length > 0;
        }

        timer -= Time.DeltaTime;
        if (timer >= 0f)
        {
            return;
        }

        timer = ProbeSeconds;

        // A probe that is still under way is left to finish; its time-out bounds how long that takes.
        if (_probe is not null)
        {
            return;
        }

        if (Address() is not { } address)
        {
            InternetStatus = false;
            return;
        }

        _probe = GetHtmlFromUri(address.AbsoluteUri);
    }

    /// <summary>
    /// Fetches the page at <paramref name="resource"/> on a worker and gives the start of its body: for a status of 200
    /// to 298, its first 80 characters with NULs where the body ran short; otherwise, and on any failure, "".
    /// </summary>
    /// <remarks>Returns at once; the task never faults.</remarks>
    public Task<string> GetHtmlFromUri(string resource)
    {
        IHttpGet http;
        try
        {
            // Read here, on the frame loop; the worker never touches the world.
            http = World.Device.Http;
        }
        catch (Exception)
        {
            return Task.FromResult(string.Empty);
        }

        return Task.Run(() => Fetch(http, resource));
    }

    private static async Task<string> Fetch(IHttpGet http, string resource)
    {
        try
        {
            if (!Uri.TryCreate(resource, UriKind.Absolute, out Uri? address))
            {
                return string.Empty;
            }

            HttpPage page = await http.Get(address, PageChars).ConfigureAwait(false);
            if (page.Error is not null || page.StatusCode is < 200 or > 298)
            {
                return string.Empty;
            }

            var buffer = new char[PageChars];
            string text = page.Text ?? string.Empty;
            text.AsSpan(0, Math.Min(text.Length, PageChars)).CopyTo(buffer);
            return new string(buffer);
        }
        catch (Exception)
        {
            return string.Empty;
        }
    }

    /// <summary>The record's https address, read once; null when there is none, which is logged once.</summary>
    private Uri? Address()
    {
        if (_addressRead)
        {
            return _address;
        }

        _addressRead = true;
        // As with every link record, the last one of a key wins.
        ProbeLink? link = World.Resources.LoadAll<ProbeLink>(ProbeLink.Folder).LastOrDefault(r => r.key == LinkKey);
        _address = link?.HttpsAddress();
        if (_address is null)
        {
            // The address itself is not logged: a record may carry what should not reach a log file.
            Log.Warning($"CheckInternet: no probe is made: no https link is recorded as '{LinkKey}' under {ProbeLink.Folder}.");
        }

        return _address;
    }
}
