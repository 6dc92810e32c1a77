using Engine;

namespace HyperCasualFramework;

/// <summary>The settings overlay over a paused level: resume it, or ask to leave it for home.</summary>
public class SettingsScreen : BaseScreen
{
    /// <summary>Resumes play.</summary>
    public Button? m_ExitButton;

    /// <summary>Asks to leave the level (the leave-game popup; its confirmation is bound in content).</summary>
    public Button? m_HomeButton;

    public override void Register()
    {
        m_ExitButton?.OnClick.AddListener(Resume);
        m_HomeButton?.OnClick.AddListener(AskToLeave);
    }

    public void Resume() => BaseGameManager.Require(nameof(SettingsScreen), nameof(Resume))?.ChangeState(StatesType.PLAYING_STATE);

    public void AskToLeave() => Game.ShowPopup(PopupIds.LEAVE_GAME);
}
