using Engine;

namespace HyperCasualFramework;

/// <summary>Asks for a rating at a level completion once enough play time has passed: after 6, 12, 18... minutes.</summary>
public class RateAppController : Component
{
    public RateAppDescriptor? m_RateAppDescriptor;

    /// <summary>How many prompt periods must have passed before the next prompt; not saved.</summary>
    [NonSerialized] public int m_TimerMultiplier = 1;

    [NonSerialized] bool m_Reported;

    /// <summary>Binds the rate-app save record.</summary>
    public void BindData() => Descriptor(nameof(BindData))?.BindData();

    public void ShowRatePopup()
    {
        var descriptor = Descriptor(nameof(ShowRatePopup));
        if (descriptor == null) return;
        if (RateAppDescriptor.StoreAddress() == null)
        {
            ReportOnce($"{nameof(RateAppController)} '{Name}': no store host is set, so the player is never asked to rate");
            return;
        }
        if (!descriptor.HasPassedTime(m_TimerMultiplier) || descriptor.WasAppRated()) return;
        m_TimerMultiplier++;
        BaseUIManager.RequirePopups(nameof(RateAppController), nameof(ShowRatePopup))?.ShowPopup(PopupIds.RATE_APP);
    }

    RateAppDescriptor? Descriptor(string operation)
    {
        if (m_RateAppDescriptor == null) ReportOnce($"{nameof(RateAppController)} '{Name}': no rate-app descriptor is set; {operation} and the rate prompt are skipped");
        return m_RateAppDescriptor;
    }

    void ReportOnce(string message)
    {
        if (m_Reported) return;
        m_Reported = true;
        Log.Warning(message);
    }
}
