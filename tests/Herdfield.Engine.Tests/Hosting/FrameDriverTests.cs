using System.Diagnostics;
using System.Numerics;
using Herdfield.Engine.Hosting;
using Herdfield.Engine.Input;
using Herdfield.Engine.Physics;
using Herdfield.Engine.Scene;

namespace Herdfield.Engine.Tests.Hosting;

public class FrameDriverTests
{
    [Theory]
    [InlineData(PhysicsMode.Deterministic)]
    [InlineData(PhysicsMode.Threaded)]
    public void The_hosts_options_make_the_world_whatever_the_world_options_say(PhysicsMode mode)
    {
        var host = new HeadlessHost(new HostOptions { Seed = 77, FrameSeconds = 0.05f, Physics = mode }, new WorldOptions { Seed = 5 });
        host.Build(_ => { });
        host.Step(4);

        Assert.Equal(77, host.World.Random.Seed);
        Assert.Equal(mode, host.World.Physics.Mode);
        // Four steps of 0.05 s make 0.2 s, compared to four decimals because the step is a float.
        Assert.Equal(0.2, host.World.Time.RealTime, 4);
    }

    [Fact]
    public void A_run_stops_at_its_frame_count_or_when_the_game_quits_and_each_frame_starts_after_its_input()
    {
        var host = new HeadlessHost();
        var quitter = (Quitter?)null;
        host.Build(w => quitter = w.Create("quitter").AddComponent<Quitter>());
        var started = new List<(long Frame, bool KeySeen)>();
        host.FrameStarting += frame => started.Add((frame, host.World.Input.KeyPressed(Key.Enter)));

        host.Script.PressKey(Key.Enter);
        host.Run(3);
        Assert.Equal([(0L, true), (1L, false), (2L, false)], started);
        Assert.Equal(3, host.FrameCount);

        // A quit asked for in a frame ends the run after that frame, however many more were asked for.
        quitter!.QuitAtFrame = 5;
        host.Run(100);
        Assert.Equal(5, host.FrameCount);
        Assert.Equal(host.FrameCount, host.World.Time.FrameCount);
        Assert.True(host.Closing);
    }

    /// <summary>Where a frame spins for a while, and the phase that must show it.</summary>
    public enum Spot
    {
        Nowhere,
        Sampling,
        Start,
        FrameStep,
        AfterFrame,
        PhysicsStep,
        Drawing,
        SceneLoad,
    }

    [Theory]
    [InlineData(Spot.Sampling, nameof(FramePhases.Input))]
    [InlineData(Spot.Start, nameof(FramePhases.Behaviours))]
    [InlineData(Spot.FrameStep, nameof(FramePhases.Behaviours))]
    [InlineData(Spot.AfterFrame, nameof(FramePhases.Behaviours))]
    [InlineData(Spot.PhysicsStep, nameof(FramePhases.Physics))]
    [InlineData(Spot.Drawing, nameof(FramePhases.Drawing))]
    [InlineData(Spot.SceneLoad, nameof(FramePhases.Rest))]
    public void The_frame_loop_puts_the_time_a_frame_spends_in_the_phase_that_spent_it(Spot spot, string phase)
    {
        // A frame that spins nowhere first: its first run compiles every path of the frame (the physics library's
        // step among them), which on a busy machine could outlast the spin in another phase.
        _ = OneFrame(Spot.Nowhere);
        FramePhases last = OneFrame(spot);
        var phases = new Dictionary<string, double>
        {
            [nameof(FramePhases.Input)] = last.Input,
            [nameof(FramePhases.Behaviours)] = last.Behaviours,
            [nameof(FramePhases.Physics)] = last.Physics,
            [nameof(FramePhases.Drawing)] = last.Drawing,
            [nameof(FramePhases.Rest)] = last.Rest,
        };

        // The spin outweighs all else a frame this small does, wherever that goes.
        Assert.Equal(phase, phases.MaxBy(p => p.Value).Key);
        Assert.True(last.Work >= phases[phase] && phases[phase] > 0, $"work {last.Work} ms, {phase} {phases[phase]} ms");
    }

    /// <summary>
    /// One frame of 0.02 s on a fresh host, spinning at <paramref name="spot"/>: the behaviour's start, a physics step,
    /// its frame steps, then the load asked for.
    /// </summary>
    private static FramePhases OneFrame(Spot spot)
    {
        var host = new SpinningHost(spot);
        host.World.Scenes.Register("field", w => w.Create("spinner").AddComponent<Spinner>().Spot = spot);
        host.World.Scenes.Register("next", _ => Spin(spot == Spot.SceneLoad));
        host.World.Scenes.LoadNow("field");
        host.World.Scenes.Load("next");
        host.Run(1);
        return host.LastPhases;
    }

    /// <summary>Busy for a tenth of a second, far longer than all else a tiny frame does, when <paramref name="now"/>.</summary>
    private static void Spin(bool now)
    {
        long until = Stopwatch.GetTimestamp() + (Stopwatch.Frequency / 10);
        while (now && Stopwatch.GetTimestamp() < until)
        {
            Thread.SpinWait(50);
        }
    }

    /// <summary>A host whose own sampling or drawing spins when told to.</summary>
    private sealed class SpinningHost(Spot spot) : FrameDriver(new HostOptions { FrameSeconds = 0.02f }, new WorldOptions())
    {
        protected override void SampleInput(InputState input)
        {
            input.BeginFrame(false, Vector2.Zero, null, null, null);
            Spin(spot == Spot.Sampling);
        }

        protected override void Draw() => Spin(spot == Spot.Drawing);
    }

    private sealed class Spinner : Behaviour
    {
        public Spot Spot;

        protected override void OnStart() => Spin(Spot == Spot.Start);

        protected override void OnFrame() => Spin(Spot == Spot.FrameStep);

        protected override void OnAfterFrame() => Spin(Spot == Spot.AfterFrame);

        protected override void OnPhysicsStep() => Spin(Spot == Spot.PhysicsStep);
    }

    private sealed class Quitter : Behaviour
    {
        /// <summary>
        /// Frame counts are not negative, so -1 means no quit. During the fifth frame
        /// Time.FrameCount is already 5, which is why the run stops there.
        /// </summary>
        public int QuitAtFrame = -1;

        protected override void OnFrame()
        {
            if (Time.FrameCount == QuitAtFrame)
            {
                World.Device.RequestQuit();
            }
        }
    }
}
