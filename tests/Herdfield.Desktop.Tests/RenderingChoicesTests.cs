/*
 * Pins down the rendering decisions that can be computed without opening a window. The level,
 * scale and view tests compare results with fixed tables placed on and around the thresholds. The
 * ball test instead recomputes the geometric error itself, so it holds for whatever value
 * FittedError has.
 */
using System.Numerics;
using Herdfield.Desktop.Rendering;
using Herdfield.Engine;
using Herdfield.Engine.View;

namespace Herdfield.Desktop.Tests;

/// <summary>What the drawing chooses by size on screen: a model's level, a fitted ball's detail, the 3D pass's scale, what is in view.</summary>
public class RenderingChoicesTests
{
    /// <summary>
    /// Thresholds belong to the upper level: 39.9 pixels is still Far while 40 is already Small.
    /// </summary>
    [Theory]
    [InlineData(0f, ModelCache.Far)]
    [InlineData(39.9f, ModelCache.Far)]
    [InlineData(40f, ModelCache.Small)]
    [InlineData(59.9f, ModelCache.Small)]
    [InlineData(60f, ModelCache.Middle)]
    [InlineData(79.9f, ModelCache.Middle)]
    [InlineData(80f, ModelCache.Near)]
    [InlineData(179.9f, ModelCache.Near)]
    [InlineData(180f, ModelCache.Fine)]
    [InlineData(2000f, ModelCache.Fine)]
    public void A_model_takes_its_level_by_its_size_on_screen(float pixels, int level)
    {
        Assert.Equal(level, ModelCache.LevelFor(pixels));
    }

    [Theory]
    [InlineData(6f)]
    [InlineData(15f)]
    [InlineData(24f)]
    [InlineData(53f)]
    [InlineData(90f)]
    public void A_fitted_ball_has_the_fewest_slices_that_keep_it_round_within_the_error(float pixels)
    {
        const float error = ModelCache.FittedError;
        (int rings, int slices) = MeshLibrary.BallDetail(pixels, error);

        float radius = pixels / 2f;
        // The middle of a polygon's side lies radius * cos(pi / sides) from the centre, so this is
        // the widest gap to the true circle. A 24 pixel ball with 8 sides falls short by 12 * (1 -
        // cos 22.5°), about 0.91 pixels.
        float Shortfall(int sides) => radius * (1f - MathF.Cos(MathF.PI / sides));
        Assert.True(Shortfall(slices) <= error + 1e-4f, $"{slices} slices stray {Shortfall(slices):F2} px at {pixels} px");
        // One slice fewer must break the limit, which proves the count is the smallest; 4 is
        // exempt because it is accepted as the floor.
        Assert.True(slices == 4 || Shortfall(slices - 1) > error, $"{slices - 1} slices would do at {pixels} px");
        // Rings go half round: a meridian is a polygon of twice as many sides.
        Assert.True(Shortfall(2 * rings) <= error + 1e-4f, $"{rings} rings stray {Shortfall(2 * rings):F2} px at {pixels} px");
    }

    /// <summary>
    /// A given scale wins even on a small window. Otherwise the scale drops as the window grows,
    /// but stops at 0.5: 7680 x 4320 gets the same scale as 3840 x 2160.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, null, 1f)]
    [InlineData(1920, 1080, null, 1f)]
    [InlineData(1920, 1200, null, 0.875f)]
    [InlineData(2560, 1440, null, 0.75f)]
    [InlineData(3840, 2160, null, 0.5f)]
    [InlineData(7680, 4320, null, 0.5f)]
    [InlineData(720, 1280, null, 1f)]
    [InlineData(3840, 2160, 0.8f, 0.8f)]
    [InlineData(1280, 720, 0.5f, 0.5f)]
    public void The_scene_is_drawn_at_about_full_HD_unless_a_scale_is_fixed(int width, int height, float? given, float scale)
    {
        Assert.Equal(scale, RenderScale.Choose(width, height, given));
    }

    [Fact]
    public void The_scene_picture_is_the_window_scaled_and_never_empty()
    {
        Assert.Equal((1920, 1080), RenderScale.Size(3840, 2160, 0.5f));
        // Half of a single pixel must still give a picture of 1 x 1.
        Assert.Equal((1, 1), RenderScale.Size(1, 1, 0.5f));
    }

    /// <summary>
    /// The radius decides the close cases. A centre 5 behind the camera is seen with radius 5.5,
    /// which reaches 0.5 ahead. At 25 across and 20 ahead the centre is about 3.1 outside the side
    /// plane, so radius 1 is dropped and radius 8 kept.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 20f, 0.5f, true)]
    [InlineData(0f, 0f, -5f, 0.5f, false)]
    [InlineData(0f, 0f, -5f, 5.5f, true)]
    [InlineData(0f, 0f, 250f, 1f, false)]
    [InlineData(25f, 0f, 20f, 1f, false)]
    [InlineData(25f, 0f, 20f, 8f, true)]
    [InlineData(0f, 14f, 20f, 1f, false)]
    [InlineData(0f, 10f, 20f, 1f, true)]
    public void Only_what_may_show_is_kept_for_drawing(float x, float y, float z, float radius, bool seen)
    {
        var world = new World();
        Camera camera = world.Create("camera").AddComponent<Camera>(c =>
        {
            c.FieldOfView = 60f;
            c.FarPlane = 200f;
        });

        // At 20 units ahead the view reaches 11.5 up and 20.5 across (16:9).
        var view = new ViewVolume(camera, 16f / 9f);

        Assert.Equal(seen, view.Sees(new Vector3(x, y, z), radius));
    }
}
