using System.Numerics;
using Herdfield.Desktop.AdKit;
using Herdfield.Engine;
using Herdfield.Engine.Hosting;
using Herdfield.Engine.Interface;
using Herdfield.Engine.Storage;
using Herdfield.Game;
using Herdfield.Game.Ads;
using Herdfield.Game.Scenes;

namespace Herdfield.Desktop.Tests;

/// <summary>
/// The menu a window test's game shows, headless, at the same size and channel, with the same profile (a player past
/// the first visit): where to click in the real window is where the twin shows a thing, wherever the layout puts it.
/// </summary>
internal sealed class MenuTwin
{
    private readonly HeadlessHost _host;

    public MenuTwin(Channel channel, int width, int height)
    {
        string assets = ResourceStore.FindAssetsRoot(AppContext.BaseDirectory)!;
        _host = new HeadlessHost(seed: 3, resourcesRoot: Path.Combine(assets, "Resources"));
        _host.SetScreenSize(width, height);
        _host.Prefs.SetInt(PrefKeys.FirstStart, 1);
        _host.Prefs.SetInt(PrefKeys.Skin(0), 1);
        _host.Prefs.SetInt(PrefKeys.Gold, 100);
        HerdfieldScenes.Register(World, channel);
        if (channel != Channel.NONE)
        {
            Kit = StandInAdKit.Install(World);
        }

        _host.Load(MenuScene.Name);
        _host.Step(2);
    }

    public World World => _host.World;

    /// <summary>The stand-in kit on a store channel; null on <see cref="Channel.NONE"/>.</summary>
    public StandInAdKit? Kit { get; }

    /// <summary>The profile the twin's menu starts from, for the real game's --prefs file.</summary>
    public const string Profile = """{"version":1,"ints":{"firstStart":1,"skin0":1,"gold":100}}""";

    /// <summary>Where a solid button shows, in window pixels (origin top left).</summary>
    public Vector2 Where(string name)
    {
        Vector3 point = World.MainCamera!.WorldToScreenPoint(World.Find(name)!.Transform.Position);
        Assert.InRange(point.X, 0f, World.ScreenSize.X);
        Assert.InRange(point.Y, 0f, World.ScreenSize.Y);
        return Window(new Vector2(point.X, point.Y));
    }

    /// <summary>The middle of an interface rectangle, in window pixels.</summary>
    public Vector2 Where(UiRect rect) => Window(rect.ScreenRect.Center);

    /// <summary>A screen point (origin bottom left) as a window point.</summary>
    public Vector2 Window(Vector2 screen) => new(screen.X, World.ScreenSize.Y - screen.Y);

    /// <summary>Taps at a window point and runs past the menu's click delay.</summary>
    public void Tap(Vector2 window)
    {
        // The flip between the two origins is its own inverse.
        _host.Tap(Window(window));
        _host.StepSeconds(0.5f);
    }
}
