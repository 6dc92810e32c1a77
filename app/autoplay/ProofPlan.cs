using HyperCasualFramework;

namespace Vantor.Autoplay;

/// <summary>A lone middle block's proof: between a recipe's initial and final blocks, at the fastest speed its grade is drawn at.</summary>
public sealed record BlockProof(string Block, DifficultyScale Grade, int Recipe, string Initial, string Final, float CameraSpeed, int Level);

/// <summary>
/// What a proof plays, worked out from the recipes: each middle block alone, and for each grade the levels (first
/// pass and the pass of the last level proven) whose recipes can draw it.
/// </summary>
public static class ProofPlan
{
    /// <summary>Each block of every pool once, with the recipe that draws its grade fastest within levels 1 to <paramref name="maxLevel"/>.</summary>
    public static List<BlockProof> Blocks(LevelProgressionSettings levels, int maxLevel)
    {
        var proofs = new List<BlockProof>();
        var pools = levels.m_ProgressionSettings;
        if (pools == null) return proofs;
        var seen = new HashSet<string>();
        foreach (var grade in Enum.GetValues<DifficultyScale>())
        {
            var fastest = Fastest(levels, grade, maxLevel);
            if (fastest == null) continue;
            foreach (var item in pools.GetList(grade) ?? [])
            {
                if (item is not Block block || !seen.Add(block.Name)) continue;
                var (r, speed, level) = fastest.Value;
                var recipe = levels.m_Levels[r];
                proofs.Add(new BlockProof(block.Name, grade, r + 1, recipe.m_InitialBlock?.Name ?? "initial", recipe.m_FinalBlock?.Name ?? "final", speed, level));
            }
        }
        return proofs;
    }

    /// <summary>The recipe, speed and level (1-based) of the fastest level up to <paramref name="maxLevel"/> that can draw <paramref name="grade"/>.</summary>
    internal static (int Recipe, float Speed, int Level)? Fastest(LevelProgressionSettings levels, DifficultyScale grade, int maxLevel)
    {
        (int, float, int)? best = null;
        for (int i = 0; i < maxLevel; i++)
        {
            var recipe = levels.GetLevelData(i, out int middle, out float speed);
            if (recipe == null || middle <= 0 || !ContentChecks.DrawableGrades(recipe).Contains(grade)) continue;
            if (best == null || speed > best.Value.Item2) best = (i % levels.m_Levels.Count, speed, i + 1);
        }
        return best;
    }

    /// <summary>The grades some recipe can draw within the levels proven.</summary>
    public static List<DifficultyScale> DrawnGrades(LevelProgressionSettings levels, int maxLevel)
    {
        var grades = new List<DifficultyScale>();
        foreach (var grade in Enum.GetValues<DifficultyScale>())
            if (Fastest(levels, grade, maxLevel) != null) grades.Add(grade);
        return grades;
    }

    /// <summary>
    /// The levels (1-based) that can draw <paramref name="grade"/>: each such recipe at its first pass and at the pass of
    /// <paramref name="maxLevel"/> (the last level up to it that uses the recipe), first passes first.
    /// </summary>
    public static List<int> LevelsDrawing(LevelProgressionSettings levels, DifficultyScale grade, int maxLevel)
    {
        int n = levels.m_Levels.Count;
        var first = new List<int>();
        var last = new List<int>();
        for (int r = 0; r < n && r < maxLevel; r++)
        {
            var recipe = levels.m_Levels[r];
            if (!ContentChecks.DrawableGrades(recipe).Contains(grade)) continue;
            levels.GetLevelData(r, out int middle, out _);
            if (middle <= 0) continue;
            first.Add(r + 1);
            int final = r + (maxLevel - 1 - r) / n * n;
            if (final != r) last.Add(final + 1);
        }
        var all = new List<int>();
        for (int i = 0; i < Math.Max(first.Count, last.Count); i++)
        {
            if (i < first.Count) all.Add(first[i]);
            if (i < last.Count) all.Add(last[i]);
        }
        return all;
    }
}
