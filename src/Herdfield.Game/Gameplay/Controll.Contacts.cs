using System.Globalization;
using System.Numerics;
using Herdfield.Engine.Audio;
using Herdfield.Engine.Physics;
using Herdfield.Engine.Scene;
using Herdfield.Game.Match;

namespace Herdfield.Game.Gameplay;

/// <summary>What a leader does when it touches another crowd's follower or another leader.</summary>
public sealed partial class Controll
{
    private static readonly Vector3 s_killEffectLift = new(0f, 0.5f, 0f);

    /// <summary>Rival pets this leader has caught in the match, told on the results.</summary>
    public int PetsCaught;

    /// <summary>Rival leaders this leader has beaten in the match, told on the results.</summary>
    public int LeadersBeaten;

    protected override void OnContact(Contact contact)
    {
        SceneObject other = contact.Other;

        // A bot out of play (far from the player, untagged) costs no contacts: it neither catches nor beats.
        if (!other.Exists() || (bot && Owner.Tag != Tags.Leader))
        {
            return;
        }

        // The tags keep the two rules apart: a follower is never tagged as a leader.
        if (other.Tag == Tags.Follower)
        {
            TryCatch(other);
        }
        else if (other.Tag == Tags.Leader)
        {
            TryBeat(other, contact.Collider);
        }
    }

    private void TryCatch(SceneObject follower)
    {
        Minion? minion = follower.GetComponent<Minion>();
        if (minion is null || !minion.CheckKill() || !minion.Hero.Exists() || minion.Hero == Owner)
        {
            return;
        }

        ShowKillEffect(follower.Transform.Position);
        minion.DestroyMinion();
        minion.Hero.GetComponent<Controll>()?.MinusPet();
        PetsCaught++;
        SetScore(20);
    }

    private void TryBeat(SceneObject rival, Collider touched)
    {
        Controll? beaten = rival.GetComponent<Controll>();

        // A leader already beaten this frame is still readable until the frame ends; it cannot lose twice.
        if (beaten is null || beaten == this || rival.IsRemovalPending || beaten.countPet >= countPet || beaten.iShield >= 0f)
        {
            return;
        }

        if (!bot)
        {
            Owner.GetComponent<SoundSource>()?.Play();
        }

        ShowKillEffect(rival.Transform.Position);
        bool playerBeaten = touched.SceneObject.Name == ObjectNames.Hero;
        if (playerBeaten && MainSystem.Exists())
        {
            MainSystem.GetComponent<Match.MainSystem>()?.NoteLoss(byFarmer: false, rival: names);
            MainSystem.SendMessage(nameof(Match.MainSystem.GameFinished));
        }

        Remove(rival);
        LeadersBeaten++;

        int bonus = (5 * UpgradeLevels.Read(Prefs, 4)) + 5;
        textCountPet.ShowAbove(World, Transform.Position, "+" + bonus.ToString(CultureInfo.InvariantCulture));
        for (int i = 0; i < bonus; i++)
        {
            SetScore(20);
        }

        if (rival.Name == ObjectNames.Hero)
        {
            Find(ObjectNames.Ouch)?.GetComponent<SoundSource>()?.Play();
            Find(ObjectNames.DefeatSound)?.GetComponent<SoundSource>()?.Play();
            Find(ObjectNames.Music)?.GetComponent<SoundSource>()?.Stop();
            Find(HudNames.Results)?.GetComponent<SoundSource>()?.Stop();
        }
    }

    private void ShowKillEffect(Vector3 where)
    {
        if (!killEffect.Exists())
        {
            return;
        }

        killEffect.Transform.Position = where + s_killEffectLift;
        killEffect.GetComponent<GoAwayCoordinate999>()?.GoActive(0.5f);
    }

}
