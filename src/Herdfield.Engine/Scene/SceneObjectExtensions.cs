using System.Diagnostics.CodeAnalysis;

namespace Herdfield.Engine.Scene;

/// <summary>The one test that a reference to an object or component is still there.</summary>
public static class SceneObjectExtensions
{
    /// <summary>False for null and for an object that has been removed; true until the end of its removal frame.</summary>
    public static bool Exists([NotNullWhen(true)] this SceneObject? sceneObject) => sceneObject is { IsRemoved: false };

    /// <summary>False for null and for a component that, or whose object, has been removed.</summary>
    public static bool Exists([NotNullWhen(true)] this Component? component) => component is { IsAlive: true };
}
