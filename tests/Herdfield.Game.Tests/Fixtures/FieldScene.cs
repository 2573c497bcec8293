using System.Numerics;
using Herdfield.Engine;
using Herdfield.Engine.Audio;
using Herdfield.Engine.Hosting;
using Herdfield.Engine.Physics;
using Herdfield.Engine.Scene;
using Herdfield.Engine.View;
using Herdfield.Game.Gameplay;

namespace Herdfield.Game.Tests;

/// <summary>
/// A small field for the farmer and pickup tests: a main camera at the origin looking along +Z, the
/// "_MainSystem" and "textCountPet" objects with probes that record what they are sent, and builders for
/// leaders and followers with kinematic bodies so that they touch farmers and enter pickups.
/// </summary>
internal static class FieldScene
{
    public static readonly Quaternion LookAhead = Quaternion.Identity;
    public static readonly Quaternion LookBehind = GameMath.Euler(0f, 180f, 0f);

    public static SceneObject AddCamera(World world)
    {
        SceneObject camera = world.Create("Main Camera");
        camera.AddComponent<Camera>(c => c.IsMain = true);
        camera.AddComponent<SoundSource>();
        return camera;
    }

    public static void AddSharedObjects(World world)
    {
        world.Create("_MainSystem").AddComponent<MainSystemProbe>();
        SceneObject text = world.Create("textCountPet");
        text.Transform.Position = new Vector3(0f, -50f, 0f);
        text.Transform.Rotation = GameMath.Euler(0f, 30f, 0f);
        text.AddComponent<FloatingTextProbe>();
    }

    /// <summary>
    /// A leader whose own set-up is skipped (<c>clonned</c>), with a one-slot pool so that new pets can be
    /// revealed, no double pets, and a solid kinematic body when <paramref name="solid"/>.
    /// </summary>
    public static SceneObject AddLeader(World world, string name, Vector3 at, bool bot = false, int countPet = 0, bool solid = true)
    {
        SceneObject leader = world.Create(name);
        leader.Tag = "MainMinion";
        leader.Transform.Position = at;
        if (solid)
        {
            leader.AddComponent<Rigidbody>(r => r.IsKinematic = true);
            leader.AddComponent<SphereCollider>();
        }

        SceneObject shield = world.Create("shieldEffect");
        shield.SetActive(false);

        SceneObject slot = world.Create(name + "Minion");
        slot.Transform.Position = new Vector3(5000f, 0f, 5000f);
        slot.AddComponent<Minion>(m => m.Hero = leader);
        slot.SetActive(false);

        leader.AddComponent<Controll>(c =>
        {
            c.clonned = true;
            c.bot = bot;
            c.countPet = countPet;
            c.speedBonus = 1f;
            c.chanceDouble = 0;
            c.maxMinions = 2;
            c.allMinions = [slot];
            c.shieldEffect = shield;
        });
        return leader;
    }

    /// <summary>
    /// A follower of <paramref name="leader"/> that stays where it is put (speed 0). A tagged one has been
    /// shown for its first second already; an untagged one carries the template's own tag.
    /// </summary>
    public static SceneObject AddFollower(World world, SceneObject leader, Vector3 at, bool tagged = true, bool shielded = false)
    {
        SceneObject follower = world.Create(leader.Name + "Minion");
        follower.Tag = tagged ? "Minion" : "Pet";
        follower.Transform.Position = at;
        follower.AddComponent<Rigidbody>(r => r.IsKinematic = true);
        follower.AddComponent<SphereCollider>();
        SceneObject shield = world.Create("shieldEffect", follower.Transform);
        shield.SetActive(shielded);
        follower.AddComponent<Minion>(m =>
        {
            m.Hero = leader;
            m.speed = 0f;
            m.bonusSpeed = 1f;
            m.shieldEffect = shield;
            m.tagged = tagged;
            m.timer = tagged ? 1f : 0f;
            // Far off so that the shield state is not refreshed from the leader during a test.
            m.timerS = 1000f;
        });
        return follower;
    }

    public static MainSystemProbe MainProbe(HeadlessHost host) => host.World.Find("_MainSystem")!.GetComponent<MainSystemProbe>()!;

    /// <summary>The floating-text clones made so far (the master copy excluded).</summary>
    public static List<SceneObject> TextClones(HeadlessHost host) =>
        host.World.Objects.Where(o => o.Exists() && o.Name != "textCountPet" && o.GetComponent<FloatingTextProbe>() is not null).ToList();

    public static int PlaysOf(HeadlessHost host, string source) => host.SoundsPlayed.Count(s => s.Source == source);
}
