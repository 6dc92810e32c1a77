/*
 * Paints the clock, the aim arrow and the interface icons as sprites, from shapes given in canvas
 * pixels with y down. Most icons only combine shapes with Union and Subtract and hand the result
 * to Glyph, which adds the shadow, the white fill and the one-unit scale. Clock and Arrow need
 * several colours or another canvas size, so they paint their own ArtCanvas and call
 * ArtKit.ToSprite themselves. Each Fill composites over the earlier ones, so shapes are painted
 * from back to front. No state is kept between calls.
 */
using System.Numerics;

namespace Engine.Art;

/// <summary>The clock, the aim arrow and the interface icons: white glyphs with a soft shadow, to sit on tinted buttons.</summary>
internal static class IconArt
{
    /// <summary>
    /// Serves as both canvas side and pixels per unit, which makes a glyph one unit across. The
    /// shapes use literal pixel positions for a 128 square, so another value would shift or crop
    /// them, not scale them.
    /// </summary>
    const int Size = 128;

    /// <summary>A stopwatch face: cream dial, ink rim, twelve ticks, hands at ten past ten, the crown on top.</summary>
    public static Sprite Clock(string name)
    {
        const int size = 256;
        var c = new ArtCanvas(size, size);
        // Moved down 10 pixels to balance the crown: its top lies at 138 - 120 = 18 and the dial's
        // bottom at 138 + 92 = 230.
        var o = c.Center + new Vector2(0, 10);
        var crown = Sdf.RoundedBox(o + new Vector2(0, -108), new Vector2(18, 12), 5f);
        var dial = Sdf.Circle(o, 92f);
        // One shadow for the union, because two separate shadows would darken where they overlap.
        c.Shadow(dial.Union(crown), new Vector2(0, 8), 16f, 0.3f);
        c.Fill(crown, Palette.Ink);
        c.Fill(dial, Palette.Ink);
        // Covers all but a 14-pixel ink rim (92 - 78). The gradient runs from 0 at the top of this
        // disc to 1 at its bottom; the clamp holds edge pixels just outside it in range.
        c.Fill(Sdf.Circle(o, 78f), p => Color.Lerp(Color.White, Palette.Cream, Math.Clamp((p.Y - o.Y + 78f) / 156f, 0f, 1f)));
        for (int i = 0; i < 12; i++)
        {
            // Every third tick (0, 90, 180 and 270 degrees) runs from radius 66 in to 52, the
            // others only to 58.
            float length = i % 3 == 0 ? 14f : 8f;
            c.Fill(Sdf.Capsule(Sdf.Polar(o, 66f, i * 30f), Sdf.Polar(o, 66f - length, i * 30f), i % 3 == 0 ? 4f : 2.5f), Palette.Ink);
        }
        c.Fill(Sdf.Capsule(o, Sdf.Polar(o, 40f, -60f), 6f), Palette.Ink);
        c.Fill(Sdf.Capsule(o, Sdf.Polar(o, 56f, 60f), 4.5f), Palette.Pink);
        // Painted last to cover the joint where both hands start.
        c.Fill(Sdf.Circle(o, 9f), Palette.Ink);
        return ArtKit.ToSprite(name, c, 200f);
    }

    /// <summary>The aim arrow pointing up, pivot at its tail: a rounded shaft and head, white with a soft edge.</summary>
    public static Sprite Arrow(string name)
    {
        const int width = 128, height = 256;
        var c = new ArtCanvas(width, height);
        var shaft = Sdf.RoundedBox(new Vector2(64, 160), new Vector2(16, 84), 16f);
        // The head's base at y 92 overlaps the shaft, which begins at 160 - 84 = 76, so the union
        // has no gap.
        var head = Sdf.Polygon(new Vector2(64, 20), new Vector2(112, 92), new Vector2(16, 92)).Round(8f);
        var arrow = shaft.Union(head);
        // This backing isn't offset as Glyph's shadow is, so it stays even around the arrow at any
        // rotation.
        c.Fill(arrow.Round(6f), new Color(0.14f, 0.1f, 0.31f, 0.35f), 8f);
        // No clamp is needed: pixel centres run from 0.5 to 255.5, so the ratio stays between 0
        // and 1.
        c.Fill(arrow, p => Color.Lerp(Color.White, new Color(0.9f, 0.9f, 0.97f), p.Y / height));
        return ArtKit.ToSprite(name, c, height, new Vector2(0.5f, 0f));
    }

    public static Sprite Sound(string name)
    {
        var o = new Vector2(Size * 0.5f, Size * 0.5f);
        var speaker = Sdf.RoundedBox(o + new Vector2(-30, 0), new Vector2(12, 14), 3f)
            .Union(Sdf.Polygon(new Vector2(-26, -10) + o, new Vector2(-2, -32) + o, new Vector2(-2, 32) + o, new Vector2(-26, 10) + o).Round(3f));
        // Start angle and sweep are chosen so both waves centre on 90 degrees, the speaker's open
        // side: 45 to 135 and 50 to 130.
        var waves = Sdf.RingSegment(o + new Vector2(-4, 0), 20f, 7f, 45f, 90f)
            .Union(Sdf.RingSegment(o + new Vector2(-4, 0), 36f, 7f, 50f, 80f));
        return Glyph(name, speaker.Union(waves));
    }

    public static Sprite Music(string name)
    {
        var left = Sdf.Ellipse(new Vector2(40, 90), new Vector2(15, 12));
        var right = Sdf.Ellipse(new Vector2(88, 80), new Vector2(15, 12));
        // The right stem stands 10 pixels higher, like its note head. The beam's ends at x 47 and
        // 103 match the outer edges of the stems.
        var stems = Sdf.RoundedBox(new Vector2(51, 60), new Vector2(4, 30), 2f).Union(Sdf.RoundedBox(new Vector2(99, 50), new Vector2(4, 30), 2f));
        var beam = Sdf.Polygon(new Vector2(47, 26), new Vector2(103, 14), new Vector2(103, 30), new Vector2(47, 42)).Round(2f);
        return Glyph(name, left.Union(right).Union(stems).Union(beam));
    }

    public static Sprite Settings(string name)
    {
        var o = new Vector2(Size * 0.5f, Size * 0.5f);
        const int teeth = 8;
        var corners = new Vector2[teeth * 4];
        for (int i = 0; i < teeth; i++)
        {
            // Corners must follow one another by angle or the outline crosses itself. Tooth 0 uses
            // -17, -9, 9 and 17 degrees and tooth 1 starts at 45 - 17 = 28; a tooth spans 34
            // degrees, so more than ten would overlap.
            float a = i * 360f / teeth;
            corners[i * 4] = Sdf.Polar(o, 34f, a - 17f);
            corners[i * 4 + 1] = Sdf.Polar(o, 46f, a - 9f);
            corners[i * 4 + 2] = Sdf.Polar(o, 46f, a + 9f);
            corners[i * 4 + 3] = Sdf.Polar(o, 34f, a + 17f);
        }
        var gear = Sdf.Polygon(corners).Round(3f).Subtract(Sdf.Circle(o, 14f));
        return Glyph(name, gear);
    }

    public static Sprite Home(string name)
    {
        var roof = Sdf.Polygon(new Vector2(64, 18), new Vector2(110, 60), new Vector2(18, 60)).Round(5f);
        var body = Sdf.RoundedBox(new Vector2(64, 80), new Vector2(32, 28), 6f);
        // Reaches y 112, past the body's base at 108, so the doorway is cut open at the bottom.
        var door = Sdf.RoundedBox(new Vector2(64, 96), new Vector2(10, 16), 4f);
        return Glyph(name, roof.Union(body).Subtract(door));
    }

    /// <summary>A left arrow, for the buttons that go back or close (the aim's own arrow points up).</summary>
    public static Sprite Back(string name)
    {
        var head = Sdf.Polygon(new Vector2(20, 64), new Vector2(64, 24), new Vector2(64, 104)).Round(6f);
        var shaft = Sdf.RoundedBox(new Vector2(78, 64), new Vector2(32, 13), 8f);
        return Glyph(name, head.Union(shaft));
    }

    public static Sprite Play(string name)
        => Glyph(name, Sdf.Polygon(new Vector2(44, 26), new Vector2(100, 64), new Vector2(44, 102)).Round(8f));

    public static Sprite Shield(string name)
    {
        var outer = Sdf.Polygon(new Vector2(64, 14), new Vector2(104, 28), new Vector2(100, 70), new Vector2(64, 112), new Vector2(28, 70), new Vector2(24, 28)).Round(6f);
        // Lies wholly at x 64 and beyond, so only the right half is hollowed and the left stays
        // solid.
        var inner = Sdf.Polygon(new Vector2(64, 32), new Vector2(88, 40), new Vector2(85, 68), new Vector2(64, 92)).Round(2f);
        return Glyph(name, outer.Subtract(inner));
    }

    public static Sprite TimeStop(string name)
    {
        var o = new Vector2(64, 70);
        var watch = Sdf.Ring(o, 36f, 11f)
            .Union(Sdf.RoundedBox(new Vector2(64, 22), new Vector2(10, 6), 3f))
            .Union(Sdf.Capsule(o, o + new Vector2(0, -22), 5f))
            .Union(Sdf.Capsule(o, o + new Vector2(16, 0), 5f));
        return Glyph(name, watch);
    }

    public static Sprite BubbleTurner(string name)
    {
        var o = new Vector2(64, 64);
        var arcs = Sdf.RingSegment(o, 40f, 9f, 20f, 130f).Union(Sdf.RingSegment(o, 40f, 9f, 200f, 130f));
        // Each head sits where an arc ends (20 + 130 = 150, 200 + 130 = 330) and points 28 degrees
        // further on; the second is the first turned by 180.
        var headA = Sdf.Polygon(Sdf.Polar(o, 54f, 150f), Sdf.Polar(o, 26f, 150f), Sdf.Polar(o, 40f, 178f)).Round(2f);
        var headB = Sdf.Polygon(Sdf.Polar(o, 54f, 330f), Sdf.Polar(o, 26f, 330f), Sdf.Polar(o, 40f, 358f)).Round(2f);
        // Stars turn into coins: a star in the middle of the turning arrows.
        var star = Sdf.Polygon(Sdf.StarCorners(o + new Vector2(0, 2), 5, 20f, 9f)).Round(2f);
        return Glyph(name, arcs.Union(headA).Union(headB).Union(star));
    }

    /// <summary>A white glyph with a soft ink shadow, on a 128-pixel square one unit across.</summary>
    static Sprite Glyph(string name, Shape shape)
    {
        var c = new ArtCanvas(Size, Size);
        c.Shadow(shape, new Vector2(0, 4), 6f, 0.35f);
        c.Fill(shape, Color.White);
        return ArtKit.ToSprite(name, c, Size);
    }
}
