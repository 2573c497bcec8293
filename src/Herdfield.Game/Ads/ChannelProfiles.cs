namespace Herdfield.Game.Ads;

/// <summary>
/// The store channels a build knows, one <see cref="ChannelProfile"/> each. The ad scheduler, the notice panels and
/// the command line look a channel up here rather than naming channels themselves, so a new channel is a row here
/// and its records.
/// </summary>
/// <remarks>
/// <see cref="Channel.NONE"/> has no row: it is the build without an ad kit, and a channel value without a row is
/// treated the same way by the notices and asks for nothing.
/// </remarks>
public sealed class ChannelProfiles
{
    private readonly ChannelProfile[] _rows;

    /// <summary>The channels the game ships for.</summary>
    public static ChannelProfiles Shipped { get; } = new(
    [
        ChannelProfile.Of<OPPOData>(Channel.OPPO, "oppo", adFolder: "OPPO", noticeFolder: "OPPO", noticeEntry: 3),
        ChannelProfile.Of<VIVOData>(Channel.VIVO, "vivo", adFolder: "VIVO", noticeFolder: "VIVO", noticeEntry: 2),
        ChannelProfile.Of<XMData>(Channel.XIAOMI, "xiaomi", adFolder: "XM", noticeFolder: "XIAOMI", noticeEntry: 1),
        ChannelProfile.Of<HWData>(Channel.HUAWEI, "huawei", adFolder: "HW", noticeFolder: "HUAWEI", noticeEntry: 0, testIds: true),
    ]);

    /// <summary>
    /// A table of <paramref name="rows"/>; two rows may not share a channel, a name, a notice entry or a folder, since
    /// the one looked up second would never be found, or would read the other's records.
    /// </summary>
    public ChannelProfiles(IEnumerable<ChannelProfile> rows)
    {
        ArgumentNullException.ThrowIfNull(rows);
        _rows = [.. rows];
        Refuse("channel", r => r.Channel.ToString());
        Refuse("name", r => r.Name.ToLowerInvariant());
        Refuse("notice entry", r => r.NoticeEntry.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Refuse("ad folder", r => r.UnitFolder);
        Refuse("notice folder", r => r.NoticeFolder);

        NoticeOrder = [.. Enumerable.Range(0, _rows.Length == 0 ? 0 : _rows.Max(r => r.NoticeEntry) + 1)
            .Select(entry => _rows.FirstOrDefault(r => r.NoticeEntry == entry))];
    }

    /// <summary>The rows, in the order given (the order the command line lists them in).</summary>
    public IReadOnlyList<ChannelProfile> Rows => _rows;

    /// <summary>The rows at their notice entries, index by index; null at an entry no row takes.</summary>
    public IReadOnlyList<ChannelProfile?> NoticeOrder { get; }

    /// <summary>The row of <paramref name="channel"/>; null for <see cref="Channel.NONE"/> and for a value no row has.</summary>
    public ChannelProfile? Find(Channel channel)
    {
        foreach (ChannelProfile row in _rows)
        {
            if (row.Channel == channel)
            {
                return row;
            }
        }

        return null;
    }

    /// <summary>The row called <paramref name="name"/>, in any case; null when none is.</summary>
    public ChannelProfile? Named(string? name) =>
        _rows.FirstOrDefault(r => string.Equals(r.Name, name, StringComparison.OrdinalIgnoreCase));

    /// <summary>This table with <paramref name="row"/> added after its rows.</summary>
    public ChannelProfiles With(ChannelProfile row) => new([.. _rows, row]);

    private void Refuse(string what, Func<ChannelProfile, string> key)
    {
        if (_rows.GroupBy(key, StringComparer.Ordinal).FirstOrDefault(g => g.Count() > 1) is { } shared)
        {
            throw new ArgumentException($"Rows {string.Join(" and ", shared)} share the {what} {shared.Key}.", "rows");
        }
    }
}
