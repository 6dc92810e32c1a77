using System.Buffers.Binary;
using Engine;

namespace Vantor.App.Tests;

/// <summary>A screenshot run keeps the window's own size, so the picture is the same on a short screen (a 1024-high screen shrank it before).</summary>
public sealed class ScreenshotSizeTests : AppRun
{
    public sealed class WindowFactAttribute : FactAttribute
    {
        public WindowFactAttribute()
        {
            if (DisplayCheck.WhyNoDisplay() is string reason) Skip = reason + " (run .ci/run, which starts Xvfb)";
        }
    }

    [WindowFact]
    public void The_screenshot_has_the_windows_size_whatever_the_screen()
    {
        string shot = Path.Combine(Scratch, "shot.png");

        var (code, _, err) = Run("--demo", "--screenshot", shot, "--frames", "2", "--seed", "3", "--data-dir", Scratch);

        Assert.True(code == 0, err);
        // A PNG's size is in its header: width and height, big-endian, at bytes 16 and 20.
        byte[] header = File.ReadAllBytes(shot)[..24];
        var settings = new WindowSettings();
        Assert.Equal(settings.Width, BinaryPrimitives.ReadInt32BigEndian(header.AsSpan(16)));
        Assert.Equal(settings.Height, BinaryPrimitives.ReadInt32BigEndian(header.AsSpan(20)));
    }
}
