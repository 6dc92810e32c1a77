namespace Engine.Tests;

/// <summary>
/// The window's first picture shows the scene: not the empty start-up scene that hands over to it, and not drawn
/// into the window's old area before a resize at opening took effect.
/// </summary>
public sealed class WindowFirstFrameTests : IDisposable
{
    readonly string m_Folder = Path.Combine(Path.GetTempPath(), "vantor-window-tests", Guid.NewGuid().ToString("N"));

    sealed class LoadsNext : Component
    {
        protected internal override void Start() => SceneManager.LoadScene("FirstFrameMain");
    }

    [WindowFact]
    public void The_first_frame_draws_the_scene_a_start_up_scene_hands_over_to() => AssertFirstFrameShowsTheScene("FirstFrameStartup");

    [WindowFact]
    public void The_first_frame_of_a_window_fitted_to_the_screen_fills_it() => AssertFirstFrameShowsTheScene("FirstFrameMain");

    void AssertFirstFrameShowsTheScene(string firstScene)
    {
        Log.ToConsole = false;
        string shot = Path.Combine(m_Folder, "first.png");
        SceneManager.Register("FirstFrameStartup", _ => new GameObject("Loader").AddComponent<LoadsNext>());
        SceneManager.Register("FirstFrameMain", _ =>
        {
            var camera = new GameObject("Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
            camera.BackgroundColor = new Color(0.2f, 0.8f, 0.4f);
        });
        int frames;
        // Taller than any screen here, so the window shrinks to fit it as it opens.
        using (var host = new WindowHost(new WindowSettings { OpenAudio = false, Width = 1080, Height = 1920, Frames = 1, ScreenshotPath = shot }))
        {
            Assert.True(host.IsOpen);
            host.LoadScene(firstScene);
            frames = host.Run();
        }
        Assert.Equal(1, frames);

        using var picture = Picture.Load(shot);
        Assert.True(picture.Height < 1920, "the window was not fitted to the screen, so this case was not tried");
        foreach (var (x, y) in new[] { (picture.Width / 2, picture.Height / 2), (2, 2), (picture.Width - 3, picture.Height - 3) })
        {
            var c = picture.At(x, y);
            Assert.True(c.G > 150 && c.R < 90 && c.B < 140, $"({x}, {y}) of the first frame is {c}, not the scene's background");
        }
    }

    public void Dispose()
    {
        try { Directory.Delete(m_Folder, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
