using Raylib_cs;

namespace Engine;

/// <summary>A font loaded into Raylib, with the advance of each character kept once asked.</summary>
internal sealed class RaylibFont : IDisposable
{
    readonly Dictionary<int, float> m_Advances = new();
    readonly bool m_Owned;

    public Font Font { get; }

    RaylibFont(Font font, bool owned)
    {
        Font = font;
        m_Owned = owned;
        if (owned) Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
    }

    public static RaylibFont BuiltIn() => new(Raylib.GetFontDefault(), owned: false);

    public static RaylibFont? Load(string path, int size, int[] codepoints)
    {
        var font = Raylib.LoadFontEx(path, size, codepoints, codepoints.Length);
        if (!Raylib.IsFontValid(font) || font.GlyphCount == 0) return null;
        return new RaylibFont(font, owned: true);
    }

    /// <summary>The advance of a character at the font's own size.</summary>
    public unsafe float RawAdvance(int codepoint)
    {
        if (m_Advances.TryGetValue(codepoint, out float adv)) return adv;
        var font = Font;
        int index = Raylib.GetGlyphIndex(font, codepoint);
        var glyph = font.Glyphs[index];
        adv = glyph.AdvanceX != 0 ? glyph.AdvanceX : font.Recs[index].Width;
        m_Advances[codepoint] = adv;
        return adv;
    }

    public void Dispose()
    {
        if (m_Owned) Raylib.UnloadFont(Font);
    }
}

/// <summary>Metrics of the loaded fonts, scaled from their raster size.</summary>
internal sealed class RaylibFontMetrics : IFontMetrics
{
    readonly RaylibFont m_Regular;
    readonly RaylibFont? m_Bold;

    public RaylibFontMetrics(RaylibFont regular, RaylibFont? bold)
    {
        m_Regular = regular;
        m_Bold = bold;
    }

    public float Advance(int codepoint, float size, bool bold)
    {
        if (codepoint < 32) return 0f;
        var font = bold && m_Bold != null ? m_Bold : m_Regular;
        float adv = font.RawAdvance(codepoint) * size / font.Font.BaseSize;
        // Without a bold face, bold text is drawn twice a pixel apart: give it that pixel.
        if (bold && m_Bold == null) adv += size / 32f;
        return adv;
    }

    public float LineHeight(float size) => size * 1.2f;
}
