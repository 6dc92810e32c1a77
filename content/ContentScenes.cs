using Engine;
using Engine.Art;
using HyperCasualFramework;
using Vantor;

namespace Vantor.Content;

/// <summary>The game's scenes: a start-up scene that loads the main scene, and the main scene with the framework managers.</summary>
public static class ContentScenes
{
    public const string StartupScene = "Startup";
    public const string MainScene = "Main";

    /// <summary>The tuning file the main scene reads; tests point it elsewhere.</summary>
    public static string TuningPath { get; set; } = FrameworkTuning.DefaultPath;

    public static void Register()
    {
        SceneManager.Register(StartupScene, BuildStartup);
        SceneManager.Register(MainScene, BuildMain);
    }

    static void BuildStartup(Scene scene)
    {
        var loader = new GameObject("Loading").AddComponent<LoadingScene>();
        loader.m_SceneName = MainScene;
    }

    static void BuildMain(Scene scene)
    {
        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>();

        new GameObject("SaveManager").AddComponent<SaveManager>();
        ContentNotifications.Place();
        var levelManager = new GameObject("LevelManager").AddComponent<BaseLevelManager>();
        new GameObject("ScoreManager").AddComponent<BaseScoreManager>();
        new GameObject("AudioManager").AddComponent<AudioManager>();
        ContentAds.Build();

        var analytics = new GameObject("AnalyticsController").AddComponent<AnalyticsController>();
        var sdk = new GameObject("AnalyticsSdk", analytics.Transform);
        sdk.AddComponent<ExternalAnalyticsSdk>();
        sdk.SetActive(false);
        analytics.m_AnalyticsSdkObject = sdk;

        var ui = new GameObject("UI").AddComponent<BaseUIManager>();
        ui.m_PopupManager = new GameObject("Popups", ui.Transform).AddComponent<PopupManager>();

        var configuration = new GameConfiguration { Name = "GameConfiguration" };
        var playing = new CorePlayingState
        {
            Name = "PlayingState",
            m_StateType = StatesType.PLAYING_STATE,
            m_Prefab = GameScreens.Gameplay(),
            m_BackBehaviour = BackToState(StatesType.SETTINGS_STATE),
        };
        var gameManager = new GameObject("GameManager").AddComponent<BaseGameManager>();
        gameManager.m_GameConfiguration = configuration;
        gameManager.m_States.Add(new BaseState
        {
            Name = "HomeState",
            m_StateType = StatesType.HOME_STATE,
            m_Prefab = StatePanel.Template("Home", "HOME_TITLE", HomeColour, ("Play", "BUTTON_PLAY", StatesType.PLAYING_STATE, false)),
            m_BackBehaviour = new BackBehaviour { m_ImplementBack = true, m_BackType = BackBehaviour.BackType.POPUP, m_PopupID = PopupIds.LEAVE_APP },
        });
        gameManager.m_States.Add(playing);
        gameManager.m_States.Add(new BasePopupState
        {
            Name = "SettingsState",
            m_StateType = StatesType.SETTINGS_STATE,
            m_Prefab = StatePanel.Template("Settings", "SETTINGS_TITLE", SettingsColour,
                ("Resume", "BUTTON_RESUME", StatesType.PLAYING_STATE, false), ("Home", "BUTTON_HOME", StatesType.HOME_STATE, true)),
            m_BackBehaviour = BackToState(StatesType.PLAYING_STATE),
        });
        gameManager.m_States.Add(new BaseState
        {
            Name = "GameLostState",
            m_StateType = StatesType.GAME_LOST_STATE,
            m_Prefab = GameScreens.GameLost(LostColour),
        });
        gameManager.m_States.Add(new BaseState
        {
            Name = "LevelCompletedState",
            m_StateType = StatesType.LEVEL_COMPLETED_STATE,
            m_Prefab = GameScreens.LevelCompleted(CompletedColour),
        });

        FrameworkTuning.Apply(TuningFile.Load(TuningPath), configuration, gameManager, levelManager, playing);
        GameScene.Build(camera.GetComponent<Camera>()!);
    }

    static BackBehaviour BackToState(StatesType target)
        => new() { m_ImplementBack = true, m_BackType = BackBehaviour.BackType.STATE, m_OnBackState = target };

    static readonly Color HomeColour = Palette.Blue;
    static readonly Color SettingsColour = new(0.3f, 0.3f, 0.36f, 0.9f);
    static readonly Color LostColour = Palette.Pink;
    static readonly Color CompletedColour = Palette.Green;
}
