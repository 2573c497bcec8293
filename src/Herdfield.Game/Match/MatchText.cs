using System.Collections.Concurrent;
using Herdfield.Engine;
using Herdfield.Engine.Device;

namespace Herdfield.Game.Match;

/// <summary>
/// The match's own texts (<see cref="Entries"/>, named in the resource files of <see cref="GameTexts"/>), read for the
/// language the world's device reports.
/// </summary>
/// <remarks>
/// <para>The panels are built with the scene text (<see cref="Phrase.Scene"/>: Chinese on a Chinese system, English
/// where their labels swap it for the system's translation on creation). What the match writes while it runs (the place, who ended the
/// match, the player's stand-in name, the seconds unit) is given here in the system's language already.</para>
/// <para>A text the match writes that is only a unit, such as the seconds after the half-time countdown, follows the
/// screen's language, so no screen mixes two.</para>
/// </remarks>
public sealed class MatchText
{
    private static readonly ConcurrentDictionary<SystemLanguage, MatchText> s_byLanguage = new();

    private MatchText(SystemLanguage language) => Language = language;

    /// <summary>The system language these texts are read for.</summary>
    public SystemLanguage Language { get; }

    /// <summary>The texts for the language the world's device reports.</summary>
    public static MatchText For(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return s_byLanguage.GetOrAdd(world.Device.Language, static language => new MatchText(language));
    }

    public string StartHint => Scene(Entries.StartHint);

    public string HalfTimeTitle => Scene(Entries.HalfTimeTitle);

    /// <summary>What follows the whole seconds of the half-time countdown, written while the match runs: " s", the Chinese " 秒" the game ships, …</summary>
    public string SecondsUnit => Shown(Entries.SecondsUnit);

    public string HalfTimeHint => Scene(Entries.HalfTimeHint);

    public string CrowdTitle => Scene(Entries.CrowdTitle);

    public string CrowdText => Scene(Entries.CrowdText);

    public string CrowdYes => Scene(Entries.CrowdYes);

    public string CrowdNo => Scene(Entries.CrowdNo);

    public string ExtraTitle => Scene(Entries.ExtraTitle);

    public string ExtraNo => Scene(Entries.ExtraNo);

    public string ResultsTitle => Scene(Entries.ResultsTitle);

    public string ResultsPlace => Scene(Entries.ResultsPlace);

    public string ResultsDouble => Scene(Entries.ResultsDouble);

    public string ResultsMenu => Scene(Entries.ResultsMenu);

    public string ResultsPlayAgain => Scene(Entries.ResultsPlayAgain);

    public string ResultsCrowd => Scene(Entries.ResultsCrowd);

    public string ResultsLargest => Scene(Entries.ResultsLargest);

    public string ResultsCaught => Scene(Entries.ResultsCaught);

    public string ResultsBeaten => Scene(Entries.ResultsBeaten);

    public string ResultsTime => Scene(Entries.ResultsTime);

    public string NewBest => Scene(Entries.NewBest);

    public string HowToWin => Scene(Entries.HowToWin);

    /// <summary>The goal that leads to the first trophy: a crowd of <paramref name="pets"/> at the end of a match.</summary>
    public string FirstGoal(int pets) => Scene(Entries.FirstGoal.With(pets.ToString(System.Globalization.CultureInfo.InvariantCulture)));

    /// <summary>The player's name on the board and over the leader until a nickname is stored.</summary>
    public string PlayerStandIn => Shown(Entries.PlayerStandIn);

    public string CaughtByFarmer => Shown(Entries.CaughtByFarmer);

    /// <summary>The rival's name as the board shows it; a rival without one is just "a bigger crowd".</summary>
    public string BeatenBy(string? rival) => string.IsNullOrWhiteSpace(rival)
        ? Shown(Entries.BeatenByBigger)
        : Shown(Entries.BeatenBy.With(rival));

    public string ExtraText(string time) => Scene(Entries.ExtraText.With(time));

    /// <summary>
    /// A place as the results show it: the "1st" … "6th" read from the board, in the system's language ("第1名", "1-е", …);
    /// anything else, such as "-", as it is.
    /// </summary>
    public string Place(string place)
    {
        foreach (Phrase entry in Entries.Places)
        {
            if (entry.English == place)
            {
                return Shown(entry);
            }
        }

        return place;
    }

    private string Scene(Phrase phrase) => phrase.Scene(Language);

    private string Shown(Phrase phrase) => phrase.For(Language);

    /// <summary>Every text of the match, by its name in the resource files.</summary>
    public static class Entries
    {
        public static readonly Phrase StartHint = new("Match.StartHint");

        public static readonly Phrase HalfTimeTitle = new("Match.HalfTimeTitle");

        public static readonly Phrase SecondsUnit = new("Match.SecondsUnit");

        public static readonly Phrase HalfTimeHint = new("Match.HalfTimeHint");

        public static readonly Phrase CrowdTitle = new("Match.CrowdTitle");

        public static readonly Phrase CrowdText = new("Match.CrowdText");

        public static readonly Phrase CrowdYes = new("Match.CrowdYes");

        public static readonly Phrase CrowdNo = new("Match.CrowdNo");

        public static readonly Phrase ExtraTitle = new("Match.ExtraTitle");

        /// <summary>The extra-time offer; "{0}" is the time it adds, such as "1:00".</summary>
        public static readonly Phrase ExtraText = new("Match.ExtraText");

        public static readonly Phrase ExtraNo = new("Match.ExtraNo");

        public static readonly Phrase ResultsTitle = new("Match.ResultsTitle");

        public static readonly Phrase ResultsPlace = new("Match.ResultsPlace");

        public static readonly Phrase ResultsDouble = new("Match.ResultsDouble");

        public static readonly Phrase ResultsMenu = new("Match.ResultsMenu");

        public static readonly Phrase ResultsPlayAgain = new("Match.ResultsPlayAgain");

        public static readonly Phrase ResultsCrowd = new("Match.ResultsCrowd");

        public static readonly Phrase ResultsLargest = new("Match.ResultsLargest");

        public static readonly Phrase ResultsCaught = new("Match.ResultsCaught");

        public static readonly Phrase ResultsBeaten = new("Match.ResultsBeaten");

        public static readonly Phrase ResultsTime = new("Match.ResultsTime");

        public static readonly Phrase NewBest = new("Match.NewBest");

        /// <summary>How to win, said on the first matches under the start hint.</summary>
        public static readonly Phrase HowToWin = new("Match.HowToWin");

        /// <summary>The goal of a player without a trophy yet; "{0}" is the first trophy's best crowd.</summary>
        public static readonly Phrase FirstGoal = new("Match.FirstGoal");

        public static readonly Phrase PlayerStandIn = new("Match.PlayerStandIn");

        public static readonly Phrase CaughtByFarmer = new("Match.CaughtByFarmer");

        /// <summary>Who ended the match; "{0}" is the rival's name.</summary>
        public static readonly Phrase BeatenBy = new("Match.BeatenBy");

        public static readonly Phrase BeatenByBigger = new("Match.BeatenByBigger");

        /// <summary>The places of the results, 1st to 6th; the English ones are the places as read from the board.</summary>
        public static readonly IReadOnlyList<Phrase> Places =
            [.. Enumerable.Range(1, 6).Select(place => new Phrase("Match.Place" + place.ToString(System.Globalization.CultureInfo.InvariantCulture)))];
    }
}
