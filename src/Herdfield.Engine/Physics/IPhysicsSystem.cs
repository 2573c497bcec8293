namespace Herdfield.Engine.Physics;

/// <summary>The world's physics, stepped by the frame loop at the fixed step.</summary>
public interface IPhysicsSystem
{
    /// <summary>
    /// One fixed step: transforms set by code pushed to bodies, the simulation advanced by <paramref name="seconds"/>,
    /// contact and trigger events delivered, dynamic bodies written back to their transforms.
    /// </summary>
    void Step(float seconds);
}
