namespace HyperCasualFramework;

public partial class BaseScoreLoader
{
    /// <summary>The entry of a score key's hash, created (both values 0) and appended when missing.</summary>
    public BaseScore GetElement(int stringToHash)
    {
        var scores = Scores();
        for (int i = 0; i < scores.Count; i++)
            if (scores[i] != null && scores[i].m_HashKey == stringToHash) return scores[i];
        var created = new BaseScore { m_HashKey = stringToHash };
        scores.Add(created);
        return created;
    }

    /// <summary>Sets the current value; the entry moves to the end of the list.</summary>
    public void UpdateScoreValue(int id, int scoreValue)
    {
        var entry = TakeOut(id);
        entry.m_Score = scoreValue;
        Scores().Add(entry);
    }

    /// <summary>Raises the highest value when it is lower; the entry moves to the end of the list.</summary>
    public void UpdateHighestScoreValue(int id, int highestScore)
    {
        var entry = TakeOut(id);
        entry.UpdateHighestLevel(highestScore);
        Scores().Add(entry);
    }

    BaseScore TakeOut(int id)
    {
        var entry = GetElement(id);
        Scores().Remove(entry);
        return entry;
    }

    // A save written elsewhere may hold no list at all; treat it as empty rather than failing every score call.
    List<BaseScore> Scores() => m_SavedScores ??= new List<BaseScore>();
}
