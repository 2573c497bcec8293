namespace Herdfield.Engine.Interface;

/// <summary>
/// The one rule that breaks a text into the lines a <see cref="UiText"/> shows; the drawing side draws exactly these.
/// </summary>
/// <remarks>
/// <para>"\n", "\r\n" and "\r" always end a line. Within a paragraph lines are filled greedily: a line may break at
/// spaces (the spaces at a break are dropped) and before or after any wide character (U+2E80 and above), so
/// Chinese without spaces breaks between two characters, but never before a closing mark or after an opening one
/// (<see cref="LineBreakRules"/>). A word that does not fit on a line of its own is cut
/// between characters (text elements), and every line holds at least one, however narrow the width.</para>
/// <para>Spaces at the very start of a paragraph are kept; spaces at its end stay on its last line even past the
/// width, so that a caret after them sits where the player expects.</para>
/// </remarks>
internal static class TextLineBreaker
{
    public static void Break(string text, float width, float fontSize, ITextMeasurer measurer, List<string> into)
    {
        int start = 0;
        while (true)
        {
            int end = start;
            while (end < text.Length && text[end] != '\n' && text[end] != '\r')
            {
                end++;
            }

            BreakParagraph(text, start, end, width, fontSize, measurer, into);
            if (end == text.Length)
            {
                return;
            }

            start = end + (text[end] == '\r' && end + 1 < text.Length && text[end + 1] == '\n' ? 2 : 1);
        }
    }

    private static void BreakParagraph(string text, int start, int end, float width, float fontSize, ITextMeasurer measurer, List<string> into)
    {
        if (float.IsPositiveInfinity(width) || float.IsNaN(width) || Fits(text, start, end, width, fontSize, measurer))
        {
            into.Add(text[start..end]);
            return;
        }

        int lineStart = start;

        // The end of what the current line holds so far, without trailing spaces; lineStart while it holds nothing.
        int lineEnd = start;
        int i = start;
        while (i < end)
        {
            while (i < end && text[i] == ' ')
            {
                i++;
            }

            if (i == end)
            {
                break;
            }

            int tokenStart = i;
            int last = i;
            i = TokenEnd(text, i, end, ref last);

            // A closing mark stays with what it closes and an opening one with what it opens: no line starts
            // with "、" or ends with "（"; nor across a space, as French sets its marks ("prêt ?", "« oui »"),
            // unless the two are too wide for a line together.
            int unspaced = -1;
            while (i < end)
            {
                if (text[i] != ' ')
                {
                    if (!LineBreakRules.MayNotStartLine(text[i]) && !LineBreakRules.MayNotEndLine(text[last]))
                    {
                        break;
                    }

                    i = TokenEnd(text, i, end, ref last);
                    continue;
                }

                int next = i;
                while (next < end && text[next] == ' ')
                {
                    next++;
                }

                if (next == end || !(AllMarks(text, next, RunEnd(text, next, end), LineBreakRules.MayNotStartLine) || AllMarks(text, tokenStart, i, LineBreakRules.MayNotEndLine)))
                {
                    break;
                }

                unspaced = unspaced < 0 ? i : unspaced;
                i = TokenEnd(text, next, end, ref last);
            }

            if (unspaced >= 0 && !Fits(text, tokenStart, i, width, fontSize, measurer))
            {
                i = unspaced;
            }

            int tokenEnd = Math.Min(i, end);
            if (Fits(text, lineStart, tokenEnd, width, fontSize, measurer))
            {
                lineEnd = tokenEnd;
                continue;
            }

            if (lineEnd > lineStart)
            {
                into.Add(text[lineStart..lineEnd]);
                lineStart = tokenStart;
                lineEnd = tokenStart;
                if (Fits(text, tokenStart, tokenEnd, width, fontSize, measurer))
                {
                    lineEnd = tokenEnd;
                    continue;
                }
            }

            // Too wide for a line of its own: cut it, keeping the last piece open for what follows.
            int pieceStart = lineStart;
            while (true)
            {
                int pieceEnd = pieceStart + TextElements.LengthAt(text, pieceStart);
                var ends = new List<int> { pieceEnd };
                while (pieceEnd < tokenEnd)
                {
                    int next = pieceEnd + TextElements.LengthAt(text, pieceEnd);
                    if (!Fits(text, pieceStart, next, width, fontSize, measurer))
                    {
                        break;
                    }

                    pieceEnd = next;
                    ends.Add(pieceEnd);
                }

                if (pieceEnd >= tokenEnd)
                {
                    lineStart = pieceStart;
                    lineEnd = tokenEnd;
                    break;
                }

                // Cut where it must, the marks still stay with their characters while the piece has others to give.
                while (ends.Count > 1 && (LineBreakRules.MayNotStartLine(text[pieceEnd]) || LineBreakRules.MayNotEndLine(text[pieceEnd - 1])))
                {
                    ends.RemoveAt(ends.Count - 1);
                    pieceEnd = ends[^1];
                }

                into.Add(text[pieceStart..pieceEnd]);
                pieceStart = pieceEnd;
            }
        }

        into.Add(text[lineStart..end]);
    }

    /// <summary>
    /// The end of the piece a line may break around that starts at <paramref name="i"/>: one wide character, or a run
    /// of narrow ones up to a space or a wide one; <paramref name="last"/> is where its last character starts.
    /// </summary>
    private static int TokenEnd(string text, int i, int end, ref int last)
    {
        if (TextElements.IsWideAt(text, i))
        {
            last = i;
            return i + TextElements.LengthAt(text, i);
        }

        while (i < end && text[i] != ' ' && !TextElements.IsWideAt(text, i))
        {
            last = i;
            i += TextElements.LengthAt(text, i);
        }

        return i;
    }

    /// <summary>Where the run of characters other than spaces that starts at <paramref name="i"/> ends.</summary>
    private static int RunEnd(string text, int i, int end)
    {
        while (i < end && text[i] != ' ')
        {
            i++;
        }

        return i;
    }

    private static bool AllMarks(string text, int start, int end, Func<char, bool> mark)
    {
        for (int i = start; i < end; i++)
        {
            if (!mark(text[i]))
            {
                return false;
            }
        }

        return end > start;
    }

    private static bool Fits(string text, int start, int end, float width, float fontSize, ITextMeasurer measurer)
    {
        // A little slack, so that a line measured exactly as wide as the rectangle is not broken by rounding.
        float slack = (MathF.Abs(width) * 1e-5f) + 1e-4f;
        return measurer.Measure(text[start..end], fontSize).X <= width + slack;
    }
}
