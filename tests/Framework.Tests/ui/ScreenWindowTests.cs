/*
 * Opens a real window for one screen, language and size at a time and reports what a player could
 * not read or see. Check registers the content, runs the frames, measures the labels and buttons
 * of the live screen, closes the window and then looks at the saved picture. LabelProblems and
 * OutsideProblem judge single elements, and DistinctColours judges the picture. Findings are
 * collected as text, so one run lists the faults of many combinations together.
 */
using System.Numerics;
using Engine;
using HyperCasualFramework;
using HyperCasualFramework.TestAutomatization;
using Vantor.Content;
using Raylib = Raylib_cs.Raylib;

namespace Framework.Tests;

/// <summary>
/// Every stock screen drawn by a real window with the system's fonts, in both languages, at 9:16 and 9:21: the
/// picture, once the entrance has played, is not blank, every text fits its box and stays on the screen above the
/// banner band, none is too small.
/// </summary>
public sealed class ScreenWindowTests : IDisposable
{
    /// <summary>
    /// A label of exactly this size passes, and only a smaller one is reported.
    /// </summary>
    const float LeastText = 36f;
    /// <summary>
    /// The random name keeps test instances and parallel runs out of each other's pictures and
    /// data. Dispose removes the folder.
    /// </summary>
    readonly string m_Folder = Path.Combine(Path.GetTempPath(), "vantor-screen-window-tests", Guid.NewGuid().ToString("N"));

    static readonly string[] s_Screens = [ScreenIds.HOME, ScreenIds.SETTINGS, ScreenIds.GAME_LOST, ScreenIds.LEVEL_COMPLETED];
    /// <summary>
    /// 540 by 960 is 9:16 and 540 by 1260 is 9:21, so only the height differs.
    /// </summary>
    static readonly (int Width, int Height)[] s_Sizes = [(540, 960), (540, 1260)];

    [WindowFact]
    public void Every_screen_in_both_languages_and_both_shapes_is_drawn_whole_and_readable()
    {
        Log.ToConsole = false;
        // Two sizes, two languages and four screens make 16 windows. Asserting once at the end
        // keeps the first fault from hiding the others.
        var problems = new List<string>();
        foreach (var (width, height) in s_Sizes)
            foreach (string language in new[] { "en", "fr" })
                foreach (string id in s_Screens)
                    problems.AddRange(Check(m_Folder, id, language, width, height, 45));
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    /// <summary>
    /// The suffixed names are passed on as screen identifiers and also name the pictures, so the
    /// states do not overwrite each other's files.
    /// </summary>
    static readonly string[] s_HudStates =
        [ScreenIds.GAMEPLAY, ScreenIds.GAMEPLAY + "_EMPTY", ScreenIds.GAMEPLAY + "_TIME_STOP", ScreenIds.GAMEPLAY + "_BUBBLE_TURNER", ScreenIds.GAMEPLAY + "_TUTORIAL"];

    [WindowFact]
    public void Every_hud_state_in_both_languages_and_both_shapes_is_drawn_whole_and_readable()
    {
        Log.ToConsole = false;
        // A window that loses the focus under the test runner would open the settings over the HUD.
        GameScene.PauseOnLostFocus = false;
        var problems = new List<string>();
        foreach (var (width, height) in s_Sizes)
            foreach (string language in new[] { "en", "fr" })
                foreach (string id in s_HudStates)
                    problems.AddRange(Check(m_Folder, id, language, width, height, 45));
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    /// <summary>What is wrong with screen <paramref name="id"/> after <paramref name="frames"/> frames, the picture saved under <paramref name="folder"/>.</summary>
    internal static IEnumerable<string> Check(string folder, string id, string language, int width, int height, int frames)
    {
        string where = $"{id} {language} {width}x{height}";
        string shot = Path.Combine(folder, $"{id}-{language}-{width}x{height}.png");
        var problems = new List<string>();
        // A new data folder for each call, so nothing saved by one screen can change what the next
        // one shows.
        Application.SetPersistentDataPath(Path.Combine(folder, "data-" + Guid.NewGuid().ToString("N")));
        ContentScenes.Register(id);
        // The fixed step makes a frame count a fixed length of time on a slow machine too: 45
        // frames are 0.75 seconds. The fixed seed keeps random choices the same between runs, and
        // without shrinking the window keeps the size under test.
        var settings = new WindowSettings
        {
            OpenAudio = false, Width = width, Height = height, Frames = frames, ScreenshotPath = shot,
            FixedFrameStep = 1f / 60f, ShrinkToFitScreen = false, Seed = 1,
        };
        using (var host = new WindowHost(settings))
        {
            Assert.True(host.IsOpen, "the window did not open although a display answers");
            Localization.SetLanguageOverride(language);
            host.LoadScene(ContentScenes.MainScene);
            host.Run();
            var screen = (Component?)BaseGameManager.Instance?.m_CurrentState?.m_Screen;
            if (screen == null) return [$"{where}: no screen is shown"];
            // The height comes from the tuning file, so the limit follows a change made there.
            float band = UITuning.Load(UITuning.DefaultPath).m_BannerBandHeight;
            foreach (var label in screen.GameObject.GetComponentsInChildren<Label>())
                problems.AddRange(LabelProblems(where, label, band));
            foreach (var button in screen.GameObject.GetComponentsInChildren<Button>())
                if (OutsideProblem(button.RectTransform, band) is string outside) problems.Add($"{where}: button '{button.Name}' {outside}");
        }
        // The picture is read after the host has been disposed. A missing file is reported like
        // other problems, so that loading it cannot end the run.
        if (!File.Exists(shot)) problems.Add($"{where}: no picture was saved");
        else if (DistinctColours(shot) < 40) problems.Add($"{where}: the picture is nearly blank");
        return problems;
    }

    /// <summary>
    /// The checks run lazily, while the result is being enumerated. The caller must do that before
    /// the host closes, as AddRange does. A label can give several problems, since one finding does
    /// not stop the later checks.
    /// </summary>
    static IEnumerable<string> LabelProblems(string where, Label label, float band)
    {
        string name = $"{where}: '{label.Transform.Parent?.Name}/{label.Name}'";
        if (label.PlainText.Trim().Length == 0) yield return $"{name} shows no text";
        if (label.FontSize < LeastText) yield return $"{name} is {label.FontSize} px, below {LeastText}";
        var layout = label.Layout;
        var size = label.RectTransform.Size;
        // Half a unit is allowed for rounding: a text 200.4 wide passes in a box of 200, and one
        // 200.6 wide is reported.
        if (layout.Width > size.X + 0.5f || layout.Height > size.Y + 0.5f)
            yield return $"{name} needs {layout.Width:0}x{layout.Height:0} in a box of {size.X:0}x{size.Y:0} (\"{label.PlainText}\")";
        if (OutsideProblem(label.RectTransform, band) is string outside) yield return $"{name} {outside}";
    }

    /// <summary>Why the rectangle is not wholly on the screen above the banner band, or null.</summary>
    static string? OutsideProblem(RectTransform rect, float band)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        foreach (var c in corners)
        {
            if (c.X < -0.5f || c.X > Screen.Width + 0.5f || c.Y > Screen.Height + 0.5f) return $"leaves the screen at ({c.X:0}, {c.Y:0})";
            // Y grows upwards and the band lies at the bottom. With a band of 100, a corner at
            // 99.6 passes and one at 99.4 is reported. The first bad corner ends the search.
            if (c.Y < band - 0.5f) return $"enters the banner band at ({c.X:0}, {c.Y:0})";
        }
        return null;
    }

    static int DistinctColours(string file)
    {
        var image = Raylib.LoadImage(file);
        try
        {
            var seen = new HashSet<(byte, byte, byte)>();
            // Every fourth pixel in both directions is enough to tell a drawn screen from an empty
            // one. At 540 by 960 that makes 135 x 240 = 32,400 samples.
            for (int x = 0; x < image.Width; x += 4)
                for (int y = 0; y < image.Height; y += 4)
                {
                    var c = Raylib.GetImageColor(image, x, y);
                    seen.Add((c.R, c.G, c.B));
                }
            return seen.Count;
        }
        finally
        {
            // The image lives in native memory that the garbage collector does not free, so it is
            // released even if reading a pixel throws.
            Raylib.UnloadImage(image);
        }
    }

    public void Dispose()
    {
        // A folder that is missing or still in use must not fail a finished test. The error for a
        // missing directory is an IOException too.
        try { Directory.Delete(m_Folder, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
