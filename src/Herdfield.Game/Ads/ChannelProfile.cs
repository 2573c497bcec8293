using Herdfield.Engine.Storage;

namespace Herdfield.Game.Ads;

/// <summary>
/// What sets one store channel apart from the others: where its ad and notice records live, the type its ad units
/// are read as, which of a notice panel's records is its own, whether its kit takes test identifiers, and the name it
/// goes by. Everything else about ads and notices is the same on every channel.
/// </summary>
/// <remarks>One row of <see cref="ChannelProfiles"/>; made through <see cref="Of{TUnit}"/>, which names the record type.</remarks>
public sealed class ChannelProfile
{
    private const string UnitRoot = "Ad/Init/";
    private const string PlacementRoot = "Ad/Req/";
    private const string NoticeRoot = "Notices/";

    private readonly Func<ResourceStore, string, IReadOnlyList<AdData>> _loadUnits;

    private ChannelProfile(Channel channel, string name, string adFolder, string noticeFolder, int noticeEntry, bool testIds, Func<ResourceStore, string, IReadOnlyList<AdData>> loadUnits)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        ArgumentException.ThrowIfNullOrWhiteSpace(adFolder);
        ArgumentException.ThrowIfNullOrWhiteSpace(noticeFolder);
        ArgumentOutOfRangeException.ThrowIfNegative(noticeEntry);
        if (channel == Channel.NONE)
        {
            throw new ArgumentException("NONE is the build without an ad kit; it has no profile.", nameof(channel));
        }

        Channel = channel;
        Name = name;
        UnitFolder = UnitRoot + adFolder;
        PlacementFolder = PlacementRoot + adFolder;
        NoticeFolder = NoticeRoot + noticeFolder;
        NoticeEntry = noticeEntry;
        SendsTestIds = testIds;
        _loadUnits = loadUnits;
    }

    /// <summary>The scheduler's value for this channel.</summary>
    public Channel Channel { get; }

    /// <summary>What the channel is called on the command line, in lower case; also the key its notice texts are found by.</summary>
    public string Name { get; }

    /// <summary>The folder of its ad-unit records ("Ad/Init/…").</summary>
    public string UnitFolder { get; }

    /// <summary>The folder of its placement records ("Ad/Req/…").</summary>
    public string PlacementFolder { get; }

    /// <summary>The folder of its two notice records ("Notices/…"), one of each panel.</summary>
    public string NoticeFolder { get; }

    /// <summary>Which of a notice panel's records is this channel's: its index in the panel's <c>configs</c>.</summary>
    public int NoticeEntry { get; }

    /// <summary>Its kit has test identifiers: with the scheduler's <c>isTest</c> on, units go to it under their <c>testAdId</c>.</summary>
    public bool SendsTestIds { get; }

    /// <param name="channel">The scheduler's value for it; a value with no name in <see cref="Ads.Channel"/> serves as well.</param>
    /// <param name="name">Its lower-case name (command line, notice texts).</param>
    /// <param name="adFolder">Its folder under "Ad/Init/" and "Ad/Req/".</param>
    /// <param name="noticeFolder">Its folder under "Notices/".</param>
    /// <param name="noticeEntry">Its index in a notice panel's records.</param>
    /// <param name="testIds">Whether its kit takes test identifiers.</param>
    /// <typeparam name="TUnit">The type its ad-unit records are read as.</typeparam>
    public static ChannelProfile Of<TUnit>(Channel channel, string name, string adFolder, string noticeFolder, int noticeEntry, bool testIds = false)
        where TUnit : AdData, new() =>
        new(channel, name, adFolder, noticeFolder, noticeEntry, testIds, (store, folder) => store.LoadAll<TUnit>(folder));

    /// <summary>
    /// Its ad units, in the store's order, each read as the row's record type and marked as this channel's whatever
    /// the file says.
    /// </summary>
    public IReadOnlyList<AdData> LoadUnits(ResourceStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        IReadOnlyList<AdData> units = _loadUnits(store, UnitFolder);
        foreach (AdData unit in units)
        {
            unit.channel = Channel;
        }

        return units;
    }

    /// <summary>Its placements, in the store's order (the first record of a key wins a lookup).</summary>
    public IReadOnlyList<KROShowAD> LoadPlacements(ResourceStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        return store.LoadAll<KROShowAD>(PlacementFolder);
    }

    public override string ToString() => Name;
}
