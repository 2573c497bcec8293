namespace Herdfield.Game;

/// <summary>The tags the match's behaviours tell objects apart by.</summary>
public static class Tags
{
    /// <summary>A leader in play: the player's always, a bot's while it is near the player.</summary>
    public const string Leader = "MainMinion";

    /// <summary>A follower past its first safe second: it can be caught, and it eats and takes boosts.</summary>
    public const string Follower = "Minion";

    /// <summary>A follower's template, before its leader tags it.</summary>
    public const string Pet = "Pet";

    /// <summary>A food item on a garden bed.</summary>
    public const string Food = "Food";

    /// <summary>A HUD button that takes taps.</summary>
    public const string Button = "Button";

    /// <summary>A menu object that takes taps at once, without a press effect.</summary>
    public const string ButtonNoEffect = "ButtonNoEffect";

    /// <summary>An object no behaviour looks for: a button that cannot be tapped.</summary>
    public const string Untagged = Herdfield.Engine.Scene.SceneObject.UntaggedTag;

    /// <summary>A leader's start point, untagged once taken.</summary>
    public const string StartPoint = "Respawn";

    /// <summary>A point boosts are spawned around.</summary>
    public const string ItemPoint = "ItemRespawn";
}
