using Herdfield.Engine.Device;

namespace Herdfield.Game.Notices;

/// <summary>
/// The notice texts a record's <c>content</c> can name, in the resource files of <see cref="GameTexts"/>. Records name
/// a text rather than hold it, so every language stays with the others and a record stays one line; a
/// <c>content</c> that names none is shown as written.
/// </summary>
public static class NoticeTexts
{
    /// <summary>
    /// Records must write this name exactly: the comparison is case-sensitive, so "Age-Notice"
    /// would count as ordinary content and appear on the panel as written.
    /// </summary>
    public const string AgeNotice = "age-notice";

    /// <summary>
    /// Followed by the channel's name in lower case, so Channel.HUAWEI gives
    /// "privacy-policy-huawei". Changing it breaks the link to records that use the old names.
    /// </summary>
    private const string PrivacyPrefix = "privacy-policy-";

    private static readonly Phrase s_privacyTitle = new("Notice.PrivacyTitle");
    private static readonly Phrase s_ageTitle = new("Notice.AgeTitle");
    private static readonly Phrase s_privacy = new("Notice.PrivacyPolicy");
    private static readonly Phrase s_age = new("Notice.AgeNotice");

    /// <summary>The ad service a build that names no channel's shows its ads through: the store's.</summary>
    private static readonly Phrase s_anyStore = new("Notice.AdService.Store");

    /// <summary>What names the ad service of a channel in the resource files, before the channel's name.</summary>
    private const string AdServicePrefix = "Notice.AdService.";

    /// <summary>The name of the privacy policy text of the channel called <paramref name="channelName"/>, as records write it.</summary>
    public static string PrivacyPolicyName(string channelName) => PrivacyPrefix + channelName;

    /// <summary>The text <paramref name="content"/> names in the language, or null when it names none.</summary>
    public static string? Named(string? content, SystemLanguage language)
    {
        if (content == AgeNotice)
        {
            return s_age.For(language);
        }

        // A channel's policy is named after the channel (its profile's name), whose ad service the texts name.
        if (content is not null && content.StartsWith(PrivacyPrefix, StringComparison.Ordinal) && content.Length > PrivacyPrefix.Length)
        {
            string service = AdServicePrefix + content[PrivacyPrefix.Length..];
            if (GameTexts.Has(service))
            {
                return Privacy(new Phrase(service), language);
            }
        }

        return null;
    }

    /// <summary>The text to show for a record's <c>content</c>: the named text, or the content as written.</summary>
    public static string Resolve(string content, SystemLanguage language) => Named(content, language) ?? content;

    /// <summary>The panel's title in the language.</summary>
    public static string Title(bool privacy, SystemLanguage language) => (privacy ? s_privacyTitle : s_ageTitle).For(language);

    /// <summary>What a panel shows when no channel's record applies (the template's own text).</summary>
    public static string Fallback(bool privacy, SystemLanguage language) => privacy
        ? Privacy(s_anyStore, language)
        : s_age.For(language);

    /// <summary>The privacy policy for a build that shows its ads through <paramref name="adService"/>.</summary>
    private static string Privacy(Phrase adService, SystemLanguage language) =>
        s_privacy.With(adService.Text(language), PolicyFacts.Publisher, PolicyFacts.TookEffect, PolicyFacts.ProbeSeconds).For(language);
}
