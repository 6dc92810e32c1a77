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
    public HyperCasualFramework.ScoreUI? m_ScoreUI;
    public Pool? m_ScorePool;

    static readonly Vector3 BUBBLE_SCALE = new(0.2f, 0.2f, 0.2f);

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
        if (showBonusBubble && GameObject.ActiveInHierarchy) ShowScoreBubble(additionalScore, position);
        if (m_ScoreUI == null)
        {
            Log.Warning($"GameplayScreen '{Name}': no score display is set; {additionalScore} points are not shown");
            return;
        }
        m_ScoreUI.IncreaseScore(additionalScore, true);
    }

    /// <summary>Floats the points where they were earned; the bubble returns itself when its animation ends.</summary>
    void ShowScoreBubble(int points, Vector3 position)
    {
        if (m_ScorePool == null) return;
        if (PoolGrowth.Spawn(m_ScorePool, position, Quaternion.Identity, null) is ScorePoolObject bubble)
            bubble.Configure(SoundNames.Number(points), position, BUBBLE_SCALE);
    }

    /// <summary>Every score bubble back to its pool: none is left in the world when play stops or a level loads.</summary>
    public void DespawnScoreBubbles() => m_ScorePool?.DespawnAll();

    public override void Hide()
    {
        DespawnScoreBubbles();
        base.Hide();
    }

    /// <summary>The power-up buttons' stock comes back at the first level of a run.</summary>
    public void ResetPowerupValues()
    {
        m_PowerupTimerStop?.ResetValues();
        m_PowerupBubbleTurner?.ResetValues();
        m_PowerupShield?.ResetValues();
    }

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
