using System.Numerics;
using Herdfield.Engine;
using Herdfield.Engine.Scene;
using Herdfield.Game.Gameplay;

namespace Herdfield.Game.Scenes;

/// <summary>
/// The match in its worst case, for measuring: every bot brought near the player with its whole pool shown.
/// The window's drawing run and the headless match benchmark both measure this one scene.
/// </summary>
public static class CrowdedMatch
{
    public const string Name = "crowded";

    /// <summary>The world frame in which the crowds are gathered: the match has made its leaders by then.</summary>
    public const int GatherFrame = 2;

    /// <summary>How far from the player the bots stand: close enough that every one is in play with its crowd shown.</summary>
    public const float Ring = 16f;

    public static void Register(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        world.Scenes.Register(Name, w =>
        {
            GameScene.Build(w);
            w.Create("crowd set-up").AddComponent<CrowdSetUp>();
        });
    }

    /// <summary>The leaders of the scene, the player's first.</summary>
    public static List<Controll> Leaders(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return [.. world.Objects.Select(o => o.GetComponent<Controll>()).OfType<Controll>().OrderBy(c => c.Owner.Name == ObjectNames.Hero ? 0 : 1)];
    }

    private sealed class CrowdSetUp : Behaviour
    {
        protected override void OnFrame()
        {
            if (Time.FrameCount < GatherFrame)
            {
                return;
            }

            Enabled = false;

            // A measuring scene: its crowds move at once, without waiting for a first move.
            Find(ObjectNames.Director)?.GetComponent<Match.MainSystem>()?.StartMatch();
            SceneObject? hero = Find(ObjectNames.Hero);
            if (!hero.Exists())
            {
                return;
            }

            List<Controll> leaders = Leaders(World);
            for (int index = 0; index < leaders.Count; index++)
            {
                Controll leader = leaders[index];
                float angle = index * MathF.Tau / leaders.Count;
                if (leader.Owner != hero)
                {
                    leader.Transform.Position = hero.Transform.Position + new Vector3(Ring * MathF.Cos(angle), 0f, Ring * MathF.Sin(angle));
                }

                leader.countPet = GameLayout.MaxMinions - 1;
                leader.StartCreateMinion();
            }
        }
    }
}
