using Engine;

namespace HyperCasualFramework;

/// <summary>The difficulty grades a level draws from and their probabilities, in authored order.</summary>
[Serializable]
public class BaseLevelData
{
    /// <summary>Redraws allowed for one slot before a repeated template is accepted.</summary>
    public const int MAX_REDRAWS = 32;

    public List<DifficultyPercentage> m_DifficultySettings = new();

    /// <summary>Draws a grade: the first whose running sum of probabilities reaches the draw; VERY_EASY when none does.</summary>
    public DifficultyScale SortWaveDifficult() => GradeAt(Rng.Value);

    /// <summary>The grade a draw of <paramref name="r"/> (0 to 1) selects.</summary>
    public DifficultyScale GradeAt(float r)
    {
        float sum = 0f;
        for (int i = 0; i < m_DifficultySettings.Count; i++)
        {
            var entry = m_DifficultySettings[i];
            if (entry == null) continue;
            sum += entry.m_ProbabilityPercentage;
            if (r <= sum) return entry.m_DifficultyScale;
        }
        return DifficultyScale.VERY_EASY;
    }

    /// <summary>
    /// Draws <paramref name="counter"/> templates. A template equal to the previous one is drawn again while its pool
    /// holds more entries than requested; after <see cref="MAX_REDRAWS"/> tries it is kept, with a warning.
    /// A draw that finds no template (a content error, already logged) ends the list early.
    /// </summary>
    public List<object> GetItems(int counter, ProgressionSettings settings, object? lastItem)
    {
        var result = new List<object>(Math.Max(counter, 0));
        object? previous = lastItem;
        int redraws = 0;
        while (result.Count < counter)
        {
            var grade = SortWaveDifficult();
            var item = settings.SortWave(grade, out int n);
            if (item == null) break;
            if (n > counter && ReferenceEquals(item, previous))
            {
                if (++redraws < MAX_REDRAWS) continue;
                Log.Warning($"Level draw: template '{item.Name}' repeats after {MAX_REDRAWS} draws; keeping it");
            }
            result.Add(item);
            previous = item;
            redraws = 0;
        }
        return result;
    }
}
