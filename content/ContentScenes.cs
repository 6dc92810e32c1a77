/*
 * Registers two scene builders with the scene manager and holds the code that assembles each
 * scene. The start-up scene has one loader that names the main scene. BuildMain puts together the
 * camera, the managers, the popups and one application state per screen. It then marks the screens
 * for test drivers, applies the tuning file to the finished objects, and hands the camera and the
 * gameplay screen to GameScene.Build. That order matters, because the later steps work on objects
 * the earlier ones made.
 */
using Engine;
using Engine.Art;
using HyperCasualFramework;
using HyperCasualFramework.TestAutomatization;
using Vantor;

namespace Vantor.Content;

/// <summary>The game's scenes: a start-up scene that loads the main scene, and the main scene with the framework managers.</summary>
public static class ContentScenes
{
    public const string StartupScene = "Startup";
    public const string MainScene = "Main";

    /// <summary>The tuning file the main scene reads; tests point it elsewhere.</summary>
    public static string TuningPath { get; set; } = FrameworkTuning.DefaultPath;

    /// <summary>The interface's tuning file; tests point it elsewhere.</summary>
    public static string UITuningPath { get; set; } = UITuning.DefaultPath;

    /// <summary>Registers the scenes; with <paramref name="show"/>, the main scene opens on that screen or popup (<see cref="ScreenFixtures"/>).</summary>
    public static void Register(string? show = null)
    {
        // Only the builders are handed over here; the scene objects are created when a builder is
        // called.
        SceneManager.Register(StartupScene, BuildStartup);
        SceneManager.Register(MainScene, scene =>
        {
            // Asking for a particular screen also turns the consent prompt off, so that it does
            // not cover the screen to be shown.
            BuildMain(scene, askConsent: show == null);
            if (show != null) new GameObject("Show " + show).AddComponent<ScreenFixtureShow>().m_Id = show;
        });
    }

    static void BuildStartup(Scene scene)
    {
        var loader = new GameObject("Loading").AddComponent<LoadingScene>();
        // Must be the name registered for the main scene, hence the shared constant.
        loader.m_SceneName = MainScene;
    }

    static void BuildMain(Scene scene, bool askConsent)
    {
        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>();

        new GameObject("SaveManager").AddComponent<SaveManager>();
        ContentNotifications.Place();
        var levelManager = new GameObject("LevelManager").AddComponent<BaseLevelManager>();
        new GameObject("ScoreManager").AddComponent<BaseScoreManager>();
        GameAudio.Build(SoundContent.Load(SoundContent.DefaultPath));
        ContentAds.Build();

        var analytics = new GameObject("AnalyticsController").AddComponent<AnalyticsController>();
        // A child of the analytics object, switched off once its component is added; the
        // controller holds the reference to it.
        var sdk = new GameObject("AnalyticsSdk", analytics.Transform);
        sdk.AddComponent<ExternalAnalyticsSdk>();
        sdk.SetActive(false);
        analytics.m_AnalyticsSdkObject = sdk;

        var ui = new GameObject("UI").AddComponent<BaseUIManager>();
        var popups = PopupContent.Install(ui);
        // All popups share one identifier, unlike the state screens below, which get one by state
        // type.
        foreach (var window in popups.m_PopupManagerDescriptor!.m_BasePopupPrefab)
            MapItem.AddTo(window.GameObject, ScreenIds.POPUP, isPopup: true);

        var uiTuning = UITuning.Load(UITuningPath);
        var configuration = new GameConfiguration { Name = "GameConfiguration" };
        // Kept in a local because it is used three times: in the state list, by the tuning and for
        // the game scene. Back from here leads to the settings, and back from the settings leads
        // here again.
        var playing = new CorePlayingState
        {
            Name = "PlayingState",
            m_StateType = StatesType.PLAYING_STATE,
            m_Prefab = GameScreens.Gameplay(),
            m_BackBehaviour = BackToState(StatesType.SETTINGS_STATE),
        };
        var gameManager = new GameObject("GameManager").AddComponent<BaseGameManager>();
        gameManager.m_GameConfiguration = configuration;
        var home = StockScreens.Home(uiTuning);
        // A first run (a fresh data folder) opens on the consent prompt over home. A screen opened on record (--show)
        // is pictured as asked, without it.
        if (askConsent) home.GameObject.AddComponent<PermissionRequest>();
        // Back on home opens the leave-app popup instead of changing state.
        gameManager.m_States.Add(new BaseState
        {
            Name = "HomeState",
            m_StateType = StatesType.HOME_STATE,
            m_Prefab = home,
            m_BackBehaviour = new BackBehaviour { m_ImplementBack = true, m_BackType = BackBehaviour.BackType.POPUP, m_PopupID = PopupIds.LEAVE_APP },
        });
        gameManager.m_States.Add(playing);
        gameManager.m_States.Add(new BasePopupState
        {
            Name = "SettingsState",
            m_StateType = StatesType.SETTINGS_STATE,
            m_Prefab = StockScreens.Settings(uiTuning),
            m_BackBehaviour = BackToState(StatesType.PLAYING_STATE),
        });
        // This state and the level-completed one set no back behaviour, so they keep the default
        // of BaseState.
        gameManager.m_States.Add(new BaseState
        {
            Name = "GameLostState",
            m_StateType = StatesType.GAME_LOST_STATE,
            m_Prefab = StockScreens.GameLost(uiTuning),
        });
        gameManager.m_States.Add(new BaseState
        {
            Name = "LevelCompletedState",
            m_StateType = StatesType.LEVEL_COMPLETED_STATE,
            m_Prefab = StockScreens.LevelCompleted(uiTuning),
        });

        // Runs after the last state is added, so a state added below this loop would get no
        // identifier. States without a screen are skipped.
        foreach (var state in gameManager.m_States)
            if (state.m_Prefab != null) MapItem.AddTo(state.m_Prefab.GameObject, ScreenIdOf(state.m_StateType));

        // Applied last, so the file's values are written over what was set above and the states to
        // tune are already in the manager.
        FrameworkTuning.Apply(TuningFile.Load(TuningPath), configuration, gameManager, levelManager, playing);
        // The cast gives null if the playing state's prefab is not a GameplayScreen, so a change
        // of prefab type shows up in GameScene.Build and not here.
        GameScene.Build(camera.GetComponent<Camera>()!, playing.m_Prefab as GameplayScreen);
    }

    /// <summary>The identifier a test driver reads while a state's screen is visible.</summary>
    static string ScreenIdOf(StatesType state) => state switch
    {
        StatesType.HOME_STATE => ScreenIds.HOME,
        StatesType.PLAYING_STATE => ScreenIds.GAMEPLAY,
        StatesType.SETTINGS_STATE => ScreenIds.SETTINGS,
        StatesType.GAME_LOST_STATE => ScreenIds.GAME_LOST,
        StatesType.LEVEL_COMPLETED_STATE => ScreenIds.LEVEL_COMPLETED,
        _ => state.ToString(),
    };

    /// <summary>
    /// Used in pairs, as BackToState(SETTINGS_STATE) on the playing state and
    /// BackToState(PLAYING_STATE) on the settings.
    /// </summary>
    static BackBehaviour BackToState(StatesType target)
        => new() { m_ImplementBack = true, m_BackType = BackBehaviour.BackType.STATE, m_OnBackState = target };
}
