using System.Numerics;
using Herdfield.Engine.Interface;
using Herdfield.Engine.Scene;
using Herdfield.Game.Menu;

namespace Herdfield.Game.Scenes;

/// <summary>
/// Lays the play screen out in the room the bars and an ad banner leave, in a window of any shape, so that no piece
/// lies over another and every text can be read. A middle column holds, from the top, the name field (in the top bar
/// when it fits between its buttons), the best crowd and the first trophy's goal, then the showcase, which takes the
/// room left over, with "Change skin" beside its feet (or under it), then the start button; the side buttons stand
/// down the window's edges, the crowd offer under the trophies. Where three columns do not fit, the trophies join the
/// left column, the offer takes its compact form, or (in a narrow window) the offer joins the middle column above the
/// start button and the side buttons stand either side of the showcase.
/// </summary>
/// <remarks>
/// Every piece is as big as the bars, or bigger where its texts would be too small to read. When that leaves the
/// showcase too little room, the goal gives way, then "Change skin" (the skins' tab leads to the same screen).
/// It runs before the pieces' own behaviours in each frame, so they act on where it puts them.
/// </remarks>
public sealed class PlayScreenLayout : Behaviour
{
    /// <summary>The share of the window's height the showcase keeps at least, before pieces give way.</summary>
    public const float ShowcaseShare = 0.16f;

    /// <summary>The name field's holder on the menu's canvas, its caption, and what places the holder; the canvas.</summary>
    public UiRect? NameField;

    public SceneObject? NameCaption;

    public PlayScreenOnly? NameFieldPlace;

    public Canvas? Canvas;

    public MenuPiece? Best;

    public MenuPiece? Goal;

    public FirstTrophyGoal? GoalLine;

    public StandFit? Showcase;

    public MenuPiece? Change;

    public MenuPiece? Play;

    public MenuPiece? ShopEntry;

    public MenuPiece? Gift;

    public MenuPiece? Trophies;

    public MenuPiece? Offer;

    /// <summary>The name field's size and font sizes, in canvas units; its box is the field without the caption above it.</summary>
    public static readonly Vector2 NameFieldSize = new(380f, 80f);

    public const float NameFont = 32f;

    public const float NameCaptionFont = 24f;

    private const float NameBoxHeight = 46f;

    private const float NameBoxCentre = -16f;

    /// <summary>The ways to lay the screen out, the most open first: three columns with the whole offer, then with
    /// the trophies moved left, then with the compact offer; then the offer in the middle column.</summary>
    private static readonly (bool Columns, bool CompactOffer, bool TrophiesLeft)[] s_arrangements =
    [
        (true, false, false), (true, false, true), (true, true, false), (true, true, true), (false, false, false), (false, true, false),
    ];

    private readonly MenuPiece?[] _left = new MenuPiece?[3];
    private readonly MenuPiece?[] _right = new MenuPiece?[2];
    private readonly (MenuPiece Piece, float Middle)[] _stacked = new (MenuPiece, float)[5];
    private int _stackedCount;
    private bool _spaced;
    private bool _goalKept;
    private bool _changeBeside;
    private bool _changeStacked;
    private Vector2 _besideAt;
    private float _high;
    private float _low;
    private float _leftLevel;
    private float _rightLevel;

    protected override void OnStart() => Arrange();

    protected override void OnFrame() => Arrange();

    private void Arrange()
    {
        if (MenuFrame.Of(World) is not { } frame)
        {
            return;
        }

        float gap = MenuLayout.Gap * frame.BarScale;
        float top = PlaceNameField(frame, frame.BelowTopBar - gap, gap);
        float bottom = frame.AboveBottomBar + gap;

        // While the shop entry is out of view (a first visit), its place waits for the gift the hub moves up a step;
        // where that leaves too little room, the gift closes up instead.
        foreach (bool spaced in (ReadOnlySpan<bool>)[true, false])
        {
            _spaced = spaced && ShopEntry is { OutOfView: true, Owner.IsRemoved: false };
            if (spaced && !_spaced)
            {
                continue;
            }

            // The first way that keeps everything clear and the showcase its share; else the first that keeps
            // everything clear.
            int chosen = -1;
            for (int i = 0; i < s_arrangements.Length && chosen < 0; i++)
            {
                if (Try(frame, s_arrangements[i], top, bottom, gap, place: false) == Fit.Roomy)
                {
                    chosen = i;
                }
            }

            for (int i = 0; i < s_arrangements.Length && chosen < 0; i++)
            {
                if (Try(frame, s_arrangements[i], top, bottom, gap, place: false) == Fit.Clear)
                {
                    chosen = i;
                }
            }

            // Spaced for the gift, a way must fit; closed up, the last way stands when none does.
            if (chosen >= 0 || !spaced)
            {
                Try(frame, s_arrangements[chosen >= 0 ? chosen : s_arrangements.Length - 1], top, bottom, gap, place: true);
                return;
            }
        }
    }

    /// <summary>How well a way of laying the screen out fits the window.</summary>
    private enum Fit
    {
        /// <summary>Some piece would lie over another, or leave the room.</summary>
        Overlapping,

        /// <summary>Nothing over anything, but the showcase short of its share of the height.</summary>
        Clear,

        /// <summary>Nothing over anything, and the showcase with its share.</summary>
        Roomy,
    }

    /// <summary>
    /// Lays the screen out one way, or only measures it, and says how well that way fits: the middle column's pieces
    /// in their width, the side columns in the room beside the middle column's pieces, the showcase with its share.
    /// </summary>
    private Fit Try(in MenuFrame frame, (bool Columns, bool CompactOffer, bool TrophiesLeft) way, float top, float bottom, float gap, bool place)
    {
        if (way.TrophiesLeft && Trophies is not { Present: true })
        {
            return Fit.Overlapping;
        }

        Offer?.SetCompact(way.CompactOffer);
        MenuStack.Readable(frame, [Best, Change, Play, ShopEntry, Gift, Trophies, Offer]);

        int leftCount = Column(_left, _spaced ? null : ShopEntry, Gift, way.TrophiesLeft ? Trophies : null);
        if (_spaced)
        {
            // The shop entry's place stays at the top, empty: the gift moves up into it.
            Array.Copy(_left, 0, _left, 1, _left.Length - 1);
            _left[0] = ShopEntry;
            leftCount = Math.Min(leftCount + 1, _left.Length);
        }

        int rightCount = Column(_right, way.TrophiesLeft ? null : Trophies, way.Columns ? Offer : null, null);
        float leftWidth = Width(frame, _left, leftCount);
        float rightWidth = Width(frame, _right, rightCount);
        float middle = MathF.Min(frame.HalfWidth - leftWidth, frame.HalfWidth - rightWidth) - (2f * gap);

        // Beside three columns the middle one's pieces keep to its width; in a narrow window they take the whole
        // width, and the side columns stand beside the showcase. The goal's one line may always take the whole width:
        // the side columns then stand below it.
        float across = way.Columns ? middle : frame.HalfWidth - gap;
        MenuStack.Narrow(frame, Best, across);
        MenuStack.Narrow(frame, Play, across);
        MenuStack.Narrow(frame, Change, across);
        if (!way.Columns)
        {
            MenuStack.Narrow(frame, Offer, across);
        }

        bool fits = middle > 0f && HalfWidth(frame, Best) <= across && HalfWidth(frame, Play) <= across && HalfWidth(frame, Change) <= across
            && (way.Columns || HalfWidth(frame, Offer) <= across);
        bool goalFits = GoalFits(frame, frame.HalfWidth - gap, frame.BarScale);
        bool changeThere = Change is { Present: true };

        // From the most kept to the least: with the goal, "Change skin" beside the showcase's feet or in the column;
        // then without the goal; then without either. The first that gives the showcase its share, else the last that
        // keeps everything clear, which leaves the showcase the most.
        int chosen = -1;
        int lastClear = -1;
        for (int stage = 0; stage < Stages && chosen < 0; stage++)
        {
            if (!Possible(stage, goalFits, changeThere))
            {
                continue;
            }

            Fit stageFit = Stage(frame, stage, way.Columns, top, bottom, gap, middle, leftCount, rightCount);
            if (stageFit == Fit.Roomy)
            {
                chosen = stage;
            }
            else if (stageFit == Fit.Clear)
            {
                lastClear = stage;
            }
        }

        int final = chosen >= 0 ? chosen : lastClear >= 0 ? lastClear : Stages - 1;
        Fit result = Stage(frame, final, way.Columns, top, bottom, gap, middle, leftCount, rightCount);
        if (!fits)
        {
            result = Fit.Overlapping;
        }

        if (!place)
        {
            return result;
        }

        Goal?.Keep(_goalKept);
        Change?.Keep(_changeBeside || _changeStacked);
        if (_changeBeside)
        {
            Change!.Place(frame, _besideAt);
        }

        for (int i = 0; i < _stackedCount; i++)
        {
            _stacked[i].Piece.Place(frame, new Vector2(0f, _stacked[i].Middle));
        }

        PlaceColumn(frame, _left, leftCount, -1f, _leftLevel, gap);
        PlaceColumn(frame, _right, rightCount, 1f, _rightLevel, gap);
        Showcase?.FitIn(new Vector2(0f, (_high + _low) * 0.5f), new Vector2(MathF.Max(0f, middle), MathF.Max(0f, (_high - _low) * 0.5f)));
        return result;
    }

    /// <summary>The stages of giving way: goal and "Change skin" beside, goal and it stacked, it beside, it stacked, neither.</summary>
    private const int Stages = 5;

    private static bool Possible(int stage, bool goalFits, bool changeThere) =>
        (stage >= 2 || goalFits) && (changeThere || stage % 2 == 0);

    /// <summary>Measures one stage of giving way, keeping its places for the layout to use.</summary>
    private Fit Stage(in MenuFrame frame, int stage, bool columns, float top, float bottom, float gap, float middle, int leftCount, int rightCount)
    {
        bool changeThere = Change is { Present: true };
        _goalKept = stage < 2 && Goal is { Present: true };
        _changeBeside = changeThere && stage is 0 or 2;
        _changeStacked = changeThere && stage is 1 or 3;

        // Down from the top: the best crowd and the goal; up from the bottom: the start button, the offer and
        // "Change skin"; the showcase in between.
        _stackedCount = 0;
        _high = Stacked(frame, Best, top, gap, downwards: true);
        if (_goalKept)
        {
            _high = Stacked(frame, Goal, _high, gap, downwards: true);
        }

        _low = Stacked(frame, Play, bottom, gap, downwards: false);
        if (!columns)
        {
            _low = Stacked(frame, Offer, _low, gap, downwards: false);
        }

        if (_changeStacked)
        {
            _low = Stacked(frame, Change, _low, gap, downwards: false);
        }

        bool clear = true;
        if (_changeBeside && Change is not null && Showcase is not null)
        {
            // Beside the feet of what the showcase shows, inside the middle column.
            Vector2 half = Change.Half(frame);
            float shown = Showcase.ShownHalfWidthIn(new Vector2(0f, (_high + _low) * 0.5f), new Vector2(MathF.Max(0f, middle), MathF.Max(0f, (_high - _low) * 0.5f)));
            _besideAt = new Vector2(shown + gap + half.X, _low + half.Y);
            clear &= _besideAt.X + half.X <= middle && 2f * half.Y <= _high - _low;
        }

        // The side columns at the window's edges, level with the showcase as near as the pieces wider than the room
        // beside them allow.
        float level = (_high + _low) * 0.5f;
        clear &= Level(frame, _left, leftCount, level, top, bottom, gap, out _leftLevel);
        clear &= Level(frame, _right, rightCount, level, top, bottom, gap, out _rightLevel);
        clear &= _high > _low;
        return !clear ? Fit.Overlapping : _high - _low >= ShowcaseShare * 2f * frame.HalfHeight ? Fit.Roomy : Fit.Clear;
    }

    /// <summary>Stacks a piece of the middle column against <paramref name="edge"/>, noting where it goes.</summary>
    private float Stacked(in MenuFrame frame, MenuPiece? piece, float edge, float gap, bool downwards)
    {
        if (piece is not { Present: true })
        {
            return edge;
        }

        float half = piece.Half(frame).Y;
        float middle = downwards ? edge - half : edge + half;
        _stacked[_stackedCount++] = (piece, middle);
        return downwards ? middle - half - gap : middle + half + gap;
    }

    /// <summary>
    /// Where a side column's middle goes: as near <paramref name="level"/> as the room between the middle column's
    /// pieces that reach over to it (above the level and below it) allows. Returns whether the column fits there.
    /// </summary>
    private bool Level(in MenuFrame frame, MenuPiece?[] column, int count, float level, float top, float bottom, float gap, out float middle)
    {
        float half = Height(frame, column, count, gap) * 0.5f;
        float inner = frame.HalfWidth - gap - Width(frame, column, count) - gap;
        float upper = top;
        float lower = bottom;
        for (int i = 0; i < _stackedCount; i++)
        {
            (MenuPiece piece, float at) = _stacked[i];
            Vector2 reach = piece.Half(frame);
            if (reach.X <= inner)
            {
                continue;
            }

            if (at >= level)
            {
                upper = MathF.Min(upper, at - reach.Y - gap);
            }
            else
            {
                lower = MathF.Max(lower, at + reach.Y + gap);
            }
        }

        middle = MathF.Max(lower + half, MathF.Min(upper - half, level));
        return count == 0 || upper - lower >= (2f * half) - 1e-4f;
    }

    /// <summary>
    /// Puts the name field in the top bar, between its buttons, when it fits there, else under the bar; its text as big
    /// as it needs to be read, its caption left out when too small. Returns how high the middle column may reach.
    /// </summary>
    private float PlaceNameField(in MenuFrame frame, float top, float gap)
    {
        if (NameField is null || NameFieldPlace is null || Canvas is not { } canvas)
        {
            return top;
        }

        float canvasScale = canvas.ScaleFactor;
        float scale = MathF.Max(1f, MenuLayout.ReadablePixels / (NameFont * canvasScale));
        bool captioned = NameCaptionFont * canvasScale * scale >= MenuLayout.ReadablePixels;
        NameCaption?.SetActive(captioned);

        // The field's size in HUD units, with or without its caption, and the middle of that from the holder's middle.
        float units = canvasScale * scale / frame.PixelsPerUnit;
        var half = new Vector2(NameFieldSize.X * 0.5f, captioned ? NameFieldSize.Y * 0.5f : NameBoxHeight * 0.5f) * units;
        float offset = captioned ? 0f : NameBoxCentre * units;

        float bars = frame.BarScale;
        float bandLeft = -frame.HalfWidth + (MenuLayout.TopLeftReach * bars) + gap;
        float bandRight = frame.HalfWidth - (MenuLayout.TopRightReach * bars) - gap;
        float barHeight = MenuLayout.TopBar * bars;
        Vector2 centre;
        if (!frame.Portrait && bandRight - bandLeft >= 2f * half.X && 2f * half.Y <= barHeight + (frame.HalfHeight - frame.CoveredTop - top))
        {
            // In the bar (which hangs below a notice of the host over the top): in the window's middle, or as near it
            // as the buttons either side allow.
            float x = Math.Clamp(0f, bandLeft + half.X, bandRight - half.X);
            float y = frame.HalfHeight - frame.CoveredTop - MathF.Max(MenuLayout.TopBarMiddle * bars, half.Y + (0.3f * gap));
            centre = new Vector2(x, y);
            top = MathF.Min(top, y - half.Y - gap);
        }
        else
        {
            centre = new Vector2(0f, top - half.Y);
            top = centre.Y - half.Y - gap;
        }

        // The holder is anchored at the top of the window; its middle is the box's middle less the box's offset.
        Vector2 screen = World.ScreenSize;
        Vector2 pixels = new(centre.X * frame.PixelsPerUnit, ((centre.Y - offset) * frame.PixelsPerUnit) - (screen.Y * 0.5f));
        NameFieldPlace.Home = pixels / canvasScale;
        NameFieldPlace.Scale = scale;
        return top;
    }

    /// <summary>Whether the goal's one line is readable in the width, at the bars' scale or smaller to fit it.</summary>
    private bool GoalFits(in MenuFrame frame, float halfWidth, float bars)
    {
        if (Goal is not { Present: true } || GoalLine is null)
        {
            return false;
        }

        float width = GoalLine.LineWidth(World.Interface.TextMeasurer);
        if (width <= 0f)
        {
            return false;
        }

        Goal.HalfExtents = new Vector2(width * 0.5f, GoalLine.LineHeight * 0.5f);
        Goal.Scale = MathF.Min(bars, 2f * halfWidth / width);
        return frame.Readable(Goal.SmallestText, Goal.Scale);
    }

    private static float HalfWidth(in MenuFrame frame, MenuPiece? piece) => piece is { Present: true } ? piece.Half(frame).X : 0f;

    private static int Column(MenuPiece?[] column, MenuPiece? first, MenuPiece? second, MenuPiece? third)
    {
        Array.Clear(column);
        int count = 0;
        foreach (MenuPiece? piece in (ReadOnlySpan<MenuPiece?>)[first, second, third])
        {
            if (piece is { Present: true } && count < column.Length)
            {
                column[count++] = piece;
            }
        }

        return count;
    }

    private float Height(in MenuFrame frame, MenuPiece?[] column, int count, float gap)
    {
        float height = 0f;
        for (int i = 0; i < count; i++)
        {
            height += (2f * SlotHalf(frame, column[i]!)) + (i > 0 ? gap : 0f);
        }

        return height;
    }

    /// <summary>Half the height a piece takes in a side column: a whole step for the shop entry and the gift while spaced.</summary>
    private float SlotHalf(in MenuFrame frame, MenuPiece piece) =>
        _spaced && (piece == ShopEntry || piece == Gift) ? (MenuLayout.SideSpacing - MenuLayout.Gap) * 0.5f * piece.Scale : piece.Half(frame).Y;

    private static float Width(in MenuFrame frame, MenuPiece?[] column, int count)
    {
        float width = 0f;
        for (int i = 0; i < count; i++)
        {
            width = MathF.Max(width, 2f * column[i]!.Half(frame).X);
        }

        return width;
    }

    /// <summary>A column down the left (<paramref name="side"/> −1) or right (+1) edge, centred on <paramref name="level"/>.</summary>
    private void PlaceColumn(in MenuFrame frame, MenuPiece?[] column, int count, float side, float level, float gap)
    {
        float width = Width(frame, column, count);
        float x = side * (frame.HalfWidth - gap - (width * 0.5f));
        float y = level + (Height(frame, column, count, gap) * 0.5f);
        for (int i = 0; i < count; i++)
        {
            MenuPiece piece = column[i]!;
            float half = SlotHalf(frame, piece);
            piece.Place(frame, new Vector2(x, y - half), takeBack: !(_spaced && (piece == Gift || piece == ShopEntry)));
            y -= (2f * half) + gap;
        }
    }
}
