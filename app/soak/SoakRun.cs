using System.CommandLine;
using System.Text.Json;
using Engine;
using Vantor.App;
using Vantor.Autoplay;

namespace Vantor.Soak;

/// <summary>How a soak takes its checkpoints; tests shorten the interval and plant faults between levels.</summary>
public sealed class SoakSettings
{
    public const int DEFAULT_INTERVAL = 100;

    /// <summary>Levels between checkpoints.</summary>
    public int Interval { get; init; } = DEFAULT_INTERVAL;

    /// <summary>Called after each level with the levels played so far.</summary>
    public Action<int>? AfterLevel { get; init; }
}

/// <summary>
/// Runs <c>--autoplay --soak</c>: the bot plays through the whole flow with the cheap policy (no search, losses
/// allowed) and, every <see cref="SoakSettings.Interval"/> levels, the live counts are taken at one quiet point:
/// on the screen between levels, before the next level is asked for, with the ended level's course cleared (what
/// the next load does first), so courses of different sizes do not read as leaks. The checkpoint lines
/// go to the output beside the bot's; the soak fails (exit 1) as <see cref="SoakJudge"/> says.
/// </summary>
public static class SoakRun
{
    public static int Run(ParseResult options, RunPlan plan, string scene, TextWriter output, TextWriter error, SoakSettings? settings = null)
    {
        settings ??= new SoakSettings();
        var checkpoints = new List<SoakCheckpoint>();
        // Counts only: a capture that kept every line would itself grow the heap the soak judges.
        int errors = 0, warnings = 0;
        void Count(LogLevel level, string _)
        {
            if (level == LogLevel.Error) errors++;
            else if (level == LogLevel.Warning) warnings++;
        }
        Log.AddSink(Count);
        int levels = 0;
        var range = options.GetValue(AppCommandLine.Levels);
        int total = range is { } r ? r.Last - r.First + 1 : AutoplaySettings.DEFAULT_LAST - AutoplaySettings.DEFAULT_FIRST + 1;
        AutoplayRun.Customise = session =>
        {
            // The cheap policy whatever --trials says: the soak proves steadiness, not winnability.
            (session.Policy as IDisposable)?.Dispose();
            session.Policy = new ClimbPolicy(plan.Seed);
            var driver = session.Driver;
            void Checkpoint(int played)
            {
                if (played == 0 || played % settings.Interval != 0 || checkpoints.Any(c => c.Levels == played)) return;
                ClearCourse();
                var checkpoint = SoakCheckpoint.Take(played);
                checkpoints.Add(checkpoint);
                lock (output) output.WriteLine(CheckpointLine(checkpoint));
                Log.Info($"Soak: objects by scene root at {played} levels: {SoakCheckpoint.ObjectsByRoot()}");
            }
            driver.LevelFinished += _ =>
            {
                levels++;
                settings.AfterLevel?.Invoke(levels);
                // The run ends at its last level without another quiet point: its checkpoint comes as it ends.
                if (levels == total) Checkpoint(levels);
            };
            driver.BetweenLevels += Checkpoint;
        };
        int code;
        try
        {
            code = AutoplayRun.Run(options, plan, scene, output, error);
        }
        finally
        {
            AutoplayRun.Customise = null;
            Log.RemoveSink(Count);
        }
        var problems = SoakJudge.Problems(checkpoints, errors);
        lock (output)
        {
            output.WriteLine(JsonSerializer.Serialize(new
            {
                soak = "summary", levels, checkpoints = checkpoints.Count, errors, warnings,
                steady = problems.Count == 0, problems,
            }));
        }
        return code != 0 ? code : problems.Count == 0 ? 0 : 1;
    }

    /// <summary>
    /// The ended level's course destroyed now rather than at the end of the next frame, which already mounts the
    /// next level; the next load's own clear then finds nothing left.
    /// </summary>
    static void ClearCourse()
    {
        if (GameplayController.Instance is not { } controller || !controller.IsAlive()) return;
        foreach (var block in controller.m_CurrentLevelBlocks)
            if (block.IsAlive()) EngineObject.DestroyImmediate(block.GameObject);
        controller.ClearLastLevel();
    }

    static string CheckpointLine(SoakCheckpoint c)
    {
        var line = new Dictionary<string, object> { ["soak"] = "checkpoint", ["levels"] = c.Levels, ["heapBytes"] = c.HeapBytes };
        foreach (var (name, value) in c.Counts()) line[name] = value;
        return JsonSerializer.Serialize(line);
    }
}
