using System.Numerics;
using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>
/// The input of this frame, read from the source once at the frame's start. A press and a release that came in
/// the same frame are both reported: the button went down and went up this frame.
/// </summary>
public static class Input
{
    static readonly Key[] s_AllKeys = Enum.GetValues<Key>();
    static readonly PointerButton[] s_AllButtons = Enum.GetValues<PointerButton>();
    static readonly ButtonState[] s_Keys = new ButtonState[s_AllKeys.Length];
    static readonly ButtonState[] s_Buttons = new ButtonState[s_AllButtons.Length];
    static readonly List<Touch> s_Touches = new();

    [ModuleInitializer]
    internal static void RegisterReset() => StaticReset.Register(Reset);

    public static IInputSource Source { get; set; } = new ScriptedInput();

    /// <summary>
    /// Answers whether the pointer (finger id -1), or a touch, is over an interface element. The UI event system
    /// sets it; until then nothing is over the interface.
    /// </summary>
    public static Func<int, bool> IsPointerOverUIHandler { get; set; } = static _ => false;

    /// <summary>Whether the primary pointer (left button) is held.</summary>
    public static bool PointerHeld => Button(PointerButton.Left).Held;

    /// <summary>Whether the primary pointer went down this frame (it may also have gone up: a quick click).</summary>
    public static bool PointerDown => Button(PointerButton.Left).WentDown;

    /// <summary>Whether the primary pointer went up this frame.</summary>
    public static bool PointerUp => Button(PointerButton.Left).WentUp;

    public static Vector2 PointerPosition { get; private set; }

    public static IReadOnlyList<Touch> Touches => s_Taken ? Array.Empty<Touch>() : s_Touches;
    public static int TouchCount => s_Taken ? 0 : s_Touches.Count;

    public static ButtonState GetButtonState(PointerButton button) => Button(button);

    public static ButtonState GetKeyState(Key key) => s_Taken ? default : s_Keys[(int)key];

    /// <summary>Whether the mouse button is held: 0 is the left (primary) button, 1 the right, 2 the middle.</summary>
    public static bool GetMouseButton(int button) => Button((PointerButton)ButtonIndex(button)).Held;

    public static bool GetMouseButtonDown(int button) => Button((PointerButton)ButtonIndex(button)).WentDown;

    public static bool GetMouseButtonUp(int button) => Button((PointerButton)ButtonIndex(button)).WentUp;

    public static bool GetKeyDown(Key key) => GetKeyState(key).WentDown;
    public static bool GetKeyUp(Key key) => GetKeyState(key).WentUp;
    public static bool GetKey(Key key) => GetKeyState(key).Held;

    // Whether something over everything (an ad on screen) took this frame's presses and keys: what comes after it
    // in the frame reads nothing. The edges are still tracked, so a press held through it is no new press after.
    static bool s_Taken;

    /// <summary>From now to the end of this frame, every read of buttons, keys and touches reports nothing.</summary>
    internal static void TakeRestOfFrame() => s_Taken = true;

    static ButtonState Button(PointerButton button) => s_Taken ? default : s_Buttons[(int)button];

    /// <summary>Whether the pointer is over an interface element.</summary>
    public static bool IsPointerOverUI() => IsPointerOverUIHandler(-1);

    /// <summary>Whether the touch with this finger id is over an interface element.</summary>
    public static bool IsPointerOverUI(int fingerId) => IsPointerOverUIHandler(fingerId);

    static int ButtonIndex(int button)
    {
        if ((uint)button >= (uint)s_Buttons.Length)
            throw new ArgumentOutOfRangeException(nameof(button), button, "Mouse buttons are 0 (left), 1 (right) and 2 (middle)");
        return button;
    }

    internal static void Reset()
    {
        Source = new ScriptedInput();
        IsPointerOverUIHandler = static _ => false;
        Array.Clear(s_Keys);
        Array.Clear(s_Buttons);
        s_Touches.Clear();
        PointerPosition = Vector2.Zero;
        s_Taken = false;
    }

    internal static void BeginFrame()
    {
        s_Taken = false;
        var source = Source;
        source.BeginFrame();
        // Each report is made to agree with the last frame: a release of a button never seen down means it went
        // down too this frame, and a button now held that was up went down, whatever the source says.
        foreach (var key in s_AllKeys)
        {
            int i = (int)key;
            s_Keys[i] = key == Key.None ? default : source.GetKeyState(key).After(s_Keys[i].Held);
        }
        foreach (var button in s_AllButtons)
        {
            int i = (int)button;
            s_Buttons[i] = source.GetButtonState(button).After(s_Buttons[i].Held);
        }
        PointerPosition = source.PointerPosition;
        s_Touches.Clear();
        source.GetTouches(s_Touches);
    }
}
