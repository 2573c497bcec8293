using Herdfield.Engine;
using Herdfield.Engine.Device;
using Herdfield.Engine.Scene;

namespace Herdfield.Game.Ads;

/// <summary>
/// The only code that talks to the native ad kit: calls its methods by name on the current Android
/// activity, and turns the reports it sends to <see cref="ReceiverName"/> into events for the scheduler.
/// </summary>
/// <remarks>Everything runs on the frame loop, where the kit's reports arrive as messages; no locks.</remarks>
public sealed class KROBridge : Behaviour
{
    /// <summary>The name the kit addresses its reports to.</summary>
    public const string ReceiverName = "SDKManager";

    /// <summary>The host runtime's Android player class; a desktop stand-in registers under this name.</summary>
    public const string PlayerClassName = "com.herdfield.engine.HerdfieldPlayer";

    /// <summary>The player class's static field that holds the current activity.</summary>
    public const string ActivityField = "currentActivity";

    /// <summary>The one bridge of the run.</summary>
    public static KROBridge? instance;

    /// <summary>The bridge of <paramref name="world"/>: none when the one there is gone or belongs to an earlier world.</summary>
    public static KROBridge? For(World world) => RunInstance.In(instance, world);

    /// <summary>The host runtime's Android player class; absent off Android.</summary>
    public AndroidClass? ac;

    /// <summary>The current Android activity, on which every kit method is called; absent off Android.</summary>
    public AndroidObject? ao;

    /// <summary>A rewarded video earned its reward; the argument is the slot number as the kit sent it.</summary>
    public event Action<string>? RewardCompleteCallBack;

    /// <summary>A native banner or native patch closed; the argument is the slot number as the kit sent it.</summary>
    public event Action<string>? NativeBannerCloseCallBack;

    /// <summary>A native interstitial closed or failed to load; the argument is the slot number as the kit sent it.</summary>
    public event Action<string>? NativeInterstitialCloseCallBack;

    /// <summary>A native banner or native patch closed; the argument is the slot number as the kit sent it.</summary>
    public event Action<string>? NativePatchCloseCallBack;

    /// <summary>
    /// Slots whose rewarded video the kit was asked to show and that have reported no reward, close or failure since:
    /// a close that finds its slot here ended the video before it paid.
    /// </summary>
    private readonly HashSet<int> _videosUnrewarded = [];

    /// <summary>Whether calls reach a kit (an activity to call them on); without one every operation does nothing.</summary>
    public bool HasKit => ao is not null;

    public void InitBanner(string adId, string? openId, int param, int limit) => CallKit(KitMethods.InitBanner, adId, OpenIdText(openId), param, limit);

    public void ShowBanner(int param) => CallKit(KitMethods.ShowBanner, param);

    public void CloseBanner(int param) => CallKit(KitMethods.CloseBanner, param);

    public void InitInterstitialAd(string adId, string? openId, int param, int limit) => CallKit(KitMethods.InitInterstitialAd, adId, OpenIdText(openId), param, limit);

    public void ShowInterstitialAd(int param) => CallKit(KitMethods.ShowInterstitialAd, param);

    public void InitRewardVideo(string adId, string? openId, int param, int limit) => CallKit(KitMethods.InitRewardVideo, adId, OpenIdText(openId), param, limit);

    public void ShowRewardVideo(int param)
    {
        _videosUnrewarded.Add(param);
        CallKit(KitMethods.ShowRewardVideo, param);
    }

    public void InitNativeBanner(string adId, string? openId, int param, int limit) => CallKit(KitMethods.InitNativeBanner, adId, OpenIdText(openId), param, limit);

    public void InitNativePatch(string adId, string? openId, int param, int limit) => CallKit(KitMethods.InitNativePatch, adId, OpenIdText(openId), param, limit);

    public void ShowNativePatch(int param) => CallKit(KitMethods.ShowNativePatch, param);

    public void CloseNativePatch(int param) => CallKit(KitMethods.CloseNativePatch, param);

    public void ShowNativeBanner(int param) => CallKit(KitMethods.ShowNativeBanner, param);

    public void CloseNativeBanner(int param) => CallKit(KitMethods.CloseNativeBanner, param);

    public void InitNativeInterstitialAd(string adId, string? openId, int param, int limit) => CallKit(KitMethods.InitNativeInterstitialAd, adId, OpenIdText(openId), param, limit);

    public void ShowNativeInterstitialAd(int param) => CallKit(KitMethods.ShowNativeInterstitialAd, param);

    public void CloseNativeInterstitialAd(int param) => CallKit(KitMethods.CloseNativeInterstitialAd, param);

    public void OnQuitGame() => CallKit(KitMethods.OnQuitGame);

    public void ShowToast(string msg) => CallKit(KitMethods.ShowToast, msg ?? string.Empty);

    // The handlers below carry the kit's own message names, which are lower camel case; the dispatcher finds them by name.
#pragma warning disable IDE1006

    /// <summary>The kit has an ad ready; nothing waits on it.</summary>
    public void onAdReady()
    {
    }

    /// <summary>The kit shows an ad; nothing waits on it.</summary>
    public void onAdShow()
    {
    }

    /// <summary>The player tapped an ad; nothing waits on it.</summary>
    public void onAdClick()
    {
    }

    /// <summary>
    /// An ad closed: a native banner or patch raises the patch event, then the banner event; a native interstitial its
    /// close event. A rewarded video closed before its reward came tells the player why nothing was given.
    /// </summary>
    public void onAdClose(string? json)
    {
        if (!CallBackInfo.TryParse(json, out CallBackInfo? info) || !info.TryGetSlot(out int slot))
        {
            return;
        }

        switch (info.type)
        {
            case KitReportCodes.RewardedVideo:
                // A close after the reward, or one for a video never shown here, says nothing.
                if (_videosUnrewarded.Remove(slot))
                {
                    ShowToast(AdText.WatchToTheEnd.For(World.Device.Language));
                }

                break;
            case KitReportCodes.NativeBannerOrPatch:
                NativePatchCloseCallBack?.Invoke(info.param);
                NativeBannerCloseCallBack?.Invoke(info.param);
                break;
            case KitReportCodes.NativeInterstitial:
                NativeInterstitialCloseCallBack?.Invoke(info.param);
                break;
        }
    }

    /// <summary>
    /// An ad failed: a rewarded video only shows the toast, so its reward stays pending; a native
    /// interstitial counts as closed, so a pause waiting for it ends. The toast needs only the code: a
    /// report that names no slot still tells the player the video failed. A video that failed was never
    /// watched, so a close the kit may send after it is no early close.
    /// </summary>
    public void onAdFailed(string? json)
    {
        if (!CallBackInfo.TryParse(json, out CallBackInfo? info))
        {
            return;
        }

        switch (info.type)
        {
            case KitReportCodes.RewardedVideo:
                if (info.TryGetSlot(out int slot))
                {
                    _videosUnrewarded.Remove(slot);
                }

                ShowToast(AdText.AdFailedToLoad.For(World.Device.Language));
                break;
            case KitReportCodes.NativeInterstitial when info.HasSlot:
                NativeInterstitialCloseCallBack?.Invoke(info.param);
                break;
        }
    }

    /// <summary>An ad ran to its end: a rewarded video earns its reward.</summary>
    public void onAdComplete(string? json)
    {
        if (CallBackInfo.TryParse(json, out CallBackInfo? info) && info.type == KitReportCodes.RewardedVideo && info.TryGetSlot(out int slot))
        {
            _videosUnrewarded.Remove(slot);
            RewardCompleteCallBack?.Invoke(info.param);
        }
    }

#pragma warning restore IDE1006

    protected override void OnCreate()
    {
        Owner.Name = ReceiverName;

        // A second bridge of this run goes; one left by an earlier world, or gone, is replaced.
        if (For(World) is { } existing && existing != this)
        {
            Remove(Owner);
            return;
        }

        // Off Android the class exists only where the platform offers a stand-in for the kit (the desktop's). Without an
        // activity every call is skipped silently: only the scheduler logs, and only its own fixed texts.
        ac = World.Device.Android.FindClass(PlayerClassName);
        ao = ac?.GetStatic(ActivityField);

        instance = this;
        Owner.KeepAcrossSceneLoads();
    }

    /// <summary>The kit takes no null text across the bridge, so an absent open id travels as an empty one.</summary>
    private static string OpenIdText(string? openId) => openId ?? string.Empty;

    private void CallKit(string method, params object[] args) => ao?.Call(method, args);
}
