using System.Numerics;
using Engine;

namespace Vantor.App;

/// <summary>
/// Passes the window's input through and writes each change, as the frame's poll sees it, as one line; lines are
/// flushed as they go, so a run that crashes still replays up to its last frame.
/// </summary>
public sealed class RecordingInputSource : IInputSource, IDisposable
{
    static readonly Key[] s_Keys = Enum.GetValues<Key>();

    readonly IInputSource m_Inner;
    readonly TextWriter m_Writer;
    // Keys are numbered from 0 without gaps, as the engine's input counts them.
    readonly bool[] m_KeysHeld = new bool[s_Keys.Length];
    int m_PolledFrame = -1;
    bool m_Held;
    Vector2 m_Position;
    bool m_Ended;

    public RecordingInputSource(IInputSource inner, TextWriter writer, InputRecordHeader header)
    {
        m_Inner = inner;
        m_Writer = writer;
        m_Writer.WriteLine(InputRecordFile.HeaderLine(header));
        m_Writer.Flush();
    }

    public bool PointerHeld
    {
        get
        {
            Poll();
            return m_Held;
        }
    }

    public Vector2 PointerPosition
    {
        get
        {
            Poll();
            return m_Position;
        }
    }

    public bool IsKeyHeld(Key key)
    {
        Poll();
        return m_KeysHeld[(int)key];
    }

    public void GetTouches(List<Touch> into) => m_Inner.GetTouches(into);

    /// <summary>Reads the inner source once per frame and writes what changed since the last frame.</summary>
    void Poll()
    {
        int frame = Time.FrameCount;
        if (frame == m_PolledFrame) return;
        m_PolledFrame = frame;
        foreach (var key in s_Keys)
        {
            if (key == Key.None) continue;
            bool held = m_Inner.IsKeyHeld(key);
            if (held == m_KeysHeld[(int)key]) continue;
            m_KeysHeld[(int)key] = held;
            Write(new InputEvent(frame, held ? InputEventKind.KeyDown : InputEventKind.KeyUp, Vector2.Zero, key));
        }
        bool pointer = m_Inner.PointerHeld;
        var position = m_Inner.PointerPosition;
        if (pointer != m_Held) Write(new InputEvent(frame, pointer ? InputEventKind.PointerDown : InputEventKind.PointerUp, position, Key.None));
        else if (pointer && position != m_Position) Write(new InputEvent(frame, InputEventKind.PointerMove, position, Key.None));
        m_Held = pointer;
        if (pointer || position != m_Position) m_Position = position;
    }

    void Write(InputEvent e)
    {
        m_Writer.WriteLine(InputRecordFile.EventLine(e));
        m_Writer.Flush();
    }

    /// <summary>Writes the "end" line with the frame the run stopped at.</summary>
    public void End(int frame)
    {
        if (m_Ended) return;
        m_Ended = true;
        m_Writer.WriteLine(InputRecordFile.EndLine(frame));
        m_Writer.Flush();
    }

    public void Dispose() => m_Writer.Dispose();
}
