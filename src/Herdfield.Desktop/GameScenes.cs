using Herdfield.Desktop.Demo;
using Herdfield.Engine;
using Herdfield.Game.Scenes;

namespace Herdfield.Desktop;

/// <summary>The scenes the desktop can start in: the game's own, and the demo field of the window tests.</summary>
internal static class GameScenes
{
    /// <summary>The scene a plain start opens.</summary>
    public static string FirstScene => HerdfieldScenes.FirstScene;

    public static void Register(World world)
    {
        HerdfieldScenes.Register(world);
        DemoScene.Register(world);
    }
}
