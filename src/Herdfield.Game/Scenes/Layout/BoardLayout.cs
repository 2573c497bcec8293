using Herdfield.Engine.Scene;
using Herdfield.Engine.View;

namespace Herdfield.Game.Scenes;

/// <summary>
/// The ranking board's compact form for short windows: only the top three places and the player's line show, the
/// player's row drawn on the fourth line with its place beside it. The rows themselves stay where the board puts
/// them (the results read the player's place from its row's height); only what they draw moves or hides.
/// </summary>
public sealed class BoardLayout : Behaviour
{
    private const float RowSpacing = 0.5f;
    private const int Lines = 4;

    /// <summary>Set by <see cref="HudArrangement"/> every frame.</summary>
    public bool Compact;

    /// <summary>The rows, the player's (<see cref="HudNames.PlayerRow"/>) first, as the board builds them.</summary>
    public List<SceneObject> Rows = [];

    /// <summary>The place numbers "1." to "10." down the board's left side.</summary>
    public List<TextLabel> Places = [];

    /// <summary>The board's background panel and its full and compact size and place.</summary>
    public SpriteRenderer? Background;

    public System.Numerics.Vector2 FullSize;

    public System.Numerics.Vector2 FullCentre;

    protected override void OnAfterFrame()
    {
        SceneObject? hero = Rows.Count > 0 ? Rows[0] : null;
        int heroPlace = hero.Exists() ? PlaceOf(hero) : int.MaxValue;
        for (int i = 0; i < Rows.Count; i++)
        {
            SceneObject row = Rows[i];
            if (!row.Exists())
            {
                continue;
            }

            int place = PlaceOf(row);
            bool shown = !Compact || place < Lines || (i == 0) || (place == Lines && heroPlace <= Lines);

            // The player's row below the last line is drawn on it.
            float lift = Compact && i == 0 && heroPlace > Lines ? (place - Lines) * RowSpacing : 0f;
            // By index: enumerating the read-only view of the children would box an enumerator every frame.
            Transform rowTransform = row.Transform;
            for (int k = 0; k < rowTransform.ChildCount; k++)
            {
                Transform part = rowTransform.GetChild(k);
                part.LocalPosition = part.LocalPosition with { Y = lift };
                if (part.Owner.GetComponent<Renderer>() is { } drawn)
                {
                    drawn.Enabled = shown;
                }
            }
        }

        for (int i = 0; i < Places.Count; i++)
        {
            TextLabel label = Places[i];
            label.Enabled = !Compact || i < Lines;
            string text = PlaceText(Compact && i == Lines - 1 && heroPlace > Lines ? heroPlace : i + 1);
            if (label.Text != text)
            {
                label.Text = text;
            }
        }

        if (Background is not null)
        {
            // Four lines instead of ten: the same top margin, six rows fewer below.
            float cut = Compact ? (Places.Count - Lines) * RowSpacing : 0f;
            Background.Size = FullSize with { Y = FullSize.Y - cut };
            Background.Transform.LocalPosition = new System.Numerics.Vector3(FullCentre.X, FullCentre.Y + (cut * 0.5f), 0f);
        }
    }

    // A place past the made texts (no player's row reads as the largest number) is written once, not every frame.
    private int _otherPlace = -1;
    private string _otherPlaceText = string.Empty;

    private string PlaceText(int place)
    {
        if (NumberTexts.IsMade(place))
        {
            return NumberTexts.Place(place);
        }

        if (place != _otherPlace)
        {
            _otherPlace = place;
            _otherPlaceText = NumberTexts.Place(place);
        }

        return _otherPlaceText;
    }

    private static int PlaceOf(SceneObject row) => 1 + (int)MathF.Round(-row.Transform.LocalPosition.Y / RowSpacing);
}
