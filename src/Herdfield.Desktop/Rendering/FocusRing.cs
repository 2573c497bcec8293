using Herdfield.Engine;
using Herdfield.Engine.Interface;
using Herdfield.Desktop.Platform;
using Raylib_cs;

namespace Herdfield.Desktop.Rendering;

/// <summary>
/// The outline around the button a gamepad or the arrow keys have the focus on, drawn over everything. It is two
/// rings, light outside dark, so it reads on the pale menu and the dark panels alike, and its width grows with the
/// window so a small window still shows it plainly.
/// </summary>
internal static class FocusRing
{
    private static readonly Color s_outer = new(255, 214, 64, 255);
    private static readonly Color s_inner = new(40, 32, 16, 230);

    public static void Draw(World world)
    {
        if (!world.Focus.TryGetFocusRect(out UiPixelRect rect))
        {
            return;
        }

        int height = WindowSize.Height;
        float shorter = MathF.Min(WindowSize.Width, height);
        float thickness = MathF.Max(3f, MathF.Round(shorter / 150f));
        float gap = thickness * 1.5f;

        // The interface counts from the bottom left; the window from the top left.
        var box = new Rectangle(rect.Min.X - gap, height - rect.Max.Y - gap, rect.Width + (2f * gap), rect.Height + (2f * gap));
        Raylib.DrawRectangleRoundedLinesEx(box, 0.35f, 8, thickness, s_outer);
        var inside = new Rectangle(box.X + thickness, box.Y + thickness, box.Width - (2f * thickness), box.Height - (2f * thickness));
        Raylib.DrawRectangleRoundedLinesEx(inside, 0.35f, 8, MathF.Max(1f, thickness / 2f), s_inner);
    }
}
