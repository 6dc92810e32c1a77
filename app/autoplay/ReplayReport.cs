/*
 * Plays a recorded run again, either in a headless host stepped by hand or in a window host that
 * runs itself, and turns what happens into report lines. Both paths feed one observer after each
 * frame; its callback writes a level's line and collects the record for the closing summary. Each
 * path keeps the same order: host, language, plan attached, scene loaded, frames, plan finished.
 */
using System.CommandLine;
using Engine;
using Vantor.App;

namespace Vantor.Autoplay;

/// <summary>
/// <c>--replay FILE --report</c>: repeats a recorded run and prints its level lines as the game played them, after
/// the content hash, which must be the recording's. Anyone can check a bot's claim with it.
/// </summary>
public static class ReplayReport
{
    public static int Run(ParseResult options, RunPlan plan, string scene, TextWriter output, TextWriter error)
    {
        using var lines = AutoplayRun.OutputOf(options, output, error, out bool ok);
        if (!ok) return AppMain.BadOptionExitCode;
        using var errors = new ErrorCount(error);
        string hash = ContentHash.Compute();
        lines.WriteLine(AutoplayReport.ContentLine(hash));
        // A recording that carries no hash skips this comparison and is replayed. On a mismatch
        // the content line is already out, but no host has been started.
        if (plan.Replay?.Header.ContentHash is string recorded && recorded != hash)
        {
            error.WriteLine($"{plan.ReplayPath}: recorded against content {recorded}, the content folder is now {hash}");
            return 1;
        }
        var levels = new List<LevelRecord>();
        using var observer = new LevelObserver(level =>
        {
            levels.Add(level);
            lines.WriteLine(AutoplayReport.LevelLine(level));
            lines.Flush();
        });
        var wall = System.Diagnostics.Stopwatch.StartNew();
        if (options.GetValue(AppCommandLine.Headless))
        {
            using var host = new HeadlessHost(plan.Seed, plan.FrameStep ?? 1f / 60f);
            StartupLanguage.Apply(options.GetValue(AppCommandLine.Language));
            plan.Attach();
            host.LoadScene(scene);
            // A plan without a frame count gives 0 here, so the loop takes no step.
            int frames = plan.Frames ?? 0;
            for (int i = 0; i < frames && !Application.QuitRequested; i++)
            {
                host.Step();
                observer.AfterFrame();
            }
            host.Quit();
            plan.Finish();
        }
        else
        {
            // BetweenFrames makes the observer call that the headless loop makes itself after each
            // step.
            var settings = new WindowSettings { Seed = plan.Seed, Frames = plan.Frames, FixedFrameStep = plan.FrameStep, BetweenFrames = observer.AfterFrame };
            using var host = new WindowHost(settings);
            if (!host.IsOpen)
            {
                error.WriteLine("The window could not be opened; is there a display? Use --headless to run without one.");
                return 1;
            }
            StartupLanguage.Apply(options.GetValue(AppCommandLine.Language));
            plan.Attach();
            host.LoadScene(scene);
            host.Run();
            plan.Finish();
        }
        lines.WriteLine(AutoplayReport.SummaryLine(levels, wall.Elapsed.TotalSeconds));
        // The exit code depends on the error count alone: a replay whose levels were lost still
        // returns 0.
        return errors.Count > 0 ? 1 : 0;
    }
}
