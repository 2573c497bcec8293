namespace Herdfield.Game;

/// <summary>
/// Messages the match sends to receivers outside its own code (the menu's hub, the ad object); a message to a
/// method of this code is sent by that method's name instead.
/// </summary>
public static class MessageNames
{
    /// <summary>To the HUD root after the crowd bonus: the menu's hub answers it, the match's HUD does not.</summary>
    public const string Crow = "Crow";

    /// <summary>To the ad object: a rewarded video, with its kind (1 extra time, 2 doubled gold).</summary>
    public const string ShowRewarded = "ShowRewarded";

    /// <summary>To the ad object: an interstitial, with the place it is shown at.</summary>
    public const string ShowInterstitial = "ShowInterstitial";
}
