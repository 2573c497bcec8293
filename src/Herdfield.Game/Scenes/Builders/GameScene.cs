using System.Numerics;
using Herdfield.Engine;
using Herdfield.Engine.Audio;
using Herdfield.Engine.Input;
using Herdfield.Engine.Interface;
using Herdfield.Engine.Physics;
using Herdfield.Engine.Scene;
using Herdfield.Engine.View;
using Herdfield.Game.Ads;
using Herdfield.Game.Gameplay;
using Herdfield.Game.Match;
using Herdfield.Game.Notices;

namespace Herdfield.Game.Scenes;

/// <summary>
/// The match scene: the fenced farm field (see <see cref="GameLayout"/>), the player's leader <see cref="ObjectNames.Hero"/> and
/// nine bots, farmers, garden beds, boost points, prop spawners, the shared effects and the follow camera.
/// </summary>
public static partial class GameScene
{
    public const string Name = SceneNames.Game;

    private static readonly string[] s_voices = [.. Enumerable.Range(1, 11).Select(ObjectNames.Voice)];

    /// <param name="world">The world to build in.</param>
    /// <param name="adChannel">The store channel of the ad scheduler made here (the first scene of a run keeps its scheduler).</param>
    /// <param name="matchSeconds">The match's length; half of it is half time and the length of the extra period.</param>
    public static void Build(World world, Channel adChannel = Channel.NONE, float matchSeconds = MatchSeconds)
    {
        GameAssets assets = GameAssets.For(world);
        SceneObject puff = EffectTemplate(world, "puff", GameModels.Puff, new Color(1f, 1f, 1f, 1f), 0.6f);
        SceneObject sparkle = EffectTemplate(world, "sparkle", GameModels.Sparkle, Color.FromHex("#FFF3A0"), 0.5f);
        SceneObject deathPuff = EffectTemplate(world, "death", GameModels.Puff, Color.FromHex("#E8E0D0"), 0.5f);

        BuildAds(world, adChannel);
        SceneFocus.Match(world);
        BuildDirector(world, assets, puff, sparkle, deathPuff, matchSeconds);
        BuildSounds(world, assets);
        BuildSharedEffects(world);
        BuildCamera(world, assets);
        BuildHud(world, matchSeconds);
        BuildField(world);
        BuildGardens(world);
        BuildPoints(world);
        BuildSpawners(world);
        BuildFarmers(world, assets);

        SceneObject follower = FollowerTemplate(world);
        SceneObject arrow = ArrowTemplate(world);
        (SceneObject stickBase, SceneObject knob) = BuildJoystick(world);
        // The player's leader takes its start while only the points in the open middle exist; the bots take theirs
        // from the ring around it, far from it and from the farmers (creation hooks run in this order).
        List<SceneObject> playerStarts = [.. GameLayout.PlayerStarts.Select(at => StartPoint(world, at))];
        List<SceneObject> leaders = [BuildLeader(world, ObjectNames.Hero, bot: false, follower, arrow, assets, stickBase, knob, GameLayout.PlayerColour)];
        world.Create("startPointSwitch").AddComponent<StartPointSwitch>(s =>
        {
            s.PlayerStarts = playerStarts;
            s.BotStarts = [.. GameLayout.Respawns];
        });
        string[] botNames = ["1Bot", "2Bot", "3Bot", "4Bot", "5Bot", "6Bot", "7Bot", "8Bot", "9Bot"];
        foreach (string name in botNames)
        {
            leaders.Add(BuildLeader(world, name, bot: true, follower, arrow, assets, null, null, Color.White));
        }

        BuildRankingBoard(world, leaders);
    }

    /// <summary>
    /// The ad scheduler of the run (it survives scene loads; a later copy removes itself), with the bridge it
    /// clones from the template store, and on a store channel the notice host. The store channel is configuration of this object.
    /// </summary>
    /// <remarks>
    /// The banner slot: a plain banner in the match, where a tall native one would cover the joystick, and the
    /// native banner in the menu. Every channel's units use the same slot numbers (banner 1, native banner 2), so one
    /// list serves them all.
    /// </remarks>
    internal static void BuildAds(World world, Channel channel)
    {
        if (!world.Templates.Contains(LumoAdManager.BridgeTemplate))
        {
            world.Templates.Register(LumoAdManager.BridgeTemplate, w =>
            {
                SceneObject bridge = w.CreateTemplate(KROBridge.ReceiverName);
                bridge.AddComponent<KROBridge>();
                return bridge;
            });
        }

        NoticeTemplates.Register(world);

        SceneObject ads = world.Create("LumoAdManager");
        ads.AddComponent<LumoAdManager>(m =>
        {
            m.channel = channel;
            m.kroTools = channel != Channel.NONE;
            m.isRefresh = true;
            m.bannerParam =
            [
                new KROShowAD { key = "bannerSlot", showAdType = ShowAdType.showBanner, param = 1, isFirst = true },
                new KROShowAD { key = "nativeBannerSlot", showAdType = ShowAdType.showNativeBanner, param = 2, isFirst = true },
            ];
            m.bannerId = 0;
            m.setBannerIntervalTime = 40f;
            m.sceneBanners = [new SceneBanner { sceneName = SceneNames.Menu, bannerId = 1, interval = 30 }, new SceneBanner { sceneName = Name, bannerId = 0, interval = 40 }];
        });
    }

    private static void BuildDirector(World world, GameAssets assets, SceneObject puff, SceneObject sparkle, SceneObject deathPuff, float matchSeconds)
    {
        SceneObject director = world.Create(ObjectNames.Director);
        director.AddComponent<SoundSource>().Clip = assets.Clip("click");
        var speedIcon = new Sprite("speed boost", new Texture("pictures/circle.png"), 128, 128);
        director.AddComponent<MainSystem>(m =>
        {
            m.Boots = [speedIcon];
            m.BootsPrefabs = BoostTemplates(world, assets, sparkle);
            m.Effects = [deathPuff, sparkle];
            m.WaitForFirstMove = true;
            ConfigureDirectorTemplates(world, m, assets, matchSeconds);
        });
        director.AddComponent<ParticlesBase>(p => p.particles = [sparkle, puff]);

        SceneObject skins = world.Create(ObjectNames.SkinCollector);
        skins.AddComponent<SkinCollector>(s => s.skins = SkinTemplates(world));

        // The floating-text master copy: cloned for every gain that floats up ("+1" for a pet or food, a beaten leader's bonus), never shown itself.
        SceneObject floating = world.Create(ObjectNames.FloatingText);
        floating.Transform.Position = new Vector3(0f, -100f, 0f);
        floating.AddComponent<TextLabel>(t =>
        {
            t.Text = string.Empty;
            t.Size = 0.9f;
            t.Color = Color.FromHex("#FFF3A0");
            t.SortingOrder = 5;
        });
        floating.AddComponent<textCountPet>();
    }

    private static void BuildSounds(World world, GameAssets assets)
    {
        Sound(world, ObjectNames.Cheer, assets.Clip("cheer"));
        Sound(world, ObjectNames.Ouch, assets.Clip("ouch"));
        Sound(world, ObjectNames.DefeatSound, assets.Clip("defeat"));
        SoundSource music = Sound(world, ObjectNames.Music, assets.Clip("music"));
        music.Loop = true;
        music.Volume = 0.45f;
        music.PlayOnCreate = true;
        foreach (string voice in s_voices)
        {
            Sound(world, voice, assets.Clip(voice)).Volume = 0.8f;
        }
    }

    private static SoundSource Sound(World world, string name, AudioClip? clip) =>
        world.Create(name).AddComponent<SoundSource>(s => s.Clip = clip);

    /// <summary>The two shared effects, reused by every catch and every reveal; parked out of sight when idle.</summary>
    private static void BuildSharedEffects(World world)
    {
        SharedEffect(world, ObjectNames.KillEffect, GameModels.Puff, new Material("kill", Color.FromHex("#FFFFFF")));
        SharedEffect(world, ObjectNames.NewPetEffect, GameModels.Sparkle, new Material("reveal", Color.FromHex("#FFF3A0")));
    }

    private static void SharedEffect(World world, string name, Mesh mesh, Material material)
    {
        SceneObject effect = world.Create(name);
        effect.Transform.Position = new Vector3(999f);
        effect.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            r.Materials = [material];
        });
        effect.AddComponent<GoAwayCoordinate999>();
    }

    private static void BuildCamera(World world, GameAssets assets)
    {
        SceneObject camera = world.Create(ObjectNames.MainCamera);
        camera.Transform.Position = new Vector3(0f, 18f, -19.5f);

        // Looking down the follow offset (18 up, 15.5 back) at the leader.
        camera.Transform.EulerAngles = new Vector3(MathF.Atan2(18f, 15.5f) * GameMath.Rad2Deg, 0f, 0f);
        camera.AddComponent<Camera>(c =>
        {
            c.IsMain = true;
            c.FieldOfView = 45f;
            c.FarPlane = 200f;
            c.Background = Color.FromHex("#9FD3F0");
        });
        camera.AddComponent<CameraMovement>(m =>
        {
            m.speed = 4f;
            m.StartOnFollowPoint = true;
        });

        // Eating plays on the camera, so every pickup is heard alike.
        camera.AddComponent<SoundSource>(s => s.Clip = assets.Clip("eat"));
    }

    private static (SceneObject Base, SceneObject Knob) BuildJoystick(World world)
    {
        SceneObject canvas = world.Create("JoystickCanvas");
        canvas.AddComponent<Canvas>(c =>
        {
            c.ReferenceResolution = new Vector2(1280f, 720f);
            c.MatchWidthOrHeight = 0.5f;
            c.SortingOrder = -1;
        });
        SceneObject stickBase = world.Create("JoystickBase", canvas.Transform);
        stickBase.AddComponent<UiRect>(r =>
        {
            r.AnchorMin = Vector2.Zero;
            r.AnchorMax = Vector2.Zero;
            r.AnchoredPosition = new Vector2(170f, 170f);
            r.SizeDelta = new Vector2(190f, 190f);
        });
        stickBase.AddComponent<UiImage>(i =>
        {
            i.Sprite = GameAssets.Ring;
            i.Color = new Color(1f, 1f, 1f, 0.55f);
            i.RaycastTarget = false;
        });
        SceneObject knob = world.Create("Stick", stickBase.Transform);
        knob.AddComponent<UiRect>(r => r.SizeDelta = new Vector2(86f, 86f));
        knob.AddComponent<UiImage>(i =>
        {
            i.Sprite = GameAssets.Circle;
            i.Color = new Color(1f, 1f, 1f, 0.8f);
            i.RaycastTarget = false;
        });
        canvas.AddComponent<Joystick>(j =>
        {
            j.Base = stickBase;
            j.Knob = knob;
            j.Radius = 80f;
        });
        return (stickBase, knob);
    }

    private static SceneObject BuildLeader(World world, string name, bool bot, SceneObject follower, SceneObject arrow, GameAssets assets, SceneObject? stickBase, SceneObject? knob, Color colour)
    {
        SceneObject leader = world.Create(name);
        leader.Tag = bot ? SceneObject.UntaggedTag : Tags.Leader;
        leader.Transform.Position = GameLayout.Respawns[0];
        leader.AddComponent<Rigidbody>().IsKinematic = true;
        leader.AddComponent<SphereCollider>(c =>
        {
            c.Radius = 0.6f;
            c.Center = new Vector3(0f, 0.6f, 0f);
        });
        leader.AddComponent<SoundSource>(s => s.Clip = assets.Clip("win"));
        leader.AddComponent<StayInField>(f => f.HalfSize = GameLayout.HalfSize - 1f);

        // The pet-count box floats above the leader; the leader detaches it and carries it every frame.
        SceneObject box = world.Create("countPetsBox", leader.Transform);
        box.Transform.LocalPosition = new Vector3(0f, 2f, 0f);
        box.Transform.EulerAngles = new Vector3(49f, 0f, 0f);
        box.AddComponent<SpriteRenderer>(s =>
        {
            s.Sprite = GameAssets.Rounded;
            s.Color = colour with { A = 0.9f };
            s.Size = new Vector2(1.5f, 0.8f);
        });
        box.AddComponent<CountPetsBox>();
        SceneObject icon = world.Create(ObjectNames.BoostIcon, box.Transform);
        icon.Transform.LocalPosition = new Vector3(1.05f, 0f, 0f);
        icon.AddComponent<SpriteRenderer>(s =>
        {
            s.Color = Color.FromHex("#FFD24A");
            s.Size = new Vector2(0.5f, 0.5f);
            s.SortingOrder = 2;
        });
        SceneObject shield = world.Create(ObjectNames.Shield, box.Transform);
        shield.Transform.LocalPosition = new Vector3(0f, -1.4f, 0f);
        shield.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = Mesh.Sphere(2.2f);
            r.Materials = [new Material("leader shield", new Color(0.45f, 0.8f, 1f, 0.3f))];
        });
        SceneObject count = world.Create("text", box.Transform);
        count.Transform.LocalPosition = new Vector3(0f, 0f, -0.05f);
        count.AddComponent<TextLabel>(t =>
        {
            t.Size = 0.7f;
            t.SortingOrder = 1;
        });

        SceneObject ring = world.Create("score_box", leader.Transform);
        ring.Transform.LocalPosition = new Vector3(0f, 0.03f, 0f);
        ring.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        ring.AddComponent<SpriteRenderer>(s =>
        {
            s.Sprite = GameAssets.Ring;
            s.Color = colour with { A = 0.8f };
            s.Size = new Vector2(2.2f, 2.2f);
        });
        SceneObject label = world.Create("textName", leader.Transform);
        label.Transform.LocalPosition = new Vector3(0f, 3.3f, 0f);
        label.AddComponent<TextLabel>(t =>
        {
            t.Size = 0.8f;
            t.Color = Color.White;
        });

        leader.AddComponent<Controll>(c =>
        {
            c.minionPrabaf = follower;
            c.maxMinions = GameLayout.MaxMinions;
            c.bot = bot;
            c.JoystickBase = stickBase;
            c.Stick = knob;
            c.speed = GameLayout.LeaderSpeed;
            c.countPetsBox = box;
            c.score_box = ring;
            c.text = count;
            c.textName = label;
            c.chanceDouble = bot ? 0 : 10;
            c.colorPlayer = colour;
        });
        if (bot)
        {
            leader.AddComponent<Bot>(b => b.Arrow = arrow);
            leader.AddComponent<Names>();
        }

        return leader;
    }
}
