using Engine;

namespace HyperCasualFramework;

/// <summary>
/// The gameplay event bus: calls every registered receiver in registration order. Some broadcasts also keep the
/// level manager's paused flag and post the level analytics events, so every raiser gets the same side effects.
/// A receiver added during a broadcast hears the next one; one removed during it is not called again.
/// </summary>
public class CoreGameplayListenerManager
{
    public readonly List<ICoreGameplayListener> m_ICoreGameplayList = new();

    public void AddListener(ICoreGameplayListener listener)
    {
        if (listener != null && !m_ICoreGameplayList.Contains(listener)) m_ICoreGameplayList.Add(listener);
    }

    public void RemoveListener(ICoreGameplayListener listener) => m_ICoreGameplayList.Remove(listener);

    public void ClearList() => m_ICoreGameplayList.Clear();

    /// <summary>Posts "level_reached" with the scores as they are, then asks every receiver to load.</summary>
    public void LoadLevel(int levelIndex)
    {
        AnalyticsController.PostEvent(new AnalyticsLevelMetrics(FrameworkAnalyticsEvents.level_reached));
        Broadcast(levelIndex, static (l, index) => l.LoadLevel(index));
    }

    public void OnRewardAdsCompleted()
    {
        var configuration = BaseGameManager.Require(nameof(CoreGameplayListenerManager), nameof(OnRewardAdsCompleted))?.GameConfiguration;
        SetPaused(configuration?.m_RewardAdShouldContinueLevel ?? false);
        Broadcast(0, static (l, _) => l.OnRewardAdsCompleted());
    }

    public void OnRestartGame()
    {
        SetPaused(false);
        AnalyticsController.PostEvent(new AnalyticsLevelMetrics(FrameworkAnalyticsEvents.level_loss));
        Broadcast(0, static (l, _) => l.OnRestartGame());
    }

    public void OnPauseGame()
    {
        SetPaused(true);
        Broadcast(0, static (l, _) => l.OnPauseGame());
    }

    public void OnResumeGame()
    {
        SetPaused(false);
        Broadcast(0, static (l, _) => l.OnResumeGame());
    }

    public void OnNextLevelCallback()
    {
        Broadcast(0, static (l, _) => l.OnNextLevelCallback());
    }

    public void OnScreenBind(IScreen screen)
    {
        Broadcast(screen, static (l, s) => l.OnScreenBind(s));
    }

    /// <summary>Posts "level_win"; no receiver is called.</summary>
    public void OnLevelCompleted()
    {
        AnalyticsController.PostEvent(new AnalyticsLevelMetrics(FrameworkAnalyticsEvents.level_win));
    }

    public void OnLivesNumberUpdate(int mCurrentLives)
    {
        Broadcast(mCurrentLives, static (l, lives) => l.OnLifeNumberUpdate(lives));
    }

    // Broadcasts are a few per level, never per frame: a copy per broadcast keeps changes made by receivers safe.
    void Broadcast<TArg>(TArg arg, Action<ICoreGameplayListener, TArg> call)
    {
        if (m_ICoreGameplayList.Count == 0) return;
        var snapshot = m_ICoreGameplayList.ToArray();
        foreach (var listener in snapshot)
            if (m_ICoreGameplayList.Contains(listener)) call(listener, arg);
    }

    static void SetPaused(bool paused)
    {
        var levels = BaseLevelManager.Instance;
        if (levels == null)
        {
            Log.Error("Gameplay event bus: no BaseLevelManager in the scene; the paused flag is not kept");
            return;
        }
        levels.m_WasGamePaused = paused;
    }
}
