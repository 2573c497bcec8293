using Herdfield.Desktop.Rendering;
using Herdfield.Engine.Hosting;

namespace Herdfield.Desktop.Tests;

/// <summary>The frame figures a player or a benchmark reads: the --fps overlay's rate and the --frames report.</summary>
public class FrameFiguresTests
{
    /// <summary>Frames shown <paramref name="apart"/> seconds apart: the rate is theirs from the second frame on, however few there are.</summary>
    [Theory]
    [InlineData(2, 1 / 60.0, 60.0)]
    [InlineData(30, 1 / 60.0, 60.0)]
    [InlineData(500, 1 / 60.0, 60.0)]
    [InlineData(10, 0.1, 10.0)]
    public void The_overlay_rate_counts_the_frames_shown_over_the_time_they_took(int frames, double apart, double fps)
    {
        var meter = new FrameRateMeter();
        for (int i = 0; i < frames; i++)
        {
            meter.FrameShown(100.0 + (i * apart));
        }

        Assert.Equal(fps, meter.FramesPerSecond!.Value, 1e-6);
        Assert.Equal(apart * 1000.0, meter.FrameMilliseconds!.Value, 1e-6);
    }

    [Fact]
    public void The_overlay_rate_follows_the_latest_frames_and_waits_for_two()
    {
        var meter = new FrameRateMeter(frames: 120);
        Assert.Null(meter.FramesPerSecond);
        meter.FrameShown(5.0);
        Assert.Null(meter.FramesPerSecond);
        Assert.Equal("-- fps", FrameOverlay.Describe(meter, null));
        Assert.Equal(
            "-- fps  work 3.00 ms: input 0.25, behaviours 1.00, physics 0.50, drawing 1.00, the rest 0.25",
            FrameOverlay.Describe(meter, new FramePhases(0.25, 1.0, 0.5, 1.0, 3.0)));

        // A slow start (a loading frame of a second), then 200 frames at 60: the start has left the window.
        double t = 6.0;
        for (int i = 0; i < 200; i++)
        {
            meter.FrameShown(t);
            t += 1 / 60.0;
        }

        Assert.Equal(60.0, meter.FramesPerSecond!.Value, 1e-6);
        Assert.StartsWith("60 fps (16.7 ms a frame)  work", FrameOverlay.Describe(meter, new FramePhases(0.1, 0.4, 0.1, 1.7, 2.3)), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(1, "frames 1: no frame rate from a single frame")]
    [InlineData(2, "frames 2: median 50.0 fps (20.0 ms")]
    [InlineData(200, "frames 200: median 50.0 fps (20.0 ms")]
    public void The_report_gives_a_rate_only_when_there_is_a_frame_time_to_tell_it_by(int frames, string opening)
    {
        // Each frame's time is known at the next frame's start: a run of N frames has N − 1.
        List<float> times = [.. Enumerable.Repeat(0.02f, frames - 1)];
        List<string> scenes = [.. Enumerable.Repeat("menu", frames - 1)];
        List<float> work = [.. Enumerable.Repeat(1f, frames)];
        List<FramePhases> phases = [.. Enumerable.Repeat(new FramePhases(0.1, 0.2, 0.3, 0.4, 1.0), frames)];
        string report = FrameReport.Describe(times, scenes, new FrameReport.Samples(phases, work, work), new FrameReport.LastFrame(3, 4, 1f));

        Assert.StartsWith(opening, report, StringComparison.Ordinal);
        Assert.DoesNotMatch(@"(?<![0-9.])0\.0 fps", report);
        Assert.Contains("3 draw calls for 4 mesh pieces", report, StringComparison.Ordinal);
    }

    [Fact]
    public void The_overlay_phases_are_the_last_whole_seconds_mean_and_until_then_the_mean_so_far()
    {
        var meter = new FramePhaseMeter();
        Assert.Null(meter.Mean);

        // Half a second at 1 ms of behaviours, the rest of the first second at 3 ms: the mean so far, then the second's.
        double t = 10.0;
        for (int i = 0; i < 30; i++, t += 1 / 60.0)
        {
            meter.Add(new FramePhases(0, 1, 0, 0, 1), t);
        }

        Assert.Equal(1.0, meter.Mean!.Value.Behaviours, 9);
        for (int i = 0; i < 31; i++, t += 1 / 60.0)
        {
            meter.Add(new FramePhases(0, 3, 0, 0, 3), t);
        }

        Assert.Equal(((30 * 1.0) + (31 * 3.0)) / 61, meter.Mean!.Value.Behaviours, 9);

        // Within the next second the figure stands still, then it is the new second's.
        for (int i = 0; i < 60; i++, t += 1 / 60.0)
        {
            Assert.Equal(((30 * 1.0) + (31 * 3.0)) / 61, meter.Mean!.Value.Behaviours, 9);
            meter.Add(new FramePhases(0, 5, 0, 0, 5), t);
        }

        Assert.Equal(5.0, meter.Mean!.Value.Behaviours, 9);
    }

    [Fact]
    public void The_report_gives_each_phase_its_own_median()
    {
        // Input, behaviours, physics and drawing take turns at being slow: each phase's median is its usual time,
        // where one frame's figures, or the median frame's, would show one phase slow.
        var phases = new List<FramePhases>();
        for (int i = 0; i < 200; i++)
        {
            int turn = i % 4;
            phases.Add(new FramePhases(0.1 + (turn == 0 ? 9 : 0), 0.4 + (turn == 1 ? 9 : 0), 0.2 + (turn == 2 ? 9 : 0), 1.5 + (turn == 3 ? 9 : 0), 11.3));
        }

        List<float> times = [.. Enumerable.Repeat(0.02f, 199)];
        List<string> scenes = [.. Enumerable.Repeat("game", 199)];
        List<float> other = [.. Enumerable.Repeat(1f, 200)];
        string report = FrameReport.Describe(times, scenes, new FrameReport.Samples(phases, other, other), new FrameReport.LastFrame(3, 4, 1f));

        Assert.Contains("; work 11.30 ms: input 0.10, behaviours 0.40, physics 0.20, drawing 1.50, the rest 0.10, drawing and showing 1.0 ms)", report, StringComparison.Ordinal);
    }

    /// <summary>Measured as one unit a character, the overlay's lines break where its figures part, and never mid-figure.</summary>
    [Theory]
    [InlineData(200, "60 fps (16.7 ms a frame)  work 2.00 ms: input 0.10, behaviours 0.40\n22 draw calls, 39 mesh pieces")]
    [InlineData(45, "60 fps (16.7 ms a frame)  work 2.00 ms:\ninput 0.10, behaviours 0.40\n22 draw calls, 39 mesh pieces")]
    [InlineData(20, "60 fps\n(16.7 ms a frame)\nwork 2.00 ms:\ninput 0.10,\nbehaviours 0.40\n22 draw calls,\n39 mesh pieces")]
    [InlineData(12, "60 fps (16.7\nms a frame)\nwork 2.00\nms:\ninput 0.10,\nbehaviours\n0.40\n22 draw\ncalls, 39\nmesh pieces")]
    public void The_overlay_wraps_at_its_figures_parts_to_the_room_it_has(int width, string expected)
    {
        string text = "60 fps (16.7 ms a frame)  work 2.00 ms: input 0.10, behaviours 0.40\n22 draw calls, 39 mesh pieces";

        Assert.Equal(expected, FrameOverlay.Wrap(text, width, l => l.Length));
    }
}
