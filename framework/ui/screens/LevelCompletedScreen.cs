using Engine;

namespace HyperCasualFramework;

/// <summary>Shown when the goal is reached: on to the next level; the rate-app controller may prompt.</summary>
public class LevelCompletedScreen : BaseScreen
{
    /// <summary>The rate-app prompt; without it (or its descriptor) the screen binds no record and never prompts.</summary>
    public RateAppController? m_RateAppController;
    public Button? m_NextLevelButton;

    [NonSerialized] bool m_ReportedNoController;

    protected override void Start() => m_NextLevelButton?.OnClick.AddListener(NextLevel);

    /// <summary>Binds the rate-app save record once, when the screen is bound to its state.</summary>
    public override void Register() => RateApp(nameof(Register))?.BindData();

    public override void Show()
    {
        RunOrders.HideVisiblePopup();
        base.Show();
        RateApp(nameof(Show))?.ShowRatePopup();
    }

    public void NextLevel() => RunOrders.NextLevel(nameof(LevelCompletedScreen));

    /// <summary>The controller; its absence is reported once, and a missing descriptor once by the controller.</summary>
    RateAppController? RateApp(string operation)
    {
        if (m_RateAppController != null) return m_RateAppController;
        if (!m_ReportedNoController)
        {
            m_ReportedNoController = true;
            Log.Warning($"{nameof(LevelCompletedScreen)} '{Name}': no rate-app controller is set; {operation} and the rate prompt are skipped");
        }
        return null;
    }
}
