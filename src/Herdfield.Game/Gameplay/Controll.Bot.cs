using System.Numerics;
using Herdfield.Engine.Audio;
using Herdfield.Engine.Physics;
using Herdfield.Engine.Scene;

namespace Herdfield.Game.Gameplay;

/// <summary>The bot's steering: chase or flee near the player, roam between garden beds elsewhere, avoid obstacles.</summary>
public sealed partial class Controll
{
    // The names bots look up on their decision ticks, made once rather than on every tick.
    private static readonly string[] s_voiceNames = [.. Enumerable.Range(0, 12).Select(ObjectNames.Voice)];
    private static readonly string[] s_bedNames = [.. Enumerable.Range(0, 24).Select(ObjectNames.Bed)];

    private void BotStep()
    {
        float dt = Time.DeltaTime;
        voiceTimer -= dt;
        timer2 += dt;
        if (timer2 > 0.7f)
        {
            BotDecide();
        }

        LookAtXZ(target, 22f);
    }

    /// <summary>Pet-count drift of a bot far from the player: it tracks the player's count without any followers shown.</summary>
    public void BotCountSetting()
    {
        int h = BotHeroPets();
        int c = countPet;
        int a = Random.Range(-2, countRank + 1);
        if (c >= 46 && c > h + 11)
        {
            c -= Random.Range(1, 4);
        }
        else if (a == 0)
        {
            int hi = (h / 10) + 3;
            int lo = h < 240 ? ((h / 20) + 1) / 4 : 3;
            c += Random.Range(lo, hi);
        }

        countPet = c;
        ShowCount();
    }

    private void BotDecide()
    {
        // The next tick comes 0.59 to 1.0 s later, so bots do not all decide in the same frame.
        timer2 = Random.Range(-0.3f, 0.11f);
        Vector3 position = Transform.Position;
        float d = Hero.Exists() ? Vector3.Distance(position, Hero.Transform.Position) : 0f;

        if (Hero.Exists() && d < 7.1f)
        {
            if (voiceTimer < 0f)
            {
                Find(s_voiceNames[Random.Range(1, 12)])?.GetComponent<SoundSource>()?.Play();
                voiceTimer = 7f;
            }

            Vector3 heroPosition = Hero.Transform.Position;

            // The flee point is not offset by the bot's position: it is a far point roughly away from the player.
            target = BotHeroPets() > countPet ? 5f * (position - heroPosition) : heroPosition;
            gradkaCount = 0;
        }
        else
        {
            if (d > 26f)
            {
                BotCountSetting();
            }

            if (gradkaCount == 0)
            {
                SceneObject? bed = Find(s_bedNames[Random.Range(0, 24)]);
                if (bed.Exists())
                {
                    target = bed.Transform.Position;
                }
            }

            gradkaCount += 1;
            if (gradkaCount >= 16)
            {
                gradkaCount = 0;
            }
        }

        if (BotRay(Transform.Rotation, 0f, 2.5f, out RaycastHit hit)
            && hit.SceneObject.Tag is not (Tags.Follower or Tags.Leader or Tags.Food))
        {
            BotAvoid();
        }
    }

    /// <summary>Picks a side turn away from what is in front and steers to the point 100 units from the origin that way.</summary>
    private void BotAvoid()
    {
        Quaternion h = Transform.Rotation;
        float c = Random.Range(0, 2) == 0 ? 45f : -45f;
        bool plusBlocked = BotRay(h, c, 3.5f, out RaycastHit plusHit);
        bool minusBlocked = BotRay(h, -c, 3.5f, out RaycastHit minusHit);

        float turn;
        if (!minusBlocked)
        {
            turn = plusBlocked ? -c : c;
        }
        else if (!plusBlocked)
        {
            turn = c;
        }
        else
        {
            // Both sides blocked: widen toward the side whose obstacle is nearer.
            float s = plusHit.Distance <= minusHit.Distance ? c : -c;
            turn = s;
            for (int k = 2; k <= 4; k++)
            {
                if (!BotRay(h, k * s, 2.5f, out _))
                {
                    turn = k * s;
                    break;
                }
            }
        }

        target = Vector3.Transform(Vector3.UnitZ, h * GameMath.Euler(0f, turn, 0f)) * 100f;
    }

    /// <summary>A ray from the bot's position along its heading turned by <paramref name="yaw"/> degrees about the vertical.</summary>
    private bool BotRay(Quaternion heading, float yaw, float length, out RaycastHit hit)
    {
        // Rays never report the collider they start inside, so the bot's own body is not in the way.
        Vector3 direction = Vector3.Transform(Vector3.UnitZ, heading * GameMath.Euler(0f, yaw, 0f));
        return World.Physics.Raycast(Transform.Position, direction, out hit, length);
    }

    private int BotHeroPets() => Hero.Exists() ? Hero.GetComponent<Controll>()?.countPet ?? 0 : 0;
}
