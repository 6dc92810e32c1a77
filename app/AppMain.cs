using System.CommandLine.Help;
using Engine;
using Vantor.Content;

namespace Vantor.App;

/// <summary>Names the program, reads the command line, settles the data folder, then runs the start scene.</summary>
public static class AppMain
{
    public const int BadOptionExitCode = 2;

    public static int Run(string[] args) => Run(args, Console.Out, Console.Error);

    public static int Run(string[] args, TextWriter output, TextWriter error)
    {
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
        if (parsed.Action is HelpAction)
        {
            AppCommandLine.WriteHelp(output);
            return 0;
        }
        // Needs no data folder and runs no scene: the sounds are made from content alone.
        if (parsed.GetValue(AppCommandLine.ExportSounds) is string soundFolder) return SoundExport.Run(soundFolder, output, error);
        if (parsed.GetValue(AppCommandLine.GenerateIds)) return Vantor.Editor.IdTables.Run(output, error);
        LocalNotifications.LaunchIntent = parsed.GetValue(AppCommandLine.NotificationIntent);
        if (StartupDataFolder.Apply(parsed.GetValue(AppCommandLine.DataDir), error) is int failed) return failed;
        Log.OpenFile(Path.Combine(Application.PersistentDataPath, Application.Product.LogFileName));
        try
        {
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
            ContentAds.ModeOverride = plan.Ads;
            return parsed.GetValue(AppCommandLine.Headless) ? AppHosts.RunHeadless(parsed, plan, scene, error) : AppHosts.RunWindow(parsed, plan, scene, error);
        }
        finally
        {
            Log.CloseFile();
        }
    }

    /// <summary>The scene a run starts with: the game's start-up scene, the engine demo with --demo, or the block editor with --edit; null when the editor's file cannot be edited.</summary>
    static string? StartScene(bool demo, string? show, string? edit, out string problem)
    {
        problem = "";
        if (edit != null) return Vantor.Editor.EditorStart.Prepare(edit, out problem);
        DemoScene.Register();
        if (demo) return DemoScene.SceneName;
        ContentScenes.Register(show);
        return ContentScenes.StartupScene;
    }
}
