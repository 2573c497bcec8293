using Herdfield.Engine.Scene;

namespace Herdfield.Game.Scenes;

/// <summary>
/// Lays a screen out as a column in the room the bars and an ad banner leave: its title under the top bar, then its
/// pieces, top to bottom, in the middle of the room under the title. Every piece is as big as the bars, or bigger
/// where its texts would be too small to read; where they do not all fit, the title gives way first, then the pieces
/// that may, in their order.
/// </summary>
public sealed class StackLayout : Behaviour
{
    public MenuPiece? Title;

    /// <summary>The pieces, top to bottom.</summary>
    public List<MenuPiece> Pieces = [];

    /// <summary>The pieces that may be left out, the first to go first.</summary>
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
        foreach (MenuPiece piece in Pieces)
        {
            piece.Scale = System.MathF.Max(frame.BarScale, piece.ReadableScale(frame));
            MenuStack.Narrow(frame, piece, frame.HalfWidth - gap);
        }

        // How many give way: none while everything fits, else the title, then the pieces that may, in their order.
        int dropped = 0;
        float top = MenuStack.Title(frame, Title, kept: true);
        while (Height(frame, dropped, gap) > top - bottom && dropped <= GiveWay.Count)
        {
            dropped++;
            top = MenuStack.Title(frame, Title, kept: false);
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

    /// <summary>Whether a piece gives way when <paramref name="dropped"/> things do (the title counting first).</summary>
    private bool Dropped(MenuPiece piece, int dropped)
    {
        int order = GiveWay.IndexOf(piece);
        return order >= 0 && order < dropped - 1;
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
