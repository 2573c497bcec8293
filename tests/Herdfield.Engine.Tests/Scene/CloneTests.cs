/*
 * Checks what World.Clone copies, what it shares and what it redirects. Each test builds objects
 * in a headless host, clones them and compares the copy's fields with those of its source.
 * References to objects inside the cloned tree must lead to their copies, while references to
 * anything outside it must stay as they are. Follower covers the kinds of reference, and Stateful
 * with its base Counted covers values, read-only fields and collections.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Herdfield.Engine.Hosting;
using Herdfield.Engine.Scene;
using Herdfield.Engine.View;

namespace Herdfield.Engine.Tests.Scene;

public class CloneTests
{
    /// <summary>
    /// Holds references in the forms a clone has to redirect: object, transform, component, list,
    /// array, dictionary value and delegate target.
    /// </summary>
    private sealed class Follower : Behaviour
    {
        public SceneObject? Hero;
        public SceneObject? body;
        public Transform? shieldTransform;
        public MeshRenderer? bodyRenderer;
        public List<SceneObject> allMinions = [];
        public SceneObject[] parts = [];
        public Dictionary<string, SceneObject> byName = [];
        public float speed;
        public int counter;
        public Action? Callback;
        public int CallbackHits;
        public Material? shared;

        public void Hit() => CallbackHits++;
    }

    [Fact]
    public void References_inside_the_tree_point_to_the_copies_and_references_outside_stay()
    {
        var host = new HeadlessHost();
        SceneObject? template = null;
        host.Build(world =>
        {
            SceneObject leader = world.Create("Hero");
            template = world.CreateTemplate("minion");
            template.Tag = "Untagged";
            template.Layer = 9;
            SceneObject body = template.CreateChild("body");
            body.Transform.LocalPosition = new Vector3(0, 0.5f, 0);
            var renderer = body.AddComponent<MeshRenderer>();
            renderer.Materials.Add(new Material("coat", Color.Red));
            SceneObject shield = template.CreateChild("shield");
            shield.SetActive(false);
            var follower = template.AddComponent<Follower>();
            follower.Hero = leader;
            follower.body = body;
            follower.shieldTransform = shield.Transform;
            follower.bodyRenderer = renderer;
            // Mixes one object inside the tree with one outside, so redirecting must be decided
            // per element and not for the whole list.
            follower.allMinions = [body, leader];
            follower.parts = [shield, leader];
            follower.byName = new() { ["body"] = body, ["hero"] = leader };
            follower.speed = 4.5f;
            follower.shared = renderer.Materials[0];
            // Bound to the template's own follower; the copy's delegate has to be bound to the
            // copy instead.
            follower.Callback = follower.Hit;
        });
        World world = host.World;
        SceneObject leader = world.Find("Hero")!;

        SceneObject copy = world.Clone(template!, new Vector3(10, 0, 5), GameMath.Euler(0, 90, 0));
        var f = copy.GetComponent<Follower>()!;
        SceneObject copyBody = copy.Transform.FindChild("body")!.Owner;
        SceneObject copyShield = copy.Transform.FindChild("shield")!.Owner;

        Assert.Equal("minion(Clone)", copy.Name);
        Assert.Equal(9, copy.Layer);
        Assert.Same(leader, f.Hero);
        Assert.Same(copyBody, f.body);
        Assert.Same(copyShield.Transform, f.shieldTransform);
        Assert.Same(copyBody.GetComponent<MeshRenderer>(), f.bodyRenderer);
        Assert.Equal([copyBody, leader], f.allMinions);
        Assert.NotSame(template!.GetComponent<Follower>()!.allMinions, f.allMinions);
        Assert.Equal([copyShield, leader], f.parts);
        Assert.Same(copyBody, f.byName["body"]);
        Assert.Same(leader, f.byName["hero"]);
        Assert.Equal(4.5f, f.speed);
        // The material is not part of the object tree, so both followers keep the same instance.
        Assert.Same(template.GetComponent<Follower>()!.shared, f.shared);
        Assert.False(copyShield.ActiveSelf);
        // The body sits on the turn's axis, so 90 degrees about y leave its offset alone: (10, 0,
        // 5) plus (0, 0.5, 0). The tolerance allows for rounding in the rotation.
        AssertNear(new Vector3(10f, 0.5f, 5f), copyBody.Transform.Position, 1e-4f);

        // Counts a hit on whichever follower the delegate is bound to, so 1 on the copy and 0 on
        // the template prove the redirect.
        f.Callback!();
        Assert.Equal(1, f.CallbackHits);
        Assert.Equal(0, template.GetComponent<Follower>()!.CallbackHits);
    }

    [Fact]
    public void Cloning_a_live_object_copies_its_current_state_and_leaves_the_original_alone()
    {
        var host = new HeadlessHost();
        host.Build(world =>
        {
            SceneObject live = world.Create("crowd");
            live.AddComponent<Follower>();
            world.Create("kid", live.Transform);
        });
        World world = host.World;
        SceneObject original = world.Find("crowd")!;
        // The changes below come after the build and a step, so a clone that went back to the
        // state at creation would fail the checks.
        host.Step();
        var state = original.GetComponent<Follower>()!;
        state.counter = 7;
        state.Enabled = false;
        original.Transform.Position = new Vector3(3, 0, 3);
        original.Transform.LocalScale = new Vector3(2, 2, 2);
        original.Tag = "MainMinion";
        original.Transform.GetChild(0).Owner.Name = "renamedKid";

        SceneObject copy = world.Clone(original);

        var copied = copy.GetComponent<Follower>()!;
        Assert.Equal(7, copied.counter);
        Assert.False(copied.Enabled);
        Assert.Equal(new Vector3(3, 0, 3), copy.Transform.Position);
        Assert.Equal(new Vector3(2, 2, 2), copy.Transform.LocalScale);
        Assert.Equal("MainMinion", copy.Tag);
        Assert.Equal("renamedKid", copy.Transform.GetChild(0).Owner.Name);
        Assert.Equal([original, copy], world.FindAllWithTag("MainMinion"));

        // Writing to the copy must not reach the original.
        copied.counter = 1;
        Assert.Equal(7, state.counter);
    }

    [Fact]
    public void A_clone_placed_under_a_parent_keeps_local_placement_and_clone_of_component_returns_the_copy()
    {
        var host = new HeadlessHost();
        SceneObject? template = null;
        host.Build(world =>
        {
            world.Create("group").Transform.Position = new Vector3(100, 0, 0);
            template = world.CreateTemplate("effect");
            template.Transform.LocalPosition = new Vector3(0, 1, 0);
            template.AddComponent<Follower>();
        });
        Transform group = host.World.Find("group")!.Transform;

        SceneObject underGroup = host.World.Clone(template!, group);
        // Cloning a component copies its whole object and returns the matching component on the
        // copy, which is live although its source belongs to a template.
        Follower copyOfComponent = host.World.Clone(template!.GetComponent<Follower>()!, Vector3.Zero, Quaternion.Identity);

        Assert.Same(group, underGroup.Transform.Parent);
        // The template's local (0, 1, 0) is kept under the group at x = 100, which gives (100, 1,
        // 0) in the world.
        Assert.Equal(new Vector3(100, 1, 0), underGroup.Transform.Position);
        Assert.NotSame(template.GetComponent<Follower>(), copyOfComponent);
        Assert.False(copyOfComponent.Owner.IsTemplate);
    }

    /// <summary>
    /// Keeps its value in a private field of a base class, which reflection on the derived type
    /// does not list.
    /// </summary>
    private class Counted : Behaviour
    {
        private int _hidden;

        public int Hidden
        {
            get => _hidden;
            set => _hidden = value;
        }
    }

    private sealed class Stateful : Counted
    {
        public readonly List<int> Steps = [];
        public readonly Vector3 Offset;
        public Dictionary<int, Vector3> Marks = [];
        public Vector3? Target;
        public object? Boxed;

        public Stateful()
        {
            // Differs from the value the test writes later, so a copy that only ran the
            // constructor would show (1, 2, 3) and not (4, 5, 6).
            Offset = new Vector3(1, 2, 3);
        }
    }

    [Fact]
    public void Values_read_only_and_inherited_private_fields_are_copied_and_collections_of_values_are_not_shared()
    {
        var host = new HeadlessHost();
        host.Build(world =>
        {
            SceneObject template = world.CreateTemplate("stateful");
            template.AddComponent<Stateful>(s =>
            {
                s.Hidden = 7;
                s.Steps.AddRange([1, 2, 3]);
                // Writes through the read-only field, since ordinary assignment is allowed only
                // during construction.
                Unsafe.AsRef(in s.Offset) = new Vector3(4, 5, 6);
                s.Marks[1] = Vector3.UnitX;
                s.Target = Vector3.UnitY;
                s.Boxed = 2.5f;
            });
            // Cloned here and again below, so the values checked at the end have passed through
            // two copies: template to live object, then live object to live object.
            world.Clone(template).Name = "copy";
        });

        Stateful original = host.World.Find("copy")!.GetComponent<Stateful>()!;
        Stateful copy = host.World.Clone(original.Owner).GetComponent<Stateful>()!;

        Assert.Equal(7, copy.Hidden);
        Assert.Equal([1, 2, 3], copy.Steps);
        Assert.NotSame(original.Steps, copy.Steps);
        Assert.Equal(new Vector3(4, 5, 6), copy.Offset);
        Assert.Equal(Vector3.UnitX, copy.Marks[1]);
        Assert.NotSame(original.Marks, copy.Marks);
        Assert.Equal(Vector3.UnitY, copy.Target);
        Assert.Equal(2.5f, copy.Boxed);
    }
}
