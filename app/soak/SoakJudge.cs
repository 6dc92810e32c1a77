namespace Vantor.Soak;

/// <summary>
/// Whether a long run stayed steady. It fails on any error logged; on a count that reaches a new high at more than
/// one checkpoint after the first (a leak rises again and again); on a kind of scene object or component outside
/// the pools that was already there and rises at more than one checkpoint (new kinds are things made once on first
/// need, such as a popup on its first showing); on pools that still grow in the second half of the run (a pool grows
/// while it finds its size, then holds); and on a heap whose last checkpoint is more than a tenth above the
/// second's (the first comes before every lazily made screen and cache exists).
/// </summary>
public static class SoakJudge
{
    public const double HEAP_TOLERANCE = 0.10;

    /// <summary>A kind of object or component that was already there and rises at more than one checkpoint.</summary>
    static void KindProblems(IReadOnlyList<SoakCheckpoint> checkpoints, List<string> problems)
    {
        var highs = new Dictionary<string, int>(checkpoints[0].Kinds, StringComparer.Ordinal);
        var rises = new Dictionary<string, int>(StringComparer.Ordinal);
        for (int i = 1; i < checkpoints.Count; i++)
        {
            foreach (var (kind, count) in checkpoints[i].Kinds)
            {
                if (!highs.TryGetValue(kind, out int high))
                {
                    highs[kind] = count;
                    continue;
                }
                if (count <= high) continue;
                highs[kind] = count;
                if ((rises[kind] = rises.GetValueOrDefault(kind) + 1) == 2)
                    problems.Add($"more and more of {kind}: {count} at {checkpoints[i].Levels} levels");
            }
        }
    }

    public static List<string> Problems(IReadOnlyList<SoakCheckpoint> checkpoints, int errors)
    {
        var problems = new List<string>();
        if (errors > 0) problems.Add($"{errors} errors logged");
        if (checkpoints.Count < 2) return problems;
        var highs = checkpoints[0].JudgedCounts().ToDictionary(c => c.Name, c => c.Value);
        var rises = new Dictionary<string, List<int>>();
        for (int i = 1; i < checkpoints.Count; i++)
        {
            foreach (var (name, value, pooled) in checkpoints[i].JudgedCounts())
            {
                if (value <= highs[name]) continue;
                highs[name] = value;
                if (pooled)
                {
                    if (i > checkpoints.Count / 2) problems.Add($"{name} still grew in the second half of the run: {value} at {checkpoints[i].Levels} levels");
                    continue;
                }
                if (!rises.TryGetValue(name, out var at)) rises[name] = at = new List<int>();
                at.Add(checkpoints[i].Levels);
                if (at.Count == 2) problems.Add($"{name} grew at more than one checkpoint (at {at[0]} and {at[1]} levels, to {value})");
            }
        }
        KindProblems(checkpoints, problems);
        if (checkpoints.Count >= 3)
        {
            long second = checkpoints[1].HeapBytes, last = checkpoints[^1].HeapBytes;
            if (last > second * (1 + HEAP_TOLERANCE))
                problems.Add($"the heap grew from {second} bytes at {checkpoints[1].Levels} levels to {last} at {checkpoints[^1].Levels}, more than {HEAP_TOLERANCE:P0}");
        }
        return problems;
    }
}
