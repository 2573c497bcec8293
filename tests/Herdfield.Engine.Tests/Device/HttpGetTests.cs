/*
 * Tests the HTTP reader that returns a page's status and the start of its text, mostly against a
 * small local server that plays one scripted reply. The table of cases pairs each reply with the
 * expected outcome, and one theory runs them all. Failures come back as a page with status 0,
 * empty text and an error, so the tests await results and never expect an exception from the
 * reader. Two time limits recur: a short one given to the client to provoke time-outs, and a
 * generous one around the awaits so that a hang fails the test.
 */
using System.Text;
using Herdfield.Engine.Device;

namespace Herdfield.Engine.Tests.Device;

public sealed class HttpGetTests
{
    private static readonly TimeSpan s_short = TimeSpan.FromSeconds(0.5);
    private static readonly TimeSpan s_generous = TimeSpan.FromSeconds(30);
    /// <summary>
    /// Forty pieces of 9 characters make 360, so a limit of 80 cuts inside a tag: eight whole
    /// pieces (72 characters) and then "&lt;p&gt;08&lt;/p".
    /// </summary>
    private static readonly string s_long = string.Concat(Enumerable.Range(0, 40).Select(i => $"<p>{i:D2}</p>"));

    /// <summary>What the server sends, and the status, text and whether the page failed.</summary>
    private static readonly Dictionary<string, (LocalHttpServer.Reply Reply, int Status, string Text, bool Failed)> s_cases = new()
    {
        ["short page"] = (LocalHttpServer.Page(200, "<b>hi</b>"), 200, "<b>hi</b>", false),
        ["long page"] = (LocalHttpServer.Page(200, s_long), 200, s_long[..80], false),
        ["endless page"] = (LocalHttpServer.Endless("<html>"), 200, "<html>" + new string('x', 74), false),
        ["two-byte letters"] = (LocalHttpServer.Page(200, new string('é', 100)), 200, new string('é', 80), false),
        ["invalid UTF-8"] = (LocalHttpServer.Page(200, [(byte)'a', 0xFF, 0xC3, (byte)'b', 0xE2, 0x82]), 200, "a\uFFFD\uFFFDb\uFFFD", false),
        ["UTF-8 BOM"] = (LocalHttpServer.Page(200, [0xEF, 0xBB, 0xBF, (byte)'o', (byte)'k']), 200, "ok", false),
        ["299"] = (LocalHttpServer.Page(299, "odd"), 299, "odd", false),
        ["404"] = (LocalHttpServer.Page(404, "not here"), 404, "not here", false),
        ["closed mid-headers"] = (LocalHttpServer.ClosedMidHeaders, 0, "", true),
    };

    /// <summary>
    /// Passes just the names, which the test looks up in the table again. The limit counts
    /// characters, not bytes: 80 of the two-byte letters take 160 bytes. In the invalid UTF-8 case
    /// 0xFF, the 0xC3 cut short by 'b', and the unfinished pair at the end each become one
    /// replacement character.
    /// </summary>
    public static TheoryData<string> Cases => [.. s_cases.Keys];

    [Theory]
    [MemberData(nameof(Cases))]
    public async Task A_GET_gives_the_status_and_at_most_80_characters_of_the_body(string name)
    {
        (LocalHttpServer.Reply reply, int status, string text, bool failed) = s_cases[name];
        using var server = new LocalHttpServer(reply);
        var http = new NetworkHttpGet(s_short);

        HttpPage page = await http.Get(server.Address, 80).WaitAsync(s_generous);

        Assert.Equal(status, page.StatusCode);
        Assert.Equal(text, page.Text);
        Assert.Equal(failed, page.Error is not null);
        // One request per page, also when the connection breaks mid-headers, so a failure is not
        // retried.
        Assert.Equal(1, server.Requests);
    }

    [Fact]
    public async Task A_silent_server_fails_as_a_timeout_and_a_closed_port_as_refused_without_throwing()
    {
        using var server = new LocalHttpServer(LocalHttpServer.Silent);
        var http = new NetworkHttpGet(s_short);

        HttpPage silent = await http.Get(server.Address, 80).WaitAsync(s_generous);
        HttpPage refused = await http.Get(LocalHttpServer.RefusedAddress(), 80).WaitAsync(s_generous);

        Assert.Equal(HttpPage.Failed("timeout"), silent);
        Assert.Equal(0, refused.StatusCode);
        Assert.Equal("", refused.Text);
        Assert.NotNull(refused.Error);
        // Refusal has its own error text, so callers can tell it from a server that is merely
        // slow.
        Assert.NotEqual("timeout", refused.Error);
    }

    [Fact]
    public async Task The_caller_can_cancel_and_a_non_web_address_makes_no_call()
    {
        using var server = new LocalHttpServer(LocalHttpServer.Silent);
        // With 30 seconds allowed, the client's own time-out cannot end the request before the
        // cancellation does.
        var http = new NetworkHttpGet(s_generous);
        using var cancel = new CancellationTokenSource();

        Task<HttpPage> pending = http.Get(server.Address, 80, cancel.Token);
        // Cancelling waits until the server has seen the request, so it hits a call in flight and
        // not one that has yet to start.
        Assert.True(SpinWait.SpinUntil(() => server.Requests == 1, s_generous));
        cancel.Cancel();

        Assert.Equal(HttpPage.Failed("cancelled"), await pending.WaitAsync(s_generous));
        foreach (string address in new[] { "file:///etc/passwd", "ftp://127.0.0.1/x" })
        {
            HttpPage page = await http.Get(new Uri(address), 80).WaitAsync(s_generous);
            Assert.Equal(0, page.StatusCode);
            Assert.StartsWith("unsupported address", page.Error, StringComparison.Ordinal);
        }
    }

    [Fact]
    public async Task The_device_service_reads_through_the_device_client_with_a_5_s_time_out()
    {
        var handler = new CountingHandler();
        var device = new DeviceServices(new DebugLog(), static _ => null, handler);

        // The body is "abcdef" and the limit 3, hence "abc". The handler passed to the device
        // answers in place of the network.
        HttpPage page = await device.Http.Get(new Uri("https://example.com/"), 3);

        Assert.Equal(TimeSpan.FromSeconds(5), Assert.IsType<NetworkHttpGet>(device.Http).Timeout);
        Assert.Equal(new HttpPage(200, "abc", null), page);
        Assert.Equal(1, handler.Calls);
    }

    private sealed class CountingHandler : HttpMessageHandler
    {
        public int Calls { get; private set; }

        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            Calls++;
            return Task.FromResult(new HttpResponseMessage(System.Net.HttpStatusCode.OK) { Content = new ByteArrayContent(Encoding.UTF8.GetBytes("abcdef")) });
        }
    }
}
