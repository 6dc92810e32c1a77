using System.Runtime.CompilerServices;
using Engine;

namespace HyperCasualFramework;

/// <summary>
/// Posts analytics events when the player has consented, keeps the events sent at quit, and starts the external
/// analytics SDK.
/// </summary>
public class AnalyticsController : Component
{
    /// <summary>The object carrying the external SDK; activating it starts the SDK. May be absent.</summary>
    public GameObject? m_AnalyticsSdkObject;

    /// <summary>Called when analytics starts with consent, just before the SDK object is activated.</summary>
    public static Action? m_OnInitialized;

    /// <summary>Events posted when the application quits, by key, in the order they were first kept.</summary>
    public static OrderedDictionary<string, AnalyticsBaseEvent> m_OnAppQuittingEvents = new();

    [ModuleInitializer]
    internal static void RegisterReset() => StaticReset.Register(static () =>
    {
        m_OnAppQuittingEvents = new OrderedDictionary<string, AnalyticsBaseEvent>();
        m_OnInitialized = null;
        s_SdkStarted = false;
    });

    /// <summary>The external SDK is started once a run, however often consent is given.</summary>
    static bool s_SdkStarted;

    protected override void Awake()
    {
        if (Transform.Parent == null) GameObject.DontDestroyOnLoad(GameObject);
        m_OnAppQuittingEvents = new OrderedDictionary<string, AnalyticsBaseEvent>();
    }

    protected override void Start() => InitAnalytics();

    protected override void OnApplicationQuit()
    {
        // A copy: computing an event may not change the table, but a post must never break the walk.
        var events = new List<AnalyticsBaseEvent>(m_OnAppQuittingEvents.Values);
        foreach (var kept in events) PostEvent(kept);
    }

    /// <summary>Starts the external SDK when it is set and the player has consented.</summary>
    public void InitAnalytics()
    {
        if (s_SdkStarted || m_AnalyticsSdkObject == null || !HasConsent()) return;
        s_SdkStarted = true;
        m_OnInitialized?.Invoke();
        m_AnalyticsSdkObject.SetActive(true);
    }

    public static void PostEvent(AnalyticsBaseEvent? baseEvent)
    {
        if (baseEvent != null && baseEvent.ShouldPostEvent()) PostEvent(baseEvent.m_EventKey, baseEvent.EventData());
    }

    /// <summary>Sends the event to the analytics service when the player has consented; otherwise drops it.</summary>
    public static void PostEvent(string eventName, Dictionary<string, object> eventData)
    {
        if (!HasConsent()) return;
        AnalyticsService.CustomEvent(eventName, eventData);
    }

    public static AnalyticsBaseEvent? GetEvent(string key) => m_OnAppQuittingEvents.GetValueOrDefault(key);

    /// <summary>Keeps the event for the quit under its key, replacing any kept under that key.</summary>
    public static void UpdateEvent(AnalyticsBaseEvent value) => m_OnAppQuittingEvents[value.m_EventKey] = value;

    /// <summary>Whether the player consented; set once by the state manager, which owns the general record.</summary>
    internal static Func<bool>? s_Consent;

    static bool HasConsent()
    {
        if (s_Consent != null) return s_Consent();
        Log.Error($"{nameof(AnalyticsController)}.{nameof(HasConsent)}: no BaseGameManager in the scene");
        return false;
    }
}
