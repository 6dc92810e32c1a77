namespace Engine;

/// <summary>
/// Turns what the window reports each frame into the components' calls: focus lost or regained become focus
/// calls, minimizing and restoring become pause and resume calls. Only minimizing pauses: a window that merely
/// lost focus (another window on top, a test runner's window) keeps running.
/// </summary>
public sealed class WindowEvents
{
    bool m_Focused = true;
    bool m_Minimized;

    /// <summary>Whether the game is paused because the window is minimized.</summary>
    public bool IsPaused => m_Minimized;

    /// <summary>Sends the calls for any change since the last observation.</summary>
    public void Observe(bool focused, bool minimized)
    {
        if (minimized != m_Minimized)
        {
            m_Minimized = minimized;
            EngineLoop.SendPause(minimized);
        }
        if (focused != m_Focused)
        {
            m_Focused = focused;
            EngineLoop.SendFocus(focused);
        }
    }
}
