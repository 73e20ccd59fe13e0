using System.Diagnostics;
using System.Text;
using Raylib_cs;

namespace SpotKick.Platform.Widgets;

/// <summary>
/// The system's sans-serif font (regular and bold, found through fontconfig) as raylib atlases at
/// a few pixel sizes with Latin, Arabic and the Arabic presentation forms; raylib's own font when
/// no file is found. Letters outside those sets (a Chinese, Japanese or Korean name, Cyrillic) are
/// added to the atlases when text first asks for them: CJK ones from a font fontconfig says covers
/// them, the others from the UI font itself. Without a CJK font they show as "?", said once in the log. Text is measured from the glyph advances once the fonts are loaded (a window
/// is open); before that, and always when headless, from an estimate of 0.55 × size per character.
/// </summary>
internal static class UiFonts
{
    const float EstimatedAdvance = 0.55f;
    const int MeasureSize = 72;
    static readonly int[] atlasSizes = { 20, 32, 48, 72 };
    static readonly Dictionary<(bool bold, int size), Entry> fonts = new();
    static int[]? codepoints;
    static string? regularPath;
    static string? boldPath;
    static bool loaded;
    // raylib's gap around each glyph in a TrueType atlas.
    const int GlyphPadding = 4;
    static Task<Prepared>? preparing;
    static readonly Dictionary<(string path, int size), Atlas> atlases = new();

    // Codepoints beyond the built-in sets: asked for by text, then added to every atlas on the
    // drawing thread. Bounded, so a board full of rare letters cannot grow the atlases without end.
    internal const int MaxAddedCodepoints = 600;
    static readonly object addedGate = new();
    static readonly HashSet<int> builtIn = new(BuildCodepoints());
    static readonly HashSet<int> added = new();
    static readonly List<int> pending = new();
    static bool fallbackLooked, fallbackTold;
    static string? fallbackPath;
    static readonly Dictionary<string, byte[]?> fontFiles = new();

    /// <summary>An atlas made off the main thread: raylib's glyphs and rectangles and the atlas image, not yet on the GPU.</summary>
    readonly record struct Atlas(nint glyphs, nint recs, int count, Raylib_cs.Image image);

    sealed record Prepared(string? regular, string? bold, string? cjk, Dictionary<(string path, int size), Atlas> atlases);

    /// <summary>Bumped when the fonts become available, so cached text layouts are redone.</summary>
    internal static int generation;

    sealed class Entry
    {
        public Font font;
        public bool isDefault;
        public readonly Dictionary<int, float> advances = new();
        public float missingAdvance;
    }

    /// <summary>
    /// Starts finding the fonts and rasterising their atlases on a worker, so that
    /// <see cref="EnsureLoaded"/> has only to send them to the GPU. Call before the window opens.
    /// </summary>
    internal static void StartPreparing() => preparing ??= Task.Run(Prepare);

    static unsafe Prepared Prepare()
    {
        string? regular = FindFont("sans");
        string? bold = FindFont("sans:bold") ?? regular;
        var made = new Dictionary<(string path, int size), Atlas>();
        int[] cps = BuildCodepoints();
        foreach (string? path in new[] { regular, bold }.Distinct())
        {
            if (path is null)
                continue;
            byte[] data;
            try
            {
                data = File.ReadAllBytes(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning("UI", $"Cannot read font {path}: {e.Message}");
                continue;
            }
            foreach (int size in atlasSizes)
            {
                fixed (byte* d = data)
                fixed (int* c = cps)
                {
                    GlyphInfo* glyphs = Raylib.LoadFontData(d, data.Length, size, c, cps.Length, FontType.Default);
                    if (glyphs is null)
                        continue;
                    Rectangle* recs = null;
                    Raylib_cs.Image image = Raylib.GenImageFontAtlas(glyphs, &recs, cps.Length, size, GlyphPadding, 0);
                    made[(path, size)] = new Atlas((nint)glyphs, (nint)recs, cps.Length, image);
                }
            }
        }
        // Looked up here too, so the first CJK name does not wait for fontconfig on the drawing thread.
        return new Prepared(regular, bold, FindCjkFont(), made);
    }

    /// <summary>Finds and loads the fonts the first time a window draws the UI.</summary>
    internal static void EnsureLoaded()
    {
        if (loaded)
            return;
        loaded = true;
        long started = Stopwatch.GetTimestamp();
        if (preparing is not null)
        {
            // Usually done by now; if not, the first UI frame waits for it as it would have made them itself.
            Prepared ready = preparing.GetAwaiter().GetResult();
            preparing = null;
            regularPath = ready.regular;
            boldPath = ready.bold;
            (fallbackPath, fallbackLooked) = (ready.cjk, true);
            foreach (var (key, atlas) in ready.atlases)
                atlases[key] = atlas;
        }
        else
        {
            regularPath = FindFont("sans");
            boldPath = FindFont("sans:bold") ?? regularPath;
        }
        if (regularPath is null)
            Log.Warning("UI", "No system font found through fontconfig; using raylib's font (Latin only)");
        else
            Log.Info("UI", $"UI font {regularPath}, bold {boldPath}");
        // Every atlas now, while the scene loads: building one the first time a size is drawn
        // stalled a match frame by up to 80 ms.
        foreach (int size in atlasSizes)
        {
            EntryFor(false, size);
            EntryFor(true, size);
        }
        generation++;
        Log.Info("UI", $"Font atlases ready in {Stopwatch.GetElapsedTime(started).TotalMilliseconds:F0} ms");
        AddPending();
    }

    /// <summary>
    /// Adds the codepoints text asked for to every loaded atlas: each atlas is made again from its
    /// glyphs and the new ones, and the cached layouts are redone. Runs on the drawing thread.
    /// </summary>
    static unsafe void AddPending()
    {
        int[] wanted;
        lock (addedGate)
        {
            wanted = pending.ToArray();
            pending.Clear();
            added.UnionWith(wanted);
        }
        if (wanted.Length == 0 || regularPath is null)
            return;
        long started = Stopwatch.GetTimestamp();
        int[] cjk = wanted.Where(IsCjk).ToArray();
        int[] other = wanted.Where(cp => !IsCjk(cp)).ToArray();
        if (cjk.Length > 0 && !fallbackTold)
        {
            fallbackTold = true;
            if (!fallbackLooked)
                (fallbackPath, fallbackLooked) = (FindCjkFont(), true);
            if (fallbackPath is null)
                Log.Warning("UI", "No font for Chinese, Japanese or Korean letters was found (on Debian: apt-get install fonts-droid-fallback); they show as ?");
            else
                Log.Info("UI", $"Letters the UI font lacks come from {fallbackPath}");
        }
        int grown = 0;
        foreach (((bool bold, int size), Entry e) in fonts)
        {
            if (e.isDefault)
                continue;
            var parts = new List<(string path, int[] cps)>(2);
            if (other.Length > 0)
                parts.Add(((bold ? boldPath : regularPath)!, other));
            if (cjk.Length > 0 && fallbackPath is not null)
                parts.Add((fallbackPath, cjk));
            if (parts.Count > 0 && Grow(e, size, parts))
                grown++;
        }
        if (grown > 0)
            generation++;
        Log.Info("UI", $"{wanted.Length} letters added to {grown} font atlases in {Stopwatch.GetElapsedTime(started).TotalMilliseconds:F0} ms");
    }

    // One atlas made again with its own glyphs and those of the parts; false, leaving it as it was, when no part could be read.
    static unsafe bool Grow(Entry e, int size, List<(string path, int[] cps)> parts)
    {
        Font old = e.font;
        var fresh = new List<(nint glyphs, int count)>(parts.Count);
        foreach ((string path, int[] cps) in parts)
        {
            byte[]? data = FontFile(path);
            if (data is null)
                continue;
            fixed (byte* d = data)
            fixed (int* c = cps)
            {
                GlyphInfo* made = Raylib.LoadFontData(d, data.Length, size, c, cps.Length, FontType.Default);
                if (made is not null)
                    fresh.Add(((nint)made, cps.Length));
            }
        }
        if (fresh.Count == 0)
            return false;
        int count = old.GlyphCount + fresh.Sum(f => f.count);
        var glyphs = (GlyphInfo*)Raylib.MemAlloc((uint)(count * sizeof(GlyphInfo)));
        // The glyph images move into the new array; the old arrays and atlas are then freed without them.
        int k = 0;
        for (int i = 0; i < old.GlyphCount; i++)
            glyphs[k++] = old.Glyphs[i];
        foreach ((nint made, int n) in fresh)
        {
            for (int i = 0; i < n; i++)
                glyphs[k++] = ((GlyphInfo*)made)[i];
            Raylib.MemFree((void*)made);
        }
        Rectangle* recs = null;
        Raylib_cs.Image image = Raylib.GenImageFontAtlas(glyphs, &recs, count, size, GlyphPadding, 0);
        var font = new Font
        {
            BaseSize = size,
            GlyphCount = count,
            GlyphPadding = GlyphPadding,
            Texture = Raylib.LoadTextureFromImage(image),
            Recs = recs,
            Glyphs = glyphs,
        };
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        Raylib.UnloadTexture(old.Texture);
        Raylib.MemFree(old.Recs);
        Raylib.MemFree(old.Glyphs);
        e.font = font;
        for (int i = old.GlyphCount; i < count; i++)
        {
            GlyphInfo g = glyphs[i];
            e.advances[g.Value] = g.AdvanceX != 0 ? g.AdvanceX : recs[i].Width + g.OffsetX;
        }
        return true;
    }

    static byte[]? FontFile(string path)
    {
        if (fontFiles.TryGetValue(path, out byte[]? data))
            return data;
        try
        {
            data = File.ReadAllBytes(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning("UI", $"Cannot read font {path}: {ex.Message}");
            data = null;
        }
        fontFiles[path] = data;
        return data;
    }

    /// <summary>Frees the atlases; call before the window closes.</summary>
    internal static void Unload()
    {
        foreach (Entry e in fonts.Values)
        {
            if (!e.isDefault)
                Raylib.UnloadFont(e.font);
        }
        fonts.Clear();
        // A window opened again builds its atlases from the built-in sets; what text had added is added again.
        lock (addedGate)
        {
            pending.AddRange(added);
            added.Clear();
        }
        loaded = false;
        generation++;
    }

    /// <summary>The atlas to draw <paramref name="pixelSize"/> text with: the smallest loaded size at least that big.</summary>
    internal static Font Get(bool bold, float pixelSize, out float spacing)
    {
        if (loaded && pending.Count > 0)
            AddPending();
        Entry e = EntryFor(bold, pixelSize);
        spacing = e.isDefault ? pixelSize / 10f : 0f;
        return e.font;
    }

    /// <summary>Width of one line of codepoints at <paramref name="size"/> (canvas units).</summary>
    internal static float Measure(ReadOnlySpan<int> line, float size, bool bold)
    {
        if (line.Length == 0)
            return 0f;
        if (!loaded)
            return line.Length * EstimatedAdvance * size;
        return MeasureWith(EntryFor(bold, MeasureSize), line, size);
    }

    /// <summary>Width of one line drawn with the atlas used at <paramref name="pixelSize"/>, in pixels.</summary>
    internal static float MeasureDrawn(ReadOnlySpan<int> line, float pixelSize, bool bold)
    {
        if (line.Length == 0)
            return 0f;
        return MeasureWith(EntryFor(bold, pixelSize), line, pixelSize);
    }

    /// <summary>The codepoints of a line, without the invisible direction and joining marks the atlases lack.</summary>
    internal static int[] Codepoints(string text)
    {
        var list = new List<int>(text.Length);
        foreach (Rune r in text.EnumerateRunes())
        {
            int v = r.Value;
            if (v is 0x200B or 0x200C or 0x200D or 0x200E or 0x200F or 0xFEFF or (>= 0x202A and <= 0x202E) or (>= 0x2066 and <= 0x2069))
                continue;
            list.Add(v);
            if (!builtIn.Contains(v))
                Want(v);
        }
        return list.ToArray();
    }

    static void Want(int codepoint)
    {
        if (codepoint < 0x20 || (codepoint < 0x10000 && char.IsControl((char)codepoint)))
            return;
        lock (addedGate)
        {
            if (added.Contains(codepoint) || pending.Contains(codepoint) || added.Count + pending.Count >= MaxAddedCodepoints)
                return;
            pending.Add(codepoint);
        }
    }

    /// <summary>Whether a codepoint is drawn from the CJK font rather than the UI font.</summary>
    internal static bool IsCjk(int cp) => cp is (>= 0x1100 and <= 0x11FF) or (>= 0x2E80 and <= 0x9FFF) or (>= 0xA960 and <= 0xA97F)
        or (>= 0xAC00 and <= 0xD7FF) or (>= 0xF900 and <= 0xFAFF) or (>= 0xFE30 and <= 0xFE4F) or (>= 0xFF00 and <= 0xFFEF) or (>= 0x20000 and <= 0x3FFFF);

    /// <summary>Codepoints text has asked for that the atlases do not hold yet (for the log and tests).</summary>
    internal static int[] PendingCodepoints()
    {
        lock (addedGate)
            return pending.ToArray();
    }

    static float MeasureWith(Entry e, ReadOnlySpan<int> line, float size)
    {
        float baseSize = e.font.BaseSize > 0 ? e.font.BaseSize : 10f;
        float sum = 0f;
        foreach (int cp in line)
            sum += e.advances.TryGetValue(cp, out float a) ? a : e.missingAdvance;
        float spacing = e.isDefault ? size / 10f : 0f;
        return sum * size / baseSize + spacing * (line.Length - 1);
    }

    static Entry EntryFor(bool bold, float pixelSize)
    {
        int size = atlasSizes[^1];
        foreach (int s in atlasSizes)
        {
            if (s >= pixelSize - 0.5f)
            {
                size = s;
                break;
            }
        }
        if (fonts.TryGetValue((bold, size), out Entry? e))
            return e;
        e = Load(bold ? boldPath : regularPath, size);
        fonts[(bold, size)] = e;
        return e;
    }

    static unsafe Entry Load(string? path, int size)
    {
        var e = new Entry();
        Font font = default;
        if (path is not null && atlases.Remove((path, size), out Atlas made))
        {
            font = new Font
            {
                BaseSize = size,
                GlyphCount = made.count,
                GlyphPadding = GlyphPadding,
                Texture = Raylib.LoadTextureFromImage(made.image),
                Recs = (Rectangle*)made.recs,
                Glyphs = (GlyphInfo*)made.glyphs,
            };
            Raylib.UnloadImage(made.image);
        }
        else if (path is not null)
        {
            int[] cps = codepoints ??= BuildCodepoints();
            font = Raylib.LoadFontEx(path, size, cps, cps.Length);
            if (font.GlyphCount <= 0 || font.Texture.Id == 0)
            {
                Log.Warning("UI", $"Could not load font {path} at {size}px; using raylib's font");
                font = default;
            }
        }
        if (font.GlyphCount <= 0)
        {
            font = Raylib.GetFontDefault();
            e.isDefault = true;
        }
        else
        {
            Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        }
        e.font = font;
        for (int i = 0; i < font.GlyphCount; i++)
        {
            GlyphInfo g = font.Glyphs[i];
            float adv = g.AdvanceX != 0 ? g.AdvanceX : font.Recs[i].Width + g.OffsetX;
            e.advances[g.Value] = adv;
            if (g.Value == '?')
                e.missingAdvance = adv;
        }
        if (e.missingAdvance == 0f)
            e.missingAdvance = font.BaseSize * EstimatedAdvance;
        return e;
    }

    static int[] BuildCodepoints()
    {
        var list = new List<int>();
        void Range(int from, int to)
        {
            for (int c = from; c <= to; c++)
                list.Add(c);
        }
        Range(0x20, 0x7E);
        Range(0xA0, 0xFF);
        Range(0x600, 0x6FF);
        // Presentation forms A up to the Persian letters (peh, tcheh, jeh, keheh, gaf, farsi yeh); the rest are ligatures the font lacks.
        Range(0xFB50, 0xFBFF);
        Range(0xFE70, 0xFEFF);
        list.AddRange(new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2192, 0x2713, 0x2715 });
        return list.ToArray();
    }

    static string? FindFont(string pattern)
    {
        if (OperatingSystem.IsWindows())
            return WindowsFont(bold: pattern.EndsWith(":bold", StringComparison.Ordinal));
        try
        {
            var info = new ProcessStartInfo("fc-match")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            info.ArgumentList.Add("-f");
            info.ArgumentList.Add("%{file}");
            info.ArgumentList.Add(pattern);
            using Process? p = Process.Start(info);
            if (p is null)
                return null;
            string output = p.StandardOutput.ReadToEnd().Trim();
            if (!p.WaitForExit(3000))
                return null;
            return output.Length > 0 && File.Exists(output) ? output : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            Log.Warning("UI", $"fc-match failed: {e.Message}");
            return null;
        }
    }

    // A font file fontconfig lists as covering 中 (U+4E2D), sans-serif first; a collection (.ttc)
    // is skipped, because raylib reads only single fonts.
    static string? FindCjkFont()
    {
        if (OperatingSystem.IsWindows())
            return null;
        try
        {
            var info = new ProcessStartInfo("fc-list")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            info.ArgumentList.Add("-f");
            info.ArgumentList.Add("%{file}\t%{family}\n");
            info.ArgumentList.Add(":charset=4e2d");
            using Process? p = Process.Start(info);
            if (p is null)
                return null;
            string output = p.StandardOutput.ReadToEnd();
            if (!p.WaitForExit(3000))
                return null;
            var files = output.Split('\n', StringSplitOptions.RemoveEmptyEntries)
                .Select(l => l.Split('\t'))
                .Where(f => f[0].EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || f[0].EndsWith(".otf", StringComparison.OrdinalIgnoreCase))
                .Where(f => File.Exists(f[0]))
                .OrderBy(f => f.Length > 1 && f[1].Contains("Sans", StringComparison.OrdinalIgnoreCase) ? 0 : 1)
                .ThenBy(f => f[0], StringComparer.Ordinal)
                .ToList();
            return files.Count > 0 ? files[0][0] : null;
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            Log.Warning("UI", $"fc-list failed: {ex.Message}");
            return null;
        }
    }

    // Windows has no fontconfig; its own UI fonts cover Latin and Arabic script alike.
    static string? WindowsFont(bool bold)
    {
        string folder = Environment.GetFolderPath(Environment.SpecialFolder.Fonts);
        string[] names = bold ? ["segoeuib.ttf", "arialbd.ttf"] : ["segoeui.ttf", "arial.ttf"];
        return names.Select(name => Path.Combine(folder, name)).FirstOrDefault(File.Exists);
    }
}
