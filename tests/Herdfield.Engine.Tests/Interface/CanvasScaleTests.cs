/*
 * Checks how a canvas scales from its 1280 × 720 reference to the window, and that its root
 * rectangle covers the window exactly. Each case builds one canvas, steps once so the layout is
 * worked out, then compares scale, size, position and world corners.
 */
using System.Numerics;
using Herdfield.Engine.Hosting;
using Herdfield.Engine.Interface;
using static Herdfield.Engine.Tests.Interface.UiBuilder;

namespace Herdfield.Engine.Tests.Interface;

public class CanvasScaleTests
{
    [Theory]
    // window | match set | expected scale, for a 1280 × 720 reference
    [InlineData(2560, 1440, 0f, 2f)]
    [InlineData(2560, 1440, 0.5f, 2f)]
    [InlineData(2560, 1440, 1f, 2f)]
    [InlineData(1280, 1440, 0f, 1f)]
    [InlineData(1280, 1440, 0.5f, 1.41421356f)]
    [InlineData(1280, 1440, 1f, 2f)]
    [InlineData(2560, 720, 0f, 2f)]
    [InlineData(2560, 720, 0.5f, 1.41421356f)]
    [InlineData(2560, 720, 1f, 1f)]
    [InlineData(2560, 720, -0.5f, 2f)]
    [InlineData(1280, 1440, 3f, 2f)]
    public void The_scale_blends_width_and_height_and_the_root_covers_the_window(int width, int height, float match, float scale)
    {
        HeadlessHost host = Host(width, height);
        Canvas? canvas = null;
        host.Build(world => canvas = world.Create("canvas").AddComponent<Canvas>(c => c.MatchWidthOrHeight = match));
        host.Step();

        Assert.Equal(Math.Clamp(match, 0f, 1f), canvas!.MatchWidthOrHeight);
        // The blend is geometric, not an average: a 1280 × 1440 window has ratios 1 and 2, and a
        // match of 0.5 gives 2^0.5 = 1.414, not 1.5. Matches outside 0 to 1 act as the nearer end.
        Assert.Equal(scale, canvas.ScaleFactor, 1e-4f);
        AssertNear(new Vector2(width / scale, height / scale), canvas.Rect.Size, 0.05f);
        Assert.Equal(new Vector3(width / 2f, height / 2f, 0f), canvas.Transform.Position);
        Assert.Equal(scale, canvas.Transform.LossyScale.X, 1e-4f);
        UiCorners corners = canvas.Rect.GetWorldCorners();
        AssertNear(Vector2.Zero, corners.BottomLeft, 0.01f);
        AssertNear(new Vector2(width, height), corners.TopRight, 0.01f);
    }
}
