using System.Numerics;
using Herdfield.Engine;
using Herdfield.Engine.Device;
using Herdfield.Engine.Hosting;
using Herdfield.Engine.Interface;
using Herdfield.Engine.Scene;
using Herdfield.Engine.Storage;
using Herdfield.Engine.View;
using Herdfield.Game.Scenes;

namespace Herdfield.Desktop.Tests;

/// <summary>The strip that says progress is not being saved, over the real menu and match, in a wide and a tall window.</summary>
[Collection(nameof(Herdfield.Desktop.AdKit.StandInAdKit))]
public sealed class SaveProblemNoticeTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "herdfield-strip-" + Guid.NewGuid().ToString("N"));

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(720, 1280)]
    [InlineData(1920, 1080)]
    public void The_strip_keeps_to_the_top_edge_clear_of_the_name_field_the_best_crowd_and_the_time(int width, int height)
    {
        HeadlessHost host = Host(width, height, MenuScene.Name);
        UiPixelRect strip = Strip(host);
        Assert.Equal(height, strip.Max.Y, 0.5f);

        // Pixels count up from the bottom: the strip stands wholly above the field (its caption included) and the plate.
        UiPixelRect field = host.World.Find("nameField")!.GetComponent<UiRect>()!.ScreenRect;
        Assert.True(strip.Min.Y >= field.Max.Y, $"the strip reaches down to {strip.Min.Y}, the name field up to {field.Max.Y}");
        float best = ScreenTop(host.World, host.World.Find("bestBg")!);
        Assert.True(strip.Min.Y > best, $"the strip reaches down to {strip.Min.Y}, the best crowd up to {best}");

        host.Load(GameScene.Name);
        host.Step(2);
        strip = Strip(host);
        Vector3 time = host.World.MainCamera!.WorldToScreenPoint(host.World.Find("t_timer")!.Transform.Position);
        Assert.True(strip.Min.Y > time.Y + 12f, $"the strip reaches down to {strip.Min.Y}, over the time's digits at {time.Y}");
    }

    [Theory]
    [InlineData(320, 240)]
    [InlineData(480, 320)]
    [InlineData(1280, 720)]
    [InlineData(720, 1280)]
    [InlineData(3840, 2160)]
    public void A_profile_held_by_another_game_is_said_on_the_strip_in_letters_the_window_lets_a_player_read(int width, int height)
    {
        const string Reason = "the profile is in use by another running Herdfield (pid 123456)";
        Directory.CreateDirectory(_folder);
        PreferenceStore held = PreferenceStore.OpenReadOnly(Path.Combine(_folder, "held.json"), new DebugLog(), Reason);

        HeadlessHost host = Host(width, height, MenuScene.Name, held);

        UiPixelRect strip = Strip(host);
        UiText line = host.World.Find(SaveProblemNotice.ObjectName)!.Transform.FindChild("strip")!.FindChild("line")!.Owner.GetComponent<UiText>()!;
        float scale = host.World.Find(SaveProblemNotice.ObjectName)!.GetComponent<Canvas>()!.ScaleFactor;
        Assert.EndsWith(Reason, line.Text, StringComparison.Ordinal);
        Assert.DoesNotContain("held.json", line.Text, StringComparison.Ordinal);

        // Whole on the strip (on two lines in the smallest windows), the strip within the window, the letters big
        // enough to read.
        Assert.InRange(line.Lines.Count, 1, 2);
        Assert.Equal(line.Text, string.Join(" ", line.Lines));
        foreach (string part in line.Lines)
        {
            float written = host.World.Interface.TextMeasurer.Measure(part, line.FontSize).X * scale;
            Assert.True(written <= strip.Max.X - strip.Min.X, $"\"{part}\" is {written} px long on a strip {strip.Max.X - strip.Min.X} px wide");
        }

        Assert.True(strip.Max.Y - strip.Min.Y >= line.Lines.Count * line.LineHeight * scale, $"{line.Lines.Count} lines on a strip {strip.Max.Y - strip.Min.Y} px high");
        Assert.True(strip.Min.X >= 0f && strip.Max.X <= width, $"the strip runs from {strip.Min.X} to {strip.Max.X} in a window {width} px wide");
        Assert.True(line.FontSize * scale >= 11f - 0.01f, $"letters of {line.FontSize * scale} px");

        // A window of ordinary size keeps the strip to the middle, clear of the buttons in the top corners.
        Assert.True(width < 1280 || strip.Max.X - strip.Min.X <= 600f * scale + 0.5f, $"a strip {strip.Max.X - strip.Min.X} px wide");
    }

    /// <summary>The menu or match in a window of that size, on a profile that cannot be saved, with the strip the desktop adds.</summary>
    private HeadlessHost Host(int width, int height, string scene, PreferenceStore? prefs = null)
    {
        Directory.CreateDirectory(_folder);
        string profile = Path.Combine(_folder, "prefs.json");

        // Where the save would write its copy first there is a folder: every save fails.
        if (prefs is null)
        {
            Directory.CreateDirectory(profile + ".tmp");
            prefs = PreferenceStore.OpenFile(profile, new DebugLog());
            prefs.CheckSaving();
        }

        Assert.NotNull(prefs.SaveProblem);

        string assets = ResourceStore.FindAssetsRoot(AppContext.BaseDirectory)!;
        var host = new HeadlessHost(prefs: prefs, resourcesRoot: Path.Combine(assets, "Resources"));
        host.SetScreenSize(width, height);
        HerdfieldScenes.Register(host.World);
        SaveProblemNotice.Create(host.World);
        host.Load(scene);
        host.Step(2);
        return host;
    }

    private static UiPixelRect Strip(HeadlessHost host)
    {
        Transform strip = host.World.Find(SaveProblemNotice.ObjectName)!.Transform.FindChild("strip")!;
        Assert.True(strip.Owner.ActiveInHierarchy);
        return strip.Owner.GetComponent<UiRect>()!.ScreenRect;
    }

    /// <summary>The highest window pixel row a sprite covers.</summary>
    private static float ScreenTop(World world, SceneObject sprite)
    {
        Vector2 half = sprite.GetComponent<SpriteRenderer>()!.Size / 2f;
        float top = float.NegativeInfinity;
        foreach (Vector2 corner in new[] { new Vector2(-half.X, -half.Y), new Vector2(-half.X, half.Y), new Vector2(half.X, half.Y), new Vector2(half.X, -half.Y) })
        {
            Vector3 world3 = sprite.Transform.TransformPoint(new Vector3(corner, 0f));
            top = MathF.Max(top, world.MainCamera!.WorldToScreenPoint(world3).Y);
        }

        return top;
    }
}
