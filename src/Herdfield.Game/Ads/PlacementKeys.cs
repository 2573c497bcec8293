namespace Herdfield.Game.Ads;

/// <summary>The keys of the placements the match and the menu ask the scheduler for; each channel's placement records carry them.</summary>
public static class PlacementKeys
{
    /// <summary>The rewarded video behind the crowd bonus, the extra time and the doubled gold.</summary>
    public const string Video = "video";

    /// <summary>The native ad the menu asks for on every change of tab and on the achievements.</summary>
    public const string Nat = "nat";

    /// <summary>The native interstitial when the match ends without extra time or the results are left for the menu.</summary>
    public const string Nat1 = "nat1";

    /// <summary>The native interstitial when the crowd bonus is refused.</summary>
    public const string Nat2 = "nat2";
}
