using System.Diagnostics;
using System.Text.Json;
using Engine;
using HyperCasualFramework;

namespace Vantor.Fuzz;

/// <summary>
/// The save fuzz: N files mutated from real saves, each put through the game's start-up in a fresh data
/// folder and judged. Prints a JSON line per failure and a summary; case seeds run from <c>seed</c> up, so
/// <c>--fuzz-saves 1 --seed CASE</c> runs one case alone. Cases run on a worker thread watched by a guard:
/// one that does not end within its time ends the run as a failure, naming the case.
/// </summary>
public static class SaveFuzz
{
    /// <summary>Time a case may take before the guard calls it hung: far above any real start-up.</summary>
    public static readonly TimeSpan CaseGuard = TimeSpan.FromSeconds(30);

    public sealed record Summary(int Cases, int Clean, int DamagedKept, int MismatchKept, List<int> FailedSeeds, Dictionary<string, int> Mutations, long HeapBytes, double WallSeconds);

    public static int Run(int count, int seed, string workFolder, TextWriter output)
    {
        var summary = Fuzz(count, seed, workFolder, output);
        return summary.FailedSeeds.Count == 0 ? 0 : 1;
    }

    public static Summary Fuzz(int count, int seed, string workFolder, TextWriter output)
    {
        var clock = Stopwatch.StartNew();
        string cases = Path.Combine(workFolder, "fuzz-cases");
        string failures = Path.Combine(workFolder, "fuzz-failures");
        var seeds = MakeSeeds(Path.Combine(cases, "seeds"));
        var tally = new Dictionary<string, int>(StringComparer.Ordinal);
        int clean = 0, damaged = 0, mismatched = 0;
        var failed = new List<int>();
        int current = 0;
        long started = Stopwatch.GetTimestamp();
        var worker = new Thread(() =>
        {
            for (int i = 0; i < count; i++)
            {
                int caseSeed = unchecked(seed + i);
                Volatile.Write(ref started, Stopwatch.GetTimestamp());
                Volatile.Write(ref current, caseSeed);
                var save = SaveMutations.Make(caseSeed, seeds);
                tally[save.Family] = tally.GetValueOrDefault(save.Family) + 1;
                string folder = Path.Combine(cases, caseSeed.ToString(System.Globalization.CultureInfo.InvariantCulture));
                var result = SaveFuzzCase.Run(caseSeed, save.Bytes, folder);
                switch (result.Outcome)
                {
                    case CaseOutcome.Clean: clean++; break;
                    case CaseOutcome.DamagedKept: damaged++; break;
                    case CaseOutcome.MismatchKept: mismatched++; break;
                    default:
                        lock (failed) failed.Add(caseSeed);
                        Directory.CreateDirectory(failures);
                        File.WriteAllBytes(Path.Combine(failures, $"{caseSeed}.save"), save.Bytes);
                        WriteLine(output, new { fuzz = "failure", caseSeed, mutation = save.Mutation, problem = result.Problem });
                        break;
                }
                TryDelete(folder);
            }
        }, 64 << 20) { IsBackground = true, Name = "save fuzz" };
        worker.Start();
        while (!worker.Join(100))
        {
            if (Stopwatch.GetElapsedTime(Volatile.Read(ref started)) <= CaseGuard) continue;
            int hung = Volatile.Read(ref current);
            lock (failed) failed.Add(hung);
            WriteLine(output, new { fuzz = "failure", caseSeed = hung, mutation = SaveMutations.Make(hung, seeds).Mutation, problem = $"did not end within {CaseGuard.TotalSeconds} s; the run stops here" });
            break;
        }
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        var summary = new Summary(count, clean, damaged, mismatched, failed, tally, GC.GetTotalMemory(true), Math.Round(clock.Elapsed.TotalSeconds, 1));
        WriteLine(output, new
        {
            fuzz = "summary", cases = count, seed, cleanLoads = clean, damagedKept = damaged, mismatchesKept = mismatched,
            failures = failed.Count, failedSeeds = failed, mutations = tally, heapBytes = summary.HeapBytes, wallSeconds = summary.WallSeconds,
        });
        if (!worker.IsAlive) TryDelete(cases);
        return summary;
    }

    /// <summary>
    /// The saves the cases start from, each written by the game itself: a fresh one, one played with every
    /// record set, and one carrying keys of other classes (the sketched file after one start-up).
    /// </summary>
    static SaveSeeds MakeSeeds(string folder)
    {
        byte[] fresh = SaveFuzzCase.RunStartup(Path.Combine(folder, "fresh"), 1, null);
        SaveFuzzCase.RunStartup(Path.Combine(folder, "played"), 1, null, Play);
        byte[] played = File.ReadAllBytes(Path.Combine(folder, "played", "GlobalData.save"));
        var sketch = SketchedSaves.Full();
        byte[] sketched = sketch.ToArray();
        byte[] foreign = SaveFuzzCase.RunStartup(Path.Combine(folder, "foreign"), 1, sketched);
        TryDelete(folder);
        return new SaveSeeds([("fresh save", fresh), ("played save", played), ("save with foreign keys", foreign)], sketched, sketch.Sites);
    }

    /// <summary>What a player's sessions leave in every record.</summary>
    static void Play()
    {
        var save = SaveManager.Instance!;
        var general = save.BindGlobalData<GeneralLoader>(BaseGameManager.GENERAL_LOADER_KEY);
        general.m_FirstTime = false;
        general.m_AnalyticsEnable = true;
        var scores = save.BindGlobalData<BaseScoreLoader>(BaseScoreManager.LOADER_KEY);
        scores.UpdateScoreValue(StringHash.Compute(ScoreIds.LEVEL), 23);
        scores.UpdateHighestScoreValue(StringHash.Compute(ScoreIds.LEVEL), 23);
        scores.UpdateScoreValue(StringHash.Compute(ScoreIds.SCORE), 410);
        scores.UpdateHighestScoreValue(StringHash.Compute(ScoreIds.SCORE), 98_765);
        var audio = save.BindGlobalData<BaseAudioLoader>(AudioManager.LOADER_KEY);
        audio.m_SFXEnable = false;
        audio.m_MusicEnable = false;
        save.BindGlobalData<RateAppExecutedLoader>(RateAppDescriptor.RATE_APP_LOADER_KEY).m_WasAppRated = true;
    }

    static void WriteLine(TextWriter output, object line)
    {
        lock (output) output.WriteLine(JsonSerializer.Serialize(line));
    }

    static void TryDelete(string folder)
    {
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A case folder left behind costs disk, not the verdict.
        }
    }
}
