namespace HyperCasualFramework;

/// <summary>The saved scores, one entry per score key, stored under the key "BaseScoreLoader".</summary>
[Serializable]
public partial class BaseScoreLoader
{
    public List<BaseScore> m_SavedScores = new();
}
