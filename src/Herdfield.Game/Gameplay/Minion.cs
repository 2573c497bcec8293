using System.Numerics;
using Herdfield.Engine.Scene;
using Herdfield.Game.Match;

namespace Herdfield.Game.Gameplay;

/// <summary>A pooled follower that trots behind its leader.</summary>
public sealed class Minion : Behaviour
{
    public SceneObject? Hero;
    public SceneObject? body;
    public SceneObject? backpack;
    public SceneObject? shieldEffect;
    public SceneObject? deathEffect;
    public SceneObject? respEffect;
    public float speed;
    public float timer;
    public float timerS;
    public bool tagged;
    public float bonusSpeed;

    private static readonly Vector3 s_parking = new(0f, 999f, 0f);

    public void SetHero(SceneObject? h)
    {
        Hero = h;
        if (h.Exists() && h.GetComponent<Controll>() is { } leader)
        {
            speed = leader.speed;
        }

        if (shieldEffect.Exists())
        {
            shieldEffect.SetActive(false);
        }

        Enabled = true;
        bonusSpeed = 1f;
        List<SceneObject>? effects = Find(ObjectNames.Director)?.GetComponent<MainSystem>()?.Effects;
        if (effects is { Count: > 0 })
        {
            deathEffect = effects[0];
        }

        if (effects is { Count: > 1 })
        {
            respEffect = effects[1];
        }
    }

    protected override void OnFrame()
    {
        float dt = Time.DeltaTime;
        if (Hero.Exists())
        {
            Follow(Hero, dt);
            return;
        }

        // Without its leader the follower lingers until it has been active for a second, then goes.
        timer += dt;
        if (timer >= 1f)
        {
            if (Find(ObjectNames.Director) is { } effects)
            {
                effects.SendMessage(nameof(ParticlesBase.SetPos), Transform.Position + new Vector3(0f, 0.5f, 0f));
                effects.SendMessage(nameof(ParticlesBase.ClonePart), 1);
            }

            DestroyMinion();
        }
    }

    private void Follow(SceneObject leaderObject, float dt)
    {
        Controll? leader = leaderObject.GetComponent<Controll>();

        // Read every 0.7 s rather than every frame; the shield display may lag the leader by that much.
        timerS -= dt;
        if (timerS < 0f && leader is not null)
        {
            timerS = 0.7f;
            if (shieldEffect.Exists())
            {
                shieldEffect.SetActive(leader.iShield > 0f);
            }

            bonusSpeed = leader.iSpeed > 0f ? 1.75f : 1f;
        }

        // A step forward along its own heading, pulled toward the leader and turned as it faces: one write, so the
        // placement is marked changed once a frame.
        Transform own = Transform;
        Transform leaderPlace = leaderObject.Transform;
        Vector3 stepped = own.Position + Vector3.Transform(new Vector3(0f, 0f, speed * 0.5f * dt * bonusSpeed), own.Rotation);
        own.SetPositionAndRotation(GameMath.Lerp(stepped, leaderPlace.Position, dt * speed * 0.2f), leaderPlace.Rotation);

        if (timer < 1f)
        {
            timer += dt;
        }
        else if (!tagged)
        {
            // Safe for its first second: contacts and pickups only count tagged followers.
            Owner.Tag = Tags.Follower;
            tagged = true;
        }
    }

    public void MinionReturn()
    {
        if (!respEffect.Exists())
        {
            return;
        }

        SceneObject effect = Clone(respEffect, Transform.Position, respEffect.Transform.Rotation);
        effect.Transform.SetParent(Transform, keepWorldPlacement: true);
        effect.Transform.LocalPosition = Vector3.Zero;
    }

    public void DestroyMinion()
    {
        if (deathEffect.Exists())
        {
            Clone(deathEffect, Transform.Position, deathEffect.Transform.Rotation);
        }

        // Parked, not removed: it stays in its leader's pool and can be revealed again.
        Transform.Position = s_parking;
        Owner.SetActive(false);
    }

    public bool CheckKill() => !(shieldEffect.Exists() && shieldEffect.ActiveSelf);

    public void minusPet()
    {
        if (Hero.Exists())
        {
            Hero.GetComponent<Controll>()?.MinusPet();
        }
    }

    public void EatFood()
    {
        if (!Hero.Exists())
        {
            return;
        }

        Hero.GetComponent<Controll>()?.SetScore(20);
        textCountPet.ShowAbove(World, Transform.Position, "+1");
    }
}
