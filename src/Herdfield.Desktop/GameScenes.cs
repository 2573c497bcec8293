using Herdfield.Engine;
using Herdfield.Game.Ads;
using Herdfield.Game.Scenes;

namespace Herdfield.Desktop;

/// <summary>The scenes the desktop can start in: the game's own, and the crowded match the drawing is measured on.</summary>
internal static class GameScenes
{
    /// <summary>The scene a plain start opens.</summary>
    public static string FirstScene => HerdfieldScenes.FirstScene;

    public static void Register(World world, Channel adChannel = Channel.NONE, float matchSeconds = GameScene.MatchSeconds)
    {
        HerdfieldScenes.Register(world, adChannel, matchSeconds);
        CrowdedMatch.Register(world);
    }
}
