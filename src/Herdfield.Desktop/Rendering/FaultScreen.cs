using System.Numerics;
using Herdfield.Desktop.Platform;
using Herdfield.Engine.Input;
using Herdfield.Engine.Interface;
using Raylib_cs;

namespace Herdfield.Desktop.Rendering;

/// <summary>
/// The plain screen a fault leaves in the window: what happened and where the report is, on a dark ground, until a
/// key or a click or a few seconds have passed, so that the game does not just vanish. Nothing of the game is drawn.
/// </summary>
internal static class FaultScreen
{
    /// <summary>How long the message stays when nobody answers it.</summary>
    public static readonly TimeSpan ShownFor = TimeSpan.FromSeconds(10);

    /// <summary>No text is smaller than this, however small the window.</summary>
    public const float SmallestSize = 10f;

    /// <summary>A key or a click this soon only finishes what the player was doing when the game stopped.</summary>
    private static readonly TimeSpan s_deaf = TimeSpan.FromSeconds(0.75);

    private static readonly Color s_ground = new(28, 30, 36, 255);
    private static readonly Color s_hintColor = new(170, 176, 190, 255);

    /// <summary>The message's lines and their size for a window: as large as reads well, wrapped to fit across and down.</summary>
    /// <returns>The font size, the message's lines and the hint's size.</returns>
    public static (float Size, IReadOnlyList<string> Lines, float HintSize) Layout(string message, int width, int height, ITextMeasurer measurer)
    {
        float room = width * 0.88f;
        float size = MathF.Max(SmallestSize, MathF.Min(height / 24f, width / 28f));
        while (true)
        {
            List<string> lines = Wrap(message, room, size, measurer);
            float hint = MathF.Max(SmallestSize, size * 0.7f);
            float tall = ((lines.Count + 1) * size * FontMeasurer.LineSpacing) + hint;
            if ((tall <= height * 0.9f && lines.TrueForAll(l => measurer.Measure(l, size).X <= room)) || size <= SmallestSize)
            {
                return (size, lines, hint);
            }

            size = MathF.Max(SmallestSize, size * 0.9f);
        }
    }

    /// <summary>
    /// Words to lines no wider than <paramref name="room"/>, each paragraph (apart by a line break) from a new line; a
    /// word wider than a line (a long path, a sentence without spaces) is broken after a folder's slash where it can
    /// be, else where it must, never leaving a closing mark to start a line.
    /// </summary>
    internal static List<string> Wrap(string message, float room, float size, ITextMeasurer measurer)
    {
        var lines = new List<string>();
        foreach (string paragraph in message.Split('\n'))
        {
            WrapParagraph(paragraph, room, size, measurer, lines);
        }

        return lines;
    }

    private static void WrapParagraph(string paragraph, float room, float size, ITextMeasurer measurer, List<string> lines)
    {
        string line = string.Empty;
        foreach (string word in paragraph.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            string joined = line.Length == 0 ? word : line + " " + word;
            if (measurer.Measure(joined, size).X <= room)
            {
                line = joined;
                continue;
            }

            if (line.Length > 0)
            {
                lines.Add(line);
            }

            line = word;
            while (measurer.Measure(line, size).X > room && line.Length > 1)
            {
                int cut = line.Length - 1;
                while (cut > 1 && measurer.Measure(line[..cut], size).X > room)
                {
                    cut--;
                }

                int slash = line.LastIndexOf('/', cut - 1);
                if (slash > 0)
                {
                    cut = slash + 1;
                }

                // A text without spaces (Chinese) is cut where it must, but not before a closing mark.
                while (cut > 1 && LineBreakRules.MayNotStartLine(line[cut]))
                {
                    cut--;
                }

                lines.Add(line[..cut]);
                line = line[cut..];
            }
        }

        if (line.Length > 0)
        {
            lines.Add(line);
        }
    }

    /// <summary>
    /// Shows the message, and under it the <paramref name="hint"/> of how to close it, in the window until a key, a
    /// click, the window's close box or <see cref="ShownFor"/>.
    /// </summary>
    public static void Show(string message, string hint, FontAtlas font, RaylibInput input)
    {
        font.Note(message + hint);
        font.Refresh();
        var measurer = new FontMeasurer(font);
        var state = new InputState();
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (watch.Elapsed < ShownFor && !Raylib.WindowShouldClose())
        {
            int width = WindowSize.Width;
            int height = WindowSize.Height;
            (float size, IReadOnlyList<string> lines, float hintSize) = Layout(message, width, height, measurer);

            // Measured, a text that reads right to left notes its joined forms: they are baked before it is drawn.
            measurer.Measure(hint, hintSize);
            font.Refresh();
            float step = size * FontMeasurer.LineSpacing;
            float tall = ((lines.Count + 1) * step) + hintSize;
            float left = width * 0.06f;
            float top = MathF.Max(0f, (height - tall) / 2f);
            Raylib.BeginDrawing();
            Raylib.ClearBackground(s_ground);
            for (int i = 0; i < lines.Count; i++)
            {
                font.Draw(lines[i], new Vector2(left, top + (i * step)), size, Color.White);
            }

            font.Draw(hint, new Vector2(left, top + ((lines.Count + 1) * step)), hintSize, s_hintColor);
            Raylib.EndDrawing();

            bool keyed = Raylib.GetKeyPressed() != 0;
            input.Sample(state);
            if (watch.Elapsed > s_deaf && (keyed || state.PointerPressed))
            {
                return;
            }
        }
    }
}
