using System.Collections;
using System.Globalization;
using Herdfield.Engine.Time;

namespace Herdfield.Game.Ads;

public sealed partial class LumoAdManager
{
    /// <summary>Applies the rules of placement <paramref name="key"/> from <paramref name="showAdParam"/> and, when the call passes, starts its delayed request.</summary>
    public void ShowAdData(string? key, List<KROShowAD?>? showAdParam, Action? callBack)
    {
        if (key is null)
        {
            // No placement can have no key: answered like a key without a record, never thrown at the caller.
            ShowLog("error!!!!! 未找到对应key的广告");
            return;
        }

        if (!adParamPool.TryGetValue(key, out KROShowAD? ad))
        {
            if (!TrySearch(key, showAdParam, out ad))
            {
                ShowLog("error!!!!! 广告请求丢失");
                return;
            }

            if (ad is null)
            {
                // Nothing is remembered, so every later call for this key searches and logs again.
                ShowLog("error!!!!! 未找到对应key的广告");
                return;
            }

            adParamPool[key] = ad;
            ad.key = key;
        }

        // Registered on the first call whether or not it shows, so a swallowed first call still refreshes.
        if (ad.isRefresh && !adRefreshPool.ContainsKey(key))
        {
            adRefreshPool[key] = ad.refreshTime;
        }

        if (!ad.isFirst)
        {
            ShowLog("首次不弹出 , 下次调用弹出");
            ad.isFirst = true;
            if (ad.isInterval)
            {
                ShowLog("存在间隔 , 间隔次数 - 1");

                // The swallowed first call counts as one swallowed call.
                intervalPool.TryAdd(key, ad.interval - 1);
            }

            if (ad.isCD)
            {
                ShowLog("存在时间间隔 ，开启计时");
                CDTimePool[ad.key] = ad.CDTime;
            }

            return;
        }

        if (!ad.isInterval)
        {
            StartDelayed(ad, callBack);
            return;
        }

        if (intervalPool.TryGetValue(key, out int left))
        {
            if (left != 0)
            {
                ShowLog("存在间隔 , 间隔次数 - 1");
                intervalPool[key] = left - 1;
                return;
            }

            ShowLog("无间隔 , 间隔次数 - 1");
            if (ad.stopInterval)
            {
                ad.isInterval = false;
            }
        }

        StartDelayed(ad, callBack);
        intervalPool[key] = ad.interval;
    }

    private void StartDelayed(KROShowAD ad, Action? callBack) =>
        DelayTimeAd(ad.isDealyTime ? ad.delayTime : 0f, ad, callBack);

    /// <summary>Requests <paramref name="showAdData"/> after <paramref name="time"/> seconds of scaled time, so a paused game holds the request back.</summary>
    public void DelayTimeAd(float time, KROShowAD showAdData, Action? callBack) =>
        StartRoutine(DelayRoutine(time, showAdData, callBack));

    private IEnumerator DelayRoutine(float time, KROShowAD showAdData, Action? callBack)
    {
        // Even without a delay the request waits for a later frame, never running inside ShowAD.
        yield return Wait.Seconds(time);
        RequestAd(showAdData, showAdData.param, callBack);
    }

    /// <summary>One request to the kit for <paramref name="adShow"/> on slot <paramref name="param"/>, after its cool-down and pause rules.</summary>
    public void RequestAd(KROShowAD? adShow, int param, Action? callBack)
    {
        if (adShow is null)
        {
            ShowLog("error !!!!!! 广告请求丢失");
            return;
        }

        if (adShow.isCD)
        {
            if (CDTimePool.TryGetValue(adShow.key, out float left))
            {
                if (left > 0f)
                {
                    ShowLog("存在间隔剩余间隔" + left.ToString(CultureInfo.InvariantCulture) + "秒");
                    return;
                }

                ShowLog("无间隔 ，弹出 ，开始计时");
                CDTimePool[adShow.key] = adShow.CDTime;
                if (adShow.stopCDTime)
                {
                    adShow.isCD = false;
                }
            }
            else
            {
                ShowLog("无间隔 ，弹出 ，开始计时");
                CDTimePool[adShow.key] = adShow.CDTime;
            }
        }

        // Only a native interstitial reports its close back here, so only it may pause: any other kind would freeze the
        // game for good. So would a request that reaches no kit (no activity to call), which no report will ever answer.
        KROBridge? bridge = Bridge;
        Action? resume = null;
        if (adShow.isPause && adShow.showAdType == ShowAdType.showNativeInterstitialAd && bridge is { HasKit: true })
        {
            float before = World.Time.TimeScale;
            World.Time.TimeScale = 0f;
            ShowLog("游戏暂停");
            resume = () =>
            {
                World.Time.TimeScale = before;
                ShowLog("游戏恢复 : timeScale = " + before.ToString(CultureInfo.InvariantCulture));
            };
        }

        if (adShow.isRemoveKey && adShow.removeKey is { } removeKey)
        {
            adRefreshPool.Remove(removeKey);
        }

        switch (adShow.showAdType)
        {
            case ShowAdType.showBanner:
                bridge?.ShowBanner(param);
                break;
            case ShowAdType.closeBanner:
                bridge?.CloseBanner(param);
                break;
            case ShowAdType.showNativeBanner:
                bridge?.ShowNativeBanner(param);
                break;
            case ShowAdType.closeNativeBanner:
                bridge?.CloseNativeBanner(param);
                break;
            case ShowAdType.showInterstitialAd:
                bridge?.ShowInterstitialAd(param);
                break;
            case ShowAdType.showRewardVideo:
                ShowRewardVideo(param, callBack);
                break;
            case ShowAdType.showNativeInterstitialAd:
                nativeInterstitialCloseDict[param] = callBack;
                nativeInterstitialClosePauseDict[param] = resume;
                bridge?.ShowNativeInterstitialAd(param);
                break;
            case ShowAdType.showNativePatch:
                bridge?.ShowNativePatch(param);
                break;
            case ShowAdType.closeNativePatch:
                bridge?.CloseNativePatch(param);
                break;
        }
    }

    /// <summary>Asks for slot <paramref name="param"/>'s rewarded video and keeps <paramref name="callBack"/> for its reward, replacing an earlier one.</summary>
    public void ShowRewardVideo(int param, Action? callBack)
    {
        Bridge?.ShowRewardVideo(param);
        rewardCompleteDict[param] = callBack;
    }

    /// <summary>The kit reports slot <paramref name="param"/>'s reward earned: its kept action runs once.</summary>
    public void RewardVideo(string param)
    {
        if (TryParseSlot(param, out int slot) && rewardCompleteDict.Remove(slot, out Action? action))
        {
            action?.Invoke();
        }
    }

    /// <summary>
    /// Slot <paramref name="param"/>'s native interstitial closed or failed: the caller's action runs, then the
    /// time scale comes back. Also the message the test ad simulator sends to this object.
    /// </summary>
    public void NativeInterstitialClose(string param)
    {
        if (!TryParseSlot(param, out int slot))
        {
            return;
        }

        // Entries holding none stay until the slot's next request replaces them. Both are taken out before either runs,
        // and the game resumes even when the caller's action fails, so a broken callback cannot leave it paused.
        Action? action = null;
        Action? resume = null;
        if (nativeInterstitialCloseDict.TryGetValue(slot, out Action? kept) && kept is not null)
        {
            nativeInterstitialCloseDict.Remove(slot);
            action = kept;
        }

        if (nativeInterstitialClosePauseDict.TryGetValue(slot, out Action? pending) && pending is not null)
        {
            nativeInterstitialClosePauseDict.Remove(slot);
            resume = pending;
        }

        try
        {
            action?.Invoke();
        }
        finally
        {
            resume?.Invoke();
        }
    }

    /// <summary>A native banner closed; nothing waits on it.</summary>
    public void NativeBannerClose(string param)
    {
    }

    /// <summary>A native patch closed; nothing waits on it.</summary>
    public void NativePatchClose(string param)
    {
    }

    /// <summary>Writes "kro:::" and <paramref name="msg"/> to the debug log while <see cref="isLog"/> is on.</summary>
    public void ShowLog(string msg)
    {
        if (isLog)
        {
            World.Log.Info(LogPrefix + msg);
        }
    }

    private static bool TryParseSlot(string? param, out int slot) =>
        int.TryParse(param, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out slot);
}
