using System.Collections;
using System.Globalization;
using System.Resources;
using System.Text;
using System.Text.Json;
using System.Text.RegularExpressions;

namespace Herdfield.Game.Tests.Texts;

/// <summary>The resource files themselves: one a language, each with every text of the English one and no other.</summary>
public sealed partial class ResourceFileTests
{
    /// <summary>The translations the game has always shipped: a build that lost one of their files fails here.</summary>
    private static readonly string[] s_shipped = ["zh-Hans", "ru", "ar", "fr", "vi", "pt"];

    /// <summary>The texts of <paramref name="culture"/>'s own file (English for the invariant culture), by name.</summary>
    private static Dictionary<string, string> Texts(CultureInfo culture)
    {
        ResourceSet set = GameTexts.Resources.GetResourceSet(culture, createIfNotExists: true, tryParents: false)
            ?? throw new InvalidOperationException($"no file for {culture.Name}");
        var texts = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (DictionaryEntry entry in set)
        {
            texts.Add((string)entry.Key, Assert.IsType<string>(entry.Value));
        }

        return texts;
    }

    public static TheoryData<string> Translations()
    {
        var data = new TheoryData<string>();
        foreach (CultureInfo culture in ShippedLanguages.Cultures())
        {
            data.Add(culture.Name);
        }

        return data;
    }

    [Fact]
    public void The_build_carries_a_file_for_every_language_the_game_has_shipped()
    {
        Assert.Superset(s_shipped.ToHashSet(), ShippedLanguages.Cultures().Select(c => c.Name).ToHashSet());
    }

    [Theory]
    [MemberData(nameof(Translations))]
    public void A_language_has_every_text_of_the_English_file_and_no_other(string culture)
    {
        Dictionary<string, string> english = Texts(CultureInfo.InvariantCulture);
        Dictionary<string, string> translated = Texts(CultureInfo.GetCultureInfo(culture));

        Assert.True(english.Count > 100, $"only {english.Count} English texts");
        Assert.Empty(english.Keys.Except(translated.Keys).Order(StringComparer.Ordinal));
        Assert.Empty(translated.Keys.Except(english.Keys).Order(StringComparer.Ordinal));
        Assert.All(translated, t => Assert.False(string.IsNullOrWhiteSpace(t.Value), t.Key));
    }

    [Theory]
    [MemberData(nameof(Translations))]
    public void A_translation_fills_the_values_its_English_text_takes_and_no_other(string culture)
    {
        Dictionary<string, string> english = Texts(CultureInfo.InvariantCulture);
        var failures = new List<string>();
        foreach ((string key, string text) in Texts(CultureInfo.GetCultureInfo(culture)))
        {
            int[] wanted = Placeholders(english[key]);
            int[] given = Placeholders(text);
            if (!wanted.SequenceEqual(given))
            {
                failures.Add($"{key}: {{{string.Join("}, {", given)}}} where English has {{{string.Join("}, {", wanted)}}}");
                continue;
            }

            // A text that takes values must read as a format: no stray brace, no placeholder it cannot fill.
            try
            {
                _ = string.Format(CultureInfo.GetCultureInfo(culture), text, [.. Enumerable.Range(0, wanted.Length == 0 ? 0 : wanted.Max() + 1).Select(i => (object)"x")]);
            }
            catch (FormatException ex) when (wanted.Length > 0)
            {
                failures.Add($"{key}: {ex.Message}");
            }
        }

        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    /// <summary>
    /// The Chinese texts as the game has always shipped them, byte for byte, save the privacy texts, which were
    /// rewritten to say what the game fetches.
    /// </summary>
    [Fact]
    public void The_Chinese_texts_the_game_has_shipped_stay_as_they_were()
    {
        using Stream stream = typeof(ResourceFileTests).Assembly.GetManifestResourceStream("shipped-chinese.json")!;
        Dictionary<string, string> shipped = JsonSerializer.Deserialize<Dictionary<string, string>>(stream)!;
        Dictionary<string, string> chinese = Texts(CultureInfo.GetCultureInfo("zh-Hans"));

        Assert.True(shipped.Count > 100, $"only {shipped.Count} shipped texts");
        Assert.All(shipped, s =>
        {
            Assert.True(chinese.TryGetValue(s.Key, out string? now), $"{s.Key} is gone");
            Assert.True(Encoding.UTF8.GetBytes(s.Value).AsSpan().SequenceEqual(Encoding.UTF8.GetBytes(now)), $"{s.Key}: \"{now}\" where the game shipped \"{s.Value}\"");
        });
    }

    /// <summary>The values a format text takes: the numbers of its "{0}", "{1:…}"…, each once, in order; "{{" is a brace.</summary>
    private static int[] Placeholders(string text) =>
        [.. Placeholder().Matches(text.Replace("{{", string.Empty, StringComparison.Ordinal))
            .Select(m => int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture)).Distinct().Order()];

    [GeneratedRegex(@"\{(\d+)(?:,[^}]*)?(?::[^}]*)?\}")]
    private static partial Regex Placeholder();
}
