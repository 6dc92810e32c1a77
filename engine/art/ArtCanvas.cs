using System.Numerics;

namespace Engine.Art;

/// <summary>
/// A picture painted from signed-distance shapes with anti-aliased edges, composited in premultiplied colour and
/// turned into a <see cref="Texture2D"/>. Coordinates are pixels from the top left, y down.
/// </summary>
public sealed class ArtCanvas
{
    readonly Vector4[] m_Pixels;

    public int Width { get; }
    public int Height { get; }
    public Vector2 Center => new(Width * 0.5f, Height * 0.5f);

    public ArtCanvas(int width, int height)
    {
        Width = width;
        Height = height;
        m_Pixels = new Vector4[width * height];
    }

    /// <summary>Paints a shape in one colour; <paramref name="softness"/> widens the edge (1 = a crisp anti-aliased pixel).</summary>
    public void Fill(Shape shape, Color color, float softness = 1f) => Fill(shape, _ => color, softness);

    /// <summary>Paints a shape with a colour that depends on the pixel (gradients, shading).</summary>
    public void Fill(Shape shape, Func<Vector2, Color> paint, float softness = 1f)
    {
        float soft = MathF.Max(softness, 0.01f);
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                float d = shape(p);
                if (d > soft) continue;
                float coverage = Coverage(d, soft);
                if (coverage <= 0f) continue;
                var c = paint(p);
                float a = c.A * coverage;
                var src = new Vector4(c.R * a, c.G * a, c.B * a, a);
                ref var dst = ref m_Pixels[y * Width + x];
                dst = src + dst * (1f - a);
            }
    }

    /// <summary>A soft drop shadow of a shape, moved by <paramref name="offset"/> and blurred over <paramref name="blur"/> pixels.</summary>
    public void Shadow(Shape shape, Vector2 offset, float blur, float opacity)
        => Fill(shape.Offset(offset), new Color(0.08f, 0.05f, 0.25f, opacity), blur);

    /// <summary>Edge coverage: a smooth step across <paramref name="soft"/> pixels centred on the edge.</summary>
    public static float Coverage(float distance, float soft)
    {
        float t = Math.Clamp(0.5f - distance / soft, 0f, 1f);
        return soft <= 1.5f ? t : t * t * (3f - 2f * t);
    }

    /// <summary>
    /// The picture as straight-alpha RGBA. Transparent pixels take the colour of their painted neighbours, so a
    /// filtered or mipmapped texture shows no dark fringe at its edges.
    /// </summary>
    public Texture2D ToTexture(string name)
    {
        var bytes = new byte[Width * Height * 4];
        var colors = new Vector3[Width * Height];
        var known = new bool[Width * Height];
        for (int i = 0; i < m_Pixels.Length; i++)
        {
            var p = m_Pixels[i];
            if (p.W > 1e-4f)
            {
                colors[i] = new Vector3(p.X, p.Y, p.Z) / p.W;
                known[i] = true;
            }
        }
        Bleed(colors, known, passes: 4);
        FillUnknown(colors, known);
        for (int i = 0; i < m_Pixels.Length; i++)
        {
            var c = colors[i];
            bytes[i * 4] = ToByte(c.X);
            bytes[i * 4 + 1] = ToByte(c.Y);
            bytes[i * 4 + 2] = ToByte(c.Z);
            bytes[i * 4 + 3] = ToByte(m_Pixels[i].W);
        }
        return new Texture2D(Width, Height, bytes) { Name = name };
    }

    void Bleed(Vector3[] colors, bool[] known, int passes)
    {
        var next = new bool[known.Length];
        for (int pass = 0; pass < passes; pass++)
        {
            Array.Copy(known, next, known.Length);
            for (int y = 0; y < Height; y++)
                for (int x = 0; x < Width; x++)
                {
                    int i = y * Width + x;
                    if (known[i]) continue;
                    var sum = Vector3.Zero;
                    int n = 0;
                    for (int dy = -1; dy <= 1; dy++)
                        for (int dx = -1; dx <= 1; dx++)
                        {
                            int nx = x + dx, ny = y + dy;
                            if (nx < 0 || ny < 0 || nx >= Width || ny >= Height) continue;
                            int j = ny * Width + nx;
                            if (!known[j]) continue;
                            sum += colors[j];
                            n++;
                        }
                    if (n == 0) continue;
                    colors[i] = sum / n;
                    next[i] = true;
                }
            Array.Copy(next, known, known.Length);
        }
    }

    /// <summary>Pixels far from any paint take the picture's average colour (what the smallest mipmaps blend towards).</summary>
    static void FillUnknown(Vector3[] colors, bool[] known)
    {
        var sum = Vector3.Zero;
        int n = 0;
        for (int i = 0; i < colors.Length; i++)
            if (known[i]) { sum += colors[i]; n++; }
        var average = n > 0 ? sum / n : Vector3.One;
        for (int i = 0; i < colors.Length; i++)
            if (!known[i]) colors[i] = average;
    }

    static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
