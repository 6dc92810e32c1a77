/*
 * Checks the options that open a chosen screen and set the window size, from the parser up to the
 * finished picture. Run works inside the test process, so after a run the game's static instances
 * can still be asked for their state, popup and score.
 */
using System.Buffers.Binary;
using HyperCasualFramework;
using Vantor.Content;

namespace Vantor.App.Tests;

/// <summary>--show opens the program on any screen or popup with its sample values; --window-size gives the exact picture size.</summary>
public sealed class ShowOptionTests : AppRun
{
    /// <summary>
    /// The sizes fail for different reasons: a part is missing, there is one part too many, a
    /// number is out of range (54, 99999), a sign is given, or a multiplication sign stands in
    /// place of the letter x. Screen names are case-sensitive, so "home" is refused.
    /// </summary>
    [Theory]
    [InlineData("--show NOWHERE", "--show needs one of HOME")]
    [InlineData("--show home", "--show needs one of")]
    [InlineData("--window-size 540", "--window-size needs WIDTHxHEIGHT")]
    [InlineData("--window-size 540x", "--window-size needs WIDTHxHEIGHT")]
    [InlineData("--window-size x960", "--window-size needs WIDTHxHEIGHT")]
    [InlineData("--window-size 54x960", "--window-size needs WIDTHxHEIGHT")]
    [InlineData("--window-size 540x960x2", "--window-size needs WIDTHxHEIGHT")]
    [InlineData("--window-size +540x960", "--window-size needs WIDTHxHEIGHT")]
    [InlineData("--window-size 540×960", "--window-size needs WIDTHxHEIGHT")]
    [InlineData("--window-size 99999x960", "--window-size needs WIDTHxHEIGHT")]
    public void A_bad_screen_or_size_is_refused_with_the_reason(string line, string why)
    {
        var (code, _, err) = Run(line.Split(' '));
        Assert.Equal(2, code);
        Assert.Contains(why, err);
    }

    [Fact]
    public void A_size_is_read_as_width_and_height()
        => Assert.Equal((540, 1260), AppCommandLine.Parse(["--window-size", "540x1260"]).GetValue(AppCommandLine.WindowSize));

    /// <summary>
    /// The cases come from the fixtures themselves, so a newly added screen is tested without a
    /// change here.
    /// </summary>
    public static TheoryData<string> Ids => new(ScreenFixtures.Ids);

    [Theory]
    [MemberData(nameof(Ids))]
    public void A_run_opens_on_the_screen_asked_for_with_its_popup_and_values(string id)
    {
        Assert.True(ScreenFixtures.TryGet(id, out var fixture));

        var (code, _, err) = Run("--headless", "--frames", "3", "--show", id, "--data-dir", Scratch);

        Assert.True(code == 0, err);
        Assert.Equal(fixture.State, BaseGameManager.Instance!.m_CurrentState!.m_StateType);
        // A fixture without a popup has null, while the popup manager is expected to answer with
        // an empty text.
        Assert.Equal(fixture.Popup ?? "", BaseUIManager.Instance!.PopupManager!.GetPopupID());
        Assert.Equal(fixture.Score, Game.GetScoreElement(ScoreIds.SCORE)!.m_Score);
    }

    [ScreenshotSizeTests.WindowFact]
    public void The_picture_has_the_size_asked_for()
    {
        string shot = Path.Combine(Scratch, "tall.png");

        var (code, _, err) = Run("--show", "SETTINGS", "--window-size", "540x1260", "--screenshot", shot, "--frames", "2", "--data-dir", Scratch);

        Assert.True(code == 0, err);
        // A PNG holds its width at byte 16 and its height at byte 20, both big-endian, so the
        // first 24 bytes are enough.
        byte[] header = File.ReadAllBytes(shot)[..24];
        Assert.Equal(540, BinaryPrimitives.ReadInt32BigEndian(header.AsSpan(16)));
        Assert.Equal(1260, BinaryPrimitives.ReadInt32BigEndian(header.AsSpan(20)));
    }
}
