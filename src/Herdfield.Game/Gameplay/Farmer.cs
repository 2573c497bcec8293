using System.Numerics;
using Herdfield.Engine.Audio;
using Herdfield.Engine.Physics;
using Herdfield.Engine.Scene;
using Herdfield.Engine.View;
using Herdfield.Game.Match;

namespace Herdfield.Game.Gameplay;

/// <summary>
/// A farmer that sleeps at its place until a camera sees it, then chases the player's leader, catches
/// the followers and knocks out the leaders it touches, and walks home to sleep after five seconds unseen.
/// </summary>
public sealed class Farmer : Behaviour
{
    private const float HomeCountdownSeconds = 5f;
    private const float AwakeTimer = 9999f;
    private const float WalkSpeed = 1.3f;
    private static readonly Vector3 s_puffOffset = new(0f, 0.5f, 0f);

    public float timer;
    public SceneObject? Hero;
    public AnimationController? m_Animator;
    public Vector3 startPos;
    public float speedRotate;
    public bool notTurnAtk;
    public bool noActive;

    protected override void OnCreate()
    {
        if (speedRotate == 0f)
        {
            speedRotate = 8f;
        }

        m_Animator = Owner.GetComponent<AnimationController>();
        Hero = Find(ObjectNames.Hero);
        timer = -1f;
        startPos = Transform.Position;

        // Asleep until seen: visibility events still reach a disabled behaviour and wake it.
        Enabled = false;
    }

    protected override void OnBecameVisible()
    {
        Enabled = true;
        if (!notTurnAtk)
        {
            if (Hero.Exists())
            {
                Transform.LookAt(Hero.Transform.Position);
            }

            Owner.GetComponent<SoundSource>()?.Play();
        }

        timer = AwakeTimer;
        noActive = false;
    }

    protected override void OnBecameInvisible()
    {
        // Only the first departure starts the countdown; later events while counting must not extend it.
        if (!noActive)
        {
            timer = HomeCountdownSeconds;
            noActive = true;
        }
    }

    protected override void OnFrame()
    {
        float dt = Time.DeltaTime;
        timer -= dt;
        if (timer < 0f)
        {
            Transform.Position = startPos;
            Enabled = false;
        }

        if (Hero.Exists())
        {
            Controll.TurnTowardXZ(Transform, Hero.Transform.Position, speedRotate, dt);
        }

        Transform.Translate(new Vector3(0f, 0f, WalkSpeed * dt));
    }

    protected override void OnContact(Contact contact)
    {
        SceneObject other = contact.Other;
        if (other.Tag == Tags.Follower)
        {
            SendPuff(other.Transform.Position + s_puffOffset);
            if (other.GetComponent<Minion>() is { } follower)
            {
                // Shields do not protect against farmers, so no kill check here.
                follower.minusPet();
                follower.DestroyMinion();
            }
        }
        else if (other.Tag == Tags.Leader)
        {
            SendPuff(other.Transform.Position + s_puffOffset);
            if (contact.Collider.Owner.Name == ObjectNames.Hero)
            {
                SceneObject? director = Find(ObjectNames.Director);
                director?.GetComponent<MainSystem>()?.NoteLoss(byFarmer: true, rival: null);
                director?.SendMessage(nameof(MainSystem.GameFinished));
            }

            if (other.Name == ObjectNames.Hero)
            {
                // The results screen the director opened just above would cheer over the defeat.
                Find(ObjectNames.DefeatSound)?.GetComponent<SoundSource>()?.Play();
                Find(ObjectNames.Music)?.GetComponent<SoundSource>()?.Stop();
                Find(HudNames.Results)?.GetComponent<SoundSource>()?.Stop();
            }

            Remove(other);
        }
    }

    private void SendPuff(Vector3 at)
    {
        SceneObject? main = Find(ObjectNames.Director);
        if (main is null)
        {
            return;
        }

        main.SendMessage(nameof(ParticlesBase.SetPos), at);
        main.SendMessage(nameof(ParticlesBase.ClonePart), 1);
    }
}
