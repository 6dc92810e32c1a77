using Engine;
using HyperCasualFramework;

namespace Vantor.Content;

/// <summary>
/// The plain game-lost and level-completed panels' actions: continue (no ad yet), give up and next level, each in
/// the order the screens of the finished game will keep.
/// </summary>
public sealed class GamePanelActions : Component
{
    /// <summary>
    /// Back into the lost level: it is marked paused first, so entering play resumes it instead of rebuilding it,
    /// then the lives are given again and the continue is broadcast.
    /// </summary>
    public void Continue()
    {
        var manager = BaseGameManager.Instance;
        if (manager == null) return;
        BaseLevelManager.Instance?.UpdateLevelPauseState(true);
        manager.ChangeState(StatesType.PLAYING_STATE);
        if (manager.m_CurrentState is BaseCoreGamePlayStateState playing) playing.ResetLives();
        manager.ListenerManager?.OnRewardAdsCompleted();
    }

    public void GiveUp()
    {
        var manager = BaseGameManager.Instance;
        if (manager == null) return;
        SaveManager.Instance?.SaveGlobalData();
        AdsManager.Instance?.ShowSkippableAds();
        manager.ListenerManager?.OnRestartGame();
        manager.ChangeState(StatesType.HOME_STATE);
    }

    public void NextLevel()
    {
        var manager = BaseGameManager.Instance;
        if (manager == null) return;
        BaseLevelManager.Instance?.IncreaseLevel();
        SaveManager.Instance?.SaveGlobalData();
        AdsManager.Instance?.ShowSkippableAds();
        manager.ListenerManager?.OnNextLevelCallback();
        manager.ChangeState(StatesType.PLAYING_STATE);
    }
}
