using System.Numerics;
using Herdfield.Engine;
using Herdfield.Engine.Scene;
using Herdfield.Engine.View;

namespace Herdfield.Game.Scenes;

/// <summary>
/// How big the HUD's pieces are for a window of any shape, from 320 × 240 to 3840 × 2160, portrait included. The
/// HUD lies on a plane in front of the camera whose height follows the field of view, so everything grows with the
/// window's height; these rules correct that where it fails.
/// </summary>
public static class HudLayout
{
    /// <summary>Narrower than this, pieces shrink (down to <see cref="SmallestShrink"/>) to leave room beside them.</summary>
    public const float NarrowAspect = 4f / 3f;

    public const float SmallestShrink = 0.75f;

    /// <summary>The HUD's smallest text, in HUD units: the board's names and counts.</summary>
    public const float SmallestText = 0.078f;

    /// <summary>Below this many pixels a text cannot be read; small windows enlarge the HUD up to it.</summary>
    public const float ReadablePixels = 11f;

    /// <summary>The HUD plane's height in HUD units at the camera's 45° and the HUD's distance.</summary>
    private const float PlaneUnits = 3.31f;

    /// <summary>The room the board keeps at its right, as at its left.</summary>
    private const float BoardMargin = 0.105f;

    /// <summary>How much of the window's width and height a panel may cover.</summary>
    public const float PanelRoom = 0.94f;

    /// <summary>The height of the HUD plane, in HUD units, for the camera.</summary>
    public static float PlaneHeight(Camera camera, float distance) =>
        2f * distance * MathF.Tan(camera.FieldOfView * 0.5f * GameMath.Deg2Rad);

    /// <summary>
    /// The scale of a HUD piece anchored to a corner or an edge: 1 in a 16:9 window of 480 pixels or more; smaller in
    /// windows narrower than 4:3, to leave room beside it (down to three quarters, or less where even the board, the
    /// widest corner piece, would not fit across); larger in windows too short for its smallest text to read.
    /// </summary>
    public static float PieceScale(Vector2 screen)
    {
        float height = MathF.Max(screen.Y, 1f);
        float aspect = MathF.Max(screen.X, 1f) / height;
        float acrossBoard = PlaneUnits * aspect / (HudArrangement.BoardRight + BoardMargin);
        float narrow = MathF.Min(Math.Clamp(aspect / NarrowAspect, SmallestShrink, 1f), acrossBoard);

        return MathF.Max(narrow, ReadableScale(screen));
    }

    /// <summary>The scale at which the HUD's smallest text is just readable in the window.</summary>
    public static float ReadableScale(Vector2 screen)
    {
        // A unit of HUD is height / 3.31 pixels (the plane's height at 45°).
        return ReadablePixels * PlaneUnits / (SmallestText * MathF.Max(screen.Y, 1f));
    }

    /// <summary>
    /// The scale of a panel centred on the window whose parts reach <paramref name="halfExtents"/> from the centre:
    /// the piece scale, less where the panel would not fit in the window.
    /// </summary>
    public static float PanelScale(Vector2 screen, float planeHeight, Vector2 halfExtents)
    {
        float height = MathF.Max(screen.Y, 1f);
        float halfHeight = planeHeight * 0.5f;
        float halfWidth = halfHeight * MathF.Max(screen.X, 1f) / height;
        float fit = MathF.Min(
            halfExtents.X > 0f ? PanelRoom * halfWidth / halfExtents.X : float.MaxValue,
            halfExtents.Y > 0f ? PanelRoom * halfHeight / halfExtents.Y : float.MaxValue);
        return MathF.Min(PieceScale(screen), fit);
    }

    /// <summary>How much of the window's bottom an ad banner covers, in HUD units (at most half the window).</summary>
    public static float CoveredUnits(World world, float planeHeight)
    {
        ArgumentNullException.ThrowIfNull(world);
        float height = MathF.Max(world.ScreenSize.Y, 1f);
        return Math.Clamp(world.Device.CoveredBottom, 0f, height * 0.5f) * planeHeight / height;
    }

    /// <summary>How much of the window's top middle a notice of the host covers, in HUD units (at most a quarter of the window).</summary>
    public static float CoveredTopUnits(World world, float planeHeight)
    {
        ArgumentNullException.ThrowIfNull(world);
        float height = MathF.Max(world.ScreenSize.Y, 1f);
        return Math.Clamp(world.Device.CoveredTop, 0f, height * 0.25f) * planeHeight / height;
    }

    /// <summary>A piece kept clear stays this far above the window's middle, where the player's leader walks, or goes below.</summary>
    public const float MiddleClear = 0.7f;

    /// <summary>
    /// Where a piece centred across the window, meant to stand at <paramref name="y"/>, stands clear of the board and
    /// the time: one above the middle moves down below them, and to the bottom if that would put it over the leader;
    /// one below the middle moves up above the time standing at the bottom. Either stays within the window.
    /// </summary>
    public static float ClearPlace(HudArrangement rooms, float y, float halfHeight, float halfWidth)
    {
        float top = rooms.TopRoom(halfWidth) - HudArrangement.Gap;
        float bottom = rooms.BottomRoom(halfWidth) + HudArrangement.Gap;
        if (y > 0f)
        {
            if (y + halfHeight > top)
            {
                y = top - halfHeight;
                if (y - halfHeight < MiddleClear)
                {
                    y = bottom + halfHeight;
                }
            }
        }
        else if (y - halfHeight < bottom)
        {
            y = bottom + halfHeight;
        }

        return y;
    }
}
