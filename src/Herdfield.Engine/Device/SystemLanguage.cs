namespace Herdfield.Engine.Device;

/// <summary>The language the player's system is set to, as far as the game distinguishes languages.</summary>
public enum SystemLanguage
{
    /// <summary>A language code the game does not know.</summary>
    Unknown,
    English,

    /// <summary>Chinese without a script or region that tells simplified from traditional.</summary>
    Chinese,
    ChineseSimplified,
    ChineseTraditional,
    Russian,
    Arabic,
    French,
    Vietnamese,
    Portuguese,
    German,
    Spanish,
    Italian,
    Japanese,
    Korean,
    Turkish,
    Polish,
    Ukrainian,
}
