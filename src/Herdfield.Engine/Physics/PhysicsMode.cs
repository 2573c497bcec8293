namespace Herdfield.Engine.Physics;

/// <summary>How the physics steps: the same every run, or as fast as the machine allows.</summary>
public enum PhysicsMode
{
    /// <summary>One thread and the library's deterministic solver: the same input gives the same match in every run.</summary>
    Deterministic,

    /// <summary>The library's worker threads and its regular solver: faster on many bodies, but no two runs alike.</summary>
    Threaded,
}
