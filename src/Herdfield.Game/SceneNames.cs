namespace Herdfield.Game;

/// <summary>The names scenes are registered and loaded under.</summary>
public static class SceneNames
{
    /// <summary>The start-up scene: the title for a moment, then the menu.</summary>
    public const string Start = "start";

    /// <summary>The match.</summary>
    public const string Game = "game";

    /// <summary>The menu hub: gold, upgrades, skins and rewards; the results leave for it and its start button leaves it.</summary>
    public const string Menu = "menu";
}
