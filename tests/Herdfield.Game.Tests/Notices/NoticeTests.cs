/*
 * Builds the ad scene of one channel in a headless host and checks the privacy and age notices it
 * shows: which record, pictures and text a panel takes, how it scales and scrolls, and what it
 * keeps when its record cannot be used. Apart from the pure match-factor check, each test starts
 * from Run, then asks the KROTools it finds to show a panel and inspects the object left in
 * privacyPolicyObj or AgeAppropriateTipsObj. Tests of unusual records first have Fixture write a
 * temporary resources folder and pass its path to Run in place of the shipped one.
 */
using System.Diagnostics;
using System.Numerics;
using Herdfield.Engine.Device;
using Herdfield.Engine.Hosting;
using Herdfield.Engine.Interface;
using Herdfield.Engine.Scene;
using Herdfield.Engine.Storage;
using Herdfield.Game.Ads;
using Herdfield.Game.Notices;
using Herdfield.Game.Scenes;

namespace Herdfield.Game.Tests.Notices;

// The scheduler and the bridge keep static instances, so these tests must not run alongside others that create bridges.
[Collection(nameof(KROBridge))]
public sealed class NoticeTests
{
    /// <summary>
    /// Searches from the folder of the test binaries and throws when no assets folder is found, so
    /// a broken checkout fails with a clear message and not with empty records.
    /// </summary>
    private static string ResourcesRoot =>
        Path.Combine(ResourceStore.FindAssetsRoot(AppContext.BaseDirectory) ?? throw new InvalidOperationException("no assets"), "Resources");

    private static HeadlessHost Run(Channel channel, int width = 1920, int height = 1080, SystemLanguage language = SystemLanguage.English, string? resources = null)
    {
        // Without an explicit folder the shipped records are used. Size and language are set
        // before Build, so whatever the scene reads while it is created already sees them, and the
        // one Step gives the new objects a first frame before a test touches them.
        var host = new HeadlessHost(resourcesRoot: resources ?? ResourcesRoot);
        host.SetScreenSize(width, height);
        host.Script.SetLanguage(language);
        host.Build(world => GameScene.BuildAds(world, channel));
        host.Step();
        return host;
    }

    /// <summary>
    /// The null-forgiving marks check nothing at run time: on a channel that builds no such object
    /// this throws, which is why the test for Channel.NONE searches the world itself.
    /// </summary>
    private static KROTools Tools(HeadlessHost host) => host.World.Find(KROTools.ObjectName)!.GetComponent<KROTools>()!;

    /// <summary>
    /// The long side counts whichever way the screen is turned: 2400 by 1080 and 1080 by 2400 both
    /// give 1 - 1920 / 2400 = 0.2. The raw function does not clamp, so 1280 gives 1 - 1.5 = -0.5.
    /// </summary>
    [Theory]
    [InlineData(2400f, 1080f, 0.2f)]
    [InlineData(1080f, 2400f, 0.2f)]
    [InlineData(2560f, 1440f, 0.25f)]
    [InlineData(1920f, 1080f, 0f)]
    [InlineData(1280f, 720f, -0.5f)]
    public void Match_factor_is_one_minus_1920_over_the_long_side(float width, float height, float expected) =>
        Assert.Equal(expected, KROTools.MatchFactor(width, height), 5);

    /// <summary>
    /// Same sizes as for the raw function, but read from the canvas of the built scene, where the
    /// -0.5 of a 1280 screen has become 0.
    /// </summary>
    [Theory]
    [InlineData(2400, 1080, 0.2f)]
    [InlineData(1080, 2400, 0.2f)]
    [InlineData(2560, 1440, 0.25f)]
    [InlineData(1920, 1080, 0f)]
    [InlineData(1280, 720, 0f)]
    public void The_host_canvas_takes_the_factor_clamped_below_1920(int width, int height, float expected)
    {
        HeadlessHost host = Run(Channel.VIVO, width, height);
        Assert.Equal(expected, host.World.Find(KROTools.ObjectName)!.GetComponent<Canvas>()!.MatchWidthOrHeight, 5);
    }

    [Theory]
    [InlineData(Channel.HUAWEI, "notice-huawei")]
    [InlineData(Channel.XIAOMI, "notice-xiaomi")]
    [InlineData(Channel.VIVO, "notice-vivo")]
    [InlineData(Channel.OPPO, "notice-oppo")]
    public void Each_channel_lays_out_its_own_record(Channel channel, string prefix)
    {
        HeadlessHost host = Run(channel);
        KROTools tools = Tools(host);
        tools.ShowPrivacyPolicy();
        tools.ShowAgeAppropriateTips();
        var privacy = tools.privacyPolicyObj!.GetComponent<KROPrivacyPolicy>()!;
        var age = tools.AgeAppropriateTipsObj!.GetComponent<KROAgeAppropriate>()!;
        // Assert.Same demands the very entry of configs that the channel's profile points to by
        // NoticeEntry; an equal record at another index would fail.
        Assert.Same(privacy.configs[ChannelProfiles.Shipped.Find(channel)!.NoticeEntry], privacy.config);
        Assert.Equal($"pictures/{prefix}-privacy.png", privacy.panel!.Sprite!.Texture.Path);
        Assert.Equal($"pictures/{prefix}-age.png", age.panel!.Sprite!.Texture.Path);
        Assert.Equal($"pictures/{prefix}-close.png", age.close!.Sprite!.Texture.Path);
        // A record stores its insets as positive distances from the edges. The lower left offset
        // takes left and bottom as they are, while the upper right one takes right and top
        // negated, since it moves inwards from the far corner.
        Assert.Equal(new Vector2(privacy.config!.left, privacy.config.bottom), privacy.maskView!.Rect.OffsetMin);
        Assert.Equal(new Vector2(-age.config!.right, -age.config.top), age.content!.Rect.OffsetMax);
    }

    /// <summary>
    /// The German row expects the English title and sentence: a language without a text of its own
    /// falls back to English.
    /// </summary>
    [Theory]
    [InlineData(SystemLanguage.English, "Privacy Policy", "is published by Herdfield developers.")]
    [InlineData(SystemLanguage.ChineseSimplified, "隐私政策", "由 Herdfield developers 发布。")]
    [InlineData(SystemLanguage.Russian, "Политика конфиденциальности", "Издатель Herdfield («игры») — Herdfield developers.")]
    [InlineData(SystemLanguage.Arabic, "سياسة الخصوصية", "تنشر Herdfield developers لعبة Herdfield")]
    [InlineData(SystemLanguage.French, "Politique de confidentialité", "est publié par Herdfield developers.")]
    [InlineData(SystemLanguage.Vietnamese, "Chính sách quyền riêng tư", "do Herdfield developers phát hành.")]
    [InlineData(SystemLanguage.Portuguese, "Política de privacidade", "é publicado por Herdfield developers.")]
    [InlineData(SystemLanguage.German, "Privacy Policy", "is published by Herdfield developers.")]
    public void The_text_follows_the_system_language(SystemLanguage language, string title, string part)
    {
        HeadlessHost host = Run(Channel.OPPO, language: language);
        Tools(host).ShowPrivacyPolicy();
        var privacy = Tools(host).privacyPolicyObj!.GetComponent<KROPrivacyPolicy>()!;
        Assert.Contains(part, privacy.content!.Text, StringComparison.Ordinal);
        Assert.Contains(title, privacy.Title!.Text, StringComparison.Ordinal);
    }

    [Fact]
    public void No_host_on_channel_none()
    {
        HeadlessHost host = Run(Channel.NONE);
        Assert.Null(host.World.Find(KROTools.ObjectName));
    }

    [Fact]
    public void Two_requests_make_one_panel_and_close_then_show_keeps_its_layout()
    {
        HeadlessHost host = Run(Channel.HUAWEI);
        KROTools tools = Tools(host);
        tools.ShowPrivacyPolicy();
        SceneObject first = tools.privacyPolicyObj!;
        var panel = first.GetComponent<KROPrivacyPolicy>()!;
        Vector3 scale = panel.panel!.Transform.LocalScale;
        // The second request goes by method name through SendMessage, so renaming
        // ShowPrivacyPolicy breaks this path without a compile error. It must find the panel
        // already made by the direct call.
        host.World.Find(KROTools.ObjectName)!.SendMessage("ShowPrivacyPolicy");
        Assert.Same(first, tools.privacyPolicyObj);
        Assert.Single(host.World.Objects, o => !o.IsRemoved && o.GetComponent<KROPrivacyPolicy>() is not null);

        panel.ClosePanel();
        Assert.False(first.ActiveSelf);
        // Spoils the root's scale while the panel is hidden, to prove that showing it again sets
        // the root back to one. The inner panel's fitted scale, saved before, must come through
        // unchanged.
        first.Transform.LocalScale = new Vector3(3f);
        tools.ShowPrivacyPolicy();
        Assert.True(first.ActiveSelf);
        Assert.Same(first, tools.privacyPolicyObj);
        Assert.Equal(Vector3.One, first.Transform.LocalScale);
        Assert.Equal(scale, panel.panel.Transform.LocalScale);
    }

    [Fact]
    public void A_second_host_removes_itself()
    {
        HeadlessHost host = Run(Channel.VIVO);
        SceneObject first = host.World.Find(KROTools.ObjectName)!;
        // Clones the host's own template to get a duplicate under the same name; the Step after it
        // gives the duplicate its frame to notice the first and go. Removed objects are filtered
        // out of the count, and the survivor must be the older one.
        host.World.Templates.Clone(KROTools.ObjectName);
        host.Step();
        Assert.Single(host.World.Objects, o => !o.IsRemoved && o.GetComponent<KROTools>() is not null);
        Assert.Same(first, host.World.Find(KROTools.ObjectName));
    }

    /// <summary>
    /// The small picture grows until it is 85% of the screen's height: 1080 * 0.85 = 918, and 918 /
    /// 400 = 2.295. A picture 1000 high is already above 918 and stays at 1, so the fit enlarges
    /// but does not shrink.
    /// </summary>
    [Theory]
    [InlineData(400, 1920, 1080, 2.295f)]
    [InlineData(1000, 1920, 1080, 1f)]
    public void Landscape_fit_scales_small_backgrounds_and_keeps_large_ones(int pictureHeight, int width, int height, float expected)
    {
        string root = Fixture(pictureWidth: 500, pictureHeight);
        HeadlessHost host = Run(Channel.VIVO, width, height, resources: root);
        Tools(host).ShowAgeAppropriateTips();
        var age = Tools(host).AgeAppropriateTipsObj!.GetComponent<KROAgeAppropriate>()!;
        Assert.Equal(expected, age.panel!.Transform.LocalScale.X, 3);
        Assert.Equal(expected, age.panel.Transform.LocalScale.Y, 3);
    }

    // What the record alone shows is said as it loads, by file and field; what needs its pictures, by the panel.
    private const string AtLoad = "Resource file 'Notices/VIVO/age-notice.json' is skipped: ";
    private const string AtPanel = "KROAgeAppropriate:";

    /// <summary>
    /// Each row holds the override handed to Fixture, the opening of the log line, which tells who
    /// reports the fault, and a fragment naming it. In the last row both insets are 400, together
    /// 800 on a picture 500 wide, so nothing is left for the text.
    /// </summary>
    public static TheoryData<string, string, string> BadRecords => new()
    {
        { "\"content\": \"\"", AtLoad, "content is empty" },
        { "\"color\": 7", AtLoad, "color 7 is not a text colour" },
        { "\"panel\": \"pictures/none.png\"", AtPanel, "panel picture" },
        { "\"close\": \"\"", AtPanel, "close picture" },
        { "\"top\": -5", AtLoad, "top -5 is a negative inset" },
        { "\"left\": 400, \"right\": 400", AtPanel, "no room" },
    };

    [Theory]
    [MemberData(nameof(BadRecords))]
    public void A_bad_record_keeps_the_template_layout_and_is_named_once(string field, string sayer, string logged)
    {
        string root = Fixture(pictureWidth: 500, pictureHeight: 400, field);
        HeadlessHost host = Run(Channel.VIVO, resources: root);
        Tools(host).ShowAgeAppropriateTips();
        var age = Tools(host).AgeAppropriateTipsObj!.GetComponent<KROAgeAppropriate>()!;
        // A refused record leaves config null, and the panel still wears the template's rounded
        // sprite, which shows that no part of the record was applied halfway.
        Assert.Null(age.config);
        Assert.Equal(GameAssets.Rounded, age.panel!.Sprite);
        string[] said = [.. host.Log.Entries.Where(e => e.Message.StartsWith(sayer, StringComparison.Ordinal) && e.Message.Contains(logged, StringComparison.Ordinal)).Select(e => e.Message)];

        // Each panel reads its channel's folder, so a line said at load comes once per panel, in the same words.
        Assert.Single(said.Distinct());
        // Only the age panel is shown here, so a complaint made by the panel itself is expected a
        // single time.
        Assert.Equal(sayer == AtLoad ? 2 : 1, said.Length);
    }

    [Fact]
    public async Task A_pipe_named_as_a_picture_is_not_opened_and_the_panel_keeps_its_layout()
    {
        // Picture paths are relative to the folder above Resources, hence the pipe is made in the
        // pictures folder beside it. This test needs a system with the mkfifo command.
        string root = Fixture(pictureWidth: 500, pictureHeight: 400, "\"panel\": \"pictures/pipe.png\"");
        string pipe = Path.Combine(Path.GetDirectoryName(root)!, "pictures", "pipe.png");
        using (Process mkfifo = Process.Start("mkfifo", [pipe])!)
        {
            await mkfifo.WaitForExitAsync();
            Assert.Equal(0, mkfifo.ExitCode);
        }

        // Opening a pipe waits for a writer: bounded, so a regression fails instead of hanging the run.
        Task<(HeadlessHost, KROAgeAppropriate)> shown = Task.Run(() =>
        {
            HeadlessHost host = Run(Channel.VIVO, resources: root);
            Tools(host).ShowAgeAppropriateTips();
            return (host, Tools(host).AgeAppropriateTipsObj!.GetComponent<KROAgeAppropriate>()!);
        });
        // WhenAny returns the finished task without throwing, even if showing the panel failed;
        // that exception surfaces when shown is awaited below.
        if (await Task.WhenAny(shown, Task.Delay(TimeSpan.FromSeconds(20))) != shown)
        {
            // Opening the pipe for writing and closing it at once releases a reader still blocked
            // on it, so no thread stays stuck after the failure. It runs as its own task because
            // this open can block too.
            _ = Task.Run(() => new FileStream(pipe, FileMode.Open, FileAccess.Write).Dispose());
            Assert.Fail("showing a panel whose picture is a pipe did not end");
        }

        (HeadlessHost shownHost, KROAgeAppropriate age) = await shown;
        Assert.Null(age.config);
        Assert.Equal(GameAssets.Rounded, age.panel!.Sprite);
        Assert.Contains(shownHost.Log.Entries, e => e.Message.Contains("no readable panel picture \"pictures/pipe.png\"", StringComparison.Ordinal));
    }

    [Fact]
    public void A_missing_channel_record_keeps_the_template_layout()
    {
        // Fixture writes a record for VIVO only, so running as OPPO finds none for its channel.
        string root = Fixture(pictureWidth: 500, pictureHeight: 400);
        HeadlessHost host = Run(Channel.OPPO, resources: root);
        Tools(host).ShowAgeAppropriateTips();
        var age = Tools(host).AgeAppropriateTipsObj!.GetComponent<KROAgeAppropriate>()!;
        Assert.Null(age.config);
        Assert.Single(host.Log.Entries, e => e.Message.Contains("no record for channel OPPO", StringComparison.Ordinal));
    }

    [Fact]
    public void The_policy_scrolls_by_wheel_and_drag_within_its_text()
    {
        HeadlessHost host = Run(Channel.VIVO, 1280, 720);
        Tools(host).ShowPrivacyPolicy();
        host.Step();
        var privacy = Tools(host).privacyPolicyObj!.GetComponent<KROPrivacyPolicy>()!;
        NoticeScroll scroll = privacy.maskView!.Owner.GetComponent<NoticeScroll>()!;
        // A text that fits its view would have MaxOffset 0 and leave nothing to scroll, so the
        // checks below rest on this one.
        Assert.True(scroll.MaxOffset > 0f);
        Vector2 middle = privacy.maskView.Rect.ScreenRect.Center;
        // The pointer is put over the text before the wheel turns, and every input is followed by
        // a Step so that a frame consumes it. Turning by -1 moves one WheelStep down; turning by 5
        // asks for more than the way back and stops at 0.
        host.Script.PointerMove(middle);
        host.Script.Wheel(-1f);
        host.Step();
        Assert.Equal(NoticeScroll.WheelStep, scroll.Offset, 3);
        host.Script.Wheel(5f);
        host.Step();
        Assert.Equal(0f, scroll.Offset);
        host.Script.PointerDown(middle);
        host.Step();
        // Dragging upwards moves the text up and so raises the offset. The 10000 pixels are meant
        // to overshoot, which shows the offset stopping at MaxOffset.
        host.Script.PointerMove(middle + new Vector2(0f, 10000f));
        host.Step();
        host.Script.PointerUp();
        host.Step();
        Assert.Equal(scroll.MaxOffset, scroll.Offset, 3);
    }

    /// <summary>A resources folder whose VIVO age record uses a plain picture of the size given, with one field overridden.</summary>
    private static string Fixture(int pictureWidth, int pictureHeight, string? field = null)
    {
        // The fresh GUID gives every call its own folder, so the rows of a theory do not see each
        // other's files.
        string assets = Path.Combine(Path.GetTempPath(), "herdfield-notices-" + Guid.NewGuid().ToString("N"));
        string folder = Path.Combine(assets, "Resources", "Notices", "VIVO");
        Directory.CreateDirectory(folder);
        Directory.CreateDirectory(Path.Combine(assets, "pictures"));
        WritePngHeader(Path.Combine(assets, "pictures", "bg.png"), pictureWidth, pictureHeight);
        WritePngHeader(Path.Combine(assets, "pictures", "x.png"), 40, 40);
        // Values are raw JSON, which is why strings carry their own quotes and numbers do not. An
        // override can thus change a field's type, as the row with color 7 does.
        var fields = new Dictionary<string, string>
        {
            ["$type"] = "\"KROAgeAppropriateConfig\"",
            ["content"] = "\"age-notice\"",
            ["panel"] = "\"pictures/bg.png\"",
            ["close"] = "\"pictures/x.png\"",
            ["top"] = "60",
            ["bottom"] = "20",
            ["left"] = "20",
            ["right"] = "20",
            ["color"] = "\"WHITE\"",
        };
        // Overrides are split at comma and space, then at the first colon and space: "left": 400,
        // "right": 400 replaces two fields. A value must therefore not contain a comma followed by
        // a space, and a part without a colon and space throws.
        foreach (string part in (field ?? string.Empty).Split(", ", StringSplitOptions.RemoveEmptyEntries))
        {
            string[] pair = part.Split(": ", 2);
            fields[pair[0].Trim('"')] = pair[1];
        }

        string json = "{ " + string.Join(", ", fields.Select(f => $"\"{f.Key}\": {f.Value}")) + " }";
        File.WriteAllText(Path.Combine(folder, "age-notice.json"), json);
        return Path.Combine(assets, "Resources");
    }

    private static void WritePngHeader(string path, int width, int height)
    {
        // Signature (8 bytes) and header chunk (25) make 33. Width and height are big-endian at 16
        // and 20, after the signature, the chunk's length and its type. No pixels follow, so the
        // file serves only code that reads a picture's size.
        byte[] bytes = new byte[33];
        new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R' }.CopyTo(bytes, 0);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(16), width);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(20), height);
        File.WriteAllBytes(path, bytes);
    }
}
