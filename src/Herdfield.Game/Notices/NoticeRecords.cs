using Herdfield.Engine.Storage;
using Herdfield.Game.Ads;

namespace Herdfield.Game.Notices;

/// <summary>Where the notice records live: one folder per ad channel, holding one record of each panel.</summary>
public static class NoticeRecords
{
    /// <summary>The ad channels in the order of a panel's records.</summary>
    public static IReadOnlyList<Channel> Channels { get; } = [Channel.HUAWEI, Channel.XIAOMI, Channel.VIVO, Channel.OPPO];

    public static string Folder(Channel channel) => "Notices/" + channel;

    /// <summary>
    /// One <typeparamref name="T"/> per ad channel in <see cref="Channels"/> order, null where a channel has none,
    /// so a missing file never shifts another channel's record.
    /// </summary>
    public static List<KROPanelConfig?> Load<T>(ResourceStore store)
        where T : KROPanelConfig
    {
        ArgumentNullException.ThrowIfNull(store);
        return [.. Channels.Select(channel => (KROPanelConfig?)store.LoadAll<KROPanelConfig>(Folder(channel)).OfType<T>().FirstOrDefault())];
    }
}
