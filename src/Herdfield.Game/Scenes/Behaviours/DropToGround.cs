using System.Numerics;
using Herdfield.Engine.Scene;

namespace Herdfield.Game.Scenes;

/// <summary>A prop dropped above the ground falls onto it, as a thrown-in prop would, then stays.</summary>
public sealed class DropToGround : Behaviour
{
    public float Ground;

    private float _speed;

    protected override void OnFrame()
    {
        Vector3 at = Transform.Position;
        if (at.Y <= Ground)
        {
            Enabled = false;
            return;
        }

        _speed += 20f * Time.DeltaTime;
        Transform.Position = at with { Y = MathF.Max(Ground, at.Y - (_speed * Time.DeltaTime)) };
    }
}
