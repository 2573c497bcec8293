using Herdfield.Engine;
using Herdfield.Engine.Scene;

namespace Herdfield.Game.Ads;

/// <summary>
/// The one ad scheduler of the run: game code asks it for placements by key, it applies each placement's
/// rules and forwards the calls that pass to the native kit through <see cref="KROBridge"/>.
/// </summary>
/// <remarks>
/// Split by phase: the request path and report handlers, the start-up step, and the per-frame timers with
/// the banner slot live in their own partial files. Everything runs on the frame loop; no locks.
/// </remarks>
public sealed partial class LumoAdManager : Behaviour
{
    private const string LogPrefix = "kro:::";

    // Field names and order follow the scene configuration the scheduler is set up from.
#pragma warning disable IDE1006
    /// <summary>The running store channel.</summary>
    public Channel channel;

    /// <summary>The one scheduler; read it through <see cref="Instance"/>.</summary>
    public static LumoAdManager? _instance;

    /// <summary>The store channels the scheduler knows; the running channel's row says where its records are and how its kit is set up.</summary>
    public ChannelProfiles channelProfiles = ChannelProfiles.Shipped;

    /// <summary>The running channel's placement records, loaded at start-up; empty on a channel without a row.</summary>
    public List<KROShowAD?> channelShowAd = [];

    /// <summary>The running channel's ad-unit records, loaded at start-up; empty on a channel without a row.</summary>
    public List<AdData?> channelAdParams = [];

    /// <summary>Send test identifiers, on a channel whose kit has them.</summary>
    public bool isTest;

    /// <summary>Per slot: the action to run when that slot's rewarded video earns its reward.</summary>
    public Dictionary<int, Action?> rewardCompleteDict = [];

    /// <summary>Per slot: the caller's action to run when that slot's native interstitial closes.</summary>
    public Dictionary<int, Action?> nativeInterstitialCloseDict = [];

    /// <summary>Per slot: the resume action to run when that slot's native interstitial closes.</summary>
    public Dictionary<int, Action?> nativeInterstitialClosePauseDict = [];

    /// <summary>Banner refresh timer and scene banner table in force.</summary>
    public bool isRefresh;

    /// <summary>A banner is wanted; written through <see cref="ShowBannerAble"/>.</summary>
    public bool showBannerAble;

    /// <summary>The banner list the slot picks from by <see cref="bannerId"/>.</summary>
    public List<KROShowAD?> bannerParam = [];

    /// <summary>Banner refresh period, seconds.</summary>
    public float setBannerIntervalTime;

    /// <summary>Seconds since the last banner refresh.</summary>
    public float timer;

    /// <summary>Index of the current banner in <see cref="bannerParam"/>.</summary>
    public int bannerId;

    /// <summary>Per key: calls still to swallow.</summary>
    public Dictionary<string, int> intervalPool = [];

    /// <summary>Per key: the run-time copy of its placement record.</summary>
    public Dictionary<string, KROShowAD> adParamPool = [];

    /// <summary>Per key: cool-down seconds left (0 once elapsed).</summary>
    public Dictionary<string, float> CDTimePool = [];

    /// <summary>Per key: seconds to the next refresh.</summary>
    public Dictionary<string, float> adRefreshPool = [];

    /// <summary>Create the notice host at start-up.</summary>
    public bool kroTools;

    /// <summary>Debug log on.</summary>
    public bool isLog;

    /// <summary>Banner index and refresh period per scene name.</summary>
    public List<SceneBanner?> sceneBanners = [];

    /// <summary>Debugging hook run by <see cref="Execute"/>.</summary>
    public static Action? Print_Action;
#pragma warning restore IDE1006

    /// <summary>The scheduler, or none before start-up.</summary>
    public static LumoAdManager? Instance => _instance;

    /// <summary>The scheduler of <paramref name="world"/>: none before start-up, and none when the one there is gone or belongs to an earlier world.</summary>
    public static LumoAdManager? For(World world) => RunInstance.In(_instance, world);

    /// <summary>The bridge of this run.</summary>
    private KROBridge? Bridge => KROBridge.For(World);

    /// <summary>
    /// The entry point for game code: asks for the placement named <paramref name="key"/>. Returns at once and
    /// never fails towards the caller; see the callback rules on the request path for when <paramref name="callBack"/> runs.
    /// </summary>
    public void ShowAD(string? key, Action? callBack = null)
    {
        if (channel == Channel.NONE)
        {
            // Without an ad kit the caller is answered at once, so rewards still flow in test builds.
            callBack?.Invoke();
            ShowLog("广告调用 : → " + key);
        }
        else if (Profile is not null)
        {
            ShowAdData(key, channelShowAd, callBack);
        }
    }

    /// <summary>A fresh copy of the first record in list order whose key equals <paramref name="key"/>; none when there is none or the list is broken.</summary>
    public KROShowAD? SearchAdParam(string key, List<KROShowAD?>? showAdParam)
    {
        TrySearch(key, showAdParam, out KROShowAD? copy);
        return copy;
    }

    /// <summary>False when the search cannot finish (missing list, or a missing record before a match).</summary>
    private static bool TrySearch(string key, List<KROShowAD?>? list, out KROShowAD? copy)
    {
        copy = null;
        if (list is null)
        {
            return false;
        }

        foreach (KROShowAD? record in list)
        {
            if (record is null)
            {
                return false;
            }

            if (string.Equals(record.key, key, StringComparison.Ordinal))
            {
                copy = record.Copy();
                return true;
            }
        }

        return true;
    }

    /// <summary>The running channel's row; none on <see cref="Channel.NONE"/> and on a value no row has.</summary>
    public ChannelProfile? Profile => channelProfiles.Find(channel);

    /// <summary>The placement list of the running channel; none for a channel without ads.</summary>
    private List<KROShowAD?>? ChannelList() => Profile is null ? null : channelShowAd;
}
