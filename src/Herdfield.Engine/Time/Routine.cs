using System.Collections;
using Herdfield.Engine.Scene;

namespace Herdfield.Engine.Time;

/// <summary>A running timed routine; a handle to stop it.</summary>
public sealed class Routine
{
    private const double ResumeTolerance = 1e-5;

    private readonly Stack<IEnumerator> _stack = new();

    internal Routine(Behaviour owner, IEnumerator body)
    {
        Owner = owner;
        _stack.Push(body);
    }

    /// <summary>The behaviour that started the routine; the routine ends with its object.</summary>
    public Behaviour Owner { get; }

    /// <summary>True once the routine has finished, been stopped or lost its object.</summary>
    public bool IsDone { get; private set; }

    internal bool WaitScaled { get; private set; }

    internal double ResumeAt { get; private set; }

    internal IWaitCondition? Condition { get; private set; }

    internal long SuspendedFrame { get; private set; }

    /// <summary>Stops the routine; it never resumes.</summary>
    public void Stop()
    {
        IsDone = true;
        _stack.Clear();
        Condition = null;
    }

    /// <summary>Runs the routine up to its next wait; returns false when it has ended.</summary>
    internal bool Advance(FrameClock clock, World world)
    {
        while (!IsDone && _stack.Count > 0)
        {
            IEnumerator top = _stack.Peek();
            bool more;
            try
            {
                more = top.MoveNext();
            }
            catch (Exception e) when (world.ReportHookFailure(Owner, e))
            {
                Stop();
                return false;
            }

            if (IsDone)
            {
                return false;
            }

            if (!more)
            {
                _stack.Pop();
                continue;
            }

            object? yielded = top.Current;
            if (yielded is IEnumerator nested)
            {
                _stack.Push(nested);
                continue;
            }

            Suspend(yielded, clock);
            return true;
        }

        IsDone = true;
        return false;
    }

    /// <summary>True when the wait is over and at least one frame has passed since it began.</summary>
    internal bool ReadyToResume(FrameClock clock)
    {
        if (clock.FrameCount <= SuspendedFrame)
        {
            return false;
        }

        if (Condition is not null)
        {
            return Condition.IsSatisfied;
        }

        // Frame times are floats summed frame by frame; a hair of tolerance keeps 0.5 s at 25 frames of 0.02 s.
        return (WaitScaled ? clock.Time : clock.RealTime) >= ResumeAt - ResumeTolerance;
    }

    private void Suspend(object? yielded, FrameClock clock)
    {
        SuspendedFrame = clock.FrameCount;
        Condition = null;
        switch (yielded)
        {
            case WaitSeconds wait:
                WaitScaled = wait.Scaled;
                ResumeAt = (wait.Scaled ? clock.Time : clock.RealTime) + wait.Seconds;
                break;
            case IWaitCondition condition:
                Condition = condition;
                break;
            default:
                // null and anything else: the next frame.
                WaitScaled = false;
                ResumeAt = double.NegativeInfinity;
                break;
        }
    }
}
