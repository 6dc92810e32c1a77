using System.Numerics;
using Raylib_cs;

namespace Engine;

/// <summary>
/// The few primitives every world renderer needs, in virtual-screen pixels: textured quads, colour-per-corner
/// quads and feathered strips (lines and trails with a one-pixel soft edge, since the render target has no multisampling).
/// Only valid while the window draws.
/// </summary>
public static class Draw2D
{
    const int Quads = 0x0007;

    /// <summary>Whether the window is drawing now (renderers may only draw then).</summary>
    public static bool IsDrawing { get; internal set; }

    /// <summary>A textured quad: corners in order around the quad, each with its texture coordinate (0..1, v down).</summary>
    public static void TexturedQuad(Texture2D texture, Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3,
        Vector2 uv0, Vector2 uv1, Vector2 uv2, Vector2 uv3, Color tint)
    {
        var gpu = GpuTextures.Get(texture);
        Quad(gpu.Id, p0, p1, p2, p3, uv0, uv1, uv2, uv3, tint, tint, tint, tint);
    }

    /// <summary>A quad with the plain white texture and texture coordinates (for shaders that read them).</summary>
    public static void WhiteQuad(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, Vector2 uv0, Vector2 uv1, Vector2 uv2, Vector2 uv3, Color tint)
        => Quad(Rlgl.GetTextureIdDefault(), p0, p1, p2, p3, uv0, uv1, uv2, uv3, tint, tint, tint, tint);

    /// <summary>An untextured quad with a colour per corner (gradients).</summary>
    public static void ColoredQuad(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, Color c0, Color c1, Color c2, Color c3)
        => Quad(Rlgl.GetTextureIdDefault(), p0, p1, p2, p3, Vector2.Zero, Vector2.Zero, Vector2.One, Vector2.One, c0, c1, c2, c3);

    /// <summary>
    /// A strip through <paramref name="points"/> with a width and colour per point; joints are mitred, and each side gets a
    /// one-pixel feather that fades to transparent.
    /// </summary>
    public static void Strip(ReadOnlySpan<Vector2> points, ReadOnlySpan<float> widths, ReadOnlySpan<Color> colors, bool loop = false)
    {
        int n = points.Length;
        if (n < 2) return;
        uint white = Rlgl.GetTextureIdDefault();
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
        return normal / MathF.Max(cos, 0.5f);
    }

    static Vector2 Direction(Vector2 from, Vector2 to)
    {
        var d = to - from;
        float len = d.Length();
        return len < 1e-4f ? Vector2.Zero : d / len;
    }

    static void Quad(uint textureId, Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3,
        Vector2 uv0, Vector2 uv1, Vector2 uv2, Vector2 uv3, Color c0, Color c1, Color c2, Color c3)
    {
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
