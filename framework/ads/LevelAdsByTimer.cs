using Engine;

namespace HyperCasualFramework;

/// <summary>
/// An interstitial after a play time of its own: a clock like the ad manager's, which a rewarded continue does not
/// restart and only its own <see cref="BaseLevelAds.ShowAds"/> resets (and stops, until the next level load).
/// </summary>
public class LevelAdsByTimer : BaseLevelAds, ICoreGameplayListener
{
    public float m_LevelTimerToShowAds = 1f;
    public float m_RealtimeSinceStartup;
    public bool m_UpdateTimer;

    // Replaces the base first frame: this policy does not count level increases.
    protected override void Start() => GameplayBusMembership.Join(this, nameof(LevelAdsByTimer));

    protected override void OnDestroy()
    {
        base.OnDestroy();
        GameplayBusMembership.Leave(this);
    }

    protected override void Update()
    {
        if (m_UpdateTimer) m_RealtimeSinceStartup += Time.DeltaTime;
    }

    public override void ResetCounter()
    {
        m_RealtimeSinceStartup = 0f;
        m_UpdateTimer = false;
    }

    public override bool ShouldShowAds() => m_LevelTimerToShowAds < m_RealtimeSinceStartup;

    public void LoadLevel(int levelIndex) => m_UpdateTimer = true;

    public void OnRewardAdsCompleted() { }

    public void OnRestartGame() => m_UpdateTimer = false;

    public void OnPauseGame() => m_UpdateTimer = false;

    public void OnResumeGame() => m_UpdateTimer = true;

    public void OnNextLevelCallback() => m_UpdateTimer = false;

    public void OnScreenBind(IScreen screen) { }

    public void OnLifeNumberUpdate(int mCurrentLives) { }
}
