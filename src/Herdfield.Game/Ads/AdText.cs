namespace Herdfield.Game.Ads;

/// <summary>
/// What the ad layer itself says to the player, named in the resource files; the kit shows it as a toast in the
/// system's language (<see cref="Phrase.For"/>).
/// </summary>
public static class AdText
{
    /// <summary>A rewarded video was closed before it earned its reward: why nothing was given, and how to get it.</summary>
    public static readonly Phrase WatchToTheEnd = new("Ads.WatchToTheEnd");

    /// <summary>A rewarded video failed to load: the kit's toast, which on a Chinese system reads "广告加载失败".</summary>
    public static readonly Phrase AdFailedToLoad = new("Ads.AdFailedToLoad");
}
