using Herdfield.Engine.Storage;

namespace Herdfield.Game.Ads;

/// <summary>
/// One named placement: the request it makes and the rules that decide whether a call shows it.
/// </summary>
/// <remarks>
/// Loaded records stay untouched; the scheduler works on a <see cref="Copy"/> so that run-time flag
/// changes never leak back into the configuration.
/// </remarks>
public sealed class KROShowAD : IResourceRecord
{
    /// <summary>When false, the first call for this key in a run is swallowed and only arms the placement.</summary>
    public bool isFirst;

    /// <summary>A call-count interval applies.</summary>
    public bool isInterval;

    /// <summary>Number of calls swallowed after each show.</summary>
    public int interval;

    /// <summary>The request this placement makes.</summary>
    public ShowAdType showAdType;

    /// <summary>The interval applies only until it first runs out; from then on every call shows.</summary>
    public bool stopInterval;

    /// <summary>Slot number passed with every request; also keys the callback tables.</summary>
    public int param;

    /// <summary>The game's time scale is set to 0 when the request is made.</summary>
    public bool isPause;

    /// <summary>A cool-down applies between requests.</summary>
    public bool isCD;

    /// <summary>Cool-down length in seconds.</summary>
    public int CDTime;

    /// <summary>The cool-down is dropped once a request has passed an elapsed cool-down.</summary>
    public bool stopCDTime;

    /// <summary>A delay applies between the call and the request.</summary>
    public bool isDealyTime;

    /// <summary>Delay in seconds.</summary>
    public int delayTime;

    /// <summary>Once first asked for, the placement asks for itself again every <see cref="refreshTime"/> seconds.</summary>
    public bool isRefresh;

    /// <summary>Refresh period in seconds.</summary>
    public int refreshTime;

    /// <summary>Making this request stops the periodic refresh of the placement named by <see cref="removeKey"/>.</summary>
    public bool isRemoveKey;

    /// <summary>Key of the placement whose refresh stops.</summary>
    public string removeKey = string.Empty;

    /// <summary>The placement key game code asks for.</summary>
    public string key = string.Empty;

    public KROShowAD()
    {
        // Only this flag defaults on, so a bare record with a key and a kind shows on every call.
        isFirst = true;
    }

    /// <summary>
    /// A placement without a key can never be asked for (a stray or empty record), and one of an unknown kind makes no
    /// request a caller could wait on: neither has a default that would stand for what was meant.
    /// </summary>
    public string? Problem()
    {
        if (string.IsNullOrEmpty(key))
        {
            return "the placement has no key";
        }

        return Enum.IsDefined(showAdType)
            ? null
            : $"showAdType {(int)showAdType} is not a kind of request ({ShowAdType.showBanner} to {ShowAdType.closeNativePatch})";
    }

    /// <summary>Game code asks by key and the first placement of a key answers, so a later one could never be reached.</summary>
    string? IResourceRecord.Identity => $"the placement key '{key}'";

    /// <summary>
    /// A rule whose measure is out of range is dropped with its flag, so the placement still serves its key with the
    /// rules that hold; a measure a flag leaves unused only goes back to 0. Zero is refused where its flag is on: a
    /// zero refresh would ask every frame, a zero interval after a swallowed first call would never show again, and a
    /// zero cool-down or delay is no rule at all. Only a native interstitial reports its close, which ends a pause,
    /// and a key-stop without a key stops nothing.
    /// </summary>
    public IReadOnlyList<string> FallBackOutOfRange()
    {
        var mended = new List<string>();
        MendMeasure(ref isInterval, ref interval, nameof(isInterval), nameof(interval), "a number of calls", "the placement swallows no calls", mended);
        MendMeasure(ref isCD, ref CDTime, nameof(isCD), nameof(CDTime), "a cool-down in seconds", "the placement has no cool-down", mended);
        MendMeasure(ref isDealyTime, ref delayTime, nameof(isDealyTime), nameof(delayTime), "a delay in seconds", "its requests are not delayed", mended);
        MendMeasure(ref isRefresh, ref refreshTime, nameof(isRefresh), nameof(refreshTime), "a refresh period in seconds", "the placement does not refresh itself", mended);
        if (isPause && showAdType != ShowAdType.showNativeInterstitialAd)
        {
            isPause = false;
            mended.Add($"isPause is on for a {showAdType} placement, whose close is never reported to end the pause; it does not pause");
        }

        if (isRemoveKey && string.IsNullOrEmpty(removeKey))
        {
            isRemoveKey = false;
            mended.Add("isRemoveKey is on but removeKey names no placement; it stops no refresh");
        }

        return mended;
    }

    private static void MendMeasure(ref bool rule, ref int measure, string ruleName, string measureName, string meaning, string without, List<string> mended)
    {
        if (rule && measure <= 0)
        {
            mended.Add($"{measureName} {measure} is not {meaning} above 0, as {ruleName} needs; {without}");
            rule = false;
            measure = 0;
        }
        else if (measure < 0)
        {
            mended.Add($"{measureName} {measure} is not {meaning}; 0 stands instead ({ruleName} is off, so it is not used)");
            measure = 0;
        }
    }

    /// <summary>A field-by-field copy of all seventeen fields.</summary>
    public KROShowAD Copy()
    {
        return new KROShowAD
        {
            isFirst = isFirst,
            isInterval = isInterval,
            interval = interval,
            showAdType = showAdType,
            stopInterval = stopInterval,
            param = param,
            isPause = isPause,
            isCD = isCD,
            CDTime = CDTime,
            stopCDTime = stopCDTime,
            isDealyTime = isDealyTime,
            delayTime = delayTime,
            isRefresh = isRefresh,
            refreshTime = refreshTime,
            isRemoveKey = isRemoveKey,
            removeKey = removeKey,
            key = key,
        };
    }
}
