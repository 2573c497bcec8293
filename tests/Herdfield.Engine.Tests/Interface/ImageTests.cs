/*
 * Checks the parts of UiImage that depend on the sprite or the fill settings: its native size, the
 * range of the fill amount, the sector a radial fill shows and the fit that keeps a sprite's
 * aspect. Tests that need layout build a canvas and step the host before reading rectangles; the
 * fill tests ask the component directly.
 */
using System.Numerics;
using Herdfield.Engine.Hosting;
using Herdfield.Engine.Interface;
using Herdfield.Engine.View;
using static Herdfield.Engine.Tests.Interface.UiBuilder;

namespace Herdfield.Engine.Tests.Interface;

public class ImageTests
{
    private static readonly Sprite s_wide = new("wide", new Texture("pictures/wide.png"), 200, 100);

    [Fact]
    public void Native_size_is_the_sprite_in_pixels_whatever_the_anchors_and_nothing_without_a_sprite()
    {
        HeadlessHost host = Host();
        UiImage? stretched = null;
        UiImage? bare = null;
        host.Build(world =>
        {
            Canvas canvas = Canvas(world);
            stretched = world.Create("stretched", canvas.Transform).AddComponent<UiImage>(i => i.Sprite = s_wide);
            // These anchors stretch the image over 0.8 of the canvas width and 0.2 of its height,
            // so a native size that ignored the anchors' span would not come out as 200 × 100.
            stretched.Rect.AnchorMin = new Vector2(0.1f, 0.2f);
            stretched.Rect.AnchorMax = new Vector2(0.9f, 0.4f);
            bare = world.Create("bare", canvas.Transform).AddComponent<UiImage>();
            bare.Rect.SizeDelta = new Vector2(30, 40);
        });

        stretched!.SetNativeSize();
        // With no sprite there is no size to take, so the call must leave the 30 × 40 set above.
        bare!.SetNativeSize();
        host.Step();

        AssertNear(new Vector2(200, 100), stretched.Rect.Size);
        AssertNear(new Vector2(200, 100), stretched.Rect.GetWorldCorners().TopRight - stretched.Rect.GetWorldCorners().BottomLeft);
        Assert.Equal(new Vector2(30, 40), bare.Rect.Size);
    }

    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(0.3f, 0.3f)]
    [InlineData(1.7f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void The_fill_amount_is_clamped_to_the_unit_range(float set, float expected)
    {
        // NaN needs care of its own, because Math.Clamp returns NaN for it and not a bound; the
        // expected result is 0, an empty fill.
        var image = new HeadlessHost().World.Create("pie").AddComponent<UiImage>(i => i.FillAmount = set);

        Assert.Equal(expected, image.FillAmount);
    }

    [Theory]
    // origin, clockwise, amount | a point of the rectangle (0..1 each way) | shown
    [InlineData(UiFillOrigin.Top, true, 0.25f, 0.9f, 0.9f, true)]
    [InlineData(UiFillOrigin.Top, true, 0.25f, 0.1f, 0.9f, false)]
    [InlineData(UiFillOrigin.Top, false, 0.25f, 0.1f, 0.9f, true)]
    [InlineData(UiFillOrigin.Right, true, 0.25f, 0.9f, 0.1f, true)]
    [InlineData(UiFillOrigin.Bottom, true, 0.25f, 0.1f, 0.1f, true)]
    [InlineData(UiFillOrigin.Left, true, 0.25f, 0.1f, 0.9f, true)]
    [InlineData(UiFillOrigin.Left, true, 0.25f, 0.9f, 0.9f, false)]
    [InlineData(UiFillOrigin.Top, true, 0.75f, 0.1f, 0.1f, true)]
    [InlineData(UiFillOrigin.Top, true, 0.75f, 0.1f, 0.9f, false)]
    [InlineData(UiFillOrigin.Top, true, 0f, 0.9f, 0.9f, false)]
    public void A_radial_fill_shows_the_sector_swept_from_its_origin(UiFillOrigin origin, bool clockwise, float amount, float u, float v, bool shown)
    {
        var image = new HeadlessHost().World.Create("pie").AddComponent<UiImage>(i =>
        {
            i.FillMethod = UiFillMethod.Radial360;
            i.FillOrigin = origin;
            i.FillClockwise = clockwise;
            i.FillAmount = amount;
        });

        // A clockwise quarter from the top covers the upper right, so (0.9, 0.9) is shown and
        // (0.1, 0.9) is not; counterclockwise the sides swap. V grows upwards.
        Assert.Equal(shown, image.IsShownAt(new Vector2(u, v)));
        // The sweep is signed, with clockwise negative: an amount of 0.25 gives -90 degrees
        // clockwise and 90 the other way.
        Assert.Equal(amount * 360f * (clockwise ? -1f : 1f), image.FillSweepDegrees);
    }

    [Fact]
    public void Preserving_the_aspect_fits_the_sprite_inside_the_rectangle_and_centres_it()
    {
        HeadlessHost host = Host();
        UiImage? image = null;
        host.Build(world => image = ImageBox(Canvas(world).Transform, "photo", 590, 310, 100, 100));
        image!.Sprite = s_wide;
        image.PreserveAspect = true;
        host.Step();

        // The 2:1 sprite fills the width of 100 and needs a height of 50. The spare 50 is split
        // evenly, so the drawing runs from y = 310 + 25 = 335 to 385.
        UiCorners drawn = image.GetDrawCorners();
        AssertNear(new Vector2(590, 335), drawn.BottomLeft);
        AssertNear(new Vector2(690, 385), drawn.TopRight);
    }
}
