using System.Collections.Concurrent;
using Herdfield.Engine.Device;
using Herdfield.Game.Menu;

namespace Herdfield.Game;

/// <summary>
/// One text of the game, named by its key in the resource files (<see cref="GameTexts"/>), with the values that fill
/// its "{0}", "{1}"…; a "*" marks a line break in any language.
/// </summary>
/// <remarks>
/// Scenes are built with the English text, or the Chinese one on a Chinese system; the five translations
/// <see cref="translateLanguages"/> carries (Russian, Arabic, French, Vietnamese, Portuguese) reach the screen through
/// it on the text's object. A system whose language the game has any other file for is built in that language.
/// </remarks>
public sealed class Phrase
{
    // English scene texts back to the entries they came from, so that a label made from a text finds its
    // translations. English only: a Chinese scene needs none, and Chinese shares words between entries.
    private static readonly ConcurrentDictionary<string, Phrase> s_byEnglish = new(StringComparer.Ordinal);

    private readonly object[] _values;
    private readonly bool _oneLine;

    /// <summary>The text named <paramref name="key"/> in the resource files.</summary>
    public Phrase(string key)
        : this(key, [], oneLine: false)
    {
    }

    private Phrase(string key, object[] values, bool oneLine)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(key);
        Key = key;
        _values = values;
        _oneLine = oneLine;
    }

    /// <summary>The text's name in every language's resource file.</summary>
    public string Key { get; }

    /// <summary>The English text, values filled, its "*" line marks kept.</summary>
    public string English => Text(SystemLanguage.English);

    /// <summary>The Chinese text the game ships, values filled, its "*" line marks kept.</summary>
    public string Chinese => Text(SystemLanguage.ChineseSimplified);

    /// <summary>The entry whose English scene text is <paramref name="shown"/>, once that text has been made; else null.</summary>
    public static Phrase? Find(string? shown) =>
        shown is not null && s_byEnglish.TryGetValue(shown, out Phrase? phrase) ? phrase : null;

    /// <summary>
    /// The text as a system of <paramref name="language"/> reads it in its file (English where the language has
    /// none), with the values filled and its "*" line marks kept.
    /// </summary>
    public string Text(SystemLanguage language) => Filled(Written(language), language);

    /// <summary>
    /// The text a scene is built with on a system of <paramref name="language"/>, its line breaks laid: English
    /// where <see cref="translateLanguages"/> brings the translation, else the language's own.
    /// </summary>
    public string Scene(SystemLanguage language)
    {
        string english = For(SystemLanguage.English);
        s_byEnglish.TryAdd(english, this);
        return translateLanguages.Carries(language) ? english : For(language);
    }

    /// <summary>
    /// What the player reads on a system of <paramref name="language"/>: its line breaks laid, then the values
    /// filled in as they are (a value is no text of the game's, so its characters are not line marks).
    /// </summary>
    public string For(SystemLanguage language) => Filled(translateLanguages.Lines(Written(language)), language);

    private string Written(SystemLanguage language)
    {
        string text = GameTexts.Get(Key, GameTexts.Culture(language));
        return _oneLine ? text.Replace('*', ' ') : text;
    }

    private string Filled(string text, SystemLanguage language) =>
        _values.Length > 0 ? string.Format(GameTexts.Culture(language), text, _values) : text;

    /// <summary>The entry on one line in every language: each "*" line break becomes a space.</summary>
    public Phrase OnOneLine() => new(Key, _values, oneLine: true);

    /// <summary>
    /// The entry with <paramref name="values"/> in place of "{0}", "{1}"… in every language; a value that formats
    /// (a date, a number) is written as the language writes it, to the format its text gives.
    /// </summary>
    public Phrase With(params object[] values)
    {
        ArgumentNullException.ThrowIfNull(values);
        Array.ForEach(values, v => ArgumentNullException.ThrowIfNull(v, nameof(values)));
        return new Phrase(Key, values, _oneLine);
    }

    public override string ToString() => Key;
}
