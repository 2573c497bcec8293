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

    /// <summary>Runs a step hook on every behaviour registered for it, in creation order.</summary>
    private void Dispatch(Hook hook)
    {
        List<Behaviour> stepping = hook switch
        {
            Hook.Frame => _frameList,
            Hook.AfterFrame => _afterFrameList,
            Hook.PhysicsStep => _physicsList,
            _ => throw new ArgumentOutOfRangeException(nameof(hook), hook, "Not a step hook."),
        };
        Dispatch(stepping, hook, default);
    }

    private void Dispatch<T>(List<T> receivers, Hook hook, in HookArgs args)
        where T : Component
    {
        // A step reaches started, enabled behaviours, and only those there were when it began (one added meanwhile
        // starts before its first step). An event reaches every created behaviour, enabled or not: a sleeping behaviour that disabled
        // itself still has to hear that it was seen or touched; and one that an earlier hook added hears it too.
        bool step = hook is Hook.Frame or Hook.AfterFrame or Hook.PhysicsStep;
        int before = receivers.Count;
        for (int i = 0; i < (step ? before : receivers.Count); i++)
        {
            if (receivers[i] is Behaviour behaviour && (step ? behaviour.Started && behaviour.EffectivelyEnabled : behaviour.Created && !behaviour.Removed))
            {
                behaviour.Invoke(hook, args);
            }
        }
    }
}
