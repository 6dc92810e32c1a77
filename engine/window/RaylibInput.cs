using System.Numerics;
using Raylib_cs;

namespace Engine;

/// <summary>
/// Input from the window: the left mouse button is the primary pointer, mapped through the letterbox into
/// virtual-screen pixels; keys of <see cref="Key"/> map to the keyboard. Each frame's edges are read from the
/// window library as <see cref="WindowInputEdges"/> explains, so quick clicks and key taps are not lost. The
/// desktop has no touches.
/// </summary>
internal sealed class RaylibInput : IInputSource, IDisposable
{
    static readonly KeyboardKey[] s_KeyMap = BuildKeyMap();
    static readonly Key[] s_KeyOfKeyboard = BuildReverseMap();
    static readonly Key[] s_AllKeys = Enum.GetValues<Key>();
    static readonly PointerButton[] s_AllButtons = Enum.GetValues<PointerButton>();

    readonly ButtonState[] m_Keys = new ButtonState[s_AllKeys.Length];
    readonly ButtonState[] m_Buttons = new ButtonState[s_AllButtons.Length];
    readonly bool[] m_Queued = new bool[s_AllKeys.Length];
    X11ButtonEvents? m_ButtonEvents;

    /// <summary>The current fit of the virtual screen in the window (the host updates it on resize).</summary>
    public Letterbox Layout { get; set; } = Letterbox.For(Screen.VirtualWidth, Screen.DefaultVirtualHeight);

    public Vector2 PointerPosition { get; private set; }

    /// <summary>Starts reading the system's own button events; called once the window is open.</summary>
    public void Open() => m_ButtonEvents ??= X11ButtonEvents.TryOpen();

    public void Dispose()
    {
        m_ButtonEvents?.Dispose();
        m_ButtonEvents = null;
    }

    public void BeginFrame()
    {
        // The queue holds the keys pressed since the last poll and is emptied at the next one: take it all now.
        Array.Clear(m_Queued);
        int code;
        while ((code = (int)Raylib.GetKeyPressed()) != 0)
            if ((uint)code < (uint)s_KeyOfKeyboard.Length) m_Queued[(int)s_KeyOfKeyboard[code]] = true;

        foreach (var key in s_AllKeys)
        {
            int i = (int)key;
            var k = s_KeyMap[i];
            if (k == KeyboardKey.Null) continue;
            m_Keys[i] = WindowInputEdges.Key(m_Keys[i].Held, Raylib.IsKeyDown(k), m_Queued[i], Raylib.IsKeyPressed(k), Raylib.IsKeyReleased(k));
        }
        m_ButtonEvents?.Drain(count: Raylib.IsCursorOnScreen());
        foreach (var button in s_AllButtons)
        {
            int i = (int)button;
            var b = (MouseButton)i;
            bool wasHeld = m_Buttons[i].Held, isDown = Raylib.IsMouseButtonDown(b);
            bool roundTrip = m_ButtonEvents?.TakeRoundTrip(button, wasHeld, isDown) ?? false;
            m_Buttons[i] = WindowInputEdges.Button(wasHeld, isDown, Raylib.IsMouseButtonPressed(b), Raylib.IsMouseButtonReleased(b), roundTrip);
        }
        PointerPosition = Layout.WindowToVirtual(Raylib.GetMousePosition());
    }

    public ButtonState GetButtonState(PointerButton button) => m_Buttons[(int)button];

    public ButtonState GetKeyState(Key key) => m_Keys[(int)key];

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
                >= Key.A and <= Key.Z => KeyboardKey.A + (key - Key.A),
                Key.Delete => KeyboardKey.Delete,
                Key.LeftShift => KeyboardKey.LeftShift,
                Key.RightShift => KeyboardKey.RightShift,
                Key.LeftControl => KeyboardKey.LeftControl,
                Key.RightControl => KeyboardKey.RightControl,
                Key.Minus => KeyboardKey.Minus,
                Key.Equal => KeyboardKey.Equal,
                Key.Period => KeyboardKey.Period,
                Key.Comma => KeyboardKey.Comma,
                Key.LeftBracket => KeyboardKey.LeftBracket,
                Key.RightBracket => KeyboardKey.RightBracket,
                Key.Apostrophe => KeyboardKey.Apostrophe,
                Key.Semicolon => KeyboardKey.Semicolon,
                Key.PageUp => KeyboardKey.PageUp,
                Key.PageDown => KeyboardKey.PageDown,
                _ => throw new InvalidOperationException($"Key {key} has no keyboard key"),
            };
        }
        return map;
    }

    /// <summary>The <see cref="Key"/> of each keyboard key code (None for keys the engine does not report).</summary>
    static Key[] BuildReverseMap()
    {
        int size = 0;
        foreach (var k in s_KeyMap) size = Math.Max(size, (int)k + 1);
        var reverse = new Key[size];
        foreach (var key in Enum.GetValues<Key>())
            if (s_KeyMap[(int)key] != KeyboardKey.Null) reverse[(int)s_KeyMap[(int)key]] = key;
        return reverse;
    }
}
