namespace Herdfield.Engine.Physics;

/// <summary>What reading a body's step back found.</summary>
internal enum ReadBackResult
{
    /// <summary>Nothing for the scene: fixed, out of the world, or not moved.</summary>
    None,

    /// <summary>The body moved its object: the new position waits on the entry.</summary>
    Moved,

    /// <summary>The body's motion stopped being a number: it is to be reset.</summary>
    Broken,

    /// <summary>A dynamic body whose object has a parent: read on the frame-loop thread.</summary>
    OnThisThread,
}
