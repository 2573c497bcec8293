namespace Herdfield.Game;

/// <summary>
/// The names of the match's HUD pieces, panels and buttons that are looked up by name: the director finds its
/// panels and texts by them, a tapped button is told apart by its name, and the computer player taps them.
/// </summary>
public static class HudNames
{
    /// <summary>The remaining-time text.</summary>
    public const string Timer = "t_timer";

    /// <summary>The start hint, until the first tap.</summary>
    public const string Tutorial = "tutorial";

    /// <summary>The hint in the start hint and in the half-time pause.</summary>
    public const string Hint = "hint";

    /// <summary>The extra-time countdown, kept out of view until the extra-time offer opens.</summary>
    public const string ExtraTimeCountdown = "extraTime";

    /// <summary>The countdown's circle, emptied as the offer's time runs out.</summary>
    public const string CountdownCircle = "circleGI";

    /// <summary>The half-time banner's template.</summary>
    public const string HalfTimeTemplate = "halfTime";

    /// <summary>The half-time banner on the camera.</summary>
    public const string HalfTimeBanner = "halfTimerGobj";

    /// <summary>The half-time banner's seconds.</summary>
    public const string HalfTimeCount = "t_timerHalf";

    /// <summary>The half-time pause: its template and its copy on the camera.</summary>
    public const string HalfTimePause = "tapToContinue";

    /// <summary>The half-time crowd-bonus offer: its template and its copy on the camera.</summary>
    public const string CrowdOffer = "rewardCrowdGame";

    /// <summary>The extra-time offer: its template and its copy under the HUD.</summary>
    public const string ExtraTimeOffer = "ExtraTime";

    /// <summary>The results screen: its template and its copy under the HUD, which plays the cheer.</summary>
    public const string Results = "EndLevel";

    /// <summary>The results' line saying who ended the match.</summary>
    public const string LostTo = "t_lostTo";

    /// <summary>The results' place.</summary>
    public const string Place = "t_place";

    /// <summary>The results' gold.</summary>
    public const string Coins = "t_yourCoins";

    /// <summary>The crowd offer's video button.</summary>
    public const string TakeCrowd = "b_crowd";

    /// <summary>The crowd offer's refusal.</summary>
    public const string SkipCrowd = "b_nocrowd";

    /// <summary>The extra-time offer's video button.</summary>
    public const string TakeExtraTime = "b_getit";

    /// <summary>The extra-time offer's refusal, which ends the match.</summary>
    public const string SkipExtraTime = "b_nothx";

    /// <summary>The results' video button that doubles the gold.</summary>
    public const string DoubleGold = "b_receivex2";

    /// <summary>The results' way out to the menu.</summary>
    public const string ToMainMenu = "b_toMainMenu";

    /// <summary>The results' button that starts the next match at once.</summary>
    public const string PlayAgain = "b_playAgain";

    /// <summary>The results' story of the match: the crowd at the end, the largest, the catches, the time lasted.</summary>
    public const string EndCrowd = "t_endCrowd";

    public const string LargestCrowd = "t_largestCrowd";

    public const string PetsCaught = "t_petsCaught";

    public const string LeadersBeaten = "t_leadersBeaten";

    public const string TimeLasted = "t_timeLasted";

    /// <summary>Shown on the results when the crowd at the end raised the best crowd.</summary>
    public const string NewBest = "newBest";

    /// <summary>The first matches' line of the hint that says how to win.</summary>
    public const string HowToWin = "howToWin";

    /// <summary>The hint's goal for a player without a first trophy yet.</summary>
    public const string FirstGoal = "firstGoal";

    /// <summary>The ranking board's row of the player.</summary>
    public const string PlayerRow = "numHero";

    /// <summary>The ranking board's background.</summary>
    public const string BoardBackground = "boardBg";

    /// <summary>A board row's background, tinted with its crowd's colour.</summary>
    public const string RowBackground = "bgCount";

    /// <summary>A board row's crowd name.</summary>
    public const string RowName = "name";

    /// <summary>A board row's pet count.</summary>
    public const string RowCount = "count";
}
