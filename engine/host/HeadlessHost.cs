namespace Engine;

/// <summary>
/// Runs the engine without a window: fixed frame steps, scripted input, a seeded random generator.
/// A run ends with the quitting call, as closing the window does.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    bool m_Quit;

    public float FrameStep { get; set; }

    public ScriptedInput Input { get; }

    public HeadlessHost(int seed = 0, float frameStep = 1f / 60f, string? dataDir = null)
    {
        EngineLoop.Reset();
        Rng.Seed(seed);
        FrameStep = frameStep;
        Input = new ScriptedInput();
        Engine.Input.Source = Input;
        Screen.SetSize(Screen.VirtualWidth, Screen.DefaultVirtualHeight);
        if (dataDir != null) Application.SetPersistentDataPath(dataDir);
    }

    /// <summary>Loads a registered scene at once, as the first scene of a run.</summary>
    public Scene LoadScene(string name) => SceneManager.LoadNow(name);

    /// <summary>Runs one whole frame.</summary>
    public void Step()
    {
        EngineLoop.RunFrame(FrameStep);
        EngineLoop.EndFrame();
    }

    /// <summary>Runs frames; stops early when something asks to quit. Returns the frames run.</summary>
    public int Run(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            Step();
            if (Application.QuitRequested) return i + 1;
        }
        return frames;
    }

    /// <summary>Runs frames until the condition holds or the limit is reached; true when it held.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 10000)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    /// <summary>Sends the quitting call to every live component, once.</summary>
    public void Quit()
    {
        if (m_Quit) return;
        m_Quit = true;
        EngineLoop.SendQuit();
    }

    public void Dispose() => Quit();
}
