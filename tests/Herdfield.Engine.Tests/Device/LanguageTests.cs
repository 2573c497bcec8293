/*
 * Checks how the device picks its language from POSIX-style locale names. The first theory feeds
 * names straight to the parser; the second goes through a device whose environment lookup is
 * replaced by a dictionary, so the machine's own settings play no part. Two results must be kept
 * apart: a missing or neutral locale means English, while a name that is set but not understood
 * means Unknown.
 */
using Herdfield.Engine.Device;

namespace Herdfield.Engine.Tests.Device;

public sealed class LanguageTests
{
    /// <summary>
    /// Outer spaces are trimmed, the encoding after '.' and the modifier after '@' are ignored, and
    /// case does not matter. Either '_' or '-' may separate the parts, so " ru_RU.UTF-8 " and
    /// "ru-RU" both give Russian. The language code must match as a whole: "ukr" and "ru:en" are
    /// Unknown. For Chinese a script outranks the region: zh_HK is Traditional, but zh-Hans-HK is
    /// Simplified.
    /// </summary>
    [Theory]
    [InlineData(null, SystemLanguage.English)]
    [InlineData("", SystemLanguage.English)]
    [InlineData("C", SystemLanguage.English)]
    [InlineData("C.UTF-8", SystemLanguage.English)]
    [InlineData("POSIX", SystemLanguage.English)]
    [InlineData("en_US.UTF-8", SystemLanguage.English)]
    [InlineData("ru_RU.UTF-8", SystemLanguage.Russian)]
    [InlineData("ar_EG", SystemLanguage.Arabic)]
    [InlineData("fr_FR@euro", SystemLanguage.French)]
    [InlineData("vi_VN", SystemLanguage.Vietnamese)]
    [InlineData("pt_BR", SystemLanguage.Portuguese)]
    [InlineData("de_DE.ISO-8859-1", SystemLanguage.German)]
    [InlineData("es", SystemLanguage.Spanish)]
    [InlineData("it_IT", SystemLanguage.Italian)]
    [InlineData("ja_JP.eucJP", SystemLanguage.Japanese)]
    [InlineData("ko_KR", SystemLanguage.Korean)]
    [InlineData("tr_TR", SystemLanguage.Turkish)]
    [InlineData("pl_PL", SystemLanguage.Polish)]
    [InlineData("uk_UA.UTF-8", SystemLanguage.Ukrainian)]
    [InlineData("zh", SystemLanguage.Chinese)]
    [InlineData("zh.UTF-8", SystemLanguage.Chinese)]
    [InlineData("zh_CN.UTF-8", SystemLanguage.ChineseSimplified)]
    [InlineData("zh_SG", SystemLanguage.ChineseSimplified)]
    [InlineData("zh_Hans", SystemLanguage.ChineseSimplified)]
    [InlineData("zh-Hans-HK", SystemLanguage.ChineseSimplified)]
    [InlineData("zh_TW.UTF-8", SystemLanguage.ChineseTraditional)]
    [InlineData("zh_HK", SystemLanguage.ChineseTraditional)]
    [InlineData("zh_Hant", SystemLanguage.ChineseTraditional)]
    [InlineData("RU_ru", SystemLanguage.Russian)]
    [InlineData("ru", SystemLanguage.Russian)]
    [InlineData(" ru_RU.UTF-8 ", SystemLanguage.Russian)]
    [InlineData("ru-RU", SystemLanguage.Russian)]
    [InlineData("ar_SA.UTF-8", SystemLanguage.Arabic)]
    [InlineData("fr_CA", SystemLanguage.French)]
    [InlineData("vi_VN.UTF-8", SystemLanguage.Vietnamese)]
    [InlineData("pt_PT.UTF-8", SystemLanguage.Portuguese)]
    [InlineData("pt", SystemLanguage.Portuguese)]
    [InlineData("POSIX.UTF-8", SystemLanguage.English)]
    [InlineData("   ", SystemLanguage.English)]
    [InlineData("nl_NL.UTF-8", SystemLanguage.Unknown)]
    [InlineData("_RU", SystemLanguage.Unknown)]
    [InlineData(".UTF-8", SystemLanguage.Unknown)]
    [InlineData("@euro", SystemLanguage.Unknown)]
    [InlineData("ru RU", SystemLanguage.Unknown)]
    [InlineData("Russian_Russia.1251", SystemLanguage.Unknown)]
    [InlineData("ru:en", SystemLanguage.Unknown)]
    [InlineData("english", SystemLanguage.Unknown)]
    [InlineData("ukr", SystemLanguage.Unknown)]
    public void Locale_names_map_to_languages(string? locale, SystemLanguage expected)
    {
        Assert.Equal(expected, DeviceServices.ParseLocale(locale));
    }

    /// <summary>
    /// The order is LC_ALL, LC_MESSAGES, LANG. Null and empty both count as unset and pass the
    /// choice on, but "C" and "POSIX" are set and settle on English. An unknown name settles it
    /// too: "xx_YY" gives Unknown and does not fall through to the Russian LANG.
    /// </summary>
    [Theory]
    [InlineData("de_DE", "fr_FR", "ru_RU", SystemLanguage.German)]
    [InlineData("", "fr_FR", "ru_RU", SystemLanguage.French)]
    [InlineData(null, null, "ru_RU", SystemLanguage.Russian)]
    [InlineData("C", null, "ru_RU", SystemLanguage.English)]
    [InlineData(null, null, null, SystemLanguage.English)]
    [InlineData("", "vi_VN", "fr_FR", SystemLanguage.Vietnamese)]
    [InlineData(null, "", "pt_BR.UTF-8", SystemLanguage.Portuguese)]
    [InlineData("", "", "", SystemLanguage.English)]
    [InlineData("POSIX", "ar_EG", "ar_EG", SystemLanguage.English)]
    [InlineData("xx_YY", null, "ru_RU", SystemLanguage.Unknown)]
    public void The_first_set_locale_variable_decides(string? lcAll, string? lcMessages, string? lang, SystemLanguage expected)
    {
        var values = new Dictionary<string, string?> { ["LC_ALL"] = lcAll, ["LC_MESSAGES"] = lcMessages, ["LANG"] = lang };
        // Any variable outside the three reads as null, the same as unset.
        var device = new DeviceServices(new DebugLog(), name => values.GetValueOrDefault(name));

        Assert.Equal(expected, device.Language);

        // The override wins even after the language has been read once, and whatever the variables
        // say.
        device.LanguageOverride = SystemLanguage.Korean;
        Assert.Equal(SystemLanguage.Korean, device.Language);
    }
}
