using System.Numerics;
using Herdfield.Engine.Scene;

namespace Herdfield.Game.Scenes;

/// <summary>
/// Lays the skin browser out in the room the bars and an ad banner leave: under the title the skin's number, then the
/// skin on its stand, which takes the room left over, with the arrows either side of it, then the skin's name and the
/// select or buy area. A window too short for that column but wide enough puts the number, the name and the buy
/// area in a column beside the stand instead. Every piece is as big as the bars, or bigger where its texts would be
/// too small to read; where the stand would still have too little room, the title gives way (the lit tab says where
/// the player is), then the number.
/// </summary>
public sealed class SkinBrowserLayout : Behaviour
{
    public MenuPiece? Title;

    public MenuPiece? Number;

    public MenuPiece? Left;

    public MenuPiece? Right;

    public MenuPiece? Name;

    public MenuPiece? Actions;

    public StandFit? Stand;

    /// <summary>The ways to lay the browser out, the most kept first: title and number kept, in a column or beside the stand.</summary>
    private static readonly (bool Title, bool Number, bool Beside)[] s_ways =
    [
        (true, true, false), (true, true, true), (false, true, false), (false, true, true), (false, false, false), (false, false, true),
    ];

    /// <summary>The way chosen, the window it was chosen in, and whether it is kept while the player browses.</summary>
    private int _way;
    private MenuFrame _wayFor;
    private bool _kept;

    protected override void OnStart() => Arrange();

    protected override void OnFrame() => Arrange();

    private void Arrange()
    {
        if (MenuFrame.Of(World) is not { } frame)
        {
            return;
        }

        // Once the player looks at a skin in the browser its way stays, unless the window changes: chosen again for
        // each skin, a skin of another shape would change it while the player browses and move the arrows from under
        // the finger that taps them. Out of view, or with no skin on the stand yet, it is chosen afresh.
        bool watched = World.MainCamera is { } camera && camera.Transform.Position.X == Transform.Position.X;
        if (!_kept || !watched || frame != _wayFor)
        {
            _way = Choose(frame);
            _wayFor = frame;
            _kept = watched && Stand is { HasSkin: true };
        }

        Lay(frame, s_ways[_way], place: true);
    }

    /// <summary>The first way whose stand has its share of the height, else the one that leaves it the most.</summary>
    private int Choose(in MenuFrame frame)
    {
        int chosen = -1;
        int roomiest = s_ways.Length - 1;
        float most = float.MinValue;
        for (int i = 0; i < s_ways.Length && chosen < 0; i++)
        {
            float room = Lay(frame, s_ways[i], place: false);
            if (room >= PlayScreenLayout.ShowcaseShare * 2f * frame.HalfHeight)
            {
                chosen = i;
            }
            else if (room > most)
            {
                most = room;
                roomiest = i;
            }
        }

        return chosen >= 0 ? chosen : roomiest;
    }

    /// <summary>Lays the browser out one way, or only measures it; returns how tall the stand shows, or −1 where it does not fit.</summary>
    private float Lay(in MenuFrame frame, (bool Title, bool Number, bool Beside) way, bool place)
    {
        float gap = MenuLayout.Gap * frame.BarScale;
        float bottom = frame.AboveBottomBar + gap;
        float top = MenuStack.Title(frame, Title, kept: way.Title);
        MenuStack.Readable(frame, [Number, Left, Right, Name, Actions]);
        float arrows = MathF.Max(Left?.Half(frame).X ?? 0f, Right?.Half(frame).X ?? 0f);
        float across = frame.HalfWidth - gap;
        MenuStack.Narrow(frame, Actions, across);
        MenuStack.Narrow(frame, Name, across);

        float standLeft = -across + (2f * arrows) + gap;
        float standRight = across - (2f * arrows) - gap;
        float high = top;
        float low = bottom;
        bool fits = true;
        if (way.Beside)
        {
            // The number, the name and the buy area in a column at the right, the stand in the room left of it.
            float column = MathF.Max(Half(frame, Actions), MathF.Max(Half(frame, Name), way.Number ? Half(frame, Number) : 0f));
            float columnX = across - column;
            float height = Height(frame, Actions) + Height(frame, Name) + gap + (way.Number ? Height(frame, Number) + gap : 0f);
            standRight = columnX - column - (2f * arrows) - (2f * gap);
            fits = height <= top - bottom && standRight > standLeft;
            if (place && fits)
            {
                float y = ((top + bottom) * 0.5f) + (height * 0.5f);
                Number?.Keep(way.Number);
                if (way.Number)
                {
                    y = Beside(frame, Number!, columnX, y, gap);
                }

                y = Beside(frame, Name!, columnX, y, gap);
                Beside(frame, Actions!, columnX, y, gap);
            }
        }
        else if (frame.Portrait)
        {
            // A narrow window gives the stand its whole width: the arrows stand either side of the name instead.
            MenuStack.Narrow(frame, Name, across - (2f * arrows) - gap);
            high = way.Number ? MenuStack.Stack(frame, Number, top, gap, downwards: true, place: place) : top;
            low = MenuStack.Stack(frame, Actions, bottom, gap, downwards: false, place: place);
            float row = MathF.Max(Height(frame, Name), 2f * (Left?.Half(frame).Y ?? 0f)) * 0.5f;
            float rowY = low + row;
            low = rowY + row + gap;
            fits = Half(frame, Name) <= across - (2f * arrows) - gap;
            if (place)
            {
                Number?.Keep(way.Number);
                Name?.Place(frame, new Vector2(0f, rowY));
                Left?.Place(frame, new Vector2(-across + arrows, rowY));
                Right?.Place(frame, new Vector2(across - arrows, rowY));
            }

            if (!fits || high <= low)
            {
                return -1f;
            }

            var box = new Vector2(across, (high - low) * 0.5f);
            if (place)
            {
                Stand?.FitIn(new Vector2(0f, (high + low) * 0.5f), box);
            }

            return Stand?.ShownSizeIn(new Vector2(0f, (high + low) * 0.5f), box).Y ?? high - low;
        }
        else
        {
            high = way.Number ? MenuStack.Stack(frame, Number, top, gap, downwards: true, place: place) : top;
            low = MenuStack.Stack(frame, Actions, bottom, gap, downwards: false, place: place);
            low = MenuStack.Stack(frame, Name, low, gap, downwards: false, place: place);
            if (place)
            {
                Number?.Keep(way.Number);
            }
        }

        if (!fits || high <= low)
        {
            return -1f;
        }

        // The stand between the arrows, which stand beside what it shows.
        var standCentre = new Vector2((standLeft + standRight) * 0.5f, (high + low) * 0.5f);
        var standHalf = new Vector2((standRight - standLeft) * 0.5f, (high - low) * 0.5f);
        if (place)
        {
            float shown = Stand?.FitIn(standCentre, standHalf) ?? 0f;
            float x = MathF.Min(shown + gap + arrows, standHalf.X + gap + arrows);
            Left?.Place(frame, new Vector2(standCentre.X - x, standCentre.Y));
            Right?.Place(frame, new Vector2(standCentre.X + x, standCentre.Y));
        }

        return Stand?.ShownSizeIn(standCentre, standHalf).Y ?? high - low;
    }

    private static float Beside(in MenuFrame frame, MenuPiece piece, float x, float y, float gap)
    {
        float half = piece.Half(frame).Y;
        piece.Place(frame, new Vector2(x, y - half));
        return y - (2f * half) - gap;
    }

    private static float Half(in MenuFrame frame, MenuPiece? piece) => piece?.Half(frame).X ?? 0f;

    private static float Height(in MenuFrame frame, MenuPiece? piece) => 2f * (piece?.Half(frame).Y ?? 0f);
}
