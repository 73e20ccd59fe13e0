namespace SpotKick.Platform.Text;

/// <summary>Turns text with Arabic or Persian letters into joined presentation forms in display order.</summary>
public static class RtlShaper
{
    /// <summary>
    /// The text as a left-to-right label should draw it: Arabic-script letters in their joined
    /// forms, right-to-left runs reversed, Latin words and numbers in their own order. Each line
    /// is ordered on its own. Text without right-to-left letters is returned as it is. Shape a
    /// text once: shaped text is already in display order and would be reversed again.
    /// </summary>
    public static string Shape(string text)
    {
        if (string.IsNullOrEmpty(text) || !BidiLine.HasRightToLeft(text))
            return text;
        if (!text.Contains('\n'))
            return ShapeLine(text);

        string[] lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
            lines[i] = ShapeLine(lines[i]);
        return string.Join('\n', lines);
    }

    static string ShapeLine(string line) =>
        BidiLine.HasRightToLeft(line) ? BidiLine.ToVisual(ArabicLetterForms.Join(line)) : line;
}
