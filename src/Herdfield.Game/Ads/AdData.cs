using Herdfield.Engine.Storage;

namespace Herdfield.Game.Ads;

/// <summary>One ad unit the native kit initialises at start-up.</summary>
/// <remarks>Each channel reads its units as the type its <see cref="ChannelProfile"/> names, and marks them with <see cref="channel"/> as it loads them.</remarks>
public class AdData : IResourceRecord
{
    /// <summary>The channel whose folder the unit was loaded from; informational only, the scheduler does not read it.</summary>
    public Channel channel;

    /// <summary>Kind of unit.</summary>
    public InitAdType adType = InitAdType.initNativeBanner;

    /// <summary>Passed unchanged to the kit with the unit.</summary>
    public string openId = string.Empty;

    /// <summary>Slot number; placements with the same <c>param</c> use this unit.</summary>
    public int param;

    /// <summary>Passed unchanged to the kit with the unit.</summary>
    public int limit = -1;

    /// <summary>Style name; part of the unit name sent for native units.</summary>
    public string style = string.Empty;

    /// <summary>The unit's identifier in the kit.</summary>
    public string adId = string.Empty;

    /// <summary>The unit's test identifier, sent only by HUAWEI builds in test mode.</summary>
    public string testAdId = string.Empty;

    /// <summary>
    /// A unit without an identifier is one the kit would refuse (a stray or empty record); one of an unknown kind
    /// cannot be initialised at all, and no other kind would stand for it.
    /// </summary>
    public string? Problem()
    {
        if (string.IsNullOrEmpty(adId))
        {
            return "the ad unit has no adId";
        }

        return Enum.IsDefined(adType)
            ? null
            : $"adType {(int)adType} is not a kind of ad unit ({InitAdType.initBanner} to {InitAdType.initNativePatch})";
    }

    /// <summary>The kit keeps one unit per kind and slot, the last it was given, so a second one would silently replace the first.</summary>
    public string? Identity => $"the {adType} unit of slot {param}";

    /// <summary>
    /// The limit goes to the kit as it is: -1, the value of a record that gives none, or a count of shows above 0.
    /// Any other value falls back to -1 rather than losing the unit, since the unit is still what the record describes.
    /// </summary>
    public IReadOnlyList<string> FallBackOutOfRange()
    {
        if (limit == -1 || limit > 0)
        {
            return [];
        }

        string line = $"limit {limit} is neither -1 (the default) nor a number of shows above 0; -1 stands instead";
        limit = -1;
        return [line];
    }
}
