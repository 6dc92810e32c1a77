namespace Engine.Art;

/// <summary>
/// The colours of the game: a bright candy palette on a deep violet sky, with one ink colour for outlines and
/// text and one shadow colour. Art, interface and effects take their colours from here so everything matches.
/// Text a player must read has a contrast of at least <see cref="MinimumTextContrast"/> (4.5:1) against what is
/// behind it; a translucent panel counts together with what shows through it (<see cref="Over"/>). Ink reads on
/// the candy colours and on panels, white on the sky and on dark veils: <see cref="TextOn"/> picks between them.
/// </summary>
public static class Palette
{
    public static readonly Color SkyTop = Hex(0x3B2A8C);
    public static readonly Color SkyBottom = Hex(0x7A5CFF);
    public static readonly Color SkyTimeStopTop = Hex(0x1E5A8C);
    public static readonly Color SkyTimeStopBottom = Hex(0x45D1E6);
    public static readonly Color SkyBubbleTurnerTop = Hex(0x8C2A6A);
    public static readonly Color SkyBubbleTurnerBottom = Hex(0xFF8A5C);

    /// <summary>The player's bubble.</summary>
    public static readonly Color Bubble = Hex(0x55D6FF);
    public static readonly Color Bumper = Hex(0xFF5C8A);
    public static readonly Color Block = Hex(0x2E1F6B);

    /// <summary>Spikes: the pale lavender the game expects by default.</summary>
    public static readonly Color Spike = Color.FromBytes(238, 228, 255);
    public static readonly Color Gold = Hex(0xFFC93C);
    public static readonly Color GoldDark = Hex(0xE08A1E);
    public static readonly Color GoldLight = Hex(0xFFF0A8);
    public static readonly Color Star = Hex(0xFFD84A);

    public static readonly Color Green = Hex(0x3BD67A);
    public static readonly Color Blue = Hex(0x3D9BFF);
    public static readonly Color Pink = Hex(0xFF5C8A);
    public static readonly Color Orange = Hex(0xFF9F43);
    public static readonly Color Purple = Hex(0x9B6BFF);
    public static readonly Color Cyan = Hex(0x45E0E6);

    /// <summary>Panels and cards.</summary>
    public static readonly Color Panel = Hex(0xFFFFFF);
    public static readonly Color PanelEdge = Hex(0xDCD3FF);

    /// <summary>Outlines, dark text, icon strokes.</summary>
    public static readonly Color Ink = Hex(0x24194F);
    public static readonly Color Cream = Hex(0xFFF7E8);
    public static readonly Color White = Color.White;
    public static readonly Color Shadow = new(0.08f, 0.05f, 0.25f, 0.35f);

    /// <summary>The button colours in the order screens use them: confirm, neutral, special, danger.</summary>
    public static readonly Color[] ButtonColors = { Green, Blue, Purple, Pink };

    /// <summary>The least contrast (as in "4.5:1") between readable text and its background.</summary>
    public const float MinimumTextContrast = 4.5f;

    public static Color Hex(uint rgb) => Color.FromBytes((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);

    /// <summary>A lighter (t &gt; 0, towards white) or darker (t &lt; 0, towards ink) shade of a colour.</summary>
    public static Color Shade(Color c, float t)
        => t >= 0 ? Color.Lerp(c, White.WithAlpha(c.A), t) : Color.Lerp(c, new Color(0.1f, 0.06f, 0.22f, c.A), -t);

    /// <summary>The contrast ratio of two opaque colours, from 1 (the same) to 21 (black on white), by their relative luminance.</summary>
    public static float Contrast(Color a, Color b)
    {
        float la = Luminance(a), lb = Luminance(b);
        return (Math.Max(la, lb) + 0.05f) / (Math.Min(la, lb) + 0.05f);
    }

    /// <summary>What the eye sees of <paramref name="top"/> drawn with its alpha over an opaque <paramref name="below"/>.</summary>
    public static Color Over(Color top, Color below)
        => new(below.R + (top.R - below.R) * top.A, below.G + (top.G - below.G) * top.A, below.B + (top.B - below.B) * top.A);

    /// <summary>The text colour that reads best on an opaque background: ink or white.</summary>
    public static Color TextOn(Color background)
        => Contrast(Ink, background) >= Contrast(White, background) ? Ink : White;

    static float Luminance(Color c) => 0.2126f * Linear(c.R) + 0.7152f * Linear(c.G) + 0.0722f * Linear(c.B);

    static float Linear(float channel)
        => channel <= 0.04045f ? channel / 12.92f : MathF.Pow((channel + 0.055f) / 1.055f, 2.4f);
}
