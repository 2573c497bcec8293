using System.Diagnostics;
using System.Globalization;
using Herdfield.Desktop.Rendering;

namespace Herdfield.Desktop;

/// <summary>The closing line of a run with --frames: frame rate, draw load and peak memory.</summary>
internal static class FrameReport
{
    public static string Describe(List<float> frameTimes, List<string> scenes, SceneRenderer renderer)
    {
        // The first second is loading and warming up; the rest is what a player sees.
        int skipped = frameTimes.Count > 120 ? 60 : 0;
        List<float> steady = frameTimes[skipped..];
        float median = 0f;
        if (steady.Count > 0)
        {
            var sorted = new List<float>(steady);
            sorted.Sort();
            median = sorted[sorted.Count / 2];
        }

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
        double peakMb = Process.GetCurrentProcess().PeakWorkingSet64 / (1024.0 * 1024.0);
        return string.Create(
            CultureInfo.InvariantCulture,
            $"frames {frameTimes.Count + 1}: median {(median > 0f ? 1f / median : 0f):F1} fps ({median * 1000f:F1} ms), slowest frame {worst * 1000f:F1} ms{where}, {renderer.LastDrawCalls} draw calls for {renderer.LastInstances} mesh pieces, {renderer.LastTriangles} triangles, peak memory {peakMb:F0} MB");
    }
}
