using System.Globalization;
using System.Numerics;
using Herdfield.Engine.Interface;
using Herdfield.Engine.Scene;
using Herdfield.Engine.View;

namespace Herdfield.Game.Ads;

/// <summary>
/// Draws mock-up native ads in the game's own interface so their layout and close flow can be tried without the
/// native ad kit; closing the mock-up interstitial reports to the scheduler as the kit's close report would.
/// </summary>
public sealed class KROTestAds : Behaviour
{
    /// <summary>Slot number of the native interstitial on screen.</summary>
    public int nowNativeInterstitialParam;

    /// <summary>The native banner mock-up: a screen-space rectangle with an image.</summary>
    public SceneObject? nativeBanner;

    /// <summary>The native interstitial mock-up; its child <see cref="InterstitialPanel"/> carries the image.</summary>
    public SceneObject? nativeInterstitial;

    /// <summary>The native patch mock-up, with an image.</summary>
    public SceneObject? nativePatch;

    /// <summary>The pictures to choose from; at least four are needed.</summary>
    public List<Sprite> ads = [];

    /// <summary>
    /// The simulator's template. An object of exactly this name marks a simulator already there, and a simulator that
    /// finds one removes its own object; a copy of the template is named otherwise, so the live copy stays.
    /// </summary>
    public const string TemplateName = "KROTestAds";

    /// <summary>The child of the native interstitial mock-up that carries its image.</summary>
    public const string InterstitialPanel = "Panel";

    private const int PictureChoices = 4;

    protected override void OnStart()
    {
        if (Find(TemplateName) is not null)
        {
            Remove(Owner);
        }

        Owner.KeepAcrossSceneLoads();
    }

    /// <summary>Shows the native banner mock-up, at the bottom centre in landscape.</summary>
    public void ShowNativeBanner()
    {
        if (nativeBanner is null)
        {
            return;
        }

        // Deactivating first restarts the mock-up's own activation behaviour even when it is already shown.
        nativeBanner.SetActive(false);
        Vector2 screen = World.ScreenSize;
        if (screen.X > screen.Y && nativeBanner.GetComponent<UiRect>() is { } rect)
        {
            var bottomCentre = new Vector2(0.5f, 0f);
            rect.AnchorMin = bottomCentre;
            rect.AnchorMax = bottomCentre;
            rect.SetSize(new Vector2(1000f, 150f));
        }

        ShowWithPicture(nativeBanner, nativeBanner);
    }

    /// <summary>Shows the native interstitial mock-up for slot <paramref name="param"/>.</summary>
    public void ShowNativeInterstitial(int param)
    {
        nowNativeInterstitialParam = param;
        if (nativeInterstitial is null)
        {
            return;
        }

        nativeInterstitial.SetActive(false);
        SceneObject? panel = nativeInterstitial.Transform.FindChild(InterstitialPanel)?.Owner;
        if (panel is not null)
        {
            ShowWithPicture(nativeInterstitial, panel);
        }
    }

    /// <summary>Shows the native patch mock-up.</summary>
    public void ShowNativePatch()
    {
        if (nativePatch is null)
        {
            return;
        }

        nativePatch.SetActive(false);
        ShowWithPicture(nativePatch, nativePatch);
    }

    /// <summary>Hides the native banner mock-up.</summary>
    public void CloseNativeBanner() => nativeBanner?.SetActive(false);

    /// <summary>Hides the native patch mock-up.</summary>
    public void CloseNativePatch() => nativePatch?.SetActive(false);

    /// <summary>Hides the native interstitial mock-up and reports its close to the scheduler.</summary>
    public void CloseNativeInterstitial()
    {
        nativeInterstitial?.SetActive(false);

        // Without a scheduler the close only hides the mock-up.
        World.FindFirst<LumoAdManager>()?.Owner.SendMessage(nameof(LumoAdManager.NativeInterstitialClose), nowNativeInterstitialParam.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Writes the video marker to the debug log, without the scheduler's prefix.</summary>
    public void PlayVideo() => Log.Info("播放");

    // A missing picture (too few configured) leaves the mock-up hidden rather than failing.
    private void ShowWithPicture(SceneObject mockUp, SceneObject imageCarrier)
    {
        Sprite? picture = ChoosePicture();
        UiImage? image = imageCarrier.GetComponent<UiImage>();
        if (picture is null || image is null)
        {
            return;
        }

        image.Sprite = picture;
        mockUp.SetActive(true);
    }

    private Sprite? ChoosePicture()
    {
        int index = Random.Range(0, PictureChoices);
        return index < ads.Count ? ads[index] : null;
    }
}
