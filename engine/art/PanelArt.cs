using System.Numerics;

namespace Engine.Art;

/// <summary>
/// Rounded panels and buttons, white and shaded so a tint gives them their colour. The kit's own ones stretch as
/// nine-slice sprites; any other size can be painted exactly (for images that stretch as a whole).
/// </summary>
internal static class PanelArt
{
    const float PanelRadius = 44f, ButtonRadius = 52f, Margin = 24f;

    /// <summary>A white card with a soft shadow and a faint edge; 64-pixel borders stay unstretched.</summary>
    public static Sprite Panel(string name) => Panel(name, 256, 256, new Vector4(64, 64, 64, 64));

    /// <summary>A chunky button: a darker lip below a face with a gloss band; 72 by 64 pixel borders stay unstretched.</summary>
    public static Sprite Button(string name) => Button(name, 256, 176, new Vector4(72, 64, 72, 64));

    /// <summary>A panel painted at <paramref name="width"/> by <paramref name="height"/> pixels, shadow margin included.</summary>
    public static Sprite Panel(string name, int width, int height, Vector4 border = default)
    {
        var c = new ArtCanvas(width, height);
        var o = c.Center + new Vector2(0, -6);
        var half = new Vector2(width * 0.5f - Margin, height * 0.5f - Margin);
        float radius = MathF.Min(PanelRadius, MathF.Min(half.X, half.Y));
        var card = Sdf.RoundedBox(o, half, radius);
        c.Shadow(card, new Vector2(0, 12), 22f, 0.3f);
        c.Fill(card, Palette.PanelEdge);
        float top = o.Y - half.Y;
        c.Fill(Sdf.RoundedBox(o + new Vector2(0, -3), half - new Vector2(6), radius - 4f),
            p => Color.Lerp(Color.White, Palette.Shade(Palette.PanelEdge, 0.55f), Math.Clamp((p.Y - top) / (half.Y * 2f), 0f, 1f)));
        return ArtKit.ToSprite(name, c, 100f, border: border);
    }

    /// <summary>A button painted at <paramref name="width"/> by <paramref name="height"/> pixels, lip and shadow included.</summary>
    public static Sprite Button(string name, int width, int height, Vector4 border = default)
    {
        var c = new ArtCanvas(width, height);
        var o = new Vector2(width * 0.5f, height * 0.5f - 8f);
        var half = new Vector2(width * 0.5f - 20f, height * 0.5f - 28f);
        float radius = MathF.Min(ButtonRadius, MathF.Min(half.X, half.Y));
        var lip = Sdf.RoundedBox(o + new Vector2(0, 12), half, radius);
        c.Shadow(lip, new Vector2(0, 8), 16f, 0.3f);
        c.Fill(lip, new Color(0.62f, 0.6f, 0.72f));
        var face = Sdf.RoundedBox(o, half, radius);
        c.Fill(face, p => Color.Lerp(Color.White, new Color(0.86f, 0.85f, 0.92f), Math.Clamp((p.Y - (o.Y - half.Y)) / (half.Y * 2f), 0f, 1f)));
        var gloss = Sdf.RoundedBox(o + new Vector2(0, -half.Y * 0.47f), new Vector2(half.X - 20f, MathF.Min(16f, half.Y * 0.27f)), 16f);
        c.Fill(gloss, new Color(1, 1, 1, 0.55f), 6f);
        return ArtKit.ToSprite(name, c, 100f, border: border);
    }
}
