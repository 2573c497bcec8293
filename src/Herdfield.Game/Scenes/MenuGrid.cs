using System.Numerics;
using Herdfield.Engine.Scene;

namespace Herdfield.Game.Scenes;

/// <summary>
/// Lays a screen's cards (its direct children, all of <see cref="CardSize"/>) out in the rows and columns that show
/// them biggest in the room between the menu's top and bottom bars, whatever the window's shape: one wide row in a
/// wide window, a tall column in a portrait one. The holder is scaled about the screen's middle.
/// </summary>
public sealed class MenuGrid : Behaviour
{
    public Vector2 CardSize = new(1f, 1f);

    /// <summary>Room between cards, in card units.</summary>
    public float Gap = MenuLayout.Gap;

    /// <summary>HUD units kept free above the cards (the top bar and the screen's title) and below (the bottom bar), at piece scale 1.</summary>
    public float Top = MenuLayout.TopBar + 0.3f;

    public float Bottom = MenuLayout.BottomBar + 0.1f;

    /// <summary>The biggest a card is shown, as a scale of its size.</summary>
    public float MaxScale = 1.15f;

    /// <summary>The columns chosen at the last layout.</summary>
    public int Columns { get; private set; }

    private Vector3 _laidOutFor;

    protected override void OnStart() => Layout();

    protected override void OnFrame() => Layout();

    private void Layout()
    {
        var shape = new Vector3(World.ScreenSize, World.Device.CoveredBottom);
        if (World.MainCamera is not { } camera || World.ScreenSize.Y <= 0f || shape == _laidOutFor)
        {
            return;
        }

        _laidOutFor = shape;
        Vector2 screen = World.ScreenSize;
        float halfHeight = HudLayout.PlaneHeight(camera, MenuLayout.Distance) * 0.5f;
        float halfWidth = halfHeight * screen.X / screen.Y;
        float bars = MathF.Min(HudLayout.PieceScale(screen), MenuLayout.BarMaxScale);
        float top = Top * bars;
        float bottom = (Bottom * bars) + HudLayout.CoveredUnits(World, 2f * halfHeight);
        float width = (2f * halfWidth) - (2f * MenuLayout.Gap);
        float height = (2f * halfHeight) - top - bottom;
        IReadOnlyList<Transform> cards = Transform.Children;
        int count = cards.Count;
        if (count == 0 || width <= 0f || height <= 0f)
        {
            return;
        }

        (int columns, float scale) = Best(count, CardSize, Gap, width, height);
        scale = MathF.Min(scale, MaxScale);
        Columns = columns;
        int rows = (count + columns - 1) / columns;
        float stepX = CardSize.X + Gap;
        float stepY = CardSize.Y + Gap;
        for (int i = 0; i < count; i++)
        {
            int row = i / columns;
            int inRow = Math.Min(columns, count - (row * columns));
            int column = i % columns;
            float x = (column - ((inRow - 1) * 0.5f)) * stepX;
            float y = (((rows - 1) * 0.5f) - row) * stepY;
            cards[i].LocalPosition = new Vector3(x, y, cards[i].LocalPosition.Z);
        }

        // The cards stand in the middle of the room left between the bars.
        Transform.LocalPosition = new Vector3(0f, (bottom - top) * 0.5f, Transform.LocalPosition.Z);
        Transform.LocalScale = new Vector3(scale, scale, scale);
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
