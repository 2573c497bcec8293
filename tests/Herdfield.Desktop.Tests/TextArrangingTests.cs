using Herdfield.Desktop.Rendering;

namespace Herdfield.Desktop.Tests;

/// <summary>What the desktop hands its glyph-per-code-point drawing for texts Raylib alone would draw wrong.</summary>
public class TextArrangingTests
{
    [Theory]
    // Tones typed as combining marks take the precomposed letters the font has.
    [InlineData("Vie\u0323\u0302t Nam", "Việt Nam")]
    [InlineData("Ame\u0301lie", "Amélie")]
    // Alef and a combining hamza above compose to أ before shaping: the lam-alef ligature with hamza.
    [InlineData("\u0644\u0627\u0654", "\uFEF7")]
    [InlineData("\u0628\u064A\u062A", "\uFE96\uFEF4\uFE91")]
    public void Marks_are_composed_and_arabic_is_shaped(string text, string drawn)
    {
        Assert.True(FontAtlas.NeedsArranging(text));
        Assert.Equal(drawn, FontAtlas.Arrange(text));
    }

    [Theory]
    [InlineData("Play again")]
    [InlineData("Ёжик, Việt Nam, 玩家")]
    public void Other_texts_go_to_raylib_as_they_are(string text)
    {
        Assert.False(FontAtlas.NeedsArranging(text));
    }
}
