using System.Globalization;

namespace Herdfield.Game;

/// <summary>The keys of the player's profile that the match reads and writes.</summary>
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

    /// <summary>
    /// The level of upgrade <paramref name="number"/>: 1 speed, 2 starting crowd, 3 chance of a double pet,
    /// 4 the bonus for beating a leader.
    /// </summary>
    public static string Skill(int number) => "skill" + number.ToString(CultureInfo.InvariantCulture);
}
