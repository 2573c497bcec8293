using System.Globalization;
using Herdfield.Engine;
using Herdfield.Game.Match;

namespace Herdfield.Game.Menu;

/// <summary>The menu's own texts, in one language at a time: Chinese on a Chinese system, English elsewhere.</summary>
public sealed class MenuText
{
    private static readonly MenuText s_english = new(chinese: false);
    private static readonly MenuText s_chinese = new(chinese: true);

    private MenuText(bool chinese) => Chinese = chinese;

    public bool Chinese { get; }

    /// <summary>The texts for the language the world's device reports.</summary>
    public static MenuText For(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return MatchText.IsChinese(world.Device.Language) ? s_chinese : s_english;
    }

    public string Play => Pick("PLAY", "开始");
    public string NameCaption => Pick("Your name", "你的名字");
    public string BestCrowd => Pick("Best crowd", "最佳队伍");
    public string Shop => Pick("Shop", "商店");
    public string Upgrades => Pick("Upgrades", "升级");
    public string Skins => Pick("Skins", "皮肤");
    public string Home => Pick("Play", "开始");
    public string Gift => Pick("Gift", "礼物");
    public string Trophies => Pick("Trophies", "成就");
    public string ChangeSkin => Pick("Change skin", "更换皮肤");
    public string CrowdOfferTitle => Pick("Start with +20 pets", "开局+20只宠物");
    public string CrowdOfferWatch => Pick("Watch", "观看");
    public string CrowdOfferSkip => Pick("Just play", "直接开始");
    public string ShopTitle => Pick("Shop", "商店");
    public string GoldVideoTitle => Pick("Free gold", "免费金币");
    public string GoldVideoText => Pick("Watch a video for 5000 gold", "观看视频获得5000金币");
    public string BonusTitle => Pick("Welcome gift", "见面礼");
    public string BonusText => Pick("5000 gold, once", "5000金币，仅一次");
    public string Take => Pick("Take", "领取");
    public string Watch => Pick("Watch", "观看");
    public string RandomSkinTitle => Pick("Mystery skin", "神秘皮肤");
    public string RandomSkinText => Pick("Watch a video for a new skin", "观看视频获得新皮肤");
    public string AllSkinsOwned => Pick("You own every skin!", "你已拥有全部皮肤！");
    public string UpgradesTitle => Pick("Upgrades", "升级");
    public string Level => Pick("Level", "等级");
    public string SkinsTitle => Pick("Skins", "皮肤");
    public string Select => Pick("Select", "选择");
    public string Buy => Pick("Buy", "购买");
    public string CalendarTitle => Pick("Daily rewards", "每日奖励");
    public string AchievementsTitle => Pick("Trophies", "成就");
    public string InfoTitle => Pick("About Herdfield", "关于游戏");
    public string InfoText => Pick(
        "Steer your leader across the farm, gather pets and grow the biggest crowd before the time runs out. Mind the farmers and the bigger crowds!",
        "带领你的队伍穿过农场，收集宠物，在时间结束前成为最大的队伍。小心农夫和更大的队伍！");
    public string Privacy => Pick("Privacy policy", "隐私政策");
    public string AgeNotice => Pick("Age notice", "适龄提示");
    public string Close => Pick("Close", "关闭");
    public string SkinLabel => Pick("Skin", "皮肤");

    /// <summary>The upgrade cards' names, 1 to 4.</summary>
    public string UpgradeName(int skill) => skill switch
    {
        1 => Pick("Speed", "速度"),
        2 => Pick("Starting crowd", "初始队伍"),
        3 => Pick("Double pets", "双倍宠物"),
        _ => Pick("Catch bonus", "击败奖励"),
    };

    /// <summary>"Day 3" on a calendar card.</summary>
    public string Day(int day) => Pick("Day ", "第") + day.ToString(CultureInfo.InvariantCulture) + Pick(string.Empty, "天");

    /// <summary>What an achievement asks for: a best crowd of that many.</summary>
    public string CrowdOf(int pets) => Pick("Crowd of ", "队伍达到") + pets.ToString(CultureInfo.InvariantCulture);

    public string PrivacyText => Pick(
        "Herdfield keeps your progress (gold, upgrades, skins, rewards and your nickname) in one file on this device. The game itself sends nothing anywhere and has no account. On a store build, the store's ad kit shows ads and may collect what its own policy says, such as a device identifier for ads. To delete your progress, delete the profile file (prefs.json in the game's data folder). Questions: contact the developer through the store page.",
        "本游戏只在本设备上的一个文件中保存你的进度（金币、升级、皮肤、奖励和名字）。游戏本身不向任何地方发送数据，也没有账号。在商店版本中，商店的广告组件会展示广告，并可能按其自身政策收集信息，例如用于广告的设备标识。要删除进度，请删除游戏数据文件夹中的档案文件（prefs.json）。如有问题，请通过商店页面联系开发者。");

    public string AgeText => Pick(
        "Herdfield is suitable for players aged 8 and up. Take a break after an hour of play and rest your eyes. Nothing in the game is bought with money: gold is earned by playing.",
        "本游戏适合8岁以上的玩家。每玩一小时请休息一下，注意保护眼睛。游戏内没有付费购买：金币全部通过游戏获得。");

    public string Loading => Pick("Loading…", "加载中…");
    public string Tagline => Pick("Lead the biggest crowd!", "带领最大的队伍！");
    public string RateTitle => Pick("Enjoying Herdfield?", "喜欢这个游戏吗？");
    public string RateText => Pick("Rate us on the store — it helps a lot!", "去商店给我们评分吧，这对我们帮助很大！");
    public string RateYes => Pick("Rate now", "去评分");
    public string RateNo => Pick("Later", "以后再说");

    private string Pick(string english, string chinese) => Chinese ? chinese : english;
}
