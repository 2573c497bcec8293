namespace Herdfield.Game.Ads;

/// <summary>The store channel a build serves; it picks which ad records are loaded.</summary>
public enum Channel
{
    /// <summary>No ad kit: requests are answered at once by running the caller's callback.</summary>
    NONE = 0,
    OPPO = 1,
    VIVO = 2,
    XIAOMI = 3,
    HUAWEI = 4,
}
