using System.Globalization;
using System.Numerics;
using Herdfield.Desktop.AdKit;
using Herdfield.Engine;
using Herdfield.Engine.Hosting;
using Herdfield.Engine.Interface;
using Herdfield.Engine.Storage;
using Herdfield.Game.Ads;
using Herdfield.Game.Scenes;

namespace Herdfield.Desktop.Tests.AdKit;

/// <summary>The real menu on a VIVO build with the desktop's stand-in kit, for a player past the first visit.</summary>
internal sealed class VivoMenu
{
    public VivoMenu(int width = 1280, int height = 720)
    {
        string assets = ResourceStore.FindAssetsRoot(AppContext.BaseDirectory)!;
        Host = new HeadlessHost(seed: 9, resourcesRoot: Path.Combine(assets, "Resources"));
        Host.SetScreenSize(width, height);

        // Past the first visit, which has no shop.
        Host.Prefs.SetInt("firstStart", 1);
        Host.Prefs.SetInt("skin0", 1);
        Host.Prefs.SetInt("gold", 100);
        HerdfieldScenes.Register(World, Channel.VIVO);
        Kit = StandInAdKit.Install(World);
        Host.Load(MenuScene.Name);
        Host.Step(2);
    }

    public HeadlessHost Host { get; }

    public StandInAdKit Kit { get; }

    public World World => Host.World;

    public LumoAdManager Ads => LumoAdManager.For(World)!;

    public float CameraX => World.MainCamera!.Transform.Position.X;

    public int OwnedSkins => Enumerable.Range(0, 20).Count(i => Host.Prefs.GetInt("skin" + i.ToString(CultureInfo.InvariantCulture)) == 1);

    /// <summary>The texts of every toast the game asked the kit for, in order.</summary>
    public string[] Toasts => [.. Kit.Calls.Where(c => c.Method == KitMethods.ShowToast).Select(c => (string)c.Args[0])];

    /// <summary>The scheduler keeps a placement's record from the first time it is asked for, shown or swallowed.</summary>
    public bool Asked(string key) => Ads.adParamPool.ContainsKey(key);

    public Vector2 OnScreen(string name)
    {
        Vector3 point = World.MainCamera!.WorldToScreenPoint(World.Find(name)!.Transform.Position);
        Assert.InRange(point.X, 0f, World.ScreenSize.X);
        Assert.InRange(point.Y, 0f, World.ScreenSize.Y);
        return new Vector2(point.X, point.Y);
    }

    /// <summary>Taps a button where it shows and runs past the menu's click delay.</summary>
    public void TapButton(string name, float seconds = 0.3f)
    {
        Host.Script.Tap(OnScreen(name));
        Host.StepSeconds(seconds);
    }

    public void TapControl(UiRect control)
    {
        Host.Script.Tap(control.ScreenRect.Center);
        Host.Step(2);
    }
}
