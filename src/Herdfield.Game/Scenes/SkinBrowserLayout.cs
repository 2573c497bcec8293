using System.Numerics;
using Herdfield.Engine.Scene;

namespace Herdfield.Game.Scenes;

/// <summary>
/// Lays the skin browser out in the room the bars and an ad banner leave: under the title the skin's number, then the
/// skin on its stand, which takes the room left over, with the arrows either side of it, then the skin's name and the
/// select or buy area. Every piece is as big as the bars, or bigger where its texts would be too small to read; when
/// that leaves the stand too little room, the title gives way (the lit tab says where the player is), then the number.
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
        MenuStack.Readable(frame, [Number, Left, Right, Name, Actions]);
        float arrows = MathF.Max(Left?.Half(frame).X ?? 0f, Right?.Half(frame).X ?? 0f);
        float across = frame.HalfWidth - gap;
        MenuStack.Narrow(frame, Actions, across);
        MenuStack.Narrow(frame, Name, across);

        bool titleKept = true;
        bool numberKept = true;
        float top;
        float high;
        float low;
        while (true)
        {
            top = titleKept ? MenuStack.Title(frame, Title, kept: true) : frame.BelowTopBar - gap;
            high = numberKept ? MenuStack.Stack(frame, Number, top, gap, downwards: true, place: false) : top;
            low = MenuStack.Stack(frame, Actions, bottom, gap, downwards: false, place: false);
            low = MenuStack.Stack(frame, Name, low, gap, downwards: false, place: false);
            if (high - low >= PlayScreenLayout.ShowcaseShare * 2f * frame.HalfHeight || !(titleKept || numberKept))
            {
                break;
            }

            if (titleKept)
            {
                titleKept = false;
            }
            else
            {
                numberKept = false;
            }
        }

        if (!titleKept)
        {
            MenuStack.Title(frame, Title, kept: false);
        }

        Number?.Keep(numberKept);
        if (numberKept)
        {
            MenuStack.Stack(frame, Number, top, gap, downwards: true, place: true);
        }

        float y = MenuStack.Stack(frame, Actions, bottom, gap, downwards: false, place: true);
        MenuStack.Stack(frame, Name, y, gap, downwards: false, place: true);

        // The stand between the arrows, which stand beside what it shows.
        float middle = (high + low) * 0.5f;
        float standHalf = Stand?.FitIn(new Vector2(0f, middle), new Vector2(across - gap - (2f * arrows), MathF.Max(0f, (high - low) * 0.5f))) ?? 0f;
        float x = MathF.Min(standHalf + gap + arrows, across - arrows);
        Left?.Place(frame, new Vector2(-x, middle));
        Right?.Place(frame, new Vector2(x, middle));
    }
}
