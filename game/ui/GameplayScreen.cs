using System.Numerics;
using Engine;
using HyperCasualFramework;

namespace Vantor;

/// <summary>
/// The screen of the playing state: the level and the running score, the settings button, the three power-up
/// buttons (one HUD power-up per level), the lives when the playing state gives more than one, and the first-play
/// tutorial. Its backdrop catches no pointer, so a press anywhere else aims the bubble.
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

    /// <summary>The lives counter's visible part: shown only when a run has more than one life.</summary>
    public GameObject? m_LivesDisplay;

    public const string TUTORIAL_OK = "OK";

    /// <summary>The tutorial overlay's animation event at the end of its exit; the overlay goes then.</summary>
    public const string TUTORIAL_HIDDEN = "Hidden";

    static readonly Vector3 BUBBLE_SCALE = new(0.2f, 0.2f, 0.2f);

    [NonSerialized] Action? m_OnActivated;
    [NonSerialized] bool m_TutorialBound;
    [NonSerialized] bool m_ScoreMissingLogged;
    [NonSerialized] bool m_PoolMissingLogged;

    public bool HasActivatedPowerupOnLevel { get; set; }

    protected override void OnEnable()
    {
        m_OnActivated ??= OnPowerupActivated;
        foreach (var button in Buttons())
            if (button != null && !button.OnPowerupActivated.Contains(m_OnActivated)) button.OnPowerupActivated.Add(m_OnActivated);
    }

    protected override void OnDisable()
    {
        if (m_OnActivated == null) return;
        foreach (var button in Buttons()) button?.OnPowerupActivated.Remove(m_OnActivated);
    }

    PowerUpController?[] Buttons() => [m_PowerupTimerStop, m_PowerupBubbleTurner, m_PowerupShield];

    public void OnPowerupActivated()
    {
        HasActivatedPowerupOnLevel = true;
        m_PowerupParent?.SetActive(false);
    }

    public void PowerUpUI(bool enable)
    {
        if (!HasActivatedPowerupOnLevel) m_PowerupParent?.SetActive(enable);
        // The bubble flies: the player has learnt the throw, so the tutorial is done.
        if (!enable && m_FirstTutorial != null && m_FirstTutorial.GameObject.ActiveSelf && HyperCasualFramework.Game.GeneralLoader()?.m_FirstTime == true)
            FirstTutorialCompleted();
    }

    public override void Show()
    {
        base.Show();
        m_LivesDisplay?.SetActive(InitialLives() > 1);
        if (m_FirstTutorial == null) return;
        if (!m_TutorialBound)
        {
            m_FirstTutorial.AddEventListener(TUTORIAL_HIDDEN, HideTutorial);
            m_TutorialBound = true;
        }
        m_FirstTutorial.GameObject.SetActive(HyperCasualFramework.Game.GeneralLoader()?.m_FirstTime ?? false);
    }

    /// <summary>The lives a run starts with, from the playing state; one when there is none.</summary>
    static int InitialLives()
    {
        var states = BaseGameManager.Instance?.m_States;
        if (states == null) return 1;
        foreach (var state in states)
            if (state is BaseCoreGamePlayStateState playing && state.m_StateType == StatesType.PLAYING_STATE) return playing.m_InitialLives;
        return 1;
    }

    /// <summary>The tutorial's "Got it": the overlay plays its exit and the first-time flag is cleared for good.</summary>
    public void FirstTutorialCompleted()
    {
        m_FirstTutorial?.SetTrigger(TUTORIAL_OK);
        var general = HyperCasualFramework.Game.GeneralLoader();
        if (general != null) general.m_FirstTime = false;
        SaveManager.Instance?.SaveGlobalData();
        Log.Info("Tutorial: completed");
    }

    void HideTutorial() => m_FirstTutorial?.GameObject.SetActive(false);

    public void IncreaseScore(int additionalScore, Vector3 position, bool showBonusBubble = true)
    {
        if (showBonusBubble && GameObject.ActiveInHierarchy) ShowScoreBubble(additionalScore, position);
        if (m_ScoreUI == null)
        {
            if (!m_ScoreMissingLogged) Log.Error($"GameplayScreen '{Name}': field 'm_ScoreUI' is not set; scores are not shown");
            m_ScoreMissingLogged = true;
            return;
        }
        m_ScoreUI.IncreaseScore(additionalScore, true);
    }

    /// <summary>Floats the points where they were earned; the bubble returns itself when its animation ends.</summary>
    void ShowScoreBubble(int points, Vector3 position)
    {
        if (m_ScorePool == null)
        {
            if (!m_PoolMissingLogged) Log.Error($"GameplayScreen '{Name}': field 'm_ScorePool' is not set; no score bubble floats");
            m_PoolMissingLogged = true;
            return;
        }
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
