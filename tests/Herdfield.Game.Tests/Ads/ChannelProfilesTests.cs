/*
 * Checks how the table of channel rows takes in a new row and what its shipped rows hold. The
 * clash and no-clash tests build a row with Row and pass it to With on the shipped table, which
 * either throws, naming what is shared, or returns a table that holds the row. The remaining tests
 * cover a row refused as it is built, the notice entries of the shipped rows, and the notices
 * those rows load from the real assets.
 */
using Herdfield.Engine.Device;
using Herdfield.Engine.Storage;
using Herdfield.Game.Ads;
using Herdfield.Game.Notices;

namespace Herdfield.Game.Tests.Ads;

public sealed class ChannelProfilesTests
{
    /// <summary>
    /// A value that no shipped row has, so Find on the shipped table gives null for it.
    /// </summary>
    private const Channel Honor = (Channel)5;

    /// <summary>
    /// Folders are given by their last part: "XM" is reported as Ad/Init/XM and "OPPO" as
    /// Notices/OPPO in a refusal. The notice entry comes last here but third in the Clashes rows.
    /// </summary>
    private static ChannelProfile Row(Channel channel, string name, string adFolder, string noticeFolder, int noticeEntry) =>
        ChannelProfile.Of<AdData>(channel, name, adFolder, noticeFolder, noticeEntry);

    public static TheoryData<Channel, string, int, string, string, string> Clashes => new()
    {
        // a row added to the shipped table that takes one thing a shipped row has (channel, name, notice entry, ad
        // folder, notice folder), and what the refusal names
        { Channel.VIVO, "honor", 5, "HN", "HONOR", "channel VIVO" },
        { Honor, "Vivo", 5, "HN", "HONOR", "name vivo" },
        { Honor, "honor", 2, "HN", "HONOR", "notice entry 2" },
        { Honor, "honor", 5, "XM", "HONOR", "ad folder Ad/Init/XM" },
        { Honor, "honor", 5, "HN", "OPPO", "notice folder Notices/OPPO" },
    };

    [Theory]
    [MemberData(nameof(Clashes))]
    public void A_row_that_takes_what_another_row_has_is_refused_naming_it(Channel channel, string name, int noticeEntry, string adFolder, string noticeFolder, string named)
    {
        // Built outside Assert.Throws, so that an exception from building the row fails the test
        // instead of passing for the table's refusal.
        ChannelProfile clash = Row(channel, name, adFolder, noticeFolder, noticeEntry);

        ArgumentException refused = Assert.Throws<ArgumentException>(() => ChannelProfiles.Shipped.With(clash));

        Assert.Contains("share the " + named, refused.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_row_that_clashes_with_nothing_is_found_by_its_channel_and_its_name_in_any_case()
    {
        ChannelProfile honor = Row(Honor, "honor", "HN", "HONOR", 5);
        ChannelProfiles table = ChannelProfiles.Shipped.With(honor);

        Assert.Same(honor, table.Find(Honor));
        Assert.Same(honor, table.Named("HONOR"));
        // With leaves the table it is called on as it was; the new row is only in the table it
        // returns.
        Assert.Null(ChannelProfiles.Shipped.Find(Honor));

        // Notice entry 4 is nobody's, so a panel's list has a gap there rather than shifting the new channel's record.
        Assert.Equal(
            [Channel.HUAWEI, Channel.XIAOMI, Channel.VIVO, Channel.OPPO, null, Honor],
            table.NoticeOrder.Select(r => r?.Channel));
    }

    /// <summary>
    /// Entry 4 is free in the shipped table and no table is involved here, so the refusal comes
    /// from building the row, not from a clash.
    /// </summary>
    [Fact]
    public void The_build_without_an_ad_kit_is_no_row() =>
        Assert.Throws<ArgumentException>(() => Row(Channel.NONE, "none", "NONE", "NONE", 4));

    /// <summary>A panel's records are in the order HUAWEI, XIAOMI, VIVO, OPPO, as the scene configuration has always had them.</summary>
    [Theory]
    [InlineData(Channel.HUAWEI, 0)]
    [InlineData(Channel.XIAOMI, 1)]
    [InlineData(Channel.VIVO, 2)]
    [InlineData(Channel.OPPO, 3)]
    public void Each_shipped_channel_keeps_its_notice_entry(Channel channel, int entry) =>
        Assert.Equal(entry, ChannelProfiles.Shipped.Find(channel)!.NoticeEntry);

    [Fact]
    public void Each_shipped_row_has_its_two_notices_and_its_privacy_policy_names_its_own_store_in_both_languages()
    {
        string resources = Path.Combine(ResourceStore.FindAssetsRoot(AppContext.BaseDirectory)!, "Resources");
        var log = new DebugLog();
        var store = new ResourceStore(resources, log);
        var policies = new List<string>();
        foreach (ChannelProfile row in ChannelProfiles.Shipped.Rows)
        {
            IReadOnlyList<KROPanelConfig> notices = store.LoadAll<KROPanelConfig>(row.NoticeFolder);
            // Single fails on none as well as on two, so a missing notice and a doubled one are
            // both caught.
            Assert.Single(notices.OfType<KROAgeAppropriateConfig>());
            KROPanelConfig privacy = Assert.Single(notices.OfType<KROPrivacyPolicyConfig>());
            Assert.Equal(NoticeTexts.PrivacyPolicyName(row.Name), privacy.content);
            foreach (SystemLanguage language in new[] { SystemLanguage.English, SystemLanguage.Chinese })
            {
                string? text = NoticeTexts.Named(privacy.content, language);
                Assert.True(text is not null, $"no {language} privacy policy for {row}");
                policies.Add(text);
            }
        }

        Assert.Empty(log.Entries);
        // Four shipped rows in two languages give eight texts; if two stores or two languages
        // shared one, the distinct count would fall below that.
        Assert.Equal(policies.Count, policies.Distinct().Count());
    }
}
