using Engine;

namespace Vantor.App;

/// <summary>Runs a scene in the desktop window or headless, as the command line asked.</summary>
internal static class AppHosts
{
    /// <summary>Frames a headless run takes when --frames is not given.</summary>
    const int DefaultHeadlessFrames = 180;

    const float FrameStep = 1f / 60f;

    public static int RunWindow(AppOptions options, string scene)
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
        // The host resets the engine, localization included: the language goes in after it.
        StartupLanguage.Apply(options.Language);
        host.LoadScene(scene);
        int frames = host.Run();
        Log.Info($"Ran {frames} frames in the window (seed {options.Seed}, language {Localization.CurrentLanguage}); data folder {Application.PersistentDataPath}");
        if (options.ScreenshotPath != null && !File.Exists(options.ScreenshotPath))
        {
            Console.Error.WriteLine($"No screenshot was saved to {options.ScreenshotPath} (the window closed early, or the file could not be written)");
            return 1;
        }
        return 0;
    }

    public static int RunHeadless(AppOptions options, string scene)
    {
        using var host = new HeadlessHost(options.Seed, FrameStep, options.DataDir);
        StartupLanguage.Apply(options.Language);
        host.LoadScene(scene);
        int frames = host.Run(options.Frames ?? DefaultHeadlessFrames);
        host.Quit();
        Log.Info($"Ran {frames} frames headless (seed {options.Seed}, language {Localization.CurrentLanguage}); data folder {Application.PersistentDataPath}");
        return 0;
    }
}
