using System.Globalization;
using System.Numerics;
using Herdfield.Engine;
using Herdfield.Engine.Device;
using Herdfield.Engine.Interface;
using Herdfield.Engine.Scene;
using Herdfield.Engine.View;
using Herdfield.Game;
using Herdfield.Game.Ads;

namespace Herdfield.Desktop.AdKit;

/// <summary>
/// The stand-in kit's mock-up ads in the window: a banner, an interstitial and a rewarded video of its own, the
/// native banner, patch and interstitial through the test ad simulator, toasts and the quit confirmation. It also
/// delivers the kit's queued reports at the start of each frame.
/// </summary>
/// <remarks>
/// Everything counts on real time: a video plays while the game stands still, as it does over a paused phone game.
/// Full-screen mock-ups lie over a backdrop that takes the pointer, so the game's interface gets no taps meanwhile.
/// </remarks>
public sealed partial class StandInAdKitScreen : Behaviour
{
    /// <summary>The screen's own object, kept across scene loads.</summary>
    public const string ObjectName = "StandInAdKit";

    /// <summary>How long a toast stays, in real seconds.</summary>
    public const float ToastSeconds = 2.5f;

    private StandInAdKit _kit = null!;
    private KROTestAds _testAds = null!;
    private readonly Random _pictures = new(7);

    private SceneObject _banner = null!;
    private Canvas[] _canvases = [];
    private UiImage _bannerPicture = null!;
    private UiText _bannerCaption = null!;
    private KitAdUnit? _bannerUnit;

    private SceneObject _interstitial = null!;
    private UiImage _interstitialPicture = null!;
    private UiText _interstitialCaption = null!;
    private KitAdUnit? _interstitialUnit;

    private SceneObject _video = null!;
    private UiImage _videoPicture = null!;
    private UiText _videoStatus = null!;
    private UiText _videoCaption = null!;
    private UiRect _videoProgress = null!;
    private KitAdUnit? _videoUnit;
    private float _videoPlayed;
    private bool _videoRewarded;

    private UiText _nativeBannerCaption = null!;
    private UiText _nativePatchCaption = null!;
    private UiText _nativeInterstitialCaption = null!;
    private KitAdUnit? _nativeBannerUnit;
    private KitAdUnit? _nativePatchUnit;
    private KitAdUnit? _nativeInterstitialUnit;

    private SceneObject _toast = null!;
    private UiText _toastText = null!;
    private float _toastLeft;

    private SceneObject _quit = null!;
    private UiText _quitHint = null!;

    /// <summary>The full-screen ad on screen (video, interstitial or native interstitial), if any.</summary>
    public KitAdUnit? FullScreenAd =>
        _videoUnit ?? _interstitialUnit ?? (_testAds.nativeInterstitial is { ActiveSelf: true } ? _nativeInterstitialUnit : null);

    /// <summary>The text of the toast on screen; null when none is.</summary>
    public string? Toast => _toast.ActiveSelf ? _toastText.Text : null;

    /// <summary>The quit confirmation is on screen.</summary>
    public bool AskingToQuit => _quit.ActiveSelf;

    /// <summary>The rewarded video on screen has played long enough to earn its reward.</summary>
    public bool VideoRewarded => _videoUnit is not null && _videoRewarded;

    /// <summary>What the rewarded video's corner says ("Reward in 4 s", then "Reward earned", in the player's language).</summary>
    public string VideoStatus => _videoStatus.Text;

    /// <summary>The test ad simulator that draws the native mock-ups.</summary>
    public KROTestAds TestAds => _testAds;

    /// <summary>Ads the kit shows over the whole window; only one at a time.</summary>
    public static bool IsFullScreen(KitAdKind kind) =>
        kind is KitAdKind.Interstitial or KitAdKind.RewardVideo or KitAdKind.NativeInterstitial;

    /// <summary>Whether the mock-up of <paramref name="kind"/> is on screen.</summary>
    public bool IsShowing(KitAdKind kind) => kind switch
    {
        KitAdKind.Banner => _banner.ActiveSelf,
        KitAdKind.Interstitial => _interstitial.ActiveSelf,
        KitAdKind.RewardVideo => _video.ActiveSelf,
        KitAdKind.NativeBanner => _testAds.nativeBanner is { ActiveSelf: true },
        KitAdKind.NativePatch => _testAds.nativePatch is { ActiveSelf: true },
        KitAdKind.NativeInterstitial => _testAds.nativeInterstitial is { ActiveSelf: true },
        _ => false,
    };

    /// <summary>Shows the mock-up of <paramref name="unit"/>'s kind; a shown one is replaced.</summary>
    internal void Show(KitAdUnit unit)
    {
        SystemLanguage language = World.Device.Language;
        string caption = DesktopText.AdCaption.With(Describe(unit.Kind).Text(language), unit.Slot.ToString(CultureInfo.InvariantCulture), unit.AdId).For(language);
        string sponsored = DesktopText.Sponsored.With(unit.AdId).For(language);
        switch (unit.Kind)
        {
            case KitAdKind.Banner:
                _bannerUnit = unit;
                _bannerPicture.Sprite = NextPicture();
                _bannerCaption.Text = sponsored;
                _banner.SetActive(true);
                break;
            case KitAdKind.Interstitial:
                _interstitialUnit = unit;
                _interstitialPicture.Sprite = NextPicture();
                _interstitialCaption.Text = caption;
                _interstitial.SetActive(true);
                break;
            case KitAdKind.RewardVideo:
                _videoUnit = unit;
                _videoPlayed = 0f;
                _videoRewarded = false;
                _videoPicture.Sprite = NextPicture();
                _videoCaption.Text = caption;
                UpdateVideo();
                _video.SetActive(true);
                _testAds.PlayVideo();
                break;
            case KitAdKind.NativeBanner:
                _nativeBannerUnit = unit;
                _nativeBannerCaption.Text = sponsored;
                _testAds.ShowNativeBanner();
                break;
            case KitAdKind.NativePatch:
                _nativePatchUnit = unit;
                _nativePatchCaption.Text = sponsored;
                _testAds.ShowNativePatch();
                break;
            case KitAdKind.NativeInterstitial:
                _nativeInterstitialUnit = unit;
                _nativeInterstitialCaption.Text = caption;
                _testAds.ShowNativeInterstitial(unit.Slot);
                break;
        }

        Suspend();
    }

    /// <summary>
    /// On a phone the kit's full-screen views suspend the game beneath them; so does the stand-in while a
    /// full-screen ad or the quit confirmation is up, and the game's time comes back when it closes. They take the
    /// keyboard too: a name being typed beneath one stops taking keys, which are no longer the field's.
    /// </summary>
    private void Suspend()
    {
        World.Time.Suspended = FullScreenAd is not null || AskingToQuit;
        if (World.Time.Suspended)
        {
            World.Interface.FocusedField?.EndEdit();
        }
    }

    /// <summary>The game closes an ad of <paramref name="kind"/> on <paramref name="slot"/>; one on another slot stays.</summary>
    internal void CloseByGame(KitAdKind kind, int slot)
    {
        switch (kind)
        {
            case KitAdKind.Banner when _bannerUnit?.Slot == slot:
                _banner.SetActive(false);
                _bannerUnit = null;
                break;
            case KitAdKind.NativeBanner when _nativeBannerUnit?.Slot == slot:
                _testAds.CloseNativeBanner();
                _nativeBannerUnit = null;
                break;
            case KitAdKind.NativePatch when _nativePatchUnit?.Slot == slot:
                _testAds.CloseNativePatch();
                _nativePatchUnit = null;
                break;
            case KitAdKind.NativeInterstitial when _nativeInterstitialUnit?.Slot == slot && IsShowing(KitAdKind.NativeInterstitial):
                // Whoever closes it, the game waits for the close report to resume.
                CloseNativeInterstitial();
                break;
        }

        Suspend();
    }

    /// <summary>Shows <paramref name="text"/> near the bottom for a moment; a newer toast replaces it.</summary>
    internal void ShowToast(string text)
    {
        _toastText.Text = text;
        _toastLeft = ToastSeconds;
        _toast.SetActive(true);
    }

    /// <summary>Asks the player whether to leave the game.</summary>
    internal void AskToQuit()
    {
        // Promise only what is true: a profile that cannot be written keeps nothing of this session.
        _quitHint.Text = (Prefs.SaveProblem is null ? DesktopText.QuitSaved : DesktopText.QuitUnsaved).For(World.Device.Language);
        _quit.SetActive(true);
        Suspend();
    }

    protected override void OnFrame()
    {
        _kit.DeliverReports();
        Suspend();
        FitCanvases();
        World.Device.CoveredBottom = CoveredBottom();
        float real = Time.RealDeltaTime;
        if (_videoUnit is { } video && !_videoRewarded)
        {
            _videoPlayed += real;
            if (_videoPlayed >= _kit.VideoSeconds)
            {
                _videoRewarded = true;
                _kit.ReportRewardEarned(video);
            }

            UpdateVideo();
        }

        if (_toast.ActiveSelf)
        {
            _toastLeft -= real;
            if (_toastLeft <= 0f)
            {
                _toast.SetActive(false);
            }
        }
    }

    /// <summary>
    /// Windows narrower than the mock-ups' 16:9 scale them by the width, so a video or a banner made for a landscape
    /// phone stays whole in a portrait one; wider windows scale them between width and height.
    /// </summary>
    private void FitCanvases()
    {
        Vector2 screen = World.ScreenSize;
        float match = screen.Y > 0f && screen.X / screen.Y < 16f / 9f ? 0f : 0.5f;
        foreach (Canvas canvas in _canvases)
        {
            canvas.MatchWidthOrHeight = match;
        }
    }

    /// <summary>The height of the banners standing on the window's bottom edge, as a phone's kit reports its own.</summary>
    private float CoveredBottom()
    {
        float covered = 0f;
        foreach (SceneObject? banner in (SceneObject?[])[_banner, _testAds.nativeBanner])
        {
            if (banner is { ActiveInHierarchy: true } && banner.GetComponent<UiRect>() is { } rect)
            {
                covered = MathF.Max(covered, rect.ScreenRect.Max.Y);
            }
        }

        return covered;
    }

    private void UpdateVideo()
    {
        float share = _kit.VideoSeconds > 0f ? Math.Clamp(_videoPlayed / _kit.VideoSeconds, 0f, 1f) : 1f;
        _videoProgress.SizeDelta = new Vector2(VideoWidth * share, _videoProgress.SizeDelta.Y);
        int left = (int)MathF.Ceiling(Math.Max(0f, _kit.VideoSeconds - _videoPlayed));
        _videoStatus.Text = (_videoRewarded ? DesktopText.RewardEarned : DesktopText.RewardIn.With(left.ToString(CultureInfo.InvariantCulture))).For(World.Device.Language);
    }

    private void CloseVideo()
    {
        if (_videoUnit is not { } video)
        {
            return;
        }

        // Left early, the video only reports its close: the reward never comes.
        _video.SetActive(false);
        _videoUnit = null;
        _kit.ReportClosed(video);
        Suspend();
    }

    private void CloseInterstitial()
    {
        if (_interstitialUnit is { } unit)
        {
            _interstitial.SetActive(false);
            _interstitialUnit = null;
            _kit.ReportClosed(unit);
        }

        Suspend();
    }

    private void CloseNativeBanner()
    {
        _testAds.CloseNativeBanner();
        if (_nativeBannerUnit is { } unit)
        {
            _nativeBannerUnit = null;
            _kit.ReportClosed(unit);
        }
    }

    private void CloseNativePatch()
    {
        _testAds.CloseNativePatch();
        if (_nativePatchUnit is { } unit)
        {
            _nativePatchUnit = null;
            _kit.ReportClosed(unit);
        }
    }

    // The kit reports the close itself, so the scheduler hears of it once, through the bridge, as on a phone.
    private void CloseNativeInterstitial()
    {
        _testAds.nativeInterstitial?.SetActive(false);
        if (_nativeInterstitialUnit is { } unit)
        {
            _nativeInterstitialUnit = null;
            _kit.ReportClosed(unit);
        }

        Suspend();
    }

    private void Quit()
    {
        _quit.SetActive(false);
        Suspend();
        World.Device.RequestQuit();
    }

    private Sprite NextPicture() => Pictures[_pictures.Next(Pictures.Count)];

    private static Phrase Describe(KitAdKind kind) => kind switch
    {
        KitAdKind.Banner => DesktopText.Banner,
        KitAdKind.Interstitial => DesktopText.Interstitial,
        KitAdKind.RewardVideo => DesktopText.RewardVideo,
        KitAdKind.NativeBanner => DesktopText.NativeBanner,
        KitAdKind.NativePatch => DesktopText.NativePatch,
        _ => DesktopText.NativeInterstitial,
    };
}
