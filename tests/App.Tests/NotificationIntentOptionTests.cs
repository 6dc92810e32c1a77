/*
 * Starts the program headless for two frames with a notification text on its command line and
 * reads what became of it from vantor.log in the scratch data folder. Accepted and rejected texts
 * share one test, since both must end with exit code 0 and the full frame count. Only an option
 * with no text at all is an error, with exit code 2.
 */
namespace Vantor.App.Tests;

/// <summary>--notification-intent: the game starts as if opened from a notification, and a bad text only costs a warning.</summary>
public sealed class NotificationIntentOptionTests : AppRun
{
    [Theory]
    [InlineData("{\"id\":\"gift\",\"value\":\"5\"}", "[warning] Reward popup not implemented")]
    [InlineData("{\"value\":5}", "[warning] Notification intent ignored: member 'value' is not a text")]
    [InlineData("$(touch owned); rm -rf ~", "[warning] Notification intent ignored: not valid JSON")]
    public void The_intent_reaches_the_notification_manager_and_the_run_goes_on(string intent, string logged)
    {
        var (code, _, err) = Run("--headless", "--frames", "2", "--data-dir", Scratch, "--notification-intent", intent);

        Assert.True(code == 0, err);
        string log = File.ReadAllText(Path.Combine(Scratch, "vantor.log"));
        Assert.Contains(logged, log);
        Assert.Contains("Ran 2 frames headless", log);
        // The third text would create a file named owned if it ever reached a shell, so its
        // absence shows the text was handled as data only.
        Assert.False(File.Exists(Path.Combine(Scratch, "owned")));
    }

    [Fact]
    public void The_option_needs_its_text()
    {
        var (code, _, err) = Run("--notification-intent");

        Assert.Equal(2, code);
        Assert.Contains("--notification-intent", err);
    }
}
