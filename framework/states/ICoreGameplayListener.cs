namespace HyperCasualFramework;

/// <summary>A receiver of the course of a run.</summary>
public interface ICoreGameplayListener
{
    /// <summary>Load (or reload) the level with this zero-based index.</summary>
    void LoadLevel(int levelIndex);

    /// <summary>A rewarded ad was watched to the end; the player continues the lost level.</summary>
    void OnRewardAdsCompleted();

    /// <summary>The run is abandoned.</summary>
    void OnRestartGame();

    void OnPauseGame();

    void OnResumeGame();

    /// <summary>The player chose to go on to the next level.</summary>
    void OnNextLevelCallback();

    /// <summary>The playing state bound its screen.</summary>
    void OnScreenBind(IScreen screen);

    void OnLifeNumberUpdate(int mCurrentLives);
}
