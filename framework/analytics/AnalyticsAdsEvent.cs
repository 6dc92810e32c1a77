namespace HyperCasualFramework;

/// <summary>The end of one ad: the level it ended in and whether it was watched to the end.</summary>
public class AnalyticsAdsEvent : AnalyticsBaseEvent
{
    public bool m_AdCompleted;

    public AnalyticsAdsEvent(string eventKey) : base(eventKey) { }

    public void AdCompleted(bool value) => m_AdCompleted = value;

    public override Dictionary<string, object> EventData()
    {
        m_EventData = new Dictionary<string, object>
        {
            ["CURRENT_LEVEL"] = BaseLevelManager.Require(nameof(AnalyticsAdsEvent), nameof(EventData))?.CurrentLevel() ?? 0,
            ["ADS_COMPLETED"] = m_AdCompleted,
        };
        return m_EventData;
    }
}
