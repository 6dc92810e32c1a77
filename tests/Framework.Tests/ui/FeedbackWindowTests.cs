using Engine;
using Vantor.Content;

namespace Framework.Tests;

/// <summary>
/// The feedback screens drawn by a real window, in both languages, at 9:16 and 9:21: the level end once its stars,
/// marker and congratulation are out, the congratulation over the gameplay screen while it shows, and the face. No
/// text is cut, too small or off the screen, and the picture is not blank.
/// </summary>
public sealed class FeedbackWindowTests : IDisposable
{
    readonly string m_Folder = Path.Combine(Path.GetTempPath(), "vantor-feedback-window-tests", Guid.NewGuid().ToString("N"));

    /// <summary>The level end is looked at after its last star and its congratulation; the gameplay ones before the text fades.</summary>
    static readonly (string Id, int Frames)[] s_Screens =
        [(ScreenFixtures.LEVEL_COMPLETED_2, 200), (ScreenFixtures.LEVEL_COMPLETED_PERFECT, 240), (ScreenFixtures.FEEDBACK, 40), (ScreenFixtures.FACE, 40)];
    static readonly (int Width, int Height)[] s_Sizes = [(540, 960), (540, 1260)];

    [WindowFact]
    public void Every_feedback_screen_in_both_languages_and_both_shapes_is_drawn_whole_and_readable()
    {
        Log.ToConsole = false;
        var problems = new List<string>();
        foreach (var (width, height) in s_Sizes)
            foreach (string language in new[] { "en", "fr" })
                foreach (var (id, frames) in s_Screens)
                    problems.AddRange(ScreenWindowTests.Check(m_Folder, id, language, width, height, frames));
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    public void Dispose()
    {
        try { Directory.Delete(m_Folder, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
