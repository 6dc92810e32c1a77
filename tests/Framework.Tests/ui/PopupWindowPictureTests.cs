using Engine;
using HyperCasualFramework;
using Vantor.Content;

namespace Framework.Tests;

/// <summary>
/// Shipped popups drawn by a real window: the picture is not blank. One window per picture, so a few kinds stand
/// for all (the headless layout tests check every popup, language and shape); dozens of windows opened in one test
/// process have crashed it now and then under Xvfb.
/// </summary>
public sealed class PopupWindowPictureTests : IDisposable
{
    readonly string m_Folder = Path.Combine(Path.GetTempPath(), "vantor-popup-window-tests", Guid.NewGuid().ToString("N"));

    /// <summary>Where the pictures are kept to look at: VANTOR_POPUP_PICTURES, else a folder removed afterwards.</summary>
    string Pictures => Environment.GetEnvironmentVariable("VANTOR_POPUP_PICTURES") is { Length: > 0 } kept ? kept : m_Folder;

    [WindowFact]
    public void A_confirmation_a_page_and_the_privacy_request_draw_their_panels_over_a_dimmed_screen()
    {
        Log.ToConsole = false;
        Directory.CreateDirectory(Pictures);
        Draw(PopupIds.LEAVE_GAME, "en", 540, 960);
        Draw(PopupIds.LICENSE, "fr", 540, 1260);
        Draw(PopupIds.PERMISSION, "fr", 540, 960);
    }

    void Draw(string id, string language, int width, int height)
    {
        string shot = Path.Combine(Pictures, $"{id}-{language}-{width}x{height}.png");
        using (var host = new WindowHost(new WindowSettings { OpenAudio = false, Width = width, Height = height, Frames = 25, ScreenshotPath = shot, ShrinkToFitScreen = false }))
        {
            Assert.True(host.IsOpen, "the window did not open although a display answers");
            Application.SetPersistentDataPath(m_Folder);
            Localization.SetLanguageOverride(language);
            ContentScenes.Register();
            host.LoadScene(ContentScenes.MainScene);
            BaseUIManager.Instance!.PopupManager!.ShowPopup(id);
            host.Run();
        }
        using var picture = Picture.Load(shot);
        // Inside the panel's left margin, clear of any text, and a corner of the dimmed screen.
        var panel = picture.At(picture.Width * 90 / Screen.VirtualWidth, picture.Height / 2);
        var corner = picture.At(4, 4);
        Assert.True(panel.R + panel.G + panel.B > corner.R + corner.G + corner.B + 300, $"{shot}: no bright panel over a dim backdrop ({panel} on {corner})");
    }

    public void Dispose()
    {
        try { Directory.Delete(m_Folder, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
