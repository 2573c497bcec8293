using Herdfield.Engine.Storage;

namespace Herdfield.Game;

/// <summary>The four upgrade levels as the game uses them, whatever number the profile holds.</summary>
public static class UpgradeLevels
{
    /// <summary>
    /// The highest level: level 21's price (1200 × 2^20) is the last that a purse of whole numbers can hold, and buys
    /// level 22, whose own price no longer fits.
    /// </summary>
    public const int Top = 22;

    /// <summary>
    /// The level of upgrade <paramref name="skill"/> (1 to 4). A hand-edited file can hold any number: one above the
    /// top reads as the top, a negative one as 0, as a missing level reads. Without this a huge level made a crowd of
    /// millions, or a sum that wrapped negative.
    /// </summary>
    public static int Read(PreferenceStore prefs, int skill) => Read(prefs, PrefKeys.Skill(skill));

    /// <summary>The level under its key (<see cref="PrefKeys.Skill"/>), read as <see cref="Read(PreferenceStore, int)"/> reads it.</summary>
    public static int Read(PreferenceStore prefs, string key)
    {
        ArgumentNullException.ThrowIfNull(prefs);
        return Math.Clamp(prefs.GetInt(key), 0, Top);
    }
}
