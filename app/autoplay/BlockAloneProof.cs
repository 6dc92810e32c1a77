using Engine;
using HyperCasualFramework;

namespace Vantor.Autoplay;

/// <summary>One block's proof: the level it was played as, the bot's record of it, and whether that is proven; or why it could not be played.</summary>
public sealed record BlockAloneResult(BlockProof? Plan, LevelRecord? Record, bool Proven, string Problem);

/// <summary>
/// One block proven alone, as <c>--prove</c> proves each middle block: between the initial and final blocks of the
/// recipe that draws its grade at the fastest camera speed up to a level, at that speed. The block need not be in a
/// pool (a block being written): with no grade it is played at the fastest speed of any grade.
/// </summary>
public static class BlockAloneProof
{
    /// <param name="watch">Sees the session before it runs (to follow the bubble, say).</param>
    public static BlockAloneResult Prove(string blocksFolder, string levelsPath, string block, DifficultyScale? grade, int trials, int maxLevel,
        string scene, int seed, Action<AutoplaySession>? watch = null)
    {
        BlockProof? plan;
        using (new HeadlessHost(seed))
        {
            var problems = ContentChecks.Run(blocksFolder, levelsPath, out var library, out var levels);
            if (library.Find(block) == null)
                return new BlockAloneResult(null, null, false, problems.Count > 0 ? string.Join("; ", problems) : $"no block '{block}' in {blocksFolder}");
            plan = Plan(levels, block, grade, maxLevel);
        }
        if (plan == null) return new BlockAloneResult(null, null, false, $"{levelsPath}: no recipe draws {grade?.ToString() ?? "any grade"} up to level {maxLevel}");
        var settings = new ProofSettings(maxLevel, 0, trials, blocksFolder, levelsPath) { DrawnLevels = false };
        using var policy = new SearchPolicy(seed, trials) { BlocksFolder = blocksFolder, LevelsPath = levelsPath };
        var record = ProofRun.PlayOne(settings, scene, seed, plan.Level, [plan.Initial, block, plan.Final], plan.CameraSpeed, policy, watch);
        if (!ProofRun.IsProven(record, [block]))
        {
            // As --prove does: a second, wider search for a block the first did not win.
            using var wider = new SearchPolicy(seed, trials * 2) { BlocksFolder = blocksFolder, LevelsPath = levelsPath };
            var again = ProofRun.PlayOne(settings, scene, seed, plan.Level, [plan.Initial, block, plan.Final], plan.CameraSpeed, wider, watch);
            again.SearchTrials = trials * 2;
            if (ProofRun.IsProven(again, [block])) record = again;
        }
        return new BlockAloneResult(plan, record, ProofRun.IsProven(record, [block]), "");
    }

    /// <summary>The level a block is proven as: its grade's fastest, or with no grade the fastest of all.</summary>
    public static BlockProof? Plan(LevelProgressionSettings levels, string block, DifficultyScale? grade, int maxLevel)
    {
        BlockProof? best = null;
        foreach (var g in grade is { } only ? [only] : Enum.GetValues<DifficultyScale>())
        {
            if (ProofPlan.Fastest(levels, g, maxLevel) is not { } fastest) continue;
            var (r, speed, level) = fastest;
            if (best != null && best.CameraSpeed >= speed) continue;
            var recipe = levels.m_Levels[r];
            best = new BlockProof(block, g, r + 1, recipe.m_InitialBlock?.Name ?? "initial", recipe.m_FinalBlock?.Name ?? "final", speed, level);
        }
        return best;
    }
}
