/*
 * Checks how a text field gains and loses focus, takes typed and pasted text, counts characters
 * against its limit and reports changes. BuildField makes a fresh headless scene for a test and
 * records both of the field's events, in order, in one list. Focus then taps the field, after
 * which a test scripts input and steps the host, since scripted input takes effect only as frames
 * run. Assertions read the field, its two text children and the event list.
 */
using System.Numerics;
using Herdfield.Engine.Hosting;
using Herdfield.Engine.Input;
using Herdfield.Engine.Interface;
using static Herdfield.Engine.Tests.Interface.UiBuilder;

namespace Herdfield.Engine.Tests.Interface;

public partial class InputFieldTests
{
    /// <summary>
    /// Events holds "changed:" and "ended:" entries in the order they were raised, so comparing the
    /// whole list checks order and count together.
    /// </summary>
    private sealed record Field(HeadlessHost Host, UiInputField Input, UiText Shown, UiText Placeholder, List<string> Events);

    /// <summary>A name field in the middle of the window (its text and placeholder as children) and a button at the lower left.</summary>
    private static Field BuildField(int limit = 0)
    {
        HeadlessHost host = Host();
        // The components come into being inside the Build callback, so they are carried out
        // through these captured locals.
        UiInputField? input = null;
        UiText? shown = null;
        UiText? placeholder = null;
        host.Build(world =>
        {
            Canvas canvas = Canvas(world);
            // The box spans 540 to 740 across and 335 to 385 up, which puts its centre at (640,
            // 360). Focus taps that very point, so the two must change together.
            UiImage background = ImageBox(canvas.Transform, "name", 540, 335, 200, 50);
            placeholder = Box(background.Transform, "hint", 0, 0, 200, 50).Owner.AddComponent<UiText>(t => t.Text = "Your name");
            shown = Box(background.Transform, "text", 0, 0, 200, 50).Owner.AddComponent<UiText>();
            input = background.Owner.AddComponent<UiInputField>(f =>
            {
                f.Placeholder = placeholder;
                // A limit of 0 means no limit, which is why it can be the default.
                f.CharacterLimit = limit;
            });
            // Gives the tests another control to tap, at (50, 50), besides bare window.
            ImageBox(canvas.Transform, "go", 0, 0, 100, 100).Owner.AddComponent<UiButton>();
        });
        var events = new List<string>();
        input!.ValueChanged += text => events.Add($"changed:{text}");
        input.EditEnded += text => events.Add($"ended:{text}");
        // A first frame runs before the scene is handed over, so tests start from a field that has
        // already been updated once.
        host.Step();
        return new Field(host, input, shown!, placeholder!, events);
    }

    private static void Focus(Field field)
    {
        field.Host.Script.Tap(640, 360);
        field.Host.Step(2);
    }

    [Fact]
    public void A_tap_focuses_the_field_and_typing_appends_without_control_characters()
    {
        Field field = BuildField();
        Assert.True(field.Placeholder.Enabled);

        Focus(field);
        Assert.True(field.Input.IsFocused);
        Assert.Same(field.Input, field.Host.World.Interface.FocusedField);
        Assert.False(field.Placeholder.Enabled);
        Assert.True(field.Input.CaretVisible);

        // The tab and the escape character are dropped and the rest arrives as one edit, so one
        // change is reported for the whole string.
        field.Host.Script.Type("Al\tex\u001b");
        field.Host.Step();
        field.Host.Script.Type("!");
        field.Host.Step();

        Assert.Equal("Alex!", field.Input.Text);
        Assert.Equal("Alex!", field.Shown.Text);
        Assert.Equal(["changed:Alex", "changed:Alex!"], field.Events);
        Assert.True(field.Input.TryGetCaret(out Vector2 bottom, out Vector2 top));
        Assert.Equal(bottom.X, top.X, 1e-3f);
        // Y grows upwards here, so the caret's top has the larger value.
        Assert.True(top.Y > bottom.Y);
    }

    /// <summary>
    /// What is erased is a whole text element, not a code unit: the emoji is a surrogate pair, and
    /// "e" with a combining accent is two code points that vanish together.
    /// </summary>
    [Theory]
    [InlineData("ab中", "ab")]
    [InlineData("中文", "中")]
    [InlineData("a👍", "a")]
    [InlineData("e\u0301", "")]
    [InlineData("", "")]
    public void Backspace_erases_the_last_character_as_the_player_sees_it(string typed, string expected)
    {
        Field field = BuildField();
        Focus(field);
        field.Host.Script.Type(typed);
        field.Host.Step();

        field.Host.Script.PressKey(Key.Backspace);
        field.Host.Step();

        Assert.Equal(expected, field.Input.Text);
        // With nothing typed, Backspace has nothing to erase and no change is raised. Otherwise
        // there is one change for the typing and one for the erasing.
        Assert.Equal(typed.Length == 0 ? [] : [$"changed:{typed}", $"changed:{expected}"], field.Events);
    }

    /// <summary>
    /// A flag is two code points and four code units but counts as one, so two flags fill a limit
    /// of 2 and the "x" after them is dropped.
    /// </summary>
    [Theory]
    [InlineData(3, "中文字符", "中文字")]
    [InlineData(2, "👍😀🎉", "👍😀")]
    [InlineData(4, "ab👍中x", "ab👍中")]
    [InlineData(2, "🇨🇳🇫🇷x", "🇨🇳🇫🇷")]
    [InlineData(0, "没有限制的名字", "没有限制的名字")]
    public void The_limit_counts_characters_not_code_units_and_drops_what_goes_past_it(int limit, string typed, string expected)
    {
        Field field = BuildField(limit);
        Focus(field);

        field.Host.Script.Type(typed);
        field.Host.Step();
        // In the limited rows the field is full by now, so this later character must be refused as
        // well; with limit 0 it is appended.
        field.Host.Script.Type("z");
        field.Host.Step();

        Assert.Equal(limit == 0 ? expected + "z" : expected, field.Input.Text);
    }

    [Fact]
    public void Enter_ends_the_edit_and_later_typing_is_ignored()
    {
        Field field = BuildField();
        Focus(field);
        field.Host.Script.Type("Mia");
        field.Host.Step();

        field.Host.Script.PressKey(Key.Enter);
        field.Host.Step();
        field.Host.Script.Type("x");
        field.Host.Step();

        Assert.False(field.Input.IsFocused);
        Assert.False(field.Input.CaretVisible);
        Assert.Equal("Mia", field.Input.Text);
        // The edit ends once, after the last change, and the ignored "x" adds no entry.
        Assert.Equal(["changed:Mia", "ended:Mia"], field.Events);
    }

    [Fact]
    public void Paste_inserts_the_clipboard_with_newlines_as_spaces_up_to_the_limit()
    {
        Field field = BuildField(limit: 12);
        // "\r\n" must become a single space. With "a " typed first, the text would be "a new name
        // here", and its first 12 characters end at the "h".
        field.Host.World.Interface.Clipboard = () => "new\nname\r\nhere";
        Focus(field);
        field.Host.Script.Type("a ");
        field.Host.Step();

        field.Host.Script.PressKey(Key.Paste);
        field.Host.Step();

        Assert.Equal("a new name h", field.Input.Text);
    }

    /// <summary>
    /// The first point is bare window and the second lies on the button, so the edit ends whether
    /// or not something else takes the tap.
    /// </summary>
    [Theory]
    [InlineData(100f, 600f)]
    [InlineData(50f, 50f)]
    public void A_tap_elsewhere_ends_the_edit_and_an_empty_field_shows_its_placeholder_again(float x, float y)
    {
        Field field = BuildField();
        Focus(field);
        Assert.False(field.Placeholder.Enabled);

        field.Host.Script.Tap(x, y);
        field.Host.Step(2);

        Assert.False(field.Input.IsFocused);
        // The end is reported even though nothing was typed, with the empty text and no change
        // before it.
        Assert.Equal(["ended:"], field.Events);
        Assert.True(field.Placeholder.Enabled);
        Assert.Equal(string.Empty, field.Shown.Text);
    }

    [Fact]
    public void A_field_that_goes_inactive_while_focused_ends_its_edit()
    {
        Field field = BuildField();
        Focus(field);
        field.Host.Script.Type("Li");
        field.Host.Step();

        // The field sits on the background object, the parent of both texts, so this hides the
        // whole field at once.
        field.Input.Owner.SetActive(false);
        field.Host.Step();

        Assert.False(field.Input.IsFocused);
        Assert.Equal(["changed:Li", "ended:Li"], field.Events);
    }
}
