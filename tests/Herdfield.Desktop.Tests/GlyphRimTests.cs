using Herdfield.Desktop.Rendering;
using Raylib_cs;

namespace Herdfield.Desktop.Tests;

public class GlyphRimTests
{
    /// <summary>
    /// An 8-texel square of ink at texels 20..27 of an atlas baked at 64 pixels: its rim reaches 3.84 texels to each
    /// side and above and 5.76 below, as the four shifted copies it replaces did.
    /// </summary>
    [Theory]
    [InlineData(24, 24, true)]
    [InlineData(29, 24, true)] // right, within a rim's width
    [InlineData(33, 24, false)] // right, beyond it
    [InlineData(18, 24, true)] // left, within
    [InlineData(14, 24, false)] // left, beyond
    [InlineData(24, 18, true)] // above, within
    [InlineData(24, 15, false)] // above, as far as the rim reaches below
    [InlineData(24, 32, true)] // below, within the longer drop
    [InlineData(24, 34, false)] // below, beyond it
    [InlineData(30, 30, false)] // off a corner: no diagonal copy
    public void A_glyphs_rim_lies_where_its_four_shifted_copies_lay(int x, int y, bool covered)
    {
        Image ink = Raylib.GenImageColor(48, 48, Color.Blank);
        Raylib.ImageDrawRectangle(ref ink, 20, 20, 8, 8, Color.White);
        Raylib.ImageFormat(ref ink, PixelFormat.UncompressedGrayAlpha);
        Image rim = GlyphBake.MakeRim(ink, 64);
        try
        {
            byte alpha = Raylib.GetImageColor(rim, x, y).A;
            if (covered)
            {
                // A copy at 0.8 of the text's opacity, or four over each other inside the ink.
                Assert.InRange(alpha, 200, 255);
            }
            else
            {
                Assert.Equal(0, alpha);
            }
        }
        finally
        {
            Raylib.UnloadImage(ink);
            Raylib.UnloadImage(rim);
        }
    }
}
