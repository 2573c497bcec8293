namespace Herdfield.Game.Ads;

/// <summary>What a placement request asks the ad kit to do with its slot.</summary>
public enum ShowAdType
{
    showBanner = 0,
    closeBanner = 1,
    showNativeBanner = 2,
    closeNativeBanner = 3,
    showInterstitialAd = 4,

    /// <summary>The caller's callback runs when the reward is earned.</summary>
    showRewardVideo = 5,

    /// <summary>The caller's callback runs when the interstitial closes or fails.</summary>
    showNativeInterstitialAd = 6,

    /// <summary>Accepted but makes no request.</summary>
    showSplashAd = 7,
    showNativePatch = 8,
    closeNativePatch = 9,
}
