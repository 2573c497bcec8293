using Herdfield.Engine.Input;
using Herdfield.Engine.Interface;
using Herdfield.Engine.View;
using Herdfield.Game.Ads;
using Herdfield.Game.Menu;
using Herdfield.Game.Scenes;

namespace Herdfield.Game.Tests.Menu;

/// <summary>The hub's own buttons tapped on the real menu: the tabs and the strip, the sound switch, the start and the nickname.</summary>
[Collection(nameof(Herdfield.Game.Ads.KROBridge))]
public sealed class MenuDispatchTests
{
    private static readonly string[] s_tabs = ["b_playmode", "b_shopmode", "b_upgrademode", "b_skinmode"];

    /// <param name="lit">The tab drawn at full opacity afterwards; none when every tab is dimmed.</param>
    [Theory]
    [InlineData("b_upgrademode", "b_playmode", 0f, "b_playmode")]
    [InlineData(null, "b_shopmode", 100f, "b_shopmode")]
    [InlineData(null, "b_shopmode1", 100f, null)]
    [InlineData(null, "b_upgrademode", 200f, "b_upgrademode")]
    [InlineData(null, "b_skinmode", 300f, "b_skinmode")]
    [InlineData(null, "b_skinchose", 300f, "b_skinmode")]
    [InlineData(null, "b_info", 600f, null)]
    [InlineData(null, "b_achiv", 500f, "b_playmode")]
    public void Each_screen_button_moves_the_camera_along_the_strip_and_lights_its_tab(string? before, string button, float x, string? lit)
    {
        var menu = new MenuFixture(MenuFixture.Returning());
        if (before is not null)
        {
            menu.TapButton(before);
        }

        menu.TapButton(button);

        Assert.Equal(x, menu.CameraX);
        Assert.Equal(3.86f, menu.World.MainCamera!.Transform.Position.Y);
        Assert.Equal(-10f, menu.World.MainCamera!.Transform.Position.Z);
        foreach (string tab in s_tabs)
        {
            Assert.Equal(tab == lit ? 1f : 0.12f, menu.Drawn(tab).A, 4);
        }
    }

    /// <summary>Every change of tab and the trophies ask for the native ad, once and with nothing else; the play screen's showcase and the info do not.</summary>
    [Theory]
    [InlineData("b_upgrademode", "b_playmode", 1)]
    [InlineData(null, "b_shopmode", 1)]
    [InlineData(null, "b_shopmode1", 1)]
    [InlineData(null, "b_upgrademode", 1)]
    [InlineData(null, "b_skinmode", 1)]
    [InlineData(null, "b_skinchose", 0)]
    [InlineData(null, "b_achiv", 1)]
    [InlineData(null, "b_info", 0)]
    public void Each_tab_change_and_the_trophies_ask_for_the_native_ad(string? before, string button, int asks)
    {
        var menu = new MenuFixture(MenuFixture.Returning());
        if (before is not null)
        {
            menu.TapButton(before);
        }

        // Without an ad channel the scheduler answers every call at once; its log names each key it was asked for.
        const string Asked = "kro:::广告调用 : → ";
        LumoAdManager.For(menu.World)!.isLog = true;

        menu.TapButton(button);

        string[] keys = [.. menu.Host.Log.Entries.Where(e => e.Message.StartsWith(Asked, StringComparison.Ordinal)).Select(e => e.Message[Asked.Length..])];
        Assert.Equal(Enumerable.Repeat("nat", asks), keys);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(2400, 1080)]
    [InlineData(1024, 768)]
    [InlineData(720, 1280)]
    public void In_any_window_each_tab_reaches_its_screen_and_its_buttons_can_be_tapped(int width, int height)
    {
        // The browser opens on an owned skin not worn, which has its select button.
        var menu = new MenuFixture(MenuFixture.Returning(("gold", 999_999), ("skin1", 1), ("showSkin", 1)), width, height);
        (string Tab, float X, string[] Buttons)[] screens =
        [
            ("b_shopmode", 100f, ["b_video", "b_instagram", "b_buyskin"]),
            ("b_upgrademode", 200f, ["b_speed", "b_pets", "b_chance2pets", "b_bonusPets"]),
            ("b_skinmode", 300f, ["b_left", "b_right", "b_select"]),
            ("b_playmode", 0f, ["b_play", "b_skinchose", "b_achiv", "b_daily", "b_shopmode1", "b_crowd", "b_nocrowd", "b_sound", "b_info"]),
        ];
        foreach ((string tab, float x, string[] buttons) in screens)
        {
            menu.TapButton(tab);
            Assert.Equal(x, menu.CameraX);
            Assert.All(buttons, b => Assert.True(menu.TapReaches(b), b + " cannot be tapped"));
        }
    }

    [Fact]
    public void Leaving_the_skin_screen_drops_the_browsing_position_and_a_new_skin_keeps_its_mark_until_looked_at()
    {
        // Skin 5 came from the calendar while skin 2 is worn: the skins tab shows its mark.
        var menu = new MenuFixture(MenuFixture.Returning(("skin2", 1), ("skin5", 1), ("curSkin", 2), ("showSkin", 5)));
        bool Marked() => menu.Object("i_skinmode").Transform.LocalPosition.Y < 1f;
        Assert.True(Marked());

        // Another tab before the skin screen was ever opened leaves the new skin as it is.
        menu.TapButton("b_upgrademode");
        Assert.Equal(5, menu.Prefs.GetInt("showSkin"));
        Assert.True(Marked());

        // Opened, the browser shows the new skin and the mark goes.
        menu.TapButton("b_skinmode");
        Assert.Equal("6 / 20", menu.Text("t_numSkin"));
        Assert.Equal(5, menu.SkinOn("skinPlace"));
        Assert.Equal(2, menu.Prefs.GetInt("showSkin"));
        Assert.False(Marked());

        // Browsed on, then left: the browser opens again on the worn skin.
        menu.TapButton("b_right");
        Assert.Equal("7 / 20", menu.Text("t_numSkin"));
        menu.TapButton("b_playmode");
        Assert.Equal(2, menu.Prefs.GetInt("showSkin"));
        menu.TapButton("b_skinmode");
        Assert.Equal("3 / 20", menu.Text("t_numSkin"));
        Assert.Equal(2, menu.SkinOn("skinPlace"));
        Assert.Equal(2, menu.SkinOn("startSkin"));
    }

    [Fact]
    public void The_sound_switch_says_whether_the_sound_is_on_over_its_own_colour_and_still_does_after_the_menu_reloads()
    {
        var menu = new MenuFixture(MenuFixture.Returning());
        Color own = menu.Colour("b_sound");
        Assert.Equal(1f, menu.World.Audio.OutputVolume);
        Assert.False(menu.InPlace("i_soundOff"));

        menu.TapButton("b_sound");
        Assert.Equal(0f, menu.World.Audio.OutputVolume);
        AssertNear(new Color(1f, 1f, 1f, 0.6f), menu.Tint("b_sound"));
        AssertNear(own, menu.Colour("b_sound"));
        Assert.True(menu.InPlace("i_soundOff"));

        // The volume is the process's and outlives the scene: so does what the switch says.
        menu.Load();
        Assert.Equal(0f, menu.World.Audio.OutputVolume);
        AssertNear(new Color(1f, 1f, 1f, 0.6f), menu.Tint("b_sound"));
        Assert.True(menu.InPlace("i_soundOff"));

        menu.TapButton("b_sound");
        Assert.Equal(1f, menu.World.Audio.OutputVolume);
        AssertNear(Color.White, menu.Tint("b_sound"));
        AssertNear(own, menu.Drawn("b_sound"));
        Assert.False(menu.InPlace("i_soundOff"));
        Assert.False(menu.Prefs.HasKey("b_sound"));
    }

    /// <summary>
    /// A tap or a change of tab lays its white or its opacity over each button's own colour: the orange shop entry,
    /// the blue sound switch and every tab keep theirs, whatever was tapped before.
    /// </summary>
    /// <param name="taps">The buttons tapped one after another, each where it shows.</param>
    [Theory]
    [InlineData("b_shopmode1,b_playmode")]
    [InlineData("b_shopmode1,b_playmode,b_sound")]
    [InlineData("b_shopmode,b_upgrademode,b_skinmode")]
    [InlineData("b_skinchose,b_playmode,b_shopmode1,b_playmode")]
    [InlineData("b_sound,b_sound")]
    public void Taps_and_tab_changes_tint_over_each_buttons_own_colour(string taps)
    {
        var menu = new MenuFixture(MenuFixture.Returning());
        string[] buttons = [.. s_tabs, "b_shopmode1", "b_sound"];
        Dictionary<string, Color> own = buttons.ToDictionary(b => b, menu.Colour);
        AssertNear(MenuLayout.Orange, own["b_shopmode1"]);
        AssertNear(MenuLayout.Blue, own["b_sound"]);
        Assert.All(s_tabs, tab => AssertNear(Color.White, own[tab]));

        foreach (string tap in taps.Split(','))
        {
            menu.TapButton(tap);
        }

        foreach (string button in buttons)
        {
            AssertNear(own[button], menu.Colour(button));
            AssertNear(own[button] * menu.Tint(button), menu.Drawn(button));
        }

        // The shop entry is no tab: once tapped it stays as the scene drew it.
        AssertNear(MenuLayout.Orange, menu.Drawn("b_shopmode1"));
    }

    [Fact]
    public void The_start_button_clears_the_crowd_bonus_marks_the_week_started_and_loads_the_match()
    {
        var menu = new MenuFixture(MenuFixture.Returning(("crowdBonus", 20), ("weeklyStart", 0)));

        menu.TapButton("b_play");
        menu.Host.Step();

        Assert.Equal("game", menu.Scene);
        Assert.Equal(0, menu.Prefs.GetInt("crowdBonus"));
        Assert.Equal(1, menu.Prefs.GetInt("weeklyStart"));
        Assert.NotNull(menu.World.Find("Hero"));
    }

    /// <summary>
    /// Edits made at the end of the name, one a frame: <paramref name="erase"/> Backspaces, then <paramref name="typed"/>
    /// in one frame, then Enter leaves the field. While the player types, the stored name is the field's text trimmed
    /// (in the frame it is typed) or, while that is blank, the name from before the edit, never a letter left on the
    /// way to clearing it; the field left shows the stored name.
    /// </summary>
    [Theory]
    [InlineData("Tester", 0, "X", "TesterX")]
    [InlineData("Tester", 6, "Anna", "Anna")]
    [InlineData("Q", 1, "", "Q")]
    [InlineData("Q", 1, "    ", "Q")]
    [InlineData("Tester", 6, "", "Tester")]
    [InlineData("Tester", 6, "   ", "Tester")]
    [InlineData("Tester", 0, "   ", "Tester")]
    [InlineData("Q", 1, "  Bo b  ", "Bo b")]
    [InlineData("Tester", 2, " ", "Test")]
    [InlineData("玩家4321", 4, "8", "玩家8")]
    public void A_name_typed_in_the_field_is_stored_in_its_frame_trimmed_and_the_field_left_shows_it(string stored, int erase, string typed, string expected)
    {
        var menu = new MenuFixture(MenuFixture.Returning(("Nickname", stored)));
        menu.FocusNameField();
        menu.Host.Script.PressKey(Key.End);
        menu.Host.Step();
        for (int i = 0; i < erase; i++)
        {
            menu.Host.Script.PressKey(Key.Backspace);
            menu.Host.Step();
            string left = menu.NameField.Text.Trim();
            Assert.Equal(left.Length > 0 ? left : stored, menu.Prefs.GetString("Nickname"));
        }

        menu.Host.Script.Type(typed);
        menu.Host.Step();
        Assert.Equal(expected, menu.Prefs.GetString("Nickname"));

        menu.Host.Script.PressKey(Key.Enter);
        menu.Host.Step();
        Assert.False(menu.NameField.IsFocused);
        Assert.Equal(expected, menu.NameField.Text);
        Assert.Equal(expected, menu.Prefs.GetString("Nickname"));

        // The next visit shows the stored name.
        menu.Load();
        Assert.Equal(expected, menu.NameField.Text);
    }

    [Theory]
    [InlineData("SelectAll", "Mo", "Mo")]
    [InlineData("SelectAll", "", "Tester")]
    [InlineData("Home", "Dr ", "Dr Tester")]
    public void A_name_is_edited_at_the_caret_as_in_a_desktop_field(string key, string typed, string expected)
    {
        var menu = new MenuFixture(MenuFixture.Returning(("Nickname", "Tester")));
        menu.FocusNameField();
        menu.Host.Script.PressKey(Enum.Parse<Key>(key));
        menu.Host.Step();
        if (typed.Length == 0)
        {
            menu.Host.Script.PressKey(Key.Backspace);
        }

        menu.Host.Script.Type(typed);
        menu.Host.Step();
        menu.Host.Script.PressKey(Key.Enter);
        menu.Host.Step();

        Assert.Equal(expected, menu.Prefs.GetString("Nickname"));
        Assert.Equal(expected, menu.NameField.Text);
    }

    [Fact]
    public void While_the_player_types_the_field_shows_how_much_of_its_limit_the_name_uses()
    {
        var menu = new MenuFixture(MenuFixture.Returning(("Nickname", "Tester")));
        UiText count = menu.Object("nameLength").GetComponent<UiText>()!;
        Assert.False(count.Enabled);

        menu.FocusNameField();
        menu.Host.Step();
        Assert.True(count.Enabled);
        Assert.Equal("6/16", count.Text);
        Color normal = count.Color;

        menu.Host.Script.PressKey(Key.End);
        menu.Host.Script.Type("abcdefghijkl");
        menu.Host.Step();
        Assert.Equal("Testerabcdefghijkl"[..16], menu.NameField.Text);
        Assert.Equal("16/16", count.Text);
        Assert.Equal(NameLength.Full, count.Color);

        menu.Host.Script.PressKey(Key.Backspace);
        menu.Host.Step();
        Assert.Equal("15/16", count.Text);
        Assert.Equal(normal, count.Color);

        menu.Host.Script.PressKey(Key.Enter);
        menu.Host.Step();
        Assert.False(count.Enabled);
    }

    [Fact]
    public void A_stored_name_longer_than_the_field_is_shown_cut_and_kept_whole_until_edited()
    {
        string huge = string.Concat(Enumerable.Range(0, 1000).Select(i => "name" + (i % 10).ToString(System.Globalization.CultureInfo.InvariantCulture) + "abcde"));
        Assert.Equal(10_000, huge.Length);
        var menu = new MenuFixture(MenuFixture.Returning(("Nickname", huge)));

        Assert.Equal(huge[..16], menu.NameField.Text);
        menu.FocusNameField();
        menu.Host.StepSeconds(1f);
        Assert.Equal(huge, menu.Prefs.GetString("Nickname"));

        // The field is full, so the one edit that counts is an erasure.
        menu.Host.Script.PressKey(Key.End);
        menu.Host.Script.Type("z");
        menu.Host.Step();
        Assert.Equal(huge, menu.Prefs.GetString("Nickname"));
        menu.Host.Script.PressKey(Key.Backspace);
        menu.Host.Step();
        Assert.Equal(huge[..15], menu.Prefs.GetString("Nickname"));
    }
}
