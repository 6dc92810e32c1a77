/*
 * Runs one scene to its end, in a window or headless, and turns the outcome into an exit code: 0
 * for success, 1 for failure. Both paths keep the same order: start the automation server if
 * asked, create the host, apply the language, attach input and plan, load the scene, run, then
 * finish the plan and look at its Failure. The order matters because creating the host resets the
 * engine, so what is set up in the engine must follow it.
 */
using System.CommandLine;
using Engine;

namespace Vantor.App;

/// <summary>Runs a scene in the desktop window or headless, as the command line asked.</summary>
internal static class AppHosts
{
    /// <summary>
    /// Step of a screenshot run, and of a headless run whose plan sets no step.
    /// </summary>
    const float FrameStep = 1f / 60f;

    /// <summary>
    /// Returns 1 when automation cannot listen, the window does not open, the plan reports a
    /// failure or the screenshot file is missing after the run.
    /// </summary>
    public static int RunWindow(ParseResult options, RunPlan plan, string scene, TextWriter error)
    {
        string? screenshot = options.GetValue(AppCommandLine.Screenshot);
        int seed = plan.Seed;
        if (!TryStartAutomation(options, error, out var automation)) return 1;
        // Disposes the server on every return below; using accepts null, the case without
        // --automation. The host is declared later, so it is disposed first.
        using var _ = automation;
        // A screenshot run steps a fixed 1/60 s per frame, so the same seed gives the same picture, and keeps
        // the window's size, so the picture is as large on every screen.
        var size = options.GetValue(AppCommandLine.WindowSize);
        // Built only to read the default size, which stands in when --window-size is absent.
        var defaults = new WindowSettings();
        var settings = new WindowSettings
        {
            Width = size?.Width ?? defaults.Width,
            Height = size?.Height ?? defaults.Height,
            Seed = seed,
            Frames = plan.Frames,
            ScreenshotPath = screenshot,
            FixedFrameStep = plan.FrameStep ?? (screenshot != null ? FrameStep : null),
            ShrinkToFitScreen = screenshot == null && plan.Replay == null && size == null,
            BetweenFrames = (Action?)(automation != null ? automation.Pump : null) + plan.BetweenFrames,
        };
        // Opening can fail without an exception, so IsOpen must be checked before anything uses
        // the host.
        using var host = new WindowHost(settings);
        if (!host.IsOpen)
        {
            error.WriteLine("The window could not be opened; is there a display? Use --headless to run without one.");
            return 1;
        }
        // The host resets the engine, localization included: the language goes in after it.
        StartupLanguage.Apply(options.GetValue(AppCommandLine.Language));
        // The window is handed over before input is attached and before the first frame, since
        // Pump is called between frames.
        if (automation != null) automation.Window = host;
        automation?.AttachInput();
        plan.Attach();
        host.LoadScene(scene);
        int frames = host.Run();
        // Finish comes before Failure is read, so a problem found while finishing still decides
        // the exit code.
        plan.Finish();
        Log.Info($"Ran {frames} frames in the window (seed {seed}, language {Localization.CurrentLanguage}); data folder {Application.PersistentDataPath}");
        if (plan.Failure != null)
        {
            error.WriteLine(plan.Failure);
            return 1;
        }
        if (screenshot != null && !File.Exists(screenshot))
        {
            error.WriteLine($"No screenshot was saved to {screenshot} (the window closed early, or the file could not be written)");
            return 1;
        }
        return 0;
    }

    /// <summary>
    /// The windowless counterpart of RunWindow. It passes a fixed step at all times: the plan's, or
    /// 1/60 s.
    /// </summary>
    public static int RunHeadless(ParseResult options, RunPlan plan, string scene, TextWriter error)
    {
        int seed = plan.Seed;
        if (!TryStartAutomation(options, error, out var automation)) return 1;
        using var _ = automation;
        using var host = new HeadlessHost(seed, plan.FrameStep ?? FrameStep);
        StartupLanguage.Apply(options.GetValue(AppCommandLine.Language));
        automation?.AttachInput();
        plan.Attach();
        host.LoadScene(scene);
        // Under automation the plan's frame count is passed on even when null, so the 180-frame
        // default applies only to runs without a driver.
        int frames = automation != null
            ? PacedHeadlessRun.Run(host, automation, plan.Frames)
            : host.Run(plan.Frames ?? AppCommandLine.DefaultHeadlessFrames);
        host.Quit();
        plan.Finish();
        Log.Info($"Ran {frames} frames headless (seed {seed}, language {Localization.CurrentLanguage}); data folder {Application.PersistentDataPath}");
        if (plan.Failure != null)
        {
            error.WriteLine(plan.Failure);
            return 1;
        }
        return 0;
    }

    /// <summary>The automation server when --automation asks for one; false, said on <paramref name="error"/>, when it cannot listen.</summary>
    static bool TryStartAutomation(ParseResult options, TextWriter error, out AutomationServer? server)
    {
        // A missing option is a success with a null server; callers must therefore test the server
        // as well as the result. Only a socket failure becomes false, other exceptions pass
        // through.
        server = null;
        if (options.GetValue(AppCommandLine.Automation) is not int port) return true;
        try
        {
            server = new AutomationServer(port);
            return true;
        }
        catch (System.Net.Sockets.SocketException e)
        {
            string problem = $"--automation: cannot listen on 127.0.0.1:{port} ({e.Message})";
            error.WriteLine(problem);
            Log.Error(problem);
            return false;
        }
    }
}
