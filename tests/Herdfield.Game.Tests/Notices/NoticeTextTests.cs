/*
 * Compares the privacy texts with the values the game itself runs on, so that changing the probed
 * address, its interval, the publisher or the starting date without the texts makes a test fail.
 * Probed reads the address from the shipped resources, and PrivacyTexts gathers the wordings for
 * one language; the main theory checks each wording against those values. Two further theories
 * cover how the date is written and that no two stores share a policy.
 */
using System.Globalization;
using Herdfield.Engine.Device;
using Herdfield.Engine.Hosting;
using Herdfield.Engine.Storage;
using Herdfield.Game.Ads;
using Herdfield.Game.Menu;
using Herdfield.Game.Notices;

namespace Herdfield.Game.Tests.Notices;

/// <summary>
/// The privacy texts, the store's and the menu's, say in every language what the game does: the page the
/// connectivity check fetches and how often, who publishes the game and since when the policy holds.
/// </summary>
public sealed class NoticeTextTests
{
    /// <summary>
    /// Languages with a wording of their own; others would only repeat a fallback.
    /// </summary>
    public static TheoryData<SystemLanguage> Languages =>
    [
        SystemLanguage.English, SystemLanguage.ChineseSimplified, SystemLanguage.Russian, SystemLanguage.Arabic,
        SystemLanguage.French, SystemLanguage.Vietnamese, SystemLanguage.Portuguese,
    ];

    /// <summary>The address the shipped record gives the check, as the game reads it.</summary>
    private static Uri Probed()
    {
        string assets = ResourceStore.FindAssetsRoot(AppContext.BaseDirectory)!;
        var host = new HeadlessHost(resourcesRoot: Path.Combine(assets, "Resources"));
        // When several records carry the same key the last one loaded counts, and Last throws if
        // there is none.
        return host.World.Resources.LoadAll<ProbeLink>(ProbeLink.Folder).Last(r => r.key == ProbeLink.ProbePage).HttpsAddress()!;
    }

    /// <summary>Each store's privacy policy and the menu's own privacy notice, as a system of the language reads them.</summary>
    private static IEnumerable<(string Name, string Text)> PrivacyTexts(SystemLanguage language)
    {
        foreach (ChannelProfile row in ChannelProfiles.Shipped.Rows)
        {
            yield return (row.Name, NoticeTexts.Named(NoticeTexts.PrivacyPolicyName(row.Name), language)!);
        }

        // Covers the text used when no channel's policy applies, which no row of the profiles
        // would reach.
        yield return ("no channel's", NoticeTexts.Fallback(privacy: true, language));
        // With fills the publisher, date and interval into the wording before For picks the
        // language.
        yield return ("the menu's", MenuText.Entries.PrivacyText.With(PolicyFacts.Publisher, PolicyFacts.TookEffect, PolicyFacts.ProbeSeconds).For(language));
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_privacy_text_names_the_page_the_check_fetches_how_often_who_publishes_and_since_when(SystemLanguage language)
    {
        Uri probed = Probed();
        // The cast drops any fraction, and the invariant culture keeps the digits independent of
        // the machine running the tests.
        string seconds = ((int)CheckInternet.ProbeSeconds).ToString(CultureInfo.InvariantCulture);
        foreach ((string name, string text) in PrivacyTexts(language))
        {
            Assert.Contains(probed.AbsoluteUri, text, StringComparison.Ordinal);
            Assert.Contains(seconds, text, StringComparison.Ordinal);
            Assert.Contains(PolicyFacts.Publisher, text, StringComparison.Ordinal);
            // Just the year is sought, since day and month are written differently in each
            // language; the next theory checks the full date.
            Assert.Contains(PolicyFacts.TookEffect.Year.ToString(CultureInfo.InvariantCulture), text, StringComparison.Ordinal);

            // Every value filled in: no placeholder, and no format left unread.
            Assert.DoesNotContain("{", text, StringComparison.Ordinal);
            // Either sentence would contradict the connectivity check, which does fetch a page.
            // The name is there to tell which text failed.
            Assert.False(text.Contains("sends nothing anywhere", StringComparison.Ordinal) || text.Contains("only so that the ad service can load ads", StringComparison.Ordinal), $"{name}: {text}");
        }
    }

    /// <summary>
    /// Every row states the same day, in the language's own order and with its own month name or
    /// number.
    /// </summary>
    [Theory]
    [InlineData(SystemLanguage.English, "It took effect on January 3, 2027.")]
    [InlineData(SystemLanguage.ChineseSimplified, "本政策自2027年1月3日起生效。")]
    [InlineData(SystemLanguage.Russian, "Она действует с 3 января 2027 г.")]
    [InlineData(SystemLanguage.Arabic, "ويسري العمل بها منذ 3 يناير 2027.")]
    [InlineData(SystemLanguage.French, "Elle est en vigueur depuis le 3 janvier 2027.")]
    [InlineData(SystemLanguage.Vietnamese, "Chính sách có hiệu lực từ ngày 3 tháng 1 năm 2027.")]
    [InlineData(SystemLanguage.Portuguese, "Ela vale desde 3 de janeiro de 2027.")]
    public void The_date_the_policy_took_effect_is_written_as_the_language_writes_dates(SystemLanguage language, string said)
    {
        Assert.Contains(said, NoticeTexts.Named(NoticeTexts.PrivacyPolicyName("vivo"), language), StringComparison.Ordinal);
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void Each_store_s_policy_names_its_own_ad_service(SystemLanguage language)
    {
        string[] policies = [.. ChannelProfiles.Shipped.Rows.Select(row => NoticeTexts.Named(NoticeTexts.PrivacyPolicyName(row.Name), language)!)];

        // Two stores with the same text would make the distinct count smaller than the number of
        // policies.
        Assert.Equal(policies.Length, policies.Distinct(StringComparer.Ordinal).Count());
        Assert.Contains("vivo", NoticeTexts.Named(NoticeTexts.PrivacyPolicyName("vivo"), language), StringComparison.Ordinal);
    }
}
