using Herdfield.Engine.Device;
using Herdfield.Game.Ads;

namespace Herdfield.Game.Notices;

/// <summary>
/// The notice texts a record's <c>content</c> can name, in the resource files of <see cref="GameTexts"/>. Records name
/// a text rather than hold it, so every language stays with the others and a record stays one line; a
/// <c>content</c> that names none is shown as written.
/// </summary>
public static class NoticeTexts
{
    public const string AgeNotice = "age-notice";

    private const string PrivacyPrefix = "privacy-policy-";

    private static readonly Phrase s_privacyTitle = new("Notice.PrivacyTitle");
    private static readonly Phrase s_ageTitle = new("Notice.AgeTitle");
    private static readonly Phrase s_privacy = new("Notice.PrivacyPolicy");
    private static readonly Phrase s_age = new("Notice.AgeNotice");

    /// <summary>The ad service a build that names no channel's shows its ads through: the store's.</summary>
    private static readonly Phrase s_anyStore = new("Notice.AdService.Store");

    /// <summary>The name of <paramref name="channel"/>'s privacy policy text, as records write it.</summary>
    public static string PrivacyPolicyName(Channel channel) => PrivacyPrefix + channel.ToString().ToLowerInvariant();

    /// <summary>The text <paramref name="content"/> names in the language, or null when it names none.</summary>
    public static string? Named(string? content, SystemLanguage language)
    {
        if (content == AgeNotice)
        {
            return s_age.For(language);
        }

        foreach (Channel channel in Enum.GetValues<Channel>())
        {
            if (channel != Channel.NONE && content == PrivacyPolicyName(channel))
            {
                return Privacy(AdService(channel), language);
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

    /// <summary>The store's ad service of <paramref name="channel"/>, as the privacy policy names it.</summary>
    private static Phrase AdService(Channel channel) => new("Notice.AdService." + channel);

    /// <summary>The privacy policy for a build that shows its ads through <paramref name="adService"/>.</summary>
    private static string Privacy(Phrase adService, SystemLanguage language) =>
        s_privacy.With(adService.Text(language), PolicyFacts.Publisher, PolicyFacts.TookEffect, PolicyFacts.ProbeSeconds).For(language);
}
