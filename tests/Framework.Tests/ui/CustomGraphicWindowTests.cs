/*
 * Draws a gauge in a real window and judges it by the pixels of the saved screenshot. The scene is
 * registered first, the host then loads it by name and runs a fixed number of frames, and the
 * picture is read back once the host has been disposed. Sample points are given in virtual pixels
 * and converted to picture pixels, so they hold for this window size and gauge rectangle.
 */
using System.Numerics;
using Engine;
using Raylib = Raylib_cs.Raylib;

namespace Framework.Tests;

/// <summary>The gauge written outside the engine, drawn by a real window: its fill, track and text reach the picture.</summary>
public sealed class CustomGraphicWindowTests : IDisposable
{
    readonly string m_Folder = Path.Combine(Path.GetTempPath(), "vantor-gauge-window-tests", Guid.NewGuid().ToString("N"));

    [WindowFact]
    public void A_gauge_draws_in_the_window()
    {
        Log.ToConsole = false;
        string shot = Path.Combine(m_Folder, "gauge.png");
        SceneManager.Register("GaugeWindowTest", _ =>
        {
            new GameObject("Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>().BackgroundColor = Color.Black;
            var canvas = new GameObject("Canvas").AddComponent<Canvas>();
            var go = new GameObject("gauge", canvas.Transform);
            // Spans x 90 to 990 and y 900 to 1100, so at 0.5 the fill ends at x 540.
            go.AddComponent<RectTransform>().Set(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(900, 200), new Vector2(90, 900));
            var gauge = go.AddComponent<Gauge>();
            gauge.Value = 0.5f;
            gauge.Fill = Color.Green;
            gauge.Track = Color.Blue;
        });
        using (var host = new WindowHost(new WindowSettings { OpenAudio = false, Width = 270, Height = 480, Frames = 3, ScreenshotPath = shot }))
        {
            Assert.True(host.IsOpen, "the window did not open although a display answers");
            host.LoadScene("GaugeWindowTest");
            host.Run();
        }

        Assert.True(File.Exists(shot), "no screenshot was saved");
        var image = Raylib.LoadImage(shot);
        try
        {
            // 270 window pixels show 1080 virtual ones: a quarter; picture y runs down from 1920.
            Raylib_cs.Color At(float x, float yUp) => Raylib.GetImageColor(image, (int)(x / 4), (int)((1920 - yUp) / 4));
            // A height of 930 is 30 above the lower edge, and x 200 and 700 lie on either side of
            // 540. The first point reads picture pixel (50, 247).
            var fill = At(200, 930);
            var track = At(700, 930);
            Assert.True(fill.G > 200 && fill.B < 60, $"the filled half is not green: {fill}");
            Assert.True(track.B > 200 && track.G < 60, $"the empty half is not blue: {track}");
            int ink = 0;
            // Scans around the centred percentage, x 380 to 700, stopping short of the goal mark
            // at 810. The threshold of 200 on all three channels rejects the green and blue behind
            // the text.
            for (int x = 380 / 4; x < 700 / 4; x++)
                for (int y = (1920 - 1080) / 4; y < (1920 - 920) / 4; y++)
                    if (Raylib.GetImageColor(image, x, y) is { R: > 200, G: > 200, B: > 200 }) ink++;
            Assert.True(ink > 30, $"the percentage drew {ink} white pixels");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    public void Dispose()
    {
        // A missing folder raises DirectoryNotFoundException, which is an IOException, so cleanup
        // also passes when nothing was saved.
        try { Directory.Delete(m_Folder, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
