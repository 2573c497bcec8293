/*
 * Checks the game's phrase catalogues against the rules that the drawing side and the scenes
 * depend on. Catalogue() gathers the menu's and the match's entries by reflection, then adds the
 * skin names and one ad text, each with a name that the failure messages use. Several tests run
 * one rule over that whole list, while others read single entries in chosen languages against
 * literal texts. One test works the other way round: it builds the text objects of a headless
 * world and looks each made string up again with Phrase.Find. Another holds the prices in the age
 * notices against the prices the code charges.
 */
using System.Reflection;
using System.Text;
using Herdfield.Engine.Device;
using Herdfield.Engine.Hosting;
using Herdfield.Game.Ads;
using Herdfield.Game.Match;
using Herdfield.Game.Menu;
using Herdfield.Game.Notices;
using Herdfield.Game.Scenes;

namespace Herdfield.Game.Tests.Menu;

/// <summary>The game's texts as the code names them: every entry read in each language, written as the drawing side expects them.</summary>
public sealed class TextCatalogueTests
{
    /// <summary>Every entry of the menu's, the match's and the skins' catalogues, named for the messages.</summary>
    private static List<(string Name, Phrase Phrase)> Catalogue()
    {
        var entries = new List<(string, Phrase)>();
        foreach (Type holder in new[] { typeof(MenuText.Entries), typeof(MatchText.Entries) })
        {
            // Reflection picks up a new public static field with no change here. DeclaringType is
            // the class that Entries is nested in, so a field reads as "MenuText.Day" in a
            // message.
            foreach (FieldInfo field in holder.GetFields(BindingFlags.Public | BindingFlags.Static))
            {
                switch (field.GetValue(null))
                {
                    case Phrase phrase:
                        entries.Add((holder.DeclaringType!.Name + "." + field.Name, phrase));
                        break;
                    // A field holding several phrases gives one entry for each, named by its index
                    // from 0, as in "MatchText.Places[0]".
                    case IEnumerable<Phrase> list:
                        entries.AddRange(list.Select((p, i) => ($"{holder.DeclaringType!.Name}.{field.Name}[{i}]", p)));
                        break;
                    default:
                        // A field of another type stops the test instead of being passed over, so
                        // nothing declared among the entries can escape the checks. A null value
                        // lands here too, since a type pattern does not match null.
                        throw new InvalidOperationException($"{field.Name} is no entry");
                }
            }
        }

        // The skins and the ad text are not in the Entries classes, so they are added by hand. The
        // "skin " prefix matters: the test for shared English texts filters on it.
        entries.AddRange(SkinCatalog.Skins.Select(s => ("skin " + s.Id, s.Names)));
        entries.Add(("AdText.WatchToTheEnd", AdText.WatchToTheEnd));
        return entries;
    }

    /// <summary>
    /// The five languages read through Phrase.Text. English and Chinese have properties of their
    /// own on Phrase and are left out, so a check over Translations does not touch the Chinese.
    /// </summary>
    private static readonly SystemLanguage[] s_translated =
        [SystemLanguage.Russian, SystemLanguage.Arabic, SystemLanguage.French, SystemLanguage.Vietnamese, SystemLanguage.Portuguese];

    private static string[] Translations(Phrase p) => [.. s_translated.Select(p.Text)];

    /// <summary>
    /// Seven texts: English, Chinese and the five of s_translated.
    /// </summary>
    private static string[] All(Phrase p) => [p.English, p.Chinese, .. Translations(p)];

    [Fact]
    public void Every_entry_the_code_names_is_in_the_English_file()
    {
        List<(string Name, Phrase Phrase)> catalogue = Catalogue();
        // The invariant culture's set is the English file. With tryParents false the lookup stays
        // in that one set, so a key cannot be found by falling back to another.
        System.Resources.ResourceSet english = GameTexts.Resources.GetResourceSet(System.Globalization.CultureInfo.InvariantCulture, createIfNotExists: true, tryParents: false)!;

        // The menu's 45 or so, the match's 27 and the 20 skins: a shrunken list would mean entries went missing.
        // That every language has every text of the English file is the resource files' own test.
        Assert.True(catalogue.Count >= 90, $"only {catalogue.Count} entries");
        // GetString gives null for a key that is not there, so one check catches both a missing
        // key and a blank text.
        Assert.All(catalogue, e => Assert.False(string.IsNullOrWhiteSpace(english.GetString(e.Phrase.Key)), $"{e.Name} ({e.Phrase.Key})"));
    }

    [Fact]
    public void The_rating_prompt_and_the_start_up_hint_read_as_given()
    {
        // The expected texts and the entries are matched by position, so both arrays must keep the
        // same order; the Chinese check below does likewise.
        Assert.Equal(
            ["Enjoying Herdfield?", "Rate us on the store — it helps a lot!", "Rate now", "Later", "Loading…"],
            new[] { MenuText.Entries.RateTitle, MenuText.Entries.RateText, MenuText.Entries.RateYes, MenuText.Entries.RateNo, MenuText.Entries.Loading }.Select(p => p.English));
        Assert.Equal(
            ["喜欢这个游戏吗？", "去商店给我们评分吧，这对我们帮助很大！", "去评分", "以后再说", "加载中…"],
            new[] { MenuText.Entries.RateTitle, MenuText.Entries.RateText, MenuText.Entries.RateYes, MenuText.Entries.RateNo, MenuText.Entries.Loading }.Select(p => p.Chinese));
    }

    [Fact]
    public void Arabic_is_plain_letters_in_reading_order_and_Vietnamese_is_precomposed()
    {
        Assert.All(Catalogue(), e =>
        {
            // Shaping is the drawing side's: no presentation forms, and Arabic letters in every Arabic text.
            string arabic = e.Phrase.Text(SystemLanguage.Arabic);
            // One character from the basic Arabic letters is enough, so digits, spaces and Latin
            // names may stand beside it.
            Assert.True(arabic.Any(c => c is >= '\u0620' and <= '\u064A'), e.Name);
            // These two ranges are the Arabic presentation forms, letters already shaped for their
            // place in a word. Storing them would shape the text before the drawing side does.
            Assert.DoesNotContain(arabic, c => c is >= '\uFB50' and <= '\uFDFF' or >= '\uFE70' and <= '\uFEFC');
            // Form C holds a Vietnamese letter and its marks as one character where Unicode has
            // one. A text typed with separate combining marks fails here even though it looks the
            // same.
            Assert.True(e.Phrase.Text(SystemLanguage.Vietnamese).IsNormalized(NormalizationForm.FormC), e.Name);
            // An entry whose English has no letter at all, such as a bare number, is excused from
            // needing a Cyrillic one.
            Assert.True(e.Phrase.Text(SystemLanguage.Russian).Any(c => c is >= '\u0400' and <= '\u04FF') || !e.Phrase.English.Any(char.IsLetter), e.Name);
        });
    }

    [Fact]
    public void No_two_entries_share_an_English_text_so_a_label_finds_the_one_it_came_from()
    {
        // A label is traced back to its phrase by its English text, so two entries with the same
        // English could not be told apart. Skin names are left out of this rule.
        var scene = Catalogue().Where(e => !e.Name.StartsWith("skin ", StringComparison.Ordinal)).Select(e => e.Phrase.English).ToList();

        // The comparison is ordinal, so texts that differ only in case count as different.
        Assert.Equal(scene.Count, scene.Distinct(StringComparer.Ordinal).Count());
    }

    [Fact]
    public void Every_text_a_scene_is_built_with_leads_back_to_its_translations()
    {
        // Texts the match writes while it runs are read in the system's language instead.
        string[] written = [nameof(MatchText.SecondsUnit), nameof(MatchText.PlayerStandIn), nameof(MatchText.CaughtByFarmer)];
        var host = new HeadlessHost(seed: 1);
        host.Script.SetLanguage(SystemLanguage.English);
        object menu = MenuText.For(host.World);
        object match = MatchText.For(host.World);
        var made = new List<(string Name, string Text)>();
        foreach (object texts in new[] { menu, match })
        {
            // Reading the properties by reflection brings a new text under the check without an
            // edit here; only the names in written are skipped.
            made.AddRange(texts.GetType().GetProperties()
                .Where(p => p.PropertyType == typeof(string) && !written.Contains(p.Name))
                .Select(p => (p.Name, (string)p.GetValue(texts)!)));
        }

        MenuText menuText = (MenuText)menu;
        MatchText matchText = (MatchText)match;
        // Texts that take an argument are methods, which the property scan does not reach. They
        // are made here with sample values, covering upgrades 1 to 4 and days 1 to 7.
        made.AddRange(Enumerable.Range(1, 4).Select(n => ("UpgradeName", menuText.UpgradeName(n))));
        made.AddRange(Enumerable.Range(1, 7).Select(n => ("Day", menuText.Day(n))));
        made.Add(("CrowdOf", menuText.CrowdOf(250)));
        made.Add(("ExtraText", matchText.ExtraText("1:00")));

        Assert.True(made.Count > 60, $"only {made.Count} texts");
        // Finding a phrase is not enough: its English scene text must equal the string searched
        // for, filled-in value included.
        Assert.All(made, m => Assert.True(Phrase.Find(m.Text) is { } p && p.Scene(SystemLanguage.English) == m.Text, m.Name));
        // The number survives the way back: "Day 3" is found as the day phrase with its 3, and so
        // reads "День 3" in Russian.
        Assert.Equal("День 3", Phrase.Find(menuText.Day(3))!.Text(SystemLanguage.Russian));
    }

    [Theory]
    [InlineData(SystemLanguage.English, "Classic", "Monster")]
    [InlineData(SystemLanguage.ChineseTraditional, "经典", "小怪兽")]
    [InlineData(SystemLanguage.Russian, "Классика", "Монстрик")]
    [InlineData(SystemLanguage.Arabic, "كلاسيكي", "وحش صغير")]
    [InlineData(SystemLanguage.French, "Classique", "Petit monstre")]
    [InlineData(SystemLanguage.Vietnamese, "Cổ điển", "Quái vật nhỏ")]
    [InlineData(SystemLanguage.Portuguese, "Clássico", "Monstrinho")]
    [InlineData(SystemLanguage.German, "Classic", "Monster")]
    public void Skin_names_are_read_in_the_system_language_none_twice(SystemLanguage language, string first, string last)
    {
        // Skins are numbered from 0, so 19 is the last of the twenty. The German row shows a
        // language without texts falling back to English, and the Traditional Chinese row gets the
        // same Chinese as the other variants.
        Assert.Equal(first, SkinCatalog.DisplayName(0, language));
        Assert.Equal(last, SkinCatalog.DisplayName(19, language));
        string[] names = [.. Enumerable.Range(0, SkinCatalog.Skins.Count).Select(i => SkinCatalog.DisplayName(i, language))];
        // Two skins translated to the same word would bring the distinct count below 20.
        Assert.Equal(20, names.Distinct().Count());
    }

    [Theory]
    [InlineData(SystemLanguage.English, "Day 2", "Beaten by Kraken", "1st")]
    [InlineData(SystemLanguage.Chinese, "第2天", "被Kraken打败了", "第1名")]
    [InlineData(SystemLanguage.Russian, "День 2", "Победитель: Kraken", "1-е")]
    [InlineData(SystemLanguage.Arabic, "اليوم 2", "هزمك Kraken", "الأول")]
    [InlineData(SystemLanguage.French, "Jour 2", "Battu par Kraken", "1re")]
    [InlineData(SystemLanguage.Vietnamese, "Ngày 2", "Bị Kraken đánh bại", "Hạng 1")]
    [InlineData(SystemLanguage.Portuguese, "Dia 2", "Derrotado por Kraken", "1º lugar")]
    [InlineData(SystemLanguage.Italian, "Day 2", "Beaten by Kraken", "1st")]
    public void An_entry_reads_as_the_system_language_would_show_it(SystemLanguage language, string day, string beaten, string first)
    {
        // With fills the placeholder before the language is chosen, so one argument serves every
        // row; Italian, which has no texts, reads "Day 2".
        Assert.Equal(day, MenuText.Entries.Day.With("2").For(language));
        Assert.Equal(beaten, MatchText.Entries.BeatenBy.With("Kraken").For(language));
        Assert.Equal(first, MatchText.Entries.Places[0].For(language));
        // For gives the text with its line breaks made, while Text gives it raw. Passing the raw
        // Russian through Lines must therefore give the same string.
        Assert.Equal(translateLanguages.Lines(MenuText.Entries.InfoText.Text(SystemLanguage.Russian)), MenuText.Entries.InfoText.For(SystemLanguage.Russian));
        Assert.Contains('\n', MenuText.Entries.InfoText.For(language));
        Assert.DoesNotContain('*', MenuText.Entries.InfoText.For(language));
    }

    /// <summary>
    /// The age notices, the menu's and the notice kit's, give in every language the prices the game charges: the first
    /// upgrade, the cheapest and the dearest skin to buy. A change of price shows here.
    /// </summary>
    [Fact]
    public void The_age_notices_give_the_prices_the_game_charges()
    {
        // The range starts at 1, leaving out skin 0, and takes Count - 1 values, so with twenty
        // skins it asks the prices of 1 to 19.
        int[] skins = [.. Enumerable.Range(1, SkinCatalog.Skins.Count - 1).Select(MainMenu.SkinPrice)];
        // Invariant formatting gives bare digits, so a notice has to write a price without group
        // separators: 1500 would be looked for as "1500" and not found in "1,500".
        string[] prices = [.. new[] { UpgradePrice.Price(1), skins.Min(), skins.Max() }.Select(p => p.ToString(System.Globalization.CultureInfo.InvariantCulture))];
        // Seven notices from the menu's entry and seven from the notice kit, in the same
        // languages.
        string[] notices =
        [
            .. All(MenuText.Entries.AgeText),
            .. new[] { SystemLanguage.English, SystemLanguage.Chinese }.Concat(s_translated).Select(l => NoticeTexts.Named(NoticeTexts.AgeNotice, l)!),
        ];

        Assert.All(notices, notice => Assert.All(prices, price => Assert.Contains(price, notice, StringComparison.Ordinal)));
    }

    [Fact]
    public void Translations_differ_from_the_English_except_where_a_word_is_shared()
    {
        // Names and loanwords (French "Version") may read the same; anything else equal to the English was left untranslated.
        string[] shared = ["Panda", "Dino", " s", "Version {0}"];
        // A translation passes if it is in shared, differs from the English, or belongs to an
        // entry whose English has no letters to translate.
        Assert.All(Catalogue(), e => Assert.All(
            Translations(e.Phrase).Where(t => !shared.Contains(t)),
            t => Assert.True(t != e.Phrase.English || !e.Phrase.English.Any(char.IsLetter), $"{e.Name}: {t}")));
    }
}
