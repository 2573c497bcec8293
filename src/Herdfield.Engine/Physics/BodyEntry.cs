using System.Numerics;
using Herdfield.Engine.Scene;
using Jitter2.Dynamics;

namespace Herdfield.Engine.Physics;

/// <summary>The library body of one scene object, with the colliders that make its shapes.</summary>
internal sealed class BodyEntry
{
    public BodyEntry(SceneObject owner, RigidBody body)
    {
        Owner = owner;
        Body = body;
    }

    public SceneObject Owner { get; }

    public RigidBody Body { get; }

    public List<ShapeBinding> Shapes { get; } = [];

    public BodyKind Kind { get; set; } = BodyKind.Fixed;

    /// <summary>Some shape is on the body.</summary>
    public bool InWorld { get; set; }

    /// <summary>Transform version last pushed to or read from the body.</summary>
    public ulong SyncedVersion { get; set; }

    public Vector3 BuiltScale { get; set; } = new(float.NaN);

    /// <summary>Every shape looks the same after a turn about the vertical axis.</summary>
    public bool RoundAboutY { get; set; }

    public bool Dirty { get; set; }

    /// <summary>Left by the push on the workers for the frame-loop thread: more than a push by velocity.</summary>
    public bool PushHere { get; set; }

    /// <summary>What the last step's read-back found, for the frame-loop thread to act on.</summary>
    public ReadBackResult ReadBack { get; set; }

    /// <summary>Where the body moved its object in the last step (with <see cref="ReadBackResult.Moved"/>).</summary>
    public Vector3 ReadPosition { get; set; }

    public bool Gone { get; set; }
}
