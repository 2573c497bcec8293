using System.Collections.Concurrent;
using System.Globalization;
using Herdfield.Engine;
using Herdfield.Engine.Device;

namespace Herdfield.Game.Menu;

/// <summary>
/// The menu's own texts, each in English, Chinese, Russian, Arabic, French, Vietnamese and Portuguese
/// (<see cref="Entries"/>). Each member gives the scene text for the world's system (Chinese on a Chinese system,
/// English elsewhere); the menu's labels swap it for the system's translation on creation.
/// </summary>
public sealed class MenuText
{
    private static readonly ConcurrentDictionary<SystemLanguage, MenuText> s_byLanguage = new();

    private MenuText(SystemLanguage language)
    {
        Language = language;
        Chinese = Phrase.IsChinese(language);
    }

    /// <summary>The system language the texts are read for.</summary>
    public SystemLanguage Language { get; }

    /// <summary>Whether the scene texts are the Chinese ones.</summary>
    public bool Chinese { get; }

    /// <summary>The texts for the language the world's device reports.</summary>
    public static MenuText For(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return s_byLanguage.GetOrAdd(world.Device.Language, static language => new MenuText(language));
    }

    public string Play => Scene(Entries.Play);
    public string NameCaption => Scene(Entries.NameCaption);

    /// <summary>The caption before the best crowd's number, its colon included (French sets it apart).</summary>
    public string BestCrowd => Scene(Entries.BestCrowd);
    public string Shop => Scene(Entries.Shop);
    public string Upgrades => Scene(Entries.Upgrades);
    public string Skins => Scene(Entries.Skins);
    public string Home => Scene(Entries.Home);
    public string Gift => Scene(Entries.Gift);
    public string Trophies => Scene(Entries.Trophies);
    public string ChangeSkin => Scene(Entries.ChangeSkin);
    public string CrowdOfferTitle => Scene(Entries.CrowdOfferTitle);
    public string CrowdOfferWatch => Scene(Entries.Watch);
    public string CrowdOfferSkip => Scene(Entries.CrowdOfferSkip);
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
    public string PrivacyText => Scene(Entries.PrivacyText);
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

    private string Scene(Phrase phrase) => phrase.Scene(Language);

    /// <summary>
    /// Every text of the menu and the rating prompt: English, Chinese, Russian, Arabic, French, Vietnamese,
    /// Portuguese. Two members that show the same words (a tab and its screen's title) share one entry.
    /// </summary>
    public static class Entries
    {
        public static readonly Phrase Play = new("PLAY", "开始", "ИГРАТЬ", "العب", "JOUER", "CHƠI", "JOGAR");
        public static readonly Phrase NameCaption = new("Your name", "你的名字", "Твоё имя", "اسمك", "Ton pseudo", "Tên của bạn", "Seu nome");
        public static readonly Phrase BestCrowd = new("Best crowd:", "最佳队伍:", "Рекорд:", "أفضل حشد:", "Record :", "Kỷ lục:", "Recorde:");
        public static readonly Phrase Shop = new("Shop", "商店", "Магазин", "المتجر", "Boutique", "Cửa hàng", "Loja");
        public static readonly Phrase Upgrades = new("Upgrades", "升级", "Прокачка", "الترقيات", "Atouts", "Nâng cấp", "Poderes");
        public static readonly Phrase Skins = new("Skins", "皮肤", "Скины", "الأزياء", "Persos", "Nhân vật", "Visuais");
        public static readonly Phrase Home = new("Play", "开始", "Играть", "العب", "Jouer", "Chơi", "Jogar");
        public static readonly Phrase Gift = new("Gift", "礼物", "Подарок", "هدية", "Cadeau", "Quà", "Presente");
        public static readonly Phrase Trophies = new("Trophies", "成就", "Трофеи", "الإنجازات", "Trophées", "Thành tích", "Troféus");
        public static readonly Phrase ChangeSkin = new("Change skin", "更换皮肤", "Сменить скин", "تغيير الزي", "Autre perso", "Đổi nhân vật", "Trocar visual");
        public static readonly Phrase CrowdOfferTitle = new(
            "Start with*+20 pets", "开局+20只宠物", "Начни с*+20 питомцами", "ابدأ بـ*+20 حيوانا", "Commence avec*+20 animaux",
            "Bắt đầu với*+20 thú cưng", "Comece com*+20 bichinhos");
        public static readonly Phrase CrowdOfferSkip = new("Just play", "直接开始", "Просто играть", "العب فقط", "Juste jouer", "Chơi luôn", "Só jogar");
        public static readonly Phrase GoldVideoTitle = new("Free gold", "免费金币", "Золото даром", "ذهب مجاني", "Or gratuit", "Vàng miễn phí", "Ouro grátis");
        public static readonly Phrase GoldVideoText = new(
            "Watch a video for*5000 gold", "观看视频获得5000金币", "Посмотри видео*и получи 5000 золота", "شاهد فيديو واربح*5000 قطعة ذهبية",
            "Regarde une vidéo*pour 5000 pièces d'or", "Xem video*để nhận 5000 vàng", "Assista a um vídeo*e ganhe 5000 de ouro");
        public static readonly Phrase BonusTitle = new("Welcome gift", "见面礼", "Подарок новичку", "هدية ترحيبية", "Cadeau d'accueil", "Quà chào mừng", "Presente inicial");
        public static readonly Phrase BonusText = new(
            "5000 gold, once", "5000金币，仅一次", "5000 золота, один раз", "5000 قطعة ذهبية، مرة واحدة", "5000 pièces d'or, une fois",
            "5000 vàng, chỉ một lần", "5000 de ouro, uma vez só");
        public static readonly Phrase Take = new("Take", "领取", "Забрать", "استلم", "Prendre", "Nhận", "Pegar");
        public static readonly Phrase Watch = new("Watch", "观看", "Смотреть", "شاهد", "Regarder", "Xem", "Assistir");

        /// <summary>The info screen's video on a store build: it pays nothing, it helps the game.</summary>
        public static readonly Phrase SupportUs = new("Support us", "支持我们", "Поддержать", "ادعمنا", "Nous soutenir", "Ủng hộ", "Apoiar");
        public static readonly Phrase RandomSkinTitle = new("Mystery skin", "神秘皮肤", "Тайный скин", "زي غامض", "Perso mystère", "Nhân vật bí ẩn", "Visual surpresa");
        public static readonly Phrase RandomSkinText = new(
            "Watch a video for*a new skin", "观看视频获得新皮肤", "Посмотри видео*и получи новый скин", "شاهد فيديو*واحصل على زي جديد",
            "Regarde une vidéo*pour un nouveau perso", "Xem video*để nhận nhân vật mới", "Assista a um vídeo*e ganhe um visual novo");
        public static readonly Phrase AllSkinsOwned = new(
            "You own every skin!", "你已拥有全部皮肤！", "У тебя все скины!", "لديك كل الأزياء!", "Tu as tous les persos !",
            "Bạn đã có mọi nhân vật!", "Você tem todos os visuais!");
        public static readonly Phrase Level = new("Level", "等级", "Уровень", "المستوى", "Niveau", "Cấp", "Nível");
        public static readonly Phrase Select = new("Select", "选择", "Выбрать", "اختيار", "Choisir", "Chọn", "Escolher");
        public static readonly Phrase Buy = new("Buy", "购买", "Купить", "شراء", "Acheter", "Mua", "Comprar");
        public static readonly Phrase Worn = new("Worn", "已穿上", "Надет", "ترتديه", "Équipé", "Đang dùng", "Em uso");

        /// <summary>A tap on a skin the player cannot pay for yet; "{0}" is the gold missing.</summary>
        public static readonly Phrase GoldNeeded = new(
            "You need {0} more gold", "还差{0}金币", "Нужно ещё {0} золота", "تحتاج إلى {0} قطعة ذهبية أخرى", "Il te faut encore {0} pièces d'or",
            "Bạn cần thêm {0} vàng", "Faltam {0} de ouro");
        public static readonly Phrase CalendarTitle = new("Daily rewards", "每日奖励", "Награды дня", "مكافآت يومية", "Cadeaux du jour", "Quà mỗi ngày", "Prêmios diários");
        public static readonly Phrase InfoTitle = new("About Herdfield", "关于游戏", "Об игре", "عن اللعبة", "À propos", "Giới thiệu", "Sobre o jogo");
        public static readonly Phrase InfoText = new(
            "Steer your leader across the farm,*gather pets and grow the biggest crowd*before the time runs out.*Mind the farmers and the bigger crowds!",
            "带领你的队伍穿过农场，收集宠物，*在时间结束前成为最大的队伍。*小心农夫和更大的队伍！",
            "Веди вожака по ферме, собирай питомцев*и стань самой большой толпой,*пока не вышло время.*Берегись фермеров и толп покрупнее!",
            "تجول بقائدك في المزرعة واجمع الحيوانات،*واصنع أكبر حشد قبل أن ينتهي الوقت.*احذر المزارعين والحشود الأكبر!",
            "Guide ton meneur à travers la ferme,*rassemble des animaux et forme la plus*grande foule avant la fin du temps.*Gare aux fermiers et aux grosses foules !",
            "Dẫn thủ lĩnh đi khắp nông trại,*gom thú cưng và tạo đàn lớn nhất*trước khi hết giờ.*Cẩn thận nông dân và những đàn lớn hơn!",
            "Guie seu líder pela fazenda, junte*bichinhos e forme o maior bando antes*que o tempo acabe. Cuidado com os*fazendeiros e com os bandos maiores!");
        public static readonly Phrase Privacy = new("Privacy policy", "隐私政策", "Конфиденциальность", "سياسة الخصوصية", "Confidentialité", "Quyền riêng tư", "Privacidade");
        public static readonly Phrase AgeNotice = new("Age notice", "适龄提示", "О возрасте", "تنبيه العمر", "Âge conseillé", "Độ tuổi phù hợp", "Faixa etária");
        public static readonly Phrase Close = new("Close", "关闭", "Закрыть", "إغلاق", "Fermer", "Đóng", "Fechar");
        public static readonly Phrase SkinLabel = new("Skin", "皮肤", "Скин", "زي", "Perso", "Nhân vật", "Visual");
        public static readonly Phrase Locked = new("Locked", "未解锁", "Закрыто", "مقفل", "Verrouillé", "Chưa mở", "Bloqueado");
        public static readonly Phrase NewSkin = new("New skin!", "新皮肤！", "Новый скин!", "زي جديد!", "Nouveau perso !", "Nhân vật mới!", "Visual novo!");
        public static readonly Phrase RevealTitle = new("Your reward", "你的奖励", "Твоя награда", "مكافأتك", "Ta récompense", "Phần thưởng của bạn", "Seu prêmio");
        public static readonly Phrase NewMark = new("New", "新", "Новый", "جديد", "Nouveau", "Mới", "Novo");
        public static readonly Phrase WearIt = new("Wear it", "穿上", "Надеть", "ارتده", "Équiper", "Dùng ngay", "Usar");

        /// <summary>The play screen's line for a player without a trophy yet: the match hint's goal, on one line.</summary>
        public static readonly Phrase FirstTrophyGoal = Match.MatchText.Entries.FirstGoal.OnOneLine();
        public static readonly Phrase Speed = new("Speed", "速度", "Скорость", "السرعة", "Vitesse", "Tốc độ", "Velocidade");
        public static readonly Phrase StartingCrowd = new("Starting crowd", "初始队伍", "Стартовая толпа", "الحشد الأولي", "Foule de départ", "Đàn ban đầu", "Bando inicial");
        public static readonly Phrase DoublePets = new("Double pets", "双倍宠物", "Двойные питомцы", "حيوانات مضاعفة", "Animaux doublés", "Gấp đôi thú cưng", "Bichos em dobro");
        /// <summary>The fourth upgrade: more pets for every rival leader the player's crowd beats.</summary>
        public static readonly Phrase CatchBonus = new(
            "Takedown bonus", "击败队长奖励", "Бонус за вожака", "مكافأة هزم قائد", "Bonus par meneur", "Thưởng hạ gục", "Bônus por líder");

        /// <summary>A calendar card; "{0}" is the day's number.</summary>
        public static readonly Phrase Day = new("Day {0}", "第{0}天", "День {0}", "اليوم {0}", "Jour {0}", "Ngày {0}", "Dia {0}");

        /// <summary>An achievement's goal; "{0}" is the crowd it asks for.</summary>
        public static readonly Phrase CrowdOf = new("Crowd of {0}", "队伍达到{0}", "Толпа из {0}", "حشد من {0}", "Foule de {0}", "Đàn {0} con", "Bando de {0}");

        public static readonly Phrase PrivacyText = new(
            "Herdfield keeps your progress (gold, upgrades, skins, rewards and your nickname) in one file on this device. The game itself sends nothing anywhere and has no account. On a store build, the store's ad kit shows ads and may collect what its own policy says, such as a device identifier for ads. To delete your progress, delete the profile file (prefs.json in the game's data folder). Questions: contact the developer through the store page.",
            "本游戏只在本设备上的一个文件中保存你的进度（金币、升级、皮肤、奖励和名字）。游戏本身不向任何地方发送数据，也没有账号。在商店版本中，商店的广告组件会展示广告，并可能按其自身政策收集信息，例如用于广告的设备标识。要删除进度，请删除游戏数据文件夹中的档案文件（prefs.json）。如有问题，请通过商店页面联系开发者。",
            "Herdfield хранит твой прогресс (золото, прокачку, скины, награды и ник) в одном файле на этом устройстве. Сама игра ничего никуда не отправляет, и аккаунта в ней нет. В версии из магазина рекламный модуль магазина показывает рекламу и может собирать то, что разрешает его собственная политика, например рекламный идентификатор устройства. Чтобы удалить прогресс, удали файл профиля (prefs.json в папке данных игры). Есть вопросы? Напиши разработчику через страницу игры в магазине.",
            "تحفظ لعبة Herdfield تقدمك (الذهب والترقيات والأزياء والمكافآت واسمك المستعار) في ملف واحد على هذا الجهاز. اللعبة نفسها لا ترسل أي شيء إلى أي مكان ولا تحتاج إلى حساب. في نسخة المتجر، تعرض أداة الإعلانات الخاصة بالمتجر إعلانات وقد تجمع ما تسمح به سياستها الخاصة، مثل معرف الجهاز الإعلاني. لحذف تقدمك، احذف ملف التعريف (prefs.json في مجلد بيانات اللعبة). لديك سؤال؟ تواصل مع المطور عبر صفحة اللعبة في المتجر.",
            "Herdfield garde ta progression (or, atouts, persos, récompenses et pseudo) dans un seul fichier sur cet appareil. Le jeu lui-même n'envoie rien nulle part et n'a pas de compte. Dans une version de store, le kit publicitaire du store affiche des pubs et peut collecter ce que prévoit sa propre politique, comme un identifiant publicitaire de l'appareil. Pour effacer ta progression, supprime le fichier de profil (prefs.json dans le dossier de données du jeu). Une question ? Contacte le développeur via la page du store.",
            "Herdfield lưu tiến trình của bạn (vàng, nâng cấp, nhân vật, phần thưởng và biệt danh) trong một tệp trên thiết bị này. Bản thân trò chơi không gửi gì đi đâu và không có tài khoản. Ở bản phát hành trên cửa hàng, bộ quảng cáo của cửa hàng sẽ hiển thị quảng cáo và có thể thu thập dữ liệu theo chính sách riêng của họ, chẳng hạn mã định danh quảng cáo của thiết bị. Để xóa tiến trình, hãy xóa tệp hồ sơ (prefs.json trong thư mục dữ liệu của trò chơi). Có thắc mắc? Hãy liên hệ nhà phát triển qua trang cửa hàng.",
            "O Herdfield guarda seu progresso (ouro, poderes, visuais, prêmios e apelido) em um único arquivo neste aparelho. O jogo em si não envia nada para lugar nenhum e não tem conta. Na versão de loja, o kit de anúncios da loja mostra anúncios e pode coletar o que a política dele permite, como um identificador de publicidade do aparelho. Para apagar seu progresso, apague o arquivo de perfil (prefs.json na pasta de dados do jogo). Dúvidas? Fale com o desenvolvedor pela página do jogo na loja.");

        /// <summary>The age notice; the prices it gives (the first upgrade, the cheapest and the dearest skin) are the game's own.</summary>
        public static readonly Phrase AgeText = new(
            "Herdfield is suitable for players aged 8 and up. Take a break after an hour of play and rest your eyes. Nothing in the game is bought with money: upgrades and skins are paid for with gold, which comes from matches, daily and weekly rewards, trophies and watching videos. Upgrades cost 1200 gold and up, skins 30000 to 100000, so saving up for a skin takes many matches or videos.",
            "本游戏适合8岁以上的玩家。每玩一小时请休息一下，注意保护眼睛。游戏内没有付费购买：升级和皮肤用金币兑换，金币来自对局、每日和每周奖励、成就以及观看视频。升级1200金币起，皮肤需要30000到100000金币，要打很多局或看很多视频才能攒够。",
            "Herdfield подходит игрокам от 8 лет. Через час игры сделай перерыв и дай глазам отдохнуть. В игре ничего не покупается за деньги: прокачка и скины покупаются за золото, а его дают матчи, награды дня и недели, трофеи и просмотр видео. Прокачка стоит от 1200 золота, скины — от 30000 до 100000, так что, чтобы накопить на скин, нужно много матчей или видео.",
            "لعبة Herdfield مناسبة للاعبين من سن 8 سنوات فما فوق. خذ استراحة بعد ساعة من اللعب وأرح عينيك. لا يشترى أي شيء في اللعبة بالمال: تدفع الترقيات والأزياء بالذهب، ويأتي الذهب من المباريات والمكافآت اليومية والأسبوعية والإنجازات ومشاهدة الفيديوهات. تبدأ الترقيات من 1200 قطعة ذهبية، والأزياء من 30000 إلى 100000، لذا يحتاج جمع ثمن زي إلى مباريات أو فيديوهات كثيرة.",
            "Herdfield convient aux joueurs dès 8 ans. Fais une pause après une heure de jeu et repose tes yeux. Rien ne s'achète avec de l'argent dans le jeu : les atouts et les persos se paient en or, qui vient des matchs, des cadeaux du jour et de la semaine, des trophées et des vidéos. Les atouts coûtent 1200 pièces d'or et plus, les persos de 30000 à 100000 : il faut beaucoup de matchs ou de vidéos pour s'en offrir un.",
            "Herdfield phù hợp với người chơi từ 8 tuổi trở lên. Hãy nghỉ ngơi sau mỗi giờ chơi và cho mắt được thư giãn. Trong trò chơi không có gì phải mua bằng tiền: nâng cấp và nhân vật được mua bằng vàng, kiếm được từ các trận đấu, quà mỗi ngày và mỗi tuần, thành tích và xem video. Nâng cấp có giá từ 1200 vàng, nhân vật từ 30000 đến 100000 vàng, nên phải chơi nhiều trận hoặc xem nhiều video mới đủ vàng mua một nhân vật.",
            "Herdfield é indicado para jogadores a partir de 8 anos. Faça uma pausa depois de uma hora de jogo e descanse os olhos. Nada no jogo é comprado com dinheiro: poderes e visuais são pagos com ouro, que vem das partidas, dos prêmios diários e semanais, dos troféus e de assistir a vídeos. Os poderes custam a partir de 1200 de ouro e os visuais de 30000 a 100000, então juntar para um visual leva muitas partidas ou vídeos.");

        public static readonly Phrase RateTitle = new(
            "Enjoying Herdfield?", "喜欢这个游戏吗？", "Нравится игра?", "هل تستمتع باللعبة؟", "Tu aimes le jeu ?", "Bạn thích trò chơi chứ?", "Curtindo o jogo?");
        public static readonly Phrase RateText = new(
            "Rate us on the store — it helps a lot!", "去商店给我们评分吧，这对我们帮助很大！", "Оцени нас в магазине — это очень поможет!",
            "قيمنا في المتجر، فهذا يساعدنا كثيرا!", "Note-nous sur le store, ça nous aide beaucoup !",
            "Đánh giá chúng tôi trên cửa hàng nhé, giúp ích rất nhiều!", "Avalie a gente na loja — isso ajuda muito!");
        public static readonly Phrase RateYes = new("Rate now", "去评分", "Оценить", "قيم الآن", "Noter", "Đánh giá ngay", "Avaliar agora");
        public static readonly Phrase RateNo = new("Later", "以后再说", "Позже", "لاحقا", "Plus tard", "Để sau", "Depois");
        public static readonly Phrase Loading = new("Loading…", "加载中…", "Загрузка…", "جاري التحميل…", "Chargement…", "Đang tải…", "Carregando…");
        public static readonly Phrase Tagline = new(
            "Lead the biggest crowd!", "带领最大的队伍！", "Собери самую большую толпу!", "قُد أكبر حشد!", "Mène la plus grande foule !",
            "Dẫn dắt đàn đông nhất!", "Lidere o maior bando!");
    }
}
