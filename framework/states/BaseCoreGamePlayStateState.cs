using Engine;

namespace HyperCasualFramework;

/// <summary>The playing state: keeps the life count and starts the level when entered.</summary>
public class BaseCoreGamePlayStateState : BaseState
{
    /// <summary>The life widget found in the screen when it is bound; may stay empty.</summary>
    [NonSerialized] public LifeUI? m_LifeUI;

    public int m_InitialLives = 1;

    [NonSerialized] public int m_CurrentLives;

    /// <summary>Reset the count on every level load, not only at the initial level.</summary>
    public bool m_ResetLivesAfterLevelLoad = true;

    /// <summary>Resumes a paused level, or (re)sets the lives as configured and loads the current level.</summary>
    public override void OnEnter()
    {
        base.OnEnter();
        var levels = BaseLevelManager.Instance;
        if (levels == null)
        {
            Log.Error($"State {m_StateType} ('{Name}'): no BaseLevelManager in the scene; no level is loaded");
            return;
        }
        if (levels.m_WasGamePaused)
        {
            BaseGameManager.Instance?.ListenerManager?.OnResumeGame();
            return;
        }
        if (levels.IsInitialLevel() || m_ResetLivesAfterLevelLoad)
        {
            m_CurrentLives = m_InitialLives;
            UpdateLives();
        }
        levels.LoadLevel();
    }

    /// <summary>Binds the gameplay screen: finds its life widget, tells the listeners, starts the count (unpublished).</summary>
    public override void Bind(IScreen screen)
    {
        base.Bind(screen);
        m_LifeUI = (screen as Component)?.GetComponentInChildren<LifeUI>();
        BaseGameManager.Instance?.ListenerManager?.OnScreenBind(screen);
        m_CurrentLives = m_InitialLives;
    }

    public void ResetLives()
    {
        m_CurrentLives = m_InitialLives;
        UpdateLives();
    }

    public void LostLife()
    {
        m_CurrentLives -= 1;
        UpdateLives();
    }

    /// <summary>Adds lives; there is no upper bound.</summary>
    public void GainLives(int lives = 1)
    {
        m_CurrentLives += lives;
        UpdateLives();
    }

    /// <summary>Shows the count on the widget, then tells the listeners.</summary>
    public void UpdateLives()
    {
        if (m_LifeUI.IsAlive()) m_LifeUI.OnLifeUpdate(m_CurrentLives);
        BaseGameManager.Instance?.ListenerManager?.OnLivesNumberUpdate(m_CurrentLives);
    }
}
