/*
 * Builds the objects and the host that the physics tests share. Host runs a test's build action,
 * in which Leader, Pet and Prop create objects whose probes write to one journal, and the test
 * then steps the host itself or through Walk.
 */
using System.Numerics;
using Herdfield.Engine.Hosting;
using Herdfield.Engine.Physics;
using Herdfield.Engine.Scene;

namespace Herdfield.Engine.Tests.Physics;

/// <summary>Small physics scenes: leaders and farmers moved by code, pets pushed by contacts, fixed props and triggers.</summary>
internal static class PhysicsScene
{
    /// <summary>
    /// Kinematic, so it goes where code puts it and contacts do not push it away.
    /// </summary>
    public static SceneObject Leader(World world, string name, Vector3 at, Journal journal, float radius = 0.5f)
    {
        SceneObject leader = world.Create(name);
        leader.Transform.Position = at;
        leader.AddComponent<Rigidbody>().IsKinematic = true;
        leader.AddComponent<SphereCollider>().Radius = radius;
        leader.AddComponent<PhysicsProbe>().Journal = journal;
        return leader;
    }

    public static SceneObject Pet(World world, string name, Vector3 at, Journal journal, float mass = 1f)
    {
        SceneObject pet = world.Create(name);
        pet.Transform.Position = at;
        pet.AddComponent<Rigidbody>().Mass = mass;
        pet.AddComponent<CapsuleCollider>(c =>
        {
            c.Radius = 0.3f;
            c.Height = 1f;
        });
        pet.AddComponent<PhysicsProbe>().Journal = journal;
        return pet;
    }

    /// <summary>
    /// Has a collider but no Rigidbody, which makes it a fixed object; a test moves it by writing
    /// its transform.
    /// </summary>
    public static SceneObject Prop(World world, string name, Vector3 at, Vector3 size, Journal journal, bool trigger = false)
    {
        SceneObject prop = world.Create(name);
        prop.Transform.Position = at;
        prop.AddComponent<BoxCollider>(c =>
        {
            c.Size = size;
            c.IsTrigger = trigger;
        });
        prop.AddComponent<PhysicsProbe>().Journal = journal;
        return prop;
    }

    public static HeadlessHost Host(Action<World, Journal> build, out Journal journal)
    {
        // A lambda cannot capture an out parameter, so the build action gets this local and the
        // caller receives the same instance.
        Journal shared = [];
        var host = new HeadlessHost();
        host.Build(world => build(world, shared));
        journal = shared;
        return host;
    }

    /// <summary>Moves an object by a step every frame for a number of frames.</summary>
    public static void Walk(HeadlessHost host, SceneObject mover, Vector3 stepPerFrame, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            // Moved before the step, so each step already sees the new position. Thirty frames of
            // 0.05 add up to 1.5 units.
            mover.Transform.Position += stepPerFrame;
            host.Step();
        }
    }
}
