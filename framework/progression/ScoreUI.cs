using System.Globalization;
using Engine;

namespace HyperCasualFramework;

/// <summary>
/// The current and best value of one score key. Numbers are written at once; the count-up and the record
/// badge's looks come later.
/// </summary>
public class ScoreUI : Component
{
    public ScoreItem m_BestValue = new();
    public ScoreItem m_CurrentValue = new();
    public GameObject? m_HighScoreIndicator;
    public GameObject? m_BestScoreObject;
    public string m_ScoreKey = ScoreIds.LEVEL;

    [NonSerialized] public BaseScore? m_ScoreElement;

    protected override void OnEnable()
    {
        ShowRecordIndicator(true);
        UpdateScores();
    }

    protected override void OnDisable() => ShowRecordIndicator(false);

    /// <summary>Shows the record's current and highest score.</summary>
    public void UpdateScores()
    {
        var scores = Scores(nameof(UpdateScores));
        if (scores == null) return;
        m_ScoreElement = scores.GetElement(m_ScoreKey);
        UpdateScore(m_ScoreElement.m_Score);
        UpdateHighScore(m_ScoreElement.m_HighestScore);
        m_BestScoreObject?.SetActive(m_ScoreElement.m_HighestScore > 0);
    }

    /// <summary>Adds to the score, stores it (raising the best when passed) and shows both.</summary>
    public void IncreaseScore(int additionalScore, bool animate)
    {
        var scores = Scores(nameof(IncreaseScore));
        if (scores == null) return;
        m_ScoreElement = scores.GetElement(m_ScoreKey);
        scores.UpdateScore(m_ScoreKey, m_ScoreElement.m_Score + additionalScore);
        UpdateScore(m_ScoreElement.m_Score);
        UpdateHighScore(m_ScoreElement.m_HighestScore);
    }

    BaseScoreManager? Scores(string operation) => Singleton<BaseScoreManager>.Require(nameof(ScoreUI), operation);

    public void UpdateScore(int score) => Show(m_CurrentValue, score);

    public void UpdateHighScore(int score) => Show(m_BestValue, score);

    public void ShowRecordIndicator(bool isRecord) => m_HighScoreIndicator?.SetActive(isRecord);

    public static string GetValue(int value) => value.ToString(CultureInfo.InvariantCulture);

    public static int GetValue(string text) => int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) ? v : 0;

    static void Show(ScoreItem item, int value)
    {
        if (item?.m_Label == null) return;
        item.m_Label.Text = GetValue(value);
    }
}
