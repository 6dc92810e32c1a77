using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>The virtual screen in pixels (1080 wide; the height follows the window's aspect).</summary>
public static class Screen
{
    public const int VirtualWidth = 1080;
    public const int DefaultVirtualHeight = 1920;

    public static int Width { get; internal set; } = VirtualWidth;
    public static int Height { get; internal set; } = DefaultVirtualHeight;

    [ModuleInitializer]
    internal static void RegisterReset() => StaticReset.Register(static () => SetSize(VirtualWidth, DefaultVirtualHeight));

    /// <summary>Sets the virtual screen size (the window does this on resize; tests pick an aspect).</summary>
    public static void SetSize(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
    }
}
