/*
 * Checks the order in which behaviours receive their creation, enabled, start, frame, after and
 * disabled hooks. BuildWith runs a scene builder on a fresh headless host and returns that host
 * with the journal the builder was given. Recorder behaviours write entries such as a:start@1 into
 * it: a label, the hook and, for start and the frame hooks, the frame number. Tests then drive
 * frames with host.Step and compare the journal, often clearing it first so that only later
 * entries count. Recorders in one test share one journal, because the order between objects
 * matters as much as the order within one.
 */
using Herdfield.Engine.Hosting;
using Herdfield.Engine.Scene;

namespace Herdfield.Engine.Tests.Scene;

public class LifecycleTests
{
    /// <summary>
    /// The journal goes into the builder and is also returned, so entries written by creation hooks
    /// during the build are already in it when the caller receives it.
    /// </summary>
    private static (HeadlessHost Host, Journal Journal) BuildWith(Action<World, Journal> build)
    {
        var journal = new Journal();
        var host = new HeadlessHost();
        host.Build(world => build(world, journal));
        return (host, journal);
    }

    [Fact]
    public void Scene_build_runs_creation_after_configuration_then_start_then_frames_in_creation_order()
    {
        (HeadlessHost host, Journal journal) = BuildWith((world, journal) =>
        {
            // The journal is assigned only after AddComponent has returned, yet a:create is still
            // recorded. That works because creation hooks inside a scene build wait until the
            // builder has finished configuring.
            world.Create("a").AddComponent<Recorder>().Journal = journal;
            world.Create("b").AddComponent<Recorder>().Journal = journal;
        });

        // Creation and enabling run as a pair per object, so a is enabled before b is created.
        Assert.Equal(["a:create", "a:enabled", "b:create", "b:enabled"], journal);
        journal.Clear();
        // Within a frame the grouping is by phase instead: both starts, then both frame hooks,
        // then both after hooks, with a ahead of b in each.
        host.Step();
        Assert.Equal(["a:start@1", "b:start@1", "a:frame@1", "b:frame@1", "a:after@1", "b:after@1"], journal);
    }

    [Fact]
    public void Object_cloned_during_a_frame_step_starts_before_its_first_frame_step()
    {
        SceneObject? template = null;
        (HeadlessHost host, Journal journal) = BuildWith((world, journal) =>
        {
            template = world.CreateTemplate("spawned");
            template.AddComponent<Recorder>().Journal = journal;
            var spawner = world.Create("spawner").AddComponent<Recorder>();
            spawner.Journal = journal;
            spawner.OnFrameAction = r =>
            {
                // Two frames are stepped below, so without this guard a second clone would appear
                // in frame 2 and add entries.
                if (r.World.Time.FrameCount == 1)
                {
                    // The rename happens after Clone returns. Creation and enabling are therefore
                    // logged as spawned(Clone), and the start in frame 2 is logged as clone, which
                    // shows that the first two ran inside the call.
                    r.World.Clone(template!).Name = "clone";
                }
            };
        });

        host.Step(2);

        // Created inside the clone call; started at the next frame's before-first-frame pass, then stepped.
        Assert.Equal(
            [
                "spawner:create", "spawner:enabled", "spawner:start@1", "spawner:frame@1",
                "spawned(Clone):create", "spawned(Clone):enabled", "spawner:after@1",
                "clone:start@2", "spawner:frame@2", "clone:frame@2", "spawner:after@2", "clone:after@2",
            ],
            journal);
    }

    [Fact]
    public void Objects_cloned_in_a_before_first_frame_call_start_in_the_same_frame_together()
    {
        SceneObject? template = null;
        (HeadlessHost host, Journal journal) = BuildWith((world, journal) =>
        {
            template = world.CreateTemplate("pair");
            template.AddComponent<Recorder>().Journal = journal;
            // The child is cloned along with its parent. In the expected entries only the root's
            // name gains the (Clone) suffix; inner keeps its own.
            template.CreateChild("inner").AddComponent<Recorder>().Journal = journal;
            var maker = world.Create("maker").AddComponent<Recorder>();
            maker.Journal = journal;
            // Cloning from the start hook adds objects while the start pass is under way. The pass
            // must pick them up, or their first frame hook would come before their start.
            maker.OnStartAction = r => r.World.Clone(template!);
        });
        journal.Clear();

        host.Step();

        // Both clones start after maker and before maker's frame hook, still in frame 1. The after
        // entries are filtered out because they have no bearing on that.
        Assert.Equal(
            ["maker:start@1", "pair(Clone):create", "pair(Clone):enabled", "inner:create", "inner:enabled", "pair(Clone):start@1", "inner:start@1", "maker:frame@1", "pair(Clone):frame@1", "inner:frame@1"],
            journal.Where(l => !l.Contains(":after", StringComparison.Ordinal)));
    }

    [Fact]
    public void Inactive_object_defers_creation_until_shown_and_toggling_runs_enabled_and_disabled()
    {
        SceneObject? hidden = null;
        (HeadlessHost host, Journal journal) = BuildWith((world, journal) =>
        {
            hidden = world.Create("hidden");
            // The object is switched off before the behaviour is added, so the behaviour never
            // sees an active owner during the build.
            hidden.SetActive(false);
            hidden.AddComponent<Recorder>().Journal = journal;
        });

        host.Step(3);
        Assert.Empty(journal);

        hidden!.SetActive(true);
        host.Step();
        // Switching off and on again yields one disabled and one enabled entry, with no second
        // create or start, as those run once per behaviour.
        hidden.SetActive(false);
        hidden.SetActive(true);
        Recorder recorder = hidden.GetComponent<Recorder>()!;
        // Disabling the behaviour itself, with its object still active, also runs the disabled
        // hook. The step that follows adds no frame@5 entry.
        recorder.Enabled = false;
        host.Step();

        Assert.Equal(["hidden:create", "hidden:enabled", "hidden:start@4", "hidden:frame@4", "hidden:after@4", "hidden:disabled", "hidden:enabled", "hidden:disabled"], journal);
    }

    [Fact]
    public void Deactivating_a_parent_disables_children_and_reparenting_under_an_inactive_parent_does_too()
    {
        SceneObject? parent = null;
        SceneObject? loose = null;
        (HeadlessHost host, Journal journal) = BuildWith((world, journal) =>
        {
            parent = world.Create("parent");
            world.Create("child", parent.Transform).AddComponent<Recorder>().Journal = journal;
            loose = world.Create("loose");
            loose.AddComponent<Recorder>().Journal = journal;
        });
        journal.Clear();

        parent!.SetActive(false);
        // The child's own active flag was not touched; it reads inactive because its parent is.
        Assert.False(parent.Transform.GetChild(0).Owner.ActiveInHierarchy);
        loose!.Transform.SetParent(parent.Transform);

        // No frame has been stepped, so both disabled hooks ran within the calls that caused them,
        // once each.
        Assert.Equal(["child:disabled", "loose:disabled"], journal);
        // Find skips objects that are inactive through a parent, not just those switched off
        // themselves.
        Assert.Null(host.World.Find("child"));
    }

    [Fact]
    public void Adding_a_behaviour_at_run_time_creates_it_at_once_and_configure_runs_first()
    {
        (HeadlessHost host, Journal journal) = BuildWith((world, _) => world.Create("holder"));
        SceneObject holder = host.World.Find("holder")!;
        string? labelSeenAtCreation = null;

        // Outside a scene build the creation hook runs before AddComponent returns, so settings
        // that the hook needs must go in this callback. Assigning them to the returned behaviour
        // would be too late.
        holder.AddComponent<Recorder>(r =>
        {
            r.Journal = journal;
            r.Label = "configured";
            r.OnCreateAction = self => labelSeenAtCreation = self.Label;
        });

        Assert.Equal("configured", labelSeenAtCreation);
        Assert.Equal(["configured:create", "configured:enabled"], journal);
    }

    [Fact]
    public void Removed_behaviour_stops_at_the_end_of_the_frame_and_its_object_stays()
    {
        (HeadlessHost host, Journal journal) = BuildWith((world, journal) => world.Create("x").AddComponent<Recorder>().Journal = journal);
        host.Step();
        SceneObject x = host.World.Find("x")!;
        Recorder recorder = x.GetComponent<Recorder>()!;
        journal.Clear();

        x.RemoveComponent(recorder);
        // The request only marks the behaviour; until the frame ends it can still be looked up.
        Assert.Same(recorder, x.GetComponent<Recorder>());
        // Frame 2 still runs its hooks and ends with the removal, which runs the disabled hook.
        // Frame 3 adds nothing.
        host.Step(2);

        Assert.Equal(["x:frame@2", "x:after@2", "x:disabled"], journal);
        Assert.Null(x.GetComponent<Recorder>());
        Assert.False(recorder.Exists());
        Assert.True(x.Exists());
    }

    [Fact]
    public void A_failing_hook_is_logged_with_its_object_and_the_frame_goes_on_when_not_rethrowing()
    {
        // With false, an exception from a hook goes to the log and does not leave Step, which
        // would otherwise end the test at the call below.
        var host = new HeadlessHost(throwHookFailures: false);
        var journal = new Journal();
        host.Build(world =>
        {
            var bad = world.Create("bad").AddComponent<Recorder>();
            bad.Journal = journal;
            bad.OnFrameAction = _ => throw new InvalidOperationException("boom");
            // Created after bad, so its frame hook comes later in the same pass and is reached
            // only if the pass continues past the exception.
            world.Create("good").AddComponent<Recorder>().Journal = journal;
        });

        host.Step();

        Assert.Contains("good:frame@1", journal);
        Assert.True(host.Log.Contains("Recorder on 'bad' failed: System.InvalidOperationException: boom"));
    }

    [Fact]
    public void A_creation_hook_that_clones_during_a_scene_build_leaves_the_rest_of_the_build_intact()
    {
        SceneObject? template = null;
        (HeadlessHost host, Journal journal) = BuildWith((world, journal) =>
        {
            template = world.CreateTemplate("effect");
            template.AddComponent<Recorder>().Journal = journal;
            var spawner = world.Create("spawner").AddComponent<Recorder>();
            spawner.Journal = journal;
            // The clone is made while the build is still working through its creation hooks, so
            // one round of creation is nested inside another.
            spawner.OnCreateAction = r => r.World.Clone(template!);
            world.Create("after").AddComponent<Recorder>().Journal = journal;
        });

        // The clone's create and enabled entries fall between the spawner's own two, and the outer
        // round then carries on with after.
        Assert.Equal(["spawner:create", "effect(Clone):create", "effect(Clone):enabled", "spawner:enabled", "after:create", "after:enabled"], journal);
        Assert.NotNull(host.World.Find("effect(Clone)"));
    }

    [Fact]
    public void Removal_keeps_a_disabled_hook_from_re_enabling_adding_to_or_re_parenting_what_goes()
    {
        (HeadlessHost host, Journal journal) = BuildWith((world, journal) =>
        {
            SceneObject root = world.Create("root");
            world.Create("keeper");
            var child = world.Create("trail", root.Transform).AddComponent<Recorder>();
            child.Journal = journal;
        });
        World world = host.World;
        SceneObject root = world.Find("root")!;
        SceneObject keeper = world.Find("keeper")!;
        Recorder trail = world.Find("trail")!.GetComponent<Recorder>()!;
        host.Step();
        trail.OnFrameAction = null;
        journal.Clear();

        // The classic "detach on destroy": the disabled hook moves the trail away, adds to it, enables again.
        var detacher = trail.Owner.AddComponent<Detacher>();
        // Setting this after AddComponent is early enough, since it is read only in the disabled
        // hook, which runs when the removal is carried out.
        detacher.NewParent = keeper;
        world.Remove(root);
        host.Step();

        // Moving under keeper from inside the hook does not save the object: it goes with root,
        // and keeper gains no child.
        Assert.False(trail.Owner.Exists());
        Assert.Empty(keeper.Transform.Children);
        Assert.False(trail.IsActiveAndEnabled);
        // A removed object cannot take new children; creating one under it throws.
        Assert.Throws<InvalidOperationException>(() => world.Create("late", root.Transform));
    }

    /// <summary>
    /// Tries three ways of escaping removal from within the disabled hook: moving to a living
    /// parent, adding a behaviour and enabling one again. NewParent must be set before the hook
    /// runs.
    /// </summary>
    private sealed class Detacher : Behaviour
    {
        public SceneObject? NewParent;

        protected override void OnDisabled()
        {
            Owner.Transform.SetParent(NewParent!.Transform);
            Owner.AddComponent<Recorder>();
            // Switched off first so that setting it to true is a real change and not a repeat of
            // the current value.
            Owner.GetComponent<Recorder>()!.Enabled = false;
            Owner.GetComponent<Recorder>()!.Enabled = true;
        }
    }
}
