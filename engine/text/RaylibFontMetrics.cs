namespace Engine;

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
