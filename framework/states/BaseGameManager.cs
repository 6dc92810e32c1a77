using System.Collections;
using Engine;

namespace HyperCasualFramework;

/// <summary>
/// The state manager: owns the application states and the current one, the gameplay event bus and this run's
/// highest scores, and points the main camera at the current state's layers.
/// </summary>
public class BaseGameManager : Singleton<BaseGameManager>
{
    /// <summary>Key of the general record in the global save.</summary>
    public const string GENERAL_LOADER_KEY = "GeneralLoader";

    public GameConfiguration? m_GameConfiguration;
    public StatesType m_InitialState = StatesType.HOME_STATE;
    public List<BaseState> m_States = new();

    [NonSerialized] public BaseState? m_CurrentState;

    /// <summary>Highest value per score key reached in this run; never saved.</summary>
    [NonSerialized] public BaseScoreLoader m_SessionValues = new();

    [NonSerialized] GeneralLoader? m_GeneralLoader;
    [NonSerialized] Camera? m_Camera;

    public CoreGameplayListenerManager? ListenerManager { get; private set; }

    /// <summary>
    /// The subsystems below reach the state manager only through these hooks, so none of them calls up into this
    /// layer. They keep nothing of a run: each finds the current manager when it is called.
    /// </summary>
    static BaseGameManager()
    {
        BaseUIManager.s_OpenSettings = static () => Instance?.ChangeState(StatesType.SETTINGS_STATE);
        BaseScoreManager.s_HighestScoreRaised = static (hash, value) => Instance?.m_SessionValues.UpdateHighestScoreValue(hash, value);
        BaseLevelManager.s_LoadLevel = static index => Instance?.ListenerManager?.LoadLevel(index);
        AnalyticsController.s_Consent = static () => Require(nameof(AnalyticsController), "HasConsent")?.GeneralLoader?.m_AnalyticsEnable ?? false;
    }

    public GameConfiguration? GameConfiguration => m_GameConfiguration;

    /// <summary>The general save record, bound from the global save on first read.</summary>
    public GeneralLoader? GeneralLoader
    {
        get
        {
            if (m_GeneralLoader != null) return m_GeneralLoader;
            var save = SaveManager.Instance;
            if (save == null)
            {
                Log.Error("BaseGameManager: no SaveManager in the scene; the general record cannot be read");
                return null;
            }
            return m_GeneralLoader = save.BindGlobalData<GeneralLoader>(GENERAL_LOADER_KEY);
        }
    }

    /// <summary>The engine's main camera, looked up again whenever the kept one is gone.</summary>
    public Camera? Camera
    {
        get
        {
            if (!m_Camera.IsAlive()) m_Camera = Camera.Main;
            return m_Camera;
        }
    }

    protected override void Awake()
    {
        base.Awake();
        ListenerManager = new CoreGameplayListenerManager();
    }

    protected override void OnEnable() => ChangeState(GetState(m_InitialState));

    protected override void Start()
    {
        AnalyticsController.UpdateEvent(new AnalyticsHighScoreSession(FrameworkAnalyticsEvents.highscore_session));
        if (m_GameConfiguration != null && m_GameConfiguration.m_HasBanner) StartRoutine(ShowBannerNextFrame());
    }

    static IEnumerator ShowBannerNextFrame()
    {
        yield return null;
        AdRequests.ShowBanner();
    }

    protected override void Update() => m_CurrentState?.OnUpdate();

    /// <summary>Leaves the current state and enters <paramref name="state"/> (re-entering the current one repeats both).</summary>
    public void ChangeState(BaseState? state)
    {
        if (state == null)
        {
            Log.Error($"BaseGameManager '{Name}': the requested state is not among the states; staying in {Describe(m_CurrentState)}");
            return;
        }
        Log.Info($"Application state: {Describe(m_CurrentState)} -> {state.m_StateType}");
        m_CurrentState?.OnExit();
        m_CurrentState = state;
        var camera = Camera;
        if (camera != null) camera.CullingMask = state.m_CameraLayerMask;
        state.OnEnter();
    }

    public void ChangeState(StatesType stateType)
    {
        var state = GetState(stateType);
        if (state == null)
        {
            Log.Error($"BaseGameManager '{Name}': no state {stateType} among the states; staying in {Describe(m_CurrentState)}");
            return;
        }
        ChangeState(state);
    }

    /// <summary>The first state of this type in authored order, or null.</summary>
    public BaseState? GetState(StatesType stateType)
    {
        for (int i = 0; i < m_States.Count; i++)
            if (m_States[i] != null && m_States[i].m_StateType == stateType) return m_States[i];
        return null;
    }

    /// <summary>Abandons the run and returns home. Bound in content to the leave-game confirmation.</summary>
    public void LeaveGame()
    {
        AdRequests.ShowSkippableAds();
        BaseLevelManager.Instance?.ResetLevelIndex();
        ListenerManager?.OnRestartGame();
        ChangeState(StatesType.HOME_STATE);
    }

    /// <summary>One life lost in the playing state; the game-lost state follows when none is left.</summary>
    public void LoseGameAction()
    {
        if (m_CurrentState is not BaseCoreGamePlayStateState playing) return;
        int lives = playing.m_CurrentLives;
        playing.m_CurrentLives = lives - 1;
        playing.UpdateLives();
        if (lives < 2) ChangeState(StatesType.GAME_LOST_STATE);
    }

    /// <summary>Adds lives in the playing state; elsewhere nothing happens.</summary>
    public void GainLives(int lives = 1)
    {
        if (m_CurrentState is BaseCoreGamePlayStateState playing) playing.GainLives(lives);
    }

    /// <summary>Enters the level-completed state, then posts "level_win".</summary>
    public void LevelCompletedAction()
    {
        ChangeState(StatesType.LEVEL_COMPLETED_STATE);
        ListenerManager?.OnLevelCompleted();
    }

    static string Describe(BaseState? state) => state == null ? "no state" : state.m_StateType.ToString();
}
