using System.Text;

namespace Herdfield.Engine.Device;

/// <summary>What one HTTP GET gave: the status code and the start of the body as text.</summary>
/// <param name="StatusCode">The response's status; 0 when no response arrived.</param>
/// <param name="Text">At most the asked-for number of characters of the body; "" on failure.</param>
/// <param name="Error">Null when a response and its text arrived; "timeout" when the time ran out; else why it failed.</param>
public readonly record struct HttpPage(int StatusCode, string Text, string? Error)
{
    public static HttpPage Failed(string error) => new(0, string.Empty, error);
}

/// <summary>An HTTP GET that reads only the start of a body; the device's is <see cref="DeviceServices.Http"/>.</summary>
public interface IHttpGet
{
    /// <summary>
    /// Fetches <paramref name="address"/> and reads at most <paramref name="maxChars"/> characters of its body.
    /// </summary>
    /// <remarks>
    /// Meant to be awaited off the frame loop. A failure of the exchange (refused, closed, timed out, cancelled)
    /// is a page with an <see cref="HttpPage.Error"/>, not an exception.
    /// </remarks>
    Task<HttpPage> Get(Uri address, int maxChars, CancellationToken cancel = default);
}

/// <summary>
/// The network <see cref="IHttpGet"/>: one time-out over the whole exchange, the body streamed and left unread
/// past the characters asked for, decoded as UTF-8 with invalid bytes turned into U+FFFD.
/// </summary>
public sealed class NetworkHttpGet : IHttpGet
{
    /// <summary>How long an exchange may take unless the maker says otherwise.</summary>
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(5);

    // Small, so a page of a few dozen characters costs a few hundred bytes read.
    private const int ReadBufferBytes = 256;

    // The BOM of UTF-8 is dropped; a body that merely looks like UTF-16 is still read as UTF-8.
    private static readonly Encoding s_lenientUtf8 = new UTF8Encoding(encoderShouldEmitUTF8Identifier: true, throwOnInvalidBytes: false);

    private readonly HttpClient _client;

    /// <param name="timeout">The time-out of each exchange, body included; <see cref="DefaultTimeout"/> when null.</param>
    public NetworkHttpGet(TimeSpan? timeout = null)
        : this(DeviceServices.SharedClient, timeout)
    {
    }

    /// <param name="client">Carries the exchanges; its own time-out should be infinite, as each exchange brings one.</param>
    internal NetworkHttpGet(HttpClient client, TimeSpan? timeout = null)
    {
        ArgumentNullException.ThrowIfNull(client);
        TimeSpan chosen = timeout ?? DefaultTimeout;
        ArgumentOutOfRangeException.ThrowIfLessThanOrEqual(chosen, TimeSpan.Zero, nameof(timeout));
        _client = client;
        Timeout = chosen;
    }

    /// <summary>How long one exchange, body included, may take.</summary>
    public TimeSpan Timeout { get; }

    /// <inheritdoc/>
    /// <remarks>Only absolute http and https addresses make a network call; others fail at once.</remarks>
    public async Task<HttpPage> Get(Uri address, int maxChars, CancellationToken cancel = default)
    {
        ArgumentNullException.ThrowIfNull(address);
        ArgumentOutOfRangeException.ThrowIfNegative(maxChars);
        if (!address.IsAbsoluteUri || (address.Scheme != Uri.UriSchemeHttps && address.Scheme != Uri.UriSchemeHttp))
        {
            return HttpPage.Failed("unsupported address: only absolute http and https addresses are fetched");
        }

        using var deadline = CancellationTokenSource.CreateLinkedTokenSource(cancel);
        deadline.CancelAfter(Timeout);
        try
        {
            using var request = new HttpRequestMessage(HttpMethod.Get, address);

            // Headers only: the body stays on the wire until read, so a huge one is never held in memory.
            using HttpResponseMessage response = await _client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, deadline.Token).ConfigureAwait(false);
            string text = await ReadStart(response.Content, maxChars, deadline.Token).ConfigureAwait(false);
            return new HttpPage((int)response.StatusCode, text, null);
        }
        catch (OperationCanceledException) when (deadline.IsCancellationRequested && !cancel.IsCancellationRequested)
        {
            return HttpPage.Failed("timeout");
        }
        catch (OperationCanceledException) when (cancel.IsCancellationRequested)
        {
            return HttpPage.Failed("cancelled");
        }
        catch (Exception ex)
        {
            // This is the boundary: whatever the transport throws becomes the page's error.
            return HttpPage.Failed(ex.Message);
        }
    }

    private static async Task<string> ReadStart(HttpContent content, int maxChars, CancellationToken cancel)
    {
        if (maxChars == 0)
        {
            return string.Empty;
        }

        Stream body = await content.ReadAsStreamAsync(cancel).ConfigureAwait(false);
        await using (body.ConfigureAwait(false))
        {
            using var reader = new StreamReader(body, s_lenientUtf8, detectEncodingFromByteOrderMarks: false, bufferSize: ReadBufferBytes);
            var chars = new char[maxChars];
            int filled = 0;
            while (filled < maxChars)
            {
                int read = await reader.ReadAsync(chars.AsMemory(filled), cancel).ConfigureAwait(false);
                if (read == 0)
                {
                    break;
                }

                filled += read;
            }

            return new string(chars, 0, filled);
        }
    }
}

/// <summary>
/// An <see cref="IHttpGet"/> without a network: every request fails at once. Tests and headless runs use it, so a
/// seeded run never waits on, or reaches out to, the outside world.
/// </summary>
public sealed class OfflineHttpGet : IHttpGet
{
    public static readonly OfflineHttpGet Instance = new();

    public Task<HttpPage> Get(Uri address, int maxChars, CancellationToken cancel = default) => Task.FromResult(HttpPage.Failed("offline"));
}
