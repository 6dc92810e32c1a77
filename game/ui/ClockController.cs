using Engine;

namespace Vantor;

/// <summary>The time-stop clock. Its looks come later: it keeps whether it runs and is paused.</summary>
public class ClockController : Component
{
    public const float ACTIVATE_DURATION = 0.1f;

    public Transform? m_ClockContainer;
    public Image? m_Fill;

    [NonSerialized] bool m_Running;
    [NonSerialized] bool m_Paused;

    public bool IsPaused => m_Paused;

    public void Open() => m_Running = true;

    public void Close()
    {
        m_Running = false;
        m_Paused = false;
    }

    public void Pause(bool pause) => m_Paused = pause;

    public bool IsRunning() => m_Running;
}
