using Herdfield.Engine.Scene;
using Herdfield.Engine.View;

namespace Herdfield.Game.Match;

/// <summary>
/// The results screen's place text: reads the player's final place from the height of the player's row on
/// the ranking board, shows it once and removes itself.
/// </summary>
public sealed class YourPlace : Behaviour
{
    /// <summary>The place text to show.</summary>
    public string ss = string.Empty;

    protected override void OnFrame()
    {
        ss = Read(World);

        if (Owner.GetComponent<TextLabel>() is { } label)
        {
            // ss keeps the place as read from the board ("1st" … "6th"); only the label's words follow the screen's language.
            label.Text = MatchText.For(World).Place(ss);
        }

        // The text stays; only the reading is done once.
        Owner.RemoveComponent(this);
    }

    /// <summary>The player's place as the board stands now: "1st" to "6th", or "-".</summary>
    public static string Read(Herdfield.Engine.World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        SceneObject? row = world.Find(HudNames.PlayerRow);

        // A beaten player has no place; so has a player whose row is off the board.
        // A leader beaten in this frame's physics is removed at its end: it has no place.
        return row is not null && world.Find(ObjectNames.Hero) is { IsRemovalPending: false } ? PlaceAt(row.Transform.LocalPosition.Y) : "-";
    }

    // The board puts the rows exactly at multiples of -0.5, so exact heights are safe to compare.
    private static string PlaceAt(float height) => height switch
    {
        0f => "1st",
        -0.5f => "2nd",
        -1f => "3rd",
        -1.5f => "4th",
        -2f => "5th",
        -2.5f => "6th",
        _ => "-",
    };
}
