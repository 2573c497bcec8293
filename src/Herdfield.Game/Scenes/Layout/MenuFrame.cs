using System.Numerics;
using Herdfield.Engine;

namespace Herdfield.Game.Scenes;

/// <summary>
/// The menu's frame in this window, in HUD units on the plane <see cref="MenuLayout.Distance"/> in front of the camera
/// ((0, 0) the window's middle): how far the plane reaches, how many pixels a unit spans, how big the bars are and how
/// far they and an ad banner over the bottom reach. Every layout of the menu works in it.
/// </summary>
public readonly record struct MenuFrame(float HalfWidth, float HalfHeight, float PixelsPerUnit, float BarScale, float Covered, float CoveredTop = 0f)
{
    /// <summary>The lowest the top bar reaches: it hangs below whatever a notice of the host covers at the top.</summary>
    public float BelowTopBar => HalfHeight - CoveredTop - (MenuLayout.TopBar * BarScale);

    /// <summary>The highest the bottom bar reaches: it stands on whatever a banner covers.</summary>
    public float AboveBottomBar => -HalfHeight + Covered + (MenuLayout.BottomBar * BarScale);

    /// <summary>The lowest a piece may reach: the top of what a banner covers.</summary>
    public float Floor => -HalfHeight + Covered;

    public bool Portrait => HalfWidth < HalfHeight;

    /// <summary>The scale at which a text <paramref name="letters"/> units tall at scale 1 is drawn just readable.</summary>
    public float ReadableScale(float letters) => letters > 0f ? MenuLayout.ReadablePixels / (letters * PixelsPerUnit) : 0f;

    /// <summary>Whether a text <paramref name="letters"/> units tall is readable at <paramref name="scale"/>.</summary>
    public bool Readable(float letters, float scale) => letters * scale * PixelsPerUnit >= MenuLayout.ReadablePixels - 1e-3f;

    /// <summary>The frame of <paramref name="world"/>'s window; null before there is a camera and a window.</summary>
    public static MenuFrame? Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        Vector2 screen = world.ScreenSize;
        if (world.MainCamera is not { } camera || screen.Y <= 0f || screen.X <= 0f)
        {
            return null;
        }

        float planeHeight = HudLayout.PlaneHeight(camera, MenuLayout.Distance);
        float halfHeight = planeHeight * 0.5f;
        return new MenuFrame(
            halfHeight * screen.X / screen.Y,
            halfHeight,
            screen.Y / planeHeight,
            MathF.Min(HudLayout.PieceScale(screen), MenuLayout.BarMaxScale),
            HudLayout.CoveredUnits(world, planeHeight),
            HudLayout.CoveredTopUnits(world, planeHeight));
    }
}
