using SpotKick.Platform.Widgets;

namespace SpotKick.Tests.UI;

/// <summary>
/// Letters the built-in atlases lack are asked for when text is laid out, so a window can add them
/// (CJK ones from a CJK font) instead of drawing "?"; letters the atlases hold, and the invisible
/// marks, are never asked for. One test, because what was asked for is the process's own.
/// </summary>
public sealed class FontFallbackTests
{
    static readonly (string name, int[] asked, bool cjk)[] names =
    [
        ("王小明", [0x738B, 0x5C0F, 0x660E], true),
        ("김민준", [0xAE40, 0xBBFC, 0xC900], true),
        ("さくら", [0x3055, 0x304F, 0x3089], true),
        ("Иван", [0x418, 0x432, 0x430, 0x43D], false),
    ];

    [Fact]
    public void LettersTheAtlasesLackAreAskedForOnceWithinABound()
    {
        foreach ((string name, int[] asked, bool cjk) in names)
        {
            UiFonts.Codepoints(name);
            int[] pending = UiFonts.PendingCodepoints();
            Assert.All(asked, cp => Assert.Contains(cp, pending));
            Assert.All(asked, cp => Assert.Equal(cjk, UiFonts.IsCjk(cp)));
        }

        int[] before = UiFonts.PendingCodepoints();
        UiFonts.Codepoints("Kian é ñ سلام \u200F\u200D\n1–2 … 王小明");
        Assert.Equal(before, UiFonts.PendingCodepoints());

        // A board of rare letters cannot grow the atlases past the bound.
        for (int cp = 0x4E00; cp < 0x4E00 + UiFonts.MaxAddedCodepoints + 50; cp++)
            UiFonts.Codepoints(char.ConvertFromUtf32(cp));
        Assert.True(UiFonts.PendingCodepoints().Length <= UiFonts.MaxAddedCodepoints);
    }
}
