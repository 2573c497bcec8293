using Herdfield.Desktop.Demo;
using Herdfield.Engine;

namespace Herdfield.Desktop;

/// <summary>The scenes the desktop can start in.</summary>
internal static class GameScenes
{
    /// <summary>The scene a plain start opens: the game's own once it has one, until then the demo field.</summary>
    public static string FirstScene => DemoScene.Name;

    public static void Register(World world) => DemoScene.Register(world);
}
