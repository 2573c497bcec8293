/*
 * Drives a text field with scripted keys and pointer input on a headless host and checks its text,
 * caret, selection, drawn geometry and fitted font size. The key tests build a scene with
 * BuildField, focus the field and only then set its text, so that editing starts with the caret at
 * the end. Press turns a short key notation into scripted input and steps a frame, and Marked
 * folds text, caret and selection into one string to compare. The scene helpers and the Field
 * record belong to the same partial class and are shared with the tests of typing and focus.
 */
using System.Numerics;
using Herdfield.Engine.Input;
using Herdfield.Engine.Interface;

namespace Herdfield.Engine.Tests.Interface;

/// <summary>The field's caret, selection and editing keys, as a desktop text field has them.</summary>
public partial class InputFieldTests
{
    /// <summary>
    /// Keys pressed one a frame on a focused field that holds <paramref name="start"/> with the caret at its end.
    /// <paramref name="keys"/> are space-separated: a key's name, "C-" or "S-" before it for Control or Shift held,
    /// "+text" to type. <paramref name="expected"/> shows the text with the caret as "|", or the selection as "[…]".
    /// </summary>
    [Theory]
    [InlineData("Alex", "Home +X", "X|Alex")]
    [InlineData("Alex", "Left Left +-", "Al-|ex")]
    [InlineData("Alex", "Home Right Delete", "A|ex")]
    [InlineData("Alex", "End Delete", "Alex|")]
    [InlineData("Hello big world", "C-Backspace", "Hello big |")]
    [InlineData("Hello big world", "C-Backspace C-Backspace", "Hello |")]
    [InlineData("Hello big world  ", "C-Backspace", "Hello big |")]
    [InlineData("Hello big world", "Home C-Delete", "|big world")]
    [InlineData("Hello big world", "C-Left C-Left", "Hello |big world")]
    [InlineData("Hello big world", "Home C-Right C-Right", "Hello big |world")]
    [InlineData("Mia.2024", "C-Backspace", "Mia.|")]
    [InlineData("中文字符", "C-Backspace", "|")]
    [InlineData("a👍b", "Left Left Backspace", "|👍b")]
    [InlineData("a👍b", "Left S-Left", "a[👍]b")]
    [InlineData("Alex", "SelectAll +Bo", "Bo|")]
    [InlineData("Alex", "SelectAll Backspace", "|")]
    [InlineData("Alex", "Home S-End", "[Alex]")]
    [InlineData("Alex", "S-Left S-Left", "Al[ex]")]
    [InlineData("Alex", "S-Left S-Left Left", "Al|ex")]
    [InlineData("Alex", "Home S-Right S-Right Right", "Al|ex")]
    [InlineData("Alex", "S-Home +Z", "Z|")]
    [InlineData("Alex", "Home S-Right Paste", "Kim|lex")]
    [InlineData("Alex", "S-Left S-Left Cut Home Paste", "ex|Al")]
    [InlineData("Alex", "SelectAll Copy End Paste", "AlexAlex|")]
    public void Keys_move_the_caret_select_and_edit_at_the_caret(string start, string keys, string expected)
    {
        Field field = BuildField();
        // Both hooks close over this one local, so what Cut or Copy writes is what a later Paste
        // reads. A Paste with no copy before it inserts "Kim": "Home S-Right Paste" replaces the
        // selected "A" and gives "Kim|lex".
        string clipboard = "Kim";
        field.Host.World.Interface.Clipboard = () => clipboard;
        field.Host.World.Interface.CopyToClipboard = copied => clipboard = copied;
        Focus(field);
        field.Input.Text = start;

        // The space is the separator, so a row cannot type one.
        foreach (string key in keys.Split(' '))
        {
            Press(field, key);
        }

        Assert.Equal(expected, Marked(field.Input));
    }

    /// <summary>
    /// Room is the limit less what remains once the selection is gone. "Left S-Left" on "Alex"
    /// selects "e"; without it three characters remain, so one of "Kim" fits and the result is
    /// "AlK|x". With nothing selected the full field has no room and "Z" is dropped.
    /// </summary>
    [Theory]
    [InlineData("Alex", "SelectAll +Bobby", "Bobb|")]
    [InlineData("Alex", "Home +Z", "|Alex")]
    [InlineData("Alex", "Left S-Left Paste", "AlK|x")]
    [InlineData("Al", "Home Paste", "Ki|Al")]
    public void The_limit_counts_the_text_left_after_the_selection_is_replaced(string start, string keys, string expected)
    {
        Field field = BuildField(limit: 4);
        field.Host.World.Interface.Clipboard = () => "Kim";
        Focus(field);
        field.Input.Text = start;

        foreach (string key in keys.Split(' '))
        {
            Press(field, key);
        }

        Assert.Equal(expected, Marked(field.Input));
    }

    [Fact]
    public void Only_edits_raise_a_change_and_moving_the_caret_or_selecting_does_not()
    {
        Field field = BuildField();
        Focus(field);
        field.Input.Text = "Alex";

        // The keys end with the whole text selected, and that selection is still there for the
        // erase below.
        foreach (string key in "Home S-End Left End SelectAll Copy".Split(' '))
        {
            Press(field, key);
        }

        // The assignment to Text above came after the handlers were attached, so this also shows
        // that text set from code raises no change.
        Assert.Empty(field.Events);
        Press(field, "C-Backspace");
        Assert.Equal(["changed:"], field.Events);
    }

    [Fact]
    public void The_caret_is_drawn_before_the_character_it_stands_at_and_the_selection_over_the_selected_ones()
    {
        Field field = BuildField();
        Focus(field);
        field.Input.Text = "Alex";
        var xs = new List<float>();
        // The walk must begin at the start of the text, so that xs[i] is the caret's x before
        // character i and xs[4] is the end.
        Press(field, "Home");
        for (int i = 0; i <= 4; i++)
        {
            Assert.True(field.Input.TryGetCaret(out Vector2 bottom, out Vector2 top));
            Assert.Equal(bottom.X, top.X, 1e-3f);
            xs.Add(top.X);
            // The fifth press comes when the caret is already at the end and must leave it there,
            // because the selection below is made leftwards from that place.
            Press(field, "Right");
        }

        // Every character moves the caret one advance to the right; the text is centred in the field.
        float advance = EstimatedTextMeasurer.NarrowAdvance * field.Shown.FontSize;
        // Zipping the list with itself shifted by one pairs neighbouring caret places, giving four
        // gaps for the four characters.
        Assert.All(xs.Zip(xs.Skip(1)), pair => Assert.Equal(advance, pair.Second - pair.First, 1e-3f));
        // The field is 200 wide from x = 540, so its centre is at 640, halfway between the first
        // and last caret places.
        Assert.Equal(640f, (xs[0] + xs[^1]) / 2f, 1e-3f);

        var quads = new List<UiCorners>();
        field.Input.GetSelectionQuads(quads);
        Assert.Empty(quads);
        Press(field, "S-Left");
        Press(field, "S-Left");
        field.Input.GetSelectionQuads(quads);
        // Two steps left from the end select characters 2 and 3, so the band runs from xs[2] to
        // xs[4], as one quad for the one line.
        UiPixelRect band = Assert.Single(quads).Bounds;
        Assert.Equal(xs[2], band.Min.X, 1e-3f);
        Assert.Equal(xs[4], band.Max.X, 1e-3f);

        // Unfocused, the selection is not drawn.
        field.Host.Script.Tap(50, 50);
        field.Host.Step(2);
        // The list still holds the band from the call before, so an empty result also requires the
        // call to clear what it is given.
        field.Input.GetSelectionQuads(quads);
        Assert.Empty(quads);
    }

    [Fact]
    public void A_press_puts_the_caret_where_it_lands_and_a_drag_selects()
    {
        Field field = BuildField();
        Focus(field);
        field.Input.Text = "Alex";
        Press(field, "Home");
        // Caret places are recorded first so that the pointer can be aimed at character boundaries
        // without assuming a font size.
        var xs = new List<float>();
        for (int i = 0; i <= 4; i++)
        {
            field.Input.TryGetCaret(out _, out Vector2 top);
            xs.Add(top.X);
            Press(field, "Right");
        }

        // Just right of the boundary after "A", then a drag to just left of the one before "x".
        field.Host.Script.PointerDown(new Vector2(xs[1] + 2f, 360f));
        // The press gets its own frame, so the caret can be checked before the drag moves it.
        field.Host.Step();
        Assert.Equal("A|lex", Marked(field.Input));
        field.Host.Script.PointerMove(new Vector2(xs[3] - 2f, 360f));
        field.Host.Step();
        field.Host.Script.PointerUp();
        field.Host.Step();
        Assert.Equal("A[le]x", Marked(field.Input));
        // The caret is the end that moves: the press anchored the selection at 1 and the drag
        // carried the caret to 3.
        Assert.Equal(3, field.Input.CaretIndex);

        // Past the text's end the caret goes to the end.
        field.Host.Script.Tap(730f, 360f);
        // The tap at x = 730 is right of the text but still inside the field, which ends at 740,
        // so it clears the selection without ending the edit.
        field.Host.Step(2);
        Assert.Equal("Alex|", Marked(field.Input));
    }

    /// <summary>
    /// A wide character takes one font size of width, so 16 of them fit 200 pixels at 200 / 16 =
    /// 12.5. A Latin one takes NarrowAdvance of it, hence the further division in the last row.
    /// "Mia" fits as it is and keeps the full 20.
    /// </summary>
    [Theory]
    [InlineData("Mia", 20f)]
    [InlineData("玩家玩家玩家玩家玩家玩家玩家玩家", 200f / 16f)]
    [InlineData("WWWWWWWWWWWWWWWWWWWWWWWW", 200f / 24f / EstimatedTextMeasurer.NarrowAdvance)]
    public void A_fitted_field_shows_its_text_on_one_line_and_smaller_only_when_it_is_too_wide(string text, float fontSize)
    {
        Field field = BuildField();
        field.Input.FitFontSize = 20f;
        field.Input.Text = text;
        field.Host.Step();

        Assert.Single(field.Shown.Lines);
        Assert.Equal(fontSize, field.Shown.FontSize, 1e-2f);
        Assert.True(field.Host.World.Interface.TextMeasurer.Measure(text, field.Shown.FontSize).X <= 200f + 1e-2f);
    }

    /// <summary>
    /// Plays one key of the notation and steps one frame. Text after "+" is typed whole within that
    /// frame. Any other name must match a Key member exactly, case included, or Enum.Parse throws
    /// and the row fails.
    /// </summary>
    private static void Press(Field field, string key)
    {
        if (key.StartsWith('+'))
        {
            field.Host.Script.Type(key[1..]);
            field.Host.Step();
            return;
        }

        Key? modifier = key.StartsWith("C-", StringComparison.Ordinal) ? Key.Control : key.StartsWith("S-", StringComparison.Ordinal) ? Key.Shift : null;
        if (modifier is { } held)
        {
            // The modifier goes down before the key is pressed, so that the field sees both in the
            // same frame.
            field.Host.Script.HoldKey(held);
            key = key[2..];
        }

        field.Host.Script.PressKey(Enum.Parse<Key>(key));
        field.Host.Step();
        // The modifier is let go only after the frame has run; left held, it would change the
        // meaning of the keys that follow.
        if (modifier is { } release)
        {
            field.Host.Script.HoldKey(release, held: false);
        }
    }

    /// <summary>The text with the caret as "|", or with the selection in brackets.</summary>
    private static string Marked(UiInputField field) => field.HasSelection
        ? field.Text.Insert(field.SelectionEnd, "]").Insert(field.SelectionStart, "[")
        : field.Text.Insert(field.CaretIndex, "|");
}
