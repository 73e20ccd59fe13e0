using System.Globalization;
using System.Text;

namespace SpotKick.Server;

/// <summary>Cleans names that other players will see: no control or format characters, trimmed, length-limited.</summary>
public static class TextRules
{
    /// <summary>
    /// <paramref name="text"/> without control, format (bidi overrides among them), separator-other
    /// and surrogate-garbage characters, whitespace runs and blank-looking characters (the Hangul
    /// fillers, the blank braille cell) made one space, trimmed and cut to <paramref name="maxLength"/>
    /// text elements' worth of chars. A zero-width joiner between two pictographs stays, so emoji
    /// sequences keep their meaning. Empty when nothing visible is left: a name of blanks is no name.
    /// </summary>
    public static string CleanName(string? text, int maxLength)
    {
        if (string.IsNullOrEmpty(text))
            return "";
        var sb = new StringBuilder(Math.Min(text.Length, maxLength * 2));
        bool space = false, visible = false;
        Rune[] runes = [.. text.EnumerateRunes()];
        for (int i = 0; i < runes.Length; i++)
        {
            Rune rune = runes[i];
            UnicodeCategory cat = Rune.GetUnicodeCategory(rune);
            if (rune.Value == ZeroWidthJoiner && sb.Length > 0 && !space && i + 1 < runes.Length && IsPictograph(LastBase(sb)) && IsPictograph(runes[i + 1]))
            {
                sb.Append(rune.ToString());
                continue;
            }
            if (cat is UnicodeCategory.Control or UnicodeCategory.Format or UnicodeCategory.Surrogate
                or UnicodeCategory.PrivateUse or UnicodeCategory.OtherNotAssigned or UnicodeCategory.LineSeparator
                or UnicodeCategory.ParagraphSeparator)
            {
                if (rune.Value is '\t' or '\n' or '\r')
                    space = sb.Length > 0;
                continue;
            }
            if (Rune.IsWhiteSpace(rune) || IsBlankLooking(rune))
            {
                space = sb.Length > 0;
                continue;
            }
            if (space)
            {
                sb.Append(' ');
                space = false;
            }
            sb.Append(rune.ToString());
            // A mark on its own shows nothing; a name needs a letter, digit, symbol or punctuation.
            visible |= cat is not (UnicodeCategory.NonSpacingMark or UnicodeCategory.EnclosingMark or UnicodeCategory.SpacingCombiningMark);
        }
        if (!visible)
            return "";
        string clean = sb.ToString();
        if (clean.Length <= maxLength)
            return clean;
        // Cut on a text-element boundary so no half of a surrogate pair or of a combining sequence stays.
        var cut = new StringBuilder(maxLength);
        TextElementEnumerator e = StringInfo.GetTextElementEnumerator(clean);
        while (e.MoveNext())
        {
            string element = e.GetTextElement();
            if (cut.Length + element.Length > maxLength)
                break;
            cut.Append(element);
        }
        return cut.ToString().TrimEnd();
    }

    const int ZeroWidthJoiner = 0x200D;

    /// <summary>Characters that are letters or symbols to Unicode but show as blank space.</summary>
    static bool IsBlankLooking(Rune rune) => rune.Value is 0x115F or 0x1160 or 0x3164 or 0xFFA0 or 0x2800 or 0x034F or 0x17B4 or 0x17B5
        or (>= 0x1D173 and <= 0x1D17A);

    // The last character appended that is not a variation selector or skin-tone modifier.
    static Rune LastBase(StringBuilder sb)
    {
        string s = sb.ToString();
        for (int i = s.Length; i > 0;)
        {
            Rune.DecodeLastFromUtf16(s.AsSpan(0, i), out Rune r, out int n);
            i -= n;
            if (r.Value is not (0xFE0F or 0xFE0E or (>= 0x1F3FB and <= 0x1F3FF)))
                return r;
        }
        return default;
    }

    /// <summary>Emoji and the symbols emoji sequences are built of.</summary>
    static bool IsPictograph(Rune rune) => rune.Value is (>= 0x1F000 and <= 0x1FAFF) or (>= 0x2600 and <= 0x27BF) or (>= 0x2300 and <= 0x23FF)
        or (>= 0x2B00 and <= 0x2BFF) or 0x2640 or 0x2642 or 0x2695 or 0x2696 or 0x2708 or 0x2764;
}
