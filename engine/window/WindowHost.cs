using System.Numerics;
using Raylib_cs;

namespace Engine;

/// <summary>
/// Runs the engine in a desktop window: the same frame loop as the headless host, fed by real frame time and
/// the mouse and keyboard, drawing into a virtual screen 1080 pixels wide that is letterboxed into the window.
/// Escape is the device back key (it does not close the window); the close button quits; F11 toggles fullscreen;
/// focus changes and minimizing reach components as focus and pause calls. It opens the sound output with the
/// window and closes it before the window.
/// </summary>
public sealed class WindowHost : IDisposable
{
    // GL blend factors: colour blends as usual, alpha accumulates, so the virtual screen stays opaque.
    const int GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303, GlOne = 1, GlFuncAdd = 0x8006;

    /// <summary>Start-up frames left undrawn at most while scenes hand over to each other, so a loop still shows.</summary>
    const int MaxUnshownStartFrames = 8;

    /// <summary>How long the window may take to answer a resize at start-up before the first frame is drawn anyway.</summary>
    const double ResizeWaitSeconds = 0.5;

    readonly WindowSettings m_Settings;
    readonly RaylibInput m_Input = new();
    readonly SceneRenderer m_Renderer = new();
    RenderTexture2D m_Target;
    readonly WindowEvents m_Events = new();
    bool m_HasTarget, m_Open, m_Quit, m_Shown, m_ToggleFullscreen;
    (string Path, Action<bool> Saved)? m_RequestedScreenshot;
    int m_UnshownFrames;

    public WindowSettings Settings => m_Settings;

    /// <summary>How the virtual screen sits in the window now.</summary>
    public Letterbox Layout => m_Input.Layout;

    /// <summary>Whether the window opened (false where there is no display).</summary>
    public bool IsOpen => m_Open;

    /// <summary>Resets the engine and opens the window; check <see cref="IsOpen"/>.</summary>
    public WindowHost(WindowSettings settings)
    {
        m_Settings = settings;
        EngineLoop.Reset();
        Rng.Seed(settings.Seed);
        Input.Source = m_Input;
        if (DisplayCheck.WhyNoDisplay() is string reason)
        {
            Log.Error($"The window cannot open. {reason}");
            return;
        }
        RaylibTraceLog.Route();
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow | ConfigFlags.VSyncHint | ConfigFlags.Msaa4xHint);
        // A display that answered the check can still refuse a connection for a moment when windows open and
        // close in quick succession on a busy X server; a second try a moment later gets through.
        for (int attempt = 0; attempt < 3 && !m_Open; attempt++)
        {
            if (attempt > 0) Thread.Sleep(150);
            Raylib.InitWindow(settings.Width, settings.Height, settings.Title);
            m_Open = Raylib.IsWindowReady();
        }
        if (!m_Open)
        {
            Log.Error("The window could not be opened (no display?)");
            return;
        }
        // raylib closes the window on Escape unless told otherwise, and only after the window exists.
        Raylib.SetExitKey(KeyboardKey.Null);
        m_Input.Open();
        Raylib.SetTargetFPS(settings.TargetFps);
        FitToMonitor();
        ApplyLayout(force: true);
        if (settings.OpenAudio) AudioDevice.Open();
        NativeLibraryPins.PinLoaded();
    }

    /// <summary>Loads a registered scene at once, as the first scene of a run.</summary>
    public Scene LoadScene(string name) => SceneManager.LoadNow(name);

    /// <summary>
    /// Runs until the window is closed, the game quits or the frame limit is reached; returns the frames shown.
    /// Until the first frame is shown, a frame whose scene is being replaced (a start-up scene that loads the
    /// game's) runs but is neither drawn nor counted: the first picture shows the scene the run is for.
    /// </summary>
    public int Run()
    {
        if (!m_Open) return 0;
        int frames = 0;
        while (m_Settings.Frames != 0)
        {
            bool last = m_Settings.Frames is int limit && frames + 1 >= limit;
            var outcome = StepFrame(last ? m_Settings.ScreenshotPath : null);
            if (outcome == FrameOutcome.Closing) break;
            if (outcome != FrameOutcome.Shown) continue;
            frames++;
            if (last) break;
        }
        Quit();
        return frames;
    }

    /// <summary>
    /// Runs one frame and shows it, without the frame limit (benchmarks drive the window this way); false once
    /// the window is closing or the game quit.
    /// </summary>
    public bool Step() => m_Open && StepFrame(null) != FrameOutcome.Closing;

    enum FrameOutcome { Closing, Paused, Unshown, Shown }

    /// <summary>
    /// Saves the picture of the next frame shown to <paramref name="path"/> (.png), then tells whether it was
    /// written. A request made before the last one was served replaces it, which is told it was not saved.
    /// </summary>
    public void RequestScreenshot(string path, Action<bool> saved)
    {
        m_RequestedScreenshot?.Saved(false);
        m_RequestedScreenshot = (path, saved);
    }

    FrameOutcome StepFrame(string? screenshotPath)
    {
        m_Settings.BetweenFrames?.Invoke();
        if (Raylib.WindowShouldClose() || Application.QuitRequested) return FrameOutcome.Closing;
        m_Events.Observe(Raylib.IsWindowFocused(), Raylib.IsWindowMinimized());
        if (m_Events.IsPaused)
        {
            Raylib.WaitTime(0.05);
            Raylib.PollInputEvents();
            EngineLoop.StepPaused();
            return FrameOutcome.Paused;
        }
        // Toggled between frames, so the frame after it is laid out for the new size.
        if (m_ToggleFullscreen) Raylib.ToggleBorderlessWindowed();
        ApplyLayout(force: false);
        EngineLoop.RunFrame(m_Settings.FixedFrameStep ?? Raylib.GetFrameTime());
        m_ToggleFullscreen = Input.GetKeyDown(Key.F11);
        if (!m_Shown && SceneManager.IsLoadPending && m_UnshownFrames < MaxUnshownStartFrames)
        {
            m_UnshownFrames++;
            EngineLoop.EndFrame();
            // The window library reads its input events when a frame is presented; this frame is not.
            Raylib.PollInputEvents();
            return FrameOutcome.Unshown;
        }
        m_Shown = true;
        var requested = m_RequestedScreenshot;
        m_RequestedScreenshot = null;
        bool saved = DrawFrame(screenshotPath ?? requested?.Path);
        requested?.Saved(saved);
        EngineLoop.EndFrame();
        return FrameOutcome.Shown;
    }

    /// <summary>Sends the quitting call to every live component, once.</summary>
    public void Quit()
    {
        if (m_Quit) return;
        m_Quit = true;
        EngineLoop.SendQuit();
    }

    void FitToMonitor()
    {
        if (!m_Settings.ShrinkToFitScreen) return;
        int monitor = Raylib.GetCurrentMonitor();
        int monitorHeight = Raylib.GetMonitorHeight(monitor);
        int maxHeight = (int)(monitorHeight * 0.9f);
        if (monitorHeight <= 0 || m_Settings.Height <= maxHeight) return;
        int width = Math.Max(1, m_Settings.Width * maxHeight / m_Settings.Height);
        Raylib.SetWindowSize(width, maxHeight);
        // The new size counts at once, but the drawing area follows only when the window system answers; a first
        // frame drawn before that lands shifted in the old area.
        double until = Raylib.GetTime() + ResizeWaitSeconds;
        do
        {
            Raylib.PollInputEvents();
            if (Raylib.IsWindowResized()) return;
            Raylib.WaitTime(0.005);
        }
        while (Raylib.GetTime() < until);
    }

    void ApplyLayout(bool force)
    {
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        if (w <= 0 || h <= 0) return;
        var current = m_Input.Layout;
        if (!force && current.WindowWidth == w && current.WindowHeight == h) return;
        var layout = Letterbox.For(w, h);
        m_Input.Layout = layout;
        if (force || !m_HasTarget || layout.VirtualHeight != Screen.Height)
        {
            Screen.SetSize(layout.VirtualWidth, layout.VirtualHeight);
            if (m_HasTarget) Raylib.UnloadRenderTexture(m_Target);
            m_Target = Raylib.LoadRenderTexture(layout.VirtualWidth, layout.VirtualHeight);
            Raylib.SetTextureFilter(m_Target.Texture, TextureFilter.Bilinear);
            m_HasTarget = true;
        }
    }

    /// <summary>Draws the frame; with a path, saves its picture there and tells whether it was written.</summary>
    bool DrawFrame(string? screenshotPath)
    {
        Raylib.BeginTextureMode(m_Target);
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        m_Renderer.DrawFrame();
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();

        Raylib.BeginDrawing();
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        var (x, y, width, height) = m_Input.Layout.Destination;
        var source = new Rectangle(0, 0, m_Target.Texture.Width, -m_Target.Texture.Height);
        // Copied without blending: the virtual screen is the picture, not a layer over the black bars.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        Raylib.DrawTexturePro(m_Target.Texture, source, new Rectangle(x, y, width, height), Vector2.Zero, 0f, Raylib_cs.Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        bool saved = screenshotPath != null && SaveScreenshot(screenshotPath);
        Raylib.EndDrawing();
        return saved;
    }

    static bool SaveScreenshot(string path)
    {
        // raylib's own screenshot call drops the folder of the path; export the picture ourselves.
        string full = Path.GetFullPath(path);
        string? folder = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        var image = Raylib.LoadImageFromScreen();
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8);
        bool saved = Raylib.ExportImage(image, full);
        Raylib.UnloadImage(image);
        if (saved) Log.Info($"Screenshot saved to {full}");
        else Log.Error($"The screenshot could not be written to {full}");
        return saved;
    }

    /// <summary>Sends the quitting call if it was not sent, releases the GPU copies and closes the window.</summary>
    public void Dispose()
    {
        if (!m_Open) return;
        Quit();
        AudioDevice.Close();
        m_Input.Dispose();
        GpuTextures.UnloadAll();
        GradientShader.Unload();
        if (m_HasTarget) Raylib.UnloadRenderTexture(m_Target);
        m_HasTarget = false;
        Raylib.CloseWindow();
        m_Open = false;
    }
}
