using Herdfield.Desktop.Demo;
using Herdfield.Engine;
using Herdfield.Game.Ads;
using Herdfield.Game.Scenes;

namespace Herdfield.Desktop;

/// <summary>The scenes the desktop can start in: the game's own, the demo field of the window tests, and the crowded match of the drawing benchmark.</summary>
internal static class GameScenes
{
    /// <summary>The scene a plain start opens.</summary>
    public static string FirstScene => HerdfieldScenes.FirstScene;

    public static void Register(World world, Channel adChannel = Channel.NONE, float matchSeconds = GameScene.MatchSeconds)
    {
        HerdfieldScenes.Register(world, adChannel, matchSeconds);
        DemoScene.Register(world);
        CrowdedMatch.Register(world);
    }
}
