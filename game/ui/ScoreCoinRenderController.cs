using Engine;

namespace Vantor;

/// <summary>The bubble turner's overlay. Its animation comes later: it keeps its phase.</summary>
public class ScoreCoinRenderController : Component
{
    public Animator? m_Animator;
    public Camera? m_Camera;

    [NonSerialized] public bool m_Shown;
    [NonSerialized] public bool m_TimeUp;

    public void StartAnimation() => m_Shown = true;

    public void TimeUp() => m_TimeUp = true;

    public void ExitAnimation()
    {
        m_Shown = false;
        m_TimeUp = false;
    }
}
