using System.Collections.Concurrent;
using Herdfield.Engine;
using Herdfield.Engine.Device;

namespace Herdfield.Game.Match;

/// <summary>
/// The match's own texts, each in English, Chinese, Russian, Arabic, French, Vietnamese and Portuguese
/// (<see cref="Entries"/>), read for the language the world's device reports.
/// </summary>
/// <remarks>
/// <para>The panels are built with the scene text (Chinese on a Chinese system, English elsewhere) and their labels
/// swap it for the system's translation on creation. What the match writes while it runs (the place, who ended the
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

    public static bool IsChinese(SystemLanguage language) => Phrase.IsChinese(language);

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

    /// <summary>Every text of the match: English, Chinese, Russian, Arabic, French, Vietnamese, Portuguese.</summary>
    public static class Entries
    {
        public static readonly Phrase StartHint = new(
            "Tap to start, then drag to steer", "点击开始，拖动控制方向",
            "Нажми, чтобы начать,*тяни, чтобы рулить", "انقر للبدء، ثم اسحب للتوجيه", "Touche pour commencer,*glisse pour te diriger",
            "Chạm để bắt đầu,*kéo để điều khiển", "Toque para começar,*arraste para guiar");

        public static readonly Phrase HalfTimeTitle = new(
            "HALF TIME", "中场休息", "ПЕРЕРЫВ", "استراحة", "MI-TEMPS", "NGHỈ GIỮA HIỆP", "INTERVALO");

        public static readonly Phrase SecondsUnit = new(" s", " 秒", " с", " ث", " s", " giây", " s");

        public static readonly Phrase HalfTimeHint = new(
            "Half time · tap anywhere to continue", "中场休息 · 点击任意位置继续",
            "Перерыв · нажми, чтобы продолжить", "استراحة · انقر في أي مكان للمتابعة", "Mi-temps · touche pour continuer",
            "Nghỉ giữa hiệp · chạm để tiếp tục", "Intervalo · toque para continuar");

        public static readonly Phrase CrowdTitle = new(
            "Half-time bonus", "中场奖励", "Бонус перерыва", "مكافأة الاستراحة", "Bonus de mi-temps", "Thưởng giữa hiệp", "Bônus do intervalo");

        public static readonly Phrase CrowdText = new(
            "Watch a video to add 20 pets to your crowd", "观看视频，为你的队伍增加20只宠物",
            "Посмотри видео и добавь*20 питомцев в свою толпу", "شاهد فيديو لتضيف 20 حيوانا إلى حشدك",
            "Regarde une vidéo pour ajouter*20 animaux à ta foule", "Xem video để thêm 20 thú cưng*vào đàn của bạn",
            "Assista a um vídeo e ganhe*+20 bichinhos no seu bando");

        public static readonly Phrase CrowdYes = new(
            "+20 pets", "+20只宠物", "+20 питомцев", "+20 حيوانا", "+20 animaux", "+20 thú cưng", "+20 bichinhos");

        public static readonly Phrase CrowdNo = new(
            "No, thanks", "不用了", "Нет, спасибо", "لا، شكرا", "Non merci", "Không, cảm ơn", "Não, valeu");

        public static readonly Phrase ExtraTitle = new(
            "Time's up!", "时间到！", "Время вышло!", "انتهى الوقت!", "Temps écoulé !", "Hết giờ!", "Acabou o tempo!");

        /// <summary>The extra-time offer; "{0}" is the time it adds, such as "1:00".</summary>
        public static readonly Phrase ExtraText = new(
            "Watch a video for {0} of extra time", "观看视频，获得{0}的加时",
            "Посмотри видео и играй*ещё {0}", "شاهد فيديو لتحصل على {0} من الوقت الإضافي", "Regarde une vidéo pour*jouer {0} de plus",
            "Xem video để chơi thêm*{0}", "Assista a um vídeo e ganhe*{0} de tempo extra");

        public static readonly Phrase ExtraNo = new(
            "Finish", "结束", "Завершить", "إنهاء", "Terminer", "Kết thúc", "Finalizar");

        public static readonly Phrase ResultsTitle = new(
            "Match over", "比赛结束", "Матч окончен", "انتهت المباراة", "Fin du match", "Hết trận", "Fim de partida");

        public static readonly Phrase ResultsPlace = new(
            "Your place", "你的名次", "Твоё место", "مركزك", "Ta place", "Thứ hạng của bạn", "Sua posição");

        public static readonly Phrase ResultsDouble = new(
            "Double the gold", "金币翻倍", "Удвоить золото", "ضاعف الذهب", "Doubler l'or", "Nhân đôi vàng", "Dobrar o ouro");

        public static readonly Phrase ResultsMenu = new(
            "Main menu", "主菜单", "Главное меню", "القائمة الرئيسية", "Menu principal", "Menu chính", "Menu principal");

        public static readonly Phrase ResultsPlayAgain = new(
            "Play again", "再来一局", "Ещё раз", "العب مجددا", "Rejouer", "Chơi lại", "Jogar de novo");

        public static readonly Phrase ResultsCrowd = new(
            "Your crowd", "你的队伍", "Твоя толпа", "حشدك", "Ta foule", "Đàn của bạn", "Seu bando");

        public static readonly Phrase ResultsLargest = new(
            "Largest crowd", "最大队伍", "Самая большая", "أكبر حشد", "Plus grande", "Đàn lớn nhất", "Maior bando");

        public static readonly Phrase ResultsCaught = new(
            "Pets caught", "抓到宠物", "Поймано питомцев", "حيوانات أمسكتها", "Animaux pris", "Thú cưng bắt được", "Bichinhos pegos");

        public static readonly Phrase ResultsBeaten = new(
            "Leaders beaten", "击败队长", "Побеждено вожаков", "قادة هزمتهم", "Meneurs battus", "Thủ lĩnh bị hạ", "Líderes vencidos");

        public static readonly Phrase ResultsTime = new(
            "Time lasted", "坚持时间", "Продержался", "مدة الصمود", "Temps tenu", "Thời gian trụ", "Tempo em jogo");

        public static readonly Phrase NewBest = new(
            "New best!", "新纪录！", "Новый рекорд!", "رقم قياسي جديد!", "Nouveau record !", "Kỷ lục mới!", "Novo recorde!");

        /// <summary>How to win, said on the first matches under the start hint.</summary>
        public static readonly Phrase HowToWin = new(
            "Food and boosts grow your crowd.*Catch smaller crowds,*keep away from farmers and bigger ones!",
            "吃食物和道具让队伍变大。*抓住更小的队伍，*远离农夫和更大的队伍！",
            "Еда и бонусы растят толпу.*Лови толпы поменьше,*беги от фермеров и толп побольше!",
            "الطعام والمعززات تكبر حشدك.*اصطد الحشود الأصغر،*وابتعد عن المزارعين والحشود الأكبر!",
            "Nourriture et bonus font grandir ta foule.*Attrape les petites foules,*fuis les fermiers et les grosses !",
            "Thức ăn và vật phẩm giúp đàn lớn lên.*Bắt các đàn nhỏ hơn,*tránh xa nông dân và các đàn lớn hơn!",
            "Comida e bônus fazem seu bando crescer.*Pegue os bandos menores,*fuja dos fazendeiros e dos maiores!");

        /// <summary>The goal of a player without a trophy yet; "{0}" is the first trophy's best crowd.</summary>
        public static readonly Phrase FirstGoal = new(
            "Goal: end a match with {0} pets*to win your first trophy",
            "目标：比赛结束时拥有{0}只宠物，*赢得第一个成就",
            "Цель: закончи матч с {0} питомцами*и получи первый трофей",
            "الهدف: أنهِ مباراة ومعك {0} حيوانات*لتفوز بأول إنجاز",
            "Objectif : finis un match avec {0} animaux*pour gagner ton premier trophée",
            "Mục tiêu: kết thúc trận với {0} thú cưng*để nhận thành tích đầu tiên",
            "Meta: termine uma partida com {0} bichinhos*e ganhe seu primeiro troféu");

        public static readonly Phrase PlayerStandIn = new("You", "你", "Ты", "أنت", "Toi", "Bạn", "Você");

        public static readonly Phrase CaughtByFarmer = new(
            "Caught by a farmer", "被农夫抓住了", "Тебя поймал фермер", "أمسك بك المزارع", "Attrapé par un fermier",
            "Bị nông dân bắt rồi", "Pego por um fazendeiro");

        /// <summary>Who ended the match; "{0}" is the rival's name.</summary>
        public static readonly Phrase BeatenBy = new(
            "Beaten by {0}", "被{0}打败了", "Победитель: {0}", "هزمك {0}", "Battu par {0}", "Bị {0} đánh bại", "Derrotado por {0}");

        public static readonly Phrase BeatenByBigger = new(
            "Beaten by a bigger crowd", "被更大的队伍打败了", "Тебя победила толпа побольше", "هزمك حشد أكبر",
            "Battu par une plus grosse foule", "Bị một đàn lớn hơn đánh bại", "Derrotado por um bando maior");

        /// <summary>The places of the results, 1st to 6th; the English ones are the places as read from the board.</summary>
        public static readonly IReadOnlyList<Phrase> Places =
        [
            new("1st", "第1名", "1-е", "الأول", "1re", "Hạng 1", "1º lugar"),
            new("2nd", "第2名", "2-е", "الثاني", "2e", "Hạng 2", "2º lugar"),
            new("3rd", "第3名", "3-е", "الثالث", "3e", "Hạng 3", "3º lugar"),
            new("4th", "第4名", "4-е", "الرابع", "4e", "Hạng 4", "4º lugar"),
            new("5th", "第5名", "5-е", "الخامس", "5e", "Hạng 5", "5º lugar"),
            new("6th", "第6名", "6-е", "السادس", "6e", "Hạng 6", "6º lugar"),
        ];
    }
}
