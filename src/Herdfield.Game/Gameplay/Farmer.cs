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
        Hero = Find("Hero");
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
            LookAtXZ(Hero.Transform.Position, speedRotate, dt);
        }

        Transform.Translate(new Vector3(0f, 0f, WalkSpeed * dt));
    }

    protected override void OnContact(Contact contact)
    {
        SceneObject other = contact.Other;
        if (other.Tag == "Minion")
        {
            SendPuff(other.Transform.Position + s_puffOffset);
            if (other.GetComponent<Minion>() is { } follower)
            {
                // Shields do not protect against farmers, so no kill check here.
                follower.minusPet();
                follower.DestroyMinion();
            }
        }
        else if (other.Tag == "MainMinion")
        {
            SendPuff(other.Transform.Position + s_puffOffset);
            if (contact.Collider.Owner.Name == "Hero")
            {
                SceneObject? director = Find("_MainSystem");
                director?.GetComponent<MainSystem>()?.NoteLoss(byFarmer: true, rival: null);
                director?.SendMessage("GameFinished");
            }

            if (other.Name == "Hero")
            {
                // "EndLevel" is the results screen the match director opened just above.
                Find("DefeatSound")?.GetComponent<SoundSource>()?.Play();
                Find("Music")?.GetComponent<SoundSource>()?.Stop();
                Find("EndLevel")?.GetComponent<SoundSource>()?.Stop();
            }

            Remove(other);
        }
    }

    /// <summary>The leader's turning rule, applied to the farmer: a capped turn toward the point in the horizontal plane.</summary>
    private void LookAtXZ(Vector3 point, float speed, float dt)
    {
        Vector3 offset = point - Transform.Position;
        Quaternion desired = Quaternion.Identity;
        if (offset != Vector3.Zero)
        {
            // Only the 3D vector is normalised; dropping its height leaves a shorter but same-way direction.
            Vector3 n = Vector3.Normalize(offset);
            var flat = new Vector3(n.X, 0f, n.Z);
            if (flat != Vector3.Zero)
            {
                desired = GameMath.LookRotation(flat, Vector3.UnitY);
            }
        }

        Transform.Rotation = GameMath.RotateTowards(Transform.Rotation, desired, dt * speed * 10f);
    }

    private void SendPuff(Vector3 at)
    {
        SceneObject? main = Find("_MainSystem");
        if (main is null)
        {
            return;
        }

        main.SendMessage("SetPos", at);
        main.SendMessage("ClonePart", 1);
    }
}
