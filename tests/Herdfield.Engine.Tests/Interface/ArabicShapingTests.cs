using System.Globalization;
using System.Text;
using Herdfield.Engine.Interface;

namespace Herdfield.Engine.Tests.Interface;

public class ArabicShapingTests
{
    /// <summary>The shaped text as code points, left to right as drawn; ASCII shown as itself.</summary>
    private static string Drawn(string logical) => string.Join(' ', ArabicShaping.Shape(logical).EnumerateRunes()
        .Select(r => r.Value is > 0x20 and < 0x7F ? r.ToString() : r.Value.ToString("X4", CultureInfo.InvariantCulture)));

    [Theory]
    // بيت: beh initial, yeh medial, teh final, drawn right to left.
    [InlineData("بيت", "FE96 FEF4 FE91")]
    // سلام: seen initial, then lam and alef as the final lam-alef ligature, meem alone after it.
    [InlineData("سلام", "FEE1 FEFC FEB3")]
    [InlineData("لا", "FEFB")]
    [InlineData("لأ", "FEF7")]
    [InlineData("سلإ", "FEFA FEB3")]
    // مدرسة: dal and reh join only the letter before them, so seen starts a new join.
    [InlineData("مدرسة", "FE94 FEB3 FEAD FEAA FEE3")]
    // A fatha neither breaks the join nor leaves its letter.
    [InlineData("بَيت", "FE96 FEF4 FE91 064E")]
    // لديك 25 نقطة: the number keeps its digit order between the words.
    [InlineData("لديك 25 نقطة", "FE94 FEC4 FED8 FEE7 0020 2 5 0020 FEDA FEF3 FEAA FEDF")]
    [InlineData("(نعم)", "( FEE2 FECC FEE7 )")]
    // A Latin word inside reads left to right; the punctuation after it belongs to the Arabic around it.
    [InlineData("العب Herdfield!", "! H e r d f i e l d 0020 FE90 FECC FEDF FE8D")]
    public void Arabic_comes_out_joined_in_display_order(string logical, string drawn)
    {
        Assert.Equal(drawn, Drawn(logical));
    }

    [Fact]
    public void A_left_to_right_line_keeps_its_order_around_an_arabic_word()
    {
        Assert.Equal("W i n : 0020 FEA9 FEAE FEE4 FEDF FE8D", Drawn("Win: المرد"));
    }

    [Fact]
    public void Each_line_is_shaped_on_its_own_and_the_lines_keep_their_order()
    {
        Assert.Equal("FE96 FEF4 FE91 000A FEE1 FEFC FEB3", Drawn("بيت\nسلام"));
    }

    [Theory]
    [InlineData("Play again")]
    [InlineData("Ёжик, Renée, Việt Nam")]
    [InlineData("玩家 3 秒")]
    [InlineData("")]
    public void A_text_without_arabic_is_returned_as_it_is(string text)
    {
        string copy = new StringBuilder(text).ToString();
        Assert.Same(copy, ArabicShaping.Shape(copy));
        Assert.False(ArabicShaping.NeedsShaping(copy));
    }

    [Theory]
    [InlineData("أفضل حشد:", true)]
    // Digits and signs have no direction of their own: the first letter decides.
    [InlineData("+20 حيوانا", true)]
    [InlineData("5000 قطعة ذهبية", true)]
    [InlineData("Herdfield تحفظ", false)]
    [InlineData("תודה", true)]
    [InlineData("Best crowd:", false)]
    [InlineData("最佳队伍:", false)]
    [InlineData("12000", false)]
    [InlineData("", false)]
    public void A_text_reads_right_to_left_when_its_first_letter_does(string text, bool rightToLeft)
    {
        Assert.Equal(rightToLeft, ArabicShaping.ReadsRightToLeft(text));
    }
}
