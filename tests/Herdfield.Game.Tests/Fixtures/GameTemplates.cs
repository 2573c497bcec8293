using Herdfield.Engine;
using Herdfield.Engine.Scene;
using Herdfield.Game.Scenes;

namespace Herdfield.Game.Tests;

/// <summary>Templates exactly as the match scene makes them, so that fixtures test the followers the game really has.</summary>
internal static class GameTemplates
{
    /// <summary>The follower template every leader's pool is cloned from.</summary>
    public static SceneObject Follower(World world) => GameScene.FollowerTemplate(world);
}
