using System.Numerics;

namespace Engine.Art;

/// <summary>The round pieces of the course: circles, the bubble, glows, rings, stars, coins and spikes.</summary>
internal static class ShapeArt
{
    const int Size = 256;
    const float Radius = 100f;

    /// <summary>A tintable ball: white, lit from the top left, with a soft shadow and a glossy highlight.</summary>
    public static Sprite Circle(string name) => Ball(name, Color.White, 0.22f);

    /// <summary>The player's bubble: a bright cyan ball with a second, smaller highlight.</summary>
    public static Sprite Bubble(string name)
    {
        var c = PaintBall(Palette.Bubble, 0.3f);
        c.Fill(Sdf.Circle(c.Center + new Vector2(46, 30), 9f), new Color(1, 1, 1, 0.7f), 4f);
        return ArtKit.ToSprite(name, c, Radius * 2f);
    }

    /// <summary>A ball painted in its own colour, so its highlight stays white (a tint would colour it too).</summary>
    public static Sprite Ball(string name, Color color, float depth = 0.3f) => ArtKit.ToSprite(name, PaintBall(color, depth), Radius * 2f);

    static ArtCanvas PaintBall(Color color, float depth)
    {
        var c = new ArtCanvas(Size, Size);
        var o = c.Center;
        var body = Sdf.Circle(o, Radius);
        c.Shadow(body, new Vector2(0, 10), 18f, 0.28f);
        c.Fill(body, p => Lit(p, o, Radius, color, depth));
        c.Fill(Sdf.Ring(o, Radius - 4f, 8f).Intersect(Sdf.Circle(o + new Vector2(30, 40), Radius)), Palette.Shade(color, -0.35f).WithAlpha(0.5f), 3f);
        c.Fill(Sdf.Ellipse(o + new Vector2(-36, -42), new Vector2(34, 20)), new Color(1, 1, 1, 0.85f), 12f);
        return c;
    }

    /// <summary>A soft white dot that fades out from its middle: particles and glows.</summary>
    public static Sprite Glow(string name)
    {
        const int size = 128;
        var c = new ArtCanvas(size, size);
        var o = c.Center;
        c.Fill(Sdf.Circle(o, 60f), p =>
        {
            // A small solid core, then a smooth fall to nothing at the rim.
            float t = Math.Clamp((Vector2.Distance(p, o) / 60f - 0.2f) / 0.8f, 0f, 1f);
            return new Color(1, 1, 1, 1f - t * t * (3f - 2f * t));
        }, 2f);
        return ArtKit.ToSprite(name, c, 120f);
    }

    /// <summary>A tintable ring, shaded like the ball.</summary>
    public static Sprite Ring(string name)
    {
        var c = new ArtCanvas(Size, Size);
        var o = c.Center;
        var ring = Sdf.Ring(o, Radius - 14f, 28f);
        c.Shadow(ring, new Vector2(0, 8), 14f, 0.28f);
        c.Fill(ring, p => Lit(p, o, Radius, Color.White, 0.2f));
        c.Fill(Sdf.RingSegment(o, Radius - 18f, 8f, 290f, 70f), new Color(1, 1, 1, 0.9f), 4f);
        return ArtKit.ToSprite(name, c, Radius * 2f);
    }

    /// <summary>A quarter of the ring with round ends (timers, loaders, bumper arcs).</summary>
    public static Sprite RingSegment(string name)
    {
        var c = new ArtCanvas(Size, Size);
        var o = c.Center;
        var arc = Sdf.RingSegment(o, Radius - 14f, 28f, -45f, 90f);
        c.Shadow(arc, new Vector2(0, 8), 14f, 0.28f);
        c.Fill(arc, p => Lit(p, o, Radius, Color.White, 0.2f));
        return ArtKit.ToSprite(name, c, Radius * 2f);
    }

    /// <summary>A plump golden star with a lit upper half and a darker rim.</summary>
    public static Sprite Star(string name)
    {
        var c = new ArtCanvas(Size, Size);
        var o = c.Center + new Vector2(0, 6);
        var star = Sdf.Polygon(Sdf.StarCorners(o, 5, Radius - 12f, 44f)).Round(12f);
        c.Shadow(star, new Vector2(0, 10), 18f, 0.3f);
        c.Fill(star, Palette.GoldDark);
        var face = Sdf.Polygon(Sdf.StarCorners(o, 5, Radius - 26f, 36f)).Round(10f);
        c.Fill(face, p => Color.Lerp(Palette.GoldLight, Palette.Star, Math.Clamp((p.Y - (o.Y - 80f)) / 120f, 0f, 1f)));
        c.Fill(Sdf.Ellipse(o + new Vector2(-22, -40), new Vector2(18, 11)), new Color(1, 1, 1, 0.8f), 8f);
        return ArtKit.ToSprite(name, c, Radius * 2f);
    }

    /// <summary>A gold coin: a dark rim, a bright face, an embossed star and a shine.</summary>
    public static Sprite Coin(string name)
    {
        var c = new ArtCanvas(Size, Size);
        var o = c.Center;
        var coin = Sdf.Circle(o, Radius);
        c.Shadow(coin, new Vector2(0, 10), 18f, 0.3f);
        c.Fill(coin, Palette.GoldDark);
        c.Fill(Sdf.Circle(o + new Vector2(0, -4), Radius - 10f), p => Color.Lerp(Palette.GoldLight, Palette.Gold, Math.Clamp((p.Y - o.Y + Radius) / (Radius * 1.6f), 0f, 1f)));
        c.Fill(Sdf.Ring(o + new Vector2(0, -4), Radius - 26f, 6f), Palette.GoldDark.WithAlpha(0.6f), 2f);
        var emboss = Sdf.Polygon(Sdf.StarCorners(o + new Vector2(0, -2), 5, 42f, 19f)).Round(4f);
        c.Fill(emboss.Offset(new Vector2(0, 3)), Palette.GoldLight, 2f);
        c.Fill(emboss, Palette.GoldDark, 1.5f);
        c.Fill(Sdf.Ellipse(o + new Vector2(-38, -46), new Vector2(26, 14)), new Color(1, 1, 1, 0.75f), 10f);
        return ArtKit.ToSprite(name, c, Radius * 2f);
    }

    /// <summary>A spike pointing up with rounded corners: pale, lit on its left face, darker on its right.</summary>
    public static Sprite Spike(string name)
    {
        var c = new ArtCanvas(Size, Size);
        var top = new Vector2(Size * 0.5f, 36f);
        var left = new Vector2(34f, Size - 36f);
        var right = new Vector2(Size - 34f, Size - 36f);
        var spike = Sdf.Polygon(top, right, left).Round(10f);
        c.Shadow(spike, new Vector2(0, 8), 14f, 0.28f);
        c.Fill(spike, p => Color.Lerp(Color.White, Palette.Shade(Palette.Spike, -0.12f), Math.Clamp((p.Y - 40f) / 200f, 0f, 1f)));
        var middle = new Vector2(Size * 0.5f, Size - 36f);
        c.Fill(Sdf.Polygon(top, right, middle).Round(6f).Intersect(spike), Palette.Shade(Palette.Spike, -0.18f).WithAlpha(0.6f));
        return ArtKit.ToSprite(name, c, Size - 68f);
    }

    /// <summary>A colour lit from the top left: lighter there, darker at the bottom right.</summary>
    static Color Lit(Vector2 p, Vector2 center, float radius, Color baseColor, float depth)
    {
        var d = (p - center) / radius;
        float light = Math.Clamp(0.5f - 0.35f * d.X - 0.45f * d.Y, 0f, 1f);
        return Color.Lerp(Palette.Shade(baseColor, -depth), Palette.Shade(baseColor, depth * 0.6f), light);
    }
}
