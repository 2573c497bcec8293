using System.Globalization;
using System.Text;

namespace Herdfield.Engine.Interface;

public sealed partial class UiInputField
{
    // Both are UTF-16 indexes of the text on text-element boundaries; the selection runs between them.
    private int _caret;
    private int _anchor;

    /// <summary>Where the caret stands: the index in <see cref="Text"/> of the character after it.</summary>
    public int CaretIndex => _caret;

    /// <summary>Where the selection starts in <see cref="Text"/>; equal to <see cref="SelectionEnd"/> when nothing is selected.</summary>
    public int SelectionStart => Math.Min(_anchor, _caret);

    /// <summary>Where the selection ends in <see cref="Text"/> (exclusive).</summary>
    public int SelectionEnd => Math.Max(_anchor, _caret);

    public bool HasSelection => _anchor != _caret;

    public string SelectedText => _text[SelectionStart..SelectionEnd];

    /// <summary>Selects the whole text, the caret at its end.</summary>
    public void SelectAll()
    {
        _anchor = 0;
        _caret = _text.Length;
    }

    /// <summary>Moves the caret to an index of the text (taken to the character boundary at or before it), or selects up to it.</summary>
    internal bool MoveCaretTo(int index, bool extend)
    {
        int to = BoundaryAtOrBefore(Math.Clamp(index, 0, _text.Length));
        int anchor = extend ? _anchor : to;
        if (to == _caret && anchor == _anchor)
        {
            return false;
        }

        _caret = to;
        _anchor = anchor;
        return true;
    }

    /// <summary>
    /// Left (<paramref name="forward"/> false) or Right: a character, or a word with <paramref name="word"/>. Without
    /// <paramref name="extend"/> a selection collapses to the side the key points to instead.
    /// </summary>
    internal bool MoveCaret(bool forward, bool word, bool extend)
    {
        if (HasSelection && !extend && !word)
        {
            return MoveCaretTo(forward ? SelectionEnd : SelectionStart, extend: false);
        }

        int to = forward ? (word ? NextWordStart(_caret) : NextBoundary(_caret)) : (word ? PreviousWordStart(_caret) : PreviousBoundary(_caret));
        return MoveCaretTo(to, extend);
    }

    /// <summary>Backspace (<paramref name="forward"/> false) or Delete: the selection, else a character or a word next to the caret.</summary>
    internal bool Erase(bool forward, bool word)
    {
        if (HasSelection)
        {
            return EraseSelection();
        }

        int other = forward ? (word ? NextWordStart(_caret) : NextBoundary(_caret)) : (word ? PreviousWordStart(_caret) : PreviousBoundary(_caret));
        if (other == _caret)
        {
            return false;
        }

        int start = Math.Min(other, _caret);
        _text = _text.Remove(start, Math.Abs(other - _caret));
        _caret = start;
        _anchor = start;
        return true;
    }

    /// <summary>Removes the selected characters; false when nothing was selected.</summary>
    internal bool EraseSelection()
    {
        if (!HasSelection)
        {
            return false;
        }

        int start = SelectionStart;
        _text = _text.Remove(start, SelectionEnd - start);
        _caret = start;
        _anchor = start;
        return true;
    }

    /// <summary>
    /// Puts what was typed or pasted in place of the selection, at the caret, dropping control characters, characters the
    /// font cannot draw and what goes past the limit; false when the text stayed as it was.
    /// </summary>
    internal bool Insert(string typed, bool pasted)
    {
        int room = _characterLimit > 0 ? _characterLimit - (TextElements.Count(_text) - TextElements.Count(SelectedText)) : int.MaxValue;
        var kept = new StringBuilder();
        for (int i = 0; i < typed.Length && room > 0;)
        {
            int length = TextElements.LengthAt(typed, i);
            string piece = typed.Substring(i, length);
            i += length;
            if (pasted && piece[0] is '\n' or '\r')
            {
                piece = " ";
            }
            else if (TextElements.IsControlAt(piece, 0) || (World.Interface.CanDraw is { } canDraw && !canDraw(piece)))
            {
                continue;
            }

            kept.Append(piece);
            room--;
        }

        // A key that adds nothing (a refused character, a full field) leaves the selection as it was.
        if (kept.Length == 0)
        {
            return false;
        }

        int start = SelectionStart;
        string inserted = kept.ToString();
        _text = string.Concat(_text.AsSpan(0, start), inserted, _text.AsSpan(SelectionEnd));
        _caret = start + inserted.Length;
        _anchor = _caret;
        return true;
    }

    /// <summary>The boundary before <paramref name="index"/>; 0 at the start.</summary>
    private int PreviousBoundary(int index)
    {
        int previous = 0;
        for (int i = 0; i < index; i += TextElements.LengthAt(_text, i))
        {
            previous = i;
        }

        return previous;
    }

    private int NextBoundary(int index) => index >= _text.Length ? _text.Length : index + TextElements.LengthAt(_text, index);

    private int BoundaryAtOrBefore(int index)
    {
        int at = 0;
        for (int i = 0; i <= index && i < _text.Length; i += TextElements.LengthAt(_text, i))
        {
            at = i;
        }

        return index >= _text.Length ? _text.Length : at;
    }

    /// <summary>
    /// The start of the word before the caret, as desktop fields find it: blanks are passed over, then the run of
    /// characters of one kind before them (letters and digits, or other signs).
    /// </summary>
    private int PreviousWordStart(int index)
    {
        int at = index;
        while (at > 0 && KindBefore(at) == CharacterKind.Blank)
        {
            at = PreviousBoundary(at);
        }

        CharacterKind kind = at > 0 ? KindBefore(at) : CharacterKind.Blank;
        while (at > 0 && KindBefore(at) == kind)
        {
            at = PreviousBoundary(at);
        }

        return at;
    }

    /// <summary>The start of the next word: past the run of one kind at the caret, then past the blanks after it.</summary>
    private int NextWordStart(int index)
    {
        int at = index;
        CharacterKind kind = at < _text.Length ? KindAt(at) : CharacterKind.Blank;
        while (at < _text.Length && kind != CharacterKind.Blank && KindAt(at) == kind)
        {
            at = NextBoundary(at);
        }

        while (at < _text.Length && KindAt(at) == CharacterKind.Blank)
        {
            at = NextBoundary(at);
        }

        return at;
    }

    private CharacterKind KindBefore(int index) => KindAt(PreviousBoundary(index));

    private CharacterKind KindAt(int index)
    {
        Rune.DecodeFromUtf16(_text.AsSpan(index), out Rune rune, out _);
        if (Rune.IsWhiteSpace(rune))
        {
            return CharacterKind.Blank;
        }

        return Rune.GetUnicodeCategory(rune) switch
        {
            UnicodeCategory.UppercaseLetter or UnicodeCategory.LowercaseLetter or UnicodeCategory.TitlecaseLetter or UnicodeCategory.ModifierLetter
                or UnicodeCategory.OtherLetter or UnicodeCategory.DecimalDigitNumber or UnicodeCategory.LetterNumber or UnicodeCategory.OtherNumber
                or UnicodeCategory.ConnectorPunctuation => CharacterKind.Word,
            _ => CharacterKind.Sign,
        };
    }

    private enum CharacterKind
    {
        Blank,
        Word,
        Sign,
    }
}
