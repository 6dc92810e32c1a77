using System.Numerics;
using Rl = Raylib_cs.Raylib;

namespace Engine;

/// <summary>
/// Characters drawn with the window's fonts. The text layer chooses and loads the fonts and hands them over;
/// until it has, nothing is drawn. A missing bold font is imitated by drawing the regular one twice.
/// </summary>
internal static class GlyphDrawing
{
    static RaylibFont? s_Regular;
    static RaylibFont? s_Bold;

    /// <summary>The fonts to draw with from now on; nulls forget them (their window has closed).</summary>
    public static void UseFonts(RaylibFont? regular, RaylibFont? bold)
    {
        s_Regular = regular;
        s_Bold = bold;
    }

    public static void Draw(int codepoint, Vector2 topLeft, float size, Color color, bool bold)
    {
        Draw2D.EnsureDrawing();
        if (s_Regular == null) return;
        var font = bold && s_Bold != null ? s_Bold : s_Regular;
        var rl = Draw2D.ToRaylib(color);
        Rl.DrawTextCodepoint(font.Font, codepoint, topLeft, size, rl);
        if (bold && s_Bold == null) Rl.DrawTextCodepoint(font.Font, codepoint, topLeft + new Vector2(MathF.Max(1f, size / 32f), 0f), size, rl);
    }
}
