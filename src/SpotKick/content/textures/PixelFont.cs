namespace SpotKick.Content.Textures;

/// <summary>
/// The built-in bitmap font: capitals, digits and common punctuation on a grid 7 cells high
/// (most glyphs 5 wide). Lower case draws as capitals. Text needs no font file, so boards and
/// banners are painted the same way in a window, headless and in tests.
/// </summary>
public static class PixelFont
{
    /// <summary>Glyph height in cells.</summary>
    public const int Height = 7;

    /// <summary>Empty cells between glyphs.</summary>
    public const int Spacing = 1;

    /// <summary>Width of a space in cells.</summary>
    public const int SpaceWidth = 3;

    static readonly Dictionary<char, bool[,]> glyphs = Build();

    /// <summary>The cell grid of <paramref name="c"/> ([x, y], y down), or false when the font has no such glyph.</summary>
    public static bool TryGetGlyph(char c, out bool[,] cells) => glyphs.TryGetValue(char.ToUpperInvariant(c), out cells!);

    /// <summary>Whether the font can draw <paramref name="c"/> (a space always can).</summary>
    public static bool HasGlyph(char c) => c == ' ' || glyphs.ContainsKey(char.ToUpperInvariant(c));

    /// <summary>Every character that has a glyph.</summary>
    public static IEnumerable<char> Characters => glyphs.Keys;

    /// <summary>Width of the glyph in cells; unknown characters draw as a box 4 cells wide.</summary>
    public static int Advance(char c) => c == ' ' ? SpaceWidth : TryGetGlyph(c, out bool[,] g) ? g.GetLength(0) : 4;

    static Dictionary<char, bool[,]> Build()
    {
        var rows = new Dictionary<char, string>
        {
            ['A'] = ".###. #...# #...# ##### #...# #...# #...#",
            ['B'] = "####. #...# #...# ####. #...# #...# ####.",
            ['C'] = ".###. #...# #.... #.... #.... #...# .###.",
            ['D'] = "####. #...# #...# #...# #...# #...# ####.",
            ['E'] = "##### #.... #.... ####. #.... #.... #####",
            ['F'] = "##### #.... #.... ####. #.... #.... #....",
            ['G'] = ".###. #...# #.... #.### #...# #...# .####",
            ['H'] = "#...# #...# #...# ##### #...# #...# #...#",
            ['I'] = "### .#. .#. .#. .#. .#. ###",
            ['J'] = "..### ...#. ...#. ...#. ...#. #..#. .##..",
            ['K'] = "#...# #..#. #.#.. ##... #.#.. #..#. #...#",
            ['L'] = "#.... #.... #.... #.... #.... #.... #####",
            ['M'] = "#...# ##.## #.#.# #.#.# #...# #...# #...#",
            ['N'] = "#...# #...# ##..# #.#.# #..## #...# #...#",
            ['O'] = ".###. #...# #...# #...# #...# #...# .###.",
            ['P'] = "####. #...# #...# ####. #.... #.... #....",
            ['Q'] = ".###. #...# #...# #...# #.#.# #..#. .##.#",
            ['R'] = "####. #...# #...# ####. #.#.. #..#. #...#",
            ['S'] = ".#### #.... #.... .###. ....# ....# ####.",
            ['T'] = "##### ..#.. ..#.. ..#.. ..#.. ..#.. ..#..",
            ['U'] = "#...# #...# #...# #...# #...# #...# .###.",
            ['V'] = "#...# #...# #...# #...# #...# .#.#. ..#..",
            ['W'] = "#...# #...# #...# #.#.# #.#.# #.#.# .#.#.",
            ['X'] = "#...# #...# .#.#. ..#.. .#.#. #...# #...#",
            ['Y'] = "#...# #...# .#.#. ..#.. ..#.. ..#.. ..#..",
            ['Z'] = "##### ....# ...#. ..#.. .#... #.... #####",
            ['0'] = ".###. #...# #..## #.#.# ##..# #...# .###.",
            ['1'] = "..#.. .##.. ..#.. ..#.. ..#.. ..#.. .###.",
            ['2'] = ".###. #...# ....# ...#. ..#.. .#... #####",
            ['3'] = "##### ...#. ..#.. ...#. ....# #...# .###.",
            ['4'] = "...#. ..##. .#.#. #..#. ##### ...#. ...#.",
            ['5'] = "##### #.... ####. ....# ....# #...# .###.",
            ['6'] = "..##. .#... #.... ####. #...# #...# .###.",
            ['7'] = "##### ....# ...#. ..#.. .#... .#... .#...",
            ['8'] = ".###. #...# #...# .###. #...# #...# .###.",
            ['9'] = ".###. #...# #...# .#### ....# ...#. .##..",
            ['.'] = ".. .. .. .. .. ## ##",
            [','] = ".. .. .. .. ## ## #.",
            [':'] = ".. ## ## .. ## ## ..",
            [';'] = ".. ## ## .. ## ## #.",
            ['!'] = "## ## ## ## ## .. ##",
            ['?'] = ".###. #...# ....# ...#. ..#.. ..... ..#..",
            ['-'] = "... ... ... ### ... ... ...",
            ['+'] = "..... ..#.. ..#.. ##### ..#.. ..#.. .....",
            ['='] = "..... ..... ##### ..... ##### ..... .....",
            ['_'] = "..... ..... ..... ..... ..... ..... #####",
            ['\''] = "# # . . . . .",
            ['"'] = "#.# #.# ... ... ... ... ...",
            ['/'] = "....# ...#. ...#. ..#.. .#... .#... #....",
            ['('] = ".# #. #. #. #. #. .#",
            [')'] = "#. .# .# .# .# .# #.",
            ['&'] = ".##.. #..#. #.#.. .#... #.#.# #..#. .##.#",
            ['%'] = "##..# ##..# ...#. ..#.. .#... #..## #..##",
            ['#'] = ".#.#. .#.#. ##### .#.#. ##### .#.#. .#.#.",
            ['*'] = "..... #.#.# .###. ##### .###. #.#.# .....",
        };
        var result = new Dictionary<char, bool[,]>();
        foreach ((char c, string text) in rows)
        {
            string[] lines = text.Split(' ');
            if (lines.Length != Height)
                throw new InvalidOperationException($"Glyph '{c}' has {lines.Length} rows, not {Height}");
            int w = lines[0].Length;
            var cells = new bool[w, Height];
            for (int y = 0; y < Height; y++)
            {
                if (lines[y].Length != w)
                    throw new InvalidOperationException($"Glyph '{c}' row {y} is {lines[y].Length} wide, not {w}");
                for (int x = 0; x < w; x++)
                    cells[x, y] = lines[y][x] == '#';
            }
            result[c] = cells;
        }
        return result;
    }
}
