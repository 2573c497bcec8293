using System.Collections.Concurrent;
using System.Globalization;
using Herdfield.Engine;
using Herdfield.Engine.Device;

namespace Herdfield.Game.Menu;

/// <summary>
/// The menu's own texts (<see cref="Entries"/>, named in the resource files of <see cref="GameTexts"/>). Each member
/// gives the scene text for the world's system (<see cref="Phrase.Scene"/>: Chinese on a Chinese system, English where
/// the menu's labels swap it for the system's translation on creation).
/// </summary>
public sealed class MenuText
{
    /// <summary>
    /// The language alone is the key, so two worlds whose devices report the same language share
    /// one instance. The map is static and For may be called from more than one thread, which a
    /// plain dictionary would not allow. Nothing here removes an entry, so the map grows to at most
    /// one instance per language seen.
    /// </summary>
    private static readonly ConcurrentDictionary<SystemLanguage, MenuText> s_byLanguage = new();

    private MenuText(SystemLanguage language)
    {
        Language = language;
        Chinese = GameTexts.IsChinese(language);
    }

    /// <summary>The system language the texts are read for.</summary>
    public SystemLanguage Language { get; }

    /// <summary>Whether the scene texts are the Chinese ones.</summary>
    public bool Chinese { get; }

    /// <summary>The texts for the language the world's device reports.</summary>
    public static MenuText For(World world)
    {
        // A null world is rejected here with an ArgumentNullException, before its device is read.
        ArgumentNullException.ThrowIfNull(world);
        // The lambda takes the language as its argument and captures nothing, so no closure is
        // created per call. When two threads ask for a new language at once, both may build an
        // instance, but GetOrAdd stores one and returns that one to both. The spare is dropped
        // without effect, because the constructor only sets its own two properties.
        return s_byLanguage.GetOrAdd(world.Device.Language, static language => new MenuText(language));
    }

    /// <summary>
    /// Capitals in the languages that have them, unlike Home, which holds the same word in ordinary
    /// case.
    /// </summary>
    public string Play => Scene(Entries.Play);
    public string NameCaption => Scene(Entries.NameCaption);

    /// <summary>The caption before the best crowd's number, its colon included (French sets it apart).</summary>
    public string BestCrowd => Scene(Entries.BestCrowd);
    public string Shop => Scene(Entries.Shop);
    public string Upgrades => Scene(Entries.Upgrades);
    public string Skins => Scene(Entries.Skins);
    /// <summary>
    /// Shows the word "Play", not "Home": the member's name and its wording differ.
    /// </summary>
    public string Home => Scene(Entries.Home);
    public string Gift => Scene(Entries.Gift);
    public string Trophies => Scene(Entries.Trophies);
    public string ChangeSkin => Scene(Entries.ChangeSkin);
    public string CrowdOfferTitle => Scene(Entries.CrowdOfferTitle);
    /// <summary>
    /// Reads the same entry as Watch, so rewording that button changes the crowd offer's button
    /// too.
    /// </summary>
    public string CrowdOfferWatch => Scene(Entries.Watch);
    public string CrowdOfferSkip => Scene(Entries.CrowdOfferSkip);
    /// <summary>
    /// Shares its entry with Shop. To word the title differently from the tab, give it an entry of
    /// its own, since editing the shared one changes both.
    /// </summary>
    public string ShopTitle => Scene(Entries.Shop);
    public string GoldVideoTitle => Scene(Entries.GoldVideoTitle);
    public string GoldVideoText => Scene(Entries.GoldVideoText);
    public string BonusTitle => Scene(Entries.BonusTitle);
    public string BonusText => Scene(Entries.BonusText);
    public string Take => Scene(Entries.Take);
    public string Watch => Scene(Entries.Watch);

    public string SupportUs => Scene(Entries.SupportUs);
    public string RandomSkinTitle => Scene(Entries.RandomSkinTitle);
    public string RandomSkinText => Scene(Entries.RandomSkinText);
    public string AllSkinsOwned => Scene(Entries.AllSkinsOwned);
    public string UpgradesTitle => Scene(Entries.Upgrades);
    public string Level => Scene(Entries.Level);
    public string SkinsTitle => Scene(Entries.Skins);
    public string Select => Scene(Entries.Select);
    public string Buy => Scene(Entries.Buy);

    /// <summary>The browser's mark of the skin worn, in the place of the select button.</summary>
    public string Worn => Scene(Entries.Worn);

    /// <summary>What a tap on a skin too dear says: how much more gold it takes, as the player reads it.</summary>
    public string GoldNeeded(int gold) => Entries.GoldNeeded.With(gold.ToString(CultureInfo.InvariantCulture)).For(Language);

    public string CalendarTitle => Scene(Entries.CalendarTitle);
    public string AchievementsTitle => Scene(Entries.Trophies);
    public string InfoTitle => Scene(Entries.InfoTitle);
    public string InfoText => Scene(Entries.InfoText);
    public string Privacy => Scene(Entries.Privacy);
    public string AgeNotice => Scene(Entries.AgeNotice);
    public string Close => Scene(Entries.Close);
    public string SkinLabel => Scene(Entries.SkinLabel);
    public string Locked => Scene(Entries.Locked);
    public string NewSkin => Scene(Entries.NewSkin);

    /// <summary>The card that shows a skin just won: its title, the mark of a skin not owned before, its two buttons.</summary>
    public string RevealTitle => Scene(Entries.RevealTitle);
    public string NewMark => Scene(Entries.NewMark);
    public string WearIt => Scene(Entries.WearIt);

    /// <summary>Putting the won skin off: the same word as putting the rating off.</summary>
    public string Later => Scene(Entries.RateNo);

    /// <summary>A new player's way to the first trophy, with the crowd it asks for.</summary>
    public string FirstTrophyGoal => Scene(Entries.FirstTrophyGoal.With(AchiveItem.Threshold(1).ToString(CultureInfo.InvariantCulture)));
    /// <summary>The menu's own privacy notice: who publishes the game, what it keeps, what it fetches and when, since when this holds.</summary>
    public string PrivacyText => Scene(Entries.PrivacyText.With(Notices.PolicyFacts.Publisher, Notices.PolicyFacts.TookEffect, Notices.PolicyFacts.ProbeSeconds));
    public string AgeText => Scene(Entries.AgeText);
    public string RateTitle => Scene(Entries.RateTitle);
    public string RateText => Scene(Entries.RateText);
    public string RateYes => Scene(Entries.RateYes);
    public string RateNo => Scene(Entries.RateNo);

    /// <summary>The start-up scene's hint while the menu loads.</summary>
    public string Loading => Scene(Entries.Loading);

    public string Tagline => Scene(Entries.Tagline);

    /// <summary>The upgrade cards' names, 1 to 4.</summary>
    public string UpgradeName(int skill) => Scene(skill switch
    {
        1 => Entries.Speed,
        2 => Entries.StartingCrowd,
        3 => Entries.DoublePets,
        _ => Entries.CatchBonus,
    });

    /// <summary>"Day 3" on a calendar card.</summary>
    public string Day(int day) => Scene(Entries.Day.With(day.ToString(CultureInfo.InvariantCulture)));

    /// <summary>What an achievement asks for: a best crowd of that many.</summary>
    public string CrowdOf(int pets) => Scene(Entries.CrowdOf.With(pets.ToString(CultureInfo.InvariantCulture)));

    /// <summary>The build the info screen names, in small print: "Version 1.0.0+c67c803".</summary>
    public string Version(string version) => Scene(Entries.Version.With(version));

    /// <summary>
    /// The one way from an entry to a string, so the choice of language stays the same for the
    /// whole class. For Day(3), With("3") first fills "Day {0}", and the resulting phrase comes
    /// here: it reads "Day 3" where the scene text is English and "第3天" where it is Chinese.
    /// </summary>
    private string Scene(Phrase phrase) => phrase.Scene(Language);

    /// <summary>
    /// Every text of the menu and the rating prompt, by its name in the resource files. Two members that show the
    /// same words (a tab and its screen's title) share one entry.
    /// </summary>
    public static class Entries
    {
        public static readonly Phrase Play = new("Menu.Play");
        public static readonly Phrase NameCaption = new("Menu.NameCaption");
        public static readonly Phrase BestCrowd = new("Menu.BestCrowd");
        public static readonly Phrase Shop = new("Menu.Shop");
        public static readonly Phrase Upgrades = new("Menu.Upgrades");
        public static readonly Phrase Skins = new("Menu.Skins");
        public static readonly Phrase Home = new("Menu.Home");
        public static readonly Phrase Gift = new("Menu.Gift");
        public static readonly Phrase Trophies = new("Menu.Trophies");
        public static readonly Phrase ChangeSkin = new("Menu.ChangeSkin");
        public static readonly Phrase CrowdOfferTitle = new("Menu.CrowdOfferTitle");
        public static readonly Phrase CrowdOfferSkip = new("Menu.CrowdOfferSkip");
        public static readonly Phrase GoldVideoTitle = new("Menu.GoldVideoTitle");
        public static readonly Phrase GoldVideoText = new("Menu.GoldVideoText");
        public static readonly Phrase BonusTitle = new("Menu.BonusTitle");
        public static readonly Phrase BonusText = new("Menu.BonusText");
        public static readonly Phrase Take = new("Menu.Take");
        public static readonly Phrase Watch = new("Menu.Watch");

        /// <summary>The info screen's video on a store build: it pays nothing, it helps the game.</summary>
        public static readonly Phrase SupportUs = new("Menu.SupportUs");
        public static readonly Phrase RandomSkinTitle = new("Menu.RandomSkinTitle");
        public static readonly Phrase RandomSkinText = new("Menu.RandomSkinText");
        public static readonly Phrase AllSkinsOwned = new("Menu.AllSkinsOwned");
        public static readonly Phrase Level = new("Menu.Level");
        public static readonly Phrase Select = new("Menu.Select");
        public static readonly Phrase Buy = new("Menu.Buy");
        public static readonly Phrase Worn = new("Menu.Worn");

        /// <summary>A tap on a skin the player cannot pay for yet; "{0}" is the gold missing.</summary>
        public static readonly Phrase GoldNeeded = new("Menu.GoldNeeded");
        public static readonly Phrase CalendarTitle = new("Menu.CalendarTitle");
        public static readonly Phrase InfoTitle = new("Menu.InfoTitle");
        public static readonly Phrase InfoText = new("Menu.InfoText");
        public static readonly Phrase Privacy = new("Menu.Privacy");
        public static readonly Phrase AgeNotice = new("Menu.AgeNotice");
        public static readonly Phrase Close = new("Menu.Close");
        public static readonly Phrase SkinLabel = new("Menu.SkinLabel");
        public static readonly Phrase Locked = new("Menu.Locked");
        public static readonly Phrase NewSkin = new("Menu.NewSkin");
        public static readonly Phrase RevealTitle = new("Menu.RevealTitle");
        public static readonly Phrase NewMark = new("Menu.NewMark");
        public static readonly Phrase WearIt = new("Menu.WearIt");

        /// <summary>The play screen's line for a player without a trophy yet: the match hint's goal, on one line.</summary>
        public static readonly Phrase FirstTrophyGoal = Match.MatchText.Entries.FirstGoal.OnOneLine();
        public static readonly Phrase Speed = new("Menu.Speed");
        public static readonly Phrase StartingCrowd = new("Menu.StartingCrowd");
        public static readonly Phrase DoublePets = new("Menu.DoublePets");
        /// <summary>The fourth upgrade: more pets for every rival leader the player's crowd beats.</summary>
        public static readonly Phrase CatchBonus = new("Menu.CatchBonus");

        /// <summary>A calendar card; "{0}" is the day's number.</summary>
        public static readonly Phrase Day = new("Menu.Day");

        /// <summary>An achievement's goal; "{0}" is the crowd it asks for.</summary>
        public static readonly Phrase CrowdOf = new("Menu.CrowdOf");
        public static readonly Phrase Version = new("Menu.Version");

        public static readonly Phrase PrivacyText = new("Menu.PrivacyText");

        /// <summary>The age notice; the prices it gives (the first upgrade, the cheapest and the dearest skin) are the game's own.</summary>
        public static readonly Phrase AgeText = new("Menu.AgeText");

        public static readonly Phrase RateTitle = new("Menu.RateTitle");
        public static readonly Phrase RateText = new("Menu.RateText");
        public static readonly Phrase RateYes = new("Menu.RateYes");
        public static readonly Phrase RateNo = new("Menu.RateNo");
        public static readonly Phrase Loading = new("Menu.Loading");
        public static readonly Phrase Tagline = new("Menu.Tagline");
    }
}
