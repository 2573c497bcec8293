using Herdfield.Engine.Device;

namespace Herdfield.Game.Notices;

/// <summary>
/// The notice texts a record's <c>content</c> can name, each in English and Chinese. Records name a text rather
/// than hold it, so both languages stay together here and a record stays one line; a <c>content</c> that names
/// none is shown as written.
/// </summary>
public static class NoticeTexts
{
    public const string AgeNotice = "age-notice";

    private const string PrivacyPrefix = "privacy-policy-";

    // By the channel's name (its profile's Name), which its privacy policy record names after the prefix.
    private static readonly Dictionary<string, (string English, string Chinese)> s_kits = new(StringComparer.Ordinal)
    {
        ["huawei"] = ("HUAWEI AppGallery's ad service", "华为应用市场的广告服务"),
        ["xiaomi"] = ("the Xiaomi app store's ad service", "小米应用商店的广告服务"),
        ["vivo"] = ("the vivo app store's ad service", "vivo应用商店的广告服务"),
        ["oppo"] = ("the OPPO app store's ad service", "OPPO软件商店的广告服务"),
    };

    /// <summary>The name of the privacy policy text of the channel called <paramref name="channelName"/>, as records write it.</summary>
    public static string PrivacyPolicyName(string channelName) => PrivacyPrefix + channelName;

    /// <summary>Whether the system language is a Chinese one (then the Chinese texts are shown, else the English).</summary>
    public static bool IsChinese(SystemLanguage language) =>
        language is SystemLanguage.Chinese or SystemLanguage.ChineseSimplified or SystemLanguage.ChineseTraditional;

    /// <summary>The text <paramref name="content"/> names in the language, or null when it names none.</summary>
    public static string? Named(string? content, SystemLanguage language)
    {
        bool chinese = IsChinese(language);
        if (content == AgeNotice)
        {
            return chinese ? AgeChinese : AgeEnglish;
        }

        foreach ((string channel, (string english, string chinese) kit) in s_kits)
        {
            if (content == PrivacyPolicyName(channel))
            {
                return chinese ? string.Format(PrivacyChinese, kit.chinese) : string.Format(PrivacyEnglish, kit.english);
            }
        }

        return null;
    }

    /// <summary>The text to show for a record's <c>content</c>: the named text, or the content as written.</summary>
    public static string Resolve(string content, SystemLanguage language) => Named(content, language) ?? content;

    /// <summary>The panel's title in the language.</summary>
    public static string Title(bool privacy, SystemLanguage language) => (privacy, IsChinese(language)) switch
    {
        (true, true) => "隐私政策",
        (true, false) => "Privacy Policy",
        (false, true) => "适龄提示",
        (false, false) => "Age Rating Notice",
    };

    /// <summary>What a panel shows when no channel's record applies (the template's own text).</summary>
    public static string Fallback(bool privacy, SystemLanguage language) => privacy
        ? (IsChinese(language) ? string.Format(PrivacyChinese, "商店的广告服务") : string.Format(PrivacyEnglish, "the store's ad service"))
        : (IsChinese(language) ? AgeChinese : AgeEnglish);

    private const string PrivacyEnglish =
        "Herdfield (\"the game\") respects your privacy. This policy says what the game keeps, what it shares and how you stay in control.\n\n" +
        "1. What the game keeps\n" +
        "Your progress (gold, upgrades, skins, rewards, settings and the nickname you type) is saved in one profile file on this device. It never leaves the device because of the game: the game itself sends nothing to us or to anyone else, and it has no servers of its own.\n\n" +
        "2. No account\n" +
        "The game has no account, no sign-in, no chat and no friends list. We do not ask for your name, phone number, e-mail address, contacts, photos or location.\n\n" +
        "3. Ads\n" +
        "This build shows ads through {0}. To choose, show and count ads and to prevent fraud, that service may collect information about the device, such as the device model, system version, network type, an advertising identifier and how you interact with its ads. It handles this information under its own privacy policy, which you can read in the store. You can reset or limit the advertising identifier in your system settings.\n\n" +
        "4. Permissions\n" +
        "The game needs network access only so that the ad service can load ads. It asks for no other permission.\n\n" +
        "5. Children\n" +
        "The game is made for players aged 8 and up. It collects nothing from children itself; a parent who has a question may contact us as below.\n\n" +
        "6. Deleting your data\n" +
        "To delete everything the game keeps, delete the profile file (prefs.json in the game's data folder) or clear the game's data in your system settings, or uninstall the game. Your progress then starts again from the beginning.\n\n" +
        "7. Changes\n" +
        "If this policy changes, the new version is shown here in an update of the game.\n\n" +
        "8. Contact\n" +
        "Questions or requests about privacy: write to the developer through the game's page in the store; we answer within 15 working days.";

    private const string PrivacyChinese =
        "Herdfield（以下称“本游戏”）尊重你的隐私。本政策说明本游戏保存什么、与谁共享，以及你如何掌控自己的信息。\n\n" +
        "一、本游戏保存的信息\n" +
        "你的进度（金币、升级、皮肤、奖励、设置以及你输入的名字）保存在本设备上的一个档案文件中。本游戏本身不会把它发送给我们或任何第三方，本游戏也没有自己的服务器。\n\n" +
        "二、没有账号\n" +
        "本游戏没有账号、登录、聊天或好友功能。我们不会索取你的姓名、手机号码、电子邮箱、通讯录、照片或位置。\n\n" +
        "三、广告\n" +
        "本版本通过{0}展示广告。为了选择、展示和统计广告以及防止作弊，该服务可能收集设备信息，例如设备型号、系统版本、网络类型、广告标识符以及你与广告的互动情况。这些信息由该服务按其自身的隐私政策处理，你可以在商店中查阅。你可以在系统设置中重置或限制广告标识符。\n\n" +
        "四、权限\n" +
        "本游戏仅为让广告服务加载广告而需要网络权限，不申请其他权限。\n\n" +
        "五、未成年人\n" +
        "本游戏适合8岁以上的玩家。本游戏自身不收集未成年人的任何信息；家长如有疑问，可按下方方式联系我们。\n\n" +
        "六、删除你的数据\n" +
        "要删除本游戏保存的全部内容，请删除档案文件（游戏数据文件夹中的prefs.json），或在系统设置中清除本游戏的数据，或卸载本游戏。之后进度将从头开始。\n\n" +
        "七、政策更新\n" +
        "本政策如有变更，新版本将随游戏更新在此处展示。\n\n" +
        "八、联系我们\n" +
        "关于隐私的问题或请求，请通过商店中的游戏页面联系开发者，我们将在15个工作日内答复。";

    private const string AgeEnglish =
        "Herdfield is suitable for players aged 8 and up.\n\n" +
        "It is a cartoon arena game: you lead a crowd that grows as it gathers followers, against rival crowds. There is no blood, no realistic violence, no frightening content and no chat with strangers.\n\n" +
        "Play in moderation: take a break after an hour of play, rest your eyes and keep a good distance from the screen. Younger players should play with a parent's guidance.\n\n" +
        "Nothing in the game is bought with money. Gold pays for everything; it comes from matches, daily and weekly rewards, trophies and videos. Upgrades cost 1200 gold and up, skins 30000 to 100000, so a skin takes many matches or videos to earn.";

    private const string AgeChinese =
        "本游戏适合8岁以上的玩家。\n\n" +
        "这是一款卡通竞技场游戏：你带领一支不断壮大的队伍，与对手的队伍比拼。游戏中没有血腥、写实暴力或恐怖内容，也没有与陌生人的聊天。\n\n" +
        "请适度游戏：每玩一小时请休息一下，让眼睛放松，并与屏幕保持适当距离。年龄较小的玩家请在家长指导下游戏。\n\n" +
        "游戏内没有任何付费购买。升级和皮肤用金币兑换，金币来自对局、每日和每周奖励、成就以及观看视频。升级1200金币起，皮肤需要30000到100000金币，要打很多局或看很多视频才能攒够。";
}
