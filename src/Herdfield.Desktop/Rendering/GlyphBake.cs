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
    /// <summary>
    /// Room around each glyph in the atlas: its rim (<see cref="FontAtlas.RimShare"/> of the size to each side, half as
    /// much again below) lies within it, and what the rim reads of a glyph never reaches its neighbour's ink.
    /// </summary>
    private const int Padding = 8;

    private Image _atlas;
    private Image _rim;
    private GlyphInfo* _glyphs;
    private Rectangle* _recs;

    private GlyphBake(Image atlas, Image rim, GlyphInfo* glyphs, Rectangle* recs, int count, int[] codepoints)
    {
        _atlas = atlas;
        _rim = rim;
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

        Image rim = MakeRim(atlas, size);

        // Texts are drawn down to a sixth of the baked size: the smaller copies are made here, off the frame.
        Raylib.ImageMipmaps(ref atlas);
        if (rim.Data is not null)
        {
            Raylib.ImageMipmaps(ref rim);
        }

        return new GlyphBake(atlas, rim, glyphs, recs, codepoints.Length, codepoints);
    }

    /// <summary>
    /// The atlas of the glyphs' dark rims, in the atlas's own places: each glyph's ink moved a rim's width left,
    /// right and up and half as much again down, laid over each other as four copies drawn at 0.8 of the text's
    /// opacity would lie. A light label then draws its rim once instead of four times. No image (null data) when the
    /// atlas is not in the grey-and-coverage form Raylib bakes.
    /// </summary>
    internal static Image MakeRim(Image atlas, int size)
    {
        if (atlas.Format != PixelFormat.UncompressedGrayAlpha)
        {
            return default;
        }

        Image rim = Raylib.ImageCopy(atlas);
        int width = atlas.Width;
        int height = atlas.Height;
        byte* ink = (byte*)atlas.Data;
        byte* rimData = (byte*)rim.Data;
        float step = FontAtlas.RimShare * size;
        Span<(float X, float Y)> reads = [(step, 0f), (-step, 0f), (0f, step), (0f, -step * FontAtlas.RimDrop)];
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                float clear = 1f;
                foreach ((float dx, float dy) in reads)
                {
                    clear *= 1f - (0.8f * Coverage(ink, width, height, x + dx, y + dy));
                }

                int at = ((y * width) + x) * 2;
                rimData[at] = 255;
                rimData[at + 1] = (byte)((255f * (1f - clear)) + 0.5f);
            }
        }

        return rim;
    }

    /// <summary>The glyphs' coverage at a point between texels, read as the renderer reads it (bilinear; none outside).</summary>
    private static float Coverage(byte* ink, int width, int height, float x, float y)
    {
        int x0 = (int)MathF.Floor(x);
        int y0 = (int)MathF.Floor(y);
        float fx = x - x0;
        float fy = y - y0;
        float top = (Texel(ink, width, height, x0, y0) * (1f - fx)) + (Texel(ink, width, height, x0 + 1, y0) * fx);
        float bottom = (Texel(ink, width, height, x0, y0 + 1) * (1f - fx)) + (Texel(ink, width, height, x0 + 1, y0 + 1) * fx);
        return ((top * (1f - fy)) + (bottom * fy)) / 255f;
    }

    private static float Texel(byte* ink, int width, int height, int x, int y) =>
        x < 0 || y < 0 || x >= width || y >= height ? 0f : ink[(((y * width) + x) * 2) + 1];

    /// <summary>
    /// The font, its atlas now a texture; the font owns the glyphs from here on (unload it with <see cref="Raylib.UnloadFont"/>).
    /// <paramref name="rim"/> is the rims' texture (id 0 when there is none), the caller's to unload.
    /// </summary>
    public Font Upload(int size, out Texture2D rim)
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
        rim = _rim.Data is null ? default : Raylib.LoadTextureFromImage(_rim);
        _glyphs = null;
        _recs = null;
        Raylib.UnloadImage(_atlas);
        _atlas = default;
        UnloadRim();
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

        UnloadRim();
    }

    private void UnloadRim()
    {
        if (_rim.Data is not null)
        {
            Raylib.UnloadImage(_rim);
            _rim = default;
        }
    }
}
