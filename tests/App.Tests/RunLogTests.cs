/*
 * Runs the program and reads the logs it leaves in the data folder. The first test needs two runs
 * in one folder, with different frame counts and seeds, so that each log can be told from the
 * other.
 */
using System.Text.RegularExpressions;
using Engine;

namespace Vantor.App.Tests;

/// <summary>A run's log: named by the program, kept for one more run, and every line placed in time and frame.</summary>
public sealed partial class RunLogTests : AppRun
{
    /// <summary>
    /// Matches the start of a line such as "0.050s frame 3 [info] ", with exactly three decimals
    /// and one of three levels.
    /// </summary>
    [GeneratedRegex(@"^\d+\.\d{3}s frame \d+ \[(info|warning|error)\] ")]
    private static partial Regex StampedLine();

    [Fact]
    public void The_previous_runs_log_is_kept_and_every_line_starts_with_time_and_frame()
    {
        var (first, _, firstErr) = Run("--headless", "--frames", "2", "--seed", "11", "--data-dir", Scratch);
        var (second, _, secondErr) = Run("--headless", "--frames", "3", "--seed", "12", "--data-dir", Scratch);

        Assert.True(first == 0 && second == 0, firstErr + secondErr);
        string current = File.ReadAllText(Path.Combine(Scratch, "vantor.log"));
        string previous = File.ReadAllText(Path.Combine(Scratch, "vantor.previous.log"));
        Assert.Contains("Ran 3 frames headless (seed 12", current);
        Assert.Contains("Ran 2 frames headless (seed 11", previous);
        // Each line is checked on its own, so a message that spans several lines would fail at its
        // second line, which has no stamp.
        foreach (string line in current.Split('\n', StringSplitOptions.RemoveEmptyEntries))
            Assert.Matches(StampedLine(), line);
        Assert.Matches(@"s frame 3 \[info\] Ran 3 frames", current);
    }

    [Fact]
    public void The_program_names_the_window_and_the_data_folder()
    {
        if (!OperatingSystem.IsLinux()) return;
        // The run gets no --data-dir, so its folder comes from this variable, which has to be set
        // before Run. Only Linux is tested.
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", Scratch);

        var (code, _, err) = Run("--headless", "--frames", "1");

        Assert.True(code == 0, err);
        Assert.Equal(Path.Combine(Scratch, "Vantor"), Application.PersistentDataPath);
        Assert.True(File.Exists(Path.Combine(Scratch, "Vantor", "vantor.log")));
        Assert.Equal("Vantor", new WindowSettings().Title);
    }
}
