using System.Collections;
using System.Numerics;
using System.Text;
using Engine;
using HyperCasualFramework;

namespace Vantor;

/// <summary>
/// Runs one level of play: stacks the course, turns the pointer into slingshot throws with bullet time while
/// aiming, keeps the level's score, and settles each attempt once, by a death or by the goal.
/// </summary>
public partial class GameplayController : StateMachine, ICoreGameplayListener
{
    const float DEATH_WAIT = 1f;
    const float PHYSICS_STEP = 0.02f;
    const float WIN_TWEEN_TIME = 0.3f;
    const float WIN_CAMERA_TIME = 0.6f;

    public static GameplayController? Instance;

    [System.Runtime.CompilerServices.ModuleInitializer]
    internal static void RegisterReset() => StaticReset.Register(static () => Instance = null);

    public PlayerController? m_Player;
    public CameraController? m_CameraController;
    public GoalController? m_GoalController;
    public ClockController? m_ClockController;
    public Pool? m_PowerupBonusPool;
    public ScoreCoinRenderController? m_ScoreCoinRenderController;
    public GameplayDescriptor? m_GameplayDescriptor;
    public LevelProgressionSettings? m_LevelProgressionSettings;

    public bool LockInput { get; set; }

    [NonSerialized] public GameplayScreen? m_Screen;
    [NonSerialized] readonly List<Action<bool>> m_OnPauseTimerCallback = new();

    public bool m_LoadCustomLevel;
    public List<Block> m_CustomLevel = new();

    /// <summary>The course used when a recipe cannot give one: a level always has a course and a goal.</summary>
    public Block? m_FallbackInitialBlock;
    public Block? m_FallbackFinalBlock;

    /// <summary>Keys 1 to 3 start the power-ups; for development builds only.</summary>
    public bool m_DebugCalls;

    /// <summary>Leaving the window mid-level opens settings; a replay turns it off, since focus is not recorded.</summary>
    public bool m_PauseOnLostFocus = true;

    [NonSerialized] public List<Block> m_CurrentLevelBlocks = new();
    [NonSerialized] public Routine m_TimeStartCoroutine;
    [NonSerialized] public Routine m_BubbleTurnerCoroutine;
    [NonSerialized] public List<Collectable> m_BubbleTurnerCollectables = new();
    [NonSerialized] public int m_TotalScorePerLevel;
    [NonSerialized] public int m_ScoreCollectedInLevel;
    [NonSerialized] public BackgroundController? m_BackgroundController;
    [NonSerialized] public TimeStopState m_TimeStopState = new();
    [NonSerialized] public PausedState m_PausedState = new();

    [NonSerialized] bool m_AttemptOver;
    [NonSerialized] bool m_Registered;
    [NonSerialized] Routine m_KillRoutine;
    [NonSerialized] Routine m_LevelCompleteRoutine;
    [NonSerialized] Func<bool>? m_IsInPlayingState;

    public int TotalScorePerLevel => m_TotalScorePerLevel;
    public int ScoreCollectedInLevel => m_ScoreCollectedInLevel;

    /// <summary>True from a death or a win until the next load or continue.</summary>
    public bool IsAttemptOver => m_AttemptOver;

    protected override void Awake()
    {
        Instance = this;
        AnalyticsController.m_OnInitialized = InitAnalyticsSdk;
        m_CurrentLevelBlocks = new List<Block>();
        m_BubbleTurnerCollectables = new List<Collectable>();
        m_TimeStopState = new TimeStopState();
        m_PausedState = new PausedState();
        m_IsInPlayingState = IsApplicationPlaying;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    protected override void Start()
    {
        if (m_CameraController != null) m_BackgroundController = m_CameraController.GetComponentInChildren<BackgroundController>();
        RegisterListener();
    }

    /// <summary>
    /// Joins the gameplay events. An initial application state of playing has already asked for its level before
    /// this first frame, so that level is loaded now.
    /// </summary>
    void RegisterListener()
    {
        if (m_Registered) return;
        m_Registered = true;
        HyperCasualFramework.Game.AddListener(this);
        var manager = BaseGameManager.Instance;
        if (m_CurrentState == null && manager?.m_CurrentState is BaseCoreGamePlayStateState playing)
        {
            if (playing.m_Screen is GameplayScreen screen && m_Screen == null) m_Screen = screen;
            Log.Info("Gameplay: the run started in the playing state; its level is loaded now");
            LoadLevel(HyperCasualFramework.Game.CurrentLevel() - 1);
        }
    }

    public void InitAnalyticsSdk() => Log.Info("Gameplay: the second analytics SDK would start here; none is used on the desktop");

    protected override void LateUpdate()
    {
        if (!m_AttemptOver && m_Player != null && m_CameraController != null && m_Player.GameObject.ActiveInHierarchy && m_Player.CanMove())
            m_CameraController.MoveTo(m_Player.Transform.Position.Y);
        base.LateUpdate();
    }

    protected override void OnStateChanged(State? newState)
        => Log.Info($"Gameplay state: {(newState == null ? "none" : StateName(newState))}");

    static string StateName(State state) => state switch
    {
        WaitingForPlayerState => "Waiting",
        PlayingState => "Playing",
        PausedState => "Paused",
        TimeStopState => "TimeStop",
        IdleState => "Idle",
        _ => state.GetType().Name,
    };

    /// <summary>Whether a pause (settings, back key, lost focus) may start now: never while a death or win plays out.</summary>
    public bool CanPause() => !m_AttemptOver;

    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (!hasFocus) PauseForLostFocus();
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) PauseForLostFocus();
    }

    /// <summary>Leaving the window mid-level opens settings, as the back key does, so an alt-tab cannot lose the level.</summary>
    void PauseForLostFocus()
    {
        if (!m_PauseOnLostFocus || m_AttemptOver || m_Player == null || !m_Player.GameObject.ActiveInHierarchy || m_CurrentState == null) return;
        if (m_CurrentState is PausedState || !IsApplicationPlaying()) return;
        Log.Info("Gameplay: the window lost focus; settings open");
        HyperCasualFramework.Game.OpenSettings();
    }

    static bool IsApplicationPlaying() => BaseGameManager.Instance?.m_CurrentState?.m_StateType == StatesType.PLAYING_STATE;

    public void LoadLevel(int levelIndex)
    {
        StopAttemptRoutines();
        m_PausedState.StopCoroutine();
        EndAim();
        if (m_BackgroundController != null) m_BackgroundController.SetBackgroundColor(levelIndex, false);
        m_Screen?.DespawnScoreBubbles();
        ClearLastLevel();
        if (levelIndex == 0)
        {
            HyperCasualFramework.Game.UpdateScore(ScoreIds.SCORE, 0);
            if (m_Screen != null)
            {
                m_Screen.m_ScoreUI?.UpdateScores();
                m_Screen.ResetPowerupValues();
            }
        }
        if (m_Player == null)
        {
            Log.Error($"GameplayController '{Name}': no player is set; level {levelIndex + 1} is not built");
            return;
        }
        m_Player.GameObject.SetActive(true);
        m_Player.Initialise();
        m_Player.m_PlayerEnergy?.ResetEnergy();
        string recipe = m_LoadCustomLevel ? "custom" : MountLevel(levelIndex);
        if (m_LoadCustomLevel) MountCustomLevel();
        if (m_CameraController != null) m_CameraController.Transform.Position = Vector3.Zero;
        if (m_CurrentLevelBlocks.Count > 0)
            Log.Info($"Level load: level {levelIndex + 1} (index {levelIndex}), recipe {recipe}, blocks [{BlockNames()}], camera speed {CameraSpeed()}, total score {m_TotalScorePerLevel}");
        m_AttemptOver = false;
        ChangeState(new WaitingForPlayerState());
        m_Screen?.SetSettingsInteractable(true);
    }

    string CameraSpeed() => (m_GameplayDescriptor?.m_CameraMoveSpeed ?? 0f).ToString("0.###", System.Globalization.CultureInfo.InvariantCulture);

    string BlockNames()
    {
        var names = new StringBuilder();
        for (int i = 0; i < m_CurrentLevelBlocks.Count; i++)
        {
            if (i > 0) names.Append(", ");
            names.Append(m_CurrentLevelBlocks[i].Name);
        }
        return names.ToString();
    }

    /// <summary>Stacks the recipe's course; gives the recipe's number for the log.</summary>
    public string MountLevel(int levelIndex)
    {
        m_TotalScorePerLevel = 0;
        m_ScoreCollectedInLevel = 0;
        var settings = m_LevelProgressionSettings;
        LevelData? recipe = null;
        int middle = 0;
        float speed = 0f;
        if (settings == null) Log.Error($"GameplayController '{Name}': no level progression settings; the fallback course is built");
        else recipe = settings.GetLevelData(levelIndex, out middle, out speed);
        if (recipe != null && speed > 0f && m_GameplayDescriptor != null) m_GameplayDescriptor.m_CameraMoveSpeed = speed;
        var initial = recipe?.m_InitialBlock ?? m_FallbackInitialBlock;
        var final = recipe?.m_FinalBlock ?? m_FallbackFinalBlock;
        if (recipe != null && (recipe.m_InitialBlock == null || recipe.m_FinalBlock == null))
            Log.Error($"GameplayController '{Name}': the recipe of level {levelIndex + 1} lacks its initial or final block; the fallback is used");
        if (initial == null || final == null)
        {
            Log.Error($"GameplayController '{Name}': no initial or final block to build level {levelIndex + 1}");
            return "none";
        }
        var last = PlaceBlock(initial, Vector3.Zero);
        if (recipe != null && settings?.m_ProgressionSettings != null && middle > 0)
        {
            var items = recipe.GetItems(middle, settings.m_ProgressionSettings, null);
            for (int i = 0; i < items.Count; i++)
                if (items[i] is Block template) last = PlaceBlock(template, last.EndPosition());
        }
        last = PlaceBlock(final, last.EndPosition());
        if (m_GoalController != null) m_GoalController.Transform.Position = last.EndPosition();
        if (recipe == null || settings == null) return "fallback";
        return (settings.m_Levels.IndexOf(recipe) + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    Block PlaceBlock(Block template, Vector3 position)
    {
        var block = InstantiateBlock(template, position);
        m_TotalScorePerLevel += block.TotalScore();
        return block;
    }

    public void MountCustomLevel()
    {
        if (m_CustomLevel.Count == 0)
        {
            Log.Error("Empty custom level");
            return;
        }
        m_TotalScorePerLevel = 0;
        m_ScoreCollectedInLevel = 0;
        Block? last = null;
        for (int i = 0; i < m_CustomLevel.Count; i++)
        {
            var template = m_CustomLevel[i];
            if (template == null) continue;
            last = PlaceBlock(template, last == null ? Vector3.Zero : last.EndPosition());
        }
        if (last != null && m_GoalController != null) m_GoalController.Transform.Position = last.EndPosition();
    }

    public Block InstantiateBlock(Block template, Vector3 position)
    {
        // Placed before it wakes: its static colliders start where they belong instead of sweeping up from the origin.
        var block = Instantiate(template, position, Quaternion.Identity);
        m_CurrentLevelBlocks.Add(block);
        return block;
    }

    public void ClearLastLevel()
    {
        while (m_CurrentLevelBlocks.Count > 0)
        {
            var block = m_CurrentLevelBlocks[0];
            if (block.IsAlive()) Destroy(block.GameObject);
            m_CurrentLevelBlocks.RemoveAt(0);
        }
        PruneDeadPauseSubscribers();
        StopPowerUps("level load");
    }

    /// <summary>Reads this frame's slingshot input; true only when a release threw the bubble.</summary>
    public bool SlingShotInput()
    {
        var player = m_Player;
        if (player == null) return false;
        if (Engine.Input.PointerUp)
        {
            // Releases are never gated: one that ends an open aim always ends it, and only an open aim throws.
            if (!player.m_IsDragging) return false;
            SetBulletTime(false);
            if (player.m_Invulnerable)
            {
                player.EndAim();
                return false;
            }
            return player.SlingShotThrow();
        }
        if (Engine.Input.PointerDown)
        {
            if (IsPointerOverInterface()) return false;
            if (player.m_Invulnerable || player.m_PlayerEnergy == null || player.m_PlayerEnergy.CurrentEnergy <= 0) return false;
            SetBulletTime(true);
            player.SlingStart();
        }
        return false;
    }

    public bool IsPointerOverInterface()
    {
        if (Engine.Input.IsPointerOverUI()) return true;
        var touches = Engine.Input.Touches;
        for (int i = 0; i < touches.Count; i++)
            if (touches[i].Phase == TouchPhase.Began && Engine.Input.IsPointerOverUI(touches[i].FingerId)) return true;
        return false;
    }

    public void SetBulletTime(bool isBulletTime)
    {
        float scale = isBulletTime ? m_GameplayDescriptor?.m_BulletTime ?? 0.2f : 1f;
        Time.TimeScale = scale;
        Time.FixedDeltaTime = scale * PHYSICS_STEP;
    }

    /// <summary>Ends any open aim and restores normal time: deaths, wins, pauses, loads and continues all do.</summary>
    void EndAim()
    {
        if (m_Player != null && m_Player.m_IsDragging) m_Player.EndAim();
        SetBulletTime(false);
    }

    /// <summary>Adds a subscriber told when moving obstacles freeze; one destroyed with its block is dropped, never called.</summary>
    public void RegisterPauseTimeEvent(Action<bool> callback)
    {
        if (callback != null) m_OnPauseTimerCallback.Add(callback);
    }

    /// <summary>Withdraws a subscriber; moving obstacles do so when destroyed with their block.</summary>
    public void UnregisterPauseTimeEvent(Action<bool> callback)
    {
        if (callback != null) m_OnPauseTimerCallback.Remove(callback);
    }

    /// <summary>Whether the time stop holds the moving obstacles now; one made meanwhile starts frozen.</summary>
    public bool ObstaclesPaused => m_ObstaclesPaused;

    [NonSerialized] bool m_ObstaclesPaused;

    /// <summary>Tells the moving obstacles the time stop froze (true) or released (false) them.</summary>
    public void NotifyPauseTimer(bool paused)
    {
        m_ObstaclesPaused = paused;
        PruneDeadPauseSubscribers();
        for (int i = 0; i < m_OnPauseTimerCallback.Count; i++) m_OnPauseTimerCallback[i](paused);
    }

    void PruneDeadPauseSubscribers()
    {
        for (int i = m_OnPauseTimerCallback.Count - 1; i >= 0; i--)
            if (m_OnPauseTimerCallback[i].Target is EngineObject owner && (owner.IsDestroyed || owner is Component { GameObject.IsDestroyed: true }))
                m_OnPauseTimerCallback.RemoveAt(i);
    }

    public int PauseSubscriberCount => m_OnPauseTimerCallback.Count;

    public void UpdateScore(int scoreValue, Vector3 position, bool showBonusBubble)
    {
        if (scoreValue <= 0) return;
        m_ScoreCollectedInLevel += scoreValue;
        if (m_Screen == null)
        {
            Log.Warning($"GameplayController '{Name}': no gameplay screen is bound; {scoreValue} points are counted for the level only");
            return;
        }
        m_Screen.IncreaseScore(scoreValue, position, showBonusBubble);
    }

    /// <summary>The bubble dies: hidden at once, the loss follows a second later. Only the first outcome of an attempt counts.</summary>
    public void Kill()
    {
        if (m_AttemptOver) return;
        m_AttemptOver = true;
        m_Screen?.SetSettingsInteractable(false);
        EndAim();
        var where = m_Player != null ? m_Player.Transform.Position : Vector3.Zero;
        Log.Info($"Death: {(m_Player != null ? m_Player.LastHazard : "")} at ({where.X:0.##}, {where.Y:0.##})");
        m_Player?.GameObject.SetActive(false);
        m_ClockController?.Close();
        ChangeState(new IdleState());
        m_KillRoutine = StartRoutine(KillRoutine());
    }

    IEnumerator KillRoutine()
    {
        yield return Wait.Seconds(DEATH_WAIT);
        // A loss dropped outside the playing state would leave a hidden bubble: wait until play is back.
        if (!IsApplicationPlaying()) yield return Wait.Until(m_IsInPlayingState!);
        StopPowerUps("death");
        HyperCasualFramework.Game.LoseGame();
        // Lives were left: the framework stays in play, so the level goes on from the block under the camera.
        if (IsApplicationPlaying() && m_AttemptOver) ResumeFromRestartBlock();
    }

    /// <summary>The bubble reached the goal. Only the first outcome of an attempt counts.</summary>
    public void LevelCompleted()
    {
        if (m_AttemptOver) return;
        m_AttemptOver = true;
        m_Screen?.SetSettingsInteractable(false);
        StopAllRoutines();
        EndAim();
        m_ClockController?.Close();
        ChangeState(new IdleState());
        StopPowerUps("level won");
        Log.Info($"Win: score {m_ScoreCollectedInLevel} of {m_TotalScorePerLevel}");
        m_LevelCompleteRoutine = StartRoutine(LevelCompleteRoutine());
    }

    IEnumerator LevelCompleteRoutine()
    {
        Time.TimeScale = 1f;
        m_GoalController?.Animate();
        var target = m_GoalController?.m_PlayerTarget;
        if (target != null && m_Player != null)
        {
            m_Player.Transform.TweenMove(target.Position, WIN_TWEEN_TIME);
            m_Player.Transform.TweenScale(0f, WIN_TWEEN_TIME);
            m_CameraController?.Transform.TweenMoveY(target.Position.Y, WIN_CAMERA_TIME);
        }
        yield return Wait.Seconds(WIN_CAMERA_TIME);
        float effect = m_GoalController?.PlayEffect() ?? 0f;
        if (effect > 0f) yield return Wait.Seconds(effect);
        HyperCasualFramework.Game.LevelCompleted();
        m_Player?.ResetAction();
    }

    void StopAttemptRoutines()
    {
        if (m_KillRoutine.IsRunning) StopRoutine(m_KillRoutine);
        if (m_LevelCompleteRoutine.IsRunning) StopRoutine(m_LevelCompleteRoutine);
        if (m_CameraController != null) Tweens.Kill(m_CameraController.Transform);
    }

    public void UnPauseGame()
    {
        if (m_TimeStartCoroutine.IsRunning) ChangeState(m_TimeStopState);
        else ChangeState(new PlayingState());
    }

    public void OnRewardAdsCompleted()
    {
        Log.Info("Gameplay: continue after the rewarded ad");
        ResumeFromRestartBlock();
    }

    /// <summary>
    /// Resumes a lost level from the block holding the camera's follow limit, with full energy and the collectables
    /// of that block and those below back; blocks fully passed stay hidden.
    /// </summary>
    void ResumeFromRestartBlock()
    {
        StopAttemptRoutines();
        m_PausedState.StopCoroutine();
        EndAim();
        int restartIndex = 0;
        float limit = m_CameraController?.m_FollowLimit?.Position.Y ?? float.NegativeInfinity;
        for (int i = 0; i + 1 < m_CurrentLevelBlocks.Count; i++)
        {
            if (!(limit > m_CurrentLevelBlocks[i + 1].Transform.Position.Y)) continue;
            m_CurrentLevelBlocks[i].EnableCollectables();
            m_CurrentLevelBlocks[i].GameObject.SetActive(false);
            restartIndex = i + 1;
        }
        var cameraPosition = Vector3.Zero;
        if (m_CurrentLevelBlocks.Count > 0)
        {
            var block = m_CurrentLevelBlocks[restartIndex];
            block.EnableCollectables();
            cameraPosition = block.Transform.Position;
        }
        if (m_CameraController != null) m_CameraController.Transform.Position = cameraPosition;
        Log.Info($"Gameplay: the level resumes from block {restartIndex}");
        if (m_Player != null)
        {
            m_Player.GameObject.SetActive(true);
            m_Player.m_PlayerEnergy?.ResetEnergy();
        }
        m_Screen?.SetSettingsInteractable(true);
        m_AttemptOver = false;
        ChangeState(new WaitingForPlayerState());
    }

    public void OnRestartGame()
    {
        m_PausedState.StopCoroutine();
        EndAim();
        StopPowerUps("restart");
        if (m_Screen != null) m_Screen.HasActivatedPowerupOnLevel = false;
        HyperCasualFramework.Game.ResetLevelIndex();
    }

    public void OnPauseGame()
    {
        if (m_AttemptOver) return;
        EndAim();
        ChangeState(m_PausedState);
    }

    public void OnResumeGame()
    {
        if (m_CurrentState is PausedState)
        {
            // A bubble that cannot throw would wait for a throw that never comes.
            if (m_Player != null && m_Player.m_PlayerEnergy != null && m_Player.m_PlayerEnergy.CurrentEnergy <= 0) UnPauseGame();
            else m_PausedState.RunResume();
        }
        m_Screen?.SetSettingsInteractable(true);
    }

    public void OnNextLevelCallback()
    {
        if (m_Screen != null) m_Screen.HasActivatedPowerupOnLevel = false;
        StopPowerUps("next level");
    }

    public void OnScreenBind(IScreen screen)
    {
        if (screen is GameplayScreen gameplay) m_Screen = gameplay;
        else Log.Warning($"GameplayController '{Name}': the bound screen {screen?.GetType().Name ?? "none"} is not the gameplay screen; it is not kept");
    }

    public void OnLifeNumberUpdate(int mCurrentLives) { }
}
