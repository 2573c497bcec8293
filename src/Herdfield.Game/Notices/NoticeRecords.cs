using Herdfield.Engine;
using Herdfield.Engine.Storage;
using Herdfield.Game.Ads;

namespace Herdfield.Game.Notices;

/// <summary>Where the notice records live: one folder per ad channel (its <see cref="ChannelProfile.NoticeFolder"/>), holding one record of each panel.</summary>
public static class NoticeRecords
{
    /// <summary>
    /// One <typeparamref name="T"/> per notice entry of <paramref name="channels"/>, null where a channel has none,
    /// so a missing file never shifts another channel's record.
    /// </summary>
    public static List<KROPanelConfig?> Load<T>(ResourceStore store, ChannelProfiles channels)
        where T : KROPanelConfig
    {
        ArgumentNullException.ThrowIfNull(store);
        ArgumentNullException.ThrowIfNull(channels);
        return [.. channels.NoticeOrder.Select(row => row is null ? null : (KROPanelConfig?)store.LoadAll<KROPanelConfig>(row.NoticeFolder).OfType<T>().FirstOrDefault())];
    }

    /// <summary>The channels of <paramref name="world"/>'s scheduler, whose records its panels are laid out from; the shipped ones before it exists.</summary>
    public static ChannelProfiles ChannelsOf(World world) => LumoAdManager.For(world)?.channelProfiles ?? ChannelProfiles.Shipped;
}
