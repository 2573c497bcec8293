using Herdfield.Engine.Physics;
using Herdfield.Engine.Scene;

namespace Herdfield.Engine;

public sealed partial class World
{
    // Physics and visibility events reach every created behaviour of the object, enabled or not: a sleeping
    // behaviour that disabled itself still has to hear that it was seen or touched.

    internal void DispatchBecameVisible(SceneObject target)
    {
        List<Component> components = target.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Behaviour { Created: true, Removed: false } behaviour)
            {
                behaviour.RunBecameVisible();
            }
        }
    }

    internal void DispatchBecameInvisible(SceneObject target)
    {
        List<Component> components = target.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Behaviour { Created: true, Removed: false } behaviour)
            {
                behaviour.RunBecameInvisible();
            }
        }
    }

    internal void DispatchContact(SceneObject target, in Contact contact)
    {
        if (!target.ActiveInHierarchy)
        {
            return;
        }

        List<Component> components = target.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Behaviour { Created: true, Removed: false } behaviour)
            {
                behaviour.RunContact(contact);
            }
        }
    }

    internal void DispatchTrigger(SceneObject target, Collider other, bool enter)
    {
        if (!target.ActiveInHierarchy)
        {
            return;
        }

        List<Component> components = target.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Behaviour { Created: true, Removed: false } behaviour)
            {
                if (enter)
                {
                    behaviour.RunTriggerEnter(other);
                }
                else
                {
                    behaviour.RunTriggerStay(other);
                }
            }
        }
    }
}
