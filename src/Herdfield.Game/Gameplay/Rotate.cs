using System.Numerics;
using Herdfield.Engine.Scene;

namespace Herdfield.Game.Gameplay;

/// <summary>A constant spin for decorative objects.</summary>
public sealed class Rotate : Behaviour
{
    /// <summary>Euler angles in degrees per second, about the object's own axes.</summary>
    public Vector3 RotVector3;

    protected override void OnFrame()
    {
        Transform.Rotate(RotVector3 * Time.DeltaTime);
    }
}
