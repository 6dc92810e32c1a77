/*
 * Opens a window, loads a small scene with a red ball on a blue background, runs five frames and
 * then reads the saved screenshot back from disk. FrameCounter sits in the scene and counts
 * updates and quits in static fields, which the test resets beforehand and reads after the host is
 * disposed. Dispose removes the temporary folder.
 */
using System.Numerics;
using Engine.Art;
using Raylib_cs;

namespace Engine.Tests;

/// <summary>The real window: it opens, runs the frame loop, draws the scene through the letterbox and saves a screenshot.</summary>
public sealed class WindowHostTests : IDisposable
{
    /// <summary>
    /// The GUID gives each test instance its own folder, so runs side by side don't overwrite or
    /// delete each other's files.
    /// </summary>
    readonly string m_Folder = Path.Combine(Path.GetTempPath(), "vantor-window-tests", Guid.NewGuid().ToString("N"));

    sealed class FrameCounter : Component
    {
        public static int Updates, Quits;
        protected internal override void Update() => Updates++;
        protected internal override void OnApplicationQuit() => Quits++;
    }

    [WindowFact]
    public void Window_draws_the_scene_and_saves_a_screenshot_that_is_not_blank()
    {
        Log.ToConsole = false;
        // Nothing here creates these folders, so the host must do it when it saves.
        string shot = Path.Combine(m_Folder, "nested", "shot.png");
        SceneManager.Register("WindowTest", _ =>
        {
            var cam = new GameObject("Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
            cam.OrthographicSize = 5f;
            cam.BackgroundColor = new Color(0, 0, 1);
            var ball = new GameObject("Ball").AddComponent<SpriteRenderer>();
            ball.Sprite = ArtKit.Get(ArtKit.Circle);
            ball.Color = new Color(1, 0, 0);
            ball.Transform.LocalScale = new Vector3(3, 3, 1);
            new GameObject("Counter").AddComponent<FrameCounter>();
        });
        FrameCounter.Updates = FrameCounter.Quits = 0;
        int frames;
        using (var host = new WindowHost(new WindowSettings { Width = 270, Height = 480, Frames = 5, ScreenshotPath = shot }))
        {
            Assert.True(host.IsOpen, "the window did not open although a display answers");
            Assert.Equal(Screen.VirtualWidth, Screen.Width);
            Assert.InRange(Screen.Height, Letterbox.MinVirtualHeight, Letterbox.MaxVirtualHeight);
            host.LoadScene("WindowTest");
            frames = host.Run();
        }
        Assert.Equal(5, frames);
        Assert.Equal(5, FrameCounter.Updates);
        Assert.Equal(1, FrameCounter.Quits);
        Assert.True(File.Exists(shot), "the screenshot was not written into its folder");

        // The image lives in native memory that the garbage collector does not manage, hence the
        // unload in the finally block.
        var image = Raylib.LoadImage(shot);
        try
        {
            Assert.True(image.Width > 0 && image.Height > 0);
            var middle = Raylib.GetImageColor(image, image.Width / 2, image.Height / 2);
            // Two pixels in from the left edge at half height: the same row as the ball, but
            // outside it.
            var corner = Raylib.GetImageColor(image, 2, image.Height / 2);
            Assert.True(middle.R > 200 && middle.B < 60, $"the red ball is not in the middle: {middle}");
            Assert.True(corner.B > 200 && corner.R < 40, $"the background is not the camera's colour: {corner}");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    public void Dispose()
    {
        // A failed clean-up must not fail the test. If the folder was never made, Delete throws
        // DirectoryNotFoundException, which is an IOException.
        try { Directory.Delete(m_Folder, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
