using System.Globalization;

namespace Herdfield.Game.Ads;

public sealed partial class LumoAdManager
{
    /// <summary>Template holding the bridge.</summary>
    public const string BridgeTemplate = "KROAdBridge";

    /// <summary>Template holding the notice host.</summary>
    public const string ToolsTemplate = "KROTools";

    protected override void OnCreate()
    {
        // A second scheduler of this run goes; one left by an earlier world, or gone, is replaced.
        if (For(World) is { } existing && existing != this)
        {
            Remove(Owner);
            return;
        }

        _instance = this;
        Owner.KeepAcrossSceneLoads();

        // Cloning runs the bridge's creation step at once, so its instance exists from here on.
        World.Templates.Clone(BridgeTemplate);
        if (kroTools)
        {
            World.Templates.Clone(ToolsTemplate);
        }

        if (Bridge is { } bridge)
        {
            bridge.RewardCompleteCallBack += RewardVideo;
            bridge.NativeInterstitialCloseCallBack += NativeInterstitialClose;
            bridge.NativeBannerCloseCallBack += NativeBannerClose;
            bridge.NativePatchCloseCallBack += NativePatchClose;
        }

        InitAdParam();
        InitReqParam();
        World.Scenes.SceneLoaded += OnSceneLoaded;
    }

    /// <summary>Loads the running channel's ad-unit records and initialises each unit in the kit.</summary>
    public void InitAdParam()
    {
        if (Profile is not { } profile)
        {
            return;
        }

        channelAdParams = [.. profile.LoadUnits(World.Resources)];

        // Only some channels' kits have test identifiers; the others always take the real ones.
        bool useTestId = isTest && profile.SendsTestIds;
        foreach (AdData? unit in channelAdParams)
        {
            if (unit is null)
            {
                ShowLog("error !!!!!! 广告参数为丢失");
                continue;
            }

            InitAd(unit.adType, useTestId ? unit.testAdId : unit.adId, unit.openId, unit.param, unit.limit, unit.style);
        }
    }

    /// <summary>Loads the running channel's placement records.</summary>
    public void InitReqParam()
    {
        if (Profile is { } profile)
        {
            channelShowAd = [.. profile.LoadPlacements(World.Resources)];
        }
    }

    /// <summary>Initialises one unit in the kit; native units travel under a name composed of their kind, style and identifier.</summary>
#pragma warning disable IDE1006 // The style parameter keeps the configuration's name.
    public void InitAd(InitAdType adType, string adId, string openId, int param, int limit, string Style)
#pragma warning restore IDE1006
    {
        KROBridge? bridge = Bridge;

        // A record without an identifier still reaches the kit, which refuses it, rather than breaking the start-up.
        adId ??= string.Empty;
        switch (adType)
        {
            case InitAdType.initBanner:
                bridge?.InitBanner(adId, openId, param, limit);
                break;
            case InitAdType.initNativeBanner:
                bridge?.InitNativeBanner("NativeBanner" + Style + "_" + adId, openId, param, limit);
                break;
            case InitAdType.initNativeInterstitialAd:
                bridge?.InitNativeInterstitialAd("NativeStyle" + Style + "_" + adId, openId, param, limit);
                break;
            case InitAdType.initRewardVideo:
                bridge?.InitRewardVideo(adId, openId, param, limit);
                break;
            case InitAdType.initNativePatch:
                bridge?.InitNativePatch("NativePatch" + Style + "_" + adId, openId, param, limit);
                break;
        }
    }

    /// <summary>Runs the debugging hook <see cref="Print_Action"/> when one is set; the argument is not read.</summary>
    public void Execute(object? obj) => Print_Action?.Invoke();

    /// <summary>Writes the current time scale to the debug log, unprefixed and regardless of <see cref="isLog"/>.</summary>
    public void Change() => World.Log.Info(World.Time.TimeScale.ToString(CultureInfo.InvariantCulture));

    /// <summary>On Android, asks the kit for a toast showing <paramref name="msg"/>.</summary>
    public void ShowToast(string msg)
    {
        if (World.Device.IsAndroid)
        {
            Bridge?.ShowToast(msg);
        }
    }
}
