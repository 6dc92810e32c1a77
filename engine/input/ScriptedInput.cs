using System.Numerics;

namespace Engine;

/// <summary>
/// Input driven by code: tests and automation press, move and release exactly as a player would. What is done
/// between two frame starts is what the next frame sees, so a press and a release in between
/// (<see cref="Click"/>, <see cref="TapKey"/>) reach that frame as both edges. A frame carries at most one press
/// and one release of each button or key, as a real device's frame does; a third edge throws.
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    /// <summary>A button or key as scripted: held now, held at the last frame start, edges since, and what that frame read.</summary>
    struct Scripted
    {
        public bool Held, HeldAtFrameStart;
        public int Edges;
        public ButtonState State;
    }

    readonly Scripted[] m_Buttons = new Scripted[Enum.GetValues<PointerButton>().Length];
    readonly Scripted[] m_Keys = new Scripted[Enum.GetValues<Key>().Length];
    readonly List<Touch> m_Touches = new();

    public Vector2 PointerPosition { get; private set; }

    public void MoveTo(Vector2 position) => PointerPosition = position;

    /// <summary>Moves the pointer there and presses the button (pressing a held button only moves it).</summary>
    public void Press(Vector2 position, PointerButton button = PointerButton.Left)
    {
        PointerPosition = position;
        Set(ref m_Buttons[(int)button], true, button.ToString());
    }

    public void Release(PointerButton button = PointerButton.Left) => Set(ref m_Buttons[(int)button], false, button.ToString());

    public void Release(Vector2 position, PointerButton button = PointerButton.Left)
    {
        PointerPosition = position;
        Release(button);
    }

    /// <summary>Presses and releases there before the next frame: that frame sees both edges, as with a quick click.</summary>
    public void Click(Vector2 position, PointerButton button = PointerButton.Left)
    {
        Press(position, button);
        Release(button);
    }

    public void HoldKey(Key key) => Set(ref m_Keys[(int)key], true, key.ToString());

    public void ReleaseKey(Key key) => Set(ref m_Keys[(int)key], false, key.ToString());

    /// <summary>Presses and releases the key before the next frame: that frame sees both edges.</summary>
    public void TapKey(Key key)
    {
        HoldKey(key);
        ReleaseKey(key);
    }

    public void SetTouches(params Touch[] touches)
    {
        m_Touches.Clear();
        m_Touches.AddRange(touches);
    }

    void IInputSource.BeginFrame()
    {
        for (int i = 0; i < m_Buttons.Length; i++) StartFrame(ref m_Buttons[i]);
        for (int i = 0; i < m_Keys.Length; i++) StartFrame(ref m_Keys[i]);
    }

    public ButtonState GetButtonState(PointerButton button) => m_Buttons[(int)button].State;

    public ButtonState GetKeyState(Key key) => m_Keys[(int)key].State;

    public void GetTouches(List<Touch> into) => into.AddRange(m_Touches);

    static void Set(ref Scripted s, bool held, string name)
    {
        if (s.Held == held) return;
        if (s.Edges == 2)
            throw new InvalidOperationException($"{name} was already pressed and released since the last frame; run a frame before changing it again");
        s.Held = held;
        s.Edges++;
    }

    /// <summary>The state the frame now starting reads: edges since the last start, then a fresh count.</summary>
    static void StartFrame(ref Scripted s)
    {
        s.State = ButtonState.Between(s.HeldAtFrameStart, s.Held, s.Edges > 0);
        s.HeldAtFrameStart = s.Held;
        s.Edges = 0;
    }
}
