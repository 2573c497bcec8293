namespace Herdfield.Engine.Physics;

/// <summary>Layers the physics gives a meaning of its own.</summary>
public static class PhysicsLayers
{
    /// <summary>Where objects are unless told otherwise.</summary>
    public const int Default = 0;

    /// <summary>Colliders on this layer are never hit by ray casts (they still touch and trigger).</summary>
    public const int IgnoreRays = 2;

    /// <summary>A mask of every layer.</summary>
    public const int All = ~0;
}
