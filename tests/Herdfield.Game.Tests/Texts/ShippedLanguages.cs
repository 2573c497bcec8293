using System.Globalization;
using Herdfield.Engine.Device;

namespace Herdfield.Game.Tests.Texts;

/// <summary>The languages the game has a file of its own for: the satellite assemblies the build put beside it.</summary>
internal static class ShippedLanguages
{
    /// <summary>The cultures, English (the neutral file in the game's own assembly) aside.</summary>
    public static List<CultureInfo> Cultures()
    {
        string folder = Path.GetDirectoryName(typeof(GameTexts).Assembly.Location)!;
        string satellite = typeof(GameTexts).Assembly.GetName().Name + ".resources.dll";
        return [.. Directory.GetDirectories(folder)
            .Where(d => File.Exists(Path.Combine(d, satellite)))
            .Select(d => CultureInfo.GetCultureInfo(Path.GetFileName(d)))
            .OrderBy(c => c.Name, StringComparer.Ordinal)];
    }

    /// <summary>One system language that reads each of them.</summary>
    public static List<SystemLanguage> Systems() =>
        [.. Cultures().Select(c => Enum.GetValues<SystemLanguage>().First(l => GameTexts.Culture(l).Equals(c)))];
}
