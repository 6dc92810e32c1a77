using System.Numerics;

namespace Engine;

/// <summary>
/// Fits the virtual screen into a window: the virtual screen is 1080 pixels wide and its height follows the
/// window's aspect between 9:16 and 9:21; beyond that range it is letterboxed (bars at the sides or at the top and bottom).
/// </summary>
public readonly record struct Letterbox(int WindowWidth, int WindowHeight, int VirtualWidth, int VirtualHeight, float Scale, Vector2 Offset)
{
    /// <summary>The shortest virtual screen: 9:16.</summary>
    public const int MinVirtualHeight = Screen.VirtualWidth * 16 / 9;

    /// <summary>The tallest virtual screen: 9:21.</summary>
    public const int MaxVirtualHeight = Screen.VirtualWidth * 21 / 9;

    /// <summary>The virtual height that matches a window's aspect, clamped to 9:16 .. 9:21.</summary>
    public static int VirtualHeightFor(int windowWidth, int windowHeight)
    {
        if (windowWidth <= 0 || windowHeight <= 0) return Screen.DefaultVirtualHeight;
        double height = (double)Screen.VirtualWidth * windowHeight / windowWidth;
        return (int)Math.Clamp(Math.Round(height), MinVirtualHeight, MaxVirtualHeight);
    }

    /// <summary>The layout of the virtual screen in a window of this size (in window pixels).</summary>
    public static Letterbox For(int windowWidth, int windowHeight)
    {
        int w = Math.Max(1, windowWidth), h = Math.Max(1, windowHeight);
        int vh = VirtualHeightFor(w, h);
        float scale = Math.Min((float)w / Screen.VirtualWidth, (float)h / vh);
        var offset = new Vector2((w - Screen.VirtualWidth * scale) * 0.5f, (h - vh * scale) * 0.5f);
        return new Letterbox(w, h, Screen.VirtualWidth, vh, scale, offset);
    }

    /// <summary>Where the virtual screen lands in the window: x, y, width, height in window pixels.</summary>
    public (float X, float Y, float Width, float Height) Destination => (Offset.X, Offset.Y, VirtualWidth * Scale, VirtualHeight * Scale);

    /// <summary>A window point (pixels, y down) in virtual-screen pixels; points on the bars fall outside 0..size.</summary>
    public Vector2 WindowToVirtual(Vector2 window) => (window - Offset) / Scale;

    public Vector2 VirtualToWindow(Vector2 point) => point * Scale + Offset;
}
