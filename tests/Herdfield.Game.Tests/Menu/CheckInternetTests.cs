using System.Collections.Concurrent;
using Herdfield.Engine.Device;
using Herdfield.Engine.Hosting;
using Herdfield.Engine.Storage;
using Herdfield.Engine.Tests.Device;
using Herdfield.Game.Menu;

namespace Herdfield.Game.Tests.Menu;

public sealed class CheckInternetTests
{
    private const string RecordAddress = "https://probe.example/";
    private static readonly TimeSpan s_timeout = TimeSpan.FromSeconds(0.5);
    private static readonly TimeSpan s_generous = TimeSpan.FromSeconds(30);
    private static readonly string s_long = string.Concat(Enumerable.Range(0, 40).Select(i => $"<p>{i:D2}</p>"));

    private static string Padded(string text) => text.PadRight(CheckInternet.PageChars, '\0');

    /// <summary>What the server sends, and the page the probe gives.</summary>
    private static readonly Dictionary<string, (LocalHttpServer.Reply? Reply, string Page)> s_answers = new()
    {
        ["short page"] = (LocalHttpServer.Page(200, "<b>hi</b>"), Padded("<b>hi</b>")),
        ["empty page"] = (LocalHttpServer.Page(204, ""), Padded("")),
        ["long page"] = (LocalHttpServer.Page(200, s_long), s_long[..80]),
        ["endless page"] = (LocalHttpServer.Endless("<html>"), "<html>" + new string('x', 74)),
        ["invalid UTF-8"] = (LocalHttpServer.Page(200, [(byte)'o', 0xFF, (byte)'k']), Padded("o\uFFFDk")),
        ["298"] = (LocalHttpServer.Page(298, "edge"), Padded("edge")),
        ["299"] = (LocalHttpServer.Page(299, "edge"), ""),
        ["404"] = (LocalHttpServer.Page(404, "not here"), ""),
        ["closed mid-headers"] = (LocalHttpServer.ClosedMidHeaders, ""),
        ["connection refused"] = (null, ""),
    };

    public static TheoryData<string> Answers => [.. s_answers.Keys];

    [Theory]
    [MemberData(nameof(Answers))]
    public async Task The_first_frame_probes_and_the_page_reaches_the_status_only_at_a_later_frame(string name)
    {
        (LocalHttpServer.Reply? reply, string expected) = s_answers[name];
        using var server = new LocalHttpServer(reply ?? LocalHttpServer.Silent);
        using var probe = new Probe(reply is null ? LocalHttpServer.RefusedAddress() : server.Address);
        bool connected = expected.Length > 0;
        probe.Check.InternetStatus = !connected;

        probe.Host.Step();
        Task<string> running = Assert.IsAssignableFrom<Task<string>>(probe.Check.RunningProbe);
        string page = await running.WaitAsync(s_generous);

        // Finished on its worker, but not yet taken up: that waits for the frame loop.
        Assert.Equal(!connected, probe.Check.InternetStatus);
        probe.Host.Step();

        Assert.Equal(expected, page);
        Assert.Equal(connected, probe.Check.InternetStatus);
        Assert.Null(probe.Check.RunningProbe);
        Assert.Equal(CheckInternet.ProbeSeconds - probe.Host.FrameSeconds, probe.Check.timer, 3);
        Assert.Equal([new Uri(RecordAddress)], probe.Http.Asked);
        Assert.Equal(reply is null ? 0 : 1, server.Requests);
    }

    [Fact]
    public async Task Frames_run_on_while_a_slow_server_keeps_the_probe_and_a_due_probe_never_starts_a_second()
    {
        using var gate = new SemaphoreSlim(0);
        using var server = new LocalHttpServer(LocalHttpServer.Gated(gate, LocalHttpServer.Page(200, "late")));
        using var probe = new Probe(server.Address);

        probe.Host.Step();
        Task<string> first = probe.Check.RunningProbe!;
        Assert.True(SpinWait.SpinUntil(() => server.Requests == 1, s_generous));

        // 20 s of scaled time a frame: two more probes fall due while the server holds the first.
        probe.Host.World.Time.TimeScale = 1000f;
        int due = 0;
        for (int frame = 0; frame < 12; frame++)
        {
            float before = probe.Check.timer;
            probe.Host.Step();
            due += probe.Check.timer > before ? 1 : 0;
            Assert.False(probe.Check.InternetStatus);
            Assert.Same(first, probe.Check.RunningProbe);
        }

        Assert.Equal(2, due);

        gate.Release();
        Assert.Equal(Padded("late"), await first.WaitAsync(s_generous));
        probe.Host.World.Time.TimeScale = 1f;
        probe.Host.Step();
        Assert.True(probe.Check.InternetStatus);
        Assert.Equal(1, server.Requests);
        Assert.Single(probe.Http.Asked);

        // The next probe is the second request.
        probe.Check.timer = 0f;
        gate.Release();
        probe.Host.Step();
        await probe.Check.RunningProbe!.WaitAsync(s_generous);
        Assert.Equal(2, server.Requests);
    }

    [Fact]
    public async Task A_server_that_never_answers_leaves_the_status_as_it_was_until_the_time_out_turns_it_false()
    {
        using var server = new LocalHttpServer(LocalHttpServer.Page(200, "up"));
        using var probe = new Probe(server.Address);
        probe.Host.Step();
        await probe.Check.RunningProbe!.WaitAsync(s_generous);
        probe.Host.Step();
        Assert.True(probe.Check.InternetStatus);

        server.Answer = LocalHttpServer.Silent;
        probe.Check.timer = 0f;
        probe.Host.Step();
        Task<string> silent = probe.Check.RunningProbe!;
        int pendingFrames = 0;
        while (probe.Check.RunningProbe is not null && pendingFrames < 3000)
        {
            Assert.True(probe.Check.InternetStatus);
            await Task.Delay(5);
            probe.Host.Step();
            pendingFrames++;
        }

        Assert.True(silent.IsCompleted);
        Assert.Equal("", await silent);
        Assert.False(probe.Check.InternetStatus);
        Assert.True(pendingFrames > 1, $"only {pendingFrames} frames ran while the probe was pending");
        Assert.Equal(2, server.Requests);
    }

    /// <summary>A record's text, or null for no record folder, and whether it gives an address to probe.</summary>
    [Theory]
    [InlineData(null, false)]
    [InlineData("""{ "key": "otherPage", "url": "https://www.example.com/" }""", false)]
    [InlineData("""{ "key": "probePage", "url": "" }""", false)]
    [InlineData("""{ "key": "probePage", "url": "www.example.com" }""", false)]
    [InlineData("""{ "key": "probePage", "url": "http://www.example.com/" }""", false)]
    [InlineData("""{ "key": "probePage", "url": "file:///etc/passwd" }""", false)]
    [InlineData("""{ "key": "probePage", "url": "javascript:alert(1)" }""", false)]
    [InlineData("""{ "key": "probePage", "url": "https://user:hunter2@www.example.com/" }""", false)]
    [InlineData("""{ "key": "probePage", "url": "https://www.example.com/" }""", true)]
    public async Task Only_an_https_record_is_probed_and_any_other_is_logged_once_and_leaves_the_status_false(string? record, bool probed)
    {
        using var probe = new Probe(LocalHttpServer.RefusedAddress(), record, writeRecord: record is not null);
        probe.Check.InternetStatus = true;

        // 100 s of scaled time a frame: four probes fall due, each after the one before has ended.
        probe.Host.World.Time.TimeScale = 5000f;
        for (int due = 0; due < 4; due++)
        {
            probe.Host.Step();
            Assert.Equal(probed, probe.Check.RunningProbe is not null);
            await (probe.Check.RunningProbe ?? Task.CompletedTask).WaitAsync(s_generous);
        }

        List<LogEntry> lines = [.. probe.Host.Log.Entries.Where(e => e.Message.StartsWith("CheckInternet", StringComparison.Ordinal))];
        Assert.Equal(probed ? 0 : 1, lines.Count);
        Assert.DoesNotContain(probe.Host.Log.Entries, e => e.Message.Contains("hunter2", StringComparison.Ordinal));
        Uri[] expected = probed ? [.. Enumerable.Repeat(new Uri("https://www.example.com/"), 4)] : [];
        Assert.Equal(expected, probe.Http.Asked);
        if (!probed)
        {
            Assert.False(probe.Check.InternetStatus);
        }
    }

    [Fact]
    public void The_shipped_record_names_an_https_page_and_wwwBlock_only_holds_its_timer()
    {
        string root = Path.Combine(ResourceStore.FindAssetsRoot(AppContext.BaseDirectory)!, "Resources");
        var store = new ResourceStore(root, new DebugLog());

        ProbeLink link = Assert.Single(store.LoadAll<ProbeLink>(ProbeLink.Folder), r => r.key == ProbeLink.ProbePage);

        Assert.Equal(Uri.UriSchemeHttps, link.HttpsAddress()?.Scheme);
        Assert.Equal(["timer"], typeof(wwwBlock).GetFields().Select(f => f.Name));
        Assert.Empty(typeof(wwwBlock).GetMethods(System.Reflection.BindingFlags.DeclaredOnly | System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic));
    }

    /// <summary>A probe on a headless host whose record names <see cref="RecordAddress"/>, sent to a local address.</summary>
    private sealed class Probe : IDisposable
    {
        private readonly string _root = Path.Combine(Path.GetTempPath(), "herdfield-probe-" + Guid.NewGuid().ToString("N"));

        public Probe(Uri target, string? record = null, bool writeRecord = true)
        {
            if (writeRecord)
            {
                string folder = Path.Combine(_root, ProbeLink.Folder);
                Directory.CreateDirectory(folder);
                File.WriteAllText(Path.Combine(folder, "probe-page.json"), record ?? $$"""{ "key": "probePage", "url": "{{RecordAddress}}" }""");

                // Another link of the folder, which the probe leaves alone.
                File.WriteAllText(Path.Combine(folder, "store-page.json"), """{ "key": "storePage", "url": "https://store.example/" }""");
            }
            else
            {
                Directory.CreateDirectory(_root);
            }

            Host = new HeadlessHost(resourcesRoot: _root);
            Http = new Rerouted(target);
            Host.World.Device.Http = Http;
            CheckInternet check = null!;
            Host.Build(world => check = world.Create("Internet").AddComponent<CheckInternet>());
            Check = check;
        }

        public HeadlessHost Host { get; }

        public CheckInternet Check { get; }

        public Rerouted Http { get; }

        public void Dispose() => Directory.Delete(_root, recursive: true);
    }

    /// <summary>The network GET with a short time-out, sent to a local address whatever it is asked for.</summary>
    private sealed class Rerouted(Uri target) : IHttpGet
    {
        private readonly NetworkHttpGet _network = new(s_timeout);
        private readonly ConcurrentQueue<Uri> _asked = new();

        public IReadOnlyList<Uri> Asked => [.. _asked];

        public Task<HttpPage> Get(Uri address, int maxChars, CancellationToken cancel = default)
        {
            _asked.Enqueue(address);
            return _network.Get(target, maxChars, cancel);
        }
    }
}
