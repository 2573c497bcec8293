using System.Diagnostics;
using System.Globalization;
using Herdfield.Desktop.Rendering;
using Herdfield.Engine.Hosting;

namespace Herdfield.Desktop;

/// <summary>
/// The closing line of a run with --frames: frame rate, where a frame's work goes (the median of each phase), the
/// drawing with its showing, draw load and peak memory.
/// </summary>
internal static class FrameReport
{
    /// <summary>
    /// Each frame's phases, its drawing and showing in milliseconds (from the start of the drawing until the frame is
    /// on the screen, the wait under the cap included), and the triangles it drew.
    /// </summary>
    public sealed record Samples(List<FramePhases> Phases, List<float> ShowMs, List<float> Triangles);

    /// <summary>What the last frame drew: its draw calls, its mesh pieces and the 3D pass's scale.</summary>
    public readonly record struct LastFrame(int DrawCalls, int Instances, float Scale)
    {
        public static LastFrame Of(SceneRenderer renderer) => new(renderer.LastDrawCalls, renderer.LastInstances, renderer.LastScale);
    }

    /// <param name="frameTimes">The time of each frame but the last, from its start to the next one's.</param>
    public static string Describe(List<float> frameTimes, List<string> scenes, Samples samples, LastFrame last)
    {
        // The first second is loading and warming up; the rest is what a player sees.
        int skipped = frameTimes.Count > 120 ? 60 : 0;
        List<float> steady = frameTimes[skipped..];
        float median = Percentile(steady, 0.5f);
        float p99 = Percentile(steady, 0.99f);

        // The slowest frame after the first second: a scene switch or a hitch a player would feel, and where it was.
        float worst = 0f;
        int worstAt = -1;
        for (int i = 0; i < steady.Count; i++)
        {
            if (steady[i] > worst)
            {
                worst = steady[i];
                worstAt = skipped + i;
            }
        }

        string where = worstAt >= 0 && worstAt < scenes.Count ? $" (frame {worstAt + 2}, {scenes[worstAt]})" : string.Empty;
        string work = Work(samples.Phases[Math.Min(skipped, samples.Phases.Count)..]);
        float draw = Percentile(samples.ShowMs[Math.Min(skipped, samples.ShowMs.Count)..], 0.5f);
        float triangles = Percentile(samples.Triangles[Math.Min(skipped, samples.Triangles.Count)..], 0.5f);
        double peakMb = Process.GetCurrentProcess().PeakWorkingSet64 / (1024.0 * 1024.0);
        string load = string.Create(
            CultureInfo.InvariantCulture,
            $"{triangles:F0} triangles a frame (the last: {last.DrawCalls} draw calls for {last.Instances} mesh pieces), 3D at {last.Scale:F2} scale, peak memory {peakMb:F0} MB");

        // A frame's time runs from its start to the next frame's: one frame alone has none to tell a rate by.
        if (steady.Count == 0)
        {
            return string.Create(
                CultureInfo.InvariantCulture,
                $"frames {frameTimes.Count + 1}: no frame rate from a single frame (run 2 or more; {work}, drawing and showing {draw:F1} ms), {load}");
        }

        return string.Create(
            CultureInfo.InvariantCulture,
            $"frames {frameTimes.Count + 1}: median {1f / median:F1} fps ({median * 1000f:F1} ms, p99 {p99 * 1000f:F1} ms; {work}, drawing and showing {draw:F1} ms), slowest frame {worst * 1000f:F1} ms{where}, {load}");
    }

    /// <summary>
    /// "first frame shown 412 ms after the process started (clock 22167946225941), 380 ms of CPU", said right after the
    /// first frame's swap. The clock is the system's monotonic one in its own units (<see cref="Stopwatch"/>), so that a
    /// program that started this one can tell the time to the first frame exactly; the time since the process started
    /// is only as fine as the system's record of that start (10 ms here).
    /// </summary>
    public static string FirstFrame()
    {
        long shown = Stopwatch.GetTimestamp();
        TimeSpan cpu = Environment.CpuUsage.TotalTime;
        TimeSpan sinceStart = DateTime.Now - Process.GetCurrentProcess().StartTime;
        return string.Create(
            CultureInfo.InvariantCulture,
            $"first frame shown {sinceStart.TotalMilliseconds:F0} ms after the process started (clock {shown}), {cpu.TotalMilliseconds:F0} ms of CPU");
    }

    /// <summary>"work 2.71 ms: input 0.02, behaviours 0.12, physics 0.04, drawing 2.50, the rest 0.03", each the median of its own.</summary>
    private static string Work(List<FramePhases> phases)
    {
        float Median(Func<FramePhases, double> phase) => Percentile([.. phases.Select(p => (float)phase(p))], 0.5f);
        return string.Create(
            CultureInfo.InvariantCulture,
            $"work {Median(p => p.Work):F2} ms: input {Median(p => p.Input):F2}, behaviours {Median(p => p.Behaviours):F2}, physics {Median(p => p.Physics):F2}, drawing {Median(p => p.Drawing):F2}, the rest {Median(p => p.Rest):F2}");
    }

    /// <summary>The value that <paramref name="share"/> of the samples do not pass (0 without samples).</summary>
    private static float Percentile(List<float> samples, float share)
    {
        if (samples.Count == 0)
        {
            return 0f;
        }

        var sorted = new List<float>(samples);
        sorted.Sort();
        return sorted[Math.Min(sorted.Count - 1, (int)(sorted.Count * share))];
    }
}
