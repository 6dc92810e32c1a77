using Engine;

namespace HyperCasualFramework;

/// <summary>One pool of templates per difficulty grade.</summary>
public class ProgressionSettings : Asset
{
    public List<DifficultySettings> m_DifficultySettings = new();

    /// <summary>The templates of the first pool of this grade, or null when no pool has it.</summary>
    public List<EngineObject>? GetList(DifficultyScale scale)
    {
        for (int i = 0; i < m_DifficultySettings.Count; i++)
        {
            var settings = m_DifficultySettings[i];
            if (settings != null && settings.m_DifficultyScale == scale) return settings.m_Items;
        }
        return null;
    }

    /// <summary>
    /// A template of the grade's pool chosen uniformly at random, with the pool's size in <paramref name="counter"/>.
    /// A grade without a pool, or with an empty one, is a content error: it is logged and null comes back.
    /// </summary>
    public EngineObject? SortWave(DifficultyScale difficultyScale, out int counter)
    {
        var list = GetList(difficultyScale);
        counter = list?.Count ?? 0;
        if (list == null || list.Count == 0)
        {
            Log.Error($"ProgressionSettings '{Name}': no templates for difficulty {difficultyScale}");
            return null;
        }
        return list[Rng.Range(0, list.Count)];
    }
}
