using System.Globalization;
using System.Numerics;
using Herdfield.Engine;
using Herdfield.Desktop.Platform;
using Raylib_cs;

namespace Herdfield.Desktop.Rendering;

/// <summary>
/// The frame-time overlay of --fps: the frame rate shown on screen, and apart from it the work a frame takes (the
/// update, the drawing, the physics in the update), then the draw load.
/// </summary>
/// <remarks>
/// Under the 60 frames-a-second cap a frame waits for its turn after its work, so the work time is no frame rate:
/// the rate comes from when frames reach the screen (<see cref="FrameRateMeter"/>).
/// </remarks>
internal sealed class FrameOverlay(SceneRenderer renderer, FontAtlas font)
{
    private readonly FrameRateMeter _rate = new();

    /// <summary>Notes that a frame has just reached the screen.</summary>
    public void FrameShown() => _rate.FrameShown(System.Diagnostics.Stopwatch.GetTimestamp() / (double)System.Diagnostics.Stopwatch.Frequency);

    /// <param name="updateMs">The latest frame's update.</param>
    /// <param name="drawMs">This frame's drawing so far, the overlay left out.</param>
    public void Draw(World world, double updateMs, double drawMs)
    {
        string text = Describe(_rate, updateMs, drawMs, world.Physics.LastStepMilliseconds) + "\n" +
            $"{renderer.LastDrawCalls} draw calls, {renderer.LastInstances} mesh pieces, {renderer.LastTriangles / 1000f:F0}k triangles, 3D at {renderer.LastScale:F2}, {world.Physics.BodyCount} bodies, {world.Objects.Count} objects";
        // The bottom-right corner is the one no HUD piece uses (the board is top left, the stick bottom left).
        Vector2 size = font.Measure(text, 18f);
        int left = Math.Max(0, WindowSize.Width - (int)size.X - 24);
        int top = Math.Max(0, WindowSize.Height - (int)size.Y - 20);
        Raylib.DrawRectangle(left, top, (int)size.X + 16, (int)size.Y + 12, new Color(0, 0, 0, 150));
        Raylib.DrawTextEx(font.Font, text, new Vector2(left + 8, top + 6), 18f, FontAtlas.Spacing(18f), Color.White);
    }

    /// <summary>The overlay's first line: "60 fps (16.7 ms a frame)  work 2.1 ms: update 0.4, drawing 1.7, physics 0.1".</summary>
    internal static string Describe(FrameRateMeter rate, double updateMs, double drawMs, double physicsMs)
    {
        string shown = rate.FramesPerSecond is { } fps && rate.FrameMilliseconds is { } frame
            ? string.Create(CultureInfo.InvariantCulture, $"{fps:F0} fps ({frame:F1} ms a frame)")
            : "-- fps";
        return string.Create(CultureInfo.InvariantCulture, $"{shown}  work {updateMs + drawMs:F1} ms: update {updateMs:F1}, drawing {drawMs:F1}, physics {physicsMs:F1}");
    }
}
