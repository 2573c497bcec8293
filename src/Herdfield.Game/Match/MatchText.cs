using System.Globalization;
using Herdfield.Engine;
using Herdfield.Engine.Device;

namespace Herdfield.Game.Match;

/// <summary>
/// The match's own texts in one language at a time: Chinese on a Chinese system, where the rules' own Chinese
/// texts stand among them, English elsewhere.
/// </summary>
/// <remarks>
/// A Chinese text of the rules that is only a unit, such as the seconds after the half-time countdown, has its
/// English counterpart on an English screen, so no screen mixes the two.
/// </remarks>
public sealed class MatchText
{
    private static readonly MatchText s_english = new(chinese: false);
    private static readonly MatchText s_chinese = new(chinese: true);

    private readonly bool _chinese;

    private MatchText(bool chinese) => _chinese = chinese;

    /// <summary>The texts for the language the world's device reports.</summary>
    public static MatchText For(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return IsChinese(world.Device.Language) ? s_chinese : s_english;
    }

    public static bool IsChinese(SystemLanguage language) =>
        language is SystemLanguage.Chinese or SystemLanguage.ChineseSimplified or SystemLanguage.ChineseTraditional;

    public string StartHint => Pick("Tap to start, then drag to steer", "点击开始，拖动控制方向");

    public string HalfTimeTitle => Pick("HALF TIME", "中场休息");

    /// <summary>What follows the whole seconds of the half-time countdown: the rules' " 秒", or " s".</summary>
    public string SecondsUnit => Pick(" s", " 秒");

    public string HalfTimeHint => Pick("Half time · tap anywhere to continue", "中场休息 · 点击任意位置继续");

    public string CrowdTitle => Pick("Half-time bonus", "中场奖励");

    public string CrowdText => Pick("Watch a video to add 20 pets to your crowd", "观看视频，为你的队伍增加20只宠物");

    public string CrowdYes => Pick("+20 pets", "+20只宠物");

    public string CrowdNo => Pick("No, thanks", "不用了");

    public string ExtraTitle => Pick("Time's up!", "时间到！");

    public string ExtraNo => Pick("Finish", "结束");

    public string ResultsTitle => Pick("Match over", "比赛结束");

    public string ResultsPlace => Pick("Your place", "你的名次");

    public string ResultsDouble => Pick("Double the gold", "金币翻倍");

    public string ResultsMenu => Pick("Main menu", "主菜单");

    /// <summary>The player's name on the board and over the leader until a nickname is stored.</summary>
    public string PlayerStandIn => Pick("You", "你");

    public string CaughtByFarmer => Pick("Caught by a farmer", "被农夫抓住了");

    /// <summary>The rival's name as the board shows it; a rival without one is just "a bigger crowd".</summary>
    public string BeatenBy(string? rival) => string.IsNullOrWhiteSpace(rival)
        ? Pick("Beaten by a bigger crowd", "被更大的队伍打败了")
        : Pick($"Beaten by {rival}", $"被{rival}打败了");

    public string ExtraText(string time) => Pick($"Watch a video for {time} of extra time", $"观看视频，获得{time}的加时");

    /// <summary>
    /// A place as the results show it: the rules' "1st" … "6th" and "-" in English; in Chinese the same place in
    /// Chinese words, "-" staying "-".
    /// </summary>
    public string Place(string place)
    {
        if (!_chinese || place.Length < 3 || !char.IsAsciiDigit(place[0]))
        {
            return place;
        }

        return "第" + place[0].ToString(CultureInfo.InvariantCulture) + "名";
    }

    private string Pick(string english, string chinese) => _chinese ? chinese : english;
}
