using Engine;
using HyperCasualFramework;

namespace Vantor.Content;

/// <summary>
/// Drives a sound or music switch until the sound-settings widget lands: flips the stored switch and saves it.
/// That widget takes its place on the same buttons.
/// </summary>
public sealed class AudioSwitchStandIn : Component
{
    public ToggleSwitch? m_Toggle;

    /// <summary>The music switch; otherwise the sound effects'.</summary>
    public bool m_Music;

    public const string LOADER_KEY = "BaseAudioLoader";

    protected override void Start() => m_Toggle?.OnChanged.AddListener(Store);

    protected override void OnEnable()
    {
        var record = Record();
        if (record != null) m_Toggle?.SetWithoutNotify(m_Music ? record.m_MusicEnable : record.m_SFXEnable);
    }

    public void Store(bool on)
    {
        var record = Record();
        if (record == null) return;
        if (m_Music) record.m_MusicEnable = on;
        else record.m_SFXEnable = on;
        SaveManager.Instance?.SaveGlobalData();
        Game.PlayAudioFX("UI_Button_Size2_Neutral");
    }

    static BaseAudioLoader? Record() => SaveManager.Instance?.BindGlobalData<BaseAudioLoader>(LOADER_KEY);
}

/// <summary>
/// The permission request's two answers, until its own component lands on the screens: the statistics switch calls
/// them by the same names.
/// </summary>
public sealed class PermissionStandIn : Component
{
    public void PermissionAccepted() => Answer(true);

    public void PermissionDenied() => Answer(false);

    static void Answer(bool accepted)
    {
        var general = BaseGameManager.Instance?.GeneralLoader;
        if (general == null) return;
        general.m_AnalyticsEnable = accepted;
        SaveManager.Instance?.SaveGlobalData();
        if (accepted) GameObject.FindObjectOfType<AnalyticsController>()?.InitAnalytics();
    }
}
