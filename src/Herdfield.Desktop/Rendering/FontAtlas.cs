using System.Numerics;
using System.Text;
using Herdfield.Engine.Device;
using Herdfield.Engine.Interface;
using Raylib_cs;

namespace Herdfield.Desktop.Rendering;

/// <summary>
/// The game's font, rasterised for just the characters the game has shown: the shipped font covers thousands
/// of Chinese characters, and baking them all would take seconds and a large texture. A text with new
/// characters is noted while it is measured or drawn; the atlas is remade before the next frame is drawn.
/// </summary>
/// <remarks>
/// Raylib draws one glyph per code point, reads no GSUB and gives a mark without an advance the width of its
/// picture. So a text with Arabic or combining marks is composed (NFC, so that "e" and its accents become "ệ"),
/// shaped by <see cref="ArabicShaping.Shape"/> (joined forms in display order) and drawn glyph by glyph here, with
/// its remaining marks set over their letters and, for Arabic, no letter spacing (it would open gaps in the joins).
/// Every other text goes to Raylib as it is.
/// </remarks>
internal sealed class FontAtlas : IDisposable
{
    /// <summary>Glyphs are baked at this pixel height and scaled; big enough to stay crisp on titles.</summary>
    public const int BakeSize = 64;

    /// <summary>A light text's dark rim: this share of its size to each side and above, <see cref="RimDrop"/> times that below.</summary>
    public const float RimShare = 0.06f;

    /// <summary>How much further the rim reaches below than to the sides, as a soft shadow falls.</summary>
    public const float RimDrop = 1.5f;

    /// <summary>rlgl's texture parameter for the level-of-detail bias, given in hundredths of a level.</summary>
    private const int MipmapBias = 0x4000;

    /// <summary>Raylib's own gap between the lines of one text, on top of the font size.</summary>
    private const float LineGap = 2f;

    /// <summary>Room between a mark and the ink of its letter (or the mark before it), in font sizes.</summary>
    private const float MarkClearance = 0.06f;

    /// <summary>Shaped texts kept; the line breaker measures many pieces, so the memo is emptied when it is full.</summary>
    private const int ShapedMemoSize = 1024;

    private readonly Dictionary<string, string> _shaped = new(StringComparer.Ordinal);

    private readonly HashSet<int> _baked = [];
    private readonly HashSet<int> _wanted = [];
    private readonly string? _fontPath;
    private readonly DebugLog _log;
    private Font _font;
    private Texture2D _rim;
    private bool _ownsFont;

    /// <param name="firstBake">The first atlas (<see cref="BakeFirst"/>), baked while the window opened; null bakes it here.</param>
    public FontAtlas(string? fontPath, DebugLog log, Task<GlyphBake?>? firstBake = null)
    {
        _log = log;
        if (fontPath is null || !File.Exists(fontPath))
        {
            _log.Error($"The game's font '{fontPath}' is missing; texts use the built-in font (Latin only).");
        }
        else
        {
            _fontPath = fontPath;
        }

        _wanted.UnionWith(FirstCharacters());
        GlyphBake? bake = firstBake?.GetAwaiter().GetResult();
        Rebuild(bake ?? (_fontPath is null ? null : GlyphBake.Make(_fontPath, BakeSize, [.. _wanted])));
    }

    /// <summary>Starts baking the first atlas on a worker: it needs no window, so it is ready by the time the window is.</summary>
    public static Task<GlyphBake?>? BakeFirst(string fontPath) =>
        File.Exists(fontPath) ? Task.Run(() => GlyphBake.Make(fontPath, BakeSize, FirstCharacters())) : null;

    /// <summary>What the atlas holds from the start.</summary>
    private static int[] FirstCharacters()
    {
        var first = new List<int>();

        // Everything a Latin or Cyrillic text needs is there from the start.
        for (int c = 0x20; c < 0x180; c++)
        {
            first.Add(c);
        }

        for (int c = 0x400; c < 0x460; c++)
        {
            first.Add(c);
        }

        // With the dashes, quotes and the ellipsis: the title's first frame says "Loading…", which otherwise remade
        // the atlas in that frame.
        for (int c = 0x2010; c < 0x2028; c++)
        {
            first.Add(c);
        }

        return [.. first];
    }

    public Font Font => _font;

    /// <summary>How many times the atlas has been made: a text measured before it was remade may measure otherwise now.</summary>
    public int Generation { get; private set; }

    /// <summary>Notes the characters of a text; new ones are baked before the next frame.</summary>
    public void Note(string? text)
    {
        if (string.IsNullOrEmpty(text) || _fontPath is null)
        {
            return;
        }

        foreach (Rune rune in text.EnumerateRunes())
        {
            int code = rune.Value;
            if (code >= 0x20 && !_baked.Contains(code))
            {
                _wanted.Add(code);
            }
        }
    }

    /// <summary>Remakes the atlas when texts brought new characters. Call between frames, never mid-draw.</summary>
    public void Refresh()
    {
        if (_wanted.Count > _baked.Count && _fontPath is not null)
        {
            Rebuild(GlyphBake.Make(_fontPath, BakeSize, [.. _wanted]));
        }
    }

    /// <summary>Size of a text at a pixel height: the widest line and the lines' total height.</summary>
    public Vector2 Measure(string text, float size)
    {
        if (!NeedsArranging(text))
        {
            Note(text);
            return Raylib.MeasureTextEx(_font, text, size, Spacing(size));
        }

        string drawn = Arranged(text);
        Note(drawn);
        return MeasureArranged(drawn, size, ArrangedSpacing(text, size));
    }

    /// <summary>
    /// Draws a text with its upper-left corner at <paramref name="at"/>, as <see cref="Measure"/> measures it. The lines
    /// of a text that reads right to left share their right edge, where they start; other lines share their left.
    /// </summary>
    public void Draw(string text, Vector2 at, float size, Color color)
    {
        if (text.Contains('\n', StringComparison.Ordinal) && ArabicShaping.ReadsRightToLeft(text))
        {
            DrawRightToLeftLines(text, at, size, color);
            return;
        }

        if (!NeedsArranging(text))
        {
            Raylib.DrawTextEx(_font, text, at, size, Spacing(size), color);
            return;
        }

        string drawn = Arranged(text);
        Note(drawn);
        DrawArranged(drawn, at, size, ArrangedSpacing(text, size), color);
    }

    /// <summary>
    /// Draws the text's rim alone in <paramref name="color"/> (at its full opacity: the rim's own is baked in), where
    /// <see cref="Draw"/> would draw the text; false, drawing nothing, when the font has no rims baked.
    /// </summary>
    public bool DrawRim(string text, Vector2 at, float size, Color color)
    {
        if (_rim.Id == 0)
        {
            return false;
        }

        // The rims lie where the glyphs lie in their atlas: the same font, read from the other picture.
        Texture2D glyphs = _font.Texture;
        _font.Texture = _rim;
        try
        {
            Draw(text, at, size, color);
        }
        finally
        {
            _font.Texture = glyphs;
        }

        return true;
    }

    public static float Spacing(float size) => size * 0.02f;

    private void DrawRightToLeftLines(string text, Vector2 at, float size, Color color)
    {
        float block = Measure(text, size).X;
        string[] lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            string line = lines[i].TrimEnd('\r');
            float indent = ArabicShaping.LineIndent(rightToLeft: true, Measure(line, size).X, block);
            Draw(line, at + new Vector2(indent, i * (size + LineGap)), size, color);
        }
    }

    /// <summary>True for the texts Raylib alone would draw wrong: with Arabic, or with combining marks.</summary>
    internal static bool NeedsArranging(string text) =>
        ArabicShaping.NeedsShaping(text) || text.AsSpan().IndexOfAnyInRange('\u0300', '\u036F') >= 0;

    /// <summary>The text as drawn left to right: composed, then Arabic shaped into display order.</summary>
    internal static string Arrange(string text) =>
        ArabicShaping.Shape(text.IsNormalized(NormalizationForm.FormC) ? text : text.Normalize(NormalizationForm.FormC));

    private static float ArrangedSpacing(string text, float size) => ArabicShaping.NeedsShaping(text) ? 0f : Spacing(size);

    private string Arranged(string text)
    {
        if (!_shaped.TryGetValue(text, out string? drawn))
        {
            if (_shaped.Count >= ShapedMemoSize)
            {
                _shaped.Clear();
            }

            drawn = Arrange(text);
            _shaped[text] = drawn;
        }

        return drawn;
    }

    private Vector2 MeasureArranged(string drawn, float size, float spacing)
    {
        float scale = size / _font.BaseSize;
        int advancing = 0;
        float widest = 0f;
        float line = 0f;
        int lines = 1;
        foreach (Rune rune in drawn.EnumerateRunes())
        {
            if (rune.Value == '\n')
            {
                widest = MathF.Max(widest, line);
                line = 0f;
                advancing = 0;
                lines++;
            }
            else if (rune.Value != '\r')
            {
                int advance = Raylib.GetGlyphInfo(_font, rune.Value).AdvanceX;
                if (advance != 0)
                {
                    // Spacing stands between glyphs, not after the last one.
                    line += (advance * scale) + (advancing > 0 ? spacing : 0f);
                    advancing++;
                }
            }
        }

        return new Vector2(MathF.Max(widest, line), (lines * size) + ((lines - 1) * LineGap));
    }

    /// <summary>
    /// Glyph after glyph at their advances; a glyph without an advance (a mark) is centred over the letter before it,
    /// and lifted above (or dropped below) that letter's ink and any mark already there, where a font's mark
    /// positioning would put it.
    /// </summary>
    private void DrawArranged(string drawn, Vector2 at, float size, float spacing, Color color)
    {
        float scale = size / _font.BaseSize;
        float clearance = size * MarkClearance;
        Vector2 pen = at;
        bool hasLetter = false;
        float letterLeft = 0f;
        float letterWidth = 0f;
        float letterMiddle = 0f;
        float stackTop = 0f;
        float stackBottom = 0f;
        foreach (Rune rune in drawn.EnumerateRunes())
        {
            int code = rune.Value;
            if (code == '\n')
            {
                pen = new Vector2(at.X, pen.Y + size + LineGap);
                hasLetter = false;
                continue;
            }

            if (code == '\r')
            {
                continue;
            }

            GlyphInfo glyph = Raylib.GetGlyphInfo(_font, code);
            Rectangle ink = Raylib.GetGlyphAtlasRec(_font, code);
            float inkTop = pen.Y + (glyph.OffsetY * scale);
            float inkHeight = ink.Height * scale;
            if (glyph.AdvanceX == 0 && hasLetter)
            {
                float x = letterLeft + ((letterWidth - (ink.Width * scale)) * 0.5f) - (glyph.OffsetX * scale);
                float lift;
                if (inkTop + (inkHeight * 0.5f) < letterMiddle)
                {
                    lift = MathF.Min(0f, stackTop - clearance - (inkTop + inkHeight));
                    stackTop = MathF.Min(stackTop, inkTop + lift);
                }
                else
                {
                    lift = MathF.Max(0f, stackBottom + clearance - inkTop);
                    stackBottom = MathF.Max(stackBottom, inkTop + inkHeight + lift);
                }

                Raylib.DrawTextCodepoint(_font, code, new Vector2(x, pen.Y + lift), size, color);
                continue;
            }

            if (code != ' ' && code != '\t')
            {
                Raylib.DrawTextCodepoint(_font, code, pen, size, color);
            }

            hasLetter = true;
            letterLeft = pen.X;
            letterWidth = glyph.AdvanceX * scale;
            letterMiddle = inkTop + (inkHeight * 0.5f);
            stackTop = inkTop;
            stackBottom = inkTop + inkHeight;
            pen.X += letterWidth + (glyph.AdvanceX != 0 ? spacing : 0f);
        }
    }

    public void Dispose()
    {
        if (_ownsFont)
        {
            Raylib.UnloadFont(_font);
        }

        UnloadRim();
    }

    private void UnloadRim()
    {
        if (_rim.Id != 0)
        {
            Raylib.UnloadTexture(_rim);
            _rim = default;
        }
    }

    private void Rebuild(GlyphBake? bake)
    {
        if (_fontPath is null)
        {
            _font = Raylib.GetFontDefault();
            return;
        }

        if (bake is null)
        {
            _log.Error($"The game's font '{_fontPath}' cannot be read; texts use the built-in font.");
            _font = Raylib.GetFontDefault();
            _ownsFont = false;
            return;
        }

        Font made = bake.Upload(BakeSize, out Texture2D rim);
        if (made.Texture.Id == 0)
        {
            Raylib.UnloadFont(made);
            if (rim.Id != 0)
            {
                Raylib.UnloadTexture(rim);
            }

            _log.Error($"The game's font '{_fontPath}' cannot be read; texts use the built-in font.");
            _font = Raylib.GetFontDefault();
            _ownsFont = false;
            return;
        }

        if (_ownsFont)
        {
            Raylib.UnloadFont(_font);
        }

        // Texts are drawn down to a sixth of the baked size in a small window: sampled from the full-size glyphs only,
        // thin strokes fall between the texels read and letters break up. The smaller copies (baked with the atlas)
        // mend that; leaning a level and a half towards the sharper ones keeps a text a few times smaller than baked
        // as crisp as it was.
        Raylib.SetTextureFilter(made.Texture, TextureFilter.Trilinear);
        Rlgl.TextureParameters(made.Texture.Id, MipmapBias, -150);
        UnloadRim();
        if (rim.Id != 0)
        {
            Raylib.SetTextureFilter(rim, TextureFilter.Trilinear);
            Rlgl.TextureParameters(rim.Id, MipmapBias, -150);
            _rim = rim;
        }

        _font = made;
        _ownsFont = true;
        _baked.UnionWith(bake.Codepoints);
        Generation++;
    }
}
