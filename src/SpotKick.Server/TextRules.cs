using System.Globalization;
using System.Text;

namespace SpotKick.Server;

/// <summary>Cleans names that other players will see: no control or format characters, trimmed, length-limited.</summary>
public static class TextRules
{
    /// <summary>
    /// <paramref name="text"/> without control, format (bidi overrides among them), separator-other
    /// and surrogate-garbage characters, whitespace runs made one space, trimmed and cut to
    /// <paramref name="maxLength"/> text elements' worth of chars.
    /// </summary>
    public static string CleanName(string? text, int maxLength)
    {
        if (string.IsNullOrEmpty(text))
            return "";
        var sb = new StringBuilder(Math.Min(text.Length, maxLength * 2));
        bool space = false;
        foreach (Rune rune in text.EnumerateRunes())
        {
            UnicodeCategory cat = Rune.GetUnicodeCategory(rune);
            if (cat is UnicodeCategory.Control or UnicodeCategory.Format or UnicodeCategory.Surrogate
                or UnicodeCategory.PrivateUse or UnicodeCategory.OtherNotAssigned or UnicodeCategory.LineSeparator
                or UnicodeCategory.ParagraphSeparator)
            {
                if (rune.Value is '\t' or '\n' or '\r')
                    space = sb.Length > 0;
                continue;
            }
            if (Rune.IsWhiteSpace(rune))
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
        }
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
}
