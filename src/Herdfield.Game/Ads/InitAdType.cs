namespace Herdfield.Game.Ads;

/// <summary>The kind of ad unit initialised in the kit at start-up.</summary>
/// <remarks>Plain interstitial units have no kind: the game never configures one.</remarks>
public enum InitAdType
{
    initBanner = 0,
    initNativeBanner = 1,
    initNativeInterstitialAd = 2,
    initRewardVideo = 3,
    initNativePatch = 4,
}
