/*
 * Runs the focus against real buttons on a canvas, with scripted pad, key and pointer input. Build
 * lays out a common screen and steps one frame; a test then sets or provokes a focus, scripts a
 * press, steps, and reads the focused name and the recorded clicks. A press is sampled by the next
 * step, and a click needs one step more for its release, so tests that expect no click step past
 * that point too. Directions depend on the exact coordinates: moving a button can change which
 * neighbour is nearest.
 */
using System.Numerics;
using Herdfield.Engine.Hosting;
using Herdfield.Engine.Input;
using Herdfield.Engine.Interface;
using Herdfield.Engine.Scene;
using static Herdfield.Engine.Tests.Interface.UiBuilder;

namespace Herdfield.Engine.Tests.Input;

/// <summary>
/// The focus over a screen of buttons: moved by the d-pad and the arrows to the nearest button in that direction, pressed
/// by A, Enter or Space as a tap on it, hidden by the mouse, kept to the topmost panel, and giving a text field its keys.
/// </summary>
public class FocusNavigatorTests
{
    /// <summary>
    /// Names of the clicked buttons in order. xUnit makes a new instance of the class for each test
    /// case, so it starts empty.
    /// </summary>
    private readonly List<string> _clicks = [];

    //                 far
    //        top
    // left  middle  right
    //       bottom
    private HeadlessHost Build(Action<World, Transform>? more = null)
    {
        HeadlessHost host = Host();
        host.Build(world =>
        {
            world.Focus.Mode = FocusMode.Menu;
            // The name the focus goes to when nothing has been focused yet or the focused button
            // is gone.
            world.Focus.FirstChoices.Add("middle");
            Transform canvas = Canvas(world).Transform;
            Button(canvas, "top", 590, 500);
            Button(canvas, "left", 290, 300);
            Button(canvas, "middle", 590, 300);
            Button(canvas, "right", 890, 300);
            Button(canvas, "bottom", 590, 100);
            Button(canvas, "far", 1100, 600);
            // Runs inside the same build, so extra panels and fields are there before the first
            // frame.
            more?.Invoke(world, canvas);
        });
        host.Step();
        return host;
    }

    /// <summary>
    /// A box of 100 by 60 with its lower left corner at x, y; y grows upwards, so "top" at 500 lies
    /// above "middle" at 300.
    /// </summary>
    private UiButton Button(Transform parent, string name, float x, float y)
    {
        UiButton button = ImageBox(parent, name, x, y, 100, 60).Owner.AddComponent<UiButton>();
        button.Clicked += () => _clicks.Add(name);
        return button;
    }

    private static string? Focused(HeadlessHost host) => host.World.Focus.Focused?.Name;

    private static SceneObject Named(HeadlessHost host, string name) => host.World.Find(name)!;

    /// <summary>
    /// From "bottom", up finds "middle" (140 away) before "top" (340), both in line. From "left",
    /// left finds nothing, so the focus stays and does not wrap round. From "far", down goes to
    /// "right" although the edge of "top" is only 40 below against 240: "top" lies 410 off to the
    /// side, "right" only 110.
    /// </summary>
    [Theory]
    [InlineData("middle", PadButton.Right, "right")]
    [InlineData("middle", PadButton.Left, "left")]
    [InlineData("middle", PadButton.Up, "top")]
    [InlineData("middle", PadButton.Down, "bottom")]
    [InlineData("bottom", PadButton.Up, "middle")]
    [InlineData("right", PadButton.Up, "top")]
    [InlineData("top", PadButton.Right, "right")]
    [InlineData("top", PadButton.Left, "left")]
    [InlineData("left", PadButton.Left, "left")]
    [InlineData("far", PadButton.Down, "right")]
    public void The_d_pad_moves_the_focus_to_the_nearest_button_that_way(string from, PadButton press, string to)
    {
        HeadlessHost host = Build();
        // FocusOn shows the focus at once, so the press that follows moves it instead of being
        // spent on showing it.
        Assert.True(host.World.Focus.FocusOn(Named(host, from)));

        host.Script.PressPad(press);
        host.Step();

        Assert.Equal(to, Focused(host));
        Assert.Empty(_clicks);
    }

    [Theory]
    [InlineData(Key.Right, "right")]
    [InlineData(Key.Up, "top")]
    public void The_arrow_keys_move_it_as_the_d_pad_does(Key key, string to)
    {
        HeadlessHost host = Build();
        host.World.Focus.FocusOn(Named(host, "middle"));
        host.Script.PressKey(key);
        host.Step();
        Assert.Equal(to, Focused(host));
    }

    [Fact]
    public void The_first_press_shows_the_focus_on_the_first_choice_without_moving_or_pressing()
    {
        HeadlessHost host = Build();
        // Having a first choice is not enough: until something is pressed, no focus is shown and
        // there is no rectangle to draw.
        Assert.False(host.World.Focus.Visible);
        Assert.False(host.World.Focus.TryGetFocusRect(out _));

        // Had this press moved the focus as well, it would be on "right" below.
        host.Script.PressPad(PadButton.Right);
        host.Step();

        Assert.True(host.World.Focus.Visible);
        Assert.Equal("middle", Focused(host));
        Assert.True(host.World.Focus.TryGetFocusRect(out UiPixelRect rect));
        // The corner given to Button, and that corner plus its size of 100 by 60.
        Assert.Equal(new UiPixelRect(new Vector2(590, 300), new Vector2(690, 360)), rect);
        // One frame more, in which a click wrongly begun by the first press would have landed.
        host.Step();
        Assert.Empty(_clicks);
    }

    [Theory]
    [InlineData("pad A")]
    [InlineData("Enter")]
    [InlineData("Space")]
    public void A_Enter_or_Space_presses_the_focused_button_once_as_a_tap_does(string how)
    {
        HeadlessHost host = Build();
        host.World.Focus.FocusOn(Named(host, "right"));
        switch (how)
        {
            case "pad A":
                host.Script.PressPad(PadButton.A);
                break;
            case "Enter":
                host.Script.PressKey(Key.Enter);
                break;
            default:
                host.Script.PressKey(Key.Space);
                break;
        }

        host.Step();
        // The press has become a pointer press on the button and is taken out of the pad and key
        // readings, so the game does not act on it a second time.
        Assert.True(host.World.Input.PointerPressed);
        Assert.False(host.World.Input.PadPressed(PadButton.A));
        Assert.False(host.World.Input.KeyPressed(Key.Enter));
        Assert.True(Named(host, "right").GetComponent<UiButton>()!.IsPressed);

        // A tap clicks on its release, which comes in the next frame.
        host.Step();
        // A spare frame, so that a press repeated by mistake would show as a second click.
        host.Step();
        Assert.Equal(["right"], _clicks);
        Assert.Equal("right", Focused(host));
        Assert.True(host.World.Focus.Visible);
    }

    [Fact]
    public void Moving_the_mouse_hides_the_focus_and_the_next_press_shows_it_where_it_was()
    {
        HeadlessHost host = Build();
        host.World.Focus.FocusOn(Named(host, "top"));
        // An empty spot of the screen: it is the movement that hides the focus, not a button under
        // the mouse.
        host.Script.PointerMove(new Vector2(50, 50));
        host.Step();
        Assert.False(host.World.Focus.Visible);

        // From "top", down would lead to "middle". It stays on "top" because this press only shows
        // the focus again.
        host.Script.PressPad(PadButton.Down);
        host.Step();
        Assert.True(host.World.Focus.Visible);
        Assert.Equal("top", Focused(host));
    }

    [Fact]
    public void While_a_panel_lies_over_the_screen_only_its_buttons_count_and_its_main_one_comes_first()
    {
        HeadlessHost host = Build((world, _) =>
        {
            // The higher sorting order puts this canvas over the one from Build, whose buttons
            // must then no longer count.
            Transform panel = Canvas(world, "panelCanvas", sortingOrder: 10).Transform;
            UiRect backdrop = UiFactory.Fill(panel, "backdrop");
            backdrop.Owner.AddComponent<UiImage>();
            // The backdrop is a button as well, yet it must not be among those the focus can
            // reach: only the two on it are listed below.
            backdrop.Owner.AddComponent<UiButton>();
            Button(backdrop.Transform, "cancel", 400, 300);
            // Being the main one, "ok" is chosen first, though "middle" is still in FirstChoices
            // and "cancel" was made earlier.
            Button(backdrop.Transform, "ok", 700, 300).IsMain = true;
        });

        // Sorted by name, so the test does not depend on the order in which the buttons are found.
        Assert.Equal(["cancel", "ok"], host.World.Focus.Buttons().Select(b => b.Name).Order());
        // The first A only shows the focus on "ok"; the single "cancel" in the clicks at the end
        // proves that it did not press it.
        host.Script.PressPad(PadButton.A);
        host.Step();
        Assert.Equal("ok", Focused(host));
        host.Script.PressPad(PadButton.Left);
        host.Step();
        Assert.Equal("cancel", Focused(host));
        host.Script.PressPad(PadButton.A);
        host.Step();
        host.Step();
        Assert.Equal(["cancel"], _clicks);
    }

    [Fact]
    public void A_text_field_with_the_keys_keeps_the_arrows_and_Enter_but_the_pad_still_moves_the_focus()
    {
        HeadlessHost host = Build((_, canvas) => Box(canvas, "name", 100, 600, 300, 60).Owner.AddComponent<UiInputField>());
        host.World.Focus.FocusOn(Named(host, "middle"));
        // The middle of the field, which spans 100 to 400 across and 600 to 660 up; the tap gives
        // it the keys.
        host.Script.TapAndStep(250, 630);
        host.Step();
        Assert.NotNull(host.World.Interface.FocusedField);
        // The tap was the pointer's, so the focus is set anew. The keys below then have a shown
        // focus they could move or press if the field did not take them.
        host.World.Focus.FocusOn(Named(host, "middle"));

        host.Script.PressKey(Key.Right);
        host.Step();
        host.Script.PressKey(Key.Enter);
        host.Step();
        // Time for a click to land, had Enter been taken as a tap on "middle".
        host.Step();
        Assert.Equal("middle", Focused(host));
        Assert.Empty(_clicks);

        host.Script.PressPad(PadButton.Right);
        host.Step();
        // The pad types nothing, so it moves the focus even while the field holds the keys.
        Assert.Equal("right", Focused(host));
    }

    /// <summary>
    /// Off the line, distance that way is counted between the facing edges: the wide button just beside comes before
    /// a small one whose centre is nearer (the menu's "Change skin" to its left found the Skins tab, not PLAY).
    /// </summary>
    [Fact]
    public void The_focus_counts_distance_between_the_facing_edges()
    {
        HeadlessHost host = Host();
        host.Build(world =>
        {
            world.Focus.Mode = FocusMode.Menu;
            Transform canvas = Canvas(world).Transform;
            Button(canvas, "from", 700, 300);
            // Spans 250 to 650, so its facing edge is 50 from the left edge of "from" at 700; that
            // of "small", at 580, is 120 away. By centres "small" would win, 220 across against
            // 300. Neither overlaps "from" in height, so being in line does not decide it.
            ImageBox(canvas, "wide", 250, 180, 400, 90).Owner.AddComponent<UiButton>().Clicked += () => _clicks.Add("wide");
            Button(canvas, "small", 480, 80);
        });
        host.Step();
        host.World.Focus.FocusOn(host.World.Find("from")!);
        host.Script.PressPad(PadButton.Left);
        host.Step();
        Assert.Equal("wide", Focused(host));
    }

    /// <summary>
    /// Buttons in line with the focused one (overlapping it across the direction) come first, however far; off the
    /// line, the nearer row or column comes first though a button further that way lies nearer as the crow flies.
    /// </summary>
    [Theory]
    [InlineData(PadButton.Up, "inLine")]
    [InlineData(PadButton.Right, "nearUp")]
    public void The_focus_goes_in_line_first_then_to_the_nearest_row_or_column(PadButton press, string to)
    {
        HeadlessHost host = Host();
        host.Build(world =>
        {
            world.Focus.Mode = FocusMode.Menu;
            Transform canvas = Canvas(world).Transform;
            Button(canvas, "from", 100, 100);
            Button(canvas, "inLine", 100, 500);
            // To the right its edge is 150 away and that of "aside" 200, so it wins although
            // "aside" is nearer in a straight line. Upwards both are nearer than "inLine" (220 and
            // 90 against 340), but neither overlaps "from" across, so "inLine" wins.
            Button(canvas, "nearUp", 350, 380);
            Button(canvas, "aside", 400, 250);
        });
        host.Step();
        host.World.Focus.FocusOn(host.World.Find("from")!);
        host.Script.PressPad(press);
        host.Step();
        Assert.Equal(to, Focused(host));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Over_a_field_that_steers_the_pad_acts_on_buttons_only_while_a_first_choice_is_offered(bool offered)
    {
        HeadlessHost host = Build();
        host.World.Focus.Mode = FocusMode.Steering;
        // Build has put "middle" in the list, which would count as an offered choice.
        host.World.Focus.FirstChoices.Clear();
        if (offered)
        {
            host.World.Focus.FirstChoices.Add("right");
        }

        // With nothing offered the d-pad and A are the field's; with a choice up the d-pad shows the focus on it.
        host.Script.PressPad(PadButton.Left);
        host.Step();
        // A press the focus uses is taken from the game's input; one it does not use must still
        // reach the game.
        Assert.Equal(!offered, host.World.Input.PadPressed(PadButton.Left));
        Assert.Equal(offered, host.World.Focus.TryGetFocusRect(out _));
        host.Script.PressPad(PadButton.A);
        host.Step();
        Assert.Equal(!offered, host.World.Input.PadPressed(PadButton.A));
        host.Step();
        // The offered choice was shown by the d-pad and pressed by A, with its release in the step
        // just above.
        Assert.Equal(offered ? ["right"] : [], _clicks);
    }

    [Fact]
    public void When_the_focused_button_goes_the_first_choice_takes_the_focus()
    {
        HeadlessHost host = Build();
        host.World.Focus.FocusOn(Named(host, "far"));
        Named(host, "far").SetActive(false);
        host.Step();
        // It falls back on the first choice, not on "right", the button that pressing down from
        // "far" would reach.
        Assert.Equal("middle", Focused(host));
        Assert.True(host.World.Focus.TryGetFocusRect(out _));
    }

    [Fact]
    public void Without_a_focus_mode_nothing_but_the_pointer_presses()
    {
        HeadlessHost host = Build();
        // Build has turned the menu mode on, so it is switched off here, after the scene is made.
        host.World.Focus.Mode = FocusMode.Off;
        host.Script.PressPad(PadButton.Right);
        host.Step();
        host.Script.PressPad(PadButton.A);
        host.Step();
        host.Step();
        Assert.False(host.World.Focus.Visible);
        Assert.Empty(_clicks);
    }
}
