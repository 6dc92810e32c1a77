using Engine;

namespace HyperCasualFramework;

/// <summary>
/// The pacing clock of interstitials: game time counted while a level is played, since the last ad. It runs from
/// a level load, a resume or a rewarded continue, and stops at a pause, a restart and the next level; it keeps
/// counting on the level-completed and game-lost screens. Only the end of an ad resets it.
/// </summary>
public class GameTimerCounter : Component, ICoreGameplayListener
{
    /// <summary>Counted seconds of scaled game time (the name notwithstanding).</summary>
    public float m_RealtimeSinceStartup;

    public bool m_UpdateTimer;

    protected override void Start()
    {
        GameplayBusMembership.Join(this, nameof(GameTimerCounter));
        m_UpdateTimer = false;
    }

    protected override void OnDestroy() => GameplayBusMembership.Leave(this);

    protected override void Update()
    {
        if (m_UpdateTimer) m_RealtimeSinceStartup += Time.DeltaTime;
    }

    public void ResetCounter() => m_RealtimeSinceStartup = 0f;

    public bool ShouldExecuteTimeBasedAction(float time) => time < m_RealtimeSinceStartup;

    public void LoadLevel(int levelIndex) => m_UpdateTimer = true;

    public void OnRewardAdsCompleted() => m_UpdateTimer = true;

    public void OnRestartGame() => m_UpdateTimer = false;

    public void OnPauseGame() => m_UpdateTimer = false;

    public void OnResumeGame() => m_UpdateTimer = true;

    public void OnNextLevelCallback() => m_UpdateTimer = false;

    public void OnScreenBind(IScreen screen) { }

    public void OnLifeNumberUpdate(int mCurrentLives) { }
}
