/*
 * Reports the saved scores as they stand when the data is built, while the keys are fixed at
 * construction. Score changes in between therefore show up in the event.
 */
namespace HyperCasualFramework;

/// <summary>A level event: the saved current value of every configured score key, as "CURRENT_" + key.</summary>
public class AnalyticsLevelMetrics : AnalyticsBaseEvent
{
    public List<string> m_ScoreKeys;

    public AnalyticsLevelMetrics(string eventKey) : base(eventKey)
        => m_ScoreKeys = new List<string>(BaseGameManager.Require(nameof(AnalyticsLevelMetrics), "new")?.GameConfiguration?.m_ScoreAnalyticsList ?? []);

    public override Dictionary<string, object> EventData()
    {
        var data = new Dictionary<string, object>();
        var scores = BaseScoreManager.Require(nameof(AnalyticsLevelMetrics), nameof(EventData));
        foreach (var key in m_ScoreKeys)
        {
            // Without a score manager the data stays empty; a key never scored gets a saved entry
            // and is sent as 0.
            var score = scores?.GetElement(key);
            if (score != null) AddParameter(data, "CURRENT_" + key, score.m_Score);
        }
        m_EventData = data;
        return data;
    }
}
