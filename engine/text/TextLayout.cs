namespace Engine;

/// <summary>One character placed by a layout: its box's top-left corner from the text's top-left, y down.</summary>
public readonly record struct PlacedGlyph(int Codepoint, float X, float Y, float Width, float Height, float Size, int Style, int Line);

/// <summary>One line of a layout: its top (y down), height and visible width.</summary>
public readonly record struct TextLine(float Y, float Height, float Width);

/// <summary>
/// Places the characters of a <see cref="RichText"/> into lines: breaks at line breaks, wraps at spaces (a word
/// longer than the width is cut), aligns each line horizontally. Built again only when its inputs change.
/// </summary>
public sealed class TextLayout
{
    public readonly List<PlacedGlyph> Glyphs = new();
    public readonly List<TextLine> Lines = new();

    /// <summary>Width of the widest line.</summary>
    public float Width { get; private set; }

    /// <summary>Height of all lines.</summary>
    public float Height { get; private set; }

    readonly List<PlacedGlyph> m_Line = new();
    int m_LineIndex;
    float m_Y;
    float m_LineMaxSize;
    float m_LineHeight;
    bool m_Wrapped;

    /// <summary>
    /// Lays out <paramref name="text"/>. With <paramref name="wrap"/>, lines are at most <paramref name="width"/>
    /// wide; <paramref name="width"/> is also the width lines are aligned in.
    /// </summary>
    public void Build(RichText text, float fontSize, bool bold, bool wrap, float width, HorizontalAlignment alignment,
        float lineSpacing, IFontMetrics metrics)
    {
        Glyphs.Clear();
        Lines.Clear();
        m_Line.Clear();
        m_LineIndex = 0;
        m_Y = 0f;
        Width = 0f;
        m_LineMaxSize = 0f;
        m_LineHeight = 0f;
        m_Wrapped = false;
        float x = 0f;
        var cps = text.Codepoints;
        int count = cps.Count;
        int i = 0;
        while (i < count)
        {
            int cp = cps[i];
            if (cp == '\n')
            {
                NoteSize(text, i, fontSize, metrics);
                EndLine(width, alignment, fontSize, metrics, lineSpacing);
                m_Wrapped = false;
                x = 0f;
                i++;
                continue;
            }
            if (cp == ' ' || cp == '\t')
            {
                // Spaces that would start a wrapped line are dropped.
                if (!(m_Wrapped && x == 0f)) x = Place(text, i, x, fontSize, bold, metrics);
                i++;
                continue;
            }
            int end = i;
            float wordWidth = 0f;
            while (end < count && cps[end] != ' ' && cps[end] != '\t' && cps[end] != '\n')
            {
                wordWidth += Advance(text, end, fontSize, bold, metrics);
                end++;
            }
            if (wrap && x > 0f && x + wordWidth > width)
            {
                TrimTrailingSpaces();
                EndLine(width, alignment, fontSize, metrics, lineSpacing);
                m_Wrapped = true;
                x = 0f;
            }
            for (int k = i; k < end; k++)
            {
                float adv = Advance(text, k, fontSize, bold, metrics);
                if (wrap && x > 0f && x + adv > width)
                {
                    EndLine(width, alignment, fontSize, metrics, lineSpacing);
                    m_Wrapped = true;
                    x = 0f;
                }
                x = Place(text, k, x, fontSize, bold, metrics);
                m_Wrapped = false;
            }
            i = end;
        }
        // A text ending in a line break ends with an empty line, as an editor shows it.
        if (m_Line.Count > 0 || count > 0 && cps[count - 1] == '\n') EndLine(width, alignment, fontSize, metrics, lineSpacing);
        Height = m_Y;
    }

    static float Advance(RichText text, int index, float fontSize, bool bold, IFontMetrics metrics)
    {
        var style = text.Styles[text.StyleOf[index]];
        return metrics.Advance(text.Codepoints[index], style.ResolveSize(fontSize), bold || style.Bold);
    }

    float Place(RichText text, int index, float x, float fontSize, bool bold, IFontMetrics metrics)
    {
        int styleIndex = text.StyleOf[index];
        var style = text.Styles[styleIndex];
        float size = style.ResolveSize(fontSize);
        float adv = metrics.Advance(text.Codepoints[index], size, bold || style.Bold);
        m_Line.Add(new PlacedGlyph(text.Codepoints[index], x, 0f, adv, metrics.LineHeight(size), size, styleIndex, m_LineIndex));
        if (size > m_LineMaxSize)
        {
            m_LineMaxSize = size;
            m_LineHeight = metrics.LineHeight(size);
        }
        return x + adv;
    }

    void NoteSize(RichText text, int index, float fontSize, IFontMetrics metrics)
    {
        float size = text.Styles[text.StyleOf[index]].ResolveSize(fontSize);
        if (size > m_LineMaxSize)
        {
            m_LineMaxSize = size;
            m_LineHeight = metrics.LineHeight(size);
        }
    }

    void TrimTrailingSpaces()
    {
        while (m_Line.Count > 0 && m_Line[^1].Codepoint is ' ' or '\t') m_Line.RemoveAt(m_Line.Count - 1);
    }

    void EndLine(float width, HorizontalAlignment alignment, float fontSize, IFontMetrics metrics, float lineSpacing)
    {
        float lineWidth = 0f;
        for (int k = m_Line.Count - 1; k >= 0; k--)
        {
            var g = m_Line[k];
            if (g.Codepoint is ' ' or '\t') continue;
            lineWidth = g.X + g.Width;
            break;
        }
        if (m_LineMaxSize <= 0f)
        {
            m_LineMaxSize = fontSize;
            m_LineHeight = metrics.LineHeight(fontSize);
        }
        float height = m_LineHeight * lineSpacing;
        float offset = 0f;
        if (!float.IsInfinity(width) && width > lineWidth)
        {
            if (alignment == HorizontalAlignment.Center) offset = (width - lineWidth) * 0.5f;
            else if (alignment == HorizontalAlignment.Right) offset = width - lineWidth;
        }
        foreach (var g in m_Line)
        {
            // Smaller characters share the line's baseline: they sit lower in the line box.
            float drop = (m_LineMaxSize - g.Size) * 0.8f;
            Glyphs.Add(g with { X = g.X + offset, Y = m_Y + drop });
        }
        Lines.Add(new TextLine(m_Y, height, lineWidth));
        if (lineWidth > Width) Width = lineWidth;
        m_Y += height;
        m_Line.Clear();
        m_LineIndex++;
        m_LineMaxSize = 0f;
        m_LineHeight = 0f;
    }

    /// <summary>The index of the glyph whose box holds the point (text coordinates, y down), or -1.</summary>
    public int GlyphAt(float x, float y)
    {
        for (int i = 0; i < Lines.Count; i++)
        {
            var line = Lines[i];
            if (y < line.Y || y >= line.Y + line.Height) continue;
            for (int g = 0; g < Glyphs.Count; g++)
            {
                var glyph = Glyphs[g];
                if (glyph.Line == i && x >= glyph.X && x < glyph.X + glyph.Width) return g;
            }
            return -1;
        }
        return -1;
    }
}
