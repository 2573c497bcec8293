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

    /// <summary>A placement without a key can never be asked for: it is a stray or empty record.</summary>
    public string? Problem() => string.IsNullOrEmpty(key) ? "the placement has no key" : null;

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
