using System.Numerics;
using Raylib_cs;

namespace Engine;

/// <summary>
/// The few primitives every world renderer needs, in virtual-screen pixels: textured quads, colour-per-corner
/// quads and feathered strips (lines and trails with a one-pixel soft edge, since the render target has no multisampling).
/// Only valid while the window draws a frame: called at any other time (headless, from an update) they throw
/// instead of reaching a graphics context that may not exist.
/// </summary>
public static class Draw2D
{
    const int Quads = 0x0007;

    /// <summary>Whether the window is drawing now (renderers may only draw then).</summary>
    public static bool IsDrawing { get; internal set; }

    /// <summary>Stops a draw made outside the window's frame before it reaches the graphics library.</summary>
    internal static void EnsureDrawing()
    {
        if (!IsDrawing) throw new InvalidOperationException("Drawing happens only while the window draws a frame (inside a renderer's or a graphic's Draw)");
    }

    /// <summary>A textured quad: corners in order around the quad, each with its texture coordinate (0..1, v down); no texture draws plain colour.</summary>
    public static void TexturedQuad(Texture2D? texture, Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3,
        Vector2 uv0, Vector2 uv1, Vector2 uv2, Vector2 uv3, Color tint)
    {
        Quad(TextureId(texture), p0, p1, p2, p3, uv0, uv1, uv2, uv3, tint, tint, tint, tint);
    }

    /// <summary>A whole sprite (its texture region) on a quad given by its corners: top-left, bottom-left, bottom-right, top-right.</summary>
    public static void SpriteQuad(Sprite sprite, Vector2 tl, Vector2 bl, Vector2 br, Vector2 tr, Color tint)
    {
        var (u0, v0, u1, v1) = RegionUv(sprite);
        TexturedQuad(sprite.Texture, tl, bl, br, tr, new Vector2(u0, v0), new Vector2(u0, v1), new Vector2(u1, v1), new Vector2(u1, v0), tint);
    }

    /// <summary>
    /// A nine-slice sprite on a quad: the borders keep their size in sprite pixels, the middle stretches.
    /// <paramref name="quadSizeInSpritePixels"/> is how many sprite pixels the quad spans across and down
    /// (the quad's size divided by the size one sprite pixel is drawn at). Borders shrink together when they would overlap.
    /// </summary>
    public static void SlicedSpriteQuad(Sprite sprite, Vector2 tl, Vector2 bl, Vector2 br, Vector2 tr, Vector2 quadSizeInSpritePixels, Color tint)
    {
        var border = sprite.Border;
        if (border == Vector4.Zero)
        {
            SpriteQuad(sprite, tl, bl, br, tr, tint);
            return;
        }
        var tex = sprite.Texture;
        var (u0, v0, u1, v1) = RegionUv(sprite);
        float w = MathF.Max(quadSizeInSpritePixels.X, 1e-3f), h = MathF.Max(quadSizeInSpritePixels.Y, 1e-3f);
        float fitX = MathF.Min(1f, w / MathF.Max(border.X + border.Z, 1e-3f));
        float fitY = MathF.Min(1f, h / MathF.Max(border.Y + border.W, 1e-3f));
        Span<float> xs = stackalloc float[] { 0f, border.X * fitX / w, 1f - border.Z * fitX / w, 1f };
        Span<float> ys = stackalloc float[] { 0f, border.W * fitY / h, 1f - border.Y * fitY / h, 1f };
        Span<float> us = stackalloc float[] { u0, u0 + border.X / tex.Width, u1 - border.Z / tex.Width, u1 };
        Span<float> vs = stackalloc float[] { v0, v0 + border.W / tex.Height, v1 - border.Y / tex.Height, v1 };
        for (int row = 0; row < 3; row++)
            for (int col = 0; col < 3; col++)
            {
                var a = Bilinear(tl, tr, bl, br, xs[col], ys[row]);
                var b = Bilinear(tl, tr, bl, br, xs[col], ys[row + 1]);
                var c = Bilinear(tl, tr, bl, br, xs[col + 1], ys[row + 1]);
                var d = Bilinear(tl, tr, bl, br, xs[col + 1], ys[row]);
                TexturedQuad(tex, a, b, c, d,
                    new Vector2(us[col], vs[row]), new Vector2(us[col], vs[row + 1]), new Vector2(us[col + 1], vs[row + 1]), new Vector2(us[col + 1], vs[row]), tint);
            }
    }

    /// <summary>
    /// A sprite in an upright screen rectangle (interface images): top-left corner and size in virtual-screen pixels;
    /// sliced sprites keep their borders at one screen pixel per sprite pixel.
    /// </summary>
    public static void SpriteRect(Sprite sprite, Vector2 topLeft, Vector2 size, Color tint, bool sliced = false)
    {
        Vector2 tl = topLeft, bl = topLeft + new Vector2(0, size.Y), br = topLeft + size, tr = topLeft + new Vector2(size.X, 0);
        if (sliced) SlicedSpriteQuad(sprite, tl, bl, br, tr, size, tint);
        else SpriteQuad(sprite, tl, bl, br, tr, tint);
    }

    /// <summary>The texture coordinates of a sprite's region: left, top, right, bottom.</summary>
    static (float U0, float V0, float U1, float V1) RegionUv(Sprite sprite)
    {
        var (min, max) = sprite.Uv;
        return (min.X, min.Y, max.X, max.Y);
    }

    /// <summary>The point at (x across, y down) fractions of a quad.</summary>
    static Vector2 Bilinear(Vector2 tl, Vector2 tr, Vector2 bl, Vector2 br, float x, float y)
        => Vector2.Lerp(Vector2.Lerp(tl, tr, x), Vector2.Lerp(bl, br, x), y);

    /// <summary>A quad with the plain white texture and texture coordinates (for shaders that read them).</summary>
    public static void WhiteQuad(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, Vector2 uv0, Vector2 uv1, Vector2 uv2, Vector2 uv3, Color tint)
        => Quad(TextureId(null), p0, p1, p2, p3, uv0, uv1, uv2, uv3, tint, tint, tint, tint);

    /// <summary>An untextured quad with a colour per corner (gradients).</summary>
    public static void ColoredQuad(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, Color c0, Color c1, Color c2, Color c3)
        => Quad(TextureId(null), p0, p1, p2, p3, Vector2.Zero, Vector2.Zero, Vector2.One, Vector2.One, c0, c1, c2, c3);

    /// <summary>
    /// A strip through <paramref name="points"/> with a width and colour per point; joints are mitred, and each side gets a
    /// one-pixel feather that fades to transparent.
    /// </summary>
    public static void Strip(ReadOnlySpan<Vector2> points, ReadOnlySpan<float> widths, ReadOnlySpan<Color> colors, bool loop = false)
    {
        int n = points.Length;
        if (n < 2) return;
        uint white = TextureId(null);
        int segments = loop ? n : n - 1;
        for (int s = 0; s < segments; s++)
        {
            int a = s, b = (s + 1) % n;
            var na = JointNormal(points, a, loop);
            var nb = JointNormal(points, b, loop);
            float ha = widths[a] * 0.5f, hb = widths[b] * 0.5f;
            var ca = FadeThin(colors[a], widths[a]);
            var cb = FadeThin(colors[b], widths[b]);
            var ta = ca.WithAlpha(0f);
            var tb = cb.WithAlpha(0f);
            ha = MathF.Max(0f, ha - 0.5f);
            hb = MathF.Max(0f, hb - 0.5f);
            var pa = points[a];
            var pb = points[b];
            Vector2 la = pa + na * ha, ra = pa - na * ha, lb = pb + nb * hb, rb = pb - nb * hb;
            Quad(white, pa + na * (ha + 1f), la, lb, pb + nb * (hb + 1f), Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero, ta, ca, cb, tb);
            Quad(white, la, ra, rb, lb, Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero, ca, ca, cb, cb);
            Quad(white, ra, pa - na * (ha + 1f), pb - nb * (hb + 1f), rb, Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero, ca, ta, tb, cb);
        }
    }

    static Color FadeThin(Color c, float width) => width >= 1f ? c : c.WithAlpha(c.A * MathF.Max(0f, width));

    /// <summary>The mitred normal at a point, scaled so the strip keeps its width around a bend (capped at sharp bends).</summary>
    static Vector2 JointNormal(ReadOnlySpan<Vector2> points, int i, bool loop)
    {
        int n = points.Length;
        Vector2 prev = i > 0 ? points[i - 1] : loop ? points[n - 1] : points[i];
        Vector2 next = i < n - 1 ? points[i + 1] : loop ? points[0] : points[i];
        var dIn = Direction(prev, points[i]);
        var dOut = Direction(points[i], next);
        if (dIn == Vector2.Zero) dIn = dOut;
        if (dOut == Vector2.Zero) dOut = dIn;
        if (dIn == Vector2.Zero) return Vector2.Zero;
        var tangent = dIn + dOut;
        tangent = tangent.LengthSquared() < 1e-6f ? dIn : Vector2.Normalize(tangent);
        var normal = new Vector2(-tangent.Y, tangent.X);
        float cos = Vector2.Dot(normal, new Vector2(-dIn.Y, dIn.X));
        // Mitre gently: a sharp turn (a bounce) would otherwise throw a long spike out of the strip.
        return normal / MathF.Max(cos, 0.8f);
    }

    static Vector2 Direction(Vector2 from, Vector2 to)
    {
        var d = to - from;
        float len = d.Length();
        return len < 1e-4f ? Vector2.Zero : d / len;
    }

    /// <summary>A triangle, textured or (texture null) plain, with a texture coordinate per corner.</summary>
    internal static void Triangle(Texture2D? texture, Vector2 a, Vector2 b, Vector2 c, Vector2 uvA, Vector2 uvB, Vector2 uvC, Color color)
    {
        uint id = TextureId(texture);
        // A quad whose last corner repeats the third is the triangle; quads keep one batch mode for everything.
        Quad(id, a, b, c, c, uvA, uvB, uvC, uvC, color, color, color, color);
    }

    static uint TextureId(Texture2D? texture)
    {
        EnsureDrawing();
        return texture == null ? Rlgl.GetTextureIdDefault() : GpuTextures.Get(texture).Id;
    }

    static void Quad(uint textureId, Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3,
        Vector2 uv0, Vector2 uv1, Vector2 uv2, Vector2 uv3, Color c0, Color c1, Color c2, Color c3)
    {
        EnsureDrawing();
        // raylib culls back faces; a mirrored or flipped quad arrives the other way round, so turn it.
        float area = Cross(p0, p1) + Cross(p1, p2) + Cross(p2, p3) + Cross(p3, p0);
        if (area > 0f)
        {
            (p1, p3) = (p3, p1);
            (uv1, uv3) = (uv3, uv1);
            (c1, c3) = (c3, c1);
        }
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(textureId);
        Rlgl.Begin(Quads);
        Vertex(p0, uv0, c0);
        Vertex(p1, uv1, c1);
        Vertex(p2, uv2, c2);
        Vertex(p3, uv3, c3);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    static void Vertex(Vector2 p, Vector2 uv, Color c)
    {
        Rlgl.Color4ub(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));
        Rlgl.TexCoord2f(uv.X, uv.Y);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    internal static byte ToByte(float channel) => (byte)Math.Clamp((int)MathF.Round(channel * 255f), 0, 255);

    internal static Raylib_cs.Color ToRaylib(Color c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));
}
