using Herdfield.Engine.Storage;

namespace Herdfield.Game.Ads;

/// <summary>Where each channel keeps its ad records in the resource store, and how they are loaded.</summary>
public static class AdRecords
{
    /// <summary>The folder of <paramref name="channel"/>'s ad-unit records; null for a channel without ads.</summary>
    public static string? UnitFolder(Channel channel) => channel switch
    {
        Channel.OPPO => "Ad/Init/OPPO",
        Channel.VIVO => "Ad/Init/VIVO",
        Channel.XIAOMI => "Ad/Init/XM",
        Channel.HUAWEI => "Ad/Init/HW",
        _ => null,
    };

    /// <summary>The folder of <paramref name="channel"/>'s placement records; null for a channel without ads.</summary>
    public static string? PlacementFolder(Channel channel) => channel switch
    {
        Channel.OPPO => "Ad/Req/OPPO",
        Channel.VIVO => "Ad/Req/VIVO",
        Channel.XIAOMI => "Ad/Req/XM",
        Channel.HUAWEI => "Ad/Req/HW",
        _ => null,
    };

    /// <summary>
    /// The ad units of <paramref name="channel"/>, in the store's order, each read as the channel's own
    /// record type so its channel is set on load; empty for <see cref="Channel.NONE"/> or an unknown value.
    /// </summary>
    public static IReadOnlyList<AdData> LoadUnits(ResourceStore store, Channel channel)
    {
        ArgumentNullException.ThrowIfNull(store);
        string? folder = UnitFolder(channel);
        return channel switch
        {
            _ when folder is null => [],
            Channel.OPPO => store.LoadAll<OPPOData>(folder),
            Channel.VIVO => store.LoadAll<VIVOData>(folder),
            Channel.XIAOMI => store.LoadAll<XMData>(folder),
            Channel.HUAWEI => store.LoadAll<HWData>(folder),
            _ => [],
        };
    }

    /// <summary>
    /// The placements of <paramref name="channel"/>, in the store's order (the first record of a key wins a
    /// lookup); empty for <see cref="Channel.NONE"/> or an unknown value.
    /// </summary>
    public static IReadOnlyList<KROShowAD> LoadPlacements(ResourceStore store, Channel channel)
    {
        ArgumentNullException.ThrowIfNull(store);
        string? folder = PlacementFolder(channel);
        return folder is null ? [] : store.LoadAll<KROShowAD>(folder);
    }
}
