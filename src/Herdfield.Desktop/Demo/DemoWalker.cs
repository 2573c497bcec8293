/*
 * Steps an angle each frame to move its object round a level circle about Centre, then places
 * CountBox above the new position.
 */
using System.Numerics;
using Herdfield.Engine.Scene;

namespace Herdfield.Desktop.Demo;

/// <summary>Walks its leader round a circle, facing the way it goes.</summary>
internal sealed class DemoWalker : Behaviour
{
    public Vector3 Centre;
    public float Radius = 5f;
    public float Speed = 0.4f;
    public SceneObject? CountBox;
    private float _angle;

    protected override void OnFrame()
    {
        _angle += Speed * Time.DeltaTime;
        var next = Centre + new Vector3(Radius * MathF.Cos(_angle), 0f, Radius * MathF.Sin(_angle));
        // Must be read before Position is overwritten below, or it would be zero.
        Vector3 heading = next - Transform.Position;
        // A move of 0.0001 units or less, as when DeltaTime is zero, keeps the previous rotation.
        if (heading.LengthSquared() > 1e-8f)
        {
            Transform.Rotation = GameMath.LookRotation(heading);
        }

        Transform.Position = next;
    }

    protected override void OnAfterFrame()
    {
        if (CountBox.Exists())
        {
            CountBox.Transform.Position = Transform.Position + new Vector3(0f, 2.5f, 0f);
        }
    }
}
