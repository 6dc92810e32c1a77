using Engine;

namespace HyperCasualFramework;

/// <summary>The gameplay menu bar: the settings button and the motivation phrase.</summary>
public class CoreGamePlayUI : Component
{
    public Button? m_SettingsButton;
    public Label? m_MotivationText;

    [NonSerialized] bool m_Bound;

    protected override void OnEnable()
    {
        ShowMotivationPhrase(":D", true);
        if (m_Bound || m_SettingsButton == null) return;
        m_SettingsButton.OnClick.AddListener(OpenSettings);
        m_Bound = true;
    }

    public void ShowMotivationPhrase(string phrase, bool enable)
    {
        if (m_MotivationText == null) return;
        m_MotivationText.Text = phrase;
        m_MotivationText.GameObject.SetActive(enable);
    }

    /// <summary>
    /// Settings only from play: leaving them resumes the level, so opened from anywhere else they would start one
    /// that was never loaded.
    /// </summary>
    public void OpenSettings()
    {
        var manager = BaseGameManager.Require(nameof(CoreGamePlayUI), nameof(OpenSettings));
        if (manager == null) return;
        if (manager.m_CurrentState?.m_StateType != StatesType.PLAYING_STATE)
        {
            Log.Warning($"CoreGamePlayUI.OpenSettings: settings open only from play, not from {manager.m_CurrentState?.m_StateType.ToString() ?? "no state"}");
            return;
        }
        manager.ChangeState(StatesType.SETTINGS_STATE);
    }
}
