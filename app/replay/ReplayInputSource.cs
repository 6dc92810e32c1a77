using System.Numerics;
using Engine;

namespace Vantor.App;

/// <summary>Feeds a recording's events back, frame by frame, as the input the recorded run saw.</summary>
public sealed class ReplayInputSource : IInputSource
{
    readonly List<InputEvent> m_Events;
    readonly HashSet<Key> m_Held = new();
    int m_Next;
    int m_AppliedFrame = -1;
    bool m_PointerHeld;
    Vector2 m_Position;

    public ReplayInputSource(InputRecord record) => m_Events = record.Events;

    /// <summary>Whether every event has been fed.</summary>
    public bool Finished => m_Next >= m_Events.Count;

    public bool PointerHeld
    {
        get
        {
            Apply();
            return m_PointerHeld;
        }
    }

    public Vector2 PointerPosition
    {
        get
        {
            Apply();
            return m_Position;
        }
    }

    public bool IsKeyHeld(Key key)
    {
        Apply();
        return m_Held.Contains(key);
    }

    public void GetTouches(List<Touch> into) { }

    void Apply()
    {
        int frame = Time.FrameCount;
        if (frame == m_AppliedFrame) return;
        m_AppliedFrame = frame;
        while (m_Next < m_Events.Count && m_Events[m_Next].Frame <= frame)
        {
            var e = m_Events[m_Next++];
            switch (e.Kind)
            {
                case InputEventKind.PointerDown:
                    m_PointerHeld = true;
                    m_Position = e.Position;
                    break;
                case InputEventKind.PointerUp:
                    m_PointerHeld = false;
                    m_Position = e.Position;
                    break;
                case InputEventKind.PointerMove:
                    m_Position = e.Position;
                    break;
                case InputEventKind.KeyDown:
                    m_Held.Add(e.Key);
                    break;
                case InputEventKind.KeyUp:
                    m_Held.Remove(e.Key);
                    break;
            }
        }
    }
}
