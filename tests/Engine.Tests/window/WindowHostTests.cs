/*
 * Runs scenes in a real WindowHost and judges them by the pixels of the screenshot it saves. Each
 * test registers a scene under a name, builds a host with a fixed frame count and a screenshot
 * path, loads the scene and runs it; the gradient test does the last steps twice through Capture.
 * The picture is opened only after the host is disposed. Components inside the scenes record what
 * they see in static fields, which the tests read once the run is over.
 */
using System.Numerics;
using Engine.Art;
using Raylib_cs;

namespace Engine.Tests;

/// <summary>The real window: it opens, runs the frame loop, draws the scene through the letterbox and saves a screenshot.</summary>
public sealed class WindowHostTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so every test gets a folder of its own. Nothing
    /// here creates it: saving the screenshot has to.
    /// </summary>
    readonly string m_Folder = Path.Combine(Path.GetTempPath(), "vantor-window-tests", Guid.NewGuid().ToString("N"));

    sealed class FrameCounter : Component
    {
        /// <summary>
        /// Static because the scene's builder creates the component and the test keeps no reference
        /// to it. The values outlive the host, so they must be reset before each run.
        /// </summary>
        public static int Updates, Quits;
        /// <summary>
        /// -1 means that update 40 was never reached, so a run that ends early cannot pass as zero
        /// bytes.
        /// </summary>
        public static long AllocatedInSteadyFrames = -1;
        long m_Start;

        protected internal override void Update()
        {
            Updates++;
            // Frames 20 to 40 are steady play: everything is uploaded and every buffer has grown.
            if (Updates == 20) m_Start = GC.GetAllocatedBytesForCurrentThread();
            // Both readings are taken inside Update, so the difference spans twenty whole turns of
            // the frame loop, drawing included, but only what this thread allocated.
            if (Updates == 40) AllocatedInSteadyFrames = GC.GetAllocatedBytesForCurrentThread() - m_Start;
            // Constant movement gives the trail new points to draw during the measured frames. At
            // y = -3 it stays away from the middle row, where the test samples its colours.
            Transform.Position = new Vector3(MathF.Sin(Updates * 0.2f) * 2f, -3f, 0);
        }

        protected internal override void OnApplicationQuit() => Quits++;
    }

    [WindowFact]
    public void Window_draws_the_scene_without_allocating_and_saves_a_screenshot_that_is_not_blank()
    {
        Log.ToConsole = false;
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
            // Trail, line and gradient quad share the scene with the sprite, so the
            // zero-allocation check covers their drawing too.
            var counter = new GameObject("Counter");
            counter.AddComponent<FrameCounter>();
            counter.AddComponent<TrailRenderer>().StartColor = Color.Green;
            var line = counter.AddComponent<LineRenderer>();
            line.SetPositions(new[] { new Vector3(-4, 4, 0), new Vector3(4, 4.5f, 0), new Vector3(4, 3, 0) });
            var sky = new GameObject("Sky").AddComponent<QuadRenderer>();
            sky.Transform.Position = new Vector3(0, 4, 0);
            sky.SharedMaterial = new Material("Sky", Material.GradientShader);
        });
        FrameCounter.Updates = FrameCounter.Quits = 0;
        FrameCounter.AllocatedInSteadyFrames = -1;
        int frames;
        // 270 x 480 is exactly 9:16, so the picture fills the window without bars. 45 frames take
        // the run past update 40, where the measurement ends.
        using (var host = new WindowHost(new WindowSettings { OpenAudio = false, Width = 270, Height = 480, Frames = 45, ScreenshotPath = shot }))
        {
            Assert.True(host.IsOpen, "the window did not open although a display answers");
            // The host's constructor has already set the virtual screen, before any scene is
            // loaded.
            Assert.Equal(Screen.VirtualWidth, Screen.Width);
            Assert.InRange(Screen.Height, Letterbox.MinVirtualHeight, Letterbox.MaxVirtualHeight);
            host.LoadScene("WindowTest");
            frames = host.Run();
        }
        Assert.Equal(45, frames);
        Assert.Equal(45, FrameCounter.Updates);
        Assert.Equal(0, FrameCounter.AllocatedInSteadyFrames);
        // Read after the host is disposed, so a second quit call from either Run or Dispose would
        // show here.
        Assert.Equal(1, FrameCounter.Quits);
        Assert.True(File.Exists(shot), "the screenshot was not written into its folder");

        using var picture = Picture.Load(shot);
        var middle = picture.At(picture.Width / 2, picture.Height / 2);
        var corner = picture.At(2, picture.Height / 2);
        // The middle pixel is the world origin, where the ball lies. The other sample is on the
        // same row, 133 pixels to the left, beyond the ball's edge.
        Assert.True(middle.R > 200 && middle.B < 60, $"the red ball is not in the middle: {middle}");
        Assert.True(corner.B > 200 && corner.R < 40, $"the background is not the camera's colour: {corner}");
    }

    [WindowFact]
    public void Layers_outside_the_mask_are_not_drawn()
    {
        Log.ToConsole = false;
        string shot = Path.Combine(m_Folder, "layers.png");
        SceneManager.Register("LayerTest", _ =>
        {
            var cam = new GameObject("Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
            cam.BackgroundColor = new Color(0, 0, 0);
            // Clears bit 8 and leaves the other bits set, so layer 8 is skipped and layer 0 is
            // drawn.
            cam.CullingMask = ~(1 << 8);
            SpriteRenderer Square(string name, float x, int layer, Color color)
            {
                var r = new GameObject(name) { Layer = layer }.AddComponent<SpriteRenderer>();
                r.Sprite = new Sprite(SolidTexture(), pixelsPerUnit: 8f);
                r.Transform.Position = new Vector3(x, 0, 0);
                r.Color = color;
                return r;
            }
            // At 48 pixels per unit, 1.5 units is 72 pixels, so the one-unit squares are centred
            // on columns 63 and 207, each 24 pixels to either side.
            Square("Hidden", -1.5f, 8, new Color(1, 0, 0));
            Square("Shown", 1.5f, 0, new Color(0, 1, 0));
        });
        using (var host = new WindowHost(new WindowSettings { OpenAudio = false, Width = 270, Height = 480, Frames = 3, ScreenshotPath = shot }))
        {
            host.LoadScene("LayerTest");
            host.Run();
        }
        using var picture = Picture.Load(shot);
        // The camera sees 5.625 units across 270 pixels: 48 pixels per unit, centre at 135.
        var left = picture.At(135 - 72, 240);
        var right = picture.At(135 + 72, 240);
        Assert.True(left.R < 20 && left.G < 20, $"a sprite on a layer outside the mask was drawn: {left}");
        Assert.True(right.G > 230 && right.R < 20, $"the sprite on a drawn layer is missing: {right}");
    }

    /// <summary>An 8 x 8 opaque white texture: a one-unit square at 8 pixels per unit.</summary>
    static Texture2D SolidTexture()
    {
        // Four bytes a pixel, 256 in all. White lets the renderer's Color alone decide the sampled
        // colour.
        var pixels = new byte[8 * 8 * 4];
        Array.Fill(pixels, (byte)255);
        return new Texture2D(8, 8, pixels);
    }

    sealed class Resizer : Component
    {
        public static int HeightBefore, HeightAfter;
        int m_Frames;

        protected internal override void Update()
        {
            m_Frames++;
            if (m_Frames == 3)
            {
                HeightBefore = Screen.Height;
                Raylib.SetWindowSize(480, 480);
            }
            // Overwritten on every update, so it ends with the last frame's height. The resize is
            // asked for in update 3 of 20, which leaves the later frames for it to take effect.
            HeightAfter = Screen.Height;
        }
    }

    [WindowFact]
    public void Resizing_the_window_changes_the_virtual_height_and_letterboxes_beyond_9_16()
    {
        Log.ToConsole = false;
        string shot = Path.Combine(m_Folder, "resized.png");
        SceneManager.Register("ResizeTest", _ =>
        {
            var cam = new GameObject("Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
            cam.BackgroundColor = new Color(1, 1, 1);
            new GameObject("Resizer").AddComponent<Resizer>();
        });
        // 270 x 630 is 9:21, the tallest shape: 1080 * 630 / 270 = 2520 virtual pixels.
        using (var host = new WindowHost(new WindowSettings { OpenAudio = false, Width = 270, Height = 630, Frames = 20, ScreenshotPath = shot }))
        {
            Assert.True(host.IsOpen);
            Assert.Equal(Letterbox.MaxVirtualHeight, Screen.Height);
            host.LoadScene("ResizeTest");
            host.Run();
            // Checked while the host is still open, and shows that the layout followed the resize.
            Assert.Equal(480, host.Layout.WindowWidth);
        }
        Assert.Equal(Letterbox.MaxVirtualHeight, Resizer.HeightBefore);
        Assert.Equal(Letterbox.MinVirtualHeight, Resizer.HeightAfter);
        using var picture = Picture.Load(shot);
        Assert.Equal(480, picture.Width);
        // A 480 x 480 window is clamped to 9:16: the picture is 270 wide with bars of 105 at each
        // side. Column 5 is therefore in the left bar and column 240 in the middle of the white
        // picture.
        var bar = picture.At(5, 240);
        var inside = picture.At(240, 240);
        Assert.True(bar.R < 10 && bar.G < 10 && bar.B < 10, $"no black bar at the side: {bar}");
        Assert.True(inside.R > 245 && inside.G > 245, $"the virtual screen is not in the middle: {inside}");
    }

    [WindowFact]
    public void The_gradient_shader_and_its_vertex_colour_fallback_draw_the_same_blend()
    {
        Log.ToConsole = false;
        SceneManager.Register("GradientTest", _ =>
        {
            var cam = new GameObject("Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
            cam.OrthographicSize = 5f;
            var quad = new GameObject("Sky").AddComponent<QuadRenderer>();
            // The camera sees 10 units of height, so the quad spans the picture exactly from top
            // to bottom and a fraction of its height is the same fraction of the screenshot's. The
            // width of 20 only has to exceed the 5.625 units in view.
            quad.Transform.LocalScale = new Vector3(20, 10, 1);
            var sky = new Material("Sky", Material.GradientShader);
            sky.SetColor(Material.ColorTopProperty, new Color(1, 0, 0));
            sky.SetColor(Material.ColorBottomProperty, new Color(0, 0, 1));
            sky.SetFloat(Material.CenterProperty, 0.25f);
            quad.SharedMaterial = sky;
        });
        // Both runs load the same registered scene and differ only in the forced fallback.
        var shader = Capture("shader.png", fallback: false);
        var fallback = Capture("fallback.png", fallback: true);
        Assert.Equal(shader.Length, fallback.Length);
        for (int i = 0; i < shader.Length; i++)
        {
            Assert.True(Math.Abs(shader[i].R - fallback[i].R) <= 6 && Math.Abs(shader[i].B - fallback[i].B) <= 6,
                $"row sample {i}: shader {shader[i]} but fallback {fallback[i]}");
        }
        // The colours meet a quarter of the height up from the bottom: there both are half-way.
        var meeting = shader[Array.IndexOf(s_SampleHeights, 0.75f)];
        // Half of 255 is about 128; the range leaves room for rounding and for the sampled row not
        // falling exactly on the meeting point.
        Assert.InRange(meeting.R, 100, 155);
        Assert.InRange(meeting.B, 100, 155);
        Assert.True(shader[0].R > 220 && shader[^1].B > 220, "top is not red or bottom is not blue");
    }

    /// <summary>
    /// Ordered from top to bottom, since the first and last samples are checked as the red and blue
    /// ends. 0.75f must stay in the list: the test looks it up by exact value, and a missing entry
    /// would give index -1 and throw.
    /// </summary>
    static readonly float[] s_SampleHeights = { 0.03f, 0.2f, 0.4f, 0.6f, 0.7f, 0.75f, 0.8f, 0.9f, 0.97f };

    /// <summary>Runs the gradient scene for a few frames and samples the middle column at <see cref="s_SampleHeights"/> (from the top).</summary>
    Raylib_cs.Color[] Capture(string file, bool fallback)
    {
        string path = Path.Combine(m_Folder, file);
        // Set before the host is built, so the whole run uses it. The flag is static, and without
        // the reset in the finally block a failed run would pass it on to later tests.
        GradientShader.ForceFallback = fallback;
        try
        {
            // Disposed at the end of the try block, so the window is closed before the flag is
            // reset and the picture is loaded.
            using var host = new WindowHost(new WindowSettings { OpenAudio = false, Width = 270, Height = 480, Frames = 3, ScreenshotPath = path });
            Assert.True(host.IsOpen);
            host.LoadScene("GradientTest");
            host.Run();
        }
        finally
        {
            GradientShader.ForceFallback = false;
        }
        using var picture = Picture.Load(path);
        var samples = new Raylib_cs.Color[s_SampleHeights.Length];
        // The cast rounds down: in a picture 480 high, 0.97 gives row 465. Fractions below 1 keep
        // the row inside the picture.
        for (int i = 0; i < samples.Length; i++) samples[i] = picture.At(picture.Width / 2, (int)(s_SampleHeights[i] * picture.Height));
        return samples;
    }

    public void Dispose()
    {
        // A test that failed before saving leaves no folder; the DirectoryNotFoundException is an
        // IOException, so it is swallowed and does not hide the real failure.
        try { Directory.Delete(m_Folder, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
