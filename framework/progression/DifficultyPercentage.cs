namespace HyperCasualFramework;

/// <summary>How likely one grade is in a level, as a fraction of 1.</summary>
[Serializable]
public class DifficultyPercentage
{
    public DifficultyScale m_DifficultyScale;
    public float m_ProbabilityPercentage = 1f;
}
