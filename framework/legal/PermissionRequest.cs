using System.Runtime.CompilerServices;
using Engine;

namespace HyperCasualFramework;

/// <summary>
/// The data-privacy request: shown on every start until the first tutorial is done; accepting turns analytics
/// on, declining turns it off and opens the analytics service's data-privacy page. Statistics stay on this
/// computer, so both answers work offline. Answering never clears the first-run flag (the tutorial does), and once
/// answered the request is not shown again in the same run, however often its screen opens.
/// </summary>
public class PermissionRequest : Component
{
    static bool s_Answered;

    [ModuleInitializer]
    internal static void RegisterReset() => StaticReset.Register(static () => s_Answered = false);

    protected override void Start()
    {
        if (s_Answered) return;
        var general = General(nameof(Start));
        if (general != null && general.m_FirstTime)
            BaseUIManager.RequirePopups(nameof(PermissionRequest), nameof(Start))?.ShowPopup(PopupIds.PERMISSION);
    }

    public void PermissionAccepted() => Accept();

    public void PermissionDenied() => Deny();

    /// <summary>Analytics on, started through the scene's analytics controller, and the choice saved.</summary>
    public static void Accept()
    {
        var general = General(nameof(PermissionAccepted));
        if (general == null) return;
        s_Answered = true;
        general.m_AnalyticsEnable = true;
        var analytics = GameObject.FindObjectOfType<AnalyticsController>();
        if (analytics == null) Log.Warning($"{nameof(PermissionRequest)}.{nameof(PermissionAccepted)}: no AnalyticsController in the scene; analytics starts with the next run");
        else analytics.InitAnalytics();
        SaveManager.Instance?.SaveGlobalData();
    }

    /// <summary>Analytics off, saved at once; the privacy page opens when the service answers.</summary>
    public static void Deny()
    {
        var general = General(nameof(PermissionDenied));
        if (general == null) return;
        s_Answered = true;
        general.m_AnalyticsEnable = false;
        DataPrivacyPage.Open();
        SaveManager.Instance?.SaveGlobalData();
    }

    static GeneralLoader? General(string operation)
        => Singleton<BaseGameManager>.Require(nameof(PermissionRequest), operation)?.GeneralLoader;
}
