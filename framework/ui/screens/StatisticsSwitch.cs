using Engine;

namespace HyperCasualFramework;

/// <summary>
/// Statistics on or off, as the player chose when asked: it shows the stored consent and gives a change to the
/// permission request's answers (bound in content to <c>PermissionAccepted</c> and <c>PermissionDenied</c>), then
/// shows what was stored.
/// </summary>
public sealed class StatisticsSwitch : Component
{
    public ToggleSwitch? m_Toggle;
    public UIEvent OnAccepted = new();
    public UIEvent OnDenied = new();

    protected override void Start() => m_Toggle?.OnChanged.AddListener(Answer);

    protected override void OnEnable() => ShowStored();

    public void Answer(bool on)
    {
        if (on) OnAccepted.Invoke();
        else OnDenied.Invoke();
        ShowStored();
    }

    void ShowStored() => m_Toggle?.SetWithoutNotify(BaseGameManager.Instance?.GeneralLoader?.m_AnalyticsEnable ?? false);
}
