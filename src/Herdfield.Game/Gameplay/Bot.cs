using System.Numerics;
using Herdfield.Engine.Scene;

using Herdfield.Game.Match;

namespace Herdfield.Game.Gameplay;

/// <summary>
/// Puts a bot in play near the player and takes it out far away: far bots are untagged and their followers
/// hidden, so they cost no contacts or pickups. Also places the bot's direction marker.
/// </summary>
public sealed class Bot : Behaviour
{
    public float timer;
    public Vector3 target;
    public SceneObject? Hero;
    public SceneObject? Arrow;
    public bool activ;
    public SceneObject? mmMain;

    protected override void OnStart()
    {
        Hero = Find(ObjectNames.Hero);

        // A random start-up delay keeps the bots' first near/far checks apart.
        timer = Random.Range(-0.74f, 1.43f);
        if (Arrow.Exists())
        {
            SceneObject marker = Clone(Arrow, Transform.Position, Arrow.Transform.Rotation);
            foreach (Transform child in marker.Transform.Children)
            {
                if (child.Owner.GetComponent<ArrowGUI>() is { } arrow)
                {
                    arrow.Bot = Owner;
                }
            }
        }
    }

    protected override void OnFrame()
    {
        if (!Hero.Exists())
        {
            return;
        }

        timer += Time.DeltaTime;
        if (timer <= 2.3f)
        {
            return;
        }

        float d = Vector3.Distance(Transform.Position, Hero.Transform.Position);
        if (d > 26f)
        {
            if (activ)
            {
                SceneObject? group = Find(ObjectNames.FollowerGroup(Owner.Name));
                if (group.Exists())
                {
                    mmMain = group;
                    for (int i = 0; i < group.Transform.ChildCount; i++)
                    {
                        group.Transform.GetChild(i).Owner.SetActive(false);
                    }
                }

                Owner.Tag = SceneObject.UntaggedTag;
            }

            // Out of play a crowd costs no followers: a reveal queue still running would show them again.
            if (Owner.GetComponent<Controll>() is { } far)
            {
                far.CreateMinionUpd = false;
            }

            activ = false;
        }

        // The gap between 24 and 26 keeps a bot at the edge from switching every frame.
        if (d < 24f && !activ)
        {
            Owner.Tag = Tags.Leader;
            if (Owner.GetComponent<Controll>() is { } leader)
            {
                leader.countPetTemp = 0;
                leader.CreateMinionUpd = true;
            }

            activ = true;
        }
    }
}
