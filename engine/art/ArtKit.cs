using System.Numerics;

namespace Engine.Art;

/// <summary>
/// The procedural sprites of the game, painted once on first use into CPU textures (so they exist headless too)
/// and found by name. Round pieces (circle, bubble, ring, star, coin, clock) are one world unit across; the
/// spike is one unit wide; the arrow is one unit long from its pivot at the bottom; icons are one unit square.
/// </summary>
public static class ArtKit
{
    public const string Circle = "circle";
    public const string Bubble = "bubble";
    public const string Glow = "glow";
    public const string Ring = "ring";
    public const string RingSegment = "ring_segment";
    public const string Star = "star";
    public const string Coin = "coin";
    public const string Spike = "spike";
    public const string Panel = "panel";
    public const string Button = "button";
    public const string Clock = "clock";
    public const string Arrow = "arrow";
    public const string IconSound = "icon_sound";
    public const string IconMusic = "icon_music";
    public const string IconSettings = "icon_settings";
    public const string IconHome = "icon_home";
    public const string IconPlay = "icon_play";
    public const string IconBack = "icon_back";
    public const string IconShield = "icon_shield";
    public const string IconTimeStop = "icon_time_stop";
    public const string IconBubbleTurner = "icon_bubble_turner";

    static Dictionary<string, Sprite>? s_Sprites;
    static Dictionary<Color, Sprite>? s_Balls;
    static Dictionary<string, Sprite>? s_Sized;

    /// <summary>Every sprite name of the kit.</summary>
    public static IReadOnlyCollection<string> Names => Sprites.Keys;

    /// <summary>The sprite of that name; throws for an unknown name (a typo in code).</summary>
    public static Sprite Get(string name)
        => Sprites.TryGetValue(name, out var s) ? s : throw new KeyNotFoundException($"The art kit has no sprite named '{name}'");

    /// <summary>The sprite of that name, for names read from content (log the miss there).</summary>
    public static bool TryGet(string name, out Sprite sprite) => Sprites.TryGetValue(name, out sprite!);

    /// <summary>
    /// A ball in its own colour (highlights stay white, unlike a tinted <see cref="Circle"/>); painted on first use
    /// and kept, so ask for a few palette colours, not a new colour every frame.
    /// </summary>
    public static Sprite Ball(Color color)
    {
        s_Balls ??= new Dictionary<Color, Sprite>();
        if (!s_Balls.TryGetValue(color, out var sprite))
        {
            sprite = ShapeArt.Ball($"ball_{HexName(color)}", color);
            s_Balls[color] = sprite;
        }
        return sprite;
    }

    /// <summary>
    /// A panel painted at exactly this size in pixels (for interface images, which stretch as a whole); painted on
    /// first use and kept per size.
    /// </summary>
    public static Sprite PanelOfSize(int width, int height) => Sized("panel", width, height, PanelArt.Panel);

    /// <summary>A button painted at exactly this size in pixels; painted on first use and kept per size.</summary>
    public static Sprite ButtonOfSize(int width, int height) => Sized("button", width, height, PanelArt.Button);

    static Sprite Sized(string kind, int width, int height, Func<string, int, int, Vector4, Sprite> paint)
    {
        if (width < 64 || height < 64 || width > 2048 || height > 2048)
            throw new ArgumentOutOfRangeException(nameof(width), $"A {kind} is painted between 64 and 2048 pixels a side, not {width} x {height}");
        string name = $"{kind}_{width}x{height}";
        s_Sized ??= new Dictionary<string, Sprite>();
        if (!s_Sized.TryGetValue(name, out var sprite))
        {
            sprite = paint(name, width, height, Vector4.Zero);
            s_Sized[name] = sprite;
        }
        return sprite;
    }

    static string HexName(Color c) => $"{(int)(c.R * 255):X2}{(int)(c.G * 255):X2}{(int)(c.B * 255):X2}";

    /// <summary>Paints every sprite now (start-up), instead of on first use.</summary>
    public static void Preload() => _ = Sprites;

    static Dictionary<string, Sprite> Sprites => s_Sprites ??= Build();

    static Dictionary<string, Sprite> Build()
    {
        var all = new Dictionary<string, Sprite>();
        void Add(Sprite s) => all.Add(s.Name, s);
        Add(ShapeArt.Circle(Circle));
        Add(ShapeArt.Bubble(Bubble));
        Add(ShapeArt.Glow(Glow));
        Add(ShapeArt.Ring(Ring));
        Add(ShapeArt.RingSegment(RingSegment));
        Add(ShapeArt.Star(Star));
        Add(ShapeArt.Coin(Coin));
        Add(ShapeArt.Spike(Spike));
        Add(PanelArt.Panel(Panel));
        Add(PanelArt.Button(Button));
        Add(IconArt.Clock(Clock));
        Add(IconArt.Arrow(Arrow));
        Add(IconArt.Sound(IconSound));
        Add(IconArt.Music(IconMusic));
        Add(IconArt.Settings(IconSettings));
        Add(IconArt.Home(IconHome));
        Add(IconArt.Play(IconPlay));
        Add(IconArt.Back(IconBack));
        Add(IconArt.Shield(IconShield));
        Add(IconArt.TimeStop(IconTimeStop));
        Add(IconArt.BubbleTurner(IconBubbleTurner));
        return all;
    }

    /// <summary>Turns a painted canvas into a named sprite.</summary>
    internal static Sprite ToSprite(string name, ArtCanvas canvas, float pixelsPerUnit, Vector2? pivot = null, Vector4 border = default)
        => new(canvas.ToTexture(name), null, pivot, pixelsPerUnit, border) { Name = name };
}
