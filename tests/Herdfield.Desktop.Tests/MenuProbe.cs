using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Herdfield.Desktop.AdKit;
using Herdfield.Engine;
using Herdfield.Engine.Device;
using Herdfield.Engine.Hosting;
using Herdfield.Engine.Interface;
using Herdfield.Engine.Scene;
using Herdfield.Engine.Storage;
using Herdfield.Engine.View;
using Herdfield.Game.Ads;
using Herdfield.Game.Scenes;

namespace Herdfield.Desktop.Tests;

/// <summary>
/// The menu the window shows, laid out headless for the same window, channel, language and profile (with the store's
/// stand-in kit and its banner on a store channel): where its pieces are drawn, in window pixels from the top left,
/// for a window test to click and look there. A test taps the probe as it clicks the window, so the two walk the
/// same screens.
/// </summary>
internal sealed class MenuProbe
{
    private readonly HeadlessHost _host;
    private readonly IReadOnlyDictionary<string, int> _ints;
    private readonly IReadOnlyDictionary<string, string> _texts;

    /// <param name="profile">The profile's numbers; the window's game starts from the same (<see cref="WriteProfile"/>).</param>
    /// <param name="texts">The profile's texts; a nickname of "Tester" when not given.</param>
    public MenuProbe(int width, int height, string channel, string language, IReadOnlyDictionary<string, int> profile, IReadOnlyDictionary<string, string>? texts = null)
    {
        _ints = profile;
        _texts = texts ?? new Dictionary<string, string> { [Herdfield.Game.PrefKeys.Nickname] = "Tester" };
        string assets = ResourceStore.FindAssetsRoot(AppContext.BaseDirectory)!;
        _host = new HeadlessHost(seed: 3, resourcesRoot: Path.Combine(assets, "Resources"));
        _host.SetScreenSize(width, height);
        _host.Script.SetLanguage(SystemLanguageOf(language));
        foreach ((string key, int value) in _ints)
        {
            _host.Prefs.SetInt(key, value);
        }

        foreach ((string key, string value) in _texts)
        {
            _host.Prefs.SetString(key, value);
        }

        Channel store = channel == "vivo" ? Channel.VIVO : Channel.NONE;
        HerdfieldScenes.Register(World, store);
        if (store != Channel.NONE)
        {
            Kit = StandInAdKit.Install(World);
        }

        // As the game's own set-up names it: the info screen lays its version line out with the rest.
        World.Device.Version = AppVersion.Informational;
        _host.Load(MenuScene.Name);
        _host.Step(3);
    }

    public World World => _host.World;

    /// <summary>The stand-in kit on a store channel; null without one.</summary>
    public StandInAdKit? Kit { get; }

    /// <summary>How much of the window's bottom the kit's banner covers, in pixels.</summary>
    public float Covered => World.Device.CoveredBottom;

    /// <summary>Writes the profile the probe's menu started from, as the game's preference file holds it.</summary>
    public void WriteProfile(string path)
    {
        var file = new Dictionary<string, object> { ["version"] = 1, ["ints"] = _ints, ["texts"] = _texts };
        File.WriteAllText(path, JsonSerializer.Serialize(file));
    }

    /// <summary>Where a point of an object's own plane is drawn, in window pixels from the top left; it must be in the window.</summary>
    public (int X, int Y) At(string name, Vector2 local = default) => At(Found(name), local);

    /// <summary>The window rectangle a sprite (a panel, a round button) covers, in pixels from the top left.</summary>
    public WindowBox Box(string name)
    {
        SceneObject target = Found(name);
        Vector2 half = (target.GetComponent<SpriteRenderer>() ?? throw new InvalidOperationException($"{name} draws no sprite")).Size * 0.5f;
        (int X, int Y)[] corners = [At(target, -half), At(target, half), At(target, new Vector2(-half.X, half.Y)), At(target, new Vector2(half.X, -half.Y))];
        return new WindowBox(corners.Min(c => c.X), corners.Min(c => c.Y), corners.Max(c => c.X), corners.Max(c => c.Y));
    }

    /// <summary>The middle of an interface rectangle, in window pixels from the top left.</summary>
    public (int X, int Y) AtInterface(UiRect rect)
    {
        Vector2 middle = rect.ScreenRect.Center;
        return ((int)MathF.Round(middle.X), (int)MathF.Round(World.ScreenSize.Y - middle.Y));
    }

    /// <summary>Taps a control where it shows and runs past the menu's click delay, as the window will.</summary>
    public void Tap(string name) => Tap(At(name));

    /// <summary>Taps at a window point and runs past the menu's click delay.</summary>
    public void Tap((int X, int Y) window)
    {
        _host.Script.Tap(new Vector2(window.X, World.ScreenSize.Y - window.Y));
        _host.StepSeconds(0.5f);
    }

    public static SystemLanguage SystemLanguageOf(string code) => code switch
    {
        "zh" => SystemLanguage.ChineseSimplified,
        "ar" => SystemLanguage.Arabic,
        "ru" => SystemLanguage.Russian,
        "fr" => SystemLanguage.French,
        "vi" => SystemLanguage.Vietnamese,
        "pt" => SystemLanguage.Portuguese,
        _ => SystemLanguage.English,
    };

    private SceneObject Found(string name) => World.Find(name) ?? throw new InvalidOperationException($"no {name} in the menu");

    private (int X, int Y) At(SceneObject target, Vector2 local)
    {
        Vector3 point = World.MainCamera!.WorldToScreenPoint(target.Transform.TransformPoint(new Vector3(local, 0f)));
        Assert.InRange(point.X, 0f, World.ScreenSize.X);
        Assert.InRange(point.Y, 0f, World.ScreenSize.Y);
        return ((int)MathF.Round(point.X), (int)MathF.Round(World.ScreenSize.Y - point.Y));
    }
}

/// <summary>A rectangle of the window in pixels from the top left, right and bottom edges included.</summary>
internal readonly record struct WindowBox(int Left, int Top, int Right, int Bottom)
{
    public int Width => Right - Left + 1;

    public int Height => Bottom - Top + 1;

    public (int X, int Y) Middle => ((Left + Right) / 2, (Top + Bottom) / 2);

    /// <summary>The box shrunk by <paramref name="pixels"/> on every side.</summary>
    public WindowBox Inset(int pixels) => new(Left + pixels, Top + pixels, Right - pixels, Bottom - pixels);

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"({Left}, {Top})–({Right}, {Bottom})");
}
