using System.Numerics;
using Herdfield.Engine.Device;
using Herdfield.Engine.Hosting;
using Herdfield.Engine.Physics;
using Herdfield.Engine.Scene;
using Herdfield.Engine.View;

namespace Herdfield.Engine.Tests.Scene;

/// <summary>What one behaviour's hook does to the others that hear the same call, for every hook.</summary>
public class HookDispatchTests
{
    /// <summary>Hooks reached by the frame loop's passes and by physics and visibility events (not the lifecycle ones).</summary>
    private static readonly string[] s_dispatched = ["start", "frame", "after", "physics", "contact", "enter", "stay", "visible", "invisible"];

    private static readonly string[] s_all = ["create", "enabled", "disabled", .. s_dispatched];

    /// <summary>Journals every hook as "label:hook@frame", then does <see cref="Act"/> on the first call of <see cref="ActOn"/>.</summary>
    private sealed class HookProbe : Behaviour
    {
        public Journal Journal = [];
        public string Label = string.Empty;
        public string ActOn = string.Empty;
        public Action<HookProbe>? Act;

        protected override void OnCreate() => Heard("create");

        protected override void OnEnabled() => Heard("enabled");

        protected override void OnDisabled() => Heard("disabled");

        protected override void OnStart() => Heard("start");

        protected override void OnFrame() => Heard("frame");

        protected override void OnAfterFrame() => Heard("after");

        protected override void OnPhysicsStep() => Heard("physics");

        protected override void OnContact(Contact contact) => Heard("contact");

        protected override void OnTriggerEnter(Collider other) => Heard("enter");

        protected override void OnTriggerStay(Collider other) => Heard("stay");

        protected override void OnBecameVisible() => Heard("visible");

        protected override void OnBecameInvisible() => Heard("invisible");

        private void Heard(string hook)
        {
            Journal.Add($"{Label}:{hook}@{Time.FrameCount}");
            if (hook == ActOn && Act is { } act)
            {
                Act = null;
                act(this);
            }
        }
    }

    /// <summary>
    /// "target" carries probes "first" and "second", a renderer in the main camera's view and a collider (a trigger for
    /// the trigger hooks) that a pet overlaps. Every hook then fires: creation and enabled in the build, frame 1
    /// brings start, physics, contact, enter, stay, frame, after and visible, turning the camera away brings invisible
    /// in frame 2, and hiding the target brings disabled.
    /// </summary>
    private static (HeadlessHost Host, Journal Journal, Action Run) Arena(string hook, Action<HookProbe> firstDoes, bool rethrow)
    {
        var host = new HeadlessHost(throwHookFailures: rethrow);
        var journal = new Journal();
        Camera? camera = null;
        SceneObject? target = null;
        bool trigger = hook is "enter" or "stay";
        void Run()
        {
            host.Build(world =>
            {
                camera = world.Create("camera").AddComponent<Camera>();
                camera.IsMain = true;
                camera.Transform.Position = new Vector3(0, 0, -10);

                target = world.Create("target");
                target.AddComponent<MeshRenderer>().Mesh = Mesh.Box(1, 1, 1);
                target.AddComponent<BoxCollider>(c => c.IsTrigger = trigger);
                foreach (string label in new[] { "first", "second" })
                {
                    target.AddComponent<HookProbe>(p =>
                    {
                        p.Journal = journal;
                        p.Label = label;
                        if (label == "first")
                        {
                            p.ActOn = hook;
                            p.Act = firstDoes;
                        }
                    });
                }

                SceneObject pet = world.Create("pet");
                pet.Transform.Position = new Vector3(0.2f, 0, 0);
                pet.AddComponent<Rigidbody>();
                pet.AddComponent<CapsuleCollider>(c =>
                {
                    c.Radius = 0.3f;
                    c.Height = 1f;
                });
            });
            host.Step();
            camera!.Transform.EulerAngles = new Vector3(0, 180, 0);
            host.Step();
            target!.SetActive(false);
        }

        return (host, journal, Run);
    }

    /// <summary>The frame in which "first" heard <paramref name="hook"/> for the first time.</summary>
    private static string FirstHeard(Journal journal, string hook)
    {
        string? line = journal.Find(l => l.StartsWith($"first:{hook}@", StringComparison.Ordinal));
        Assert.NotNull(line);
        return line[(line.IndexOf('@', StringComparison.Ordinal) + 1)..];
    }

    public static TheoryData<string, bool> EveryHookInBothModes()
    {
        var rows = new TheoryData<string, bool>();
        foreach (string hook in s_all)
        {
            rows.Add(hook, false);
            rows.Add(hook, true);
        }

        return rows;
    }

    [Theory]
    [MemberData(nameof(EveryHookInBothModes))]
    public void A_failing_hook_is_logged_as_an_error_with_its_object_and_the_others_still_hear_it_unless_failures_are_rethrown(string hook, bool rethrow)
    {
        (HeadlessHost host, Journal journal, Action run) = Arena(hook, _ => throw new InvalidOperationException(hook), rethrow);

        if (rethrow)
        {
            Assert.Equal(hook, Assert.Throws<InvalidOperationException>(run).Message);
        }
        else
        {
            run();
        }

        LogEntry failure = Assert.Single(host.Log.Entries, e => e.Level == LogLevel.Error);
        Assert.StartsWith($"HookProbe on 'target' failed: System.InvalidOperationException: {hook}", failure.Message, StringComparison.Ordinal);
        string frame = FirstHeard(journal, hook);
        Assert.Equal(!rethrow, journal.Contains($"second:{hook}@{frame}"));
        if (!rethrow)
        {
            // The one that failed goes on hearing the hooks that follow.
            Assert.Contains("first:disabled@2", journal);
        }
    }

    [Theory]
    [InlineData("start", true, false)]
    [InlineData("frame", false, false)]
    [InlineData("after", false, false)]
    [InlineData("physics", false, false)]
    [InlineData("contact", true, true)]
    [InlineData("enter", true, true)]
    [InlineData("stay", true, true)]
    [InlineData("visible", true, true)]
    [InlineData("invisible", true, true)]
    public void A_behaviour_added_or_disabled_by_a_hook_hears_that_same_call_only_where_the_hook_reaches_it(string hook, bool addedHearsIt, bool disabledHearsIt)
    {
        // Added: created at once on the active target; disabled: the next one in the call.
        (_, Journal added, Action runAdding) = Arena(
            hook,
            first => first.Owner.AddComponent<HookProbe>(p =>
            {
                p.Journal = first.Journal;
                p.Label = "added";
            }),
            rethrow: true);
        runAdding();
        (_, Journal disabled, Action runDisabling) = Arena(hook, first => first.Owner.GetComponents<HookProbe>()[1].Enabled = false, rethrow: true);
        runDisabling();

        Assert.Contains("added:create@" + FirstHeard(added, hook), added);
        Assert.Equal(addedHearsIt, added.Contains($"added:{hook}@{FirstHeard(added, hook)}"));
        Assert.Contains($"second:disabled@{FirstHeard(disabled, hook)}", disabled);
        Assert.Equal(disabledHearsIt, disabled.Contains($"second:{hook}@{FirstHeard(disabled, hook)}"));
    }
}
