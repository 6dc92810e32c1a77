using Engine;
using HyperCasualFramework;
using Vantor.Content;
using Raylib = Raylib_cs.Raylib;

namespace Framework.Tests;

/// <summary>The game's house ad in a real window: the overlay covers the screens and the banner, and offers Skip once allowed.</summary>
public sealed class HouseAdWindowTests : IDisposable
{
    readonly string m_Folder = Path.Combine(Path.GetTempPath(), "vantor-house-ad-window-tests", Guid.NewGuid().ToString("N"));

    /// <summary>Asks for an interstitial on a given frame, as the give-up or next-level action would.</summary>
    public sealed class AskForAd : Component
    {
        public int m_Frame;

        protected override void Update()
        {
            if (Time.FrameCount == m_Frame) AdsManager.Instance!.Request(AdsIDs.DefaultAds);
        }
    }

    [WindowFact]
    public void The_house_ad_covers_the_screen_and_offers_skip_after_its_wait()
    {
        Log.ToConsole = false;
        using var logs = new LogCapture();
        string shot = Path.Combine(m_Folder, "house-ad.png");
        Application.SetPersistentDataPath(m_Folder);
        ContentScenes.Register();
        // 80 frames to ready, then 3.5 s of a 5 s ad whose Skip comes after 3 s.
        using (var host = new WindowHost(new WindowSettings { OpenAudio = false, Width = 270, Height = 480, Frames = 290, FixedFrameStep = 1f / 60f, ScreenshotPath = shot }))
        {
            Assert.True(host.IsOpen, "the window did not open although a display answers");
            // The host's reset forgets earlier subscriptions: this one goes in after it.
            SceneManager.SceneLoaded += scene =>
            {
                if (scene.Name == ContentScenes.MainScene) new GameObject("Ask").AddComponent<AskForAd>().m_Frame = 80;
            };
            host.LoadScene(ContentScenes.StartupScene);
            host.Run();
        }
        // Still on screen when the window closed, which cuts it short.
        Assert.True(logs.Contains(LogLevel.Warning, "'DefaultAds' cut short: the program is closing"));
        Assert.True(logs.Contains(LogLevel.Info, "'DefaultAds' ended Failed"));

        var image = Raylib.LoadImage(shot);
        try
        {
            Raylib_cs.Color At(float x, float yUp) => Raylib.GetImageColor(image, (int)(x / 4), (int)((1920 - yUp) / 4));
            var cover = At(20, 1000);
            var overBanner = At(20, 80);
            var skip = At(540, 120);
            Assert.True(cover.R < 40 && cover.G < 40, $"the cover is not dark: {cover}");
            Assert.True(overBanner.R < 40 && overBanner.G < 40 && overBanner.B < 60, $"the banner shows through: {overBanner}");
            Assert.True(skip is { R: > 200, G: > 200, B: > 200 }, $"the Skip button is not there: {skip}");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    public void Dispose()
    {
        Application.SetPersistentDataPath(null);
        try { Directory.Delete(m_Folder, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
