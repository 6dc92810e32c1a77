/*
 * Covers the three sources of the data folder: the --data-dir flag, the environment variable and
 * the platform default. The bad folders go through the first two, and each refusal is checked by
 * AssertOneLineNamingIt for its source and reason. A bad flag exits with 2 and a bad environment
 * with 1. Resolve has to run before the game, since it creates the plain file that many of the bad
 * paths run into.
 */
using Engine;

namespace Vantor.App.Tests;

/// <summary>A data folder that cannot be made or written to ends the run before anything is written, with one line saying why.</summary>
public sealed class DataFolderStartupTests : AppRun
{
    /// <summary>Bad folders; "{scratch}" stands for the test's own folder, which holds a plain file named "file".</summary>
    public static TheoryData<string, string> BadFolders => new()
    {
        { "{scratch}/file", "it is a file, not a folder" },
        { "{scratch}/file/save", "it cannot be made" },
        { "", "the path is empty" },
        { "   ", "the path is empty" },
        { "bad\0name", "it is not a valid path" },
        { "/proc/x", "it cannot be made" },
        { "/proc", "no file can be written in it" },
    };

    /// <summary>
    /// The cases are static and cannot know the test's folder, so the placeholder is filled in
    /// here. A path without it comes back unchanged.
    /// </summary>
    string Resolve(string folder)
    {
        File.WriteAllText(Path.Combine(Scratch, "file"), "not a folder");
        return folder.Replace("{scratch}", Scratch, StringComparison.Ordinal);
    }

    /// <summary>
    /// True means the case cannot be tested on this system: the /proc paths are refused in the
    /// expected way only on Linux.
    /// </summary>
    static bool NeedsLinux(string folder) => folder.StartsWith("/proc", StringComparison.Ordinal) && !OperatingSystem.IsLinux();

    /// <summary>
    /// The source argument is the piece of the message that tells the user which setting to change.
    /// </summary>
    void AssertOneLineNamingIt(string err, string output, string folder, string reason, string source)
    {
        Assert.Equal("", output);
        string[] lines = err.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // The whole error text is shown on failure, since a stack trace in place of the single
        // line is what one would want to see.
        Assert.True(lines.Length == 1, $"expected one line, got:\n{err}");
        Assert.StartsWith($"Cannot use the data folder '{folder}", lines[0]);
        Assert.Contains(source, lines[0]);
        Assert.Contains(reason, lines[0]);
        Assert.False(File.Exists(Path.Combine(Scratch, VantorProduct.Info.LogFileName)));
    }

    [Theory]
    [MemberData(nameof(BadFolders))]
    public void A_bad_data_dir_flag_is_a_bad_option(string folder, string reason)
    {
        if (NeedsLinux(folder)) return;
        folder = Resolve(folder);

        var (code, output, err) = Run("--headless", "--frames", "1", "--data-dir", folder);

        // The same folders give exit code 2 here and 1 in the variable's test: this time the
        // mistake is in the command line.
        Assert.Equal(2, code);
        AssertOneLineNamingIt(err, output, folder, reason, "given by --data-dir");
    }

    [Theory]
    [MemberData(nameof(BadFolders))]
    public void A_bad_data_folder_variable_is_a_bad_environment(string folder, string reason)
    {
        // An empty variable counts as unset, as a shell's "NAME= program" means; no variable can hold a NUL.
        if (NeedsLinux(folder) || folder.Length == 0 || folder.Contains('\0')) return;
        folder = Resolve(folder);
        // Set before Run and with no --data-dir, so the variable decides the folder.
        Environment.SetEnvironmentVariable(VantorProduct.Info.DataDirVariable, folder);

        var (code, output, err) = Run("--headless", "--frames", "1");

        Assert.Equal(1, code);
        AssertOneLineNamingIt(err, output, folder, reason, "given by the environment variable VANTOR_DATA_DIR");
    }

    [Fact]
    public void A_default_folder_that_cannot_be_made_is_a_bad_environment_and_says_how_to_choose_another()
    {
        if (!OperatingSystem.IsLinux()) return;
        // The data home is a plain file, so the default folder, "Vantor" inside it, cannot be
        // made. The user chose neither setting, so the message has to offer both.
        string xdg = Resolve("{scratch}/file");
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", xdg);

        var (code, output, err) = Run("--headless", "--frames", "1");

        Assert.Equal(1, code);
        AssertOneLineNamingIt(err, output, Path.Combine(xdg, "Vantor"), "it cannot be made", "--data-dir or VANTOR_DATA_DIR");
    }

    [Fact]
    public void The_flag_wins_over_a_bad_variable()
    {
        // The variable alone would end the run, as the test above shows. With the flag present it
        // must not even cause an error.
        Environment.SetEnvironmentVariable(VantorProduct.Info.DataDirVariable, Resolve("{scratch}/file"));
        string folder = Path.Combine(Scratch, "data");

        var (code, _, err) = Run("--headless", "--frames", "1", "--data-dir", folder);

        Assert.True(code == 0, err);
        // Still readable after Run has returned, and it shows that the engine took the flag's
        // folder as its own.
        Assert.Equal(folder, Application.PersistentDataPath);
        Assert.True(File.Exists(Path.Combine(folder, "vantor.log")));
    }
}
