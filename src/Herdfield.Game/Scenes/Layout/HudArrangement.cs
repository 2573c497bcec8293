using System.Numerics;
using Herdfield.Engine.Scene;

namespace Herdfield.Game.Scenes;

/// <summary>
/// Shares the window between the HUD's lasting pieces: the time stands in the middle of the top while the ranking
/// board (top left) leaves it room, else at the top right, else at the bottom; a board too tall for the window shows
/// only its top rows and the player's (see <see cref="BoardLayout"/>). Pieces that come and go above or below the
/// middle (the half-time banner, the pause's hint, the start hint) ask it how far they may reach.
/// </summary>
/// <remarks>It runs before the HUD's anchors and panels in every frame, so they place the pieces where it says.</remarks>
public sealed class HudArrangement : Behaviour
{
    /// <summary>The board's reach from the window's top-left corner at scale 1: its right edge, its bottom full and compact.</summary>
    public const float BoardRight = 1.47f;

    public const float BoardBottom = 1.61f;

    public const float CompactBoardBottom = 0.71f;

    /// <summary>The board's height; taller than <see cref="BoardShare"/> of the window, it shows its compact form.</summary>
    public const float BoardHeight = 1.59f;

    public const float BoardShare = 0.55f;

    /// <summary>
    /// The most of the window's width the board takes while its names stay readable: in a portrait window the field
    /// ahead of the leader lies above it, so the board also takes its compact form there.
    /// </summary>
    public const float BoardWidthShare = 0.4f;

    /// <summary>The room the board keeps at its right, as at its left.</summary>
    private const float BoardMargin = 0.105f;

    /// <summary>Half the time's pill, at scale 1, and a gap to keep beside it.</summary>
    public const float TimeHalfWidth = 0.39f;

    public const float TimeHalfHeight = 0.15f;

    public const float Gap = 0.05f;

    private const float TimeFromTop = 0.2f;
    private const float TimeFromBottom = 0.25f;

    public HudAnchor? Clock;

    public BoardLayout? Board;

    /// <summary>The board's anchor, whose size this sets.</summary>
    public HudAnchor? BoardAnchor;

    public HintForms? Hint;

    public float Distance = 4f;

    private float _halfWidth;
    private float _halfHeight;
    private float _floor;
    private float _boardRight;
    private float _boardBottom;
    private float _ceiling;
    private Vector2 _clockCentre;
    private Vector2 _clockHalf;

    /// <summary>Where the time stands: the middle or right of the top, or the bottom.</summary>
    public TimePlace TimeAt { get; private set; }

    /// <summary>Half the HUD plane's height, in HUD units, as of this frame.</summary>
    public float HalfHeight => _halfHeight;

    protected override void OnFrame()
    {
        if (World.MainCamera is not { } camera || World.ScreenSize.Y <= 0f || Clock is null)
        {
            return;
        }

        Vector2 screen = World.ScreenSize;
        float scale = HudLayout.PieceScale(screen);
        float planeHeight = HudLayout.PlaneHeight(camera, Distance);
        float width = planeHeight * screen.X / screen.Y;
        _halfHeight = planeHeight * 0.5f;
        _halfWidth = width * 0.5f;

        // The board no wider than its share of the window, but never so small its names cannot be read.
        float boardScale = MathF.Min(scale, MathF.Max(HudLayout.ReadableScale(screen), BoardWidthShare * width / (BoardRight + BoardMargin)));
        if (BoardAnchor is not null)
        {
            BoardAnchor.MaxScale = boardScale;
        }

        bool compact = BoardHeight * boardScale > BoardShare * planeHeight || screen.X < screen.Y;
        if (Board is not null)
        {
            Board.Compact = compact;
        }

        if (Hint is not null)
        {
            Hint.Compact = compact;
        }

        // A banner over the bottom of the window takes that strip from the HUD.
        _floor = -_halfHeight + (Math.Clamp(World.Device.CoveredBottom, 0f, screen.Y * 0.5f) * planeHeight / screen.Y);
        _boardRight = -_halfWidth + (BoardRight * boardScale);
        // A notice of the host over the top (the save strip) pushes the board and a time at the top below it.
        float ceiling = _halfHeight - HudLayout.CoveredTopUnits(World, planeHeight);
        _ceiling = ceiling;
        _boardBottom = ceiling - ((compact ? CompactBoardBottom : BoardBottom) * boardScale);
        _clockHalf = new Vector2(TimeHalfWidth, TimeHalfHeight) * scale;

        float boardRight = BoardRight * boardScale;
        if (boardRight + Gap < (width * 0.5f) - (TimeHalfWidth * scale))
        {
            Place(TimePlace.TopMiddle, new Vector2(0.5f, 1f), new Vector2(0f, -TimeFromTop), new Vector2(0f, ceiling - (TimeFromTop * scale)));
        }
        else if (boardRight + Gap < width - (2f * (TimeHalfWidth + Gap) * scale))
        {
            float x = -(TimeHalfWidth + Gap);
            Place(TimePlace.TopRight, new Vector2(1f, 1f), new Vector2(x, -TimeFromTop), new Vector2(_halfWidth + (x * scale), ceiling - (TimeFromTop * scale)));
        }
        else
        {
            float lift = (_floor + _halfHeight) / scale;
            Place(TimePlace.Bottom, new Vector2(0.5f, 0f), new Vector2(0f, TimeFromBottom + lift), new Vector2(0f, _floor + (TimeFromBottom * scale)));
        }
    }

    /// <summary>
    /// How high a piece centred across the window, reaching <paramref name="halfWidth"/> either way, may reach:
    /// the top of the window, or the bottom of the board or the time where they stand above it.
    /// </summary>
    public float TopRoom(float halfWidth)
    {
        float room = _ceiling;
        if (-halfWidth < _boardRight)
        {
            room = MathF.Min(room, _boardBottom);
        }

        if (TimeAt != TimePlace.Bottom && Overlaps(halfWidth))
        {
            room = MathF.Min(room, _clockCentre.Y - _clockHalf.Y);
        }

        return room;
    }

    /// <summary>
    /// How low such a piece may reach: the bottom of the window, or the top of a banner over it, or the top of the
    /// time standing there.
    /// </summary>
    public float BottomRoom(float halfWidth) =>
        TimeAt == TimePlace.Bottom && Overlaps(halfWidth) ? _clockCentre.Y + _clockHalf.Y : _floor;

    private bool Overlaps(float halfWidth) =>
        _clockCentre.X - _clockHalf.X < halfWidth && _clockCentre.X + _clockHalf.X > -halfWidth;

    private void Place(TimePlace place, Vector2 viewport, Vector2 offset, Vector2 centre)
    {
        TimeAt = place;
        _clockCentre = centre;
        Clock!.Viewport = viewport;
        Clock.Offset = offset;
        Clock.BelowTopCover = place != TimePlace.Bottom;
    }
}

/// <summary>The three places of the match time.</summary>
public enum TimePlace
{
    TopMiddle,
    TopRight,
    Bottom,
}
