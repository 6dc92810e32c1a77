/*
 * Passes drawing calls on to Draw2D, GlyphDrawing and Raylib's scissor through one shared instance
 * without fields of its own; BeginInterface and EndInterface bracket an interface pass, switching
 * face culling off and back on.
 */
using System.Numerics;
using Rl = Raylib_cs.Raylib;
using Rlgl = Raylib_cs.Rlgl;

namespace Engine;

/// <summary>The window's graphics as a drawing target; usable only while the window draws a frame.</summary>
internal sealed class WindowDrawTarget : IDrawTarget
{
    public static readonly WindowDrawTarget Instance = new();

    WindowDrawTarget() { }

    /// <summary>Before an interface pass: its elements may be mirrored, so no face is culled.</summary>
    public static void BeginInterface()
    {
        Draw2D.EnsureDrawing();
        // Draws what is already batched first, since culling applies when a batch is drawn, not
        // when a shape is added.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
    }

    public static void EndInterface()
    {
        Rlgl.DrawRenderBatchActive();
        // Lifts a clip left set by the pass, which would otherwise cut later drawing.
        Rl.EndScissorMode();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>
    /// The other two corners mix the given ones: (0, 0) and (1, 1) give bottom left (0, 1) and top
    /// right (1, 0).
    /// </summary>
    public void Quad(Texture2D? texture, Vector2 topLeft, Vector2 bottomLeft, Vector2 bottomRight, Vector2 topRight,
        Vector2 uvTopLeft, Vector2 uvBottomRight, Color color)
        => Draw2D.TexturedQuad(texture, topLeft, bottomLeft, bottomRight, topRight,
            uvTopLeft, new Vector2(uvTopLeft.X, uvBottomRight.Y), uvBottomRight, new Vector2(uvBottomRight.X, uvTopLeft.Y), color);

    public void Triangle(Texture2D? texture, Vector2 a, Vector2 b, Vector2 c, Vector2 uvA, Vector2 uvB, Vector2 uvC, Color color)
        => Draw2D.Triangle(texture, a, b, c, uvA, uvB, uvC, color);

    public void Glyph(int codepoint, Vector2 topLeft, float size, Color color, bool bold)
        => GlyphDrawing.Draw(codepoint, topLeft, size, color, bold);

    public void Clip(ScreenRect? area)
    {
        Draw2D.EnsureDrawing();
        // A new area replaces the last one; clips do not nest.
        if (area is { } a) Rl.BeginScissorMode(a.X, a.Y, a.Width, a.Height);
        else Rl.EndScissorMode();
    }
}
