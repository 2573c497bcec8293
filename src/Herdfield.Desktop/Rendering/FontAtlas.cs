using System.Numerics;
using System.Text;
using Herdfield.Engine.Device;
using Raylib_cs;

namespace Herdfield.Desktop.Rendering;

/// <summary>
/// The game's font, rasterised for just the characters the game has shown: the shipped font covers thousands
/// of Chinese characters, and baking them all would take seconds and a large texture. A text with new
/// characters is noted while it is measured or drawn; the atlas is remade before the next frame is drawn.
/// </summary>
internal sealed class FontAtlas : IDisposable
{
    /// <summary>Glyphs are baked at this pixel height and scaled; big enough to stay crisp on titles.</summary>
    public const int BakeSize = 64;

    private readonly HashSet<int> _baked = [];
    private readonly HashSet<int> _wanted = [];
    private readonly string? _fontPath;
    private readonly DebugLog _log;
    private Font _font;
    private bool _ownsFont;

    public FontAtlas(string? fontPath, DebugLog log)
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

        // Everything a Latin or Cyrillic text needs is there from the start.
        for (int c = 0x20; c < 0x180; c++)
        {
            _wanted.Add(c);
        }

        for (int c = 0x400; c < 0x460; c++)
        {
            _wanted.Add(c);
        }

        Rebuild();
    }

    public Font Font => _font;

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
            Rebuild();
        }
    }

    /// <summary>Size of a text at a pixel height: the widest line and the lines' total height.</summary>
    public Vector2 Measure(string text, float size)
    {
        Note(text);
        return Raylib.MeasureTextEx(_font, text, size, Spacing(size));
    }

    public static float Spacing(float size) => size * 0.02f;

    public void Dispose()
    {
        if (_ownsFont)
        {
            Raylib.UnloadFont(_font);
        }
    }

    private void Rebuild()
    {
        if (_fontPath is null)
        {
            _font = Raylib.GetFontDefault();
            return;
        }

        int[] codepoints = [.. _wanted];
        Font made = Raylib.LoadFontEx(_fontPath, BakeSize, codepoints, codepoints.Length);
        if (made.Texture.Id == 0)
        {
            _log.Error($"The game's font '{_fontPath}' cannot be read; texts use the built-in font.");
            _font = Raylib.GetFontDefault();
            _ownsFont = false;
            return;
        }

        if (_ownsFont)
        {
            Raylib.UnloadFont(_font);
        }

        Raylib.SetTextureFilter(made.Texture, TextureFilter.Bilinear);
        _font = made;
        _ownsFont = true;
        _baked.UnionWith(_wanted);
    }
}
