using System.Numerics;
using Engine;

namespace Vantor.App;

/// <summary>
/// Commands that act as a player would, through the injected input: each edge is handed to the next frame, and the
/// command waits for that frame before its next edge, so a frame never carries more than one press and one release.
/// An edge another client's command already gave this frame waits for the next one.
/// </summary>
public abstract class InputCommand(ScriptedInput input) : RunningCommand
{
    protected readonly ScriptedInput Input = input;
    int m_Frame = -1;

    /// <summary>Whether a frame has started since the last edge was handed over.</summary>
    protected bool FrameTookIt => m_Frame >= 0 && Time.FrameCount > m_Frame;

    /// <summary>Hands an edge to the next frame; false when that frame is already full, to try again after it.</summary>
    protected bool Give(Action<ScriptedInput> edge)
    {
        try
        {
            edge(Input);
        }
        catch (InvalidOperationException)
        {
            return false;
        }
        m_Frame = Time.FrameCount;
        return true;
    }
}

/// <summary>Edges taken by one frame: a tap (press and release at a point) or a key pressed and released.</summary>
public sealed class OneFrameCommand(ScriptedInput input, Action<ScriptedInput> edges) : InputCommand(input)
{
    bool m_Given;

    public static OneFrameCommand Tap(ScriptedInput input, Vector2 point) => new(input, i => i.Click(point));

    public static OneFrameCommand Key(ScriptedInput input, Key key) => new(input, i => i.TapKey(key));

    public override bool Step()
    {
        if (!m_Given)
        {
            m_Given = Give(edges);
            return false;
        }
        return FrameTookIt;
    }
}

/// <summary>A press at one point, a move each frame for <c>frames</c> frames, and a release at the other point.</summary>
public sealed class DragCommand(ScriptedInput input, Vector2 from, Vector2 to, int frames) : InputCommand(input)
{
    int m_Moves = -1;
    bool m_Released;

    public override bool Step()
    {
        if (m_Moves < 0)
        {
            if (Give(i => i.Press(from))) m_Moves = 0;
            return false;
        }
        if (!FrameTookIt) return false;
        if (m_Released) return true;
        if (m_Moves < frames)
        {
            m_Moves++;
            var at = Vector2.Lerp(from, to, m_Moves / (float)frames);
            Give(i => i.MoveTo(at));
            return false;
        }
        m_Released = Give(i => i.Release(to));
        return false;
    }

    public override void Cancel()
    {
        if (m_Moves >= 0 && !m_Released) Give(i => i.Release(to));
    }
}
