using System.Diagnostics;
using System.Globalization;
using Herdfield.Desktop.Rendering;

namespace Herdfield.Desktop;

/// <summary>The closing line of a run with --frames: frame rate, draw load and peak memory.</summary>
internal static class FrameReport
{
    public static string Describe(List<float> frameTimes, SceneRenderer renderer)
    {
        // The first second is loading and warming up; the rest is what a player sees.
        List<float> steady = frameTimes.Count > 120 ? frameTimes[60..] : frameTimes;
        float median = 0f;
        if (steady.Count > 0)
        {
            var sorted = new List<float>(steady);
            sorted.Sort();
            median = sorted[sorted.Count / 2];
        }

        // The slowest frame after the first second: a scene switch or a hitch a player would feel.
        float worst = steady.Count > 0 ? steady.Max() : 0f;
        double peakMb = Process.GetCurrentProcess().PeakWorkingSet64 / (1024.0 * 1024.0);
        return string.Create(
            CultureInfo.InvariantCulture,
            $"frames {frameTimes.Count + 1}: median {(median > 0f ? 1f / median : 0f):F1} fps ({median * 1000f:F1} ms), slowest frame {worst * 1000f:F1} ms, {renderer.LastDrawCalls} draw calls for {renderer.LastInstances} mesh pieces, peak memory {peakMb:F0} MB");
    }
}
