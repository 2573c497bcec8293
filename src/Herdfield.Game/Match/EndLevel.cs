using Herdfield.Engine.Scene;

namespace Herdfield.Game.Match;

/// <summary>The results screen: takes the player's row off the board when the player has no place to show.</summary>
public sealed class EndLevel : Behaviour
{
    private const float OffBoardHeight = 1.5f;

    protected override void OnStart()
    {
        SceneObject? row = Find(HudNames.PlayerRow);
        if (row is null)
        {
            return;
        }

        // The removal lands at the end of the frame, so the place text still reads the row's height first. A leader
        // beaten in this frame's physics is still found until then, but it is gone all the same.
        if (Find(ObjectNames.Hero) is not { IsRemovalPending: false } || row.Transform.LocalPosition.Y >= OffBoardHeight)
        {
            Remove(row);
        }
    }
}
