/*
 * Plays the menu and the match with scripted pad buttons, keys and stick leans, and checks what
 * the focus, the scene and the herd do in answer. Menu() gives a menu already running, and Match()
 * goes on from it through a tap on play to a match without rivals; each test builds its own. Input
 * is only scripted until the host steps: Press scripts one input and runs one frame, and whatever
 * takes longer, such as the click delay or a scene change, needs further steps from the test. The
 * shared collection keeps these tests from running at the same time as the others in it.
 */
using System.Numerics;
using Herdfield.Engine.Input;
using Herdfield.Engine.Scene;
using Herdfield.Game.Gameplay;
using Herdfield.Game.Match;
using Herdfield.Game.Menu;

namespace Herdfield.Game.Tests.Menu;

/// <summary>
/// The real menu and match played with a scripted gamepad and keys: the menu's focus over its buttons, pressed as a
/// tap; the match started, steered and its choices taken by A, Enter or Space; B and Escape back out of the results.
/// </summary>
[Collection(nameof(Herdfield.Game.Ads.KROBridge))]
public sealed class PadAndKeysTests
{
    /// <summary>
    /// Runs 1.6 s of the visit first, so the tests meet a menu that has been up for a while rather
    /// than its first frame. No focus has been asked for yet: the first pad or key press only
    /// brings it up.
    /// </summary>
    private static MenuFixture Menu()
    {
        var menu = new MenuFixture(MenuFixture.Returning());
        menu.Host.StepSeconds(1.6f);
        return menu;
    }

    /// <summary>
    /// Every name without a case of its own ends in Escape, which is how "Escape" itself gets
    /// there. A new input needs its own case, or it would press Escape instead.
    /// </summary>
    private static void Press(MenuFixture menu, string how)
    {
        switch (how)
        {
            case "A":
                menu.Host.Script.PressPad(PadButton.A);
                break;
            case "B":
                menu.Host.Script.PressPad(PadButton.B);
                break;
            case "Enter":
                menu.Host.Script.PressKey(Key.Enter);
                break;
            case "Space":
                menu.Host.Script.PressKey(Key.Space);
                break;
            default:
                menu.Host.Script.PressKey(Key.Escape);
                break;
        }

        // One frame lets the game read the press. It is not enough for a button's delayed action,
        // which the caller has to wait out.
        menu.Host.Step();
    }

    private static Vector2 Centre(MenuFixture menu, SceneObject button) =>
        menu.World.Focus.TryGetFocusRect(out var rect) && menu.World.Focus.Focused == button ? rect.Center : menu.OnScreen(button);

    /// <summary>
    /// Two equal presses with different results: the first may only bring up the focus, so the
    /// scene must still be the menu, and only the second acts on the button.
    /// </summary>
    [Theory]
    [InlineData("A")]
    [InlineData("Enter")]
    [InlineData("Space")]
    public void The_first_press_shows_the_focus_on_play_and_the_next_presses_it_as_a_tap_does(string how)
    {
        MenuFixture menu = Menu();
        Press(menu, how);
        Assert.True(menu.World.Focus.Visible);
        Assert.Equal(MenuNames.Play, menu.World.Focus.Focused?.Name);
        Assert.Equal("menu", menu.Scene);

        Press(menu, how);

        // The tap's own way: the press effect runs on the button, and the menu dispatches it after its click delay.
        Assert.NotNull(menu.Object(MenuNames.Play).GetComponent<ButtonClickEffect>());
        // The click delay is 0.25 s, so the action runs some 0.26 s after the press in frames of
        // 0.02 s; 0.4 s leaves room for that and for the change of scene.
        menu.Host.StepSeconds(0.4f);
        Assert.Equal("game", menu.Scene);
        Assert.Equal(1, menu.Prefs.GetInt(PrefKeys.WeeklyStart));
    }

    /// <summary>Each press goes to a button the player could tap, lying that way from the one before.</summary>
    [Theory]
    [InlineData(PadButton.Right)]
    [InlineData(PadButton.Left)]
    [InlineData(PadButton.Down)]
    [InlineData(PadButton.Up)]
    public void The_d_pad_moves_the_focus_to_a_tappable_button_that_way(PadButton direction)
    {
        MenuFixture menu = Menu();
        // This press is spent on showing the focus, which starts on play whatever the direction.
        // The direction under test comes with the next one.
        menu.Host.Script.PressPad(PadButton.Down);
        menu.Host.Step();
        Assert.Equal(MenuNames.Play, menu.World.Focus.Focused?.Name);
        // Checks all the buttons the focus offers, not only the one reached below, so the pad
        // cannot get to something that a finger could not.
        Assert.All(menu.World.Focus.Buttons(), b => Assert.True(menu.TapReaches(b.Name), $"{b.Name} is offered but a tap would not reach it"));

        Vector2 from = menu.OnScreen(menu.Object(MenuNames.Play));
        menu.Host.Script.PressPad(direction);
        menu.Host.Step();

        SceneObject now = menu.World.Focus.Focused!;
        Assert.NotEqual(MenuNames.Play, now.Name);
        Vector2 delta = menu.OnScreen(now) - from;
        // Screen positions grow upwards here, so up is +Y. A positive dot product asks only for
        // the right half of the screen around play: a button at (120, -30) passes for right with
        // 120 and fails for up with -30.
        Vector2 way = direction switch
        {
            PadButton.Right => Vector2.UnitX,
            PadButton.Left => -Vector2.UnitX,
            PadButton.Up => Vector2.UnitY,
            _ => -Vector2.UnitY,
        };
        Assert.True(Vector2.Dot(delta, way) > 0f, $"{now.Name} lies at {delta} from the play button, not {direction}");
    }

    /// <summary>On a store channel's info screen: rows of buttons walked row by row, from the info button down.</summary>
    [Fact]
    public void On_the_info_screen_down_walks_the_rows_of_notice_buttons_in_order()
    {
        var menu = new MenuFixture(MenuFixture.Returning(), channel: Herdfield.Game.Ads.Channel.VIVO);
        menu.Host.StepSeconds(1.6f);
        menu.TapButton(MenuNames.Info);
        menu.Host.StepSeconds(1.5f);
        // Puts the focus on a known button, so the walk does not depend on where the tap left it.
        // FocusOn answers whether the button took the focus, and a refusal fails here rather than
        // as a wrong path below.
        Assert.True(menu.World.Focus.FocusOn(menu.Object(MenuNames.Info)));

        var walked = new List<string>();
        for (int i = 0; i < 3; i++)
        {
            menu.Host.Script.PressPad(PadButton.Down);
            menu.Host.Step();
            walked.Add(menu.World.Focus.Focused!.Name);
        }

        // Comparing the whole path at once shows in a failure where the walk went wrong. The third
        // step lands in the row of tabs, and the press to the right then has to stay in that row.
        Assert.Equal([MenuNames.Privacy, "b_kroPrivacy", MenuNames.ShopTab], walked);
        menu.Host.Script.PressPad(PadButton.Right);
        menu.Host.Step();
        Assert.Equal(MenuNames.PlayTab, menu.World.Focus.Focused!.Name);
    }

    /// <summary>The outline hugs what each button draws: on the screen, and never taller than a third of it.</summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(320, 240)]
    public void The_outline_of_every_button_on_the_play_screen_lies_around_it(int width, int height)
    {
        var menu = new MenuFixture(MenuFixture.Returning(), width, height);
        menu.Host.StepSeconds(1.6f);
        IReadOnlyList<SceneObject> buttons = menu.World.Focus.Buttons();
        // Guards the loop below, which would pass without checking anything if the focus offered
        // no buttons.
        Assert.Contains(buttons, b => b.Name == MenuNames.Play);
        foreach (SceneObject button in buttons)
        {
            // The rectangle belongs to the focused button, so each one is focused before its
            // outline is read.
            Assert.True(menu.World.Focus.FocusOn(button));
            Assert.True(menu.World.Focus.TryGetFocusRect(out var rect));
            Vector2 centre = menu.OnScreen(button);
            // One pixel of slack on each side allows for rounding. The height limit below follows
            // the window: 240 pixels at a height of 720, but 80 at 240.
            Assert.True(rect.Min.X >= -1f && rect.Min.Y >= -1f && rect.Max.X <= width + 1f && rect.Max.Y <= height + 1f, $"{button.Name}'s outline {rect} leaves the screen");
            Assert.True(rect.Height < height / 3f, $"{button.Name}'s outline {rect} is taller than a third of the screen");
            Assert.True(rect.Contains(centre), $"{button.Name}'s outline {rect} misses its centre {centre}");
        }
    }

    /// <summary>
    /// Follows a tab that is pressed through the focus: it keeps the focus while the menu changes
    /// screens, and the next move must lead to a button that can be tapped on the new screen.
    /// </summary>
    [Fact]
    public void The_focus_keeps_to_a_button_across_a_press_and_goes_to_play_when_its_button_left_the_screen()
    {
        MenuFixture menu = Menu();
        // Brings up the focus, so that the A below presses the tab instead of being used up on
        // showing it.
        menu.Host.Script.PressPad(PadButton.Down);
        menu.Host.Step();

        // The upgrades tab: the menu moves to its screen, the tab stays on screen and keeps the focus.
        SceneObject tab = menu.Object(MenuNames.UpgradeTab);
        Assert.True(menu.World.Focus.FocusOn(tab));
        Press(menu, "A");
        menu.Host.StepSeconds(1.5f);
        // The play screen lies at camera x 0. Without this check a press that did nothing would
        // also leave the focus on the tab, and the test would pass.
        Assert.NotEqual(0f, menu.CameraX);
        Assert.Equal(tab, menu.World.Focus.Focused);
        menu.Host.Script.PressPad(PadButton.Right);
        menu.Host.Step();
        Assert.NotEqual(tab, menu.World.Focus.Focused);
        Assert.True(menu.TapReaches(menu.World.Focus.Focused!.Name));
    }

    /// <summary>
    /// The name field's text focus and the menu's button focus are held at the same time here. Keys
    /// must go to the field and leave the button alone, while the pad still moves the button focus.
    /// </summary>
    [Fact]
    public void In_the_name_field_the_arrows_and_Enter_are_the_fields_and_the_pad_still_moves()
    {
        MenuFixture menu = Menu();
        menu.Host.Script.PressPad(PadButton.Down);
        menu.Host.Step();
        menu.FocusNameField();
        menu.World.Focus.FocusOn(menu.Object(MenuNames.Play));

        menu.Host.Script.PressKey(Key.Right);
        menu.Host.Step();
        Assert.Equal(MenuNames.Play, menu.World.Focus.Focused?.Name);
        Assert.True(menu.NameField.IsFocused);

        // A space bar gives both a character and a key press, so both are scripted. If the key
        // reached the focused play button, the 0.4 s below would outlast the click delay and the
        // scene would change.
        menu.Host.Script.Type(" ");
        menu.Host.Script.PressKey(Key.Space);
        menu.Host.Step();
        menu.Host.StepSeconds(0.4f);
        Assert.Equal("menu", menu.Scene);

        menu.Host.Script.PressPad(PadButton.Right);
        menu.Host.Step();
        Assert.NotEqual(MenuNames.Play, menu.World.Focus.Focused?.Name);
    }

    /// <summary>
    /// Goes on from Menu() into a match that has not been started yet: the hero waits for the first
    /// press, tap or lean. Bots and farmers are taken off the field, so they cannot end the match
    /// before the test does.
    /// </summary>
    private static MenuFixture Match()
    {
        MenuFixture menu = Menu();
        menu.TapButton(MenuNames.Play);
        menu.Host.Step(2);
        Assert.Equal("game", menu.Scene);
        // The rivals are copied into a list before the loop, because removing them while the query
        // still walks the world's objects would change what it is walking.
        foreach (SceneObject rival in menu.World.Objects.Where(o => o.GetComponent<Bot>() is not null || o.GetComponent<Farmer>() is not null).ToList())
        {
            menu.World.Remove(rival);
        }

        menu.Host.Step();
        return menu;
    }

    private static Controll Hero(MenuFixture menu) => menu.Object("Hero").GetComponent<Controll>()!;

    [Theory]
    [InlineData("A")]
    [InlineData("Enter")]
    [InlineData("Space")]
    public void A_Enter_or_Space_is_the_tap_that_starts_the_match(string how)
    {
        MenuFixture match = Match();
        // A second without input shows that the match does not start by itself, so the press below
        // is what starts it.
        match.Host.StepSeconds(1f);
        Assert.False(Hero(match).StartedGame);
        Press(match, how);
        Assert.True(Hero(match).StartedGame);
    }

    /// <summary>The stick within its dead zone does not start the match; past it, it steers the leader round.</summary>
    [Theory]
    [InlineData(0.2f, false)]
    [InlineData(0.6f, true)]
    public void The_stick_past_its_dead_zone_starts_and_steers_the_match(float lean, bool moves)
    {
        MenuFixture match = Match();
        Quaternion facing = match.Object("Hero").Transform.Rotation;
        match.Host.Script.LeanStick(lean, 0f);
        match.Host.StepSeconds(0.5f);
        Assert.Equal(moves, Hero(match).StartedGame);
        // For two unit rotations the dot product is the cosine of half the angle between them. It
        // is 1 when nothing turned, and falls below 0.999 once the leader has turned by more than
        // about 5 degrees.
        Assert.Equal(moves, Quaternion.Dot(facing, match.Object("Hero").Transform.Rotation) < 0.999f);
    }

    [Fact]
    public void At_half_time_A_opens_the_offer_and_takes_its_main_choice()
    {
        MenuFixture match = Match();
        MainSystem director = match.Object("_MainSystem").GetComponent<MainSystem>()!;
        Press(match, "A");
        // Counted after the match has started and before the offer opens, as the base for the 20
        // pets it brings. The check at the end is a lower bound, so pets gained in other ways do
        // not fail it.
        int before = Hero(match).countPet;
        Assert.True(match.Host.StepUntil(() => director.ht == 2, 10_000), "half time never came");

        // The first A only opens the offer, and the two frames let it appear. The second A then
        // answers it with the choice that has the focus, without any move before it.
        Press(match, "A");
        match.Host.Step(2);
        Assert.NotNull(match.World.Find(HudNames.CrowdOffer));
        Press(match, "A");
        match.Host.StepSeconds(1f);
        Assert.Null(match.World.Find(HudNames.CrowdOffer));
        Assert.True(Hero(match).countPet >= before + 20, $"the crowd offer's pets did not come: {Hero(match).countPet}");
    }

    /// <summary>
    /// The same walk on two devices: true uses the pad's down and A, false the down key and Enter.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void With_the_offer_up_the_d_pad_walks_to_no_thanks_and_A_turns_it_down(bool pad)
    {
        MenuFixture match = Match();
        MainSystem director = match.Object("_MainSystem").GetComponent<MainSystem>()!;
        Press(match, "A");
        Assert.True(match.Host.StepUntil(() => director.ht == 2, 10_000), "half time never came");
        Press(match, "A");
        match.Host.Step(2);
        Assert.NotNull(match.World.Find(HudNames.CrowdOffer));
        // Counted with the offer already up, so only the answer lies between the two counts. From
        // 5 pets, 24 afterwards would pass and 25 would fail.
        int before = Hero(match).countPet;

        // The first press shows the focus on the offer's yes; the next walks down to its no.
        for (int i = 0; i < 2; i++)
        {
            if (pad)
            {
                match.Host.Script.PressPad(PadButton.Down);
            }
            else
            {
                match.Host.Script.PressKey(Key.Down);
            }

            match.Host.Step();
        }

        Assert.Equal(HudNames.SkipCrowd, match.World.Focus.Focused?.Name);
        Assert.True(match.World.Focus.TryGetFocusRect(out _), "the focus is not shown over the offer");
        Press(match, pad ? "A" : "Enter");
        match.Host.StepSeconds(1f);
        Assert.Null(match.World.Find(HudNames.CrowdOffer));
        Assert.True(Hero(match).countPet < before + 20, "turning the offer down gave its pets");

        // Answered, the focus leaves the field to steer.
        Assert.False(match.World.Focus.TryGetFocusRect(out _));
    }

    [Theory]
    [InlineData("A", "game")]
    [InlineData("Enter", "game")]
    [InlineData("B", "menu")]
    [InlineData("Escape", "menu")]
    public void On_the_results_A_plays_again_and_B_goes_back_to_the_menu(string how, string scene)
    {
        MenuFixture match = Match();
        Press(match, "A");
        MainSystem director = match.Object("_MainSystem").GetComponent<MainSystem>()!;
        // Ends the match by a direct call instead of playing it out; the second after it gives the
        // results time to come up.
        director.GameFinished();
        match.Host.StepSeconds(1f);
        Assert.NotNull(match.World.Find(HudNames.Results));

        // Taken right before the press, so that only sounds of the press's own frame count. B and
        // Escape must add none in that frame.
        int sounds = match.Host.SoundsPlayed.Count;
        Press(match, how);

        // A and Enter take the play-again button by a tap on it, so its tap sound plays.
        Assert.Equal(how is "A" or "Enter", match.Host.SoundsPlayed.Count > sounds);
        match.Host.Step(2);
        Assert.Equal(scene, match.Scene);
        // A replay and a match that never ended are both the scene "game", so only a different
        // director object proves a new start. For the menu the first half already decides, and the
        // director is not looked up there.
        Assert.True(scene == "menu" || match.World.Find("_MainSystem")!.GetComponent<MainSystem>() != director, "the match was not started again");
    }
}
