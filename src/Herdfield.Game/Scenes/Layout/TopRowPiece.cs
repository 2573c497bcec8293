using System.Numerics;
using Herdfield.Engine.Scene;

namespace Herdfield.Game.Scenes;

/// <summary>
/// Keeps a small piece in the middle of the top bar's row, between the round buttons at its left and the gold at its
/// right, as large as the bars and never below readable: room that no screen's column uses, so the piece costs the
/// column nothing (a store build's info screen has none to spare).
/// </summary>
public sealed class TopRowPiece : Behaviour
{
    // The share of the window's half width the piece may take each side of the middle: clear of the buttons and the
    // gold even in the smallest window.
    private const float Room = 0.36f;

    protected override void OnStart() => Arrange();

    protected override void OnFrame() => Arrange();

    private void Arrange()
    {
        if (MenuFrame.Of(World) is not { } frame || Owner.GetComponent<MenuPiece>() is not { } piece)
        {
            return;
        }

        piece.Scale = MathF.Max(frame.BarScale, piece.ReadableScale(frame));
        MenuStack.Narrow(frame, piece, frame.HalfWidth * Room);
        float middle = frame.HalfHeight - frame.CoveredTop - (MenuLayout.TopBar * frame.BarScale * 0.5f);
        piece.Place(frame, new Vector2(0f, middle));
    }
}
