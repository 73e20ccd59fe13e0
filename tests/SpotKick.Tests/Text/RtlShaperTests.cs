/*
 * Pins down how right-to-left text is turned into joined glyphs in display order. Fixed code
 * points cover single words, and mixed lines are then described through the shaper's own output
 * for their words, so they test ordering alone. A sweep over a range of Arabic letters checks the
 * form tables against Unicode normalisation and the joining rules.
 */
using System.Text;
using SpotKick.Platform.Text;

namespace SpotKick.Tests.Text;

public class RtlShaperTests
{
    [Theory]
    // seen (initial), lam-alef (final), meem (isolated: alef does not join forward)
    [InlineData("سلام", "FEE1 FEFC FEB3")]
    [InlineData("مرحبا", "FE8E FE92 FEA3 FEAE FEE3")]
    [InlineData("بازیکن", "FEE6 FB91 FBFE FEAF FE8E FE91")]
    [InlineData("پیچ", "FB7B FBFF FB58")]
    [InlineData("ژرف گل", "FEDE FB94 0020 FED1 FEAD FB8A")]
    [InlineData("لا", "FEFB")]
    // The zero-width non-joiner breaks the join and is not drawn.
    [InlineData("می‌خواهم", "FEE2 FEEB FE8D FEEE FEA7 FBFD FEE3")]
    // A vowel mark lets the letters around it join and stays right after its letter.
    [InlineData("مَن", "FEE6 FEE3 064E")]
    // Arabic-Indic digits keep their order; brackets are mirrored.
    [InlineData("هدف ١٢", "0661 0662 0020 FED1 FEAA FEEB")]
    [InlineData("(مرحبا)", "0028 FE8E FE92 FEA3 FEAE FEE3 0029")]
    public void LettersAreJoinedAndInDisplayOrder(string text, string codePoints) =>
        Assert.Equal(codePoints, CodePoints(RtlShaper.Shape(text)));

    /// <summary>
    /// Assert.Same compares references, so such text must come back as the very same string, not as
    /// an equal copy.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("Ronaldo")]
    [InlineData("Score 3-1")]
    [InlineData("12:30, level 7 (max) +50%")]
    [InlineData("Olé ⚽\nnext line")]
    public void TextWithoutRightToLeftLettersIsUnchanged(string text) =>
        Assert.Same(text, RtlShaper.Shape(text));

    /// <summary>
    /// The expected side is written left to right as drawn: in the first case the last word comes
    /// first, while 2024 keeps its digit order.
    /// </summary>
    public static TheoryData<string, string> MixedTexts => new()
    {
        { "سلام 2024 دنیا", RtlShaper.Shape("دنیا") + " 2024 " + RtlShaper.Shape("سلام") },
        { "امتیاز: 150", "150 :" + RtlShaper.Shape("امتیاز") },
        { "سکه 1,250", "1,250 " + RtlShaper.Shape("سکه") },
        // In Arabic text a number does not take a currency sign into its run.
        { "قیمت 3.5$", "$3.5 " + RtlShaper.Shape("قیمت") },
        { "سلام Ali!", "!Ali " + RtlShaper.Shape("سلام") },
        { "Player 10 بازیکن", "Player 10 " + RtlShaper.Shape("بازیکن") },
        { "گل ۱۲", "۱۲ " + RtlShaper.Shape("گل") },
        { "۱۲ گل", RtlShaper.Shape("گل") + " ۱۲" },
    };

    [Theory]
    [MemberData(nameof(MixedTexts))]
    public void NumbersAndLatinWordsStayReadable(string text, string display) =>
        Assert.Equal(display, RtlShaper.Shape(text));

    [Fact]
    public void EachLineIsOrderedOnItsOwn()
    {
        // Only the second line is reordered, with 7 moving to the left of its word; reordering the
        // whole string would also swap the lines.
        string shaped = RtlShaper.Shape("Goal!\nسلام 7");

        Assert.Equal("Goal!\n7 " + RtlShaper.Shape("سلام"), shaped);
    }

    public static TheoryData<char> LettersWithForms()
    {
        var letters = new TheoryData<char>();
        for (char c = '\u0620'; c <= '\u06FF'; c++)
        {
            // Code points without forms are skipped, since the theory expects a shaped letter to
            // differ from its input.
            if (ArabicLetterForms.HasForms(c))
                letters.Add(c);
        }
        return letters;
    }

    [Theory]
    [MemberData(nameof(LettersWithForms))]
    public void EveryFormIsAFormOfItsLetter(char letter)
    {
        // Tatweel joins on both sides, so it shows each form of the letter beside it.
        const char t = '\u0640';
        char isolated = Single(RtlShaper.Shape($"{letter}"));
        char final = Single(RtlShaper.Shape($"{t}{letter}"));
        char initial = Single(RtlShaper.Shape($"{letter}{t}"));
        char medial = Single(RtlShaper.Shape($"{t}{letter}{t}"));

        foreach (char form in new[] { isolated, final, initial, medial })
        {
            Assert.NotEqual(letter, form);
            // FormKC folds a presentation form back to its base letter. Both sides are folded
            // because a letter may have a compatibility mapping of its own.
            Assert.Equal(letter.ToString().Normalize(NormalizationForm.FormKC), form.ToString().Normalize(NormalizationForm.FormKC));
        }
        // Joining is read from the shapes: a neighbour that changes the glyph has joined to it.
        bool joinsBefore = final != isolated;
        bool joinsAfter = initial != isolated;
        if (joinsAfter)
        {
            Assert.True(joinsBefore, "a letter that joins forward joins backward too");
            Assert.Equal(4, new HashSet<char> { isolated, final, initial, medial }.Count);
        }
        else
        {
            // With no forward join, a tatweel after the letter changes nothing, so the medial
            // shape is the final one.
            Assert.Equal(final, medial);
        }
    }

    /// <summary>
    /// Drops the tatweels and fails unless exactly one other character is left.
    /// </summary>
    static char Single(string shaped) => Assert.Single(shaped, c => c != '\u0640');

    /// <summary>
    /// Lists the UTF-16 units in stored order as four-digit upper-case hex.
    /// </summary>
    static string CodePoints(string text) => string.Join(' ', text.Select(c => ((int)c).ToString("X4")));
}
