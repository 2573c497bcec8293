namespace Herdfield.Desktop.Rendering;

/// <summary>
/// How big the 3D scene is drawn before it is stretched over the window. A software renderer's time grows with
/// the pixels it shades, so a big window draws the scene at about the pixels of a full-HD one; the interface is
/// always drawn at the window's own size.
/// </summary>
internal static class RenderScale
{
    /// <summary>The pixels the scene is drawn at, at most, when the scale is left to the window.</summary>
    public const float PixelBudget = 1920f * 1080f;

    /// <summary>The scale is chosen in steps of this, so a window dragged bigger remakes the picture seldom.</summary>
    public const float Step = 0.125f;

    /// <summary>The share of the window's width and height the scene is drawn at: the fixed one if given, else one from the window's size.</summary>
    public static float Choose(int width, int height, float? fixedScale)
    {
        if (fixedScale is { } given)
        {
            return given;
        }

        float pixels = MathF.Max(1f, (float)width * height);
        float fit = MathF.Sqrt(PixelBudget / pixels);
        float stepped = MathF.Floor((fit / Step) + 1e-3f) * Step;
        return Math.Clamp(stepped, DesktopOptions.MinRenderScale, DesktopOptions.MaxRenderScale);
    }

    /// <summary>The size of the scene's picture for a window of <paramref name="width"/> × <paramref name="height"/>.</summary>
    public static (int Width, int Height) Size(int width, int height, float scale) =>
        (Math.Max(1, (int)MathF.Round(width * scale)), Math.Max(1, (int)MathF.Round(height * scale)));
}
