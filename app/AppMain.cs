using Engine;

namespace Vantor.App;

/// <summary>Reads the command line and runs the engine headless (the window comes with the desktop host).</summary>
public static class AppMain
{
    public static int Run(string[] args)
    {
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
        host.LoadScene(HeadlessDemo.SceneName);
        int frames = host.Run(options.Frames ?? 180);
        host.Quit();
        Log.Info($"Ran {frames} frames headless (seed {options.Seed}); data folder {Application.PersistentDataPath}");
        Log.CloseFile();
        return 0;
    }
}
