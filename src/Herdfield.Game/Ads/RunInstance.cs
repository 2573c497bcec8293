using Herdfield.Engine;
using Herdfield.Engine.Scene;

namespace Herdfield.Game.Ads;

/// <summary>The one test that a kept instance of the ad layer belongs to a live run.</summary>
internal static class RunInstance
{
    /// <summary>
    /// <paramref name="instance"/> while it is alive in <paramref name="world"/>; none when it is gone or was left by an
    /// earlier world (the instances are static, and worlds come and go in one process).
    /// </summary>
    public static T? In<T>(T? instance, World world)
        where T : Component =>
        instance is { IsAlive: true } && instance.World == world ? instance : null;
}
