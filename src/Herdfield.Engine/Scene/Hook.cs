using Herdfield.Engine.Physics;

namespace Herdfield.Engine.Scene;

/// <summary>The hooks of a behaviour, as the world names the one it calls.</summary>
internal enum Hook
{
    Create,
    Enabled,
    Disabled,
    Start,

    // Steps: each frame pass or physics step calls them on every started, enabled behaviour registered for them.
    Frame,
    AfterFrame,
    PhysicsStep,

    // Events: told to the created behaviours of one object, enabled or not.
    Contact,
    TriggerEnter,
    TriggerStay,
    BecameVisible,
    BecameInvisible,
}

/// <summary>What an event hook is told: the contact, or the other collider of a trigger; nothing for the others.</summary>
internal readonly struct HookArgs
{
    public readonly Contact Contact;
    public readonly Collider? Other;

    public HookArgs(in Contact contact)
    {
        Contact = contact;
    }

    public HookArgs(Collider other)
    {
        Other = other;
    }
}
