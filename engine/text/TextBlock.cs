using System.Numerics;

namespace Engine;

/// <summary>
/// A parsed and laid-out text with its settings, rebuilt only when the text or a setting changes. Labels and
/// world texts hold one; the per-frame cost of an unchanged text is a comparison of a few values.
/// </summary>
public sealed class TextBlock
{
    readonly RichText m_Parsed = new();
    readonly TextLayout m_Layout = new();
    readonly TextLayout m_Unwrapped = new();
    string? m_ParsedText;
    bool m_ParsedMarkup;
    bool m_LayoutValid;
    float m_Size, m_Width, m_Spacing;
    bool m_Bold, m_Wrap;
    HorizontalAlignment m_Alignment;
    int m_FontVersion = -1;
    int m_ParseStamp, m_UnwrappedStamp = -1;
    float m_UnwrappedSize, m_UnwrappedSpacing;
    bool m_UnwrappedBold;
    int m_UnwrappedFontVersion = -1;

    /// <summary>How many times the text was parsed (tests watch it to prove an unchanged text costs nothing).</summary>
    public int ParseCount { get; private set; }

    /// <summary>How many times the lines were laid out.</summary>
    public int LayoutCount { get; private set; }

    public RichText Parsed => m_Parsed;

    /// <summary>The layout for these settings; built again only when something differs from the last call.</summary>
    public TextLayout Get(string text, bool markup, float size, bool bold, bool wrap, float width, HorizontalAlignment alignment, float lineSpacing)
    {
        EnsureParsed(text, markup);
        int fontVersion = TextFonts.Version;
        if (!m_LayoutValid || size != m_Size || bold != m_Bold || wrap != m_Wrap || width != m_Width || alignment != m_Alignment
            || lineSpacing != m_Spacing || fontVersion != m_FontVersion)
        {
            m_Size = size;
            m_Bold = bold;
            m_Wrap = wrap;
            m_Width = width;
            m_Alignment = alignment;
            m_Spacing = lineSpacing;
            m_FontVersion = fontVersion;
            m_Layout.Build(m_Parsed, size, bold, wrap, width, alignment, lineSpacing, TextFonts.Metrics);
            m_LayoutValid = true;
            LayoutCount++;
        }
        return m_Layout;
    }

    /// <summary>The width the text takes with one line per line break (no wrapping).</summary>
    public float UnwrappedWidth(string text, bool markup, float size, bool bold, float lineSpacing)
    {
        EnsureParsed(text, markup);
        int fontVersion = TextFonts.Version;
        if (m_UnwrappedStamp != m_ParseStamp || size != m_UnwrappedSize || bold != m_UnwrappedBold || lineSpacing != m_UnwrappedSpacing
            || fontVersion != m_UnwrappedFontVersion)
        {
            m_Unwrapped.Build(m_Parsed, size, bold, false, float.PositiveInfinity, HorizontalAlignment.Left, lineSpacing, TextFonts.Metrics);
            m_UnwrappedStamp = m_ParseStamp;
            m_UnwrappedSize = size;
            m_UnwrappedBold = bold;
            m_UnwrappedSpacing = lineSpacing;
            m_UnwrappedFontVersion = fontVersion;
            LayoutCount++;
        }
        return m_Unwrapped.Width;
    }

    void EnsureParsed(string text, bool markup)
    {
        if (m_ParsedText != null && markup == m_ParsedMarkup && (ReferenceEquals(text, m_ParsedText) || string.Equals(text, m_ParsedText, StringComparison.Ordinal)))
        {
            m_ParsedText = text;
            return;
        }
        m_Parsed.Parse(text, markup);
        m_ParsedText = text;
        m_ParsedMarkup = markup;
        m_LayoutValid = false;
        m_ParseStamp++;
        ParseCount++;
    }

    /// <summary>The link identifier at a point of the text (text coordinates: from the top left, y down), or null.</summary>
    public string? LinkAt(Vector2 textPoint)
    {
        if (!m_LayoutValid) return null;
        int glyph = m_Layout.GlyphAt(textPoint.X, textPoint.Y);
        if (glyph < 0) return null;
        int link = m_Parsed.Styles[m_Layout.Glyphs[glyph].Style].Link;
        return link >= 0 ? m_Parsed.Links[link] : null;
    }
}
