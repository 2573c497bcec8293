using System.Numerics;
using Herdfield.Engine;
using Herdfield.Engine.Device;
using Herdfield.Engine.Hosting;
using Herdfield.Engine.Interface;
using Herdfield.Engine.Physics;
using Herdfield.Engine.Scene;
using Herdfield.Engine.Storage;
using Herdfield.Engine.View;
using Herdfield.Game.Menu;
using Herdfield.Game.Scenes;

namespace Herdfield.Game.Tests.Menu;

/// <summary>
/// The real menu scene on a headless host: a chosen profile written into the store before the scene loads, a window
/// size and a date, and taps on buttons as a player makes them (at the button's spot on the screen).
/// </summary>
internal sealed class MenuFixture
{
    /// <summary>The date the menu sees unless a test picks one: the middle of a month, away from every day key.</summary>
    public static readonly DateTime MidMonth = new(2025, 3, 14, 10, 0, 0);

    /// <param name="profile">Keys written before the scene loads: an int or a string each.</param>
    /// <param name="prefs">A store of the test's own (one kept in a file, to list its keys); in memory otherwise.</param>
    /// <param name="fromLaunch">Start where the game starts, at the start-up scene, instead of in the menu.</param>
    /// <param name="language">The system language the menu sees; the environment's when null.</param>
    /// <param name="screens">The menu's screens, when a test adds one of its own.</param>
    /// <param name="channel">The store channel the game is built for; none by default.</param>
    public MenuFixture(
        IReadOnlyDictionary<string, object>? profile = null,
        int width = 1280,
        int height = 720,
        DateTime? date = null,
        int seed = 3,
        PreferenceStore? prefs = null,
        bool fromLaunch = false,
        SystemLanguage? language = null,
        MenuStrip? screens = null,
        Herdfield.Game.Ads.Channel channel = Herdfield.Game.Ads.Channel.NONE)
    {
        string assets = ResourceStore.FindAssetsRoot(AppContext.BaseDirectory)!;
        Host = new HeadlessHost(seed: seed, prefs: prefs, resourcesRoot: Path.Combine(assets, "Resources"));
        Host.SetScreenSize(width, height);
        Host.Script.SetDate(date ?? MidMonth);
        if (language is { } chosen)
        {
            Host.Script.SetLanguage(chosen);
        }

        foreach ((string key, object value) in profile ?? new Dictionary<string, object>())
        {
            switch (value)
            {
                case int number:
                    Host.Prefs.SetInt(key, number);
                    break;
                case string text:
                    Host.Prefs.SetString(key, text);
                    break;
                default:
                    throw new ArgumentException($"A profile holds ints and texts, not {value.GetType().Name} ({key}).", nameof(profile));
            }
        }

        HerdfieldScenes.Register(Host.World, channel);
        if (screens is not null)
        {
            Host.World.Scenes.Register(MenuScene.Name, w => MenuScene.Build(w, channel, screens));
        }
        if (fromLaunch)
        {
            // As the game opens: the start-up scene, which goes on to the menu by itself.
            Host.Load(HerdfieldScenes.FirstScene);
            Assert.True(Host.StepUntil(() => Scene == MenuScene.Name, 600), "the start-up scene never went on to the menu");
            Host.Step();
        }
        else
        {
            Load();
        }
    }

    /// <summary>A profile that has been through the first run: the menu shows its whole layout.</summary>
    public static Dictionary<string, object> Returning(params (string Key, object Value)[] more)
    {
        var profile = new Dictionary<string, object>
        {
            [PrefKeys.FirstStart] = 1,
            [PrefKeys.GiftDay] = PrefKeys.NoDay,
            [PrefKeys.NewDay] = PrefKeys.NoDay,
            [PrefKeys.WeekDay] = 1,
            [PrefKeys.Nickname] = "Tester",
            [PrefKeys.Gold] = 0,
            [PrefKeys.Skill(1)] = 1,
            [PrefKeys.Skill(2)] = 1,
            [PrefKeys.Skill(3)] = 1,
            [PrefKeys.Skill(4)] = 1,
            [PrefKeys.Skin(0)] = 1,
            [PrefKeys.BonusTaken] = 0,
        };
        foreach ((string key, object value) in more)
        {
            profile[key] = value;
        }

        return profile;
    }

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public PreferenceStore Prefs => Host.Prefs;

    public MainMenu Menu => World.Find(ObjectNames.Gui)!.GetComponent<MainMenu>()!;

    public float CameraX => World.MainCamera!.Transform.Position.X;

    public string Scene => World.Scenes.ActiveScene;

    /// <summary>Loads the menu and runs its first frame.</summary>
    public void Load()
    {
        Host.Load(MenuScene.Name);
        Host.Step();
    }

    public SceneObject Object(string name) => World.Find(name) ?? throw new InvalidOperationException($"Nothing named {name} in the {Scene} scene.");

    public bool Has(string name) => World.Find(name) is not null;

    public string Text(string name) => Object(name).GetComponent<TextLabel>()!.Text;

    /// <summary>A sprite's own colour, as the scene gave it.</summary>
    public Color Colour(string name) => Object(name).GetComponent<SpriteRenderer>()!.Color;

    /// <summary>What a state lays over a sprite's own colour.</summary>
    public Color Tint(string name) => Object(name).GetComponent<SpriteRenderer>()!.Tint;

    /// <summary>The colour a sprite is drawn in: its own times its tint.</summary>
    public Color Drawn(string name) => Object(name).GetComponent<SpriteRenderer>()!.DrawnColor;

    /// <summary>Whether a piece the hub moves in and out of view stands in its place (rather than out of view).</summary>
    public bool InPlace(string name) => Object(name).Transform.LocalPosition.Y < 1f;

    /// <summary>Where a scene object shows on the screen; it must show on it to be tapped.</summary>
    public Vector2 OnScreen(SceneObject target)
    {
        Vector3 point = World.MainCamera!.WorldToScreenPoint(target.Transform.Position);
        Vector2 size = World.ScreenSize;
        if (point.Z <= 0f || point.X < 0f || point.Y < 0f || point.X > size.X || point.Y > size.Y)
        {
            throw new InvalidOperationException($"{target.Name} is off the screen at ({point.X}, {point.Y}).");
        }

        return new Vector2(point.X, point.Y);
    }

    /// <summary>Whether a tap where the button shows would reach it: on the screen, clear of the interface, first hit.</summary>
    public bool TapReaches(string name)
    {
        SceneObject button = Object(name);
        Vector2 point = OnScreen(button);
        return World.Physics.RaycastFromScreen(point, out RaycastHit hit, MainMenu.TapReach) && hit.SceneObject == button
            && World.Interface.HitTest(point) is null;
    }

    /// <summary>Taps a button where it shows, in the next frame, without running any further frame.</summary>
    public void Press(string name) => Host.Script.Tap(OnScreen(Object(name)));

    /// <summary>Taps a button and runs the frames until its action has run (0.3 s covers the click delay).</summary>
    public void TapButton(string name)
    {
        Press(name);
        Host.StepSeconds(0.3f);
    }

    /// <summary>Taps the nickname field where it shows, giving it the keyboard.</summary>
    public void FocusNameField()
    {
        Host.Script.Tap(NameField.Rect.ScreenRect.Center);
        Host.Step();
        Assert.True(NameField.IsFocused);
    }

    public UiInputField NameField => Object(MenuNames.InputField).GetComponent<UiInputField>()!;

    /// <summary>The skin shown on a stand: the template its one clone was made from.</summary>
    public int SkinOn(string stand)
    {
        List<SceneObject> skins = World.Find(ObjectNames.SkinCollector)!.GetComponent<Herdfield.Game.Gameplay.SkinCollector>()!.skins;
        Transform[] shown = [.. Object(stand).Transform.Children.Where(c => !c.Owner.IsRemoved)];
        Transform only = Assert.Single(shown);
        int index = skins.FindIndex(s => only.Owner.Name == s.Name + "(Clone)");
        Assert.True(index >= 0, $"{only.Owner.Name} is no skin of the list");
        return index;
    }
}
