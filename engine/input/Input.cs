using System.Numerics;
using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>
/// The input of this frame: pointer and key edges are found by comparing the source's state with the last
/// frame's, so a press is reported exactly once.
/// </summary>
public static class Input
{
    static readonly int KeyCount = Enum.GetValues<Key>().Length;
    static bool[] s_KeysNow = new bool[KeyCount];
    static bool[] s_KeysBefore = new bool[KeyCount];
    static readonly List<Touch> s_Touches = new();
    static bool s_PointerBefore;
    static readonly Key[] s_AllKeys = Enum.GetValues<Key>();

    [ModuleInitializer]
    internal static void RegisterReset() => StaticReset.Register(Reset);

    public static IInputSource Source { get; set; } = new ScriptedInput();

    /// <summary>
    /// Answers whether the pointer (finger id -1), or a touch, is over an interface element. The UI event system
    /// sets it; until then nothing is over the interface.
    /// </summary>
    public static Func<int, bool> IsPointerOverUIHandler { get; set; } = static _ => false;

    public static bool PointerHeld { get; private set; }
    public static bool PointerDown { get; private set; }
    public static bool PointerUp { get; private set; }
    public static Vector2 PointerPosition { get; private set; }

    public static IReadOnlyList<Touch> Touches => s_Touches;
    public static int TouchCount => s_Touches.Count;

    public static bool GetKeyDown(Key key) => s_KeysNow[(int)key] && !s_KeysBefore[(int)key];
    public static bool GetKeyUp(Key key) => !s_KeysNow[(int)key] && s_KeysBefore[(int)key];
    public static bool GetKey(Key key) => s_KeysNow[(int)key];

    /// <summary>Whether the pointer is over an interface element.</summary>
    public static bool IsPointerOverUI() => IsPointerOverUIHandler(-1);

    /// <summary>Whether the touch with this finger id is over an interface element.</summary>
    public static bool IsPointerOverUI(int fingerId) => IsPointerOverUIHandler(fingerId);

    internal static void Reset()
    {
        Source = new ScriptedInput();
        IsPointerOverUIHandler = static _ => false;
        Array.Clear(s_KeysNow);
        Array.Clear(s_KeysBefore);
        s_Touches.Clear();
        s_PointerBefore = false;
        PointerHeld = PointerDown = PointerUp = false;
        PointerPosition = Vector2.Zero;
    }

    internal static void BeginFrame()
    {
        (s_KeysBefore, s_KeysNow) = (s_KeysNow, s_KeysBefore);
        foreach (var key in s_AllKeys) s_KeysNow[(int)key] = key != Key.None && Source.IsKeyHeld(key);
        bool held = Source.PointerHeld;
        PointerPosition = Source.PointerPosition;
        PointerDown = held && !s_PointerBefore;
        PointerUp = !held && s_PointerBefore;
        PointerHeld = held;
        s_PointerBefore = held;
        s_Touches.Clear();
        Source.GetTouches(s_Touches);
    }
}
