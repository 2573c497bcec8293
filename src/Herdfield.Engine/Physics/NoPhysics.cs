namespace Herdfield.Engine.Physics;

/// <summary>A world without bodies: stepping does nothing.</summary>
public sealed class NoPhysics : IPhysicsSystem
{
    public void Step(float seconds)
    {
    }
}
