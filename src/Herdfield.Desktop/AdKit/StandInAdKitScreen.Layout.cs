/*
 * Builds the mock-up ads, the toast and the quit confirmation that the desktop shows in place of
 * the native kit's. Create makes the root object, hands the screen its kit and calls Build, which
 * lays out the plain banner on the root canvas and the full-screen pieces on an overlay canvas,
 * then hides them all. CloneTestAds adds the native mock-ups from a template registered once per
 * world, and wires their buttons on the clone. Small static helpers draw the parts the mock-ups
 * share, and Control finds a button or caption again by its name, so those names must stay the
 * same where a part is built and where it is looked up.
 */
using System.Numerics;
using Herdfield.Engine;
using Herdfield.Engine.Device;
using Herdfield.Engine.Interface;
using Herdfield.Engine.Scene;
using Herdfield.Engine.View;
using Herdfield.Game.Ads;
using static Herdfield.Engine.Interface.UiFactory;

namespace Herdfield.Desktop.AdKit;

public sealed partial class StandInAdKitScreen
{
    /// <summary>
    /// Above every game canvas: the plain banner lowest, then the native mock-ups (so a native banner covers a plain
    /// one it overlaps), then the kit's full-screen ads, toasts and the quit confirmation.
    /// </summary>
    private const int BannerSortingOrder = 990;
    private const int NativeSortingOrder = 1000;
    private const int OverlaySortingOrder = 1010;

    // The controls the kit finds again by name once a mock-up is built.
    private const string CloseName = "close";
    private const string CaptionName = "caption";
    private const string LearnMoreName = "learnMore";
    private const string QuitName = "quit";
    private const string StayName = "stay";

    /// <summary>
    /// The track and the caption under the video are placed from this size, so they follow when it
    /// changes.
    /// </summary>
    private const float VideoWidth = 896f;
    private const float VideoHeight = 504f;

    private static readonly Sprite s_circle = new("circle", new Texture("pictures/circle.png"), 128, 128);
    private static readonly Sprite s_rounded = new("rounded", new Texture("pictures/rounded.png"), 64, 64, Border: 22f);

    /// <summary>
    /// What Backdrop falls back to when no colour is passed, as for the plain and the native
    /// interstitial; the video and the quit confirmation pass their own.
    /// </summary>
    private static readonly Color s_backdrop = new(0.02f, 0.03f, 0.05f, 0.72f);
    private static readonly Color s_strip = new(0f, 0f, 0f, 0.5f);
    private static readonly Color s_ink = Color.FromHex("#2B3A2B");
    private static readonly Color s_gold = Color.FromHex("#FFD24A");

    /// <summary>The four landscapes the mock-ups show.</summary>
    private static IReadOnlyList<Sprite> Pictures { get; } =
        [.. Enumerable.Range(1, 4).Select(i => new Sprite($"ad-{i}", new Texture($"pictures/ad-{i}.png"), 512, 256))];

    /// <summary>The close control of the mock-up of <paramref name="kind"/>; what a player taps to leave the ad.</summary>
    public UiRect CloseControl(KitAdKind kind) => Control(kind switch
    {
        KitAdKind.Interstitial => _interstitial,
        KitAdKind.RewardVideo => _video,
        KitAdKind.NativeBanner => _testAds.nativeBanner!,
        KitAdKind.NativePatch => _testAds.nativePatch!,
        KitAdKind.NativeInterstitial => _testAds.nativeInterstitial!,
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "A plain banner has no close control; the game closes it."),
    }, CloseName);

    /// <summary>The quit confirmation's buttons.</summary>
    public UiRect QuitControl => Control(_quit, QuitName);

    public UiRect StayControl => Control(_quit, StayName);

    /// <summary>The native interstitial's call to action.</summary>
    public UiRect LearnMoreControl => Control(_testAds.nativeInterstitial!, LearnMoreName);

    /// <summary>
    /// Called by the kit's Screen property when it has no living screen yet. The root is kept
    /// across scene loads, so one screen goes on serving the kit when the game changes scene.
    /// </summary>
    internal static StandInAdKitScreen Create(World world, StandInAdKit kit)
    {
        SceneObject root = world.Create(ObjectName);
        root.KeepAcrossSceneLoads();
        root.AddComponent<Canvas>(c =>
        {
            c.SortingOrder = BannerSortingOrder;
            c.MatchWidthOrHeight = 0.5f;
        });
        StandInAdKitScreen screen = root.AddComponent<StandInAdKitScreen>();
        // Must come before Build, because CloneTestAds binds the "learn more" click to this kit
        // object there and then.
        screen._kit = kit;
        screen.Build(root.Transform);
        return screen;
    }

    /// <summary>
    /// Searches only below the given mock-up, which lets several mock-ups each have a "close" and a
    /// "caption". A missing object and an object without a UiRect both end in the exception, so a
    /// renamed control shows itself at the first lookup.
    /// </summary>
    private static UiRect Control(SceneObject mockUp, string name) =>
        mockUp.Transform.FindDescendant(name)?.Owner.GetComponent<UiRect>()
        ?? throw new InvalidOperationException($"The mock-up {mockUp.Name} has no control named {name}.");

    private void Build(Transform root)
    {
        // A canvas has one sorting order, so the overlay needs its own: the native mock-ups at
        // 1000 have to fit between the banner at 990 and these at 1010.
        SceneObject overlayObject = root.Owner.World.Create("Overlay", root);
        overlayObject.AddComponent<Canvas>(c =>
        {
            c.SortingOrder = OverlaySortingOrder;
            c.MatchWidthOrHeight = 0.5f;
        });
        Transform overlay = overlayObject.Transform;
        // Only the two canvases made here; the native mock-ups bring their own with the cloned
        // template.
        _canvases = [root.Owner.GetComponent<Canvas>()!, overlayObject.GetComponent<Canvas>()!];

        // The plain banner: a leaderboard strip at the bottom centre.
        UiRect banner = Box(root, "Banner", new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(728f, 90f), new Vector2(0.5f, 0f));
        // Picture and caption start empty and are kept in fields, so one banner object can carry a
        // different ad at each show.
        _bannerPicture = Image(banner, null, Color.White);
        _bannerCaption = Caption(banner.Transform, 26f, 16f);
        Badge(banner.Transform);
        _banner = banner.Owner;

        _interstitial = Backdrop(overlay, "Interstitial");
        UiRect card = Box(_interstitial.Transform, "card", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(800f, 450f));
        _interstitialPicture = Image(card, null, Color.White);
        _interstitialCaption = Caption(card.Transform, 36f, 18f);
        Badge(card.Transform);
        MainButton(CloseButton(card.Transform, 52f, CloseInterstitial));

        // Nearly opaque, at 0.96 against the default 0.72, so the game hardly shows behind a
        // playing video.
        _video = Backdrop(overlay, "RewardVideo", new Color(0.03f, 0.04f, 0.06f, 0.96f));
        UiRect screen = Box(_video.Transform, "screen", new Vector2(0.5f, 0.5f), new Vector2(0f, 24f), new Vector2(VideoWidth, VideoHeight));
        _videoPicture = Image(screen, null, Color.White);
        Badge(screen.Transform);
        UiRect status = Box(screen.Transform, "status", new Vector2(1f, 1f), new Vector2(-14f, -14f), new Vector2(230f, 44f), new Vector2(1f, 1f));
        Image(status, s_rounded, new Color(0f, 0f, 0f, 0.62f));
        _videoStatus = Text(Box(status.Transform, "text", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(210f, 40f)), string.Empty, 22f, Color.White);
        // The video's centre is at 24 and half its height is 252, so its lower edge lies at -228;
        // the track goes 14 below that, at -242, and the caption 44 below it, at -272. Moving the
        // video means changing the 24 in all three places.
        UiRect track = Box(_video.Transform, "track", new Vector2(0.5f, 0.5f), new Vector2(0f, 24f - (VideoHeight / 2f) - 14f), new Vector2(VideoWidth, 8f));
        Image(track, null, new Color(1f, 1f, 1f, 0.22f));
        // Held at the track's left edge with no width, so making it wider fills the track from
        // left to right, up to VideoWidth.
        _videoProgress = Box(track.Transform, "progress", new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(0f, 8f), new Vector2(0f, 0.5f));
        Image(_videoProgress, null, s_gold);
        _videoCaption = Text(Box(_video.Transform, CaptionName, new Vector2(0.5f, 0.5f), new Vector2(0f, 24f - (VideoHeight / 2f) - 44f), new Vector2(VideoWidth, 30f)), string.Empty, 18f, new Color(1f, 1f, 1f, 0.7f));
        UiRect close = MainButton(CloseButton(_video.Transform, 60f, CloseVideo));
        close.AnchorMin = close.AnchorMax = new Vector2(1f, 1f);
        // The parent here is the whole window, so a button centred on its corner would be mostly
        // cut off. At 48 in, with a half-width of 30, it stays 18 clear of both edges.
        close.AnchoredPosition = new Vector2(-48f, -48f);

        // The lower edge is 116 up, which leaves 26 between the toast and the top of the 90-high
        // plain banner.
        UiRect toast = Box(overlay, "Toast", new Vector2(0.5f, 0f), new Vector2(0f, 116f), new Vector2(560f, 56f), new Vector2(0.5f, 0f));
        Image(toast, s_rounded, new Color(0.08f, 0.08f, 0.08f, 0.86f));
        _toastText = Text(Box(toast.Transform, "text", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(530f, 50f)), string.Empty, 24f, Color.White);
        _toast = toast.Owner;

        // Read once while building, so the title and button labels written below keep this
        // language even if the device's changes later.
        SystemLanguage language = root.Owner.World.Device.Language;
        _quit = Backdrop(overlay, "QuitConfirmation", new Color(0f, 0f, 0f, 0.55f));
        UiRect dialog = Box(_quit.Transform, "dialog", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(560f, 280f));
        Image(dialog, s_rounded, new Color(0.98f, 0.97f, 0.93f));
        Text(Box(dialog.Transform, "title", new Vector2(0.5f, 1f), new Vector2(0f, -64f), new Vector2(500f, 60f)), DesktopText.QuitTitle.For(language), 34f, s_ink);
        _quitHint = Text(Box(dialog.Transform, "hint", new Vector2(0.5f, 1f), new Vector2(0f, -112f), new Vector2(500f, 36f)), DesktopText.QuitSaved.For(language), 22f, new Color(0.35f, 0.4f, 0.35f));
        // At 132 either side of the middle and 236 wide, the two buttons leave a gap of 28 between
        // them and 30 to each side of the 560-wide dialog.
        DialogButton(dialog.Transform, QuitName, DesktopText.Quit.For(language), -132f, Color.FromHex("#D9534F"), Quit);
        DialogButton(dialog.Transform, StayName, DesktopText.KeepPlaying.For(language), 132f, Color.FromHex("#4CAF50"), () =>
        {
            // Hidden before Suspend is called, so Suspend finds the dialog already closed.
            _quit.SetActive(false);
            Suspend();
        });

        // Staying is the safe choice a pad's A or Enter takes; quitting needs the focus moved to it.
        dialog.Transform.FindChild(StayName)!.Owner.GetComponent<UiButton>()!.IsMain = true;

        // All are built once and then switched off, to be switched on when needed. The native
        // mock-ups are not in this list because their template hides its own.
        foreach (SceneObject mockUp in (SceneObject[])[_banner, _interstitial, _video, _toast, _quit])
        {
            mockUp.SetActive(false);
        }

        _testAds = CloneTestAds(root.Owner.World);
    }

    /// <summary>The native mock-ups: the test ad simulator from its template, with the kit's close controls wired in.</summary>
    private KROTestAds CloneTestAds(World world)
    {
        // When a screen is made anew in the same world the template is already registered; only
        // the clone below is new.
        if (!world.Templates.Contains(KROTestAds.TemplateName))
        {
            world.Templates.Register(KROTestAds.TemplateName, BuildTestAdsTemplate);
        }

        KROTestAds testAds = world.Templates.Clone(KROTestAds.TemplateName)!.GetComponent<KROTestAds>()!;
        // Looked up on the clone, since a text set on the template's caption would not be the one
        // in the window.
        _nativeBannerCaption = Control(testAds.nativeBanner!, CaptionName).Owner.GetComponent<UiText>()!;
        _nativePatchCaption = Control(testAds.nativePatch!, CaptionName).Owner.GetComponent<UiText>()!;
        _nativeInterstitialCaption = Control(testAds.nativeInterstitial!, CaptionName).Owner.GetComponent<UiText>()!;
        // Handlers go on the clone because they belong to this screen, while the template is built
        // by a static method that knows no screen or kit.
        Control(testAds.nativeBanner!, CloseName).Owner.GetComponent<UiButton>()!.Clicked += CloseNativeBanner;
        Control(testAds.nativePatch!, CloseName).Owner.GetComponent<UiButton>()!.Clicked += CloseNativePatch;
        Control(testAds.nativeInterstitial!, CloseName).Owner.GetComponent<UiButton>()!.Clicked += CloseNativeInterstitial;
        // The banner and the patch leave most of the window to the game, so their closes are not
        // made the main button.
        MainButton(Control(testAds.nativeInterstitial!, CloseName));
        // This handler only queues onAdClick, without a JSON text; it leaves the ad open.
        Control(testAds.nativeInterstitial!, LearnMoreName).Owner.GetComponent<UiButton>()!.Clicked += _kit.ReportClicked;
        return testAds;
    }

    /// <summary>
    /// Run by the template store when the template is needed. The buttons get no handlers here, and
    /// CloneTestAds finds them by CloseName and LearnMoreName, so both names have to be present
    /// under the right mock-up.
    /// </summary>
    private static SceneObject BuildTestAdsTemplate(World world)
    {
        SceneObject root = world.CreateTemplate(KROTestAds.TemplateName);
        root.AddComponent<Canvas>(c =>
        {
            c.SortingOrder = NativeSortingOrder;
            c.MatchWidthOrHeight = 0.5f;
        });

        // Portrait keeps this layout; in landscape the simulator widens the banner itself.
        UiRect banner = Box(root.Transform, "NativeBanner", new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(720f, 150f), new Vector2(0.5f, 0f));
        Image(banner, null, Color.White);
        Caption(banner.Transform, 34f, 18f);
        Badge(banner.Transform);
        CloseButton(banner.Transform, 40f, null, inset: true);

        UiRect patch = Box(root.Transform, "NativePatch", new Vector2(1f, 0.5f), new Vector2(-24f, 0f), new Vector2(320f, 180f), new Vector2(1f, 0.5f));
        Image(patch, null, Color.White);
        Caption(patch.Transform, 28f, 15f);
        Badge(patch.Transform);
        CloseButton(patch.Transform, 36f, null, inset: true);

        SceneObject interstitial = Backdrop(root.Transform, "NativeInterstitial");
        UiRect panel = Box(interstitial.Transform, KROTestAds.InterstitialPanel, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(720f, 405f));
        Image(panel, null, Color.White);
        Caption(panel.Transform, 36f, 18f);
        Badge(panel.Transform);
        // Its lower edge is 50 up, 14 clear of the 36-high caption strip.
        UiRect learn = Box(panel.Transform, LearnMoreName, new Vector2(1f, 0f), new Vector2(-16f, 50f), new Vector2(190f, 54f), new Vector2(1f, 0f));
        Image(learn, s_rounded, Color.FromHex("#4CAF50"));
        Text(Box(learn.Transform, "label", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(180f, 50f)), DesktopText.LearnMore.For(world.Device.Language), 22f, Color.White);
        learn.Owner.AddComponent<UiButton>();
        CloseButton(panel.Transform, 52f, null);

        // Added after the three mock-ups exist, because its fields are set to them.
        root.AddComponent<KROTestAds>(t =>
        {
            t.nativeBanner = banner.Owner;
            t.nativePatch = patch.Owner;
            t.nativeInterstitial = interstitial;
            t.ads = [.. Pictures];
        });
        // Left switched off in the template, so a new clone starts with no ad on show.
        foreach (SceneObject mockUp in (SceneObject[])[banner.Owner, patch.Owner, interstitial])
        {
            mockUp.SetActive(false);
        }

        return root;
    }

    /// <summary>A full-window dim layer that takes the pointer, so nothing below is tapped.</summary>
    private static SceneObject Backdrop(Transform parent, string name, Color? colour = null)
    {
        // Everything else in a full-screen mock-up is a child of this layer, so switching the
        // returned object off hides the whole of it.
        UiRect backdrop = Fill(parent, name);
        Image(backdrop, null, colour ?? s_backdrop);
        return backdrop.Owner;
    }

    /// <summary>The mark that says "AD" which every mock-up carries in its top-left corner.</summary>
    private static void Badge(Transform parent)
    {
        // As wide as the language's word for it takes, and never narrower than the two letters of "AD".
        string mark = DesktopText.AdMark.For(parent.Owner.World.Device.Language);
        // Measured at 14, the size it is drawn in, plus 8 on each side: a word 50 wide gives a
        // badge of 66, while one of 20 would give 36 and is raised to 38.
        float width = MathF.Max(38f, parent.Owner.World.Interface.TextMeasurer.Measure(mark, 14f).X + 16f);
        UiRect badge = Box(parent, "badge", new Vector2(0f, 1f), new Vector2(6f, -6f), new Vector2(width, 22f), new Vector2(0f, 1f));
        Image(badge, s_rounded, new Color(0f, 0f, 0f, 0.55f));
        Text(Box(badge.Transform, "text", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(width, 22f)), mark, 14f, Color.White).Wrap = false;
    }

    /// <summary>A dark strip along the bottom edge with one line of small print.</summary>
    private static UiText Caption(Transform parent, float height, float size)
    {
        UiRect strip = Box(parent, "strip", new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(0f, height), new Vector2(0.5f, 0f));
        // Spreading the anchors over the parent's whole lower edge turns the width of 0 into "as
        // wide as the parent", so one helper serves every mock-up size.
        strip.AnchorMin = Vector2.Zero;
        strip.AnchorMax = new Vector2(1f, 0f);
        Image(strip, null, s_strip);
        UiRect text = Box(strip.Transform, CaptionName, new Vector2(0f, 0.5f), new Vector2(12f, 0f), new Vector2(0f, height), new Vector2(0f, 0.5f));
        text.AnchorMin = new Vector2(0f, 0.5f);
        text.AnchorMax = new Vector2(1f, 0.5f);
        // With the anchors spread, the width is counted from the parent's: -24 with the offset of
        // 12 leaves a margin of 12 at both ends, so the 728-wide banner has 704 for its text.
        text.SizeDelta = new Vector2(-24f, height);
        UiText caption = Text(text, string.Empty, size, Color.White, UiTextAlignment.MiddleLeft);
        caption.Wrap = false;
        return caption;
    }

    /// <summary>The close a full-screen ad's gamepad A takes.</summary>
    private static UiRect MainButton(UiRect close)
    {
        // Needs a rect that already has its UiButton, as CloseButton returns it. The same rect is
        // handed back so that a caller can go on placing it.
        close.Owner.GetComponent<UiButton>()!.IsMain = true;
        return close;
    }

    /// <summary>A round "×" on the parent's top-right corner (inside it when <paramref name="inset"/>).</summary>
    private static UiRect CloseButton(Transform parent, float size, Action? onClick, bool inset = false)
    {
        // Half the button plus a gap of 6: a size of 40 puts its centre 26 in from the top and
        // right edges. Otherwise the centre lies on the corner itself.
        Vector2 position = inset ? new Vector2(-(size / 2f) - 6f, -(size / 2f) - 6f) : Vector2.Zero;
        UiRect close = Box(parent, CloseName, new Vector2(1f, 1f), position, new Vector2(size, size));
        Image(close, s_circle, new Color(0.98f, 0.98f, 0.98f, 0.95f));
        // Lift and text size grow with the button, so the sign keeps its place at any size: at 50
        // it is lifted by 2 and drawn at 31.
        Text(Box(close.Transform, "x", new Vector2(0.5f, 0.5f), new Vector2(0f, size * 0.04f), new Vector2(size, size)), "×", size * 0.62f, s_ink);
        UiButton button = close.Owner.AddComponent<UiButton>();
        // The template passes null, as its closes are wired on the clone.
        if (onClick is not null)
        {
            button.Clicked += onClick;
        }

        return close;
    }

    /// <summary>
    /// Places a button 40 above the dialog's lower edge, x away from its middle. The name matters
    /// beyond the layout: QuitControl and StayControl find the buttons by it, and Build uses it to
    /// mark the main one.
    /// </summary>
    private static void DialogButton(Transform parent, string name, string label, float x, Color colour, Action onClick)
    {
        UiRect button = Box(parent, name, new Vector2(0.5f, 0f), new Vector2(x, 40f), new Vector2(236f, 66f), new Vector2(0.5f, 0f));
        Image(button, s_rounded, colour);
        Text(Box(button.Transform, "label", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(226f, 60f)), label, 26f, Color.White);
        button.Owner.AddComponent<UiButton>().Clicked += onClick;
    }
}
