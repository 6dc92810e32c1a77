/*
 * Builds its parameters afresh on each EventData call, so the level sent is the one current at
 * that moment.
 */
using HyperCasualFramework;

/// <summary>A game event tagged with the current level number.</summary>
public class AnalyticsLevelIDEvent : AnalyticsBaseEvent
{
    public AnalyticsLevelIDEvent(string eventKey) : base(eventKey) { }

    public override Dictionary<string, object> EventData()
    {
        // Without a level manager the level is sent as 0.
        m_EventData = new Dictionary<string, object> { ["CURRENT_LEVEL"] = BaseLevelManager.Require(nameof(AnalyticsLevelIDEvent), nameof(EventData))?.CurrentLevel() ?? 0 };
        return m_EventData;
    }
}
