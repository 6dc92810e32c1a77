using Engine;

namespace HyperCasualFramework;

/// <summary>
/// A pacing policy of its own on top of the ad manager's clock: <see cref="ShowAds"/> asks for an interstitial when
/// the policy allows. Content binds <see cref="ShowAds"/>; no code calls it.
/// </summary>
public abstract class BaseLevelAds : Component
{
    [NonSerialized] BaseLevelManager? m_Levels;
    [NonSerialized] Action? m_OnLevelIncrease;

    protected override void Start()
    {
        m_Levels = BaseLevelManager.Require(GetType().Name, "first frame");
        if (m_Levels == null) return;
        m_OnLevelIncrease = LevelIncreased;
        m_Levels.OnLevelIncrease.Add(m_OnLevelIncrease);
    }

    protected override void OnDestroy()
    {
        if (m_Levels != null && m_OnLevelIncrease != null) m_Levels.OnLevelIncrease.Remove(m_OnLevelIncrease);
    }

    public virtual void LevelIncreased() { }

    public virtual void ResetCounter() { }

    public virtual bool ShouldShowAds() => false;

    public virtual void ShowAds()
    {
        if (!ShouldShowAds()) return;
        ResetCounter();
        AdsManager.Require(GetType().Name, nameof(ShowAds))?.ShowSkippableAds();
    }
}
