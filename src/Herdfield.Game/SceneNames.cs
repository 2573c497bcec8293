namespace Herdfield.Game;

/// <summary>The names scenes are registered and loaded under.</summary>
public static class SceneNames
{
    /// <summary>The match.</summary>
    public const string Game = "game";

    /// <summary>The menu, which the results leave for; it comes with the menu's own code.</summary>
    public const string Menu = "menu";
}
