using System.Globalization;

namespace Herdfield.Game;

/// <summary>Every key of the player's profile: what the match and the menu read and write.</summary>
public static class PrefKeys
{
    /// <summary>The player's gold.</summary>
    public const string Gold = "gold";

    /// <summary>The biggest crowd the player has ended a match with.</summary>
    public const string MaxPet = "maxPet";

    /// <summary>The player's nickname, shown over the player's leader.</summary>
    public const string Nickname = "Nickname";

    /// <summary>The index of the skin the player wears.</summary>
    public const string CurrentSkin = "curSkin";

    /// <summary>Pets the player's crowd starts with on top of its upgrade.</summary>
    public const string CrowdBonus = "crowdBonus";

    /// <summary>1 once the first-run set-up has run; 0 on a device that has never opened the menu.</summary>
    public const string FirstStart = "firstStart";

    /// <summary>The index of the skin last shown in the skin browser or last obtained.</summary>
    public const string ShownSkin = "showSkin";

    /// <summary>How many skins were bought with gold.</summary>
    public const string SkinsBought = "skinBuyed";

    /// <summary>Written once every skin is owned; only its presence counts.</summary>
    public const string CollectionComplete = "Ftext";

    /// <summary>1 once the player has started a match: the weekly calendar is offered only after that.</summary>
    public const string WeeklyStart = "weeklyStart";

    /// <summary>The calendar day (1 to 7) whose reward can be claimed next.</summary>
    public const string WeekDay = "weekDay";

    /// <summary>The day of the month the last weekly reward was claimed on (999 before the first).</summary>
    public const string NewDay = "newDay";

    /// <summary>The day of the month the last daily gift was taken on (999 before the first).</summary>
    public const string GiftDay = "giftDay";

    /// <summary>1 once the one-time bonus has been taken.</summary>
    public const string BonusTaken = "instBtn";

    /// <summary>Menu visits counted towards the next rating prompt.</summary>
    public const string RateTicks = "ratetik";

    /// <summary>1 once the player chose to rate the game.</summary>
    public const string Rated = "rateus";

    /// <summary>Matches played to their results, so the first ones can say how to win.</summary>
    public const string MatchesPlayed = "matchesPlayed";

    /// <summary>The first value of a day key: never a day of the month.</summary>
    public const int NoDay = 999;

    /// <summary>1 when skin <paramref name="index"/> is owned.</summary>
    public static string Skin(int index) => "skin" + index.ToString(CultureInfo.InvariantCulture);

    /// <summary>1 when the reward of achievement <paramref name="number"/> (1 to 9) has been collected.</summary>
    public static string Achievement(int number) => "achi" + number.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The level of upgrade <paramref name="number"/>: 1 speed, 2 starting crowd, 3 chance of a double pet,
    /// 4 the bonus for beating a leader.
    /// </summary>
    public static string Skill(int number) => "skill" + number.ToString(CultureInfo.InvariantCulture);
}
