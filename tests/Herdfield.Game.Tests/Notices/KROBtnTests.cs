/*
 * Tests KROBtn, a button that opens a notice or asks for an ad, by tapping it in a small headless
 * world. Rig builds the ad scheduler, a camera and two buttons with the same settings, one an
 * interface panel and one a solid object with a collider. A test picks one by UseType, often turns
 * its twin off, and calls Press. Notice presses show in the counters of ToolsProbe, and ad asks in
 * the scheduler's log, which is read for channel NONE. Rig has already run two frames when a test
 * gets it, so asks made on enabling are in the log before any press.
 */
using System.Numerics;
using Herdfield.Engine;
using Herdfield.Engine.Hosting;
using Herdfield.Engine.Interface;
using Herdfield.Engine.Physics;
using Herdfield.Engine.Scene;
using Herdfield.Engine.Storage;
using Herdfield.Engine.View;
using Herdfield.Game.Ads;
using Herdfield.Game.Notices;
using Herdfield.Game.Scenes;

namespace Herdfield.Game.Tests.Notices;

// The scheduler keeps a static instance, so these tests must not run alongside others that create one.
[Collection(nameof(KROBridge))]
public sealed class KROBtnTests
{
    /// <summary>What the scheduler logs for each key it is asked for under channel NONE.</summary>
    private const string AskedPrefix = "kro:::广告调用 : → ";

    /// <summary>Stands in for the notice host: counts the messages the buttons send it.</summary>
    private sealed class ToolsProbe : Behaviour
    {
        public int Age;
        public int Privacy;

        public void ShowAgeAppropriateTips() => Age++;

        public void ShowPrivacyPolicy() => Privacy++;
    }

    private sealed class Rig
    {
        /// <summary>
        /// configure is applied to both buttons, useType included, so anything that happens on
        /// enabling happens twice unless a test allows for it.
        /// </summary>
        public Rig(Channel channel, Action<KROBtn> configure, bool tools = true, bool blocker = false)
        {
            // The search starts from the folder the tests run in. If it finds nothing,
            // Path.Combine throws on the null and the rig is not built.
            string assets = ResourceStore.FindAssetsRoot(AppContext.BaseDirectory)!;
            Host = new HeadlessHost(resourcesRoot: Path.Combine(assets, "Resources"));
            Host.SetScreenSize(1280, 720);
            Host.Build(world =>
            {
                // Must come first: it creates the "LumoAdManager" object whose log is turned on
                // next, before any button exists to ask.
                GameScene.BuildAds(world, channel);

                // Logged from the start, so the asks of the buttons' first enabling show too.
                world.Find("LumoAdManager")!.GetComponent<LumoAdManager>()!.isLog = true;
                world.Create("camera").AddComponent<Camera>(c => c.IsMain = true);
                if (tools)
                {
                    // Placed under KROBtn.ToolsName, the name that stands for the notice host.
                    // With tools false there is no such object, and Tools stays null.
                    Tools = world.Create(KROBtn.ToolsName).AddComponent<ToolsProbe>();
                }

                SceneObject canvas = world.Create("canvas");
                canvas.AddComponent<Canvas>(c => c.ReferenceResolution = new Vector2(1280f, 720f));
                // The panel lies left of the middle and the solid button at x 1, so a tap meant
                // for one does not land on the other.
                Panel = UiFactory.Box(canvas.Transform, "uiButton", new Vector2(0.5f, 0.5f), new Vector2(-300f, 0f), new Vector2(200f, 80f));
                Panel.Owner.AddComponent(configure);

                Solid = world.Create("solidButton");
                Solid.Transform.Position = new Vector3(1f, 0f, 6f);
                Solid.AddComponent<BoxCollider>(c => c.Size = new Vector3(1f, 1f, 0.1f));
                Solid.AddComponent(configure);
                // The blocker shares the solid button's x and y but stands at depth 3 instead of
                // 6, between it and the camera.
                if (blocker)
                {
                    SceneObject front = world.Create("front");
                    front.Transform.Position = new Vector3(1f, 0f, 3f);
                    front.AddComponent<BoxCollider>(c => c.Size = new Vector3(1f, 1f, 0.1f));
                }
            });
            // The buttons settle their state in these frames, so a button of another channel is
            // already switched off when the constructor returns.
            Host.Step(2);
        }

        public HeadlessHost Host { get; }

        public World World => Host.World;

        public ToolsProbe? Tools { get; private set; }

        public UiRect Panel { get; private set; } = null!;

        public SceneObject Solid { get; private set; } = null!;

        /// <summary>The keys asked for under NONE, in the order the scheduler logged them.</summary>
        public string[] Asked => [.. Host.Log.Entries.Where(e => e.Message.StartsWith(AskedPrefix, StringComparison.Ordinal)).Select(e => e.Message[AskedPrefix.Length..])];

        /// <summary>
        /// Taps the place where the button is, whether or not it is active, so a hidden or covered
        /// button can be pressed at too. The two steps let the tap take effect before the test
        /// reads the result.
        /// </summary>
        public void Press(UseType use)
        {
            if (use == UseType.UGUI)
            {
                Host.Script.Tap(Panel.ScreenRect.Center);
            }
            else
            {
                // The tap is given in window pixels. The panel's rectangle already is, but the
                // solid button's position has to be projected through the camera.
                Vector3 at = World.MainCamera!.WorldToScreenPoint(Solid.Transform.Position);
                Host.Script.Tap(new Vector2(at.X, at.Y));
            }

            Host.Step(2);
        }

        /// <summary>
        /// Looks on the object itself, so a button that has been switched off is still returned.
        /// </summary>
        public KROBtn Button(UseType use) => (use == UseType.UGUI ? Panel.Owner : Solid).GetComponent<KROBtn>()!;
    }

    public static TheoryData<BtnType, UseType, int, int, string[]> Presses => new()
    {
        // type, use, age messages, privacy messages, keys asked after one press
        { BtnType.AGE, UseType.UGUI, 1, 0, [] },
        { BtnType.AGE, UseType.COLLISION, 1, 0, [] },
        { BtnType.PRIVACY, UseType.UGUI, 0, 1, [] },
        { BtnType.PRIVACY, UseType.COLLISION, 0, 1, [] },
        { BtnType.AD_CLICK_EVENT, UseType.UGUI, 0, 0, ["video"] },
        { BtnType.AD_CLICK_EVENT, UseType.COLLISION, 0, 0, ["video"] },

        // Asked once on its enabling; the press adds nothing.
        { BtnType.ACCOMPANYING, UseType.UGUI, 0, 0, ["video"] },
        { BtnType.ACCOMPANYING, UseType.COLLISION, 0, 0, ["video"] },
    };

    [Theory]
    [MemberData(nameof(Presses))]
    public void A_press_does_what_the_button_type_says(BtnType type, UseType use, int age, int privacy, string[] asked)
    {
        var rig = new Rig(Channel.NONE, b =>
        {
            b.btnType = type;
            b.useType = use;
            b.key = "video";
        });

        // Only the pressed one of the two twins counts: take the other's enabling ask out of the picture.
        (use == UseType.UGUI ? rig.Solid : rig.Panel.Owner).SetActive(false);
        // The twin's own ask stays in the log after it is turned off. For ACCOMPANYING the log
        // therefore holds two keys, one from before and one from asked; for AD_CLICK_EVENT before
        // is empty and the press alone gives one.
        string[] before = type == BtnType.ACCOMPANYING ? ["video"] : [];
        Assert.Equal(type == BtnType.ACCOMPANYING ? ["video", "video"] : [], rig.Asked);

        rig.Press(use);

        Assert.Equal(age, rig.Tools!.Age);
        Assert.Equal(privacy, rig.Tools.Privacy);
        // Compared after the press: ACCOMPANYING must still be at 1 + 1 = 2, which shows that the
        // press added nothing.
        Assert.Equal(asked.Length + before.Length, rig.Asked.Length);
        Assert.All(rig.Asked, k => Assert.Equal("video", k));
    }

    [Theory]
    [InlineData(UseType.UGUI, false)]
    [InlineData(UseType.COLLISION, false)]
    [InlineData(UseType.UGUI, true)]
    [InlineData(UseType.COLLISION, true)]
    public void Without_the_notice_host_a_notice_press_does_nothing_and_the_button_still_works(UseType use, bool age)
    {
        var rig = new Rig(Channel.NONE, b =>
        {
            b.btnType = age ? BtnType.AGE : BtnType.PRIVACY;
            b.useType = use;
        }, tools: false);

        rig.Press(use);
        // The second press shows that the first, finding no host, did not leave the button broken.
        rig.Press(use);

        Assert.True(rig.Button(use).IsActiveAndEnabled);
        Assert.Empty(rig.Asked);
    }

    public static TheoryData<Channel, bool, UseType, bool, int> Channels => new()
    {
        // the button's channel on a VIVO build, isActive, use, active after the first frame, privacy messages from a press
        { Channel.OPPO, false, UseType.UGUI, false, 0 },
        { Channel.OPPO, false, UseType.COLLISION, false, 0 },
        { Channel.OPPO, true, UseType.UGUI, true, 0 },

        // A kept button of another channel still reacts to touches.
        { Channel.OPPO, true, UseType.COLLISION, true, 1 },
        { Channel.VIVO, false, UseType.UGUI, true, 1 },
        { Channel.VIVO, false, UseType.COLLISION, true, 1 },
        { Channel.NONE, false, UseType.UGUI, true, 1 },
        { Channel.NONE, false, UseType.COLLISION, true, 1 },
    };

    [Theory]
    [MemberData(nameof(Channels))]
    public void On_another_channels_build_the_button_takes_its_configured_state(Channel channel, bool isActive, UseType use, bool active, int privacy)
    {
        // The build's channel is fixed at VIVO and the button's varies. NONE on a button means any
        // build, so it behaves as VIVO does.
        var rig = new Rig(Channel.VIVO, b =>
        {
            b.channel = channel;
            b.isActive = isActive;
            b.btnType = BtnType.PRIVACY;
            b.useType = use;
        });
        SceneObject button = rig.Button(use).Owner;
        (use == UseType.UGUI ? rig.Solid : rig.Panel.Owner).SetActive(false);

        // The state comes from the frames run by Rig; only the twin has been switched off by hand.
        Assert.Equal(active, button.ActiveSelf);
        rig.Press(use);

        Assert.Equal(privacy, rig.Tools!.Privacy);
        // An interface button gets a UiButton only when it is active and belongs to this build,
        // which the data shows as one privacy message. The kept OPPO panel is active yet has none,
        // and a collision button has none even when it reacts.
        Assert.Equal(use == UseType.UGUI && active && privacy == 1, button.GetComponent<UiButton>() is not null);
    }

    [Theory]
    [InlineData(Channel.NONE, true)]
    [InlineData(Channel.VIVO, true)]
    [InlineData(Channel.OPPO, false)]
    public void An_accompanying_button_asks_on_every_enabling_of_its_own_channel(Channel channel, bool asks)
    {
        var rig = new Rig(Channel.VIVO, b =>
        {
            b.channel = channel;
            b.btnType = BtnType.ACCOMPANYING;
            b.useType = UseType.COLLISION;
            b.key = PlacementKeys.Nat;
        });
        rig.Panel.Owner.SetActive(false);
        // This build is not NONE, so the log prefix does not apply and the scheduler's own records
        // show whether an ask was made.
        LumoAdManager ads = LumoAdManager.For(rig.World)!;

        // The scheduler keeps a placement's record from the first time it is asked for.
        Assert.Equal(asks, ads.adParamPool.ContainsKey(PlacementKeys.Nat));
    }

    [Fact]
    public void An_accompanying_panel_shown_three_times_asks_three_times()
    {
        var rig = new Rig(Channel.NONE, b =>
        {
            b.btnType = BtnType.ACCOMPANYING;
            b.useType = UseType.COLLISION;
            b.key = PlacementKeys.Nat;
        });
        // Turning the twin off takes nothing out of the log, so the next line still counts one ask
        // from each.
        rig.Panel.Owner.SetActive(false);
        Assert.Equal(["nat", "nat"], rig.Asked);

        for (int i = 0; i < 2; i++)
        {
            // A frame is run after each change, so that hiding and showing are two separate
            // events. Each round adds one ask, taking the log from 2 to 4.
            rig.Solid.SetActive(false);
            rig.Host.Step();
            rig.Solid.SetActive(true);
            rig.Host.Step();
        }

        // The panel's own three showings, besides the disabled twin's one at creation.
        Assert.Equal(4, rig.Asked.Length);
        // A press is no showing, so the count stays at 4.
        rig.Press(UseType.COLLISION);
        Assert.Equal(4, rig.Asked.Length);
    }

    [Theory]
    [InlineData(BtnType.PRIVACY)]
    [InlineData(BtnType.AD_CLICK_EVENT)]
    public void A_touch_on_a_solid_button_under_an_open_panel_is_the_panels(BtnType type)
    {
        var rig = new Rig(Channel.NONE, b =>
        {
            b.btnType = type;
            b.useType = UseType.COLLISION;
            b.key = "video";
        });
        rig.Panel.Owner.SetActive(false);

        // A panel of the interface over the whole window, as a notice's backdrop is: it has nothing to press itself.
        SceneObject cover = rig.World.Create("cover");
        // A high sorting order puts this canvas in front of the rig's own.
        cover.AddComponent<Canvas>(c => c.SortingOrder = 1020);
        UiFactory.Image(UiFactory.Fill(cover.Transform, "backdrop"), null, new Color(0f, 0f, 0f, 0.6f));
        // The same press is made with the cover on and then off, so only the cover can account for
        // the difference.
        rig.Press(UseType.COLLISION);
        Assert.Equal(0, rig.Tools!.Privacy);
        Assert.Empty(rig.Asked);

        cover.SetActive(false);
        rig.Press(UseType.COLLISION);
        // The covered press left both results at zero, so one message or one key here comes from
        // the second press alone.
        Assert.Equal(type == BtnType.PRIVACY ? 1 : 0, rig.Tools.Privacy);
        Assert.Equal(type == BtnType.PRIVACY ? [] : ["video"], rig.Asked);
    }

    [Fact]
    public void A_touch_on_a_button_behind_another_solid_object_does_nothing()
    {
        var rig = new Rig(Channel.NONE, b =>
        {
            b.btnType = BtnType.PRIVACY;
            b.useType = UseType.COLLISION;
        }, blocker: true);

        // The front object has a collider and no button, so the touch ends there and nobody is
        // told of it.
        rig.Press(UseType.COLLISION);
        Assert.Equal(0, rig.Tools!.Privacy);

        // Once the front object is off, the same tap reaches the button, which shows that the aim
        // was right the first time.
        rig.World.Find("front")!.SetActive(false);
        rig.Press(UseType.COLLISION);
        Assert.Equal(1, rig.Tools.Privacy);
    }

    [Theory]
    [InlineData(UseType.UGUI)]
    [InlineData(UseType.COLLISION)]
    public void Under_none_the_chained_placement_is_asked_for_at_once_after_the_first(UseType use)
    {
        // callBack names the placement to ask for after key. The twin can stay on here, because an
        // AD_CLICK_EVENT button asks for nothing until it is pressed itself.
        var rig = new Rig(Channel.NONE, b =>
        {
            b.btnType = BtnType.AD_CLICK_EVENT;
            b.useType = use;
            b.key = PlacementKeys.Video;
            b.callBack = PlacementKeys.Nat1;
        });

        rig.Press(use);

        // The scheduler logs a key after answering it, so the chained key, asked inside the first one's answer, is logged first.
        Assert.Equal([PlacementKeys.Nat1, PlacementKeys.Video], rig.Asked);
    }
}
