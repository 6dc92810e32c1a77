/*
 * Tests the command line at two levels. Run starts the program with the arguments and checks exit
 * code, output and error text, which is how refusals and help are covered. AppCommandLine.Parse is
 * called alone where only the values read matter, with no game started.
 */
namespace Vantor.App.Tests;

/// <summary>The program's options: what they read, what they refuse, and the exit codes a script relies on.</summary>
public sealed class CommandLineTests : AppRun
{
    /// <summary>
    /// Each line is split at spaces, so no value in these cases can contain one. The second
    /// argument is a piece of the expected error text, quoted where the message must name the
    /// offending word.
    /// </summary>
    [Theory]
    [InlineData("--fly", "'--fly'")]
    [InlineData("--frames many", "--frames needs a whole number of frames")]
    [InlineData("--frames -1", "--frames needs a whole number of frames")]
    [InlineData("--frames", "'--frames'")]
    [InlineData("--seed 1.5", "--seed needs a whole number")]
    [InlineData("--screenshot shot.bmp", "--screenshot needs a .png file")]
    [InlineData("--headless --screenshot shot.png", "cannot be combined with --headless")]
    [InlineData("--screenshot shot.png --frames 0", "--screenshot needs at least one frame")]
    [InlineData("--lang ../../etc", "--lang needs a language code")]
    [InlineData("--headless true", "'true'")]
    [InlineData("--version", "'--version'")]
    [InlineData("@options.txt", "'@options.txt'")]
    [InlineData("[diagram] --headless", "[diagram]")]
    public void A_bad_option_prints_why_and_the_usage_and_exits_with_2(string line, string why)
    {
        var (code, output, err) = Run(line.Split(' '));

        Assert.Equal(2, code);
        // The reason and the usage go to the error stream, so a script that captures the output
        // never mistakes them for a result.
        Assert.Equal("", output);
        Assert.Contains(why, err);
        Assert.Contains("Usage:", err);
        Assert.False(File.Exists(Path.Combine(Scratch, "vantor.log")));
    }

    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    public void Help_lists_every_option_and_exits_with_0(string flag)
    {
        // The extra --frames 3 shows that help wins over other valid options.
        var (code, output, err) = Run(flag, "--frames", "3");

        Assert.Equal(0, code);
        Assert.Equal("", err);
        Assert.Contains("Usage:", output);
        foreach (string option in new[] { "--headless", "--frames", "--screenshot", "--data-dir", "--seed", "--lang", "--demo", "--help" })
            Assert.Contains(option, output);
    }

    /// <summary>
    /// Without --frames the value is null, unless --screenshot is given, which brings its own
    /// default. An explicit count wins over that default, and 0 is allowed as long as no screenshot
    /// is asked for. The ending .PNG passes in capitals too.
    /// </summary>
    [Theory]
    [InlineData("", null, null)]
    [InlineData("--frames 7", 7, null)]
    [InlineData("--screenshot a.png", AppCommandLine.DefaultScreenshotFrames, null)]
    [InlineData("--screenshot a.PNG --frames 2", 2, null)]
    [InlineData("--seed -3 --frames=0", 0, -3)]
    public void Frames_and_seed_are_read_with_their_defaults(string line, int? frames, int? seed)
    {
        // Dropping empty entries matters for the first case: "" would otherwise become one empty
        // argument instead of none.
        var parsed = AppCommandLine.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries));

        Assert.Empty(parsed.Errors);
        Assert.Equal(frames, parsed.GetValue(AppCommandLine.Frames));
        Assert.Equal(seed, parsed.GetValue(AppCommandLine.Seed));
    }

    [Fact]
    public void Values_are_taken_as_given()
    {
        var parsed = AppCommandLine.Parse(["--headless", "--demo", "--lang", "pt-BR", "--data-dir", "", "--screenshot", "-x.png"]);

        // The one error comes from joining --headless with --screenshot. The empty folder and the
        // file name starting with a dash must add none, and the other values stay readable despite
        // the error.
        Assert.Single(parsed.Errors);
        Assert.True(parsed.GetValue(AppCommandLine.Headless));
        Assert.True(parsed.GetValue(AppCommandLine.Demo));
        Assert.Equal("pt-BR", parsed.GetValue(AppCommandLine.Language));
        Assert.Equal("", parsed.GetValue(AppCommandLine.DataDir));
    }
}
