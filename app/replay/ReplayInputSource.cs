using System.Numerics;
using Engine;

namespace Vantor.App;

/// <summary>Feeds a recording's events back, frame by frame, as the input the recorded run took in.</summary>
public sealed class ReplayInputSource : IInputSource
{
    readonly List<InputEvent> m_Events;
    readonly ButtonState[] m_Keys = new ButtonState[Enum.GetValues<Key>().Length];
    readonly ButtonState[] m_Buttons = new ButtonState[Enum.GetValues<PointerButton>().Length];
    int m_Next;

    public ReplayInputSource(InputRecord record) => m_Events = record.Events;

    /// <summary>Whether every event has been fed.</summary>
    public bool Finished => m_Next >= m_Events.Count;

    public Vector2 PointerPosition { get; private set; }

    public ButtonState GetButtonState(PointerButton button) => m_Buttons[(int)button];

    public ButtonState GetKeyState(Key key) => m_Keys[(int)key];

    public void GetTouches(List<Touch> into) { }

    /// <summary>Takes in the events recorded for this frame; the states keep only whether they are held.</summary>
    public void BeginFrame()
    {
        for (int i = 0; i < m_Keys.Length; i++) m_Keys[i] = new ButtonState(m_Keys[i].Held, false, false);
        for (int i = 0; i < m_Buttons.Length; i++) m_Buttons[i] = new ButtonState(m_Buttons[i].Held, false, false);
        int frame = Time.FrameCount;
        while (m_Next < m_Events.Count && m_Events[m_Next].Frame <= frame)
        {
            var e = m_Events[m_Next++];
            if (e.Kind == InputEventKind.SetLevel)
            {
                HyperCasualFramework.Game.SetCurrentLevel(e.Level);
                continue;
            }
            if (e.IsKey)
            {
                m_Keys[(int)e.Key] = Apply(m_Keys[(int)e.Key], e.Kind);
                continue;
            }
            PointerPosition = e.Position;
            if (e.Kind != InputEventKind.PointerMove) m_Buttons[(int)e.Button] = Apply(m_Buttons[(int)e.Button], e.Kind);
        }
    }

    static ButtonState Apply(ButtonState state, InputEventKind kind) => kind switch
    {
        InputEventKind.PointerDown or InputEventKind.KeyDown => new ButtonState(true, true, state.WentUp),
        InputEventKind.PointerUp or InputEventKind.KeyUp => new ButtonState(false, state.WentDown, true),
        _ => new ButtonState(false, true, true),
    };
}
