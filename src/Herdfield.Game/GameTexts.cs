using System.Collections.Immutable;
using System.Globalization;
using System.Resources;
using Herdfield.Engine.Device;

[assembly: NeutralResourcesLanguage("en")]

namespace Herdfield.Game;

/// <summary>
/// Every text the player reads, by name, in the language of the player's system: one resource file a language
/// (Texts/Texts.resx, English, which every other falls back to; Texts/Texts.&lt;culture&gt;.resx for each
/// translation), read through a <see cref="ResourceManager"/>. A new language is its file.
/// </summary>
/// <remarks>
/// The system's language reaches a culture here and nowhere else (<see cref="Culture"/>): a language the game has
/// no file for reads English, as it always has.
/// </remarks>
public static class GameTexts
{
    /// <summary>The game's own texts: the neutral file and the satellite assemblies built from the others.</summary>
    public static readonly ResourceManager Resources = new("Herdfield.Game.Texts.Texts", typeof(GameTexts).Assembly);

    private static readonly CultureInfo s_chinese = CultureInfo.GetCultureInfo("zh-Hans");

    // Languages kept apart from the game's own files, asked after them for each culture.
    private static ImmutableArray<ResourceManager> s_more = [];

    /// <summary>
    /// Adds the languages of a resource manager of another assembly (translations shipped on their own, with no
    /// neutral file of theirs): for a culture it has a file for, its texts stand where the game has none.
    /// </summary>
    public static void AddLanguages(ResourceManager languages)
    {
        ArgumentNullException.ThrowIfNull(languages);
        ImmutableInterlocked.Update(ref s_more, list => list.Contains(languages) ? list : list.Add(languages));
    }

    /// <summary>The culture whose texts a system of <paramref name="language"/> reads.</summary>
    /// <remarks>
    /// Chinese in either script reads the simplified texts: the only Chinese the game writes. A culture without a
    /// file of its own falls back to its parent's, then to English.
    /// </remarks>
    public static CultureInfo Culture(SystemLanguage language) => language switch
    {
        SystemLanguage.Chinese or SystemLanguage.ChineseSimplified or SystemLanguage.ChineseTraditional => s_chinese,
        SystemLanguage.English => CultureInfo.GetCultureInfo("en"),
        SystemLanguage.Russian => CultureInfo.GetCultureInfo("ru"),
        SystemLanguage.Arabic => CultureInfo.GetCultureInfo("ar"),
        SystemLanguage.French => CultureInfo.GetCultureInfo("fr"),
        SystemLanguage.Vietnamese => CultureInfo.GetCultureInfo("vi"),
        SystemLanguage.Portuguese => CultureInfo.GetCultureInfo("pt"),
        SystemLanguage.German => CultureInfo.GetCultureInfo("de"),
        SystemLanguage.Spanish => CultureInfo.GetCultureInfo("es"),
        SystemLanguage.Italian => CultureInfo.GetCultureInfo("it"),
        SystemLanguage.Japanese => CultureInfo.GetCultureInfo("ja"),
        SystemLanguage.Korean => CultureInfo.GetCultureInfo("ko"),
        SystemLanguage.Turkish => CultureInfo.GetCultureInfo("tr"),
        SystemLanguage.Polish => CultureInfo.GetCultureInfo("pl"),
        SystemLanguage.Ukrainian => CultureInfo.GetCultureInfo("uk"),
        _ => CultureInfo.InvariantCulture,
    };

    /// <summary>Whether the system writes Chinese, in either script: its scenes are built with the Chinese texts.</summary>
    public static bool IsChinese(SystemLanguage language) => Culture(language).Equals(s_chinese);

    /// <summary>Whether what a system of <paramref name="language"/> reads runs right to left.</summary>
    public static bool ReadsRightToLeft(SystemLanguage language) => Culture(language).TextInfo.IsRightToLeft;

    /// <summary>Whether the game has a text named <paramref name="key"/> (in English, which every text has).</summary>
    public static bool Has(string key) => Resources.GetString(key, CultureInfo.InvariantCulture) is not null;

    /// <summary>The text named <paramref name="key"/> as a system of <paramref name="language"/> reads it, as written in its file.</summary>
    public static string Get(string key, SystemLanguage language) => Get(key, Culture(language));

    /// <summary>The text named <paramref name="key"/> in <paramref name="culture"/>, or in the nearest culture it falls back to.</summary>
    /// <exception cref="MissingManifestResourceException">No file, English included, has a text of that name.</exception>
    public static string Get(string key, CultureInfo culture)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(culture);
        ImmutableArray<ResourceManager> more = s_more;
        if (more.IsEmpty)
        {
            return Resources.GetString(key, culture) ?? throw Missing(key);
        }

        // A culture the game has no file for may be answered with the English set, cached for it by an earlier
        // lookup that fell back: that is no text of its own.
        ResourceSet? english = Resources.GetResourceSet(CultureInfo.InvariantCulture, createIfNotExists: true, tryParents: false);
        for (CultureInfo at = culture; !at.Equals(CultureInfo.InvariantCulture); at = at.Parent)
        {
            ResourceSet? set = Resources.GetResourceSet(at, createIfNotExists: true, tryParents: false);
            if (!ReferenceEquals(set, english) && set?.GetString(key) is { } own)
            {
                return own;
            }

            foreach (ResourceManager languages in more)
            {
                if (languages.GetResourceSet(at, createIfNotExists: true, tryParents: false)?.GetString(key) is { } added)
                {
                    return added;
                }
            }
        }

        return Resources.GetString(key, CultureInfo.InvariantCulture) ?? throw Missing(key);
    }

    private static MissingManifestResourceException Missing(string key) =>
        new($"No text is named '{key}', not even in English (Texts/Texts.resx).");
}
