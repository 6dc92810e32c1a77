using System.Numerics;
using Engine;
using HyperCasualFramework;

namespace Vantor;

/// <summary>
/// The screen of the playing state: the running score and the settings button. Its backdrop catches no pointer,
/// so a press anywhere else aims the bubble.
/// </summary>
public class GameplayScreen : BaseScreen
{
    public PowerUpController? m_PowerupTimerStop;
    public PowerUpController? m_PowerupBubbleTurner;
    public PowerUpController? m_PowerupShield;
    public GameObject? m_PowerupParent;
    public Animator? m_FirstTutorial;
    public Button? m_SettingsButton;
    public ScoreUI? m_ScoreUI;

    public bool HasActivatedPowerupOnLevel { get; set; }

    public void OnPowerupActivated()
    {
        HasActivatedPowerupOnLevel = true;
        m_PowerupParent?.SetActive(false);
    }

    public void PowerUpUI(bool enable)
    {
        if (!HasActivatedPowerupOnLevel) m_PowerupParent?.SetActive(enable);
    }

    public override void Show()
    {
        base.Show();
        if (m_FirstTutorial != null) m_FirstTutorial.GameObject.SetActive(HyperCasualFramework.Game.GeneralLoader()?.m_FirstTime ?? false);
    }

    public void IncreaseScore(int additionalScore, Vector3 position, bool showBonusBubble = true)
    {
        if (m_ScoreUI == null)
        {
            Log.Warning($"GameplayScreen '{Name}': no score display is set; {additionalScore} points are not shown");
            return;
        }
        m_ScoreUI.IncreaseScore(additionalScore, true);
    }

    /// <summary>The power-up buttons' stock comes back at the first level of a run; they are not built yet.</summary>
    public void ResetPowerupValues() { }

    public void SetSettingsInteractable(bool interactable)
    {
        if (m_SettingsButton != null) m_SettingsButton.Interactable = interactable;
    }

    /// <summary>The settings button: refused while the bubble dies or is eaten, like the back key.</summary>
    public void OpenSettings()
    {
        var controller = GameplayController.Instance;
        if (controller != null && !controller.CanPause()) return;
        HyperCasualFramework.Game.OpenSettings();
    }

    public void LoseGame() => HyperCasualFramework.Game.LoseGame();

    public void LevelCompleted() => HyperCasualFramework.Game.LevelCompleted();

    public void ShowAds(int id) => HyperCasualFramework.Game.ShowPopup(id);
}
