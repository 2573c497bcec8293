using System.Globalization;

namespace Herdfield.Game;

/// <summary>The menu scene's objects that its behaviours find by name; buttons are dispatched by these names.</summary>
public static class MenuNames
{
    // The hub and its strip.
    public const string InputField = "InputField";
    public const string BestScore = "t_score";
    public const string DownPanel = "downPanel";
    public const string PlayTab = "b_playmode";
    public const string ShopTab = "b_shopmode";
    public const string ShopEntry = "b_shopmode1";
    public const string UpgradeTab = "b_upgrademode";
    public const string SkinTab = "b_skinmode";
    public const string Play = "b_play";
    public const string Info = "b_info";
    public const string Sound = "b_sound";

    /// <summary>The info screen's line naming the build.</summary>
    public const string Version = "t_version";

    /// <summary>The stroke across the sound switch while the sound is off.</summary>
    public const string SoundOff = "i_soundOff";
    public const string SkinChoose = "b_skinchose";
    public const string SkinInformer = "i_skinmode";
    public const string UpgradeInformer = "i_upgrade";
    public const string RatePrompt = "8.RateGame";
    public const string Rate = "b_rate";
    public const string NoRate = "b_norate";
    public const string Privacy = "b_Yinsi";

    /// <summary>The arrows beside a screen's cards when a small window shows them on pages.</summary>
    public const string PageBack = "b_pageBack";
    public const string PageOn = "b_pageOn";
    public const string AgeNotice = "b_Shiling";

    // Gold and upgrades.
    public const string Coins = "t_coins";
    public const string Speed = "b_speed";
    public const string Pets = "b_pets";
    public const string DoublePets = "b_chance2pets";
    public const string BonusPets = "b_bonusPets";
    public const string Cost = "T_COST";

    // Skins.
    public const string SkinPlace = "skinPlace";
    public const string SkinNumber = "t_numSkin";
    public const string SkinGoldBackground = "skinGoldBg";
    public const string BuyPlane = "buyPlane";
    public const string BuyHere = "battonBuyHere";
    public const string SkinCost = "t_costPet";
    public const string Buy = "b_buy";
    public const string BuyWord = "t_buy";
    public const string Left = "b_left";
    public const string Right = "b_right";
    public const string Select = "b_select";
    public const string Showcase = "startSkin";
    public const string BuySkinVideo = "b_buyskin";

    /// <summary>What the browser shows for the skin worn, in the place of the select button.</summary>
    public const string Worn = "i_worn";

    /// <summary>Over the buy area while the shown skin costs more than the player has: a tap says how much gold is missing.</summary>
    public const string GoldShort = "b_goldShort";
    public const string GoldNeeded = "goldNeeded";
    public const string GoldNeededText = "t_goldNeeded";

    /// <summary>The card that shows a skin just won over the play screen, and what it holds.</summary>
    public const string SkinReveal = "skinReveal";
    public const string RevealStand = "revealStand";
    public const string RevealName = "t_revealName";
    public const string RevealNew = "i_revealNew";
    public const string WearSkin = "b_wearskin";
    public const string LaterSkin = "b_laterskin";

    // Rewards.
    public const string GoldVideo = "b_video";
    public const string Bonus = "b_instagram";
    public const string Daily = "b_daily";
    public const string Achievements = "b_achiv";
    public const string AchievementInformer = "i_ach";

    /// <summary>The gold an achievement pays, written on its card.</summary>
    public const string AchievementReward = "pays";
    public const string CrowdOffer = "rewardCrowdUp";
    public const string NoCrowd = "b_nocrowd";

    /// <summary>The play screen's goal line while no trophy is won yet.</summary>
    public const string FirstTrophyGoal = "t_goal";

    /// <summary>The crowd offer's video button: the same name as the match's own offer.</summary>
    public const string TakeCrowd = HudNames.TakeCrowd;

    /// <summary>The buy button of upgrade <paramref name="number"/> (1 to 4).</summary>
    public static string UpgradeButton(int number) => number switch
    {
        1 => Speed,
        2 => Pets,
        3 => DoublePets,
        4 => BonusPets,
        _ => throw new ArgumentOutOfRangeException(nameof(number), number, "Upgrades are numbered 1 to 4."),
    };

    /// <summary>The level text of upgrade <paramref name="number"/>.</summary>
    public static string LevelText(int number) => "t_lvl" + Digit(number);

    /// <summary>The calendar button of day <paramref name="day"/> (1 to 7).</summary>
    public static string Day(int day) => "b_day" + Digit(day);

    /// <summary>The claim button of achievement <paramref name="number"/> (1 to 9).</summary>
    public static string AchievementClaim(int number) => "b_ach" + Digit(number);

    /// <summary>The lock over the claim button of achievement <paramref name="number"/>.</summary>
    public static string AchievementLock(int number) => "b_a" + Digit(number);

    private static string Digit(int number) => number.ToString(CultureInfo.InvariantCulture);
}
