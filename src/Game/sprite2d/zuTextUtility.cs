using System.Text;

namespace Brackwell.Game.Sprite2D;

/// <summary>
/// Where a line may break, and the measuring of one line with greedy word wrap. Hangul is in no break class, so
/// Korean wraps only at whitespace; Chinese and Japanese may wrap at every ideograph, kana and CJK punctuation mark.
/// </summary>
public static class zuTextUtility
{
    public enum WrapMode { None, Word, Pre, PreWrap }

    public static bool IsChinese(char c) =>
        c is (>= '\u2E80' and <= '\u2FDF') or (>= '\u3000' and <= '\u303F') or (>= '\u31C0' and <= '\u31EF')
            or (>= '\u3200' and <= '\u33FF') or (>= '\u3400' and <= '\u4DBF') or (>= '\u4DC0' and <= '\u4DFF')
            or (>= '\u4E00' and <= '\u9FBF') or (>= '\uF900' and <= '\uFAFF');

    public static bool IsJapanese(char c) => c is (>= '\u3040' and <= '\u309F') or (>= '\u30A0' and <= '\u30FF') or (>= '\u31F0' and <= '\u31FF');

    /// <summary>A line may break before or after these.</summary>
    public static bool CanWordBreak(char c) => c is '\t' or '\n' or '\f' or '\r' or ' ' || IsChinese(c) || IsJapanese(c);

    /// <summary>
    /// Measures one line from <paramref name="index"/> and appends its characters to <paramref name="line"/>.
    /// <paramref name="end_x"/> is the line's width (advances and kerning; the spacings are added only when drawing),
    /// <paramref name="end_index"/> where the next line starts. True when the line ended by a line break or a wrap,
    /// false when it ran to the end of the text. The first word of a line is never wrapped, however wide.
    /// </summary>
    public static bool CalcTextLine(out int end_x, out int end_index, StringBuilder line, ReadOnlySpan<char> text, int index, int maxWidth,
        zuFont font, int wordSpacing, int letterSpacing, bool wrapWord, bool collapseSpace, bool collapseLinebreak)
    {
        // Room for the rest of the text in the builder's last chunk: a builder that grows by chunks makes a new
        // array at each clear that follows, and the texts are measured again every frame.
        int room = line.Length + text.Length - index;
        if (line.Capacity < room) line.Capacity = Math.Max(room, 2 * line.Capacity);
        int x = 0;
        char prev = '\0';
        bool firstWord = true, atStart = true;
        while (true)
        {
            bool lineBreak = false;
            int next, s;
            char ch;
            while (true)
            {
                if (index >= text.Length)
                {
                    end_x = x;
                    end_index = index;
                    return false;
                }
                ch = text[index];
                next = index + 1;
                s = index;
                if (ch is '\r' or '\n')
                {
                    if (collapseLinebreak) ch = ' ';
                    else lineBreak = true;
                }
                if (!collapseSpace || !IsWhitespace(ch, collapseLinebreak)) break;
                while (next < text.Length && IsWhitespace(text[next], collapseLinebreak)) next++;
                s = next - 1;
                if (!atStart)
                {
                    // A run counts as one space; its last character is the one taken.
                    ch = ' ';
                    break;
                }
                // Leading whitespace of a line is dropped.
                atStart = false;
                index = next;
            }

            int w;
            char last = ch;
            if (!wrapWord)
            {
                w = x + Kern(font, prev, ch) + font.GetAdvance(ch);
            }
            else if (CanWordBreak(ch) || index == text.Length - 1)
            {
                w = x + Kern(font, prev, ch) + font.GetAdvance(ch);
                if (w > maxWidth && !firstWord)
                {
                    bool consumedSpace = ch is '\t' or '\f' or ' ';
                    end_x = consumedSpace ? w : x;
                    end_index = consumedSpace ? next : s;
                    return true;
                }
                firstWord = false;
            }
            else
            {
                w = x + Kern(font, prev, ch) + font.GetAdvance(ch);
                while (next < text.Length && !CanWordBreak(text[next]))
                {
                    char c = text[next++];
                    w += Kern(font, last, c) + font.GetAdvance(c);
                    last = c;
                    if (w > maxWidth && !firstWord)
                    {
                        // The word moves to the next line.
                        end_x = x;
                        end_index = s;
                        return true;
                    }
                }
            }

            line.Append(text.Slice(s, next - s));
            x = w;
            prev = last;
            index = next;
            atStart = false;
            if (lineBreak)
            {
                end_x = x;
                end_index = next;
                return true;
            }
        }
    }

    private static bool IsWhitespace(char c, bool collapseLinebreak) => c is '\t' or '\f' or ' ' || (collapseLinebreak && c is '\r' or '\n');

    private static int Kern(zuFont font, char prev, char c) => prev == '\0' ? 0 : font.GetKerning(prev, c);
}
