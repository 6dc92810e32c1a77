using System.Numerics;
using Engine;

namespace Vantor.App;

/// <summary>
/// Passes the window's input through and writes each edge the frame takes in (a press and release within one
/// frame is one "click"), and the pointer's moves while held, as one line each; lines are flushed as they go, so a
/// run that crashes still replays up to its last frame. A press and release of the left button on one button is
/// written as a "tap" naming that button by screen and path; a press that ends off its button, as every throw
/// does, stays raw edges and moves.
/// </summary>
public sealed class RecordingInputSource : IInputSource, IDisposable
{
    static readonly Key[] s_Keys = Enum.GetValues<Key>();
    static readonly PointerButton[] s_Buttons = Enum.GetValues<PointerButton>();

    readonly IInputSource m_Inner;
    readonly TextWriter m_Writer;
    // Keys and buttons are numbered from 0 without gaps, as the engine's input counts them.
    readonly bool[] m_KeysHeld = new bool[s_Keys.Length];
    readonly bool[] m_ButtonsHeld = new bool[s_Buttons.Length];
    Vector2 m_Position;
    bool m_Ended;
    // A left press that landed on a button: what follows is held back until the release says whether it was a tap.
    (string Screen, string Path)? m_PressedButton;
    int m_PressFrame;
    readonly List<InputEvent> m_HeldBack = new();

    public RecordingInputSource(IInputSource inner, TextWriter writer, InputRecordHeader header)
    {
        m_Inner = inner;
        m_Writer = writer;
        m_Writer.WriteLine(InputRecordFile.HeaderLine(header));
        m_Writer.Flush();
    }

    public Vector2 PointerPosition => m_Inner.PointerPosition;

    public ButtonState GetButtonState(PointerButton button) => m_Inner.GetButtonState(button);

    public ButtonState GetKeyState(Key key) => m_Inner.GetKeyState(key);

    public void GetTouches(List<Touch> into) => m_Inner.GetTouches(into);

    public void BeginFrame()
    {
        m_Inner.BeginFrame();
        int frame = Time.FrameCount;
        var position = m_Inner.PointerPosition;
        foreach (var key in s_Keys)
        {
            if (key == Key.None) continue;
            var state = m_Inner.GetKeyState(key).After(m_KeysHeld[(int)key]);
            m_KeysHeld[(int)key] = state.Held;
            WriteEdges(frame, state, InputEventSubject.Key(key), position);
        }
        bool moved = false;
        foreach (var button in s_Buttons)
        {
            var state = m_Inner.GetButtonState(button).After(m_ButtonsHeld[(int)button]);
            m_ButtonsHeld[(int)button] = state.Held;
            moved |= button == PointerButton.Left
                ? WriteLeftEdges(frame, state, position)
                : WriteEdges(frame, state, InputEventSubject.Pointer(button), position);
        }
        if (!moved && m_ButtonsHeld[(int)PointerButton.Left] && position != m_Position)
            Write(new InputEvent(frame, InputEventKind.PointerMove, position, Key.None, PointerButton.Left));
        if (moved || m_ButtonsHeld[(int)PointerButton.Left]) m_Position = position;
    }

    /// <summary>Writes a frame's edges of one key or button in the order they happened; true when any was written.</summary>
    bool WriteEdges(int frame, ButtonState state, InputEventSubject subject, Vector2 position)
    {
        if (!state.WentDown && !state.WentUp) return false;
        if (state.Clicked) Write(subject.Event(frame, InputEdge.Click, position));
        else if (state.WentDown && state.WentUp)
        {
            Write(subject.Event(frame, InputEdge.Up, position));
            Write(subject.Event(frame, InputEdge.Down, position));
        }
        else Write(subject.Event(frame, state.WentDown ? InputEdge.Down : InputEdge.Up, position));
        return true;
    }

    /// <summary>The left button's edges: as a tap when they press and release one button, else as <see cref="WriteEdges"/>.</summary>
    bool WriteLeftEdges(int frame, ButtonState state, Vector2 position)
    {
        if (!state.WentDown && !state.WentUp) return false;
        var subject = InputEventSubject.Pointer(PointerButton.Left);
        if (state.Clicked)
        {
            if (ButtonPaths.At(position) is var (screen, path)) Write(InputEvent.Tap(frame, new ButtonTarget(screen, path, 0)));
            else Write(subject.Event(frame, InputEdge.Click, position));
            return true;
        }
        if (state.WentUp)
        {
            if (m_PressedButton is var (screen, path) && ButtonPaths.At(position) == m_PressedButton)
            {
                m_PressedButton = null;
                Write(InputEvent.Tap(m_PressFrame, new ButtonTarget(screen, path, frame - m_PressFrame)));
                // The press's own moves and edge are the tap now; anything else held back follows it.
                foreach (var e in m_HeldBack)
                    if (e.IsKey || e.Button != PointerButton.Left) Write(e);
                m_HeldBack.Clear();
            }
            else
            {
                WriteHeldBack();
                Write(subject.Event(frame, InputEdge.Up, position));
            }
        }
        if (state.WentDown)
        {
            if (ButtonPaths.At(position) is { } pressed)
            {
                m_PressedButton = pressed;
                m_PressFrame = frame;
            }
            Write(subject.Event(frame, InputEdge.Down, position));
        }
        return true;
    }

    void WriteHeldBack()
    {
        m_PressedButton = null;
        foreach (var e in m_HeldBack) Write(e);
        m_HeldBack.Clear();
    }

    void Write(InputEvent e)
    {
        if (m_PressedButton != null)
        {
            m_HeldBack.Add(e);
            return;
        }
        m_Writer.WriteLine(InputRecordFile.EventLine(e));
        m_Writer.Flush();
    }

    /// <summary>Writes a set-up line: the level number set before a Play, applied at the start of <paramref name="frame"/>.</summary>
    public void WriteSetUp(int frame, int level) => Write(new InputEvent(frame, InputEventKind.SetLevel, Vector2.Zero, Key.None, Level: level));

    /// <summary>Writes the "end" line with the frame the run stopped at.</summary>
    public void End(int frame)
    {
        if (m_Ended) return;
        m_Ended = true;
        WriteHeldBack();
        m_Writer.WriteLine(InputRecordFile.EndLine(frame));
        m_Writer.Flush();
    }

    public void Dispose() => m_Writer.Dispose();
}
