/*
 * Checks the log file on disk: opening it sets the previous run's file aside, and each line
 * carries the time, frame and level. The file is closed before it is read, so the text is
 * complete.
 */
namespace Engine.Tests;

/// <summary>The log file: the previous run's kept beside it, each line stamped.</summary>
public sealed class LogFileTests : EngineTestBase
{
    /// <summary>
    /// The word previous goes before the last extension only, as run.2.txt shows; a name without an
    /// extension gets it at the end.
    /// </summary>
    [Theory]
    [InlineData("game.log", "game.previous.log")]
    [InlineData("run.2.txt", "run.2.previous.txt")]
    [InlineData("log", "log.previous")]
    public void Opening_the_log_keeps_the_last_runs_file_beside_it(string name, string previousName)
    {
        string path = Path.Combine(DataDir, "logs", name);
        string previous = Path.Combine(DataDir, "logs", previousName);
        // Three runs are needed to show that only one older file is kept: opening the third
        // replaces the first with the second.
        foreach (string run in new[] { "first", "second", "third" })
        {
            Log.OpenFile(path);
            Log.Info($"{run} run");
            Log.CloseFile();
        }

        Assert.Equal(previous, Log.PreviousFilePath(path));
        Assert.Contains("third run", File.ReadAllText(path));
        Assert.DoesNotContain("second run", File.ReadAllText(path));
        Assert.Contains("second run", File.ReadAllText(previous));
        Assert.DoesNotContain("first run", File.ReadAllText(previous));
    }

    [Fact]
    public void A_line_tells_the_frame_it_was_written_in()
    {
        string path = Path.Combine(DataDir, "game.log");
        Log.OpenFile(path);
        Host.Run(4);
        Log.Warning("after four frames");
        Log.CloseFile();

        Assert.Matches(@"^\d+\.\d{3}s frame 4 \[warning\] after four frames\r?\n$", File.ReadAllText(path));
    }
}
