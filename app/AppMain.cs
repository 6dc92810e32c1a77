using Engine;
using Vantor.Content;

namespace Vantor.App;

/// <summary>Reads the command line, then runs the start scene in the window or headless.</summary>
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
        try
        {
            string scene = StartScene(options);
            return options.Headless ? AppHosts.RunHeadless(options, scene) : AppHosts.RunWindow(options, scene);
        }
        finally
        {
            Log.CloseFile();
        }
    }

    /// <summary>The scene a run starts with: the game's start-up scene, or the engine demo with --demo.</summary>
    static string StartScene(AppOptions options)
    {
        DemoScene.Register();
        if (options.Demo) return DemoScene.SceneName;
        ContentScenes.Register();
        return ContentScenes.StartupScene;
    }
}
