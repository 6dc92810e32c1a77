using Engine;

namespace HyperCasualFramework;

/// <summary>
/// The current and best value of one score key, with a record badge shown while the current score is the best
/// one and above 0.
/// </summary>
public class ScoreUI : Component
{
    public ScoreItem m_BestValue = new();
    public ScoreItem m_CurrentValue = new();
    public GameObject? m_HighScoreIndicator;
    public GameObject? m_BestScoreObject;
    public string m_ScoreKey = ScoreIds.LEVEL;

    [NonSerialized] public BaseScore? m_ScoreElement;
    [NonSerialized] bool m_KeyLogged;

    protected override void OnEnable() => UpdateScores();

    protected override void OnDisable() => ShowRecordIndicator(false);

    /// <summary>Shows the record's current and highest score; it fetches the record itself, so it may come before the enable.</summary>
    public void UpdateScores()
    {
        var element = Element(nameof(UpdateScores));
        if (element == null) return;
        UpdateScore(element.m_Score);
        UpdateHighScore(element.m_HighestScore);
        m_BestScoreObject?.SetActive(element.m_HighestScore > 0);
        ShowRecordIndicator(IsRecord(element));
    }

    /// <summary>Adds to the score, stores it (raising the best when passed) and shows both and the badge.</summary>
    public void IncreaseScore(int additionalScore, bool animate)
    {
        var scores = Scores(nameof(IncreaseScore));
        var element = Element(nameof(IncreaseScore));
        if (scores == null || element == null) return;
        scores.UpdateScore(m_ScoreKey, element.m_Score + additionalScore);
        UpdateScore(element.m_Score);
        UpdateHighScore(element.m_HighestScore);
        m_BestScoreObject?.SetActive(element.m_HighestScore > 0);
        ShowRecordIndicator(IsRecord(element));
    }

    static bool IsRecord(BaseScore element) => element.m_Score > 0 && element.m_Score == element.m_HighestScore;

    /// <summary>The record of the key, or null (logged once) when the key is empty or no score manager runs.</summary>
    BaseScore? Element(string operation)
    {
        if (string.IsNullOrEmpty(m_ScoreKey))
        {
            if (!m_KeyLogged) Log.Error($"ScoreUI '{Name}': field 'm_ScoreKey' is empty; {operation} shows nothing");
            m_KeyLogged = true;
            return null;
        }
        var scores = Scores(operation);
        if (scores == null) return null;
        return m_ScoreElement = scores.GetElement(m_ScoreKey);
    }

    BaseScoreManager? Scores(string operation) => Singleton<BaseScoreManager>.Require(nameof(ScoreUI), operation);

    public void UpdateScore(int score) => m_CurrentValue?.Show(score);

    public void UpdateHighScore(int score) => m_BestValue?.Show(score);

    public void ShowRecordIndicator(bool isRecord) => m_HighScoreIndicator?.SetActive(isRecord);

    public static string GetValue(int value) => NumberTexts.Of(value);

    public static int GetValue(string text) => NumberTexts.Parse(text);
}
