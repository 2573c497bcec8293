/*
 * Keeps a pet at the spot beside its leader where it was built: the gap is taken once at start,
 * then every frame eases the pet toward leader plus gap.
 */
using System.Numerics;
using Herdfield.Engine.Scene;

namespace Herdfield.Desktop.Demo;

/// <summary>Trots after its leader, keeping a little distance, with a bob in its step.</summary>
internal sealed class DemoFollower : Behaviour
{
    /// <summary>
    /// Must be set before OnStart runs, or the gap stays zero and the pet heads for the leader's
    /// own position.
    /// </summary>
    public SceneObject? Leader;
    private Vector3 _offset;
    private float _phase;

    protected override void OnStart()
    {
        if (Leader.Exists())
        {
            _offset = Transform.Position - Leader.Transform.Position;
        }

        _phase = Random.Range(0f, MathF.Tau);
    }

    protected override void OnFrame()
    {
        if (!Leader.Exists())
        {
            return;
        }

        _phase += Time.DeltaTime * 9f;
        Vector3 goal = Leader.Transform.Position + _offset;
        Vector3 position = GameMath.Lerp(Transform.Position, goal, Time.DeltaTime * 2f);
        Vector3 heading = goal - Transform.Position;
        // Within 0.1 units the pet keeps its facing, since so short a heading gives no steady
        // direction.
        if (heading.LengthSquared() > 0.01f)
        {
            Transform.Rotation = GameMath.RotateTowards(Transform.Rotation, GameMath.LookRotation(new Vector3(heading.X, 0f, heading.Z)), 300f * Time.DeltaTime);
        }

        // Replaces the eased height with a hop of 0 to 0.08.
        position.Y = MathF.Abs(MathF.Sin(_phase)) * 0.08f;
        Transform.Position = position;
    }
}
