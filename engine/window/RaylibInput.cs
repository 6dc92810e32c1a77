using System.Numerics;
using Raylib_cs;

namespace Engine;

/// <summary>
/// Input from the window: the left mouse button is the primary pointer, mapped through the letterbox into
/// virtual-screen pixels; keys of <see cref="Key"/> map to the keyboard. The desktop has no touches.
/// </summary>
internal sealed class RaylibInput : IInputSource
{
    static readonly KeyboardKey[] s_KeyMap = BuildKeyMap();

    /// <summary>The current fit of the virtual screen in the window (the host updates it on resize).</summary>
    public Letterbox Layout { get; set; } = Letterbox.For(Screen.VirtualWidth, Screen.DefaultVirtualHeight);

    public bool PointerHeld => Raylib.IsMouseButtonDown(MouseButton.Left);

    public Vector2 PointerPosition => Layout.WindowToVirtual(Raylib.GetMousePosition());

    public bool IsKeyHeld(Key key)
    {
        var k = s_KeyMap[(int)key];
        return k != KeyboardKey.Null && Raylib.IsKeyDown(k);
    }

    public void GetTouches(List<Touch> into)
    {
    }

    /// <summary>The keyboard key of every <see cref="Key"/> (Null where there is none).</summary>
    internal static KeyboardKey KeyboardKeyOf(Key key) => s_KeyMap[(int)key];

    static KeyboardKey[] BuildKeyMap()
    {
        var keys = Enum.GetValues<Key>();
        var map = new KeyboardKey[keys.Length];
        foreach (var key in keys)
        {
            map[(int)key] = key switch
            {
                Key.None => KeyboardKey.Null,
                Key.Escape => KeyboardKey.Escape,
                Key.Space => KeyboardKey.Space,
                Key.Enter => KeyboardKey.Enter,
                >= Key.Alpha0 and <= Key.Alpha9 => KeyboardKey.Zero + (key - Key.Alpha0),
                >= Key.F1 and <= Key.F12 => KeyboardKey.F1 + (key - Key.F1),
                Key.Left => KeyboardKey.Left,
                Key.Right => KeyboardKey.Right,
                Key.Up => KeyboardKey.Up,
                Key.Down => KeyboardKey.Down,
                Key.Backspace => KeyboardKey.Backspace,
                Key.Tab => KeyboardKey.Tab,
                _ => throw new InvalidOperationException($"Key {key} has no keyboard key"),
            };
        }
        return map;
    }
}
