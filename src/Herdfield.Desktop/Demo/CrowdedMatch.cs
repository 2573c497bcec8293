using System.Numerics;
using Herdfield.Engine;
using Herdfield.Engine.Scene;
using Herdfield.Game.Gameplay;
using Herdfield.Game.Scenes;

namespace Herdfield.Desktop.Demo;

/// <summary>
/// The match scene in its worst case, for the drawing benchmark: every bot brought near the player with its
/// whole pool shown. The same set-up as the headless match benchmark.
/// </summary>
internal static class CrowdedMatch
{
    public const string Name = "crowded";

    public static void Register(World world) => world.Scenes.Register(Name, w =>
    {
        GameScene.Build(w);
        w.Create("crowd set-up").AddComponent<CrowdSetUp>();
    });

    private sealed class CrowdSetUp : Behaviour
    {
        protected override void OnFrame()
        {
            if (Time.FrameCount < 2)
            {
                return;
            }

            Enabled = false;
            SceneObject? hero = Find("Hero");
            if (!hero.Exists())
            {
                return;
            }

            var leaders = World.Objects.Select(o => o.GetComponent<Controll>()).OfType<Controll>().ToList();
            int index = 0;
            foreach (Controll leader in leaders)
            {
                float angle = index++ * MathF.Tau / leaders.Count;
                if (leader.Owner != hero)
                {
                    leader.Transform.Position = hero.Transform.Position + new Vector3(16f * MathF.Cos(angle), 0f, 16f * MathF.Sin(angle));
                }

                leader.countPet = GameLayout.MaxMinions - 1;
                leader.StartCreateMinion();
            }
        }
    }
}
