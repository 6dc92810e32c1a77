using Engine;
using HyperCasualFramework;
using Vantor.Content;

namespace Vantor.Fuzz;

/// <summary>How one case ended: a clean load, a file kept as damaged or as mismatched, or a failure and why.</summary>
public enum CaseOutcome { Clean, DamagedKept, MismatchKept, Failed }

public readonly record struct CaseResult(CaseOutcome Outcome, string? Problem, long AllocatedBytes);

/// <summary>
/// Puts one file through the game's real start-up in a fresh data folder (the save loaded and rewritten, every
/// record bound, a save, the quit) and judges what is left: a file read without an error must come back with
/// every value it held; one that was not wholly read must lie beside it, byte for byte, named in an error.
/// </summary>
public static class SaveFuzzCase
{
    const string SaveName = "GlobalData.save";
    const int StartupFrames = 3;

    /// <summary>What a case may allocate beyond a multiple of its file: start-up itself takes a few megabytes.</summary>
    const long AllocationAllowance = 96L << 20;
    const int AllocationPerFileByte = 24;

    /// <summary>The run of the game a case makes; the saves the fuzz starts from are made by it too.</summary>
    public static byte[] RunStartup(string folder, int seed, byte[]? save, Action? whileRunning = null)
    {
        Directory.CreateDirectory(folder);
        string path = Path.Combine(folder, SaveName);
        if (save != null) File.WriteAllBytes(path, save);
        byte[] rewritten;
        using (var host = new HeadlessHost(seed, dataDir: folder))
        {
            ContentScenes.Register();
            host.LoadScene(ContentScenes.StartupScene);
            host.Run(StartupFrames);
            rewritten = File.ReadAllBytes(path);
            var manager = SaveManager.Instance ?? throw new InvalidOperationException("the start-up made no save manager");
            manager.BindGlobalData<GeneralLoader>(BaseGameManager.GENERAL_LOADER_KEY);
            manager.BindGlobalData<BaseScoreLoader>(BaseScoreManager.LOADER_KEY);
            manager.BindGlobalData<BaseAudioLoader>(AudioManager.LOADER_KEY);
            manager.BindGlobalData<RateAppExecutedLoader>(RateAppDescriptor.RATE_APP_LOADER_KEY);
            whileRunning?.Invoke();
            manager.SaveGlobalData();
        }
        return rewritten;
    }

    /// <summary>One case; <paramref name="whileRunning"/> acts inside the run, after the binds (tests plant faults with it).</summary>
    public static CaseResult Run(int caseSeed, byte[] file, string folder, Action? whileRunning = null)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        using var log = new LogCapture();
        string? problem;
        byte[]? rewritten = null;
        try
        {
            rewritten = RunStartup(folder, caseSeed, file, whileRunning);
            problem = null;
        }
        catch (Exception e)
        {
            problem = $"{e.GetType().Name} escaped: {e.Message}";
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        if (problem == null && allocated > AllocationAllowance + (long)AllocationPerFileByte * file.Length)
            problem = $"allocated {allocated} bytes for a file of {file.Length}";
        if (problem != null) return new CaseResult(CaseOutcome.Failed, problem, allocated);
        var (outcome, judged) = Judge(file, rewritten!, folder, log);
        judged ??= FinalFileProblem(folder, file);
        return new CaseResult(judged == null ? outcome : CaseOutcome.Failed, judged, allocated);
    }

    static (CaseOutcome, string?) Judge(byte[] file, byte[] rewritten, string folder, LogCapture log)
    {
        var errors = log.Messages(LogLevel.Error).ToList();
        if (errors.Count == 0) return (CaseOutcome.Clean, LostValue(file, rewritten));
        foreach (string copy in Directory.EnumerateFiles(folder, "GlobalData.*-*.save"))
        {
            if (!File.ReadAllBytes(copy).AsSpan().SequenceEqual(file)) continue;
            if (!errors.Any(e => e.Contains(copy, StringComparison.Ordinal))) continue;
            return (Path.GetFileName(copy).StartsWith("GlobalData.mismatch-", StringComparison.Ordinal) ? CaseOutcome.MismatchKept : CaseOutcome.DamagedKept, null);
        }
        return (CaseOutcome.Failed, $"an error was logged but no byte-identical copy named in it was kept: {errors[0]}");
    }

    /// <summary>Why the rewrite of a file read without an error does not hold all its values; null when it does.</summary>
    static string? LostValue(byte[] file, byte[] rewritten)
    {
        SortedDictionary<string, string> before, after;
        try
        {
            before = SaveGraph.Values(file);
        }
        catch (Exception e)
        {
            return $"the file loaded without an error, but the decoder refuses it ({e.GetType().Name}: {e.Message})";
        }
        try
        {
            after = SaveGraph.Values(rewritten);
        }
        catch (Exception e)
        {
            return $"the rewritten file does not decode ({e.GetType().Name}: {e.Message})";
        }
        foreach (var (key, value) in before)
        {
            if (!after.TryGetValue(key, out string? kept)) return $"key \"{key}\" was lost in the rewrite";
            if (kept != value) return $"key \"{key}\" changed in the rewrite: {Clip(value)} became {Clip(kept)}";
        }
        return null;
    }

    /// <summary>The file the game leaves at the quit must decode, whatever it started from.</summary>
    /// <summary>
    /// Why the save written at the end does not decode; null when it does, or when it fails only on the fault the
    /// damaged input already had: a value that does not fit its class is left alone, so it goes back as it came.
    /// </summary>
    static string? FinalFileProblem(string folder, byte[] input)
    {
        string? final = DecodeProblem(File.ReadAllBytes(Path.Combine(folder, SaveName)));
        if (final == null || final == DecodeProblem(input)) return null;
        return $"the save written at the end does not decode ({final})";
    }

    static string? DecodeProblem(byte[] bytes)
    {
        try
        {
            SaveGraph.Values(bytes);
            return null;
        }
        catch (Exception e)
        {
            return $"{e.GetType().Name}: {e.Message}";
        }
    }

    static string Clip(string text) => text.Length <= 300 ? text : text[..300] + "…";
}
