namespace HyperCasualFramework;

/// <summary>How many ads of one placement were watched to the end in this run.</summary>
public class AnalyticsAdsCounterEvent : AnalyticsBaseEvent
{
    public int m_Counter;

    public AnalyticsAdsCounterEvent(string eventKey) : base(eventKey) { }

    public void IncreaseCounter() => m_Counter++;

    public override Dictionary<string, object> EventData()
    {
        m_EventData = new Dictionary<string, object> { ["ADS_WATCHED"] = m_Counter };
        return m_EventData;
    }
}
