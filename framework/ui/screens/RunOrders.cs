using Engine;

namespace HyperCasualFramework;

/// <summary>
/// The orders that end a lost or won level, each in one place for every button that gives it: continue, give up
/// and next level.
/// </summary>
internal static class RunOrders
{
    /// <summary>
    /// Back into the lost level. Only from the game-lost state: an ad outcome that arrives after a give-up must not
    /// start a level from home. The level is marked paused first, so entering play resumes it (the course, the score
    /// and the bubble's place stay) instead of loading it; then the lives are given again and the continue broadcast.
    /// </summary>
    public static void Continue(string owner)
    {
        var manager = BaseGameManager.Require(owner, "RewardAdsCompleted");
        if (manager == null) return;
        if (manager.m_CurrentState?.m_StateType != StatesType.GAME_LOST_STATE)
        {
            Log.Warning($"{owner}.RewardAdsCompleted: the game is in {manager.m_CurrentState?.m_StateType.ToString() ?? "no state"}, not GAME_LOST_STATE; there is no level to continue");
            return;
        }
        BaseLevelManager.Require(owner, "RewardAdsCompleted")?.UpdateLevelPauseState(true);
        manager.ChangeState(StatesType.PLAYING_STATE);
        if (manager.m_CurrentState is BaseCoreGamePlayStateState playing) playing.ResetLives();
        manager.ListenerManager?.OnRewardAdsCompleted();
    }

    /// <summary>Abandons the lost run: save, perhaps an interstitial, the restart broadcast, then home.</summary>
    public static void GiveUp(string owner)
    {
        var manager = BaseGameManager.Require(owner, "RestartGame");
        if (manager == null) return;
        SaveManager.Require(owner, "RestartGame")?.SaveGlobalData();
        AdRequests.ShowSkippableAds();
        manager.ListenerManager?.OnRestartGame();
        manager.ChangeState(StatesType.HOME_STATE);
    }

    /// <summary>On to the next level: raise and save the level, perhaps an interstitial, the broadcast, then play.</summary>
    public static void NextLevel(string owner)
    {
        var manager = BaseGameManager.Require(owner, "NextLevel");
        if (manager == null) return;
        BaseLevelManager.Require(owner, "NextLevel")?.IncreaseLevel();
        SaveManager.Require(owner, "NextLevel")?.SaveGlobalData();
        AdRequests.ShowSkippableAds();
        manager.ListenerManager?.OnNextLevelCallback();
        manager.ChangeState(StatesType.PLAYING_STATE);
    }

    /// <summary>Hides the popup over a screen that is about to show, if one is visible.</summary>
    public static void HideVisiblePopup()
    {
        var popups = BaseUIManager.Instance?.PopupManager;
        if (popups != null && popups.IsPopupVisible()) popups.HidePopup();
    }
}
