using System.Numerics;
using Herdfield.Engine;
using Herdfield.Desktop.Platform;
using Raylib_cs;

namespace Herdfield.Desktop.Rendering;

/// <summary>The frame-time overlay of --fps: frames a second, frame and update times, physics, draw calls.</summary>
internal sealed class FrameOverlay(SceneRenderer renderer, FontAtlas font)
{
    private readonly float[] _frameTimes = new float[120];
    private int _next;

    public void Draw(World world, double updateMs)
    {
        _frameTimes[_next] = Raylib.GetFrameTime();
        _next = (_next + 1) % _frameTimes.Length;
        float sum = 0f;
        foreach (float t in _frameTimes)
        {
            sum += t;
        }

        float average = sum / _frameTimes.Length;
        string text = $"{(average > 0f ? 1f / average : 0f):F0} fps  frame {average * 1000f:F1} ms  update {updateMs:F1} ms  physics {world.Physics.LastStepMilliseconds:F1} ms\n" +
            $"{renderer.LastDrawCalls} draw calls, {renderer.LastInstances} mesh pieces, {renderer.LastTriangles / 1000f:F0}k triangles, 3D at {renderer.LastScale:F2}, {world.Physics.BodyCount} bodies, {world.Objects.Count} objects";
        // The bottom-right corner is the one no HUD piece uses (the board is top left, the stick bottom left).
        Vector2 size = font.Measure(text, 18f);
        int left = Math.Max(0, WindowSize.Width - (int)size.X - 24);
        int top = Math.Max(0, WindowSize.Height - (int)size.Y - 20);
        Raylib.DrawRectangle(left, top, (int)size.X + 16, (int)size.Y + 12, new Color(0, 0, 0, 150));
        Raylib.DrawTextEx(font.Font, text, new Vector2(left + 8, top + 6), 18f, FontAtlas.Spacing(18f), Color.White);
    }
}
