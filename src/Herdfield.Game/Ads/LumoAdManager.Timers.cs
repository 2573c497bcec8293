namespace Herdfield.Game.Ads;

public sealed partial class LumoAdManager
{
    /// <summary>A banner is wanted. Every write makes a request: true shows the current banner, false closes it.</summary>
    public bool ShowBannerAble
    {
        get => showBannerAble;
        set
        {
            showBannerAble = value;
            if (value)
            {
                timer = 0f;
            }

            ShowLog("请求的下标" + bannerId);
            if (bannerId < 0 || bannerId >= bannerParam.Count)
            {
                return;
            }

            KROShowAD? record = bannerParam[bannerId];
            if (value || record is null)
            {
                // The record itself, not a copy, so flag changes of the request path stay on it.
                RequestAd(record, record?.param ?? 0, null);
                return;
            }

            KROShowAD close = record.Copy();
            close.showAdType = record.showAdType == ShowAdType.showNativeBanner ? ShowAdType.closeNativeBanner : ShowAdType.closeBanner;
            RequestAd(close, record.param, null);
        }
    }

    /// <summary>Moves the banner slot to index <paramref name="bannerId"/>, closing the old banner first when the index changes.</summary>
    public void SetBannerId(int bannerId)
    {
        if (bannerId != this.bannerId)
        {
            ShowBannerAble = false;
        }

        this.bannerId = bannerId;
        ShowLog("当前banner下标" + bannerId);
        ShowBannerAble = true;
    }

    protected override void OnFrame()
    {
        Subtraction();
        AdRefreshPool();

        // The kit decides how to quit, unless a screen of the game takes the back key.
        if (BackKeyPressed && !BackKeyTaken)
        {
            Bridge?.OnQuitGame();
        }

        timer += Time.DeltaTime;
        if (isRefresh && timer >= setBannerIntervalTime)
        {
            timer = 0f;
            if (showBannerAble)
            {
                ShowLog("请求的下标" + bannerId);
                if (bannerId >= 0 && bannerId < bannerParam.Count)
                {
                    KROShowAD? record = bannerParam[bannerId];
                    RequestAd(record, record?.param ?? 0, null);
                }
            }
        }
    }

    /// <summary>Counts every cool-down down by the frame time; an elapsed one stays at 0.</summary>
    public void Subtraction()
    {
        float delta = Time.DeltaTime;
        foreach (string key in CDTimePool.Keys.ToArray())
        {
            CDTimePool[key] = Math.Max(0f, CDTimePool[key] - delta);
        }
    }

    /// <summary>Counts every refresh down by the frame time and asks again, through all of its rules, for each placement that is due.</summary>
    public void AdRefreshPool()
    {
        float delta = Time.DeltaTime;
        foreach (string key in adRefreshPool.Keys.ToArray())
        {
            // A request made meanwhile may have removed this entry through its removeKey.
            if (!adRefreshPool.TryGetValue(key, out float left))
            {
                continue;
            }

            left -= delta;
            if (left > 0f)
            {
                adRefreshPool[key] = left;
                continue;
            }

            adRefreshPool[key] = SearchAdParam(key, ChannelList())?.refreshTime ?? 0f;
            ShowAD(key);
        }
    }

    /// <summary>
    /// The back key went down this frame: Escape (the Android back button arrives as Escape) or a gamepad's B at any time, Backspace only
    /// while no text field has the keyboard. A focused field takes Backspace to erase, and a key a field takes is the
    /// field's alone: taking Backspace as the back key too, typing a name asked to leave the game.
    /// </summary>
    public bool BackKeyPressed => Input.BackPressed || (Input.BackspacePressed && World.Interface.FocusedField is null);

    /// <summary>
    /// A screen of the game answers the back button itself (the results go back to the menu with it), so it asks
    /// the kit for no quit. Until the next scene load, which ends that screen.
    /// </summary>
    public bool BackKeyTaken { get; set; }

    private void OnSceneLoaded(string sceneName)
    {
        BackKeyTaken = false;
        if (!IsAlive || !isRefresh)
        {
            return;
        }

        foreach (SceneBanner? entry in sceneBanners)
        {
            if (entry is not null && entry.sceneName == sceneName)
            {
                SetBannerId(entry.bannerId);
                setBannerIntervalTime = entry.interval;
            }
        }
    }
}
