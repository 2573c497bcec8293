using Herdfield.Desktop.Rendering;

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
        Assert.StartsWith("-- fps  work 3.0 ms: update 1.0, drawing 2.0", FrameOverlay.Describe(meter, 1.0, 2.0, 0.5), StringComparison.Ordinal);

        // A slow start (a loading frame of a second), then 200 frames at 60: the start has left the window.
        double t = 6.0;
        for (int i = 0; i < 200; i++)
        {
            meter.FrameShown(t);
            t += 1 / 60.0;
        }

        Assert.Equal(60.0, meter.FramesPerSecond!.Value, 1e-6);
        Assert.StartsWith("60 fps (16.7 ms a frame)  work", FrameOverlay.Describe(meter, 0.4, 1.7, 0.1), StringComparison.Ordinal);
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
        string report = FrameReport.Describe(times, scenes, new FrameReport.Samples(work, work, work), new FrameReport.LastFrame(3, 4, 1f));

        Assert.StartsWith(opening, report, StringComparison.Ordinal);
        Assert.DoesNotMatch(@"(?<![0-9.])0\.0 fps", report);
        Assert.Contains("3 draw calls for 4 mesh pieces", report, StringComparison.Ordinal);
    }
}
