using System.Globalization;
using Engine;

namespace HyperCasualFramework;

/// <summary>A number of a score on a screen (the run's score, the best, the furthest level), written each time it shows.</summary>
public sealed class ScoreSlot : Component
{
    public Label? m_Value;
    public string m_ScoreKey = ScoreIds.SCORE;

    /// <summary>Show the highest value instead of the current one.</summary>
    public bool m_Highest;

    protected override void OnEnable() => Refresh();

    public void Refresh()
    {
        if (m_Value == null) return;
        var score = BaseScoreManager.Instance?.GetElement(m_ScoreKey);
        int value = score == null ? 0 : m_Highest ? score.m_HighestScore : score.m_Score;
        m_Value.Text = value.ToString(CultureInfo.InvariantCulture);
    }
}
