using System.Collections.Concurrent;
using Herdfield.Engine.Device;
using Herdfield.Game.Menu;

namespace Herdfield.Game;

/// <summary>
/// One text of the game in every language it is shown in. A "*" marks a line break in any of them.
/// </summary>
/// <remarks>
/// Scenes are built with the English text, or the Chinese one on a Chinese system; the other five reach the screen
/// through <see cref="translateLanguages"/> on the text's object. A "{0}" stands for a value filled in by <see cref="With"/>.
/// </remarks>
public sealed record Phrase(
    string English,
    string Chinese,
    string Russian,
    string Arabic,
    string French,
    string Vietnamese,
    string Portuguese)
{
    // English scene texts back to the entries they came from, so that a label made from a text finds its
    // translations. English only: a Chinese scene needs none, and Chinese shares words between entries.
    private static readonly ConcurrentDictionary<string, Phrase> s_byEnglish = new(StringComparer.Ordinal);

    /// <summary>Whether the system writes Chinese, in either script.</summary>
    public static bool IsChinese(SystemLanguage language) =>
        language is SystemLanguage.Chinese or SystemLanguage.ChineseSimplified or SystemLanguage.ChineseTraditional;

    /// <summary>Whether what a system of <paramref name="language"/> reads runs right to left: Arabic, the one such language the game speaks.</summary>
    public static bool ReadsRightToLeft(SystemLanguage language) => language == SystemLanguage.Arabic;

    /// <summary>The entry whose English scene text is <paramref name="shown"/>, once that text has been made; else null.</summary>
    public static Phrase? Find(string? shown) =>
        shown is not null && s_byEnglish.TryGetValue(shown, out Phrase? phrase) ? phrase : null;

    /// <summary>
    /// The text a scene is built with on a system of <paramref name="language"/>: Chinese on a Chinese system,
    /// English elsewhere, its line breaks laid.
    /// </summary>
    public string Scene(SystemLanguage language)
    {
        string english = translateLanguages.Lines(English);
        s_byEnglish.TryAdd(english, this);
        return IsChinese(language) ? translateLanguages.Lines(Chinese) : english;
    }

    /// <summary>
    /// What the player reads on a system of <paramref name="language"/>: the scene text, swapped for the language's
    /// translation as <see cref="translateLanguages"/> does.
    /// </summary>
    public string For(SystemLanguage language)
    {
        string? translation = translateLanguages.Pick(language, Russian, Arabic, French, Vietnamese, Portuguese);
        if (!string.IsNullOrEmpty(translation))
        {
            return translateLanguages.Lines(translation);
        }

        return translateLanguages.Lines(IsChinese(language) ? Chinese : English);
    }

    /// <summary>The entry on one line in every language: each "*" line break becomes a space.</summary>
    public Phrase OnOneLine() => new(
        Join(English), Join(Chinese), Join(Russian), Join(Arabic), Join(French), Join(Vietnamese), Join(Portuguese));

    private static string Join(string text) => text.Replace('*', ' ');

    /// <summary>The entry with <paramref name="value"/> in place of "{0}" in every language.</summary>
    public Phrase With(string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        return new Phrase(
            Fill(English), Fill(Chinese), Fill(Russian), Fill(Arabic), Fill(French), Fill(Vietnamese), Fill(Portuguese));

        string Fill(string text) => text.Replace("{0}", value, StringComparison.Ordinal);
    }
}
