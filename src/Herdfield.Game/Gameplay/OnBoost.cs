using System.Numerics;
using Herdfield.Engine.Audio;
using Herdfield.Engine.Physics;
using Herdfield.Engine.Scene;

namespace Herdfield.Game.Gameplay;

/// <summary>
/// A boost pickup: a speed boost, a shield or a burst of points for the crowd whose follower or leader
/// walks into it.
/// </summary>
public sealed class OnBoost : Behaviour
{
    /// <summary>The kind of boost that speeds the crowd up for a while.</summary>
    public const string SpeedUp = "speedUp";

    /// <summary>The kind of boost that shields the crowd for a while.</summary>
    public const string Shield = "shield";

    /// <summary>The kind of boost that scores a burst of points.</summary>
    public const string Crowd = "crowd";

    private const float BoostSeconds = 10f;
    private const float RemoveAfterSeconds = 2f;
    private const float TakeDownDistance = 999f;

    public string? nameBoost;
    public SceneObject? effect;

    protected override void OnTriggerEnter(Collider other)
    {
        SceneObject taker = other.Owner;
        if (taker.Tag == Tags.Follower)
        {
            Controll? leader = taker.GetComponent<Minion>()?.Hero?.GetComponent<Controll>();
            if (leader.Exists())
            {
                ApplyForFollower(leader);
            }

            TakeDown(leader);
        }
        else if (taker.Tag == Tags.Leader)
        {
            Controll? leader = taker.GetComponent<Controll>();
            if (leader.Exists())
            {
                ApplyForLeader(leader);
            }

            TakeDown(leader);
        }
    }

    private void ApplyForFollower(Controll leader)
    {
        // Taken by a follower, one boost ends the other; the crowd burst is worth twice as much.
        switch (nameBoost)
        {
            case SpeedUp:
                leader.iShield = -1f;
                leader.iSpeed = BoostSeconds;
                break;
            case Shield:
                leader.iSpeed = -1f;
                leader.iShield = BoostSeconds;
                break;
            case Crowd:
                for (int i = 0; i < 50; i++)
                {
                    leader.SetScore(20);
                }

                break;
        }
    }

    private void ApplyForLeader(Controll leader)
    {
        // Taken by the leader itself, the other boost keeps running.
        switch (nameBoost)
        {
            case SpeedUp:
                leader.iSpeed = BoostSeconds;
                break;
            case Shield:
                leader.iShield = BoostSeconds;
                break;
            case Crowd:
                for (int i = 0; i < 25; i++)
                {
                    leader.SetScore(20);
                }

                break;
        }
    }

    private void TakeDown(Controll? leader)
    {
        if (effect.Exists())
        {
            Clone(effect, Transform.Position, Transform.Rotation);
        }

        // Moved out of reach rather than removed at once, so its sound can play to the end.
        Transform.Translate(new Vector3(0f, -TakeDownDistance, 0f));
        Remove(Owner, RemoveAfterSeconds);

        if (leader.Exists() && !leader.bot)
        {
            Owner.GetComponent<SoundSource>()?.Play();
        }
    }
}
