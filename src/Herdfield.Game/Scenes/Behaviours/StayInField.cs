using System.Numerics;
using Herdfield.Engine.Scene;

namespace Herdfield.Game.Scenes;

/// <summary>
/// Keeps a leader inside the fence: leaders are placed by code and pass through solid things, so without this the
/// player could walk off the field into nothing (bots turn away from the fence by themselves).
/// </summary>
public sealed class StayInField : Behaviour
{
    /// <summary>How far from the centre the leader may go along x and along z.</summary>
    public float HalfSize;

    protected override void OnAfterFrame()
    {
        Vector3 at = Transform.Position;
        var inside = new Vector3(Math.Clamp(at.X, -HalfSize, HalfSize), at.Y, Math.Clamp(at.Z, -HalfSize, HalfSize));
        if (inside != at)
        {
            Transform.Position = inside;
        }
    }
}
