namespace Engine.Art;

/// <summary>
/// The colours of the game: a bright candy palette on a deep violet sky, with one ink colour for outlines and
/// text and one shadow colour. Art, interface and effects take their colours from here so everything matches.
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

    public static Color Hex(uint rgb) => Color.FromBytes((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);

    /// <summary>A lighter (t &gt; 0, towards white) or darker (t &lt; 0, towards ink) shade of a colour.</summary>
    public static Color Shade(Color c, float t)
        => t >= 0 ? Color.Lerp(c, White.WithAlpha(c.A), t) : Color.Lerp(c, new Color(0.1f, 0.06f, 0.22f, c.A), -t);
}
