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
    public const int NO_BREAK_SPACE = 0xA0;

    public unsafe float RawAdvance(int codepoint)
    {
        if (m_Advances.TryGetValue(codepoint, out float adv)) return adv;
        // A no-break space has no outline, and the loaded font then gives it no width: it is a space that keeps
        // its neighbours on one line (French puts one before "!", "?", ":" and ";").
        if (codepoint == NO_BREAK_SPACE) return m_Advances[codepoint] = RawAdvance(' ');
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
