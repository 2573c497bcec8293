using System.Globalization;
using System.Text;

namespace Herdfield.Engine.Interface;

/// <summary>
/// Text as the player sees it: user-perceived characters (text elements), so that a Chinese character, an
/// accented letter or an emoji made of several code points counts and is erased as one.
/// </summary>
internal static class TextElements
{
    /// <summary>Characters from here on are drawn about a full font size wide (CJK and other wide scripts, emoji).</summary>
    public const int FirstWideCodePoint = 0x2E80;

    /// <summary>The length in UTF-16 units of the text element that starts at <paramref name="index"/>.</summary>
    public static int LengthAt(string text, int index) => StringInfo.GetNextTextElementLength(text.AsSpan(index));

    /// <summary>True when the text element at <paramref name="index"/> starts with a wide character.</summary>
    public static bool IsWideAt(string text, int index)
    {
        Rune.DecodeFromUtf16(text.AsSpan(index), out Rune rune, out _);
        return rune.Value >= FirstWideCodePoint;
    }

    /// <summary>True when the text element at <paramref name="index"/> is a control character (newline, tab, escape).</summary>
    public static bool IsControlAt(string text, int index)
    {
        Rune.DecodeFromUtf16(text.AsSpan(index), out Rune rune, out _);
        return Rune.GetUnicodeCategory(rune) == UnicodeCategory.Control;
    }

    public static int Count(string text)
    {
        int count = 0;
        for (int i = 0; i < text.Length; i += LengthAt(text, i))
        {
            count++;
        }

        return count;
    }

    /// <summary>Where the last text element starts; 0 for an empty text.</summary>
    public static int LastStart(string text)
    {
        int last = 0;
        for (int i = 0; i < text.Length; i += LengthAt(text, i))
        {
            last = i;
        }

        return last;
    }
}
