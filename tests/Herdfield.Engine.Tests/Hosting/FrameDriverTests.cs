/*
 * Tests how the headless host drives the world: which options win, how frames are counted and when
 * a run ends. Frames advance by explicit steps or runs, and a small behaviour inside the world
 * asks for the quit, so the request comes from game code in the middle of a frame.
 */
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
        // Frames are numbered from 0 here. The key press shows in frame 0 alone, so input is
        // applied before the event.
        host.FrameStarting += frame => started.Add((frame, host.World.Input.KeyPressed(Key.Enter)));

        host.PressKey(Key.Enter);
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
