using Raylib_cs;

namespace Herdfield.Desktop.Rendering;

/// <summary>
/// A font's glyphs rasterised and packed into an atlas picture with its smaller copies, all in memory: what
/// Raylib's own font loading does short of the texture, and the mipmaps made here instead of by the renderer.
/// Needs no window, so the first atlas is baked on a worker while the window opens; only the upload
/// (<see cref="Upload"/>) needs the window's context.
/// </summary>
internal sealed unsafe class GlyphBake : IDisposable
{
    /// <summary>Raylib's own room around each glyph in the atlas, as its font loading leaves it.</summary>
    private const int Padding = 4;

    private Image _atlas;
    private GlyphInfo* _glyphs;
    private Rectangle* _recs;

    private GlyphBake(Image atlas, GlyphInfo* glyphs, Rectangle* recs, int count, int[] codepoints)
    {
        _atlas = atlas;
        _glyphs = glyphs;
        _recs = recs;
        Count = count;
        Codepoints = codepoints;
    }

    public int Count { get; }

    /// <summary>The characters baked.</summary>
    public int[] Codepoints { get; }

    /// <summary>Bakes the characters at <paramref name="size"/> pixels; null when the font file cannot be read.</summary>
    public static GlyphBake? Make(string fontPath, int size, int[] codepoints)
    {
        ArgumentNullException.ThrowIfNull(codepoints);
        byte[] file;
        try
        {
            file = File.ReadAllBytes(fontPath);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return null;
        }

        GlyphInfo* glyphs;
        fixed (byte* data = file)
        fixed (int* wanted = codepoints)
        {
            glyphs = Raylib.LoadFontData(data, file.Length, size, wanted, codepoints.Length, FontType.Default);
        }

        if (glyphs is null)
        {
            return null;
        }

        Rectangle* recs = null;
        Image atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, Padding, 0);
        if (atlas.Data is null)
        {
            Raylib.UnloadFontData(glyphs, codepoints.Length);
            Raylib.MemFree(recs);
            return null;
        }

        // Texts are drawn down to a sixth of the baked size: the smaller copies are made here, off the frame.
        Raylib.ImageMipmaps(ref atlas);
        return new GlyphBake(atlas, glyphs, recs, codepoints.Length, codepoints);
    }

    /// <summary>The font, its atlas now a texture; the font owns the glyphs from here on (unload it with <see cref="Raylib.UnloadFont"/>).</summary>
    public Font Upload(int size)
    {
        ObjectDisposedException.ThrowIf(_glyphs is null, this);
        var font = new Font
        {
            BaseSize = size,
            GlyphCount = Count,
            GlyphPadding = Padding,
            Texture = Raylib.LoadTextureFromImage(_atlas),
            Recs = _recs,
            Glyphs = _glyphs,
        };
        _glyphs = null;
        _recs = null;
        Raylib.UnloadImage(_atlas);
        _atlas = default;
        return font;
    }

    /// <summary>Lets go of what was not uploaded.</summary>
    public void Dispose()
    {
        if (_glyphs is not null)
        {
            Raylib.UnloadFontData(_glyphs, Count);
            Raylib.MemFree(_recs);
            Raylib.UnloadImage(_atlas);
            _glyphs = null;
            _recs = null;
        }
    }
}
