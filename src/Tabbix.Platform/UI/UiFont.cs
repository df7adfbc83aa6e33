using System.Diagnostics;
using Raylib_cs;

namespace Tabbix.Platform.UI;

/// <summary>
/// The interface font: a bold TrueType face found through fontconfig or at known paths, with the
/// codepoints the game needs (Latin with accents, Greek, Cyrillic, a few symbols). Until it is
/// loaded (and always headless) text is measured with approximate widths, so layout works
/// without a window. Each engine owns one (<see cref="UiSystem.Font"/>). Main thread only;
/// loading needs the window's GL context.
/// </summary>
public sealed class UiFont
{
    /// <summary>Pixel size the atlas is rasterised at; drawing scales from it.</summary>
    public const int AtlasSize = 64;

    static readonly string[] KnownPaths =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf",
        "/usr/share/fonts/truetype/freefont/FreeSansBold.ttf",
    };

    // Caches: the installed font and its tables do not change while the game runs, and every
    // test engine asking fontconfig again would start a process and read the file anew.
    static readonly Lazy<string?> foundPath = new(FindFontFile);
    static readonly Lazy<TrueTypeMetrics?> fileMetrics = new(ReadFileMetrics);
    static readonly Lazy<TrueTypeMetrics?> wideMetrics = new(() => WideFontFile.Find() is { } path ? TrueTypeMetrics.Read(path) : null);
    static readonly Lazy<HashSet<int>> baseSet = new(() => new HashSet<int>(Codepoints()));

    readonly float[] bmpAdvance = new float[0x500];
    Dictionary<int, float>? otherAdvance;
    readonly WideFace wide = new();
    Font font;
    bool metricsTried;
    bool hasFileMetrics;

    internal UiFont() { }

    /// <summary>Glyphs and their atlas rasterised on a worker: everything but the GPU upload.</summary>
    internal unsafe sealed record PreparedAtlas(IntPtr Glyphs, IntPtr Recs, int Count, Raylib_cs.Image Atlas, string Path);

    /// <summary>True once a font has been loaded into the GPU (the TrueType face or raylib's own).</summary>
    public bool IsLoaded { get; private set; }

    /// <summary>True when the loaded font is a real TrueType face, false for raylib's built-in one.</summary>
    public bool IsTrueType { get; private set; }

    /// <summary>File the font came from, null before loading or when raylib's built-in font is used.</summary>
    public string? FilePath { get; private set; }

    /// <summary>Bumped when the metrics change (the font was loaded), so cached layouts refresh.</summary>
    public int Version { get; private set; }

    internal Font Font => font;

    /// <summary>
    /// Advance of a codepoint in em (fractions of the font size). Read from the TrueType file when
    /// there is one (so windowed and headless layouts agree), else from raylib's font once loaded,
    /// else approximated.
    /// </summary>
    public float AdvanceEm(int codepoint)
    {
        if (!metricsTried) LoadFileMetrics();
        if (hasFileMetrics || IsLoaded)
        {
            if ((uint)codepoint < (uint)bmpAdvance.Length)
            {
                float a = bmpAdvance[codepoint];
                if (a > 0) return a;
            }
            else if (otherAdvance is not null && otherAdvance.TryGetValue(codepoint, out var b)) return b;
            if (wide.TryGetAdvance(codepoint, out var w)) return w;
            // A glyph neither face has is not drawn; it keeps the room of a '?'.
            return bmpAdvance['?'] > 0 ? bmpAdvance['?'] : 0.5f;
        }
        return wide.TryGetAdvance(codepoint, out var em) ? em : ApproximateAdvance(codepoint);
    }

    static float ApproximateAdvance(int c)
    {
        if (c == ' ') return 0.35f;
        if ("il.,;:!|'`ijIl1()[]".Contains((char)Math.Min(c, 0xFFFF))) return 0.36f;
        if (c is 'm' or 'w' or 'M' or 'W' or '@') return 0.95f;
        if (c is >= '0' and <= '9') return 0.7f;
        if (c is >= 'A' and <= 'Z') return 0.76f;
        return 0.64f;
    }

    /// <summary>True when measurements come from a TrueType file's own tables.</summary>
    public bool HasFileMetrics
    {
        get { if (!metricsTried) LoadFileMetrics(); return hasFileMetrics; }
    }

    static TrueTypeMetrics? ReadFileMetrics() => FontFile() is { } path ? TrueTypeMetrics.Read(path) : null;

    /// <summary>The file of the second face (Chinese, Japanese, Korean), null when none is installed.</summary>
    public static string? WideFacePath => wideMetrics.Value is null ? null : WideFontFile.Find();

    /// <summary>True when the base set holds <paramref name="codepoint"/>: the interface face's atlas has it whenever the face does.</summary>
    public static bool InBaseSet(int codepoint) => baseSet.Value.Contains(codepoint);

    /// <summary>
    /// True when <paramref name="codepoint"/> can be drawn: the interface face has it in its base
    /// set, or the second face has it (once asked for with <see cref="UseCodepoints"/>). Without
    /// any font file only the base set counts (measured approximately, drawn by raylib's font).
    /// </summary>
    public bool CanDraw(int codepoint)
    {
        if (InBaseSet(codepoint))
        {
            var metrics = fileMetrics.Value;
            if (metrics is null || metrics.HasGlyph(codepoint)) return true;
        }
        return WideMetrics is { } w && w.HasGlyph(codepoint);
    }

    /// <summary>Makes this font behave as if no second face were installed (tests of the fallback).</summary>
    internal bool WideFaceHidden { get; set; }

    TrueTypeMetrics? WideMetrics => WideFaceHidden ? null : wideMetrics.Value;

    /// <summary>The codepoints the second face draws now.</summary>
    public IReadOnlyList<int> WideCodepoints => wide.Codepoints;

    /// <summary>
    /// The characters the current texts need beyond the base set: those the second face has are
    /// rasterised from it (now when the window is open, else when the font loads), so a language
    /// loads only its own few hundred. Layouts refresh; nothing happens when the set is the same.
    /// </summary>
    public void UseCodepoints(IEnumerable<int> needed)
    {
        var list = new SortedSet<int>();
        TrueTypeMetrics? w = null;
        // The second face's file is read only when a character needs it.
        foreach (int cp in needed)
        {
            if (InBaseSet(cp)) continue;
            w ??= WideMetrics;
            if (w is not null && w.HasGlyph(cp)) list.Add(cp);
        }
        if (list.SetEquals(wide.Codepoints)) return;
        w ??= WideMetrics;
        if (w is null) return;
        wide.Use(list.ToArray(), w);
        if (IsLoaded) wide.Upload(w, AtlasSize);
        Version++;
    }

    /// <summary>Draws one glyph from whichever face has it; a glyph neither has is left out, never drawn as a box.</summary>
    internal void DrawCodepoint(int codepoint, System.Numerics.Vector2 at, float px, Raylib_cs.Color color)
    {
        if (wide.Draws(codepoint, out var face)) Raylib.DrawTextCodepoint(face, codepoint, at, px, color);
        else if (!IsTrueType || ((uint)codepoint < (uint)bmpAdvance.Length && bmpAdvance[codepoint] > 0) || otherAdvance?.ContainsKey(codepoint) == true)
            Raylib.DrawTextCodepoint(font, codepoint, at, px, color);
    }

    void LoadFileMetrics()
    {
        metricsTried = true;
        var metrics = fileMetrics.Value;
        if (metrics is null || metrics.CountGlyphs(Codepoints()) == 0) return;
        Array.Clear(bmpAdvance);
        otherAdvance = new Dictionary<int, float>();
        foreach (int cp in Codepoints())
        {
            if (!metrics.TryGetAdvance(cp, out var em)) continue;
            if ((uint)cp < (uint)bmpAdvance.Length) bmpAdvance[cp] = em;
            else otherAdvance[cp] = em;
        }
        hasFileMetrics = true;
        Version++;
    }

    static string? FontFile() => foundPath.Value;

    /// <summary>The codepoints loaded into the atlas.</summary>
    public static int[] Codepoints()
    {
        var list = new List<int>();
        void Range(int a, int b) { for (int c = a; c <= b; c++) list.Add(c); }
        Range(32, 126);
        Range(0xA0, 0x17F);   // Latin-1 and Latin Extended-A: most names of Europe
        Range(0x218, 0x21B);  // Romanian comma letters
        Range(0x391, 0x3C9);  // Greek
        Range(0x400, 0x45F);  // Cyrillic
        foreach (int c in new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2122, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2606, 0x2713, 0x2715, 0x2764 })
            list.Add(c);
        return list.ToArray();
    }

    /// <summary>
    /// Starts rasterising the font on a worker thread (no GL needed), so the first drawn frame
    /// only uploads the atlas; hand the job to <see cref="EnsureLoaded"/>. Null when there is no font file.
    /// </summary>
    internal static Task<PreparedAtlas?>? BeginRasterising()
    {
        // The file search stays on this thread; the worker only rasterises.
        var path = FontFile();
        return path is null ? null : Task.Run(() => Prepare(path));
    }

    static unsafe PreparedAtlas? Prepare(string path)
    {
        try
        {
            var bytes = File.ReadAllBytes(path);
            var cps = Codepoints();
            GlyphInfo* glyphs;
            fixed (byte* data = bytes)
            fixed (int* c = cps)
                glyphs = Raylib.LoadFontData(data, bytes.Length, AtlasSize, c, cps.Length, FontType.Default);
            if (glyphs == null) return null;
            Rectangle* recs = null;
            var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, cps.Length, AtlasSize, 4, 0);
            // Mipmaps made here cost the first frame nothing; a software GL takes ~100 ms for them.
            Raylib.ImageMipmaps(&atlas);
            return new PreparedAtlas((IntPtr)glyphs, (IntPtr)recs, cps.Length, atlas, path);
        }
        catch (IOException) { return null; }
        catch (DllNotFoundException) { return null; }
    }

    // Finishes a worker-prepared atlas on the main thread: upload, mipmaps, filter.
    static unsafe bool TryFinishPrepared(Task<PreparedAtlas?>? job, out Font result, out string? path)
    {
        result = default;
        path = null;
        if (job is null) return false;
        PreparedAtlas? p;
        try { p = job.Result; }
        catch (AggregateException) { return false; }
        if (p is null || p.Atlas.Width <= 0) return false;
        var texture = Raylib.LoadTextureFromImage(p.Atlas);
        Raylib.UnloadImage(p.Atlas);
        if (texture.Id == 0) return false;
        result = new Font
        {
            BaseSize = AtlasSize,
            GlyphCount = p.Count,
            GlyphPadding = 4,
            Texture = texture,
            Recs = (Rectangle*)p.Recs,
            Glyphs = (GlyphInfo*)p.Glyphs,
        };
        path = p.Path;
        return true;
    }

    /// <summary>
    /// Loads the font (once), from <paramref name="prepared"/> when a worker rasterised it already.
    /// Needs an open window. Falls back to raylib's built-in font when no TrueType file is found or
    /// it fails to load.
    /// </summary>
    internal void EnsureLoaded(Task<PreparedAtlas?>? prepared = null)
    {
        if (IsLoaded) return;
        if (!metricsTried) LoadFileMetrics();
        Font loaded = default;
        bool ok = TryFinishPrepared(prepared, out loaded, out var path);
        if (!ok) path = FontFile();
        if (!ok && path is not null)
        {
            var cps = Codepoints();
            loaded = Raylib.LoadFontEx(path, AtlasSize, cps, cps.Length);
            ok = Raylib.IsFontValid(loaded) && loaded.GlyphCount > 0 && loaded.Texture.Id != 0;
        }
        if (ok)
        {
            if (loaded.Texture.Mipmaps <= 1) Raylib.GenTextureMipmaps(ref loaded.Texture);
            Raylib.SetTextureFilter(loaded.Texture, TextureFilter.Trilinear);
            font = loaded;
            IsTrueType = true;
            FilePath = path;
        }
        else
        {
            font = Raylib.GetFontDefault();
            IsTrueType = false;
            FilePath = null;
        }
        // The file's own advances stay in charge when it was read; raylib's only fill in otherwise.
        if (!hasFileMetrics || !IsTrueType) ReadMetrics();
        if (wide.Codepoints.Count > 0 && WideMetrics is { } w) wide.Upload(w, AtlasSize);
        IsLoaded = true;
        Version++;
    }

    unsafe void ReadMetrics()
    {
        Array.Clear(bmpAdvance);
        otherAdvance = new Dictionary<int, float>();
        float baseSize = MathF.Max(1, font.BaseSize);
        for (int i = 0; i < font.GlyphCount; i++)
        {
            var g = font.Glyphs[i];
            float adv = (g.AdvanceX != 0 ? g.AdvanceX : font.Recs[i].Width) / baseSize;
            if ((uint)g.Value < (uint)bmpAdvance.Length) bmpAdvance[g.Value] = adv;
            else otherAdvance[g.Value] = adv;
        }
        if (!IsTrueType)
        {
            // raylib draws its built-in font with one pixel of spacing per base size unit.
            for (int i = 0; i < bmpAdvance.Length; i++) if (bmpAdvance[i] > 0) bmpAdvance[i] += 1f / baseSize;
        }
    }

    /// <summary>How long the whole fontconfig lookup may take; a stalled font cache must not hold up the first frame.</summary>
    public const int LookupLimitMilliseconds = 3000;

    /// <summary>
    /// A bold sans face from fontconfig, else the first known path that exists. On Windows (no
    /// fontconfig, and Wine would answer paths under /usr from the Linux side) the face shipped
    /// beside the game, else one of the system's fonts.
    /// </summary>
    public static string? FindFontFile() => OperatingSystem.IsWindows()
        ? FindWindowsFontFile(AppContext.BaseDirectory, Environment.GetFolderPath(Environment.SpecialFolder.Fonts))
        : FindFontFile("fc-match", LookupLimitMilliseconds);

    /// <summary>Folder beside the executable where a Windows build ships its font.</summary>
    public const string BundledFontFolder = "fonts";

    /// <summary>The interface face a Windows build ships (the one fontconfig finds on Debian).</summary>
    public const string BundledFontFile = "DejaVuSans-Bold.ttf";

    // Bold sans faces every Windows since Vista has, nearest in shape first.
    static readonly string[] WindowsFonts = { BundledFontFile, "segoeuib.ttf", "arialbd.ttf", "tahomabd.ttf" };

    /// <summary>The bundled face in <paramref name="appFolder"/>, else the first of the system's bold sans faces in <paramref name="fontsFolder"/>.</summary>
    internal static string? FindWindowsFontFile(string appFolder, string? fontsFolder)
    {
        string bundled = Path.Combine(appFolder, BundledFontFolder, BundledFontFile);
        if (File.Exists(bundled)) return bundled;
        if (string.IsNullOrEmpty(fontsFolder)) return null;
        foreach (var name in WindowsFonts)
        {
            string path = Path.Combine(fontsFolder, name);
            if (File.Exists(path)) return path;
        }
        return null;
    }

    internal static string? FindFontFile(string fontconfigProgram, int limitMilliseconds)
    {
        var clock = Stopwatch.StartNew();
        foreach (var pattern in new[] { "DejaVu Sans:bold", "sans-serif:bold" })
        {
            int left = limitMilliseconds - (int)clock.ElapsedMilliseconds;
            if (left <= 0) break;
            var found = AskFontconfig(fontconfigProgram, pattern, left);
            if (found is not null) return found;
        }
        foreach (var p in KnownPaths)
            if (File.Exists(p)) return p;
        return null;
    }

    static string? AskFontconfig(string program, string pattern, int limitMilliseconds)
    {
        try
        {
            var info = new ProcessStartInfo(program)
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            // Argument list, never a shell line.
            info.ArgumentList.Add("-f");
            info.ArgumentList.Add("%{file}");
            info.ArgumentList.Add(pattern);
            using var p = Process.Start(info);
            if (p is null) return null;
            var clock = Stopwatch.StartNew();
            // Both pipes are read in the background: a blocking read would wait as long as the helper
            // does, and an unread pipe that fills up would stall it.
            var output = p.StandardOutput.ReadToEndAsync();
            _ = p.StandardError.ReadToEndAsync();
            bool exited = p.WaitForExit(limitMilliseconds);
            int left = Math.Max(0, limitMilliseconds - (int)clock.ElapsedMilliseconds);
            if (!exited || !output.Wait(left))
            {
                try { p.Kill(entireProcessTree: true); } catch (InvalidOperationException) { }
                return null;
            }
            string file = output.Result.Trim();
            if (p.ExitCode != 0 || file.Length == 0) return null;
            // Only a TrueType or OpenType file that exists will do.
            bool fontFile = file.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || file.EndsWith(".otf", StringComparison.OrdinalIgnoreCase);
            return fontFile && Path.IsPathRooted(file) && File.Exists(file) ? file : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or IOException or AggregateException) { return null; }
    }
}
