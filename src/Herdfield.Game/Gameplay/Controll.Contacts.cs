using System.Globalization;
using System.Numerics;
using Herdfield.Engine.Audio;
using Herdfield.Engine.Physics;
using Herdfield.Engine.Scene;

namespace Herdfield.Game.Gameplay;

/// <summary>What a leader does when it touches another crowd's follower or another leader.</summary>
public sealed partial class Controll
{
    private static readonly Vector3 s_killEffectLift = new(0f, 0.5f, 0f);

    protected override void OnContact(Contact contact)
    {
        SceneObject other = contact.Other;

        // A bot out of play (far from the player, untagged) costs no contacts: it neither catches nor beats.
        if (!other.Exists() || (bot && Owner.Tag != "MainMinion"))
        {
            return;
        }

        // The tags keep the two rules apart: a follower is never tagged as a leader.
        if (other.Tag == "Minion")
        {
            TryCatch(other);
        }
        else if (other.Tag == "MainMinion")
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
        bool playerBeaten = touched.SceneObject.Name == "Hero";
        if (playerBeaten && MainSystem.Exists())
        {
            MainSystem.GetComponent<Match.MainSystem>()?.NoteLoss(byFarmer: false, rival: names);
            MainSystem.SendMessage("GameFinished");
        }

        Remove(rival);

        int bonus = (5 * Prefs.GetInt("skill4")) + 5;
        ShowFloatingText("+" + bonus.ToString(CultureInfo.InvariantCulture), Transform.Position);
        for (int i = 0; i < bonus; i++)
        {
            SetScore(20);
        }

        if (rival.Name == "Hero")
        {
            Find("ouch")?.GetComponent<SoundSource>()?.Play();
            Find("DefeatSound")?.GetComponent<SoundSource>()?.Play();
            Find("Music")?.GetComponent<SoundSource>()?.Stop();
            Find("EndLevel")?.GetComponent<SoundSource>()?.Stop();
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

    private void ShowFloatingText(string message, Vector3 where)
    {
        SceneObject? master = Find("textCountPet");
        if (master is null)
        {
            return;
        }

        SceneObject floating = Clone(master, where + new Vector3(0f, 1.5f, 0f), master.Transform.Rotation);
        floating.SendMessage("startText", message);
    }
}
