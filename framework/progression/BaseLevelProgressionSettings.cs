using Engine;

namespace HyperCasualFramework;

/// <summary>The authored levels; they repeat in a cycle.</summary>
public class BaseLevelProgressionSettings : Asset
{
    public List<BaseLevelData> m_Levels = new();

    /// <summary>The level at <paramref name="level"/> modulo the number of levels; null (logged) when none are authored.</summary>
    public BaseLevelData? GetLevelData(int level)
    {
        if (m_Levels.Count == 0)
        {
            Log.Error($"BaseLevelProgressionSettings '{Name}': no levels are authored");
            return null;
        }
        int index = level % m_Levels.Count;
        if (index < 0) index += m_Levels.Count;
        return m_Levels[index];
    }
}
