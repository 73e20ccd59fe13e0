/*
 * Turns a line of text from reading order into the order in which a left-to-right renderer should
 * draw its characters. ToVisual sorts characters into classes, picks the line's direction,
 * resolves weak and then neutral classes in place, turns the result into numeric levels, and
 * reverses runs level by level. Each stage relies on the classes the one before it leaves behind,
 * so their order is fixed. HasRightToLeft uses the same classification to let RtlShaper skip lines
 * that need no reordering. Nothing is kept between calls; the only static data is the bracket
 * table.
 */
using System.Globalization;

namespace SpotKick.Platform.Text;

/// <summary>
/// Reorders one line from logical to visual order for a left-to-right renderer, by the implicit
/// rules of the Unicode bidirectional algorithm: the first strong letter sets the line's
/// direction, right-to-left runs are reversed, numbers and Latin words inside them keep their
/// order, and brackets in right-to-left runs are mirrored. Explicit embedding controls are not
/// honoured (they are dropped), nor is bracket pairing.
/// </summary>
internal static class BidiLine
{
    /// <summary>
    /// Reversing a run leaves brackets facing the wrong way: "(א)" would come out as ")א(".
    /// Swapping each for its partner restores "(א)".
    /// </summary>
    static readonly (char Open, char Close)[] mirroredPairs =
    [
        ('(', ')'), ('[', ']'), ('{', '}'), ('<', '>'), ('«', '»'), ('‹', '›'),
    ];

    public static string ToVisual(string line)
    {
        // Invisible controls take no part at all.
        var chars = new List<char>(line.Length);
        // Runs parallel to chars and drop: one index means the same character in all three, and
        // later in the levels too.
        var types = new List<BidiClass>(line.Length);
        var drop = new List<bool>(line.Length);
        foreach (char c in line)
        {
            var type = Classify(c);
            if (type == BidiClass.BN)
                continue;
            chars.Add(c);
            types.Add(type);
            // The direction marks steer ordering but have no glyph.
            drop.Add(c is '\u200E' or '\u200F' or '\u061C');
        }

        int n = chars.Count;
        // A copy, because the resolving steps overwrite it while Units still needs the original
        // classes to recognise combining marks.
        var t = types.ToArray();
        int paragraph = ParagraphLevel(t);
        // Stands in for the missing strong neighbour at both ends of the line.
        var sos = paragraph == 0 ? BidiClass.L : BidiClass.R;

        ResolveWeak(t, sos);
        ResolveNeutrals(t, sos);

        var levels = new int[n];
        for (int i = 0; i < n; i++)
        {
            // Odd levels read right to left, even ones left to right. Numbers, and Latin text in a
            // right-to-left line, sit one level deeper than the right-to-left text around them, so
            // they get reversed twice and end up in their own order.
            levels[i] = (paragraph, t[i]) switch
            {
                (0, BidiClass.R) => 1,
                (0, BidiClass.EN or BidiClass.AN) => 2,
                (1, BidiClass.L or BidiClass.EN or BidiClass.AN) => 2,
                _ => paragraph,
            };
        }
        // Trailing spaces take the line's own level.
        for (int i = n - 1; i >= 0 && types[i] is BidiClass.WS; i--)
            levels[i] = paragraph;

        var units = Units(chars, types, levels);
        // Max throws on an empty array, which occurs for an empty line or one holding only
        // invisible controls.
        int highest = levels.Length == 0 ? 0 : levels.Max();
        // Deepest level first. For "אב 12" the levels are 1 1 1 2 2: the pass for 2 gives "אב 21"
        // in memory, the pass for 1 then reverses everything, so the digits read 12 again, at the
        // left of the letters.
        for (int level = highest; level >= 1; level--)
        {
            for (int start = 0; start < units.Count;)
            {
                if (units[start].Level < level)
                {
                    start++;
                    continue;
                }
                int end = start;
                while (end < units.Count && units[end].Level >= level)
                    end++;
                units.Reverse(start, end - start);
                start = end;
            }
        }

        var visual = new char[n];
        int length = 0;
        foreach (var (start, count, level) in units)
        {
            // Start still indexes the logical text, and characters inside a unit are copied
            // forwards, so a mark stays behind its base.
            for (int i = start; i < start + count; i++)
            {
                if (!drop[i])
                    visual[length++] = level % 2 == 1 ? Mirror(chars[i]) : chars[i];
            }
        }
        return new string(visual, 0, length);
    }

    /// <summary>Whether the line has any right-to-left letter.</summary>
    public static bool HasRightToLeft(string text)
    {
        foreach (char c in text)
        {
            // The right-to-left and Arabic letter marks count too, although they have no glyph.
            if (Classify(c) is BidiClass.R or BidiClass.AL)
                return true;
        }
        return false;
    }

    /// <summary>
    /// Digits and neutrals are passed over, so "12 אב" is a right-to-left line. Without any strong
    /// character the line is left-to-right.
    /// </summary>
    static int ParagraphLevel(BidiClass[] t)
    {
        foreach (var type in t)
        {
            if (type == BidiClass.L)
                return 0;
            if (type is BidiClass.R or BidiClass.AL)
                return 1;
        }
        return 0;
    }

    /// <summary>
    /// Rewrites the array in place, in passes whose order matters: marks must copy their base
    /// first, and digits must see AL before it is merged into R. Afterwards only L, R, EN, AN, WS
    /// and ON remain.
    /// </summary>
    static void ResolveWeak(BidiClass[] t, BidiClass sos)
    {
        int n = t.Length;
        for (int i = 0; i < n; i++)
        {
            // The previous entry is already resolved, so several marks in a row all take the type
            // of their base.
            if (t[i] == BidiClass.NSM)
                t[i] = i == 0 ? sos : t[i - 1];
        }

        // European digits after Arabic letters are Arabic numbers; then Arabic letters are R.
        var lastStrong = sos;
        for (int i = 0; i < n; i++)
        {
            if (t[i] is BidiClass.L or BidiClass.R or BidiClass.AL)
                lastStrong = t[i];
            else if (t[i] == BidiClass.EN && lastStrong == BidiClass.AL)
                t[i] = BidiClass.AN;
        }
        for (int i = 0; i < n; i++)
        {
            if (t[i] == BidiClass.AL)
                t[i] = BidiClass.R;
        }

        // One separator between two numbers of a kind joins them.
        for (int i = 1; i < n - 1; i++)
        {
            // "1,5" becomes one number; in "1,,5" neither comma has digits on both sides, so both
            // end up neutral.
            if (t[i - 1] == BidiClass.EN && t[i + 1] == BidiClass.EN && t[i] is BidiClass.ES or BidiClass.CS)
                t[i] = BidiClass.EN;
            else if (t[i - 1] == BidiClass.AN && t[i + 1] == BidiClass.AN && t[i] == BidiClass.CS)
                t[i] = BidiClass.AN;
        }

        // Terminators next to European digits belong to the number.
        for (int i = 0; i < n; i++)
        {
            if (t[i] != BidiClass.ET)
                continue;
            int end = i;
            while (end < n && t[end] == BidiClass.ET)
                end++;
            // The whole run is judged at once, so both signs in "$$5" join the number. Digits
            // already turned into AN do not attract terminators.
            bool touches = (i > 0 && t[i - 1] == BidiClass.EN) || (end < n && t[end] == BidiClass.EN);
            for (int j = i; j < end; j++)
                t[j] = touches ? BidiClass.EN : BidiClass.ON;
            i = end - 1;
        }
        for (int i = 0; i < n; i++)
        {
            if (t[i] is BidiClass.ES or BidiClass.CS)
                t[i] = BidiClass.ON;
        }

        // European digits in a left-to-right context are simply left-to-right.
        lastStrong = sos;
        // This also keeps "abc 12" together inside a right-to-left line: with the digits as L, the
        // space between has L on both sides.
        for (int i = 0; i < n; i++)
        {
            if (t[i] is BidiClass.L or BidiClass.R)
                lastStrong = t[i];
            else if (t[i] == BidiClass.EN && lastStrong == BidiClass.L)
                t[i] = BidiClass.L;
        }
    }

    /// <summary>
    /// Expects the output of ResolveWeak. A run of neutrals takes the direction its two neighbours
    /// share, otherwise that of the line: in "abc אב גד" the first space becomes L, the second R.
    /// </summary>
    static void ResolveNeutrals(BidiClass[] t, BidiClass sos)
    {
        int n = t.Length;
        for (int i = 0; i < n; i++)
        {
            if (t[i] is not (BidiClass.WS or BidiClass.ON))
                continue;
            int end = i;
            while (end < n && t[end] is BidiClass.WS or BidiClass.ON)
                end++;
            var before = i == 0 ? sos : Strength(t[i - 1]);
            var after = end == n ? sos : Strength(t[end]);
            var resolved = before == after ? before : sos;
            for (int j = i; j < end; j++)
                t[j] = resolved;
            i = end - 1;
        }
    }

    // Numbers count as right-to-left when neutrals between them are resolved.
    static BidiClass Strength(BidiClass type) => type == BidiClass.L ? BidiClass.L : BidiClass.R;

    /// <summary>
    /// Characters that must stay together and in order whatever the direction: a base with its
    /// combining marks, a surrogate pair.
    /// </summary>
    static List<(int Start, int Count, int Level)> Units(List<char> chars, List<BidiClass> types, int[] levels)
    {
        var units = new List<(int Start, int Count, int Level)>(chars.Count);
        for (int i = 0; i < chars.Count;)
        {
            int end = i + 1;
            // Uses the original classes; in the resolved ones a mark looks like its base.
            while (end < chars.Count && (types[end] == BidiClass.NSM || char.IsLowSurrogate(chars[end])))
                end++;
            units.Add((i, end - i, levels[i]));
            i = end;
        }
        return units;
    }

    static char Mirror(char c)
    {
        foreach (var (open, close) in mirroredPairs)
        {
            if (c == open)
                return close;
            if (c == close)
                return open;
        }
        return c;
    }

    /// <summary>
    /// Specific characters are tested before categories and blocks. The direction marks are format
    /// characters and tab is a control, so the category test would drop them; Arabic digits and the
    /// Arabic comma lie inside the AL range.
    /// </summary>
    static BidiClass Classify(char c)
    {
        switch (c)
        {
            case >= '0' and <= '9':
            case >= '\u06F0' and <= '\u06F9':
            case '\u00B2' or '\u00B3' or '\u00B9':
                return BidiClass.EN;
            case >= '\u0660' and <= '\u0669':
            case '\u066B' or '\u066C':
            case >= '\u0600' and <= '\u0605':
                return BidiClass.AN;
            case '+' or '-' or '\u2212':
                return BidiClass.ES;
            case '#' or '$' or '%' or '\u00B0' or '\u00B1' or '\u066A' or '\u2030' or '\u2031':
            case >= '\u00A2' and <= '\u00A5':
            case >= '\u20A0' and <= '\u20CF':
                return BidiClass.ET;
            case ',' or '.' or '/' or ':' or '\u00A0' or '\u060C' or '\u202F' or '\u2044':
                return BidiClass.CS;
            case ' ' or '\t' or '\r' or '\f' or '\u2028' or '\u205F' or '\u3000':
            case >= '\u2000' and <= '\u200A':
                return BidiClass.WS;
            case '\u200E':
                return BidiClass.L;
            case '\u200F':
                return BidiClass.R;
            case '\u061C':
                return BidiClass.AL;
        }

        var category = char.GetUnicodeCategory(c);
        // Must precede the block ranges, since Hebrew points and Arabic vowel signs lie within
        // them.
        if (category is UnicodeCategory.NonSpacingMark or UnicodeCategory.EnclosingMark)
            return BidiClass.NSM;
        // Line feed lands here and would vanish, so callers split the text into lines first, as
        // RtlShaper does.
        if (category is UnicodeCategory.Format or UnicodeCategory.Control)
            return BidiClass.BN;
        switch (c)
        {
            case >= '\u0590' and <= '\u05FF':
            case >= '\u07C0' and <= '\u085F':
            case >= '\uFB1D' and <= '\uFB4F':
                return BidiClass.R;
            case >= '\u0600' and <= '\u07BF':
            case >= '\u0860' and <= '\u08FF':
            case >= '\uFB50' and <= '\uFDFF':
            case >= '\uFE70' and <= '\uFEFE':
                return BidiClass.AL;
        }
        // Surrogate halves are not letters to this test, so characters outside the basic plane,
        // emoji included, are neutral.
        return char.IsLetter(c) || category is UnicodeCategory.SpacingCombiningMark or UnicodeCategory.LetterNumber
            ? BidiClass.L
            : BidiClass.ON;
    }
}
