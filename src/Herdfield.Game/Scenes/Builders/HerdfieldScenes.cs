using Herdfield.Engine;
using Herdfield.Game.Ads;

namespace Herdfield.Game.Scenes;

/// <summary>The game's scenes, registered with a world by name.</summary>
public static class HerdfieldScenes
{
    /// <summary>The scene a plain start opens: the title for a moment, then the menu.</summary>
    public const string FirstScene = StartScene.Name;

    /// <param name="world">The world to register with.</param>
    /// <param name="adChannel">The store channel the ad scheduler of the first scene is configured with.</param>
    /// <param name="matchSeconds">How long a match lasts; two minutes unless a test or a trial wants it shorter.</param>
    public static void Register(World world, Channel adChannel = Channel.NONE, float matchSeconds = GameScene.MatchSeconds)
    {
        ArgumentNullException.ThrowIfNull(world);
        world.Scenes.Register(GameScene.Name, w => GameScene.Build(w, adChannel, matchSeconds));
        world.Scenes.Register(MenuScene.Name, w => MenuScene.Build(w, adChannel));
        world.Scenes.Register(StartScene.Name, w => StartScene.Build(w, adChannel));
    }
}
