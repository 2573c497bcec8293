using System.Numerics;
using Herdfield.Engine.Hosting;
using Herdfield.Engine.Interface;
using static Herdfield.Engine.Tests.Interface.UiBuilder;

namespace Herdfield.Engine.Tests.Interface;

public class TextLayoutTests
{
    private sealed class MonospaceMeasurer : ITextMeasurer
    {
        public Vector2 Measure(string text, float fontSize) => new(text.Length * fontSize, fontSize);
    }

    [Theory]
    // At font size 10 the estimate makes a Latin character 5.5 wide and a Chinese one 10; lines are joined by "|".
    [InlineData("one\ntwo", float.PositiveInfinity, "one|two")]
    [InlineData("one\r\ntwo\n", float.PositiveInfinity, "one|two|")]
    [InlineData("hello world", 61f, "hello world")]
    [InlineData("hello world", 60f, "hello|world")]
    [InlineData("a bb ccc dddd", 30f, "a bb|ccc|dddd")]
    [InlineData("aaa bbb\nccc", 25f, "aaa|bbb|ccc")]
    [InlineData("abcdefghij", 30f, "abcde|fghij")]
    [InlineData("hi abcdefghijkl", 30f, "hi|abcde|fghij|kl")]
    [InlineData("中文字符测试", 30f, "中文字|符测试")]
    [InlineData("ab中文", 21f, "ab中|文")]
    [InlineData("wide 中文", 2f, "w|i|d|e|中|文")]
    // A closing mark never starts a line nor an opening one ends it: each goes with the character beside it.
    [InlineData("中文字、符", 30f, "中文|字、符")]
    [InlineData("中文字。", 30f, "中文|字。")]
    [InlineData("中文（字）", 30f, "中文|（字）")]
    [InlineData("中文字：12", 30f, "中文|字：|12")]
    [InlineData("ab中文:", 31f, "ab中|文:")]
    [InlineData("abcdefghij。", 30f, "abcde|fghi|j。")]
    [InlineData("dis oui ? non", 40f, "dis|oui ?|non")]
    [InlineData("dit « oui »", 40f, "dit|« oui »")]
    [InlineData("Record : 12", 40f, "Record|: 12")]
    public void Lines_break_at_newlines_then_spaces_then_between_wide_characters_then_inside_long_words(string text, float width, string expected)
    {
        var label = new HeadlessHost().World.Create("label").AddComponent<UiText>(t =>
        {
            t.Text = text;
            t.FontSize = 10f;
        });

        Assert.Equal(expected, string.Join("|", label.LayoutLines(width)));
    }

    [Fact]
    public void Shown_lines_follow_the_rectangle_width_the_wrap_flag_and_the_measurer()
    {
        HeadlessHost host = Host();
        UiText? label = null;
        host.Build(world =>
        {
            label = Box(Canvas(world).Transform, "label", 0, 0, 20, 20).Owner.AddComponent<UiText>(t =>
            {
                t.Text = "ab cd ef";
                t.FontSize = 10f;
            });
        });
        host.Step();

        Assert.Equal(["ab", "cd", "ef"], label!.Lines);
        // No step runs between these changes, so Lines must reflect each one at the next read.
        label.Rect.SizeDelta = new Vector2(100, 20);
        Assert.Equal(["ab cd ef"], label.Lines);
        label.Rect.SizeDelta = new Vector2(20, 20);
        label.Wrap = false;
        Assert.Equal(["ab cd ef"], label.Lines);
        label.Wrap = true;
        label.Text = "abc d";
        Assert.Equal(["abc", "d"], label.Lines);
        host.World.Interface.TextMeasurer = new MonospaceMeasurer();
        // Each character is now 10 wide, so "abc" no longer fits in 20 and is split after "ab".
        Assert.Equal(["ab", "c", "d"], label.Lines);
    }

    /// <summary>Measures as a font that bakes its glyphs late: stand-ins first, the real advances once it says so.</summary>
    private sealed class BakingMeasurer : ITextMeasurer
    {
        public float Advance { get; set; } = 0.5f;

        public int Generation { get; set; }

        public Vector2 Measure(string text, float fontSize) => new(text.Length * fontSize * Advance, fontSize);
    }

    [Fact]
    public void Lines_and_their_places_are_laid_again_once_the_measurer_says_its_measures_changed()
    {
        HeadlessHost host = Host();
        var font = new BakingMeasurer();
        host.World.Interface.TextMeasurer = font;
        UiText? label = null;
        host.Build(world => label = Box(Canvas(world).Transform, "label", 0, 0, 60, 40).Owner.AddComponent<UiText>(t =>
        {
            t.Text = "بيت\nسلامة";
            t.FontSize = 10f;
            t.Rect.Pivot = new Vector2(0.5f);
        }));
        host.Step();
        Assert.Equal(-2.5f, label!.GetLineOrigin(0).X, 3);

        // The real glyphs are twice as wide: the block is 50 wide, and the short line still ends at its right.
        font.Advance = 1f;
        font.Generation++;
        Assert.Equal(["بيت", "سلامة"], label.Lines);
        Assert.Equal(-5f, label.GetLineOrigin(0).X, 3);
        Assert.Equal(-25f, label.GetLineOrigin(1).X, 3);

        // Wider than the rectangle, a line breaks.
        label.Text = "ab cdefg";
        font.Advance = 0.5f;
        Assert.Equal(["ab cdefg"], label.Lines);
        font.Advance = 1f;
        font.Generation++;
        Assert.Equal(["ab", "cdefg"], label.Lines);
    }

    [Theory]
    // "ab" (11 wide) over "abcd" (22 wide), lines 12 high, in a 200 × 100 rectangle about its centre
    [InlineData(UiTextAlignment.UpperLeft, 1, -100f, 38f)]
    [InlineData(UiTextAlignment.MiddleCenter, 0, -5.5f, 12f)]
    [InlineData(UiTextAlignment.LowerRight, 1, 78f, -38f)]
    public void Line_origins_place_the_block_and_each_line_by_the_alignment(UiTextAlignment alignment, int line, float x, float y)
    {
        HeadlessHost host = Host();
        UiText? label = null;
        host.Build(world => label = Box(Canvas(world).Transform, "label", 0, 0, 200, 100).Owner.AddComponent<UiText>(t =>
        {
            t.Text = "ab\nabcd";
            t.FontSize = 10f;
            t.Alignment = alignment;
            t.Rect.Pivot = new Vector2(0.5f);
        }));

        AssertNear(new Vector2(x, y), label!.GetLineOrigin(line));
    }

    [Theory]
    // "ابدأ مع" (7 characters, 38.5 wide) over "+20 حيوانا" (10, 55 wide) at font size 10, in a 200 × 100 rectangle
    // about its centre: a right-to-left paragraph is one block, as wide as its widest line, whose lines end at its right.
    [InlineData(UiTextAlignment.MiddleCenter, 0, -11f)]
    [InlineData(UiTextAlignment.MiddleCenter, 1, -27.5f)]
    [InlineData(UiTextAlignment.UpperLeft, 0, -83.5f)]
    [InlineData(UiTextAlignment.UpperLeft, 1, -100f)]
    [InlineData(UiTextAlignment.LowerRight, 0, 61.5f)]
    [InlineData(UiTextAlignment.LowerRight, 1, 45f)]
    public void The_lines_of_a_right_to_left_paragraph_share_their_right_edge(UiTextAlignment alignment, int line, float x)
    {
        UiText label = Placed("ابدأ مع\n+20 حيوانا", alignment);

        Assert.Equal(x, label.GetLineOrigin(line).X, 3);
    }

    [Theory]
    // One right-to-left line, and left-to-right paragraphs, stand where the alignment puts each line.
    [InlineData("ابدأ مع", UiTextAlignment.MiddleCenter, 0, -19.25f)]
    [InlineData("ab\nabcd", UiTextAlignment.MiddleCenter, 0, -5.5f)]
    [InlineData("ab\nabcd", UiTextAlignment.UpperLeft, 0, -100f)]
    [InlineData("ab\nabcd", UiTextAlignment.LowerRight, 0, 89f)]
    public void A_single_right_to_left_line_and_left_to_right_lines_keep_their_own_places(string text, UiTextAlignment alignment, int line, float x)
    {
        UiText label = Placed(text, alignment);

        Assert.Equal(x, label.GetLineOrigin(line).X, 3);
    }

    private static UiText Placed(string text, UiTextAlignment alignment)
    {
        HeadlessHost host = Host();
        UiText? label = null;
        host.Build(world => label = Box(Canvas(world).Transform, "label", 0, 0, 200, 100).Owner.AddComponent<UiText>(t =>
        {
            t.Text = text;
            t.FontSize = 10f;
            t.Alignment = alignment;
            t.Rect.Pivot = new Vector2(0.5f);
        }));
        return label!;
    }
}
