using System.Numerics;
using Herdfield.Engine.Scene;

namespace Herdfield.Game.Scenes;

/// <summary>
/// Between the player's leader and the bots in the scene's order of creation: the start points the player's
/// leader did not take leave the game, and the bots' points come in, so every leader takes a start point at
/// random from those there are when it is made, and the player's are in the open middle, far from the bots'.
/// </summary>
public sealed class StartPointSwitch : Behaviour
{
    /// <summary>The player's start points.</summary>
    public List<SceneObject> PlayerStarts = [];

    /// <summary>Where the bots' start points go.</summary>
    public List<Vector3> BotStarts = [];

    protected override void OnCreate()
    {
        foreach (SceneObject point in PlayerStarts)
        {
            if (point.Exists() && point.Tag == Tags.StartPoint)
            {
                point.Tag = SceneObject.UntaggedTag;
                Remove(point);
            }
        }

        foreach (Vector3 at in BotStarts)
        {
            GameScene.StartPoint(World, at);
        }

        Remove(Owner);
    }
}
