namespace Herdfield.Game.Ads;

/// <summary>Which banner a scene uses and how often it refreshes there.</summary>
public sealed class SceneBanner
{
    /// <summary>Name of a scene.</summary>
    public string sceneName = string.Empty;

    /// <summary>Index into the scheduler's banner list.</summary>
    public int bannerId;

    /// <summary>Banner refresh period in seconds in that scene.</summary>
    public int interval;
}
