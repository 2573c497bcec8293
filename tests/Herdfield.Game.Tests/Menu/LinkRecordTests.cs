/*
 * Checks how `LinkRecord.Find` looks up a web address by key among JSON records in a resources
 * folder. Each test writes its record under a temporary root, builds a host on that root and then
 * asks for the store page link.
 */
using Herdfield.Engine.Hosting;
using Herdfield.Game.Menu;

namespace Herdfield.Game.Tests.Menu;

public sealed class LinkRecordTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each case, so each one gets its own folder.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "herdfield-links-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Deleting a missing directory throws, so a test must create its folder under the root first.
    /// </summary>
    public void Dispose() => Directory.Delete(_root, recursive: true);

    [Theory]
    [InlineData(null)]
    [InlineData("""{"key":"storePage","url":""}""")]
    [InlineData("""{"key":"storePage","url":"file:///etc/passwd"}""")]
    [InlineData("""{"key":"storePage","url":"javascript:alert(1)"}""")]
    [InlineData("""{"key":"storePage","url":"apps.example.com/herdfield"}""")]
    [InlineData("""{"key":"another","url":"https://apps.example.com/herdfield"}""")]
    public void A_missing_empty_or_non_web_link_opens_nothing_and_is_said_once(string? record)
    {
        Directory.CreateDirectory(Path.Combine(_root, LinkRecord.Folder));
        // The null case leaves the folder there but empty.
        if (record is not null)
        {
            File.WriteAllText(Path.Combine(_root, LinkRecord.Folder, "store.json"), record);
        }

        var host = new HeadlessHost(resourcesRoot: _root);
        host.Build(_ => { });
        Assert.Null(LinkRecord.Find(host.World, LinkRecord.StorePage));
        // The second lookup must fail again without adding a second log entry.
        Assert.Null(LinkRecord.Find(host.World, LinkRecord.StorePage));
        Assert.Single(host.Log.Entries, e => e.Message.Contains("'storePage'", StringComparison.Ordinal));
    }

    [Fact]
    public void A_web_link_is_found_by_its_key()
    {
        Directory.CreateDirectory(Path.Combine(_root, LinkRecord.Folder));
        File.WriteAllText(Path.Combine(_root, LinkRecord.Folder, "store.json"), """{"key":"storePage","url":"https://apps.example.com/herdfield"}""");
        var host = new HeadlessHost(resourcesRoot: _root);
        host.Build(_ => { });
        Assert.Equal("https://apps.example.com/herdfield", LinkRecord.Find(host.World, LinkRecord.StorePage));
    }
}
