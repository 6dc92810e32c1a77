using Engine;

namespace HyperCasualFramework;

/// <summary>
/// Shows the level number on its congratulations widget each time a level loads. It hears the gameplay events while
/// enabled: the screen it sits on shows before its level loads.
/// </summary>
public class LevelStartText : Component, ICoreGameplayListener
{
    public CongratulationsUI? m_Congratulations;

    protected override void OnEnable() => BaseGameManager.Instance?.ListenerManager?.AddListener(this);

    protected override void OnDisable() => BaseGameManager.Instance?.ListenerManager?.RemoveListener(this);

    public void LoadLevel(int levelIndex)
    {
        if (m_Congratulations == null)
        {
            Log.Warning($"{nameof(LevelStartText)} '{Name}': no congratulations widget is set; level {levelIndex + 1} is not announced");
            return;
        }
        m_Congratulations.ShowLevelStartText(levelIndex);
    }

    public void OnRewardAdsCompleted() { }
    public void OnRestartGame() { }
    public void OnPauseGame() { }
    public void OnResumeGame() { }
    public void OnNextLevelCallback() { }
    public void OnScreenBind(IScreen screen) { }
    public void OnLifeNumberUpdate(int mCurrentLives) { }
}
