using System.Reflection;
using Herdfield.Engine;
using Herdfield.Engine.Scene;
using Herdfield.Game.Scenes;

namespace Herdfield.Game.Tests;

/// <summary>Templates exactly as the match scene makes them, so that fixtures test the followers the game really has.</summary>
internal static class GameTemplates
{
    // The match scene keeps its template builders to itself; this reaches the one it uses rather than a look-alike.
    private static readonly Func<World, SceneObject> s_follower =
        typeof(GameScene).GetMethod("FollowerTemplate", BindingFlags.NonPublic | BindingFlags.Static)?.CreateDelegate<Func<World, SceneObject>>()
        ?? throw new MissingMethodException(nameof(GameScene), "FollowerTemplate");

    /// <summary>The follower template every leader's pool is cloned from.</summary>
    public static SceneObject Follower(World world) => s_follower(world);
}
