/*
 * Runs the program with the --ads option and checks exit code, error text and log: a missing,
 * unknown or wrongly cased mode ends with code 2, while a known mode reaches the ad service.
 */
namespace Vantor.App.Tests;

/// <summary>--ads chooses how the local ad service behaves for one run, over the content's tuning.</summary>
public sealed class AdsOptionTests : AppRun
{
    [Theory]
    [InlineData("--ads sometimes")]
    [InlineData("--ads")]
    [InlineData("--ads Fail")]
    public void An_unknown_mode_is_refused_with_the_modes_named(string line)
    {
        var (code, _, err) = Run(line.Split(' '));
        Assert.Equal(2, code);
        Assert.Contains("--ads", err);
    }

    [Theory]
    [InlineData("fail")]
    [InlineData("never-ready")]
    public void The_mode_asked_for_is_the_services_from_the_start(string mode)
    {
        var (code, _, _) = Run("--headless", "--frames", "90", "--ads", mode, "--data-dir", Scratch);
        Assert.Equal(0, code);
        string log = File.ReadAllText(Path.Combine(Scratch, "vantor.log"));
        Assert.Contains($"Ads: initialised (game 1234567, test mode True, mode {mode})", log);
        // Within the 90 frames the banner must become ready under "fail" and must not under
        // "never-ready".
        Assert.Equal(mode == "fail", log.Contains("Ads: 'Banner' is ready"));
    }
}
