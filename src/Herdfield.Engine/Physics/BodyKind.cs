namespace Herdfield.Engine.Physics;

/// <summary>How an object's body moves.</summary>
internal enum BodyKind
{
    /// <summary>No rigid body: fixed, moved only when code moves the transform.</summary>
    Fixed,

    /// <summary>Moved by code; pushes dynamic bodies.</summary>
    Kinematic,

    /// <summary>Pushed by contacts.</summary>
    Dynamic,
}
