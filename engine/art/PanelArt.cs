using System.Numerics;

namespace Engine.Art;

/// <summary>Rounded panels and buttons, white and shaded so a tint gives them their colour; both stretch as nine-slice sprites.</summary>
internal static class PanelArt
{
    /// <summary>A white card with a soft shadow and a faint edge; 64-pixel borders stay unstretched.</summary>
    public static Sprite Panel(string name)
    {
        const int size = 256;
        var c = new ArtCanvas(size, size);
        var o = c.Center + new Vector2(0, -6);
        var card = Sdf.RoundedBox(o, new Vector2(104, 104), 44f);
        c.Shadow(card, new Vector2(0, 12), 22f, 0.3f);
        c.Fill(card, Palette.PanelEdge);
        c.Fill(Sdf.RoundedBox(o + new Vector2(0, -3), new Vector2(98, 98), 40f), p => Color.Lerp(Color.White, Palette.Shade(Palette.PanelEdge, 0.55f), Math.Clamp((p.Y - 20f) / 200f, 0f, 1f)));
        return ArtKit.ToSprite(name, c, 100f, border: new Vector4(64, 64, 64, 64));
    }

    /// <summary>A chunky button: a darker lip below a face with a gloss band; 72 by 64 pixel borders stay unstretched.</summary>
    public static Sprite Button(string name)
    {
        const int width = 256, height = 176;
        var c = new ArtCanvas(width, height);
        var o = new Vector2(width * 0.5f, height * 0.5f - 8f);
        var half = new Vector2(108, 60);
        var lip = Sdf.RoundedBox(o + new Vector2(0, 12), half, 52f);
        c.Shadow(lip, new Vector2(0, 8), 16f, 0.3f);
        c.Fill(lip, new Color(0.62f, 0.6f, 0.72f));
        var face = Sdf.RoundedBox(o, half, 52f);
        c.Fill(face, p => Color.Lerp(Color.White, new Color(0.86f, 0.85f, 0.92f), Math.Clamp((p.Y - (o.Y - half.Y)) / (half.Y * 2f), 0f, 1f)));
        var gloss = Sdf.RoundedBox(o + new Vector2(0, -28), new Vector2(88, 16), 16f);
        c.Fill(gloss, new Color(1, 1, 1, 0.55f), 6f);
        return ArtKit.ToSprite(name, c, 100f, border: new Vector4(72, 64, 72, 64));
    }
}
