/*
 * Starts the app with --edit through Run and judges each run by its exit code, its error text and
 * the vantor.log it leaves in the data folder. The headless tests cover refused files, a session
 * that saves nothing, and the clash with --course. The window test draws a denser block once per
 * language and checks the log for drawing errors and untranslated terms. Blocks are copied into
 * Scratch first, so the shipped ones are only read.
 */
using Vantor.Content;

namespace Vantor.App.Tests.Editor;

/// <summary>--edit opens the editor headless or in the window, and refuses what it cannot edit before any run.</summary>
public sealed class EditOptionTests : AppRun
{
    [Theory]
    [InlineData("notes.txt", "is not a block file")]
    [InlineData("/nowhere/at/all/x.json", "its folder does not exist")]
    public void A_file_that_cannot_be_edited_is_refused_before_the_run(string file, string problem)
    {
        var (code, _, err) = Run("--headless", "--edit", file, "--data-dir", Path.Combine(Scratch, "data"));
        Assert.Equal(AppMain.BadOptionExitCode, code);
        Assert.Contains(problem, err);
    }

    [Fact]
    public void A_file_that_is_not_a_block_is_refused_and_left_as_it_is()
    {
        string path = Path.Combine(Scratch, "broken.json");
        File.WriteAllText(path, "{ not json");
        var (code, _, err) = Run("--headless", "--edit", path, "--data-dir", Path.Combine(Scratch, "data"));
        Assert.Equal(AppMain.BadOptionExitCode, code);
        Assert.Contains("not valid JSON", err);
        // Reading the text back shows that the refusal did not rewrite a file the editor failed to
        // parse.
        Assert.Equal("{ not json", File.ReadAllText(path));
    }

    [Fact]
    public void The_editor_runs_headless_on_a_copy_and_changes_no_file_it_did_not_save()
    {
        string path = Path.Combine(Scratch, "stairs.json");
        File.Copy(Path.Combine(BlockLibrary.DefaultFolder, "stairs.json"), path);
        string data = Path.Combine(Scratch, "data");
        var (code, _, err) = Run("--headless", "--edit", path, "--frames", "5", "--data-dir", data);
        Assert.True(code == 0, err);
        string log = File.ReadAllText(Path.Combine(data, "vantor.log"));
        Assert.Contains($"Editor: editing {path}", log);
        Assert.DoesNotContain("[error]", log);
        // The copy must still equal the shipped block it came from, so a save during the five
        // frames that altered the text would show here.
        Assert.Equal(File.ReadAllText(Path.Combine(BlockLibrary.DefaultFolder, "stairs.json")), File.ReadAllText(path));
    }

    [Fact]
    public void Edit_cannot_be_combined_with_a_course_or_the_demo()
    {
        var (code, _, err) = Run("--edit", "stairs", "--course", "stairs");
        Assert.Equal(AppMain.BadOptionExitCode, code);
        Assert.Contains("--edit opens the block editor", err);
    }
}

/// <summary>The editor draws in the window: the block, its drawings and its chrome, with no renderer failing.</summary>
public sealed class EditorWindowTests : AppRun
{
    [ScreenshotSizeTests.WindowFact]
    public void The_editor_window_draws_every_block_part_without_a_failure_in_english_and_in_french()
    {
        string copy = Path.Combine(Scratch, "vh-crusher.json");
        File.Copy(Path.Combine(BlockLibrary.DefaultFolder, "vh-crusher.json"), copy);
        foreach (string language in new[] { "en", "fr" })
        {
            string shot = Path.Combine(Scratch, $"editor-{language}.png");
            // A data folder per language keeps the two logs apart, so a missing French term is not
            // looked for among the English run's lines.
            string data = Path.Combine(Scratch, "data-" + language);

            var (code, _, err) = Run("--edit", copy, "--lang", language, "--screenshot", shot, "--frames", "3", "--seed", "3", "--data-dir", data);

            Assert.True(code == 0, err);
            // This is a floor on the size, not a comparison of pictures. FileInfo.Length throws
            // when the file is missing, so a screenshot that was never written fails here too.
            Assert.True(new FileInfo(shot).Length > 10_000);
            string log = File.ReadAllText(Path.Combine(data, "vantor.log"));
            Assert.DoesNotContain("[error]", log);
            Assert.DoesNotContain("Missing translation", log);
        }
    }
}
