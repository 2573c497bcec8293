using Herdfield.Engine.Scene;

namespace Herdfield.Game.Scenes;

/// <summary>An arrow beside a grid of cards shown on pages: the hub sends it <see cref="TurnPage"/> when it is tapped.</summary>
public sealed class PageArrow : Behaviour
{
    public MenuGrid? Grid;

    /// <summary>−1 for the page before, +1 for the page after.</summary>
    public int Step = 1;

    public void TurnPage() => Grid?.Turn(Step);
}
