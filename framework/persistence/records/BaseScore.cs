namespace HyperCasualFramework;

/// <summary>The current and highest value of one score key, identified by the hash of the key.</summary>
[Serializable]
public partial class BaseScore
{
    /// <summary>The 32-bit hash of the score key string.</summary>
    public int m_HashKey;
    public int m_Score;
    public int m_HighestScore;

    public BaseScore()
    {
    }

    public BaseScore(int hashKey)
    {
        m_HashKey = hashKey;
    }
}
