/*
 * Steps a headless host frame by frame and checks how game time, real time, physics steps and
 * routines move under scaling, suspension, holds and scene loads. Build puts one Clocks behaviour
 * in the world; it notes what it sees in its fields, and the tests read those after stepping.
 * Trace entries end in the frame count, so an expected string such as "half@27" fixes the exact
 * frame a wait ended in. Tests that use the routine step or hold first and then call Begin, which
 * is why their traces start at frame 1.
 */
using System.Collections;
using Herdfield.Engine.Hosting;
using Herdfield.Engine.Scene;
using Herdfield.Engine.Time;

namespace Herdfield.Engine.Tests.Time;

public class TimeTests
{
    private sealed class Clocks : Behaviour
    {
        public float Countdown = 1f;
        public float RealCountdown = 1f;
        public int PhysicsSteps;
        public List<string> Trace = [];
        /// <summary>
        /// DeltaTime as read inside a physics step; it stays 0 until a step has run.
        /// </summary>
        public float PhysicsDelta;

        public void Begin() => StartRoutine(Run());

        protected override void OnFrame()
        {
            Countdown -= Time.DeltaTime;
            RealCountdown -= Time.RealDeltaTime;
        }

        protected override void OnPhysicsStep()
        {
            PhysicsSteps++;
            PhysicsDelta = Time.DeltaTime;
        }

        /// <summary>
        /// Each entry is added after the wait above it ends, so its number is the frame the routine
        /// resumed in.
        /// </summary>
        private IEnumerator Run()
        {
            Trace.Add($"begin@{Time.FrameCount}");
            yield return Wait.Seconds(0f);
            Trace.Add($"zero@{Time.FrameCount}");
            yield return Wait.Seconds(0.5f);
            Trace.Add($"half@{Time.FrameCount}");
            yield return Wait.RealSeconds(0.1f);
            Trace.Add($"real@{Time.FrameCount}");
            yield return Nested();
            Trace.Add($"end@{Time.FrameCount}");
        }

        /// <summary>
        /// The outer routine waits for this one and goes on in the frame it finishes: "nested" and
        /// "end" both carry frame 33.
        /// </summary>
        private IEnumerator Nested()
        {
            yield return null;
            Trace.Add($"nested@{Time.FrameCount}");
        }
    }

    private static (HeadlessHost Host, Clocks Clocks) Build(float frameSeconds = 0.02f)
    {
        var host = new HeadlessHost(frameSeconds: frameSeconds);
        host.Build(world => world.Create("clocks").AddComponent<Clocks>());
        return (host, host.World.Find("clocks")!.GetComponent<Clocks>()!);
    }

    [Fact]
    public void Routine_runs_to_its_first_wait_at_once_and_resumes_after_scaled_and_real_waits()
    {
        (HeadlessHost host, Clocks clocks) = Build();
        host.Step();
        clocks.Begin();
        Assert.Equal(["begin@1"], clocks.Trace);

        host.Step(40);

        // A zero wait still ends on a later frame; 0.5 s of 0.02 s frames is 25 frames; 0.1 s real is 5.
        Assert.Equal(["begin@1", "zero@2", "half@27", "real@32", "nested@33", "end@33"], clocks.Trace);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Time_scale_zero_or_a_suspended_app_stops_frame_time_physics_routines_and_countdowns_while_real_time_goes_on(bool suspended)
    {
        (HeadlessHost host, Clocks clocks) = Build();
        host.Step();
        clocks.Begin();
        host.Step();
        int stepsBefore = clocks.PhysicsSteps;
        float countdownBefore = clocks.Countdown;

        // A suspension leaves the game's own time scale as the game set it.
        if (suspended)
        {
            host.World.Time.Suspended = true;
        }
        else
        {
            host.World.Time.TimeScale = 0f;
        }

        // 100 frames of 0.02 s are 2 s of real time, which takes RealCountdown from just under 1
        // to about -1.
        host.Step(100);
        Assert.Equal(suspended ? 1f : 0f, host.World.Time.TimeScale);
        // No frame runs after this, so DeltaTime below is still that of the last stopped frame.
        host.World.Time.Suspended = false;

        Assert.Equal(0f, host.World.Time.DeltaTime);
        Assert.Equal(stepsBefore, clocks.PhysicsSteps);
        Assert.Equal(countdownBefore, clocks.Countdown);
        Assert.Equal(["begin@1", "zero@2"], clocks.Trace);
        Assert.True(clocks.RealCountdown < -0.9f);

        host.World.Time.TimeScale = 1f;
        // 102 frames have run and the half second still needs its full 25, so it ends in frame
        // 127; the 26th step is spare.
        host.Step(26);
        Assert.Contains("half@127", clocks.Trace);
    }

    [Fact]
    public void A_hold_keeps_game_time_still_until_its_release_says_go_and_the_frame_it_goes_counts_whole()
    {
        (HeadlessHost host, Clocks clocks) = Build();
        // Set before the first frame, so no game time has passed when the asserts below expect a
        // time of 0 and no physics step.
        host.World.Time.HoldUntil(() => host.World.Input.PointerPressed);
        host.Step();
        clocks.Begin();
        host.Step(200);

        Assert.True(host.World.Time.Held);
        Assert.Equal(1f, host.World.Time.TimeScale);
        Assert.Equal((1f, 0, 0.0), (clocks.Countdown, clocks.PhysicsSteps, host.World.Time.Time));
        // A zero wait ends even while game time is held; the half second after it does not.
        Assert.Equal(["begin@1", "zero@2"], clocks.Trace);
        Assert.True(clocks.RealCountdown < -3f);

        // The press is read before anything counts time: that frame steps physics and counts its time already.
        host.Script.Tap(10f, 10f);
        host.Step();
        Assert.False(host.World.Time.Held);
        Assert.Equal((1, 0.98f), (clocks.PhysicsSteps, clocks.Countdown));
        // Frame 202 counted the first 0.02 s of the half second: it ends 25 frames on.
        host.Step(25);
        Assert.Contains("half@226", clocks.Trace);
    }

    [Fact]
    public void A_hold_is_not_let_go_while_the_app_stands_suspended_and_a_scene_load_ends_it()
    {
        var host = new HeadlessHost();
        host.World.Scenes.Register("next", world => world.Create("clocks").AddComponent<Clocks>());
        host.Build(world => world.Create("clocks").AddComponent<Clocks>());
        // The condition is true the first time it is asked, so a single call during the suspension
        // would show in the count and end the hold.
        int asked = 0;
        host.World.Time.HoldUntil(() => ++asked > 0);
        host.World.Time.Suspended = true;
        host.Step(3);
        Assert.Equal((0, true), (asked, host.World.Time.Held));

        host.World.Time.Suspended = false;
        // This condition never comes true, so the hold cannot end through it and the scene load
        // has to do it.
        host.World.Time.HoldUntil(() => false);
        host.Load("next");
        host.Step();
        Assert.False(host.World.Time.Held);
        Assert.True(host.World.Time.Time > 0.0);
    }

    /// <summary>
    /// Steps are scaled, capped frame time over 0.02 s: 0.1 gives 5, 0.5 is capped to 0.1 and gives
    /// 5 too, 0.04 at half scale gives 1. A 0.01 s frame is only half a step, and the measured
    /// frame adds none.
    /// </summary>
    [Theory]
    [InlineData(0.02f, 1f, 1)]
    [InlineData(0.1f, 1f, 5)]
    [InlineData(0.5f, 1f, 5)]
    [InlineData(0.04f, 0.5f, 1)]
    [InlineData(0.01f, 1f, 0)]
    public void Physics_steps_at_a_fixed_step_of_scaled_time_at_most_five_a_frame(float frameSeconds, float scale, int stepsInFirstFrame)
    {
        (HeadlessHost host, Clocks clocks) = Build(frameSeconds);
        host.World.Time.TimeScale = scale;
        host.Step(2);
        // The count is taken as a difference over the third frame, so steps from the first two do
        // not blur it.
        int afterTwo = clocks.PhysicsSteps;
        host.Step();

        Assert.Equal(stepsInFirstFrame, clocks.PhysicsSteps - afterTwo);
        Assert.Equal(Math.Min(frameSeconds, 0.1f) * scale, host.World.Time.DeltaTime, 5);
        if (clocks.PhysicsSteps > 0)
        {
            Assert.Equal(0.02f, clocks.PhysicsDelta);
        }
    }

    [Fact]
    public void Frame_time_is_capped_at_a_tenth_of_a_second_but_real_frame_time_is_not()
    {
        (HeadlessHost host, _) = Build(frameSeconds: 0.75f);
        host.Step();

        Assert.Equal(0.1f, host.World.Time.DeltaTime);
        Assert.Equal(0.75f, host.World.Time.RealDeltaTime);
    }

    [Fact]
    public void Routines_end_with_their_object()
    {
        (HeadlessHost host, Clocks clocks) = Build();
        host.Step();
        clocks.Begin();
        host.World.Remove(clocks.Owner);
        // 60 frames are 1.2 s, well past the half-second wait, so a routine that outlived its
        // object would have added "half".
        host.Step(60);

        // The object is still there during the frame its removal takes effect in, so the routine runs once more.
        Assert.Equal(["begin@1", "zero@2"], clocks.Trace);
        // The routine must be dropped from the world's list, not merely stay silent.
        Assert.Equal(0, host.World.Routines.Count);
    }
}
