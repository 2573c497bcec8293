using System.Runtime.InteropServices;
using Herdfield.Engine.Scene;

namespace Herdfield.Engine;

public sealed partial class World
{
    /// <summary>Tells an event hook to the behaviours of <paramref name="target"/>, in the order they were added.</summary>
    internal void Dispatch(SceneObject target, Hook hook, in HookArgs args = default)
    {
        // Physics events go to active objects only; an object hidden this frame still hears that it left the view.
        if ((hook is Hook.Contact or Hook.TriggerEnter or Hook.TriggerStay) && !target.ActiveInHierarchy)
        {
            return;
        }

        Dispatch(target.ComponentList, hook, args);
    }

    /// <summary>Runs a step hook on every started, enabled behaviour registered for it, in creation order.</summary>
    private void Dispatch(Hook hook)
    {
        List<Behaviour> stepping = hook switch
        {
            Hook.Frame => _frameList,
            Hook.AfterFrame => _afterFrameList,
            Hook.PhysicsStep => _physicsList,
            _ => throw new ArgumentOutOfRangeException(nameof(hook), hook, "Not a step hook."),
        };

        // Only the behaviours there were when the step began (one added meanwhile starts before its first step).
        // During a frame the lists only grow (removals compact them at its end), so these stay where they are even
        // if the list moves to a larger array. One guard around the whole run rather than one a call: a failure is
        // reported and the run goes on after the behaviour that failed.
        Span<Behaviour> receivers = CollectionsMarshal.AsSpan(stepping);
        int next = 0;
        while (next < receivers.Length)
        {
            try
            {
                StepAll(receivers, ref next, hook);
            }
            catch (Exception e) when (ReportHookFailure(receivers[next], e))
            {
                next++;
            }
        }
    }

    /// <summary>The step loop itself, outside the guard so that its locals stay in registers.</summary>
    private static void StepAll(Span<Behaviour> receivers, ref int next, Hook hook)
    {
        for (int i = next; i < receivers.Length; i++)
        {
            // Where a failure happened, for the guard to go on after it.
            next = i;
            Behaviour behaviour = receivers[i];
            if (behaviour.Started && behaviour.EffectivelyEnabled)
            {
                behaviour.Step(hook);
            }
        }

        next = receivers.Length;
    }

    private void Dispatch<T>(List<T> receivers, Hook hook, in HookArgs args)
        where T : Component
    {
        // An event reaches every created behaviour, enabled or not: a sleeping behaviour that disabled itself still has
        // to hear that it was seen or touched; and one that an earlier hook added hears it too.
        for (int i = 0; i < receivers.Count; i++)
        {
            if (receivers[i] is Behaviour behaviour && behaviour.Created && !behaviour.Removed)
            {
                behaviour.Invoke(hook, args);
            }
        }
    }
}
