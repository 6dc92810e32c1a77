using System.Numerics;

namespace Engine;

/// <summary>
/// Where drawing goes, in virtual-screen pixels (y down): the window's graphics while it draws a frame, or a
/// <see cref="DrawRecorder"/> that keeps the calls for a test to read. Texture coordinates run 0..1, v down;
/// a null texture draws plain colour.
/// </summary>
public interface IDrawTarget
{
    /// <summary>A quad by its corners, showing the texture rectangle from <paramref name="uvTopLeft"/> to <paramref name="uvBottomRight"/>.</summary>
    void Quad(Texture2D? texture, Vector2 topLeft, Vector2 bottomLeft, Vector2 bottomRight, Vector2 topRight,
        Vector2 uvTopLeft, Vector2 uvBottomRight, Color color);

    /// <summary>A triangle with a texture coordinate per corner.</summary>
    void Triangle(Texture2D? texture, Vector2 a, Vector2 b, Vector2 c, Vector2 uvA, Vector2 uvB, Vector2 uvC, Color color);

    /// <summary>One character whose cell has its top left at <paramref name="topLeft"/> and is <paramref name="size"/> pixels high.</summary>
    void Glyph(int codepoint, Vector2 topLeft, float size, Color color, bool bold);

    /// <summary>Limits drawing to a screen rectangle from now on; null lifts the limit.</summary>
    void Clip(ScreenRect? area);
}

/// <summary>A rectangle of whole virtual-screen pixels: left, top, width, height.</summary>
public readonly record struct ScreenRect(int X, int Y, int Width, int Height);
