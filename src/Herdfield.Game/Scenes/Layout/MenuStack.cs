using System.Numerics;

namespace Herdfield.Game.Scenes;

/// <summary>The steps the menu's layouts share: a screen's title under the top bar, pieces stacked down or up a column.</summary>
public static class MenuStack
{
    /// <summary>How far below the window's top a screen's title stands, at the bars' scale.</summary>
    public const float TitleFromTop = 0.55f;

    /// <summary>
    /// Shows a screen's title under the top bar, or leaves it out (a short window needs the room; the lit tab or the
    /// screen itself says where the player is). Returns how high the screen's body may reach.
    /// </summary>
    public static float Title(in MenuFrame frame, MenuPiece? title, bool kept)
    {
        float gap = MenuLayout.Gap * frame.BarScale;
        if (title is null || !kept)
        {
            title?.Keep(false);
            return frame.BelowTopBar - gap;
        }

        title.Scale = MathF.Max(frame.BarScale, title.ReadableScale(frame));
        float half = title.Half(frame).Y;
        float middle = frame.HalfHeight - frame.CoveredTop - (TitleFromTop * frame.BarScale);
        title.Place(frame, new Vector2(0f, middle));
        return middle - half - gap;
    }

    /// <summary>
    /// Stacks a piece against <paramref name="edge"/> (below it, or above it), in the window's middle, and returns
    /// its far edge with the gap; a piece that is not there takes no room. Only measures unless <paramref name="place"/>.
    /// </summary>
    public static float Stack(in MenuFrame frame, MenuPiece? piece, float edge, float gap, bool downwards, bool place)
    {
        if (piece is not { Present: true })
        {
            return edge;
        }

        float half = piece.Half(frame).Y;
        float middle = downwards ? edge - half : edge + half;
        if (place)
        {
            piece.Place(frame, new Vector2(0f, middle));
        }

        return downwards ? middle - half - gap : middle + half + gap;
    }

    /// <summary>Each piece as big as the bars, or as big as its texts need to be read.</summary>
    public static void Readable(in MenuFrame frame, ReadOnlySpan<MenuPiece?> pieces)
    {
        foreach (MenuPiece? piece in pieces)
        {
            if (piece is not null)
            {
                piece.Scale = MathF.Max(frame.BarScale, piece.ReadableScale(frame));
            }
        }
    }

    /// <summary>Makes a piece smaller to fit <paramref name="halfWidth"/>, but never below its readable scale.</summary>
    public static void Narrow(in MenuFrame frame, MenuPiece? piece, float halfWidth)
    {
        if (piece is null)
        {
            return;
        }

        float half = piece.Half(frame).X;
        if (half > halfWidth)
        {
            piece.Scale = MathF.Max(piece.ReadableScale(frame), piece.Scale * halfWidth / half);
        }
    }
}
