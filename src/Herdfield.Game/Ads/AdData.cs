namespace Herdfield.Game.Ads;

/// <summary>One ad unit the native kit initialises at start-up.</summary>
/// <remarks>Each channel stores its units as its own derived type, which stamps <see cref="channel"/> on load.</remarks>
public class AdData
{
    /// <summary>The record type's channel; informational only, the scheduler does not read it.</summary>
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

    /// <summary>A unit without an identifier is one the kit would refuse: a stray or empty record.</summary>
    public string? Problem() => string.IsNullOrEmpty(adId) ? "the ad unit has no adId" : null;
}
