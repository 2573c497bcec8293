/*
 * Builds a headless match world around leaders that run their own set-up. Build creates the shared
 * objects first and then calls the test's callback inside the same host build, so the follower
 * template exists by the time Leader hands it to a new leader. The properties that BuildShared
 * fills are null until then. No frame is run here: a test steps Host itself and reads the outcome
 * through the static helpers, the probe's log and the collected texts.
 */
using System.Numerics;
using Herdfield.Engine;
using Herdfield.Engine.Audio;
using Herdfield.Engine.Hosting;
using Herdfield.Engine.Physics;
using Herdfield.Engine.Scene;
using Herdfield.Engine.View;
using Herdfield.Game.Gameplay;
using Herdfield.Game.Match;

namespace Herdfield.Game.Tests;

/// <summary>
/// A small match scene for leader and follower tests: the shared objects a leader looks up by name, one
/// skin, the game's own follower template, and leaders added by each test inside <see cref="Build"/>.
/// </summary>
internal sealed class LeaderScene
{
    /// <summary>
    /// At 50 frames a second, one second of game time is 50 steps.
    /// </summary>
    public const float Frame = 0.02f;

    public LeaderScene(int seed = 11)
    {
        Host = new HeadlessHost(seed: seed, frameSeconds: Frame);
    }

    public HeadlessHost Host { get; }

    public World World => Host.World;

    /// <summary>
    /// Filled in the order of sending, through the Sink of the probe on "textCountPet".
    /// </summary>
    public List<string> FloatingTexts { get; } = [];

    /// <summary>
    /// Counted afresh from the probe's log at each read, so it is the total since the scene was
    /// built; it throws before Build.
    /// </summary>
    public int GameFinishedCount => MainSystemObject.GetComponent<MainSystemProbe>()!.log.Count(m => m == "GameFinished");

    public Sprite BoostSprite { get; } = new("boost", new Texture("boost.png"), 8, 8);

    public Material[] SkinMaterials { get; } =
    [
        new("skin0", Color.Red),
        new("skin1", Color.Green),
        new("skin2", Color.Blue),
    ];

    public SceneObject MainSystemObject { get; private set; } = null!;

    public SceneObject FollowerTemplate { get; private set; } = null!;

    public SceneObject DeathEffect { get; private set; } = null!;

    public SceneObject RespawnEffect { get; private set; } = null!;

    public SceneObject Puff { get; private set; } = null!;

    public SceneObject KillEffect { get; private set; } = null!;

    public SceneObject NewPetEffect { get; private set; } = null!;

    public LeaderScene Build(Action<LeaderScene> addObjects)
    {
        Host.Build(world =>
        {
            BuildShared(world);
            addObjects(this);
        });
        return this;
    }

    private void BuildShared(World world)
    {
        DeathEffect = world.CreateTemplate("deathEffect");
        RespawnEffect = world.CreateTemplate("respEffect");
        Puff = world.CreateTemplate("puff");

        MainSystemObject = world.Create("_MainSystem");
        MainSystemObject.AddComponent<MainSystem>(m =>
        {
            // A long match, so the director's half time never pauses these scenes.
            m.gameTimer = 3600f;
            m.Boots = [BoostSprite];
            // These are the very templates that the properties expose, so a test can compare
            // against them.
            m.Effects = [DeathEffect, RespawnEffect];
        });
        // Puff is at index 1; the spark before it only fills index 0.
        MainSystemObject.AddComponent<ParticlesBase>(p => p.particles = [world.CreateTemplate("spark"), Puff]);
        // The probe sits beside the real components and records messages to this object without
        // taking their place.
        MainSystemObject.AddComponent<MainSystemProbe>();

        SceneObject skin = world.CreateTemplate("Skin0");
        SceneObject cube = skin.CreateChild("Cube");
        // The spread gives the renderer an array of its own, while the materials in it are the
        // same objects as in SkinMaterials.
        cube.AddComponent<MeshRenderer>(r => r.Materials = [.. SkinMaterials]);
        world.Create("SkinCollector").AddComponent<SkinCollector>(s => s.skins = [skin]);

        // Unlike the death and respawn effects, this one and newPetEffect are live objects in the
        // world, not templates.
        KillEffect = world.Create("killEffect");
        KillEffect.AddComponent<GoAwayCoordinate999>();
        NewPetEffect = world.Create("newPetEffect");
        NewPetEffect.AddComponent<GoAwayCoordinate999>();

        world.Create("textCountPet").AddComponent<FloatingTextProbe>(p => p.Sink = FloatingTexts.Add);
        foreach (string sound in new[] { "wohoo", "ouch", "DefeatSound", "Music", "EndLevel" })
        {
            world.Create(sound).AddComponent<SoundSource>();
        }

        FollowerTemplate = GameTemplates.Follower(world);
    }

    /// <summary>A leader with everything a leader is configured with; call inside <see cref="Build"/>.</summary>
    public SceneObject Leader(string name, Vector3 at, bool bot = false, int maxMinions = 5, float speed = 0f, int chanceDouble = 0, float radius = 0.5f)
    {
        SceneObject leader = World.Create(name);
        leader.Tag = "MainMinion";
        leader.Transform.Position = at;
        // A kinematic body is not pushed or pulled down by physics, so the leader stays where the
        // test or its own code puts it.
        leader.AddComponent<Rigidbody>().IsKinematic = true;
        leader.AddComponent<SphereCollider>().Radius = radius;
        leader.AddComponent<SoundSource>();

        SceneObject box = leader.CreateChild(name + "Box");
        box.Transform.LocalPosition = new Vector3(0f, 2f, 0f);
        box.AddComponent<SpriteRenderer>();
        box.CreateChild("boostIco").AddComponent<SpriteRenderer>(s => s.Sprite = BoostSprite);
        box.CreateChild("shieldEffect");
        // The score box and both labels stand at the top level and do not move with the leader.
        // The leader's name in front keeps those of several leaders apart.
        SceneObject scoreBox = World.Create(name + "ScoreBox");
        scoreBox.AddComponent<SpriteRenderer>();
        SceneObject text = World.Create(name + "Text");
        text.AddComponent<TextLabel>();
        SceneObject textName = World.Create(name + "TextName");
        textName.AddComponent<TextLabel>();

        SceneObject template = FollowerTemplate;
        // clonned is left unset, so the leader does its own set-up and clones its pool from
        // minionPrabaf.
        leader.AddComponent<Controll>(c =>
        {
            c.minionPrabaf = template;
            c.maxMinions = maxMinions;
            c.bot = bot;
            c.speed = speed;
            c.chanceDouble = chanceDouble;
            c.countPetsBox = box;
            c.score_box = scoreBox;
            c.text = text;
            c.textName = textName;
        });
        return leader;
    }

    public SceneObject RespawnPoint(Vector3 at)
    {
        SceneObject point = World.Create("respawnPoint");
        point.Tag = "Respawn";
        point.Transform.Position = at;
        return point;
    }

    public static Controll Of(SceneObject leader) => leader.GetComponent<Controll>()!;

    /// <summary>
    /// Takes null only to spare callers a check on nullable fields; a missing label throws and so
    /// fails the test.
    /// </summary>
    public static string Text(SceneObject? label) => label!.GetComponent<TextLabel>()!.Text;

    /// <summary>
    /// Goes by each follower's own active flag and keeps the order of the pool.
    /// </summary>
    public static List<SceneObject> Shown(Controll leader) => leader.allMinions.Where(m => m.ActiveSelf).ToList();
}
