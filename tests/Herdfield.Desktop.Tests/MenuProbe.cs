using System.Globalization;
using System.Numerics;
using Herdfield.Desktop.AdKit;
using Herdfield.Engine;
using Herdfield.Engine.Device;
using Herdfield.Engine.Hosting;
using Herdfield.Engine.Interface;
using Herdfield.Engine.Scene;
using Herdfield.Engine.Storage;
using Herdfield.Game.Ads;
using Herdfield.Game.Scenes;

namespace Herdfield.Desktop.Tests;

/// <summary>
/// The menu the window shows, laid out headless for the same window, channel, language and profile (with the store's
/// stand-in kit and its banner on a store channel): where its controls are drawn, in window pixels from the top left,
/// for a window test to click there.
/// </summary>
internal sealed class MenuProbe
{
    private readonly HeadlessHost _host;

    public MenuProbe(int width, int height, string channel, string language, IReadOnlyDictionary<string, int> profile)
    {
        string assets = ResourceStore.FindAssetsRoot(AppContext.BaseDirectory)!;
        _host = new HeadlessHost(seed: 3, resourcesRoot: Path.Combine(assets, "Resources"));
        _host.SetScreenSize(width, height);
        _host.SetLanguage(SystemLanguageOf(language));
        foreach ((string key, int value) in profile)
        {
            _host.Prefs.SetInt(key, value);
        }

        Channel store = channel == "vivo" ? Channel.VIVO : Channel.NONE;
        HerdfieldScenes.Register(World, store);
        if (store != Channel.NONE)
        {
            StandInAdKit.Install(World);
        }

        _host.Load(MenuScene.Name);
        _host.Step(3);
    }

    public World World => _host.World;

    /// <summary>How much of the window's bottom the kit's banner covers, in pixels.</summary>
    public float Covered => World.Device.CoveredBottom;

    /// <summary>Where a point of an object's own plane is drawn, in window pixels from the top left.</summary>
    public (int X, int Y) At(string name, Vector2 local = default)
    {
        SceneObject target = World.Find(name) ?? throw new InvalidOperationException($"no {name} in the menu");
        Vector3 point = World.MainCamera!.WorldToScreenPoint(target.Transform.TransformPoint(new Vector3(local, 0f)));
        return ((int)MathF.Round(point.X), (int)MathF.Round(World.ScreenSize.Y - point.Y));
    }

    /// <summary>The middle of an interface rectangle, in window pixels from the top left.</summary>
    public (int X, int Y) AtInterface(UiRect rect)
    {
        Vector2 middle = rect.ScreenRect.Center;
        return ((int)MathF.Round(middle.X), (int)MathF.Round(World.ScreenSize.Y - middle.Y));
    }

    /// <summary>Taps a control where it shows and runs past the menu's click delay, as the window will.</summary>
    public void Tap(string name)
    {
        Vector3 point = World.MainCamera!.WorldToScreenPoint(World.Find(name)!.Transform.Position);
        _host.Tap(new Vector2(point.X, point.Y));
        _host.StepSeconds(0.4f);
    }

    public static SystemLanguage SystemLanguageOf(string code) => code switch
    {
        "zh" => SystemLanguage.ChineseSimplified,
        "ar" => SystemLanguage.Arabic,
        "ru" => SystemLanguage.Russian,
        _ => SystemLanguage.English,
    };

    /// <summary>The profile as the game's preference file holds it.</summary>
    public static string ProfileJson(IReadOnlyDictionary<string, int> profile) =>
        "{\"version\":1,\"ints\":{" + string.Join(",", profile.Select(p => $"\"{p.Key}\":{p.Value.ToString(CultureInfo.InvariantCulture)}")) + "},\"texts\":{\"Nickname\":\"Tester\"}}";
}
