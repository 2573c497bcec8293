using System.Globalization;
using System.Text;

namespace Herdfield.Engine.Interface;

/// <summary>
/// Arabic text as a drawing side that puts one glyph per code point, left to right, needs it: each letter becomes
/// the presentation form (Arabic Presentation Forms-B) its neighbours call for, lam and alef become their
/// ligature, and the line is put in display order.
/// </summary>
/// <remarks>
/// <para>Joining: right-joining letters (ا أ إ آ ؤ د ذ ر ز و ة ى) join only the letter before them, dual-joining
/// letters both sides; harakat and other marks are skipped when looking for a neighbour and stay after their
/// letter; tatweel and ZWJ join both sides, ZWNJ neither. Letters without a form in Forms-B (Persian and Urdu
/// additions) are drawn as they are and join nothing.</para>
/// <para>Order: the Unicode bidirectional algorithm without explicit embeddings (their controls are dropped) and
/// without bracket pairing: the first strong letter sets the line's direction, Arabic runs read right to left,
/// numbers and Latin runs inside them keep their left-to-right order, and brackets in a right-to-left run are
/// mirrored.</para>
/// <para>Lines ("\n", "\r\n", "\r") are shaped one by one and stay in their order, so break a text into lines
/// first and shape each.</para>
/// </remarks>
public static class ArabicShaping
{
    private const int Lam = 0x0644;
    private const int FirstLetter = 0x0621;
    private const int LastLetter = 0x064A;

    // Forms-B lists, from U+FE80 on, the forms of U+0621-063A and U+0641-064A in order: one for hamza, isolated
    // and final for right-joining letters, isolated, final, initial and medial for dual-joining ones.
    private static readonly int[] s_firstForm = BuildFormTable();

    private enum Joining : byte
    {
        None,
        Right,
        Dual,
        Causing,
        Transparent,
    }

    private enum Bidi : byte
    {
        L,
        R,
        AL,
        EN,
        ES,
        ET,
        AN,
        CS,
        NSM,
        BN,
        S,
        WS,
        ON,
    }

    /// <summary>True when the text holds Arabic letters or presentation forms, the only texts <see cref="Shape"/> changes.</summary>
    public static bool NeedsShaping(string? text)
    {
        ReadOnlySpan<char> span = text.AsSpan();
        return span.IndexOfAnyInRange('\u0600', '\u06FF') >= 0 || span.IndexOfAnyInRange('\uFE70', '\uFEFC') >= 0
            || span.IndexOfAnyInRange('\uFB50', '\uFDFF') >= 0;
    }

    /// <summary>
    /// Whether a text reads right to left: its first letter of a script with a direction of its own is Arabic or
    /// Hebrew. A text of digits and signs alone reads left to right.
    /// </summary>
    public static bool ReadsRightToLeft(string? text)
    {
        foreach (Rune rune in text.AsSpan().EnumerateRunes())
        {
            switch (Classify(rune.Value))
            {
                case Bidi.L:
                    return false;
                case Bidi.R or Bidi.AL:
                    return true;
            }
        }

        return false;
    }

    /// <summary>
    /// How far a line of a block of lines stands in from the block's left edge: not at all in a left-to-right text,
    /// whose lines share their left edge; in a right-to-left one by the room it leaves, so that its lines share
    /// their right edge, where each of them starts.
    /// </summary>
    public static float LineIndent(bool rightToLeft, float lineWidth, float blockWidth) =>
        rightToLeft ? MathF.Max(0f, blockWidth - lineWidth) : 0f;

    /// <summary>
    /// The text in the order it is drawn, left to right, with Arabic letters in their joined forms; a text without
    /// Arabic comes back as the same instance.
    /// </summary>
    public static string Shape(string logical)
    {
        ArgumentNullException.ThrowIfNull(logical);
        if (!NeedsShaping(logical))
        {
            return logical;
        }

        var visual = new StringBuilder(logical.Length);
        var codes = new List<int>(logical.Length);
        int start = 0;
        while (true)
        {
            int end = logical.AsSpan(start).IndexOfAny('\n', '\r');
            end = end < 0 ? logical.Length : start + end;
            codes.Clear();
            foreach (Rune rune in logical.AsSpan(start, end - start).EnumerateRunes())
            {
                codes.Add(rune.Value);
            }

            Reorder(Join(codes), visual);
            if (end == logical.Length)
            {
                return visual.ToString();
            }

            int next = end + (logical[end] == '\r' && end + 1 < logical.Length && logical[end + 1] == '\n' ? 2 : 1);
            visual.Append(logical, end, next - end);
            start = next;
        }
    }

    private static int[] BuildFormTable()
    {
        var first = new int[LastLetter - FirstLetter + 1];
        int form = 0xFE80;
        for (int c = FirstLetter; c <= LastLetter; c++)
        {
            if (c is > 0x063A and < 0x0641)
            {
                continue;
            }

            first[c - FirstLetter] = form;
            form += JoiningOf(c) switch
            {
                Joining.Dual => 4,
                Joining.Right => 2,
                _ => 1,
            };
        }

        return first;
    }

    private static Joining JoiningOf(int c) => c switch
    {
        0x0621 => Joining.None,

        // Alef maksura joins both sides in Unicode, but Forms-B gives it no initial or medial form to draw.
        0x0622 or 0x0623 or 0x0624 or 0x0625 or 0x0627 or 0x0629 or (>= 0x062F and <= 0x0632) or 0x0648 or 0x0649 => Joining.Right,
        0x0626 or 0x0628 or (>= 0x062A and <= 0x062E) or (>= 0x0633 and <= 0x063A) or (>= 0x0641 and <= 0x0647) or 0x064A => Joining.Dual,
        0x0640 or 0x200D => Joining.Causing,
        0x200C => Joining.None,
        _ => Rune.GetUnicodeCategory(new Rune(c)) is UnicodeCategory.NonSpacingMark or UnicodeCategory.EnclosingMark or UnicodeCategory.Format
            ? Joining.Transparent
            : Joining.None,
    };

    /// <summary>The letters in their contextual forms, still in logical order; <paramref name="codes"/> is used up.</summary>
    private static List<int> Join(List<int> codes)
    {
        int count = codes.Count;
        var joining = new Joining[count];
        for (int i = 0; i < count; i++)
        {
            joining[i] = JoiningOf(codes[i]);
        }

        var shaped = new List<int>(count);
        for (int i = 0; i < count; i++)
        {
            // Taken into a lam-alef ligature already.
            int c = codes[i];
            if (c < 0)
            {
                continue;
            }

            Joining type = joining[i];
            if (type is not (Joining.Right or Joining.Dual))
            {
                shaped.Add(c);
                continue;
            }

            int previous = Neighbour(joining, i, -1);
            int next = Neighbour(joining, i, 1);
            bool joinsPrevious = previous >= 0 && joining[previous] is Joining.Dual or Joining.Causing;
            if (c == Lam && next >= 0 && LamAlef(codes[next]) is int ligature)
            {
                // The pair is one glyph that joins only the letter before it; the lam's marks, then the alef's, follow it.
                shaped.Add(ligature + (joinsPrevious ? 1 : 0));
                for (int m = i + 1; m < next; m++)
                {
                    shaped.Add(codes[m]);
                    codes[m] = -1;
                }

                codes[next] = -1;
                continue;
            }

            bool joinsNext = type == Joining.Dual && next >= 0 && joining[next] is Joining.Right or Joining.Dual or Joining.Causing;
            int first = s_firstForm[c - FirstLetter];
            shaped.Add(type == Joining.Right
                ? first + (joinsPrevious ? 1 : 0)
                : first + (joinsPrevious, joinsNext) switch
                {
                    (false, false) => 0,
                    (true, false) => 1,
                    (false, true) => 2,
                    (true, true) => 3,
                });
        }

        return shaped;
    }

    /// <summary>The nearest character before or after <paramref name="index"/> that is not a mark, or -1.</summary>
    private static int Neighbour(Joining[] joining, int index, int step)
    {
        for (int i = index + step; i >= 0 && i < joining.Length; i += step)
        {
            if (joining[i] != Joining.Transparent)
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>The isolated lam-alef ligature for an alef after lam (the final one follows it), or null.</summary>
    private static int? LamAlef(int alef) => alef switch
    {
        0x0622 => 0xFEF5,
        0x0623 => 0xFEF7,
        0x0625 => 0xFEF9,
        0x0627 => 0xFEFB,
        _ => null,
    };

    /// <summary>Appends one line in display order.</summary>
    private static void Reorder(List<int> line, StringBuilder into)
    {
        // Embedding controls and joiners have done their work (or are not followed); they draw nothing.
        var codes = new List<int>(line.Count);
        foreach (int c in line)
        {
            if (Classify(c) != Bidi.BN)
            {
                codes.Add(c);
            }
        }

        int count = codes.Count;
        var original = new Bidi[count];
        for (int i = 0; i < count; i++)
        {
            original[i] = Classify(codes[i]);
        }

        int paragraph = 0;
        foreach (Bidi b in original)
        {
            if (b is Bidi.L or Bidi.R or Bidi.AL)
            {
                paragraph = b == Bidi.L ? 0 : 1;
                break;
            }
        }

        Bidi edge = paragraph == 1 ? Bidi.R : Bidi.L;
        Bidi[] t = (Bidi[])original.Clone();
        ResolveWeak(t, edge);
        ResolveNeutral(t, edge);

        var levels = new int[count];
        for (int i = 0; i < count; i++)
        {
            levels[i] = paragraph + (paragraph, t[i]) switch
            {
                (0, Bidi.R) => 1,
                (0, Bidi.EN or Bidi.AN) => 2,
                (1, Bidi.L or Bidi.EN or Bidi.AN) => 1,
                _ => 0,
            };
        }

        // Spaces at the line's end and before a tab take the line's own direction.
        for (int i = count - 1; i >= 0 && original[i] is Bidi.WS or Bidi.S; i--)
        {
            levels[i] = paragraph;
        }

        for (int i = 0; i < count; i++)
        {
            if (original[i] == Bidi.S)
            {
                levels[i] = paragraph;
                for (int j = i - 1; j >= 0 && original[j] == Bidi.WS; j--)
                {
                    levels[j] = paragraph;
                }
            }
        }

        // A letter and the marks after it move as one, so that each mark still follows its letter once reversed.
        var clusters = new List<(int Start, int Length, int Level)>();
        for (int i = 0; i < count; i++)
        {
            if (clusters.Count > 0 && original[i] == Bidi.NSM)
            {
                (int s, int l, int v) = clusters[^1];
                clusters[^1] = (s, l + 1, v);
            }
            else
            {
                clusters.Add((i, 1, levels[i]));
            }
        }

        int highest = 0;
        int lowestOdd = int.MaxValue;
        foreach ((_, _, int level) in clusters)
        {
            highest = Math.Max(highest, level);
            if (level % 2 == 1)
            {
                lowestOdd = Math.Min(lowestOdd, level);
            }
        }

        for (int level = highest; level >= lowestOdd; level--)
        {
            for (int i = 0; i < clusters.Count; i++)
            {
                if (clusters[i].Level < level)
                {
                    continue;
                }

                int end = i;
                while (end < clusters.Count && clusters[end].Level >= level)
                {
                    end++;
                }

                clusters.Reverse(i, end - i);
                i = end;
            }
        }

        Span<char> units = stackalloc char[2];
        foreach ((int s, int l, int level) in clusters)
        {
            for (int i = s; i < s + l; i++)
            {
                int c = codes[i];
                if (c is not (0x200E or 0x200F or 0x061C))
                {
                    int written = new Rune(level % 2 == 1 ? Mirror(c) : c).EncodeToUtf16(units);
                    into.Append(units[..written]);
                }
            }
        }
    }

    private static void ResolveWeak(Bidi[] t, Bidi edge)
    {
        int n = t.Length;
        for (int i = 0; i < n; i++)
        {
            if (t[i] == Bidi.NSM)
            {
                t[i] = i == 0 ? edge : t[i - 1];
            }
        }

        // European digits after Arabic letters are Arabic numbers; either way they read left to right.
        Bidi strong = edge;
        for (int i = 0; i < n; i++)
        {
            if (t[i] is Bidi.L or Bidi.R or Bidi.AL)
            {
                strong = t[i];
            }
            else if (t[i] == Bidi.EN && strong == Bidi.AL)
            {
                t[i] = Bidi.AN;
            }
        }

        for (int i = 0; i < n; i++)
        {
            if (t[i] == Bidi.AL)
            {
                t[i] = Bidi.R;
            }
        }

        for (int i = 1; i < n - 1; i++)
        {
            if (t[i] == Bidi.ES && t[i - 1] == Bidi.EN && t[i + 1] == Bidi.EN)
            {
                t[i] = Bidi.EN;
            }
            else if (t[i] == Bidi.CS && t[i - 1] == t[i + 1] && t[i - 1] is Bidi.EN or Bidi.AN)
            {
                t[i] = t[i - 1];
            }
        }

        for (int i = 0; i < n; i++)
        {
            if (t[i] != Bidi.ET)
            {
                continue;
            }

            int end = i;
            while (end < n && t[end] == Bidi.ET)
            {
                end++;
            }

            bool nearDigits = (i > 0 && t[i - 1] == Bidi.EN) || (end < n && t[end] == Bidi.EN);
            Array.Fill(t, nearDigits ? Bidi.EN : Bidi.ON, i, end - i);
            i = end - 1;
        }

        strong = edge;
        for (int i = 0; i < n; i++)
        {
            if (t[i] is Bidi.ES or Bidi.CS)
            {
                t[i] = Bidi.ON;
            }
            else if (t[i] is Bidi.L or Bidi.R)
            {
                strong = t[i];
            }
            else if (t[i] == Bidi.EN && strong == Bidi.L)
            {
                t[i] = Bidi.L;
            }
        }
    }

    private static void ResolveNeutral(Bidi[] t, Bidi edge)
    {
        int n = t.Length;
        for (int i = 0; i < n; i++)
        {
            if (t[i] is not (Bidi.WS or Bidi.ON or Bidi.S))
            {
                continue;
            }

            int end = i;
            while (end < n && t[end] is Bidi.WS or Bidi.ON or Bidi.S)
            {
                end++;
            }

            // Numbers count as right-to-left here; neutrals between two like sides take that side's direction.
            Bidi before = i == 0 ? edge : Strong(t[i - 1]);
            Bidi after = end == n ? edge : Strong(t[end]);
            Array.Fill(t, before == after ? before : edge, i, end - i);
            i = end - 1;
        }
    }

    private static Bidi Strong(Bidi b) => b is Bidi.EN or Bidi.AN ? Bidi.R : b;

    private static Bidi Classify(int c)
    {
        switch (c)
        {
            case '\t' or 0x1F or 0x0B:
                return Bidi.S;
            case ' ' or 0x0C or 0x2028 or 0x205F or 0x3000 or (>= 0x2000 and <= 0x200A):
                return Bidi.WS;
            case (>= '0' and <= '9') or 0xB2 or 0xB3 or 0xB9 or 0x2070 or (>= 0x2074 and <= 0x2079) or (>= 0x2080 and <= 0x2089)
                or (>= 0x06F0 and <= 0x06F9) or (>= 0xFF10 and <= 0xFF19):
                return Bidi.EN;
            case '+' or '-' or 0x207A or 0x207B or 0x208A or 0x208B or 0x2212 or 0xFE62 or 0xFE63 or 0xFF0B or 0xFF0D:
                return Bidi.ES;
            case '#' or '$' or '%' or (>= 0xA2 and <= 0xA5) or 0xB0 or 0xB1 or (>= 0x2030 and <= 0x2034) or (>= 0x20A0 and <= 0x20CF)
                or 0x0609 or 0x060A or 0x066A or 0xFF03 or 0xFF04 or 0xFF05:
                return Bidi.ET;
            case ',' or '.' or '/' or ':' or 0xA0 or 0x202F or 0x2044 or 0x060C or 0xFF0C or 0xFF0E or 0xFF0F or 0xFF1A:
                return Bidi.CS;
            case (>= 0x0600 and <= 0x0605) or (>= 0x0660 and <= 0x0669) or 0x066B or 0x066C or 0x06DD:
                return Bidi.AN;
            case 0x200E:
                return Bidi.L;
            case 0x200F:
                return Bidi.R;
            case 0x061C:
                return Bidi.AL;
            case (>= 0x200B and <= 0x200D) or (>= 0x202A and <= 0x202E) or (>= 0x2060 and <= 0x2069) or 0xFEFF or 0xAD
                or (< 0x20 and not ('\t' or '\n' or '\r')) or (>= 0x7F and <= 0x9F):
                return Bidi.BN;
            case 0x0606 or 0x0607 or 0x060E or 0x060F or 0x06DE or 0x06E9 or 0xFD3E or 0xFD3F:
                return Bidi.ON;
        }

        if (!Rune.IsValid(c))
        {
            return Bidi.ON;
        }

        UnicodeCategory category = Rune.GetUnicodeCategory(new Rune(c));
        if (category is UnicodeCategory.NonSpacingMark or UnicodeCategory.EnclosingMark)
        {
            return Bidi.NSM;
        }

        if (c is (>= 0x0600 and <= 0x07BF) or (>= 0x0860 and <= 0x08FF) or (>= 0xFB50 and <= 0xFDFF) or (>= 0xFE70 and <= 0xFEFE))
        {
            return Bidi.AL;
        }

        if (c is (>= 0x0590 and <= 0x05FF) or (>= 0x07C0 and <= 0x085F) or (>= 0xFB1D and <= 0xFB4F))
        {
            return Bidi.R;
        }

        return category switch
        {
            UnicodeCategory.UppercaseLetter or UnicodeCategory.LowercaseLetter or UnicodeCategory.TitlecaseLetter
                or UnicodeCategory.ModifierLetter or UnicodeCategory.OtherLetter or UnicodeCategory.SpacingCombiningMark
                or UnicodeCategory.DecimalDigitNumber or UnicodeCategory.LetterNumber => Bidi.L,
            UnicodeCategory.SpaceSeparator or UnicodeCategory.LineSeparator => Bidi.WS,
            UnicodeCategory.Format => Bidi.BN,
            _ => Bidi.ON,
        };
    }

    private static int Mirror(int c) => c switch
    {
        '(' => ')',
        ')' => '(',
        '[' => ']',
        ']' => '[',
        '{' => '}',
        '}' => '{',
        '<' => '>',
        '>' => '<',
        '«' => '»',
        '»' => '«',
        '‹' => '›',
        '›' => '‹',
        '≤' => '≥',
        '≥' => '≤',
        '（' => '）',
        '）' => '（',
        '［' => '］',
        '］' => '［',
        '｛' => '｝',
        '｝' => '｛',
        _ => c,
    };
}
