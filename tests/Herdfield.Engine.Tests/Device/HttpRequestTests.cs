/*
 * Tests requests started through the device service, whose results are published in two steps. A
 * worker task does the transfer, and the outcome becomes visible when the device pumps completed
 * requests, so state does not change under a caller between pumps. Scripted handlers stand in for
 * the network and note which addresses were asked for. Most tests go through a helper that waits
 * for the worker and then pumps, in that order.
 */
using System.Net;
using Herdfield.Engine.Device;
using Herdfield.Engine.Time;

namespace Herdfield.Engine.Tests.Device;

public sealed class HttpRequestTests
{
    private static readonly TimeSpan _generous = TimeSpan.FromSeconds(30);

    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so the log starts empty and the
    /// entry counts below cover a single request.
    /// </summary>
    private readonly DebugLog _log = new();

    [Fact]
    public async Task A_finished_request_shows_its_result_only_after_the_next_pump()
    {
        var handler = new ScriptedHandler((_, _) => Respond(HttpStatusCode.OK, "hello"));
        var device = new DeviceServices(_log, httpHandler: handler);

        HttpRequest request = device.Get("https://example.com/notice", _generous);
        // The transfer is over after this line, yet the request still reads as unfinished, with
        // status 0 and an empty body, until the pump.
        await request.Worker.WaitAsync(_generous);

        Assert.False(request.IsDone);
        Assert.False(((IWaitCondition)request).IsSatisfied);
        Assert.Equal(0, request.StatusCode);
        Assert.Equal("", request.Body);

        device.PumpCompleted();

        Assert.True(request.IsDone);
        Assert.True(((IWaitCondition)request).IsSatisfied);
        Assert.True(request.Succeeded);
        Assert.Equal(200, request.StatusCode);
        Assert.Equal("hello", request.Body);
        Assert.Null(request.Error);
        Assert.Equal("https://example.com/notice", Assert.Single(handler.Requested).AbsoluteUri);
        Assert.Empty(_log.Entries);
    }

    /// <summary>
    /// Success covers 299 but not 300. A status outside the range is not an error: Error stays
    /// null, so callers must look at Succeeded as well.
    /// </summary>
    [Theory]
    [InlineData(200, true)]
    [InlineData(299, true)]
    [InlineData(300, false)]
    [InlineData(404, false)]
    [InlineData(500, false)]
    public async Task A_response_succeeds_only_with_a_2xx_status_and_keeps_its_body(int status, bool succeeded)
    {
        var device = new DeviceServices(_log, httpHandler: new ScriptedHandler((_, _) => Respond((HttpStatusCode)status, "payload")));

        HttpRequest request = await Finish(device, device.Get("http://example.com/", _generous));

        Assert.Equal(succeeded, request.Succeeded);
        Assert.Equal(status, request.StatusCode);
        Assert.Equal("payload", request.Body);
        Assert.Null(request.Error);
    }

    [Fact]
    public async Task A_request_that_outlives_its_time_out_fails_with_timeout()
    {
        var handler = new ScriptedHandler(async (_, token) =>
        {
            // The endless delay ends only when the token is cancelled, which throws, so the
            // response below is never returned. The 50 ms time-out must therefore reach the
            // handler through its token.
            await Task.Delay(Timeout.Infinite, token);
            return new HttpResponseMessage(HttpStatusCode.OK);
        });
        var device = new DeviceServices(_log, httpHandler: handler);

        HttpRequest request = await Finish(device, device.Get("https://example.com/slow", TimeSpan.FromMilliseconds(50)));

        Assert.True(request.IsDone);
        Assert.False(request.Succeeded);
        Assert.Equal("timeout", request.Error);
        Assert.Equal(0, request.StatusCode);
        Assert.Equal("", request.Body);
        // The log names the address, which tells a reader which request timed out.
        Assert.True(_log.Contains("https://example.com/slow"));
    }

    [Fact]
    public async Task A_transport_failure_reports_its_message()
    {
        // Thrown straight from the handler instead of through a faulted task; the message must
        // reach Error unchanged.
        var handler = new ScriptedHandler((_, _) => throw new HttpRequestException("Connection refused (example.com:443)"));
        var device = new DeviceServices(_log, httpHandler: handler);

        HttpRequest request = await Finish(device, device.Get("https://example.com/", _generous));

        Assert.Equal("Connection refused (example.com:443)", request.Error);
        Assert.Equal(0, request.StatusCode);
        Assert.False(request.Succeeded);
    }

    /// <summary>
    /// Covers other schemes, a relative path and an empty string. None of them throws at the call.
    /// </summary>
    [Theory]
    [InlineData("ftp://example.com/notice.json")]
    [InlineData("file:///etc/passwd")]
    [InlineData("market://details?id=com.example")]
    [InlineData("notices/today.json")]
    [InlineData("")]
    public void A_link_that_is_not_http_fails_at_the_next_pump_without_a_network_call(string url)
    {
        var handler = new ScriptedHandler((_, _) => Respond(HttpStatusCode.OK, "must not be fetched"));
        var device = new DeviceServices(_log, httpHandler: handler);

        HttpRequest request = device.Get(url, _generous);

        // Even a link refused at once waits for the pump, so callers can treat every request in
        // the same way.
        Assert.False(request.IsDone);

        device.PumpCompleted();

        Assert.True(request.IsDone);
        Assert.False(request.Succeeded);
        Assert.NotNull(request.Error);
        Assert.Equal(0, request.StatusCode);
        Assert.Empty(handler.Requested);
        Assert.Equal(LogLevel.Error, Assert.Single(_log.Entries).Level);
    }

    private static Task<HttpResponseMessage> Respond(HttpStatusCode status, string body) =>
        Task.FromResult(new HttpResponseMessage(status) { Content = new StringContent(body) });

    /// <summary>
    /// Pumping before the worker has ended could leave the request unfinished, so the wait comes
    /// first. The limit turns a stuck worker into a test failure.
    /// </summary>
    private static async Task<HttpRequest> Finish(DeviceServices device, HttpRequest request)
    {
        await request.Worker.WaitAsync(_generous);
        device.PumpCompleted();
        return request;
    }

    private sealed class ScriptedHandler(Func<HttpRequestMessage, CancellationToken, Task<HttpResponseMessage>> respond) : HttpMessageHandler
    {
        public List<Uri> Requested { get; } = [];

        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            // SendAsync can run on a worker thread, so additions to the list are guarded. The
            // response is produced outside the lock, so a slow script does not hold it.
            lock (Requested)
            {
                Requested.Add(request.RequestUri!);
            }

            return respond(request, cancellationToken);
        }
    }
}
