/*
 * Checks when removed objects disappear and which objects the world's lookups return. Removal is
 * requested either from inside a frame, by the Remover behaviour, or directly by a test, and takes
 * effect at a frame's end, so tests call host.Step between the request and the checks. The lookup
 * tests change names, tags and active state and compare Find, FindAllWithTag and FindFirst with
 * creation order. Templates are checked to stay out of these lookups and out of the frame steps.
 */
using System.Numerics;
using Herdfield.Engine.Hosting;
using Herdfield.Engine.Scene;

namespace Herdfield.Engine.Tests.Scene;

public class RemovalAndFindTests
{
    /// <summary>Removes a target from its frame step and reads it back in the same frame.</summary>
    private sealed class Remover : Behaviour
    {
        public SceneObject? Target;
        public bool FoundAfterRequest;
        public string? NameAfterRequest;

        protected override void OnFrame()
        {
            // The request is made once, in the first frame. The null check lets the behaviour run
            // without a target.
            if (Time.FrameCount == 1 && Target is not null)
            {
                Remove(Target);
                // Read in the same frame as the request, when the victim must still be found and
                // still have its name.
                FoundAfterRequest = Find("victim") == Target;
                NameAfterRequest = Target.Name;
            }
        }
    }

    [Fact]
    public void Removal_takes_effect_at_the_end_of_the_frame_and_every_reference_then_reads_gone()
    {
        var host = new HeadlessHost();
        Journal journal = [];
        host.Build(world =>
        {
            SceneObject victim = world.Create("victim");
            // A position other than the default, so that reading it back after removal proves the
            // data was kept.
            victim.Transform.Position = new Vector3(1, 2, 3);
            victim.Tag = "Minion";
            // Only the victim is removed by name; this child shows that the removal reaches the
            // objects below it.
            var recorder = world.Create("child", victim.Transform).AddComponent<Recorder>();
            recorder.Journal = journal;
            world.Create("remover").AddComponent<Remover>().Target = victim;
        });
        SceneObject victim = host.World.Find("victim")!;
        SceneObject child = host.World.Find("child")!;
        Recorder childBehaviour = child.GetComponent<Recorder>()!;

        host.Step();

        Remover remover = host.World.Find("remover")!.GetComponent<Remover>()!;
        Assert.True(remover.FoundAfterRequest);
        Assert.Equal("victim", remover.NameAfterRequest);
        Assert.Contains("child:frame@1", journal);
        // The disabled hook is the last entry, after the rest of frame 1, which places the removal
        // at the frame's end.
        Assert.Equal("child:disabled", journal[^1]);

        Assert.False(victim.Exists());
        Assert.False(child.Exists());
        Assert.False(childBehaviour.Exists());
        // Exists can be called on a null reference and answers false, so callers need no separate
        // null check.
        Assert.False(((SceneObject?)null).Exists());
        Assert.Null(host.World.Find("victim"));
        Assert.Null(host.World.Find("child"));
        Assert.Empty(host.World.FindAllWithTag("Minion"));
        Assert.DoesNotContain(victim, host.World.Objects);
        // A removed object's transform can still be read and holds its last position.
        Assert.Equal(new Vector3(1, 2, 3), victim.Transform.Position);

        host.Step();
        Assert.DoesNotContain("child:frame@2", journal);
    }

    [Fact]
    public void Delayed_removal_counts_scaled_seconds()
    {
        var host = new HeadlessHost();
        host.Build(world => world.Create("point"));
        SceneObject point = host.World.Find("point")!;
        // The delay is in seconds of game time, so it advances with steps and the time scale and
        // not with the clock on the wall.
        host.World.Remove(point, 1f);

        // Together with the two steps at the end, this places the one-second delay between 49 and
        // 51 steps at normal scale, which fits a step of about 0.02 seconds: 0.98 and then 1.02.
        host.Step(49);
        Assert.True(point.Exists());
        host.World.Time.TimeScale = 0f;
        // With a scale of zero, 200 steps add nothing to the delay. Counted unscaled, they would
        // have used it up long before.
        host.Step(200);
        Assert.True(point.Exists());
        host.World.Time.TimeScale = 1f;
        host.Step(2);
        Assert.False(point.Exists());
    }

    [Fact]
    public void Finds_see_active_objects_only_first_in_creation_order_and_follow_renames_and_retags()
    {
        var host = new HeadlessHost();
        host.Build(world =>
        {
            world.Create("Hero").SetActive(false);
            world.Create("Hero").Tag = "Respawn";
            world.Create("other").Tag = "Respawn";
            SceneObject hiddenParent = world.Create("hiddenParent");
            // This object is active itself and has the tag, but its parent is switched off, so the
            // tag lookup must leave it out.
            world.Create("Respawned", hiddenParent.Transform).Tag = "Respawn";
            hiddenParent.SetActive(false);
        });
        World world = host.World;
        // Objects lists inactive objects too, in creation order, so index 0 is the Hero that Find
        // does not return yet.
        SceneObject first = world.Objects[0];
        SceneObject second = world.Objects[1];
        SceneObject other = world.Objects[2];

        Assert.Same(second, world.Find("Hero"));
        first.SetActive(true);
        // Once active, the older Hero wins over the one found before, so the answer follows
        // creation order and not the order of activation.
        Assert.Same(first, world.Find("Hero"));
        Assert.Equal([second, other], world.FindAllWithTag("Respawn"));

        other.Name = "Hero";
        second.Name = "renamed";
        first.SetActive(false);
        // After the rename and the switch-off, other is the only active object called Hero.
        Assert.Same(other, world.Find("Hero"));
        Assert.Same(second, world.Find("renamed"));

        second.Tag = SceneObject.UntaggedTag;
        Assert.Equal([other], world.FindAllWithTag("Respawn"));
        Assert.Null(world.Find("nobody"));

        // Tagged back, the older object comes first again and leaves the list it was in.
        second.Tag = "Respawn";
        Assert.Equal([second, other], world.FindAllWithTag("Respawn"));
        Assert.DoesNotContain(second, world.FindAllWithTag(SceneObject.UntaggedTag));
    }

    [Fact]
    public void FindFirst_returns_the_component_of_the_first_active_carrier()
    {
        var host = new HeadlessHost();
        host.Build(world =>
        {
            world.Create("inactive").AddComponent<Recorder>();
            // Nothing else has been created in this new world, so index 0 is the object from the
            // line above.
            world.Objects[0].SetActive(false);
            world.Create("second").AddComponent<Recorder>();
            world.Create("third").AddComponent<Recorder>();
        });

        Assert.Equal("second", host.World.FindFirst<Recorder>()!.Owner.Name);
        // With no carrier of the type the result is null, not an exception.
        Assert.Null(host.World.FindFirst<Remover>());
    }

    [Fact]
    public void Templates_are_never_found_stepped_or_listed()
    {
        var host = new HeadlessHost();
        Journal journal = [];
        host.Build(world =>
        {
            SceneObject template = world.CreateTemplate("textCountPet");
            template.Tag = "Food";
            template.AddComponent<Recorder>().Journal = journal;
        });

        host.Step(3);

        Assert.Null(host.World.Find("textCountPet"));
        Assert.Empty(host.World.FindAllWithTag("Food"));
        Assert.Empty(host.World.Objects);
        // Not even a creation entry appears: hooks do not run on the template itself.
        Assert.Empty(journal);
    }
}
