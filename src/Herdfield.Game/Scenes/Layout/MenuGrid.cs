using System.Numerics;
using Herdfield.Engine.Scene;

namespace Herdfield.Game.Scenes;

/// <summary>
/// Lays a screen's cards (its direct children, all of <see cref="CardSize"/>) out in the rows and columns that show
/// them biggest in the room between the screen's title and the bottom bar, above any ad banner, whatever the window's
/// shape: one wide row in a wide window, a tall column in a portrait one. A card taken away (the gift once taken,
/// the mystery skin once every skin is owned) leaves no hole: the others close up.
/// </summary>
/// <remarks>
/// The cards are never drawn so small that their texts cannot be read. Where the room would make them so, the title
/// gives way first; then the cards go on pages, as many to a page as stay readable, with arrows either side to turn
/// them.
/// </remarks>
public sealed class MenuGrid : Behaviour
{
    public Vector2 CardSize = new(1f, 1f);

    /// <summary>Room between cards, in card units.</summary>
    public float Gap = MenuLayout.Gap;

    /// <summary>The biggest a card is shown, as a scale of its size.</summary>
    public float MaxScale = 1.15f;

    /// <summary>The letter height of a card's smallest text that must stay readable, at card scale 1.</summary>
    public float SmallestText;

    /// <summary>The screen's title, and the arrows that turn the pages.</summary>
    public MenuPiece? Title;

    public MenuPiece? Back;

    public MenuPiece? On;

    /// <summary>Out of view: where the cards of other pages wait.</summary>
    private const float Away = 999f;

    private Transform[] _cards = [];

    /// <summary>The columns chosen at the last layout.</summary>
    public int Columns { get; private set; }

    /// <summary>The page shown, from 0, and how many there are (1 when every card fits).</summary>
    public int Page { get; private set; }

    public int Pages { get; private set; } = 1;

    /// <summary>How many cards a page holds.</summary>
    public int PerPage { get; private set; }

    protected override void OnStart() => Layout();

    protected override void OnFrame() => Layout();

    /// <summary>Turns the pages by <paramref name="step"/>, round from the last to the first and back.</summary>
    public void Turn(int step)
    {
        if (Pages > 1)
        {
            Page = (((Page + step) % Pages) + Pages) % Pages;
            Layout();
        }
    }

    private void Layout()
    {
        if (MenuFrame.Of(World) is not { } frame)
        {
            return;
        }

        int count = ShownCards();
        float gap = MenuLayout.Gap * frame.BarScale;
        float bottom = frame.AboveBottomBar + gap;
        float width = 2f * (frame.HalfWidth - gap);
        float readable = frame.ReadableScale(SmallestText);
        if (count == 0)
        {
            MenuStack.Title(frame, Title, kept: true);
            ShowArrows(frame, false, 0f, 0f);
            return;
        }

        // Every card on one page, with the title or without; else pages, as many to a page as stay readable.
        float withTitle = MenuStack.Title(frame, Title, kept: true) - bottom;
        float withoutTitle = frame.BelowTopBar - gap - bottom;
        bool titled = true;
        int perPage = count;
        float arrows = 0f;
        (int columns, float scale) = Best(count, CardSize, Gap, width, withTitle);
        if (scale < readable)
        {
            (columns, scale) = Best(count, CardSize, Gap, width, withoutTitle);
            titled = false;
        }

        if (scale < readable)
        {
            MenuStack.Readable(frame, [Back, On]);
            arrows = (2f * MathF.Max(Back?.Half(frame).X ?? 0f, On?.Half(frame).X ?? 0f)) + gap;
            (int titledPer, int titledColumns, float titledScale) = Paged(count, width - (2f * arrows), withTitle, readable);
            (int plainPer, int plainColumns, float plainScale) = Paged(count, width - (2f * arrows), withoutTitle, readable);
            titled = titledPer >= plainPer;
            (perPage, columns, scale) = titled ? (titledPer, titledColumns, titledScale) : (plainPer, plainColumns, plainScale);
        }

        float top = titled ? MenuStack.Title(frame, Title, kept: true) : MenuStack.Title(frame, Title, kept: false);
        scale = MathF.Min(scale, MathF.Max(MaxScale, readable));
        Columns = columns;
        PerPage = perPage;
        Pages = (count + perPage - 1) / perPage;
        Page = Math.Clamp(Page, 0, Pages - 1);

        int first = Page * perPage;
        int onPage = Math.Min(perPage, count - first);
        int rows = (onPage + columns - 1) / columns;
        float stepX = CardSize.X + Gap;
        float stepY = CardSize.Y + Gap;
        for (int i = 0; i < count; i++)
        {
            Transform card = _cards[i];
            int k = i - first;
            Vector3 place;
            if (k < 0 || k >= onPage)
            {
                place = new Vector3(0f, Away, card.LocalPosition.Z);
            }
            else
            {
                int row = k / columns;
                int inRow = Math.Min(columns, onPage - (row * columns));
                int column = k % columns;
                place = new Vector3((column - ((inRow - 1) * 0.5f)) * stepX, (((rows - 1) * 0.5f) - row) * stepY, card.LocalPosition.Z);
            }

            if (card.LocalPosition != place)
            {
                card.LocalPosition = place;
            }
        }

        // The cards stand in the middle of the room left under the title.
        var at = new Vector3(0f, (top + bottom) * 0.5f, Transform.LocalPosition.Z);
        var size = new Vector3(scale, scale, scale);
        if (Transform.LocalPosition != at)
        {
            Transform.LocalPosition = at;
        }

        if (Transform.LocalScale != size)
        {
            Transform.LocalScale = size;
        }

        ShowArrows(frame, Pages > 1, (top + bottom) * 0.5f, frame.HalfWidth - gap - (arrows * 0.5f));
    }

    private void ShowArrows(in MenuFrame frame, bool shown, float y, float x)
    {
        Back?.Keep(shown);
        On?.Keep(shown);
        if (shown)
        {
            Back?.Place(frame, new Vector2(-x, y));
            On?.Place(frame, new Vector2(x, y));
        }
    }

    /// <summary>
    /// Gathers the cards with something to show: a card whose content the hub has removed or moved out of view takes
    /// no place. Returns how many there are.
    /// </summary>
    private int ShownCards()
    {
        IReadOnlyList<Transform> children = Transform.Children;
        if (_cards.Length < children.Count)
        {
            _cards = new Transform[children.Count];
        }

        int count = 0;
        for (int i = 0; i < children.Count; i++)
        {
            Transform cell = children[i];
            if (cell.Owner.IsRemoved || cell.Owner.IsRemovalPending || !cell.Owner.ActiveSelf)
            {
                continue;
            }

            for (int k = 0; k < cell.ChildCount; k++)
            {
                SceneObject content = cell.GetChild(k).Owner;
                if (!content.IsRemoved && !content.IsRemovalPending && content.ActiveSelf && content.Transform.LocalPosition.Length() < Away * 0.1f)
                {
                    _cards[count++] = cell;
                    break;
                }
            }
        }

        return count;
    }

    /// <summary>The most cards to a page that stay readable in the room, with their columns and scale.</summary>
    private (int PerPage, int Columns, float Scale) Paged(int count, float width, float height, float readable)
    {
        for (int per = count - 1; per > 1; per--)
        {
            (int columns, float scale) = Best(per, CardSize, Gap, width, height);
            if (scale >= readable)
            {
                return (per, columns, scale);
            }
        }

        (int one, float oneScale) = Best(1, CardSize, Gap, width, height);
        return (1, one, oneScale);
    }

    /// <summary>The column count that shows <paramref name="count"/> cards biggest in the room, and that scale.</summary>
    public static (int Columns, float Scale) Best(int count, Vector2 card, float gap, float width, float height)
    {
        int best = 1;
        float bestScale = 0f;
        for (int columns = 1; columns <= count; columns++)
        {
            int rows = (count + columns - 1) / columns;
            float across = (columns * card.X) + ((columns - 1) * gap);
            float down = (rows * card.Y) + ((rows - 1) * gap);
            float scale = MathF.Min(width / across, height / down);
            if (scale > bestScale + 1e-4f)
            {
                best = columns;
                bestScale = scale;
            }
        }

        return (best, bestScale);
    }
}
