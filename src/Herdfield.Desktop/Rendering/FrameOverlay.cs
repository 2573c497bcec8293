using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Herdfield.Desktop.Platform;
using Herdfield.Engine;
using Herdfield.Engine.Hosting;
using Herdfield.Engine.Scene;
using Bounds = Herdfield.Engine.View.Bounds;
using Camera = Herdfield.Engine.View.Camera;
using Renderer = Herdfield.Engine.View.Renderer;
using Herdfield.Game;
using Raylib_cs;

namespace Herdfield.Desktop.Rendering;

/// <summary>
/// The frame-time overlay of --fps: the frame rate shown on screen, and apart from it the work a frame takes and
/// where it goes (input, behaviours, physics, drawing, the rest; means over the last second), then the draw load.
/// It keeps off the match's board and time and the menu's tabs, smaller and wrapped where the window leaves it little room.
/// </summary>
/// <remarks>
/// Under the 60 frames-a-second cap a frame waits for its turn after its work, so the work time is no frame rate:
/// the rate comes from when frames reach the screen (<see cref="FrameRateMeter"/>).
/// </remarks>
internal sealed class FrameOverlay(SceneRenderer renderer, FontAtlas font)
{
    private const int Margin = 8;
    private const int Padding = 6;

    /// <summary>Font sizes to try, the largest first; the last is the smallest that stays readable.</summary>
    private static readonly float[] s_sizes = [18f, 16f, 14f, 12f, 11f];

    /// <summary>The pieces the overlay keeps off: the match's ranking board and time, the menu's tabs.</summary>
    private static readonly string[] s_keptClear = [HudNames.BoardBackground, HudNames.Timer, MenuNames.DownPanel];

    private readonly FrameRateMeter _rate = new();
    private readonly FramePhaseMeter _phases = new();
    private readonly List<Rectangle> _clear = [];
    private readonly List<SceneObject> _subtree = [];
    private (int Width, int Height, float Size, float Room, bool Bottom)? _choice;

    /// <summary>Notes that a frame has just reached the screen, and where its work went.</summary>
    public void FrameShown(FramePhases phases)
    {
        double now = Stopwatch.GetTimestamp() / (double)Stopwatch.Frequency;
        _rate.FrameShown(now);
        _phases.Add(phases, now);
    }

    public void Draw(World world)
    {
        string text = Describe(_rate, _phases.Mean) + "\n" + string.Create(
            CultureInfo.InvariantCulture,
            $"{renderer.LastDrawCalls} draw calls, {renderer.LastInstances} mesh pieces, {renderer.LastTriangles / 1000f:F0}k triangles, 3D at {renderer.LastScale:F2}, {world.Physics.BodyCount} bodies, {world.Objects.Count} objects");
        KeptClear(world);
        (string lines, float size, Rectangle box) = Place(text, world.Time.FrameCount);
        Raylib.DrawRectangleRec(box, new Color(0, 0, 0, 150));
        Raylib.DrawTextEx(font.Font, lines, new Vector2(box.X + Padding, box.Y + Padding), size, FontAtlas.Spacing(size), Color.White);
    }

    /// <summary>
    /// The overlay's first line: "60 fps (16.7 ms a frame)  work 2.12 ms: input 0.05, behaviours 0.41, physics 0.10,
    /// drawing 1.52, the rest 0.04".
    /// </summary>
    internal static string Describe(FrameRateMeter rate, FramePhases? phases)
    {
        string shown = rate.FramesPerSecond is { } fps && rate.FrameMilliseconds is { } frame
            ? string.Create(CultureInfo.InvariantCulture, $"{fps:F0} fps ({frame:F1} ms a frame)")
            : "-- fps";
        return phases is not { } p
            ? shown
            : string.Create(CultureInfo.InvariantCulture, $"{shown}  work {p.Work:F2} ms: input {p.Input:F2}, behaviours {p.Behaviours:F2}, physics {p.Physics:F2}, drawing {p.Drawing:F2}, the rest {p.Rest:F2}");
    }

    /// <summary>
    /// Lines no wider than <paramref name="width"/> as <paramref name="measure"/> tells, broken after a comma or a
    /// colon, before a bracket or at a double space, and a piece too wide for a line alone between its words; a word
    /// wider than that stays whole.
    /// </summary>
    internal static string Wrap(string text, float width, Func<string, float> measure)
    {
        var wrapped = new System.Text.StringBuilder();
        foreach (string line in text.Split('\n'))
        {
            string current = string.Empty;
            foreach (string piece in Pieces(line, " ").SelectMany(p => measure(p.Trim()) > width ? Pieces(p, string.Empty) : [p]))
            {
                string joined = current + piece;
                if (current.Length > 0 && measure(joined) > width)
                {
                    wrapped.Append(current).Append('\n');
                    current = piece.TrimStart();
                }
                else
                {
                    current = joined;
                }
            }

            wrapped.Append(current).Append('\n');
        }

        return wrapped.ToString().TrimEnd('\n');
    }

    /// <summary>
    /// The line cut into pieces that keep the spaces before them, so that joined again they give the line back: at
    /// the natural breaks (after ", " or ": ", before " (" or a double space), or before every space when
    /// <paramref name="breaks"/> is empty.
    /// </summary>
    private static List<string> Pieces(string line, string breaks)
    {
        var pieces = new List<string>();
        int start = 0;
        for (int i = 1; i < line.Length; i++)
        {
            bool cut = line[i] == ' ' && line[i - 1] != ' ' && (breaks.Length == 0 || line[i - 1] is ',' or ':' || (i + 1 < line.Length && line[i + 1] is ' ' or '('));
            if (cut)
            {
                pieces.Add(line[start..i]);
                start = i;
            }
        }

        pieces.Add(line[start..]);
        return pieces;
    }

    /// <summary>
    /// The overlay's lines, size and box: the largest size, then the fewest lines, in the bottom-right corner (which
    /// no lasting HUD piece takes but the time in a small window) or else the top-right, clear of the board and the
    /// time (or the menu's tabs). The choice is kept while it stays clear and the window keeps its size, and looked at anew every second.
    /// </summary>
    private (string Lines, float Size, Rectangle Box) Place(string text, long frame)
    {
        if (_choice is { } kept && frame % 60 != 0 && kept.Width == WindowSize.Width && kept.Height == WindowSize.Height
            && Fit(text, kept.Size, kept.Room, kept.Bottom) is { } again)
        {
            return again;
        }

        _choice = null;
        (string Lines, float Size, Rectangle Box)? smallest = null;
        foreach (float size in s_sizes)
        {
            float whole = font.Measure(text.Split('\n').MaxBy(l => l.Length)!, size).X;
            float most = WindowSize.Width - (2 * (Margin + Padding));
            for (float share = 1f; share > 0.1f; share -= 0.05f)
            {
                float room = MathF.Min(whole, share * most);
                if (room < whole && share * most >= whole)
                {
                    continue;
                }

                foreach (bool bottom in new[] { true, false })
                {
                    if (Fit(text, size, room, bottom) is { } fitted)
                    {
                        _choice = (WindowSize.Width, WindowSize.Height, size, room, bottom);
                        return fitted;
                    }
                }
            }

            smallest = Lay(text, size, most, bottom: true);
        }

        // Nowhere clear: the smallest, as wide as the window allows, in the corner the time leaves in most windows.
        return smallest!.Value;
    }

    /// <summary>The overlay laid out so, if it stays in the window and clear of the board and the time.</summary>
    private (string Lines, float Size, Rectangle Box)? Fit(string text, float size, float room, bool bottom)
    {
        (string lines, float _, Rectangle box) = Lay(text, size, room, bottom);
        bool inside = box.X >= 0 && box.Y >= 0 && box.Y + box.Height <= WindowSize.Height;
        return inside && !_clear.Exists(r => Raylib.CheckCollisionRecs(r, box)) ? (lines, size, box) : null;
    }

    private (string Lines, float Size, Rectangle Box) Lay(string text, float size, float room, bool bottom)
    {
        string lines = Wrap(text, room, l => font.Measure(l, size).X);
        Vector2 extent = font.Measure(lines, size) + new Vector2(2 * Padding);
        float top = bottom ? WindowSize.Height - Margin - extent.Y : Margin;
        return (lines, size, new Rectangle(WindowSize.Width - Margin - extent.X, top, extent.X, extent.Y));
    }

    /// <summary>Where the pieces kept clear stand on the window this frame, as boxes in the window's pixels.</summary>
    private void KeptClear(World world)
    {
        _clear.Clear();
        if (world.MainCamera is not { } camera)
        {
            return;
        }

        foreach (string name in s_keptClear)
        {
            if (world.Find(name) is not { ActiveInHierarchy: true } piece)
            {
                continue;
            }

            _subtree.Clear();
            Collect(piece, _subtree);
            Bounds? bounds = null;
            foreach (SceneObject node in _subtree)
            {
                if (node.GetComponent<Renderer>() is { Enabled: true } drawn && node.ActiveInHierarchy)
                {
                    bounds = bounds is { } b ? b.Encapsulate(drawn.WorldBounds) : drawn.WorldBounds;
                }
            }

            if (bounds is { } box)
            {
                _clear.Add(OnScreen(camera, box));
            }
        }
    }

    private static void Collect(SceneObject node, List<SceneObject> into)
    {
        into.Add(node);
        for (int i = 0; i < node.Transform.ChildCount; i++)
        {
            Collect(node.Transform.GetChild(i).Owner, into);
        }
    }

    /// <summary>The window box a box of the world covers, seen by <paramref name="camera"/> (the window's y runs down).</summary>
    private static Rectangle OnScreen(Camera camera, Bounds box)
    {
        Vector2 low = new(float.MaxValue);
        Vector2 high = new(float.MinValue);
        for (int corner = 0; corner < 8; corner++)
        {
            var at = new Vector3((corner & 1) == 0 ? box.Min.X : box.Max.X, (corner & 2) == 0 ? box.Min.Y : box.Max.Y, (corner & 4) == 0 ? box.Min.Z : box.Max.Z);
            Vector3 screen = camera.WorldToScreenPoint(at);
            var point = new Vector2(screen.X, WindowSize.Height - screen.Y);
            low = Vector2.Min(low, point);
            high = Vector2.Max(high, point);
        }

        return new Rectangle(low, high - low);
    }
}
