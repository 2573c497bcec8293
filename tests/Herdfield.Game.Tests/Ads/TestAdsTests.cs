/*
 * Exercises a simulator that shows mock-up ads by activating scene objects and putting pictures on
 * them. Build makes a headless world with the mock-up objects inactive, hands them and the
 * pictures to the simulator, runs one frame and returns the whole as a Rig. The tests then call
 * the simulator directly and read back active flags, layout, sprites and log entries. Where a
 * picture is predicted, a second random source with the same seed is drawn from in step with the
 * world's own.
 */
using System.Numerics;
using Herdfield.Engine;
using Herdfield.Engine.Hosting;
using Herdfield.Engine.Interface;
using Herdfield.Engine.Scene;
using Herdfield.Engine.View;
using Herdfield.Game.Ads;
using Herdfield.Game.Tests.Ads.Fakes;

namespace Herdfield.Game.Tests.Ads
{
    // The scheduler's one instance is shared by every world.
    [Collection(nameof(KROBridge))]
    public sealed class TestAdsTests
    {
        private const int Seed = 7;

        private sealed record Rig(HeadlessHost Host, KROTestAds Ads, SceneObject Banner, SceneObject Interstitial, SceneObject Patch, List<Sprite> Pictures);

        /// <summary>
        /// The same sprite objects go to the simulator and into the Rig, so a test can tell by
        /// reference which index was drawn.
        /// </summary>
        private static List<Sprite> Pictures(int count) =>
            Enumerable.Range(0, count).Select(i => new Sprite($"ad{i}", new Texture($"ads/ad{i}.png"), 600, 100)).ToList();

        // The simulator lives on a clone of its template, as the duplicate check expects.
        private static Rig Build(int pictureCount = 4, Action<World>? extra = null)
        {
            var host = new HeadlessHost();
            KROTestAds? ads = null;
            SceneObject? banner = null, interstitial = null, patch = null;
            List<Sprite> pictures = Pictures(pictureCount);
            host.Build(world =>
            {
                SceneObject canvas = world.Create("Canvas");
                canvas.AddComponent<Canvas>();

                banner = world.Create("NativeBanner", canvas.Transform);
                banner.AddComponent<UiRect>(r =>
                {
                    // Stretched over the full width of the top edge: the width of 0 is added to
                    // the parent's, so the banner is as wide as the canvas and 200 high.
                    r.AnchorMin = new Vector2(0f, 1f);
                    r.AnchorMax = new Vector2(1f, 1f);
                    r.SizeDelta = new Vector2(0f, 200f);
                });
                banner.AddComponent<UiImage>();
                banner.SetActive(false);

                interstitial = world.Create("NativeInterstitial", canvas.Transform);
                world.Create("Panel", interstitial.Transform).AddComponent<UiImage>();
                interstitial.SetActive(false);

                patch = world.Create("NativePatch", canvas.Transform);
                patch.AddComponent<UiImage>();
                patch.SetActive(false);

                SceneObject template = world.CreateTemplate("KROTestAds");
                template.AddComponent<KROTestAds>();
                ads = world.Clone(template).GetComponent<KROTestAds>()!;
                ads.nativeBanner = banner;
                ads.nativeInterstitial = interstitial;
                ads.nativePatch = patch;
                ads.ads.AddRange(pictures);

                // Runs inside the same build, before the first frame, so objects that a test adds
                // are present from the start.
                extra?.Invoke(world);
            });
            host.Step();
            return new Rig(host, ads!, banner!, interstitial!, patch!, pictures);
        }

        [Fact]
        public void Closing_after_interstitials_for_slots_1_and_2_reports_slot_2_once_and_hides_it()
        {
            CloseRecorder? recorder = null;
            Rig rig = Build(extra: world =>
            {
                SceneObject manager = world.Create("AdManager");
                manager.AddComponent<LumoAdManager>();
                // The recorder must share the scheduler's object, because the close report is sent
                // to that object.
                recorder = manager.AddComponent<CloseRecorder>();
            });

            // Two shows come before one close. The second parameter replaces the first, so a
            // single report of 2 is expected, and neither a report for 1 nor a second one.
            rig.Ads.ShowNativeInterstitial(1);
            rig.Ads.ShowNativeInterstitial(2);
            Assert.True(rig.Interstitial.ActiveSelf);
            Assert.Contains(rig.Interstitial.Transform.FindChild("Panel")!.Owner.GetComponent<UiImage>()!.Sprite, rig.Pictures);

            rig.Ads.CloseNativeInterstitial();

            Assert.Equal(["2"], recorder!.Closes);
            Assert.False(rig.Interstitial.ActiveSelf);
        }

        [Fact]
        public void Closing_without_a_scheduler_only_hides_the_interstitial()
        {
            Rig rig = Build();
            rig.Ads.ShowNativeInterstitial(3);

            rig.Ads.CloseNativeInterstitial();

            Assert.False(rig.Interstitial.ActiveSelf);
            // Hiding does not reset the parameter: it still holds the slot of the last show.
            Assert.Equal(3, rig.Ads.nowNativeInterstitialParam);
        }

        [Fact]
        public void Banner_in_landscape_sits_at_bottom_centre_1000_by_150_and_portrait_keeps_its_layout()
        {
            Rig rig = Build();
            UiRect rect = rig.Banner.GetComponent<UiRect>()!;

            // Portrait is checked first, while the rect still has the layout that Build gave it.
            // The landscape show then rewrites the anchors of this same rect.
            rig.Host.SetScreenSize(1080, 1920);
            rig.Ads.ShowNativeBanner();
            Assert.True(rig.Banner.ActiveSelf);
            Assert.Equal(new Vector2(0f, 1f), rect.AnchorMin);
            Assert.Equal(new Vector2(1f, 1f), rect.AnchorMax);
            Assert.Equal(new Vector2(0f, 200f), rect.SizeDelta);

            rig.Host.SetScreenSize(1920, 1080);
            rig.Ads.ShowNativeBanner();
            Assert.True(rig.Banner.ActiveSelf);
            Assert.Equal(new Vector2(0.5f, 0f), rect.AnchorMin);
            Assert.Equal(new Vector2(0.5f, 0f), rect.AnchorMax);
            // Both anchors meet in one point, so the parent's width adds nothing and the size is
            // fixed whatever the screen.
            Assert.Equal(new Vector2(1000f, 150f), rect.Size);
        }

        [Fact]
        public void Each_banner_show_draws_a_new_picture_from_the_seeded_random()
        {
            Rig rig = Build();
            UiImage image = rig.Banner.GetComponent<UiImage>()!;
            rig.Host.World.Random.Reseed(Seed);
            // The same seed and the same calls in the same order give the same numbers. The
            // forecast holds only while a show draws once with Range(0, 4) and nothing else draws
            // from the world's random in between.
            var expected = new GameRandom(Seed);
            int first = expected.Range(0, 4);
            int second = expected.Range(0, 4);
            // With equal indices the second show would pass even if it kept the old picture, so
            // the seed must give two different ones.
            Assert.NotEqual(first, second);

            rig.Ads.ShowNativeBanner();
            Assert.Same(rig.Pictures[first], image.Sprite);

            rig.Ads.ShowNativeBanner();
            Assert.Same(rig.Pictures[second], image.Sprite);
        }

        [Fact]
        public void With_fewer_than_four_pictures_a_show_beyond_the_list_leaves_the_mock_up_hidden()
        {
            Rig rig = Build(pictureCount: 1);
            rig.Host.World.Random.Reseed(Seed);
            var expected = new GameRandom(Seed);
            bool sawShown = false, sawHidden = false;

            for (int i = 0; i < 20; i++)
            {
                // With one picture only a draw of 0 is in the list; 1, 2 and 3 fall beyond it. The
                // draw covers four values however many pictures there are.
                bool inList = expected.Range(0, 4) < 1;
                rig.Ads.ShowNativePatch();
                // All rounds share one patch, so a draw beyond the list must also hide what an
                // earlier round left showing.
                Assert.Equal(inList, rig.Patch.ActiveSelf);
                sawShown |= inList;
                sawHidden |= !inList;
            }

            // A run with only one kind of draw would leave half of the rule untested.
            Assert.True(sawShown && sawHidden);
        }

        [Fact]
        public void A_clone_of_the_template_stays_and_survives_scene_loads()
        {
            Rig rig = Build();

            // Cloning adds the suffix to the template's name, which keeps the simulator from
            // bearing the bare name that the duplicate check looks for.
            Assert.Equal("KROTestAds(Clone)", rig.Ads.Owner.Name);
            Assert.False(rig.Ads.Owner.IsRemoved);
            Assert.True(rig.Ads.Owner.SurvivesSceneLoad);
        }

        [Fact]
        public void A_simulator_finding_an_object_named_KROTestAds_removes_its_own_object()
        {
            var host = new HeadlessHost();
            SceneObject? named = null;
            host.Build(world =>
            {
                // The simulator's own object bears the name it looks for, so one simulator alone
                // is enough to set off the removal.
                named = world.Create("KROTestAds");
                named.AddComponent<KROTestAds>();
            });

            host.Step(2);

            Assert.True(named!.IsRemoved);
        }

        [Fact]
        public void PlayVideo_writes_the_plain_marker_to_the_log()
        {
            Rig rig = Build();
            // Drops what was logged during the build, so that the single entry can only come from
            // PlayVideo.
            rig.Host.Log.Clear();

            rig.Ads.PlayVideo();

            Assert.Equal("播放", Assert.Single(rig.Host.Log.Entries).Message);
        }
    }
}

namespace Herdfield.Game.Tests.Ads.Fakes
{
    /// <summary>Beside the scheduler, it hears every close report the simulator sends to the scheduler's object.</summary>
    public sealed class CloseRecorder : Behaviour
    {
        public List<string> Closes { get; } = [];

        /// <summary>
        /// Reached by the name of the message, not by a direct call, so renaming it would leave
        /// Closes empty.
        /// </summary>
        public void NativeInterstitialClose(string param) => Closes.Add(param);
    }
}
