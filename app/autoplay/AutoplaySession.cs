using System.CommandLine;
using Engine;
using Vantor.App;
using Vantor.Content;

namespace Vantor.Autoplay;

/// <summary>
/// One autoplay run in this process: the host, the bot's hands on the run's input, the driver and its policy.
/// Headless it steps as fast as it can; in the window at the fixed 1/60 s step, so a viewer sees the bot aim.
/// </summary>
public sealed class AutoplaySession : IDisposable
{
    const float FRAME_STEP = 1f / 60f;

    readonly AutoplaySettings m_Settings;
    readonly RunPlan? m_Plan;
    AutoplayDriver? m_Driver;

    public AutoplaySession(AutoplaySettings settings, IThrowPolicy policy, RunPlan? plan)
    {
        m_Settings = settings;
        m_Plan = plan;
        Policy = policy;
    }

    /// <summary>The throw policy; another may be put in before the run starts.</summary>
    public IThrowPolicy Policy { get; set; }

    /// <summary>Made on first use, with the session's policy; events added before the run hear all of it.</summary>
    public AutoplayDriver Driver => m_Driver ??= new AutoplayDriver(m_Settings, new PolicyRelay(this), Hands, (frame, level) => m_Plan?.RecordSetUp(frame, level));

    /// <summary>The bot's hands, on the scripted input the run's host reads; set when the run starts.</summary>
    BotHands Hands { get; } = new(new ScriptedInput());

    /// <summary>Every edge the bot handed to the game, with its frame.</summary>
    public IReadOnlyList<BotAction> Actions => Hands.Actions;

    /// <summary>Runs after the engine is reset for the run, before the scene loads: a proof sets its course here.</summary>
    public Action? AfterReset { get; set; }

    /// <summary>The data folder of a headless run, when not the program's.</summary>
    public string? DataDir { get; set; }

    public void RunHeadless(string scene, string? language)
    {
        using var host = new HeadlessHost(m_Settings.Seed, FRAME_STEP, DataDir);
        Hands.Input = host.Input;
        StartupLanguage.Apply(language);
        m_Plan?.Attach();
        AfterReset?.Invoke();
        var driver = Driver;
        host.LoadScene(scene);
        while (!driver.Finished && !Application.QuitRequested)
        {
            driver.BeforeFrame();
            host.Step();
            driver.AfterFrame();
        }
        host.Quit();
        m_Plan?.Finish();
        Log.Info($"Autoplay: {driver.Levels.Count} levels in {Time.FrameCount} frames headless (seed {m_Settings.Seed})");
    }

    public bool RunWindow(string scene, ParseResult options, TextWriter error)
    {
        var size = options.GetValue(AppCommandLine.WindowSize);
        var defaults = new WindowSettings();
        bool started = false;
        var settings = new WindowSettings
        {
            Width = size?.Width ?? defaults.Width,
            Height = size?.Height ?? defaults.Height,
            Seed = m_Settings.Seed,
            FixedFrameStep = FRAME_STEP,
            ShrinkToFitScreen = size == null,
            BetweenFrames = () =>
            {
                var driver = Driver;
                if (started) driver.AfterFrame();
                started = true;
                if (driver.Finished) Application.Quit();
                else driver.BeforeFrame();
            },
        };
        using var host = new WindowHost(settings);
        if (!host.IsOpen)
        {
            error.WriteLine("The window could not be opened; is there a display? Use --headless to run without one.");
            return false;
        }
        StartupLanguage.Apply(options.GetValue(AppCommandLine.Language));
        var injected = new InjectedInput(Engine.Input.Source);
        Engine.Input.Source = injected;
        Hands.Input = injected.Injected;
        GameScene.PauseOnLostFocus = false;
        m_Plan?.Attach();
        AfterReset?.Invoke();
        _ = Driver;
        host.LoadScene(scene);
        host.Run();
        m_Plan?.Finish();
        return true;
    }

    public void Dispose() => m_Driver?.Dispose();

    /// <summary>Lets the session's policy be swapped after the driver is made.</summary>
    sealed class PolicyRelay(AutoplaySession session) : IThrowPolicy
    {
        public void LevelStarted(int level, bool resumed) => session.Policy.LevelStarted(level, resumed);

        public ThrowChoice? Choose(in ThrowMoment moment) => session.Policy.Choose(moment);
    }
}
