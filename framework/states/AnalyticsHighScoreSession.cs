/*
 * Reports the best values of this run, read from the game manager's in-memory session record when
 * the data is built. The keys are copied at construction; without a manager or configuration the
 * list is empty.
 */
namespace HyperCasualFramework;

/// <summary>This run's highest value of every configured score key, as "HIGH_" + key; sent only when a score changed.</summary>
public class AnalyticsHighScoreSession : AnalyticsBaseEvent
{
    public List<string> m_ScoreKeys;

    public AnalyticsHighScoreSession(string eventKey) : base(eventKey)
        => m_ScoreKeys = new List<string>(BaseGameManager.Require(nameof(AnalyticsHighScoreSession), "new")?.GameConfiguration?.m_ScoreAnalyticsList ?? []);

    public override bool ShouldPostEvent()
    {
        // The list starts empty and gains an entry at the first score update, so false means
        // nothing was scored.
        var session = BaseGameManager.Instance?.m_SessionValues;
        return session?.m_SavedScores is { Count: > 0 };
    }

    public override Dictionary<string, object> EventData()
    {
        var data = new Dictionary<string, object>();
        var session = BaseGameManager.Instance?.m_SessionValues;
        // GetElement creates a missing entry, so an untouched key reports 0.
        if (session != null)
            foreach (var key in m_ScoreKeys)
                AddParameter(data, "HIGH_" + key, session.GetElement(Engine.StringHash.Compute(key)).m_HighestScore);
        m_EventData = data;
        return data;
    }
}
