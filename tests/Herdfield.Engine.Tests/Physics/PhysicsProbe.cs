/*
 * Turns physics callbacks into text lines that tests compare exactly, so the wording, the order of
 * the parts and the frame number after "@" are all part of what those tests expect.
 */
using Herdfield.Engine.Physics;
using Herdfield.Engine.Scene;

namespace Herdfield.Engine.Tests.Physics;

/// <summary>Writes every contact and trigger event its object receives into a shared journal.</summary>
public sealed class PhysicsProbe : Behaviour
{
    /// <summary>
    /// Starts as a private journal; probes share one only after the scene assigns it.
    /// </summary>
    public Journal Journal = [];

    public List<Contact> Contacts = [];

    protected override void OnContact(Contact contact)
    {
        Contacts.Add(contact);
        Journal.Add($"{Owner.Name}:contact {contact.Other.Name}/{contact.Collider.GetType().Name}@{Time.FrameCount}");
    }

    protected override void OnTriggerEnter(Collider other) => Journal.Add($"{Owner.Name}:enter {other.Owner.Name}@{Time.FrameCount}");

    protected override void OnTriggerStay(Collider other) => Journal.Add($"{Owner.Name}:stay {other.Owner.Name}@{Time.FrameCount}");
}
