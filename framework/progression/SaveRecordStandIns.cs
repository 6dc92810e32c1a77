/*
 * Hands out one live record per key from memory, so callers that bind the same key share each
 * other's changes. The record classes hold only fields.
 */
using Engine;

namespace HyperCasualFramework;

/// <summary>Keeps the save records in memory until the save file is built; removed when it lands.</summary>
public sealed class SaveManager : Singleton<SaveManager>
{
    readonly Dictionary<string, object> m_Records = new();

    public T BindGlobalData<T>(string key) where T : class, new()
    {
        // A key held under another type fails this test; a new record then replaces it, and
        // earlier holders keep the detached one.
        if (m_Records.TryGetValue(key, out var found) && found is T typed) return typed;
        var created = new T();
        m_Records[key] = created;
        return created;
    }

    public void SaveGlobalData() => Log.Warning("Save Global data");
}

[Serializable]
public sealed class GeneralLoader
{
    public bool m_FirstTime = true;
    public bool m_AnalyticsEnable;
}

[Serializable]
public partial class BaseScoreLoader
{
    public List<BaseScore> m_SavedScores = new();
}

[Serializable]
public partial class BaseScore
{
    public int m_HashKey;
    public int m_Score;
    public int m_HighestScore;
}
