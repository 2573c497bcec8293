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

    /// <summary>The menu or match in a window of that size, on a profile that cannot be saved, with the strip the desktop adds.</summary>
    private HeadlessHost Host(int width, int height, string scene)
    {
        Directory.CreateDirectory(_folder);
        string profile = Path.Combine(_folder, "prefs.json");

        // Where the save would write its copy first there is a folder: every save fails.
        Directory.CreateDirectory(profile + ".tmp");
        PreferenceStore prefs = PreferenceStore.OpenFile(profile, new DebugLog());
        prefs.CheckSaving();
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
