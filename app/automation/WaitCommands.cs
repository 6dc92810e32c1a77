/*
 * Holds back a client's reply until a frame count, a published screen or a saved screenshot is
 * reached. Each command fixes its target and starts any clock when constructed, and Step then only
 * polls: false asks for another call later, true means the command has ended. The two timed waits
 * use a Stopwatch, so the game's time scale does not stretch them.
 */
using System.Diagnostics;
using Engine;
using HyperCasualFramework.TestAutomatization;

namespace Vantor.App;

/// <summary>Waits until <c>frames</c> more frames have run.</summary>
public sealed class WaitFramesCommand(int frames) : RunningCommand
{
    /// <summary>
    /// With FrameCount at 100 and frames at 3, Step first returns true at frame 103; zero or less
    /// finishes on the first Step.
    /// </summary>
    readonly int m_Until = Time.FrameCount + frames;

    public override bool Step()
    {
        if (Time.FrameCount < m_Until) return false;
        int frame = Time.FrameCount;
        Fields = json => json.WriteNumber("frame", frame);
        return true;
    }
}

/// <summary>Waits, in real seconds, until the published screen is <c>name</c> ("HOME" or "screen:HOME").</summary>
public sealed class WaitScreenCommand(string name, double timeoutSeconds) : RunningCommand
{
    readonly string m_Wanted = name.StartsWith(AirtestData.SCREEN_PREFIX, StringComparison.Ordinal) ? name : AirtestData.SCREEN_PREFIX + name;
    readonly Stopwatch m_Clock = Stopwatch.StartNew();

    public override bool Step()
    {
        string now = AirtestData.Instance.CurrentName;
        // The screen is tested before the clock, so a zero timeout still succeeds when the screen
        // is already showing.
        if (now == m_Wanted)
        {
            double waited = m_Clock.Elapsed.TotalSeconds;
            Fields = json =>
            {
                json.WriteString("screen", now);
                json.WriteNumber("waited", Math.Round(waited, 3));
            };
            return true;
        }
        if (m_Clock.Elapsed.TotalSeconds < timeoutSeconds) return false;
        Error = $"wait_screen: {m_Wanted} did not show within {timeoutSeconds} s (the screen is {now})";
        return true;
    }
}

/// <summary>Saves the next frame shown to a file; fails when the window does not show one in time.</summary>
public sealed class ScreenshotCommand : RunningCommand
{
    const double TIMEOUT_SECONDS = 10;

    readonly Stopwatch m_Clock = Stopwatch.StartNew();
    readonly string m_Path;
    /// <summary>
    /// Null until the window calls back, which keeps a failed write (false) distinct from no frame
    /// yet.
    /// </summary>
    bool? m_Saved;

    public ScreenshotCommand(WindowHost window, string path)
    {
        m_Path = path;
        window.RequestScreenshot(path, saved => m_Saved = saved);
    }

    public override bool Step()
    {
        if (m_Saved == true)
        {
            Fields = json => json.WriteString("path", m_Path);
            return true;
        }
        if (m_Saved == false) Error = $"screenshot: {m_Path} could not be written";
        else if (m_Clock.Elapsed.TotalSeconds >= TIMEOUT_SECONDS) Error = $"screenshot: no frame was shown within {TIMEOUT_SECONDS} s (is the window minimized?)";
        else return false;
        return true;
    }
}
