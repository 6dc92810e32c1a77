using System.Numerics;
using Engine;

namespace Vantor.App;

/// <summary>
/// Feeds a recording's events back, frame by frame, as the input the recorded run took in. A button tap presses the
/// centre of the named button where it is now; a button it cannot find stops the run with <see cref="Failure"/>.
/// </summary>
public sealed class ReplayInputSource : IInputSource
{
    readonly List<InputEvent> m_Events;
    readonly string m_Path;
    readonly ButtonState[] m_Keys = new ButtonState[Enum.GetValues<Key>().Length];
    readonly ButtonState[] m_Buttons = new ButtonState[Enum.GetValues<PointerButton>().Length];
    int m_Next;
    // A tap held over frames releases here.
    int m_ReleaseFrame = -1;
    Vector2 m_ReleaseAt;

    public ReplayInputSource(InputRecord record, string path = "")
    {
        m_Events = record.Events;
        m_Path = path;
    }

    /// <summary>Whether every event has been fed.</summary>
    public bool Finished => m_Next >= m_Events.Count && m_ReleaseFrame < 0;

    /// <summary>Why the replay stopped before its end (the file, the line and what was missing), or null.</summary>
    public string? Failure { get; private set; }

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
        if (m_ReleaseFrame >= 0 && m_ReleaseFrame <= frame)
        {
            m_ReleaseFrame = -1;
            PointerPosition = m_ReleaseAt;
            Press(PointerButton.Left, InputEventKind.PointerUp);
        }
        while (m_Next < m_Events.Count && m_Events[m_Next].Frame <= frame)
        {
            var e = m_Events[m_Next++];
            if (e.Kind == InputEventKind.SetLevel)
            {
                LevelSetUp.Apply(e.Level);
                continue;
            }
            if (e.IsKey)
            {
                m_Keys[(int)e.Key] = Apply(m_Keys[(int)e.Key], e.Kind);
                continue;
            }
            if (e.Target is { } target)
            {
                Tap(frame, target);
                continue;
            }
            PointerPosition = e.Position;
            if (e.Kind != InputEventKind.PointerMove) Press(e.Button, e.Kind);
        }
    }

    void Tap(int frame, ButtonTarget target)
    {
        if (ButtonPaths.Find(target.Screen, target.Path, out string problem) is not Vector2 at)
        {
            Failure = $"{m_Path}, line {target.Line}: cannot tap at frame {frame}: {problem}";
            Log.Error("Replay: " + Failure);
            m_Next = m_Events.Count;
            Application.Quit();
            return;
        }
        PointerPosition = at;
        if (target.HoldFrames == 0)
        {
            Press(PointerButton.Left, InputEventKind.PointerClick);
            return;
        }
        Press(PointerButton.Left, InputEventKind.PointerDown);
        m_ReleaseFrame = frame + target.HoldFrames;
        m_ReleaseAt = at;
    }

    void Press(PointerButton button, InputEventKind kind) => m_Buttons[(int)button] = Apply(m_Buttons[(int)button], kind);

    static ButtonState Apply(ButtonState state, InputEventKind kind) => kind switch
    {
        InputEventKind.PointerDown or InputEventKind.KeyDown => new ButtonState(true, true, state.WentUp),
        InputEventKind.PointerUp or InputEventKind.KeyUp => new ButtonState(false, state.WentDown, true),
        _ => new ButtonState(false, true, true),
    };
}
