using System.Runtime.CompilerServices;
using Raylib_cs;

namespace Engine;

/// <summary>
/// The fonts the interface draws with. Until a window exists (and in every headless run) text is measured
/// with <see cref="FixedFontMetrics"/>; the first draw loads a system font with the characters of every
/// loaded translation, falling back to Raylib's built-in font with a warning.
/// </summary>
public static class TextFonts
{
    /// <summary>Pixel size the glyphs are rasterised at; smaller and larger text is scaled from it.</summary>
    public const int RasterSize = 64;

    static readonly SortedSet<int> s_Codepoints = new();
    static IFontMetrics s_Metrics = FixedFontMetrics.Instance;
    static RaylibFont? s_Regular;
    static RaylibFont? s_Bold;
    static bool s_CodepointsChanged;
    static bool s_Loaded;

    /// <summary>Bumped whenever the metrics change, so cached layouts are built again.</summary>
    public static int Version { get; private set; }

    [ModuleInitializer]
    internal static void RegisterReset() => StaticReset.Register(Reset);

    public static IFontMetrics Metrics => s_Metrics;

    static TextFonts()
    {
        for (int cp = 32; cp < 127; cp++) s_Codepoints.Add(cp);
        for (int cp = 0xA0; cp <= 0x17F; cp++) s_Codepoints.Add(cp);
        foreach (int cp in "\u2018\u2019\u201C\u201D\u2026\u2013\u2014\u20AC\u2022\u0152\u0153\u00AB\u00BB") s_Codepoints.Add(cp);
    }

    /// <summary>Makes sure the characters of <paramref name="text"/> get glyphs (translations call this when loaded).</summary>
    public static void RequireCharacters(string text)
    {
        foreach (var rune in text.EnumerateRunes())
        {
            int cp = rune.Value;
            // Printable ASCII is always in the set; only the rest needs a search of its tree.
            if (cp < 127 || !s_Codepoints.Add(cp)) continue;
            s_CodepointsChanged = true;
        }
    }

    /// <summary>Loads the fonts once a window exists; the window calls it before drawing each frame.</summary>
    internal static void EnsureLoaded()
    {
        if (s_Loaded && !s_CodepointsChanged) return;
        if (!Raylib.IsWindowReady()) return;
        Unload();
        s_Loaded = true;
        s_CodepointsChanged = false;
        int[] codepoints = s_Codepoints.ToArray();
        string? regularPath = SystemFontFinder.Find(bold: false);
        if (regularPath == null)
        {
            Log.Warning("No system font with accented letters was found; using the built-in font (accented letters may be missing)");
            s_Regular = RaylibFont.BuiltIn();
        }
        else
        {
            s_Regular = RaylibFont.Load(regularPath, RasterSize, codepoints);
            if (s_Regular == null)
            {
                Log.Warning($"Cannot load font {regularPath}; using the built-in font (accented letters may be missing)");
                s_Regular = RaylibFont.BuiltIn();
            }
        }
        string? boldPath = SystemFontFinder.Find(bold: true);
        if (boldPath != null && boldPath != regularPath) s_Bold = RaylibFont.Load(boldPath, RasterSize, codepoints);
        s_Metrics = new RaylibFontMetrics(s_Regular, s_Bold);
        GlyphDrawing.UseFonts(s_Regular, s_Bold);
        Version++;
    }

    /// <summary>
    /// Back to the fixed metrics of a run without a window (a new run, a test after a window closed). The fonts
    /// are forgotten, not released: they may belong to a window already closed, whose context took their
    /// textures with it, and releasing them under a newer window would free that window's textures.
    /// </summary>
    internal static void Reset()
    {
        s_Regular = s_Bold = null;
        GlyphDrawing.UseFonts(null, null);
        s_Metrics = FixedFontMetrics.Instance;
        s_Loaded = false;
        Version++;
    }

    static void Unload()
    {
        s_Regular?.Dispose();
        s_Bold?.Dispose();
        s_Regular = s_Bold = null;
        GlyphDrawing.UseFonts(null, null);
        s_Metrics = FixedFontMetrics.Instance;
    }
}
