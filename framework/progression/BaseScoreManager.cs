using Engine;

namespace HyperCasualFramework;

/// <summary>The scene's entry point to scores: the saved current and highest value per score key.</summary>
public class BaseScoreManager : Singleton<BaseScoreManager>
{
    /// <summary>Key of the saved score record in the global save.</summary>
    public const string LOADER_KEY = "BaseScoreLoader";

    /// <summary>Told of every raised highest value (key hash, value); set once by the state manager, which keeps this run's copy.</summary>
    internal static Action<int, int>? s_HighestScoreRaised;

    [NonSerialized] BaseScoreLoader? m_BaseLevelLoader;

    /// <summary>The saved score record, bound from the global save on first read.</summary>
    public BaseScoreLoader BaseLevelLoader
    {
        get
        {
            if (m_BaseLevelLoader != null) return m_BaseLevelLoader;
            var save = SaveManager.Instance;
            if (save == null)
            {
                // Scores still work for this run, but nothing of them can reach the file.
                Log.Error("BaseScoreManager: no SaveManager in the scene; scores are kept in memory only");
                return m_BaseLevelLoader = new BaseScoreLoader();
            }
            return m_BaseLevelLoader = save.BindGlobalData<BaseScoreLoader>(LOADER_KEY);
        }
    }

    /// <summary>The live saved entry of a score key, created with both values 0 when missing.</summary>
    public BaseScore GetElement(string id) => BaseLevelLoader.GetElement(StringHash.Compute(id));

    public int GetScore(string id) => GetElement(id).m_Score;

    public int GetHighestScore(string id) => GetElement(id).m_HighestScore;

    /// <summary>Sets the current value of a key; its highest values (saved and per run) follow it upwards.</summary>
    public void UpdateScore(string id, int score)
    {
        BaseLevelLoader.UpdateScoreValue(StringHash.Compute(id), score);
        UpdateHighestScore(id, score);
    }

    /// <summary>Raises the saved highest value, then the highest value of this run.</summary>
    public void UpdateHighestScore(string id, int highestScore)
    {
        int hash = StringHash.Compute(id);
        BaseLevelLoader.UpdateHighestScoreValue(hash, highestScore);
        s_HighestScoreRaised?.Invoke(hash, highestScore);
    }
}
