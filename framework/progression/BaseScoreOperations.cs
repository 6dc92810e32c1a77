namespace HyperCasualFramework;

public partial class BaseScore
{
    /// <summary>Raises the highest value to <paramref name="score"/> when it is lower.</summary>
    public void UpdateHighestLevel(int score)
    {
        if (m_HighestScore < score) m_HighestScore = score;
    }
}
