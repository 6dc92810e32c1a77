using Engine;

namespace Vantor.App;

/// <summary>Reads the command line, then runs the start scene in the window or headless.</summary>
public static class AppMain
{
    /// <summary>Frames a headless run takes when --frames is not given.</summary>
    const int DefaultHeadlessFrames = 180;

    const float FrameStep = 1f / 60f;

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
            StartupLanguage.Apply(options.Language);
            return options.Headless ? RunHeadless(options) : RunWindow(options);
        }
        finally
        {
            Log.CloseFile();
        }
    }

    /// <summary>The scene a run starts with: the engine demo until the game registers its own.</summary>
    static string StartScene(AppOptions options)
    {
        DemoScene.Register();
        return DemoScene.SceneName;
    }

    static int RunWindow(AppOptions options)
    {
        // A screenshot run steps a fixed 1/60 s per frame, so the same seed gives the same picture.
        var settings = new WindowSettings
        {
            Seed = options.Seed,
            Frames = options.Frames,
            ScreenshotPath = options.ScreenshotPath,
            FixedFrameStep = options.ScreenshotPath != null ? FrameStep : null,
        };
        using var host = new WindowHost(settings);
        if (!host.IsOpen)
        {
            Console.Error.WriteLine("The window could not be opened; is there a display? Use --headless to run without one.");
            return 1;
        }
        host.LoadScene(StartScene(options));
        int frames = host.Run();
        Log.Info($"Ran {frames} frames in the window (seed {options.Seed}); data folder {Application.PersistentDataPath}");
        if (options.ScreenshotPath != null && !File.Exists(options.ScreenshotPath)) return 1;
        return 0;
    }

    static int RunHeadless(AppOptions options)
    {
        using var host = new HeadlessHost(options.Seed, FrameStep, options.DataDir);
        host.LoadScene(StartScene(options));
        int frames = host.Run(options.Frames ?? DefaultHeadlessFrames);
        host.Quit();
        Log.Info($"Ran {frames} frames headless (seed {options.Seed}); data folder {Application.PersistentDataPath}");
        return 0;
    }
}
