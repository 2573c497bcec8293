/*
 * Runs the menu and match scenes on a headless host under a chosen system language, then reads the
 * texts they hold and measures them against their panels. Menu tests mostly start from a
 * MenuFixture and match tests from Match; both give a world whose objects are then examined. Tests
 * of exact wording look up single texts by name through Under and Interface, while the broad ones
 * hand the whole world to AssertAllTranslated or AssertInsidePanels. Those two pass over inactive
 * objects and templates, so a test must first activate or clone a panel and step a frame. Both
 * also take a minimum count, so a sweep that finds too little fails instead of passing unnoticed.
 */
using Herdfield.Engine;
using Herdfield.Engine.Device;
using Herdfield.Engine.Hosting;
using Herdfield.Engine.Interface;
using Herdfield.Engine.Scene;
using Herdfield.Engine.Storage;
using Herdfield.Engine.View;
using Herdfield.Game.Gameplay;
using Herdfield.Game.Match;
using Herdfield.Game.Menu;
using Herdfield.Game.Scenes;
using Herdfield.Game.Tests.Menu;

namespace Herdfield.Game.Tests.Scenes;

/// <summary>The real menu and match on systems of other languages: what the player reads there.</summary>
[Collection(nameof(Herdfield.Game.Ads.KROBridge))]
public sealed class TranslatedScenesTests
{
    /// <summary>
    /// The languages with a field of their own in translateLanguages, matching the five that
    /// AssertAllTranslated hands to Pick. German is not among them, because it shows the English
    /// texts.
    /// </summary>
    public static TheoryData<SystemLanguage> Translated =>
    [
        SystemLanguage.Russian, SystemLanguage.Arabic, SystemLanguage.French, SystemLanguage.Vietnamese, SystemLanguage.Portuguese,
    ];

    /// <summary>
    /// Passes no saved values of its own, so the fixture's defaults hold; the tests count on them
    /// for the nickname "Tester" and for the skin at index 0.
    /// </summary>
    private static MenuFixture Menu(SystemLanguage language) => new(MenuFixture.Returning(), language: language);

    /// <summary>The match with the rivals and farmers taken away, its first frame run.</summary>
    private static HeadlessHost Match(SystemLanguage language)
    {
        string assets = ResourceStore.FindAssetsRoot(AppContext.BaseDirectory)!;
        var host = new HeadlessHost(seed: 3, resourcesRoot: Path.Combine(assets, "Resources"));
        // Set ahead of the load, so that texts written while the scene is built or first run are
        // already in this language.
        host.Script.SetLanguage(language);
        HerdfieldScenes.Register(host.World);
        host.Load(GameScene.Name);
        // ToList takes a snapshot, so removing objects cannot disturb the enumeration. This comes
        // before the step below, so no rival or farmer takes part in that frame.
        foreach (SceneObject rival in host.World.Objects.Where(o => o.GetComponent<Bot>() is not null || o.GetComponent<Farmer>() is not null).ToList())
        {
            host.World.Remove(rival);
        }

        host.Step();
        return host;
    }

    /// <summary>
    /// Names such as "label" occur under several parents, so the parent is found first and the
    /// child only beneath it. If the parent, the child or its TextLabel is missing, the call throws
    /// and the test fails.
    /// </summary>
    private static string Under(World world, string parent, string child) =>
        world.Find(parent)!.Transform.FindDescendant(child)!.Owner.GetComponent<TextLabel>()!.Text;

    /// <summary>
    /// The counterpart of Under for texts held by a UiText; a TextLabel of that name does not
    /// satisfy it.
    /// </summary>
    private static string Interface(World world, string parent, string child) =>
        world.Find(parent)!.Transform.FindDescendant(child)!.Owner.GetComponent<UiText>()!.Text;

    /// <summary>
    /// The German row expects the English words: a language without translations falls back to
    /// English.
    /// </summary>
    [Theory]
    [InlineData(SystemLanguage.Russian, "ИГРАТЬ", "Магазин", "Твоё имя", "День 3", "Классика")]
    [InlineData(SystemLanguage.Arabic, "العب", "المتجر", "اسمك", "اليوم 3", "كلاسيكي")]
    [InlineData(SystemLanguage.French, "JOUER", "Boutique", "Ton pseudo", "Jour 3", "Classique")]
    [InlineData(SystemLanguage.Vietnamese, "CHƠI", "Cửa hàng", "Tên của bạn", "Ngày 3", "Cổ điển")]
    [InlineData(SystemLanguage.Portuguese, "JOGAR", "Loja", "Seu nome", "Dia 3", "Clássico")]
    [InlineData(SystemLanguage.German, "PLAY", "Shop", "Your name", "Day 3", "Classic")]
    [InlineData(SystemLanguage.English, "PLAY", "Shop", "Your name", "Day 3", "Classic")]
    [InlineData(SystemLanguage.ChineseSimplified, "开始", "商店", "你的名字", "第3天", "经典")]
    public void The_menu_reads_in_the_system_language(SystemLanguage language, string play, string shopTab, string nameCaption, string day, string skin)
    {
        var menu = Menu(language);

        Assert.Equal(play, Under(menu.World, MenuNames.Play, "label"));
        Assert.Equal(shopTab, Under(menu.World, MenuNames.ShopTab, "label"));
        Assert.Equal(nameCaption, Interface(menu.World, "nameField", "caption"));
        // The number sits inside the translated phrase, not always at its end: 3 gives "Jour 3" in
        // French but "第3天" in Chinese.
        Assert.Equal(day, Under(menu.World, MenuNames.Day(3), "day"));
        Assert.Equal(skin, menu.Text("skinName"));
    }

    [Theory]
    [InlineData(SystemLanguage.Russian, "Herdfield издаёт Herdfield developers.", "Закрыть")]
    [InlineData(SystemLanguage.Arabic, "تنشر Herdfield developers لعبة Herdfield.", "إغلاق")]
    [InlineData(SystemLanguage.French, "Herdfield est publié par Herdfield developers.", "Fermer")]
    [InlineData(SystemLanguage.Vietnamese, "Herdfield do Herdfield developers phát hành.", "Đóng")]
    [InlineData(SystemLanguage.Portuguese, "O Herdfield é publicado por Herdfield developers.", "Fechar")]
    [InlineData(SystemLanguage.German, "Herdfield is published by Herdfield developers.", "Close")]
    public void A_notice_panel_is_translated_when_it_opens(SystemLanguage language, string opening, string close)
    {
        var menu = Menu(language);
        SceneObject panel = menu.World.Objects.Single(o => o.Name == "yinsiPanel");
        // Makes sure the panel starts closed, so the texts read below come from opening it and not
        // from the menu's start.
        Assert.False(panel.ActiveSelf);

        panel.SetActive(true);
        // The panel gets one frame after activation before its texts are read.
        menu.Host.Step();

        // Only the opening sentence is compared, since the body may go on after it. Ordinal
        // compares character by character, whatever the culture of the machine running the test.
        Assert.StartsWith(opening, Interface(menu.World, "yinsiPanel", "body"), StringComparison.Ordinal);
        Assert.Equal(close, Interface(menu.World, "yinsiPanel", "label"));
    }

    [Theory]
    [MemberData(nameof(Translated))]
    public void No_text_of_the_menu_is_left_in_English(SystemLanguage language)
    {
        var menu = Menu(language);
        foreach (SceneObject panel in menu.World.Objects.Where(o => o.Name is "yinsiPanel" or "shilingPanel").ToList())
        {
            // The sweep skips inactive objects, so a notice left closed would go unchecked.
            panel.SetActive(true);
        }

        menu.Host.Step();

        // The nickname and the skin's name are written while the menu runs; the info button's "i" is a mark.
        AssertAllTranslated(menu.World, language, allowed: ["Tester", "i", SkinCatalog.DisplayName(0, language)], atLeast: 60);
    }

    [Theory]
    [MemberData(nameof(Translated))]
    public void No_text_of_the_match_or_its_results_is_left_in_English(SystemLanguage language)
    {
        HeadlessHost match = Match(language);

        // The player's stand-in name is written while the match runs, in the system's language already.
        string you = MatchText.Entries.PlayerStandIn.For(language);
        // The sweeps below let this text pass unexamined, so its wording is checked here.
        Assert.Equal(you, match.World.Find(ObjectNames.Hero)!.GetComponent<Controll>()!.textName!.GetComponent<TextLabel>()!.Text);
        AssertAllTranslated(match.World, language, allowed: [you], atLeast: 1);

        // The half-time banner and pause and the two offers, as the director clones them.
        MainSystem director = match.World.Find("_MainSystem")!.GetComponent<MainSystem>()!;
        // The sweep ignores templates, so clones of them are placed in the world to be read.
        var shown = new[] { director.halfTimeGo, director.tapToContinue, director.rewardCrowdGame, director.ExtraTime }
            .Select(template => match.World.Clone(template!)).ToList();
        match.Step();
        AssertAllTranslated(match.World, language, allowed: [you], atLeast: 10);
        // Taken away so that their texts cannot make up the minimum count of the results sweep
        // further down.
        shown.ForEach(panel => match.World.Remove(panel));
        match.Step();

        match.World.Find("_MainSystem")!.SendMessage("GameFinished");
        match.Step(2);

        // Without the results screen, texts remaining from the match could still satisfy the
        // sweep.
        Assert.True(match.World.Find(HudNames.Results) is not null);
        // The place is allowed as a text written at run time; it is the first of Places because
        // the player has no rivals left.
        AssertAllTranslated(match.World, language, allowed: [you, MatchText.Entries.Places[0].For(language)], atLeast: 4);
    }

    /// <summary>
    /// The hint is compared with its line breaks, so a changed break fails as well as a changed
    /// word. The place is first in each row because Match removes the rivals.
    /// </summary>
    [Theory]
    [InlineData(SystemLanguage.Russian, "Нажми, чтобы начать,\nтяни, чтобы рулить", "Матч окончен", "Главное меню", "1-е")]
    [InlineData(SystemLanguage.Arabic, "انقر للبدء، ثم اسحب للتوجيه", "انتهت المباراة", "القائمة الرئيسية", "الأول")]
    [InlineData(SystemLanguage.French, "Touche pour commencer,\nglisse pour te diriger", "Fin du match", "Menu principal", "1re")]
    [InlineData(SystemLanguage.Vietnamese, "Chạm để bắt đầu,\nkéo để điều khiển", "Hết trận", "Menu chính", "Hạng 1")]
    [InlineData(SystemLanguage.Portuguese, "Toque para começar,\narraste para guiar", "Fim de partida", "Menu principal", "1º lugar")]
    [InlineData(SystemLanguage.German, "Tap to start, then drag to steer", "Match over", "Main menu", "1st")]
    public void The_match_and_its_results_read_in_the_system_language(SystemLanguage language, string hint, string title, string toMenu, string place)
    {
        HeadlessHost match = Match(language);
        Assert.Equal(hint, Under(match.World, HudNames.Tutorial, HudNames.Hint));

        match.World.Find("_MainSystem")!.SendMessage("GameFinished");
        match.Step(2);

        Assert.Equal(title, Under(match.World, HudNames.Results, "title"));
        Assert.Equal(toMenu, Under(match.World, HudNames.ToMainMenu, "label"));
        Assert.Equal(place, Under(match.World, HudNames.Results, HudNames.Place));
    }

    /// <summary>
    /// Adds English and Chinese to the translated five, since a text can be too wide in those as
    /// well.
    /// </summary>
    public static TheoryData<SystemLanguage> Every =>
    [
        SystemLanguage.English, SystemLanguage.ChineseSimplified, SystemLanguage.Russian, SystemLanguage.Arabic,
        SystemLanguage.French, SystemLanguage.Vietnamese, SystemLanguage.Portuguese,
    ];

    [Theory]
    [MemberData(nameof(Every))]
    public void Every_word_on_a_button_card_or_plate_stays_inside_it(SystemLanguage language)
    {
        var menu = Menu(language);
        AssertInsidePanels(menu.World, atLeast: 40);

        // The notices' interface texts wrap at their width: the lines must fit their height too.
        foreach (SceneObject panel in menu.World.Objects.Where(o => o.Name is "yinsiPanel" or "shilingPanel").ToList())
        {
            panel.SetActive(true);
        }

        menu.Host.Step();
        List<UiText> texts = [.. menu.World.Objects.Where(o => o.ActiveInHierarchy).Select(o => o.GetComponent<UiText>()).OfType<UiText>().Where(t => t.Text.Length > 0)];
        Assert.True(texts.Count >= 7, $"only {texts.Count} interface texts");
        // The whole lines that fit are the height divided by the line height, rounded down: a
        // height of 50 with lines of 20 holds 2. One line is accepted even where the box is lower
        // than a line.
        Assert.All(texts, t => Assert.True(t.Lines.Count <= Math.Max(1, (int)(t.Rect.Size.Y / t.LineHeight)), $"{t.Owner.Name}: {t.Lines.Count} lines"));

        HeadlessHost match = Match(language);
        MainSystem director = match.World.Find("_MainSystem")!.GetComponent<MainSystem>()!;
        // The clones may all stand in the world together, because a label is measured only against
        // panels next to it in the hierarchy, not against whatever overlaps it.
        foreach (SceneObject? template in new[] { director.halfTimeGo, director.tapToContinue, director.rewardCrowdGame, director.ExtraTime, director.EndLevel })
        {
            match.World.Clone(template!);
        }

        match.Step();
        AssertInsidePanels(match.World, atLeast: 12);
    }

    /// <summary>A store build's info screen has three notice buttons abreast, narrower than the plain build's two.</summary>
    [Theory]
    [MemberData(nameof(Every))]
    public void On_a_store_build_every_word_on_a_button_stays_inside_it_too(SystemLanguage language)
    {
        string assets = ResourceStore.FindAssetsRoot(AppContext.BaseDirectory)!;
        // The host is built by hand here because the channel has to be given when the scenes are
        // registered.
        var host = new HeadlessHost(seed: 3, resourcesRoot: Path.Combine(assets, "Resources"));
        host.Script.SetLanguage(language);
        foreach ((string key, object value) in MenuFixture.Returning())
        {
            // Saved values go in before the scene loads. A value that is not an int is stored as
            // 0.
            host.Prefs.SetInt(key, value is int number ? number : 0);
        }

        HerdfieldScenes.Register(host.World, Herdfield.Game.Ads.Channel.VIVO);
        host.Load(MenuScene.Name);
        host.Step();
        // Proves that the store layout was built; otherwise the plain menu could pass in its
        // place.
        Assert.NotNull(host.World.Find(MenuScene.KroPrivacy));

        AssertInsidePanels(host.World, atLeast: 40);
    }

    /// <summary>
    /// A label on a rounded panel (its parent, or a sibling or child named "…Bg") is no wider than the panel and
    /// lies within it across; the window's plane is only tilted, so widths compare in world units.
    /// </summary>
    private static void AssertInsidePanels(World world, int atLeast)
    {
        // Failures are gathered rather than asserted one by one, so a single run names every label
        // that sticks out.
        var failures = new List<string>();
        int checkedLabels = 0;
        foreach (SceneObject target in world.Objects.Where(o => o.ActiveInHierarchy && !o.IsTemplate))
        {
            if (target.GetComponent<TextLabel>() is not { } label || label.Text.Length == 0)
            {
                continue;
            }

            // The order decides which panel wins: children come first, then siblings, then the
            // parent. A label with its own "…Bg" child is therefore measured against that child,
            // even when its parent is a panel too.
            IEnumerable<SceneObject> near = target.Transform.Children.Select(c => c.Owner);
            if (target.Transform.Parent is { } parent)
            {
                near = near.Concat(parent.Children.Select(c => c.Owner).Where(o => o != target)).Append(parent.Owner);
            }

            // A border size above zero marks a rounded panel; plain sprites and objects without a
            // sprite are passed over.
            SpriteRenderer? panel = near
                .Where(o => o == target.Transform.Parent?.Owner || o.Name.EndsWith("Bg", StringComparison.Ordinal))
                .Select(o => o.GetComponent<SpriteRenderer>())
                .FirstOrDefault(r => r is { BorderSize: > 0f });
            if (panel is null)
            {
                // Labels with no panel are left out of the count, so atLeast speaks only of labels
                // really measured.
                continue;
            }

            Bounds text = label.WorldBounds;
            Bounds plate = panel.WorldBounds;
            checkedLabels++;
            // Only the left and right edges are compared, with a small allowance for rounding;
            // height is not checked here.
            if (text.Min.X < plate.Min.X - 1e-3f || text.Max.X > plate.Max.X + 1e-3f)
            {
                // The percentage is text width over panel width: 1.2 on a panel of 1.0 reads as
                // 120%. A figure below 100% means the label fits by width but is shifted over an
                // edge.
                failures.Add($"'{label.Text.Replace('\n', '|')}' on {target.Transform.Parent?.Owner.Name}/{target.Name}: {text.Size.X / plate.Size.X:P0} of its panel");
            }
        }

        Assert.True(failures.Count == 0, string.Join("\n", failures));
        Assert.True(checkedLabels >= atLeast, $"only {checkedLabels} labels were checked");
    }

    /// <summary>
    /// Every active text with a letter in it shows what its translateLanguages holds for the language, or is one of
    /// the texts written while the scene runs.
    /// </summary>
    private static void AssertAllTranslated(World world, SystemLanguage language, string[] allowed, int atLeast)
    {
        int checkedTexts = 0;
        foreach (SceneObject target in world.Objects.Where(o => o.ActiveInHierarchy && !o.IsTemplate))
        {
            // A TextLabel's text is taken first, and a UiText's only when there is none.
            string? text = target.GetComponent<TextLabel>()?.Text ?? target.GetComponent<UiText>()?.Text;
            // The board's rows show the crowds' names, which are names, not texts of the game.
            if (text is null || !text.Any(char.IsLetter) || allowed.Contains(text) || target.Name == HudNames.RowName)
            {
                // Texts without a letter, such as a bare score, need no translation. An allowed
                // text must match as a whole, so a longer text that merely contains it is still
                // checked.
                continue;
            }

            translateLanguages? translation = target.GetComponent<translateLanguages>();
            // Fails on a text that carries no translations at all, which is how a newly added,
            // untranslated label shows up.
            Assert.True(translation is not null, $"'{target.Name}' shows '{text}' with no translations");
            string field = translateLanguages.Pick(language, translation.rus, translation.Oman, translation.France, translation.Vietnam, translation.Brazil)!;
            // A line the layout broke in two to fit its card is the same text.
            Assert.Equal(translateLanguages.Lines(field).Replace('\n', ' '), text.Replace('\n', ' '));
            // The canvass flag must agree with the kind of text beside it: true with a UiText,
            // false with a TextLabel.
            Assert.Equal(target.GetComponent<UiText>() is not null, translation.canvass);
            checkedTexts++;
        }

        Assert.True(checkedTexts >= atLeast, $"only {checkedTexts} texts were checked");
    }
}
