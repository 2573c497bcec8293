using Herdfield.Engine.Scene;

namespace Herdfield.Game.Scenes;

/// <summary>
/// Lays a screen out as a column in the room the bars and an ad banner leave: its title under the top bar, then its
/// pieces, top to bottom, in the middle of the room under the title. Every piece is as big as the bars where it
/// fits; where the column is too tall, its pieces are made smaller, down to where their texts would be too small to
/// read; where it still is, the pieces that may give way go, in their order (the title among them).
/// </summary>
public sealed class StackLayout : Behaviour
{
    public MenuPiece? Title;

    /// <summary>The pieces, top to bottom.</summary>
    public List<MenuPiece> Pieces = [];

    /// <summary>The pieces (the title among them) that may be left out, the first to go first.</summary>
    public List<MenuPiece> GiveWay = [];

    protected override void OnStart() => Arrange();

    protected override void OnFrame() => Arrange();

    private void Arrange()
    {
        if (MenuFrame.Of(World) is not { } frame)
        {
            return;
        }

        float gap = MenuLayout.Gap * frame.BarScale;
        float bottom = frame.AboveBottomBar + gap;
        int dropped = 0;
        float top;
        while (true)
        {
            top = MenuStack.Title(frame, Title, kept: Title is null || !Dropped(Title, dropped));
            if (Shrunk(frame, dropped, top - bottom, gap) || dropped >= GiveWay.Count)
            {
                break;
            }

            dropped++;
        }

        float y = ((top + bottom) * 0.5f) + (Height(frame, dropped, gap) * 0.5f);
        foreach (MenuPiece piece in Pieces)
        {
            bool kept = !Dropped(piece, dropped);
            piece.Keep(kept);
            if (kept)
            {
                y = MenuStack.Stack(frame, piece, y, gap, downwards: true, place: true);
            }
        }
    }

    /// <summary>
    /// Sizes the pieces kept when <paramref name="dropped"/> have given way: as big as the bars, or smaller to fit the
    /// room, never below readable. Returns whether they fit.
    /// </summary>
    private bool Shrunk(in MenuFrame frame, int dropped, float room, float gap)
    {
        foreach (MenuPiece piece in Pieces)
        {
            piece.Scale = System.MathF.Max(frame.BarScale, piece.ReadableScale(frame));
            MenuStack.Narrow(frame, piece, frame.HalfWidth - gap);
        }

        float height = Height(frame, dropped, gap);
        if (height <= room)
        {
            return true;
        }

        // Every piece smaller alike, each no smaller than its texts allow, until the column fits or none can shrink.
        for (int round = 0; round < 4 && height > room; round++)
        {
            float factor = room / height;
            foreach (MenuPiece piece in Pieces)
            {
                piece.Scale = System.MathF.Max(piece.ReadableScale(frame), piece.Scale * factor);
            }

            height = Height(frame, dropped, gap);
        }

        return height <= room + 1e-4f;
    }

    /// <summary>Whether a piece gives way when the first <paramref name="dropped"/> of <see cref="GiveWay"/> do.</summary>
    private bool Dropped(MenuPiece piece, int dropped)
    {
        int order = GiveWay.IndexOf(piece);
        return order >= 0 && order < dropped;
    }

    private float Height(in MenuFrame frame, int dropped, float gap)
    {
        float height = 0f;
        bool first = true;
        foreach (MenuPiece piece in Pieces)
        {
            if (piece.Present && !Dropped(piece, dropped))
            {
                height += (2f * piece.Half(frame).Y) + (first ? 0f : gap);
                first = false;
            }
        }

        return height;
    }
}
