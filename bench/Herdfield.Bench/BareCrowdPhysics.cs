using System.Diagnostics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Herdfield.Bench;

/// <summary>
/// Jitter2 alone with the `physics` scene: the same bodies, shapes and world settings as the engine gives it, and the
/// same drive (leaders walking a circle, each follower pulled a fifth of its way to its leader a second, pushed there by
/// velocity, kept at the height it is pulled to and stopped after the step). What the engine's layer costs is the difference.
/// </summary>
internal sealed class BareCrowdPhysics
{
    private const float Radius = 25f;
    private const float FollowerHeight = 0.5f;

    private readonly World _world;
    private readonly bool _multiThreaded;
    private readonly RigidBody[] _leaders;
    private readonly float[] _angles;
    private readonly JVector[] _leaderTargets;
    private readonly RigidBody[] _followers;
    private readonly int[] _leaderOf;
    private readonly JVector[] _followerTargets;

    public BareCrowdPhysics(int crowds, int perCrowd, bool multiThreaded)
    {
        _multiThreaded = multiThreaded;
        _world = new World
        {
            Gravity = JVector.Zero,
            AllowDeactivation = false,
            EnableAuxiliaryContactPoints = false,
            SolverIterations = (4, 2),
            SolveMode = multiThreaded ? SolveMode.Regular : SolveMode.Deterministic,
        };
        _leaders = new RigidBody[crowds];
        _angles = new float[crowds];
        _leaderTargets = new JVector[crowds];
        _followers = new RigidBody[crowds * perCrowd];
        _leaderOf = new int[crowds * perCrowd];
        _followerTargets = new JVector[crowds * perCrowd];
        int side = (int)MathF.Ceiling(MathF.Sqrt(perCrowd));
        for (int c = 0; c < crowds; c++)
        {
            float angle = c * MathF.Tau / crowds;
            var centre = new JVector(Radius * MathF.Cos(angle), 0f, Radius * MathF.Sin(angle));
            RigidBody leader = _world.CreateRigidBody();
            leader.AddShape(new SphereShape(0.5f), MassInertiaUpdateMode.Preserve);
            leader.Position = centre;
            leader.MotionType = MotionType.Kinematic;
            _leaders[c] = leader;
            _angles[c] = angle;
            for (int i = 0; i < perCrowd; i++)
            {
                RigidBody follower = _world.CreateRigidBody();
                follower.AddShape(new SphereShape(0.3f), MassInertiaUpdateMode.Preserve);
                follower.Position = centre + new JVector((i % side * 0.6f) - (side * 0.3f), FollowerHeight, (i / side * 0.6f) - (side * 0.3f));
                follower.MotionType = MotionType.Dynamic;
                follower.AllowedMotion = MotionAxes.Linear;
                follower.AffectedByGravity = false;
                follower.SetMassInertia(0.1f);
                int index = (c * perCrowd) + i;
                _followers[index] = follower;
                _leaderOf[index] = c;
            }
        }
    }

    public int BodyCount => _leaders.Length + _followers.Length;

    /// <summary>One frame: the game's part (where everything is to go) untimed, then the physics step timed, in ms.</summary>
    public double Step(float seconds)
    {
        for (int c = 0; c < _leaders.Length; c++)
        {
            _angles[c] += 0.15f * seconds;
            _leaderTargets[c] = new JVector(Radius * MathF.Cos(_angles[c]), 0f, Radius * MathF.Sin(_angles[c]));
        }

        float pull = seconds * 5f * 0.2f;
        for (int i = 0; i < _followers.Length; i++)
        {
            JVector at = _followers[i].Position;
            _followerTargets[i] = at + ((_leaderTargets[_leaderOf[i]] - at) * pull);
        }

        long started = Stopwatch.GetTimestamp();
        float inverse = 1f / seconds;
        for (int c = 0; c < _leaders.Length; c++)
        {
            _leaders[c].Velocity = (_leaderTargets[c] - _leaders[c].Position) * inverse;
        }

        for (int i = 0; i < _followers.Length; i++)
        {
            JVector delta = _followerTargets[i] - _followers[i].Position;
            delta.Y = 0f;
            _followers[i].Velocity = delta * inverse;
        }

        _world.Step(seconds, _multiThreaded);

        foreach (RigidBody leader in _leaders)
        {
            leader.Velocity = JVector.Zero;
        }

        for (int i = 0; i < _followers.Length; i++)
        {
            ref RigidBodyData data = ref _followers[i].Data;
            data.Position.Y = _followerTargets[i].Y;
            data.Velocity = JVector.Zero;
        }

        return Stopwatch.GetElapsedTime(started).TotalMilliseconds;
    }
}
