using Engine;

namespace Vantor;

/// <summary>
/// A moving obstacle the time stop freezes: it joins the controller's pause-time event on its first frame and
/// leaves it when destroyed, so a block cleared away is never called again.
/// </summary>
public abstract class PausableObstacle : Component
{
    [NonSerialized] GameplayController? m_Registered;
    [NonSerialized] Action<bool>? m_Callback;

    protected override void Start()
    {
        OnFirstFrame();
        var controller = GameplayController.Instance;
        if (controller == null) return;
        m_Callback ??= PauseAnimation;
        controller.RegisterPauseTimeEvent(m_Callback);
        m_Registered = controller;
        // An obstacle made while the time stop runs starts frozen.
        if (controller.ObstaclesPaused) PauseAnimation(true);
    }

    protected override void OnDestroy()
    {
        if (m_Registered.IsAlive() && m_Callback != null) m_Registered.UnregisterPauseTimeEvent(m_Callback);
        m_Registered = null;
    }

    protected virtual void OnFirstFrame() { }

    public abstract void PauseAnimation(bool paused);
}
