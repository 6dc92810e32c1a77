using System.Numerics;
using Rl = Raylib_cs.Raylib;
using Rlgl = Raylib_cs.Rlgl;
using RlColor = Raylib_cs.Color;

namespace Engine;

/// <summary>
/// The Raylib side of the interface: images as textured triangles in virtual-screen pixels, clipping
/// rectangles, and glyphs. Only the window calls into it.
/// </summary>
internal static class UIDrawing
{
    const int RlQuads = 0x0007;
    static readonly Vector2[] s_Fan = new Vector2[12];
    static readonly Stack<(int X, int Y, int W, int H)> s_Clips = new();

    public static RlColor ToRaylib(Color c) => new(
        (byte)Math.Clamp(c.R * 255f + 0.5f, 0f, 255f), (byte)Math.Clamp(c.G * 255f + 0.5f, 0f, 255f),
        (byte)Math.Clamp(c.B * 255f + 0.5f, 0f, 255f), (byte)Math.Clamp(c.A * 255f + 0.5f, 0f, 255f));

    public static void BeginInterface()
    {
        TextFonts.EnsureLoaded();
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
    }

    public static void EndInterface()
    {
        Rlgl.DrawRenderBatchActive();
        while (s_Clips.Count > 0) s_Clips.Pop();
        Rl.EndScissorMode();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>Clips to the screen box of a rectangle, inside any clip already in force.</summary>
    public static void PushClip(in UIDrawContext context, RectTransform rect)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        for (int i = 0; i < 4; i++)
        {
            var s = context.ToScreen(corners[i]);
            minX = MathF.Min(minX, s.X);
            minY = MathF.Min(minY, s.Y);
            maxX = MathF.Max(maxX, s.X);
            maxY = MathF.Max(maxY, s.Y);
        }
        int x = (int)MathF.Floor(minX), y = (int)MathF.Floor(minY);
        int w = (int)MathF.Ceiling(maxX) - x, h = (int)MathF.Ceiling(maxY) - y;
        if (s_Clips.TryPeek(out var outer))
        {
            int x2 = Math.Min(x + w, outer.X + outer.W), y2 = Math.Min(y + h, outer.Y + outer.H);
            x = Math.Max(x, outer.X);
            y = Math.Max(y, outer.Y);
            w = Math.Max(0, x2 - x);
            h = Math.Max(0, y2 - y);
        }
        s_Clips.Push((x, y, w, h));
        Rl.BeginScissorMode(x, y, w, h);
    }

    public static void PopClip()
    {
        if (s_Clips.Count > 0) s_Clips.Pop();
        if (s_Clips.TryPeek(out var outer)) Rl.BeginScissorMode(outer.X, outer.Y, outer.W, outer.H);
        else Rl.EndScissorMode();
    }

    public static void DrawImage(in UIDrawContext context, Image image, Color color)
    {
        var rect = image.RectTransform;
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        var bl = context.ToScreen(corners[0]);
        var tl = context.ToScreen(corners[1]);
        var br = context.ToScreen(corners[3]);

        Raylib_cs.Texture2D texture;
        float u0, v0, u1, v1;
        if (image.Sprite is { } sprite)
        {
            texture = GpuTextures.Get(sprite.Texture);
            var r = sprite.Region;
            u0 = r.X / (float)sprite.Texture.Width;
            u1 = (r.X + r.Width) / (float)sprite.Texture.Width;
            v0 = r.Y / (float)sprite.Texture.Height;
            v1 = (r.Y + r.Height) / (float)sprite.Texture.Height;
        }
        else
        {
            texture = Rl.GetShapesTexture();
            var r = Rl.GetShapesTextureRectangle();
            float cu = (r.X + r.Width * 0.5f) / texture.Width, cv = (r.Y + r.Height * 0.5f) / texture.Height;
            u0 = u1 = cu;
            v0 = v1 = cv;
        }
        var surface = new Surface(bl, br - bl, tl - bl, u0, v0, u1, v1);
        var rl = ToRaylib(color);
        // Quads, as Raylib's own shapes use: starting another mode would drop the texture just set.
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(RlQuads);
        Rlgl.Color4ub(rl.R, rl.G, rl.B, rl.A);
        if (image.Type == ImageType.Filled && image.FillAmount < 1f) DrawFilled(surface, image);
        else Quad(surface, 0f, 0f, 1f, 1f);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    static void DrawFilled(in Surface s, Image image)
    {
        float f = image.FillAmount;
        switch (image.FillMethod)
        {
            case FillMethod.Horizontal:
                if (image.FillOrigin == 1) Quad(s, 1f - f, 0f, 1f, 1f);
                else Quad(s, 0f, 0f, f, 1f);
                break;
            case FillMethod.Vertical:
                if (image.FillOrigin == 1) Quad(s, 0f, 1f - f, 1f, 1f);
                else Quad(s, 0f, 0f, 1f, f);
                break;
            default:
                int n = RadialFan(f, image.FillOrigin, image.FillClockwise, s_Fan);
                var centre = new Vector2(0.5f, 0.5f);
                for (int i = 0; i + 1 < n; i++) Triangle(s, centre, s_Fan[i], s_Fan[i + 1]);
                break;
        }
    }

    /// <summary>
    /// The outline of a radial fill in unit-square coordinates (v up): points on the square's edge from the
    /// start direction, through the corners passed, to the end direction. Returns the number of points.
    /// </summary>
    internal static int RadialFan(float amount, int origin, bool clockwise, Vector2[] into)
    {
        float start = origin switch { 1 => 0f, 2 => 270f, 3 => 180f, _ => 90f };
        float direction = clockwise ? -1f : 1f;
        float total = Math.Clamp(amount, 0f, 1f) * 360f;
        int n = 0;
        into[n++] = EdgePoint(start);
        // Every start direction points at an edge's middle, so the corners come 45, 135, 225 and 315 degrees on.
        for (float corner = 45f; corner < total; corner += 90f) into[n++] = EdgePoint(start + direction * corner);
        into[n++] = EdgePoint(start + direction * total);
        return n;
    }

    static Vector2 EdgePoint(float degrees)
    {
        float rad = degrees * MathF.PI / 180f;
        var d = new Vector2(MathF.Cos(rad), MathF.Sin(rad));
        float t = 0.5f / MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y));
        return new Vector2(0.5f, 0.5f) + d * t;
    }

    static void Quad(in Surface s, float x0, float y0, float x1, float y1)
    {
        Triangle(s, new Vector2(x0, y0), new Vector2(x0, y1), new Vector2(x1, y1));
        Triangle(s, new Vector2(x0, y0), new Vector2(x1, y1), new Vector2(x1, y0));
    }

    static void Triangle(in Surface s, Vector2 a, Vector2 b, Vector2 c)
    {
        Vertex(s, a);
        Vertex(s, b);
        Vertex(s, c);
        Vertex(s, c);
    }

    static void Vertex(in Surface s, Vector2 p)
    {
        var screen = s.Origin + s.AxisU * p.X + s.AxisV * p.Y;
        // Texture rows run from the top, unit-square v from the bottom.
        Rlgl.TexCoord2f(s.U0 + (s.U1 - s.U0) * p.X, s.V1 - (s.V1 - s.V0) * p.Y);
        Rlgl.Vertex2f(screen.X, screen.Y);
    }

    /// <summary>
    /// Draws placed glyphs: <paramref name="origin"/> is the screen point of the text's top left, and one text
    /// unit along x and y (down) moves by <paramref name="axisX"/> and <paramref name="axisY"/> on screen.
    /// </summary>
    public static void DrawGlyphs(TextLayout layout, RichText text, bool bold, Vector2 origin, Vector2 axisX, Vector2 axisY, Color baseColor, float alpha)
    {
        var regular = TextFonts.Regular;
        if (regular == null) return;
        var boldFont = TextFonts.Bold;
        float unit = axisY.Length();
        for (int i = 0; i < layout.Glyphs.Count; i++)
        {
            var g = layout.Glyphs[i];
            if (g.Codepoint is ' ' or '\t' or '\n') continue;
            var style = text.Styles[g.Style];
            var color = style.Color ?? baseColor;
            color = color with { A = color.A * alpha };
            if (color.A <= 0f) continue;
            var pos = origin + axisX * g.X + axisY * g.Y;
            var rl = ToRaylib(color);
            float size = g.Size * unit;
            // The layout measured the label's own bold and the span's alike; draw them alike.
            bool isBold = bold || style.Bold;
            var font = isBold && boldFont != null ? boldFont : regular;
            Rl.DrawTextCodepoint(font.Font, g.Codepoint, pos, size, rl);
            if (isBold && boldFont == null) Rl.DrawTextCodepoint(font.Font, g.Codepoint, pos + new Vector2(MathF.Max(1f, size / 32f), 0f), size, rl);
        }
    }

    readonly struct Surface
    {
        public readonly Vector2 Origin, AxisU, AxisV;
        public readonly float U0, V0, U1, V1;

        public Surface(Vector2 origin, Vector2 axisU, Vector2 axisV, float u0, float v0, float u1, float v1)
        {
            Origin = origin;
            AxisU = axisU;
            AxisV = axisV;
            U0 = u0;
            V0 = v0;
            U1 = u1;
            V1 = v1;
        }
    }
}
