using System.Collections;
using Herdfield.Engine.Scene;

namespace Herdfield.Engine.Time;

/// <summary>Keeps the running timed routines of a world and resumes them once a frame.</summary>
public sealed class RoutineScheduler
{
    private readonly List<Routine> _routines = [];
    private readonly World _world;

    internal RoutineScheduler(World world)
    {
        _world = world;
    }

    /// <summary>Routines that have not ended.</summary>
    public int Count => _routines.Count;

    internal Routine Start(Behaviour owner, IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(body);
        var routine = new Routine(owner, body);
        if (!owner.IsAlive || owner.RemovalRequested || owner.Owner.IsTemplate)
        {
            routine.Stop();
            return routine;
        }

        // Like a direct call, the routine runs at once up to its first wait.
        if (routine.Advance(_world.Time, _world))
        {
            _routines.Add(routine);
        }

        return routine;
    }

    internal void StopAll(Behaviour owner)
    {
        foreach (Routine routine in _routines)
        {
            if (routine.Owner == owner)
            {
                routine.Stop();
            }
        }
    }

    /// <summary>Resumes every routine whose wait is over; routines started meanwhile wait for the next frame.</summary>
    internal void ResumeDue()
    {
        FrameClock clock = _world.Time;
        int count = _routines.Count;
        for (int i = 0; i < count; i++)
        {
            Routine routine = _routines[i];
            if (routine.IsDone)
            {
                continue;
            }

            if (!routine.Owner.IsAlive)
            {
                routine.Stop();
                continue;
            }

            if (routine.ReadyToResume(clock))
            {
                routine.Advance(clock, _world);
            }
        }

        _routines.RemoveAll(static r => r.IsDone);
    }

    /// <summary>Ends the routines of removed objects and behaviours.</summary>
    internal void DropDead()
    {
        foreach (Routine routine in _routines)
        {
            if (!routine.Owner.IsAlive)
            {
                routine.Stop();
            }
        }

        _routines.RemoveAll(static r => r.IsDone);
    }
}
