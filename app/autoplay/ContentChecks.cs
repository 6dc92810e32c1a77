using Engine;
using HyperCasualFramework;
using Vantor.Content;

namespace Vantor.Autoplay;

/// <summary>One finding of the content checks: the file and field it is about and what is wrong.</summary>
public sealed record ContentProblem(string File, string Field, string Problem)
{
    public override string ToString() => $"{File}: {Field}: {Problem}";
}

/// <summary>
/// The content checks a proof starts with, without playing: every block file loads; every grade a recipe can draw
/// (and VERY_EASY where its percentages can sum below 1, the draw's fallback) has a non-empty pool; no pool is one
/// template repeated while it holds more entries than a level's middle count, where the draw would spin on it.
/// Needs a running engine (blocks are scene templates).
/// </summary>
public static class ContentChecks
{
    public static List<ContentProblem> Run(string blocksFolder, string levelsPath, out BlockLibrary library, out LevelProgressionSettings levels)
    {
        var problems = new List<ContentProblem>();
        var errors = new List<string>();
        void Sink(LogLevel level, string message)
        {
            if (level == LogLevel.Error) errors.Add(message);
        }
        Log.AddSink(Sink);
        try
        {
            library = BlockLibrary.Load(blocksFolder, new BlockArt());
            foreach (string e in errors) problems.Add(Split(e, blocksFolder));
            errors.Clear();
            levels = LevelRecipes.Load(levelsPath, library);
            foreach (string e in errors) problems.Add(Split(e, levelsPath));
        }
        finally
        {
            Log.RemoveSink(Sink);
        }
        problems.AddRange(Pools(levels, levelsPath));
        return problems;
    }

    /// <summary>A logged content error, "file: field: problem" or "file: problem", as a problem.</summary>
    static ContentProblem Split(string message, string fallbackFile)
    {
        var parts = message.Split(": ", 3);
        if (parts.Length < 2) return new ContentProblem(fallbackFile, "", message);
        // A field is a name path without spaces ("m_Levels[0].m_CameraSpeed"); anything else is the problem's text.
        if (parts.Length == 3 && !parts[1].Contains(' ')) return new ContentProblem(parts[0], parts[1], parts[2]);
        return new ContentProblem(parts[0], "", message[(parts[0].Length + 2)..]);
    }

    /// <summary>The pool checks of the recipes' draws.</summary>
    public static List<ContentProblem> Pools(LevelProgressionSettings levels, string file)
    {
        var problems = new List<ContentProblem>();
        var pools = levels.m_ProgressionSettings;
        var reported = new HashSet<DifficultyScale>();
        for (int r = 0; r < levels.m_Levels.Count; r++)
        {
            var recipe = levels.m_Levels[r];
            int most = MostMiddleBlocks(levels, r);
            if (most <= 0) continue;
            foreach (var grade in DrawableGrades(recipe))
            {
                var list = pools?.GetList(grade);
                string field = $"pools.{grade}";
                if (list == null || list.Count == 0)
                {
                    if (reported.Add(grade)) problems.Add(new ContentProblem(file, field, $"is empty, but recipe {r + 1} (m_Levels[{r}]) can draw {grade}"));
                    continue;
                }
                // The draw takes a template again while it equals the last one and the pool is larger than the count.
                var distinct = list.Distinct().Count();
                if (distinct == 1 && list.Count > 1 && reported.Add(grade))
                    problems.Add(new ContentProblem(file, field, $"holds one template ('{list[0]?.Name}') {list.Count} times: the draw of recipe {r + 1} would redraw it without end"));
            }
        }
        return problems;
    }

    /// <summary>The grades a recipe's draw can give: those with a share above 0, and VERY_EASY when the shares can fall short of 1.</summary>
    public static List<DifficultyScale> DrawableGrades(BaseLevelData recipe)
    {
        var grades = new List<DifficultyScale>();
        float sum = 0f;
        foreach (var entry in recipe.m_DifficultySettings)
        {
            if (entry == null) continue;
            if (entry.m_ProbabilityPercentage > 0f && !grades.Contains(entry.m_DifficultyScale)) grades.Add(entry.m_DifficultyScale);
            sum += Math.Max(0f, entry.m_ProbabilityPercentage);
        }
        if (sum < 1f && !grades.Contains(DifficultyScale.VERY_EASY)) grades.Add(DifficultyScale.VERY_EASY);
        return grades;
    }

    /// <summary>The most middle blocks recipe <paramref name="r"/> can ask for in any pass.</summary>
    static int MostMiddleBlocks(LevelProgressionSettings levels, int r)
    {
        var recipe = levels.m_Levels[r];
        return Math.Max(recipe.m_InitialBlockCounter, Math.Max(recipe.m_InitialBlockCounter, levels.m_MaxMiddleBlocks));
    }
}
