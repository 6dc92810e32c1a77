/*
 * Registers a small scene, runs it for 45 frames in a window, then judges it by the saved
 * screenshot and by the bytes allocated while nothing changed. SteadyFrames measures from inside
 * the running scene and leaves its result in static fields, which have to be reset before the host
 * starts. The host is disposed before the picture is loaded. Sample points are written in canvas
 * units and converted to picture pixels by P.
 */
using System.Numerics;

namespace Engine.Tests;

/// <summary>The interface drawn in a real window: fills, clipping, text, and no allocation in steady frames.</summary>
public sealed class UIWindowTests : IDisposable
{
    /// <summary>
    /// A fresh name per instance keeps runs at the same time from sharing a folder.
    /// </summary>
    readonly string m_Folder = Path.Combine(Path.GetTempPath(), "vantor-ui-window-tests", Guid.NewGuid().ToString("N"));

    /// <summary>
    /// The fields read by the test are static because the scene builder creates the component and
    /// the test keeps no reference to it.
    /// </summary>
    sealed class SteadyFrames : Component
    {
        public static int Updates;
        /// <summary>
        /// Stays at -1 until update 40, so a run that ends too early fails the check for 0 instead
        /// of passing it.
        /// </summary>
        public static long Allocated = -1;
        public Label? Score;
        long m_Start;

        protected internal override void Update()
        {
            Updates++;
            // The first 19 updates are left out as warm-up. The difference then covers the 20
            // frames up to update 40, with everything this thread does between the updates,
            // drawing on it included; other threads are not counted.
            if (Updates == 20) m_Start = GC.GetAllocatedBytesForCurrentThread();
            if (Updates == 40) Allocated = GC.GetAllocatedBytesForCurrentThread() - m_Start;
            // The same text every frame: a label that did not change costs nothing.
            if (Score != null) Score.Text = "Score";
        }
    }

    static Image Panel(Transform parent, string name, float x, float y, float w, float h, Color color)
    {
        var rt = UITestKit.Box(name, parent, x, y, w, h);
        var image = rt.GameObject.AddComponent<Image>();
        image.Color = color;
        return image;
    }

    [WindowFact]
    public void The_interface_draws_fills_clips_and_text_without_allocating_in_steady_frames()
    {
        Log.ToConsole = false;
        string shot = Path.Combine(m_Folder, "ui.png");
        // The builder runs when the scene is loaded, so the host can be opened first.
        SceneManager.Register("UIWindowTest", _ =>
        {
            new GameObject("Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>().BackgroundColor = Color.Black;
            var canvas = new GameObject("Canvas").AddComponent<Canvas>();
            Panel(canvas.Transform, "back", 0, 0, 1080, 1920, Color.Blue);
            var clock = Panel(canvas.Transform, "clock", 100, 1400, 400, 400, Color.Red);
            clock.Type = ImageType.Filled;
            clock.FillMethod = FillMethod.Radial360;
            clock.FillAmount = 0.25f;
            var view = Panel(canvas.Transform, "view", 600, 1400, 300, 400, Color.Black);
            view.GameObject.AddComponent<RectMask>();
            // Reaches from x 400 to 1100 while its masked parent covers 600 to 900, so there is
            // content to cut off on both sides.
            Panel(view.Transform, "inside", -200, 0, 700, 400, Color.Green);
            var label = UITestKit.Box("score", canvas.Transform, 100, 800, 880, 200).GameObject.AddComponent<Label>();
            label.Text = "Score";
            label.Bold = true;
            label.FontSize = 120;
            var play = UITestKit.Button("play", canvas.Transform, 340, 200, 400, 150);
            var caption = new GameObject("caption", play.Transform).AddComponent<Label>();
            caption.RectTransform.Stretch();
            caption.GameObject.AddComponent<LocalizedText>().Term = "BUTTON_PLAY";
            new GameObject("frames").AddComponent<SteadyFrames>().Score = label;
        });
        SteadyFrames.Updates = 0;
        SteadyFrames.Allocated = -1;
        // 45 frames get past update 40, where the measurement ends.
        using (var host = new WindowHost(new WindowSettings { OpenAudio = false, Width = 270, Height = 480, Frames = 45, ScreenshotPath = shot }))
        {
            Assert.True(host.IsOpen, "the window did not open although a display answers");
            host.LoadScene("UIWindowTest");
            host.Run();
        }

        Assert.Equal(0, SteadyFrames.Allocated);
        using var picture = Picture.Load(shot);
        // 270 window pixels show 1080 virtual ones: a quarter; picture y runs down from 1920.
        static (int, int) P(float x, float yUp) => ((int)(x / 4), (int)((1920 - yUp) / 4));
        // For example, (400, 1700) becomes pixel (100, 55). It lies in the clock's upper right
        // quarter, the filled one, and the next point in its lower left.
        var (fx, fy) = P(400, 1700);
        var (ex, ey) = P(200, 1500);
        // x 560 is covered by the green panel but lies left of the mask at 600 and right of the
        // clock, so the blue back must show.
        var (cx, cy) = P(560, 1600);
        var (ix, iy) = P(700, 1600);
        var filled = picture.At(fx, fy);
        var empty = picture.At(ex, ey);
        var clipped = picture.At(cx, cy);
        var inside = picture.At(ix, iy);
        Assert.True(filled.R > 200 && filled.B < 60, $"the filled quarter of the clock is not red: {filled}");
        Assert.True(empty.B > 200 && empty.R < 60, $"the empty part of the clock was drawn: {empty}");
        Assert.True(clipped.B > 200 && clipped.G < 60, $"content outside the mask was drawn: {clipped}");
        Assert.True(inside.G > 200, $"content inside the mask is missing: {inside}");
        int textPixels = 0;
        // The ranges are the label's rectangle divided by 4: x 100 to 980 and y 800 to 1000. The
        // back there is blue, so pixels bright in all three channels come from the text.
        for (int x = 25; x < 245; x++)
            for (int y = (int)((1920 - 1000) / 4f); y < (int)((1920 - 800) / 4f); y++)
                if (picture.At(x, y) is { R: > 200, G: > 200, B: > 200 }) textPixels++;
        Assert.True(textPixels > 50, $"the label drew {textPixels} white pixels");
    }

    public void Dispose()
    {
        // If the folder was never created, Delete throws DirectoryNotFoundException, which is an
        // IOException and is swallowed here too.
        try { Directory.Delete(m_Folder, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
