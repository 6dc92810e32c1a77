using Engine;
using Vantor.Content;

namespace Vantor.App;

/// <summary>Reads the command line and runs the engine headless (the window comes with the desktop host).</summary>
public static class AppMain
{
    public static int Run(string[] args)
    {
        bool demo = args.Contains("--demo");
        if (demo) args = Array.FindAll(args, a => a != "--demo");
        if (!AppOptions.TryParse(args, out var options, out var error))
        {
            Console.Error.WriteLine(error);
            Console.Error.WriteLine(AppOptions.Usage);
            return 2;
        }
        if (options.ShowHelp)
        {
            Console.WriteLine(AppOptions.Usage);
            return 0;
        }
        if (options.DataDir != null) Application.SetPersistentDataPath(options.DataDir);
        Log.OpenFile(Path.Combine(Application.PersistentDataPath, "vantor.log"));
        using var host = new HeadlessHost(options.Seed, 1f / 60f, options.DataDir);
        HeadlessDemo.Register();
        ContentScenes.Register();
        host.LoadScene(demo ? HeadlessDemo.SceneName : ContentScenes.StartupScene);
        int frames = host.Run(options.Frames ?? 180);
        host.Quit();
        Log.Info($"Ran {frames} frames headless (seed {options.Seed}); data folder {Application.PersistentDataPath}");
        Log.CloseFile();
        return 0;
    }
}
