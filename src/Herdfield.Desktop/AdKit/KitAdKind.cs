namespace Herdfield.Desktop.AdKit;

/// <summary>The kinds of ad the native kit serves, each initialised and shown under its own methods.</summary>
public enum KitAdKind
{
    Banner,
    Interstitial,
    RewardVideo,
    NativeBanner,
    NativePatch,
    NativeInterstitial,
}
