/*
 * Takes the program from its arguments to an exit code. Run parses and checks the line, serves the
 * modes that need no data folder, settles that folder, opens the log in it, then prepares a
 * RunPlan and a start scene. The first matching mode gets control and its result becomes the exit
 * code, with AppHosts as the last resort for an ordinary run. The log is closed however the run
 * ends.
 */
using System.CommandLine.Help;
using Engine;
using Vantor.Autoplay;
using Vantor.Content;

namespace Vantor.App;

/// <summary>Names the program, reads the command line, settles the data folder, then runs the start scene.</summary>
public static class AppMain
{
    /// <summary>
    /// Returned for a bad command line and also when the plan or the start scene is refused, which
    /// sets these cases apart from the 1 of a failed run in AppHosts.
    /// </summary>
    public const int BadOptionExitCode = 2;

    public static int Run(string[] args) => Run(args, Console.Out, Console.Error);

    /// <summary>
    /// The writers are parameters, so a caller can capture what is printed; the worker modes below
    /// still read from Console.In.
    /// </summary>
    public static int Run(string[] args, TextWriter output, TextWriter error)
    {
        // Set first because the log file's name is read from Application.Product further down.
        Application.Product = VantorProduct.Info;
        var parsed = AppCommandLine.Parse(args);
        var problems = AppCommandLine.Problems(parsed);
        if (problems.Count > 0)
        {
            foreach (string problem in problems) error.WriteLine(problem);
            error.WriteLine();
            AppCommandLine.WriteHelp(error);
            return BadOptionExitCode;
        }
        // The parse result is never invoked here, so help has to be recognized by its action.
        // Asked for, it goes to the output with 0; after a mistake it goes to the error stream
        // with 2.
        if (parsed.Action is HelpAction)
        {
            AppCommandLine.WriteHelp(output);
            return 0;
        }
        // Needs no data folder and runs no scene: the sounds are made from content alone.
        if (parsed.GetValue(AppCommandLine.ExportSounds) is string soundFolder) return SoundExport.Run(soundFolder, output, error);
        if (parsed.GetValue(AppCommandLine.GenerateIds)) return Vantor.Editor.IdTables.Run(output, error);
        LocalNotifications.LaunchIntent = parsed.GetValue(AppCommandLine.NotificationIntent);
        // A number is the exit code of a failure, null means carry on. This must precede the log,
        // whose path lies in the folder settled here.
        if (StartupDataFolder.Apply(parsed.GetValue(AppCommandLine.DataDir), error) is int failed) return failed;
        Log.OpenFile(Path.Combine(Application.PersistentDataPath, Application.Product.LogFileName));
        try
        {
            // Handled before a plan is prepared, with seed 1 when none is given, so repeated runs
            // use the same seed.
            if (parsed.GetValue(AppCommandLine.FuzzSaves) is int cases) return RunSaveFuzz(cases, parsed.GetValue(AppCommandLine.Seed) ?? 1, output);
            var plan = RunPlan.Prepare(parsed, out string refused);
            if (plan == null)
            {
                error.WriteLine(refused);
                Log.Error(refused);
                return BadOptionExitCode;
            }
            string? scene = StartScene(parsed.GetValue(AppCommandLine.Demo), parsed.GetValue(AppCommandLine.Show), parsed.GetValue(AppCommandLine.Edit), out refused);
            if (scene == null)
            {
                error.WriteLine(refused);
                Log.Error(refused);
                return BadOptionExitCode;
            }
            // Set before any mode starts, so each of them runs under the plan's choice of ads.
            ContentAds.ModeOverride = plan.Ads;
            // From here the order is the precedence: the first mode that matches returns. --soak
            // is read only under --autoplay, and --headless only when no mode above it took the
            // run.
            if (parsed.GetValue(AppCommandLine.PlanWorker)) return PlanningWorker.Serve(Console.In, output, scene, plan.Seed);
            if (parsed.GetValue(AppCommandLine.ProveWorker)) return Vantor.Editor.EditorProofWorker.Serve(Console.In, output, scene, plan.Seed);
            if (parsed.GetValue(AppCommandLine.Prove)) return ProofRun.Run(parsed, scene, output, error);
            if (parsed.GetValue(AppCommandLine.Autoplay))
                return parsed.GetValue(AppCommandLine.Soak) ? Vantor.Soak.SoakRun.Run(parsed, plan, scene, output, error) : AutoplayRun.Run(parsed, plan, scene, output, error);
            if (parsed.GetValue(AppCommandLine.Report)) return ReplayReport.Run(parsed, plan, scene, output, error);
            if (plan.PlayBlock != null) return BlockPlay.Run(parsed, plan, scene, output, error);
            return parsed.GetValue(AppCommandLine.Headless) ? AppHosts.RunHeadless(parsed, plan, scene, error) : AppHosts.RunWindow(parsed, plan, scene, error);
        }
        finally
        {
            Log.CloseFile();
        }
    }

    /// <summary>The save fuzz prints JSON lines alone on the output; the log keeps to its file and the error stream.</summary>
    static int RunSaveFuzz(int cases, int seed, TextWriter output)
    {
        // The former setting is kept and put back in the finally block, so an exception in the
        // fuzz run leaves console logging as it was.
        bool toConsole = Log.ToConsole;
        Log.ToConsole = false;
        try
        {
            return Vantor.Fuzz.SaveFuzz.Run(cases, seed, Application.PersistentDataPath, output);
        }
        finally
        {
            Log.ToConsole = toConsole;
        }
    }

    /// <summary>The scene a run starts with: the game's start-up scene, the engine demo with --demo, or the block editor with --edit; null when the editor's file cannot be edited.</summary>
    static string? StartScene(bool demo, string? show, string? edit, out string problem)
    {
        // Stays empty unless the editor refuses its file; the caller prints it only when the
        // returned scene is null.
        problem = "";
        // The editor returns before any demo or content scene is registered here. Otherwise the
        // demo scene is registered in either case, and the content scenes only without --demo.
        if (edit != null) return Vantor.Editor.EditorStart.Prepare(edit, out problem);
        DemoScene.Register();
        if (demo) return DemoScene.SceneName;
        ContentScenes.Register(show);
        return ContentScenes.StartupScene;
    }
}
