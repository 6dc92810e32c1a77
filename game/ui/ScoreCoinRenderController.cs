using Engine;

namespace Vantor;

/// <summary>The bubble turner's overlay: coins pop in on "Start", warn on "TimeUp", leave on "Exit".</summary>
public class ScoreCoinRenderController : Component
{
    public const string START = "Start";
    public const string EXIT = "Exit";
    public const string TIME_UP = "TimeUp";

    public Animator? m_Animator;
    public Camera? m_Camera;

    public void Show()
    {
        GameObject.SetActive(true);
        if (m_Animator == null) return;
        m_Animator.SetTrigger(START);
        m_Animator.ResetTrigger(EXIT);
        m_Animator.SetBool(TIME_UP, false);
    }

    public void SetTimeUp() => m_Animator?.SetBool(TIME_UP, true);

    public void Hide() => m_Animator?.SetTrigger(EXIT);
}
