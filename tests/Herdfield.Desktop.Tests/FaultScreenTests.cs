/*
 * Lays the fault message out in windows of several sizes and checks that it stays readable and
 * loses no letter. Layout is given a window and returns the letter size, the lines and the hint's
 * size; Wrap only breaks a text to a given width at a given size, so the line-breaking rules are
 * tested on it directly. Both get the same shared measurer that the assertions use, so a width is
 * judged by the measure it was laid out with.
 */
using Herdfield.Desktop.Rendering;
using Herdfield.Engine.Device;
using Herdfield.Engine.Interface;

namespace Herdfield.Desktop.Tests;

/// <summary>The fault's message laid out for the window it is shown in, from the smallest window to a 4K one.</summary>
public class FaultScreenTests
{
    private const string Report = "/home/player/.local/share/herdfield/herdfield-crash-20260105-101112-131Z.txt";

    private static readonly EstimatedTextMeasurer s_measurer = new();

    [Theory]
    [InlineData(320, 240)]
    [InlineData(640, 480)]
    [InlineData(1280, 720)]
    [InlineData(720, 1280)]
    [InlineData(3840, 2160)]
    public void The_message_fits_the_window_whole_in_letters_no_smaller_than_10_px(int width, int height)
    {
        string message = $"Herdfield stopped because of a fault.\nA report was written to {Report}.";
        // Pins the English wording to the literal, which other tests here build by hand instead of
        // asking DesktopText.
        Assert.Equal(message, DesktopText.FaultReported.With(Report).For(SystemLanguage.English));

        foreach (SystemLanguage language in s_languages)
        {
            string said = DesktopText.FaultReported.With(Report).For(language);
            (float size, IReadOnlyList<string> lines, float hint) = FaultScreen.Layout(said, width, height, s_measurer);

            Assert.True(size >= FaultScreen.SmallestSize && hint >= FaultScreen.SmallestSize, $"{language}: {size} px, hint {hint} px");
            // Lines may take 88% of the width: 281.6 px in the 320 px window.
            Assert.All(lines, line => Assert.True(s_measurer.Measure(line, size).X <= width * 0.88f, $"{language}: '{line}' is wider than the window's room"));
            // One line more than the text has is counted, each 1.2 times the letter size high. In
            // the 240 px window, with letters and hint at 10 px, 216 px leaves room for 16 lines.
            Assert.True(((lines.Count + 1) * size * 1.2f) + hint <= height * 0.9f, $"{language}: {lines.Count} lines of {size} px do not fit {height} px");
            Assert.StartsWith(lines[0], said, StringComparison.Ordinal);
            // Breaks swallow spaces and newlines, so both sides are compared without them: a
            // letter lost, doubled or added at a break still shows.
            Assert.Equal(said.Replace("\n", string.Empty, StringComparison.Ordinal).Replace(" ", string.Empty, StringComparison.Ordinal), string.Concat(lines).Replace(" ", string.Empty, StringComparison.Ordinal));
            Assert.All(lines, line => Assert.False(LineBreakRules.MayNotStartLine(line[0]), $"{language}: a line starts with '{line[0]}'"));
        }
    }

    private static readonly SystemLanguage[] s_languages =
    [
        SystemLanguage.English, SystemLanguage.ChineseSimplified, SystemLanguage.Russian, SystemLanguage.Arabic,
        SystemLanguage.French, SystemLanguage.Vietnamese, SystemLanguage.Portuguese,
    ];

    [Fact]
    public void A_text_without_spaces_is_cut_where_it_must_but_never_before_a_closing_mark()
    {
        // At 10 px a Chinese character is 10 wide: 60 takes six, and the seventh, "。", stays with the sixth.
        List<string> lines = FaultScreen.Wrap("因故障停止运。报告已写入。", 60f, 10f, s_measurer);

        // The first line ends at five characters because 运 moves down with its mark. The second
        // fills exactly 60, so a line may be as wide as its room.
        Assert.Equal(["因故障停止", "运。报告已写", "入。"], lines);
    }

    [Fact]
    public void A_message_too_long_for_a_small_window_keeps_its_letters_at_10_px()
    {
        // Over 2,000 characters, where 400 by 300 has room for about 20 lines of 352 px at 10 px:
        // the size has to stop at its floor.
        string message = "Herdfield stopped because of a fault.\nA report was written to " + string.Concat(Enumerable.Repeat("/a rather long folder name", 80)) + "/report.txt.";

        (float size, _, float hint) = FaultScreen.Layout(message, 400, 300, s_measurer);

        Assert.Equal(FaultScreen.SmallestSize, size);
        Assert.Equal(FaultScreen.SmallestSize, hint);
    }

    [Fact]
    public void A_big_window_has_big_letters()
    {
        string message = $"Herdfield stopped because of a fault.\nA report was written to {Report}.";

        // Both sides of the window grow threefold, and so should the letters; the 0.9 allows a
        // tenth less.
        Assert.True(FaultScreen.Layout(message, 3840, 2160, s_measurer).Size >= 3 * FaultScreen.Layout(message, 1280, 720, s_measurer).Size * 0.9f);
    }

    [Fact]
    public void A_path_too_long_for_a_line_is_broken_after_a_folder_so_the_report_s_name_stays_whole()
    {
        List<string> lines = FaultScreen.Wrap($"A report was written to {Report}.", 300f, 10f, s_measurer);

        Assert.Contains("herdfield-crash-20260105-101112-131Z.txt.", lines);
        // The last line is left out since it ends with the sentence's full stop. A break after a
        // folder leaves the slash behind, so the piece that opens the path is the one starting
        // with it.
        Assert.All(lines[..^1].Where(l => l.StartsWith('/')), l => Assert.EndsWith("/", l, StringComparison.Ordinal));
    }

    [Fact]
    public void A_name_with_no_folder_to_break_after_is_broken_where_it_must()
    {
        string name = new('x', 200);

        List<string> lines = FaultScreen.Wrap(name, 300f, 10f, s_measurer);

        Assert.True(lines.Count > 1);
        // Joined without a separator, the pieces must give the name back: a break adds no hyphen.
        Assert.Equal(name, string.Concat(lines));
        Assert.All(lines, line => Assert.True(s_measurer.Measure(line, 10f).X <= 300f));
    }
}
