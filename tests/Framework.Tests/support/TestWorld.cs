/*
 * Builds the small game scene that the framework tests run in and records what happens in it. Load
 * registers Build as a scene and loads it. Build creates the managers and states and then lets the
 * test adjust them. Screens and listeners write into one Journal, so a test can compare the order
 * of their calls across both. SentEvents reads back the analytics events that were written to
 * disk.
 */
using System.Text.Json;
using Engine;
using HyperCasualFramework;

namespace Framework.Tests;

/// <summary>An ordered record of what happened, shared by the screens and listeners of a test.</summary>
public sealed class Journal
{
    public readonly List<string> Entries = new();

    public void Add(string entry) => Entries.Add(entry);

    public void Clear() => Entries.Clear();
}

/// <summary>A screen that writes its calls into the journal.</summary>
public sealed class RecordingScreen : BaseScreen
{
    public string m_Label = "";
    /// <summary>
    /// Set on the template and carried over to the screen created from it. It may be null, in which
    /// case the calls still work but leave no entries.
    /// </summary>
    public Journal? m_Journal;
    /// <summary>
    /// Counts registrations even without a journal, so a test can tell a reused screen (1) from one
    /// that was registered again.
    /// </summary>
    [NonSerialized] public int Registers;

    public override void Show()
    {
        base.Show();
        // The entry is written after the base call, so it marks a show that went through without
        // an exception.
        m_Journal?.Add("show " + m_Label);
    }

    public override void Hide()
    {
        base.Hide();
        m_Journal?.Add("hide " + m_Label);
    }

    public override void Register()
    {
        Registers++;
        m_Journal?.Add("register " + m_Label);
    }
}

/// <summary>A gameplay listener that ignores everything; probes override what they watch.</summary>
public class QuietListener : ICoreGameplayListener
{
    public virtual void LoadLevel(int levelIndex) { }
    public virtual void OnRewardAdsCompleted() { }
    public virtual void OnRestartGame() { }
    public virtual void OnPauseGame() { }
    public virtual void OnResumeGame() { }
    public virtual void OnNextLevelCallback() { }
    public virtual void OnScreenBind(IScreen screen) { }
    public virtual void OnLifeNumberUpdate(int mCurrentLives) { }
}

/// <summary>A gameplay listener that writes every call into the journal.</summary>
public sealed class RecordingListener(Journal journal, string name = "listener") : ICoreGameplayListener
{
    /// <summary>
    /// Runs after the load entry is written, so whatever the callback journals comes after that
    /// entry.
    /// </summary>
    public Action<int>? OnLoad;

    public void LoadLevel(int levelIndex)
    {
        journal.Add($"{name} load {levelIndex}");
        OnLoad?.Invoke(levelIndex);
    }

    public void OnRewardAdsCompleted() => journal.Add($"{name} continue");
    public void OnRestartGame() => journal.Add($"{name} restart");
    public void OnPauseGame() => journal.Add($"{name} pause");
    public void OnResumeGame() => journal.Add($"{name} resume");
    public void OnNextLevelCallback() => journal.Add($"{name} next");
    /// <summary>
    /// Works only with recording screens, and another IScreen makes the cast throw. TestWorld gives
    /// its states such screens unless a test replaces the template.
    /// </summary>
    public void OnScreenBind(IScreen screen) => journal.Add($"{name} bind {((RecordingScreen)screen).m_Label}");
    public void OnLifeNumberUpdate(int mCurrentLives) => journal.Add($"{name} lives {mCurrentLives}");
}

/// <summary>
/// A main scene with every framework manager and the five states, each showing a recording screen. Tests change
/// the authored values in <c>configure</c>, which runs before any object is created live.
/// </summary>
public sealed class TestWorld
{
    public const string SceneName = "TestWorld";

    public readonly Journal Journal = new();
    public readonly GameConfiguration Configuration = new() { Name = "TestConfiguration", m_HasBanner = false };
    /// <summary>
    /// Holds one state per type, the one made by Build. A test that adds a second state of the same
    /// type puts it straight into the manager's list.
    /// </summary>
    public readonly Dictionary<StatesType, BaseState> States = new();
    public BaseGameManager Manager = null!;
    public BaseLevelManager Levels = null!;
    public BaseUIManager UI = null!;
    public PopupManager Popups = null!;

    /// <summary>The scene's popup records; a test adds its own while building.</summary>
    public PopupsConfig Records = null!;
    public AnalyticsController Analytics = null!;
    public Camera Camera = null!;

    public static readonly string[] PopupIdList =
    {
        PopupIds.LEAVE_GAME, PopupIds.LEAVE_APP, PopupIds.GENERIC_ERROR, PopupIds.ADS_LOADING_ERROR, PopupIds.CREDITS,
        PopupIds.TERMS, PopupIds.LICENSE, PopupIds.RATE_APP, PopupIds.PERMISSION,
    };

    /// <summary>
    /// The cast holds because Build stores a BaseCoreGamePlayStateState under this type.
    /// </summary>
    public BaseCoreGamePlayStateState Playing => (BaseCoreGamePlayStateState)States[StatesType.PLAYING_STATE];

    /// <summary>
    /// The world's object fields are null until LoadScene runs Build. When Load returns, the
    /// initial state has been entered and the journal holds its entries.
    /// </summary>
    public static TestWorld Load(HeadlessHost host, Action<TestWorld>? configure = null)
    {
        var world = new TestWorld();
        SceneManager.Register(SceneName, _ => world.Build(configure));
        host.LoadScene(SceneName);
        return world;
    }

    /// <summary>
    /// The order follows the dependencies: the UI object comes before the popups and records
    /// parented to it, and the states before the manager that lists them. Configure comes last, so
    /// it can reach and change everything built here.
    /// </summary>
    void Build(Action<TestWorld>? configure)
    {
        Camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        new GameObject("SaveManager").AddComponent<SaveManager>();
        Levels = new GameObject("Levels").AddComponent<BaseLevelManager>();
        new GameObject("Scores").AddComponent<BaseScoreManager>();
        new GameObject("Ads").AddComponent<AdsManager>();
        new GameObject("Audio").AddComponent<AudioManager>();
        Analytics = new GameObject("Analytics").AddComponent<AnalyticsController>();
        UI = new GameObject("UI").AddComponent<BaseUIManager>();
        Popups = new GameObject("Popups", UI.Transform).AddComponent<PopupManager>();
        Popups.m_PopupManagerDescriptor = PopupTemplates.Descriptor();
        UI.m_PopupManager = Popups;
        // A plain record under every framework identifier, so a request shows something to look for.
        Records = new GameObject("PopupsConfig", UI.Transform).AddComponent<PopupsConfig>();
        foreach (var id in PopupIdList) Records.m_Popups.Add(new PopupAlertInfo { id = id });

        AddState(new BaseState(), StatesType.HOME_STATE);
        AddState(new BaseCoreGamePlayStateState(), StatesType.PLAYING_STATE);
        AddState(new BasePopupState(), StatesType.SETTINGS_STATE);
        AddState(new BaseState(), StatesType.GAME_LOST_STATE);
        AddState(new BaseState(), StatesType.LEVEL_COMPLETED_STATE);

        Manager = new GameObject("GameManager").AddComponent<BaseGameManager>();
        Manager.m_GameConfiguration = Configuration;
        foreach (var state in States.Values) Manager.m_States.Add(state);
        configure?.Invoke(this);
    }

    void AddState(BaseState state, StatesType type)
    {
        state.m_StateType = type;
        state.Name = type.ToString();
        // The template is labelled with the type's name, which is why journal entries read "show
        // HOME_STATE".
        state.m_Prefab = ScreenTemplate(type.ToString());
        States[type] = state;
    }

    /// <summary>A template of a recording screen writing into this world's journal.</summary>
    public RecordingScreen ScreenTemplate(string label)
    {
        var screen = GameObject.CreateTemplate(label).AddComponent<RecordingScreen>();
        screen.m_Label = label;
        screen.m_Journal = Journal;
        return screen;
    }

    /// <summary>
    /// The live screen of a state, or null while the state has none, which is the case before its
    /// first entry.
    /// </summary>
    public RecordingScreen ScreenOf(StatesType type) => (RecordingScreen)States[type].m_PrefabInstance!;

    /// <summary>Gives analytics consent, as the permission prompt will.</summary>
    public void Consent(bool given = true) => Game.GeneralLoader()!.m_AnalyticsEnable = given;

    /// <summary>
    /// Registers with the running game, so the listener hears only what happens after this call.
    /// Give a second listener its own name, or their entries cannot be told apart.
    /// </summary>
    public RecordingListener Listen(string name = "listener")
    {
        var listener = new RecordingListener(Journal, name);
        Game.AddListener(listener);
        return listener;
    }
}

/// <summary>The analytics events written to the data folder.</summary>
public static class SentEvents
{
    /// <summary>
    /// Returns the events in file order, one JSON object per line. A missing file means that
    /// nothing was sent and gives an empty list.
    /// </summary>
    public static List<(string Name, Dictionary<string, JsonElement> Parameters)> Read()
    {
        var result = new List<(string, Dictionary<string, JsonElement>)>();
        if (!File.Exists(AnalyticsService.FilePath)) return result;
        foreach (var line in File.ReadAllLines(AnalyticsService.FilePath))
        {
            using var doc = JsonDocument.Parse(line);
            var parameters = new Dictionary<string, JsonElement>();
            // Clone detaches the value from the document, which is disposed at the end of this
            // pass. Without it, reading a parameter later would throw.
            foreach (var p in doc.RootElement.GetProperty("parameters").EnumerateObject()) parameters[p.Name] = p.Value.Clone();
            result.Add((doc.RootElement.GetProperty("name").GetString()!, parameters));
        }
        return result;
    }

    /// <summary>
    /// Reads the file again on each call, so a probe can use it in the middle of a broadcast to see
    /// what has been written so far.
    /// </summary>
    public static List<string> Names() => Read().ConvertAll(e => e.Name);
}
