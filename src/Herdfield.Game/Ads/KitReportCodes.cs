namespace Herdfield.Game.Ads;

/// <summary>The "type" codes in the native ad kit's reports: what kind of ad a report is about.</summary>
public static class KitReportCodes
{
    /// <summary>A rewarded video.</summary>
    public const string RewardedVideo = "40";

    /// <summary>A native banner or a native patch: the kit reports both under one code.</summary>
    public const string NativeBannerOrPatch = "60";

    /// <summary>A native interstitial.</summary>
    public const string NativeInterstitial = "61";
}
