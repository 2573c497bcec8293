using Herdfield.Engine.Storage;

namespace Herdfield.Game;

/// <summary>
/// The player's gold in the profile. Every change of gold, in the menu and at the end of a match, goes through
/// <see cref="Add"/>, so that gold stays between 0 and the largest whole number the profile holds.
/// </summary>
public static class PlayerGold
{
    /// <summary>
    /// The gold the player holds. The game never writes less than 0, so a negative amount can only come from a damaged
    /// or hand-edited file, or from a sum that once wrapped past the top: it counts as 0 rather than as a debt, or as
    /// a fortune guessed back from the wrap.
    /// </summary>
    public static int Read(PreferenceStore prefs)
    {
        ArgumentNullException.ThrowIfNull(prefs);
        return Math.Max(prefs.GetInt(PrefKeys.Gold), 0);
    }

    /// <summary>Whether the player holds at least <paramref name="price"/>.</summary>
    public static bool CanPay(PreferenceStore prefs, int price) => Read(prefs) >= price;

    /// <summary>
    /// Adds <paramref name="amount"/> (a negative one spends) and returns the new gold: a gain stops at the top rather
    /// than wrapping round to a large debt, and spending stops at 0. Purchases ask <see cref="CanPay"/> first.
    /// </summary>
    public static int Add(PreferenceStore prefs, int amount)
    {
        long sum = (long)Read(prefs) + amount;
        int gold = (int)Math.Clamp(sum, 0L, int.MaxValue);
        prefs.SetInt(PrefKeys.Gold, gold);
        return gold;
    }
}
