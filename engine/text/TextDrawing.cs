using System.Numerics;

namespace Engine;

/// <summary>A laid-out text drawn glyph by glyph onto a drawing target (labels and world texts alike).</summary>
public static class TextDrawing
{
    /// <summary>
    /// Draws the glyphs of <paramref name="layout"/>: <paramref name="origin"/> is the screen point of the text's top
    /// left, and one text unit along x and y (down) moves by <paramref name="axisX"/> and <paramref name="axisY"/> on
    /// screen. Spans keep their own colour; <paramref name="color"/>'s alpha fades every glyph.
    /// </summary>
    public static void Draw(IDrawTarget target, TextLayout layout, RichText text, bool bold, Vector2 origin, Vector2 axisX, Vector2 axisY, Color color)
    {
        float alpha = color.A;
        var baseColor = color with { A = 1f };
        float unit = axisY.Length();
        for (int i = 0; i < layout.Glyphs.Count; i++)
        {
            var g = layout.Glyphs[i];
            if (g.Codepoint is ' ' or '\t' or '\n' or RaylibFont.NO_BREAK_SPACE) continue;
            var style = text.Styles[g.Style];
            var glyphColor = style.Color ?? baseColor;
            glyphColor = glyphColor with { A = glyphColor.A * alpha };
            if (glyphColor.A <= 0f) continue;
            // The layout measured the text's own bold and the span's alike; draw them alike.
            target.Glyph(g.Codepoint, origin + axisX * g.X + axisY * g.Y, g.Size * unit, glyphColor, bold || style.Bold);
        }
    }
}
