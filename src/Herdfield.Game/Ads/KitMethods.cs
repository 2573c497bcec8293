/*
 * Supplies the method names that KROBridge hands to the Android activity as plain text at run
 * time, so the compiler cannot catch a value that differs from the kit's spelling.
 */
namespace Herdfield.Game.Ads;

/// <summary>The native ad kit's methods, called by name on the current activity.</summary>
public static class KitMethods
{
    /// <summary>
    /// Like the other init methods, called with ad id, open id, slot and limit, in that order.
    /// </summary>
    public const string InitBanner = "initBanner";
    public const string ShowBanner = "showBanner";
    public const string CloseBanner = "closeBanner";
    public const string InitInterstitialAd = "initInterstitialAd";
    public const string ShowInterstitialAd = "showInterstitialAd";
    public const string InitRewardVideo = "initRewardVideo";
    public const string ShowRewardVideo = "showRewardVideo";
    public const string InitNativeBanner = "initNativeBanner";
    public const string ShowNativeBanner = "showNativeBanner";
    public const string CloseNativeBanner = "closeNativeBanner";
    public const string InitNativePatch = "initNativePatch";
    public const string ShowNativePatch = "showNativePatch";
    public const string CloseNativePatch = "closeNativePatch";
    public const string InitNativeInterstitialAd = "initNativeInterstitialAd";
    /// <summary>
    /// RequestAd stores the slot's close and resume actions before this call, so a close report
    /// finds them.
    /// </summary>
    public const string ShowNativeInterstitialAd = "showNativeInterstitialAd";
    public const string CloseNativeInterstitialAd = "closeNativeInterstitialAd";
    public const string OnQuitGame = "onQuitGame";
    /// <summary>
    /// Takes the message instead of a slot; null goes out as empty text.
    /// </summary>
    public const string ShowToast = "showToast";
}
