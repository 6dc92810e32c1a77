namespace Vantor.Soak;

/// <summary>
/// Whether a long run stayed steady: no error logged; no count that reaches a new high after the first
/// checkpoint (counts may move between highs already seen, as the screen at the quiet point differs), except
/// that pooled objects may grow once; and a heap whose last checkpoint is within a tenth of the second's
/// (the first comes before every lazily made screen and cache exists).
/// </summary>
public static class SoakJudge
{
    public const double HEAP_TOLERANCE = 0.10;
    const string POOLS = "pooledObjects";

    public static List<string> Problems(IReadOnlyList<SoakCheckpoint> checkpoints, int errors)
    {
        var problems = new List<string>();
        if (errors > 0) problems.Add($"{errors} errors logged");
        if (checkpoints.Count < 2) return problems;
        var highs = checkpoints[0].Counts().ToDictionary(c => c.Name, c => c.Value);
        bool poolGrew = false;
        for (int i = 1; i < checkpoints.Count; i++)
        {
            foreach (var (name, value) in checkpoints[i].Counts())
            {
                if (value <= highs[name]) continue;
                if (name == POOLS && !poolGrew) poolGrew = true;
                else problems.Add($"{name} grew to {value} at {checkpoints[i].Levels} levels (highest before: {highs[name]})");
                highs[name] = value;
            }
        }
        if (checkpoints.Count >= 3)
        {
            long second = checkpoints[1].HeapBytes, last = checkpoints[^1].HeapBytes;
            if (last > second * (1 + HEAP_TOLERANCE))
                problems.Add($"the heap grew from {second} bytes at {checkpoints[1].Levels} levels to {last} at {checkpoints[^1].Levels}, more than {HEAP_TOLERANCE:P0}");
        }
        return problems;
    }
}
