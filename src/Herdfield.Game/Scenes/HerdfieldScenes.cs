using Herdfield.Engine;

namespace Herdfield.Game.Scenes;

/// <summary>The game's scenes, registered with a world by name.</summary>
public static class HerdfieldScenes
{
    /// <summary>The scene a plain start opens; the start-up and menu scenes come with the menu.</summary>
    public const string FirstScene = GameScene.Name;

    public static void Register(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        world.Scenes.Register(GameScene.Name, GameScene.Build);
    }
}
