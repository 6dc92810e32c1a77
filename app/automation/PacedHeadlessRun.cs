using System.Diagnostics;
using Engine;

namespace Vantor.App;

/// <summary>
/// A headless run for a test driver: the fixed steps paced in real time, the server pumped between frames, until the
/// driver quits or the frame limit is reached. A run that falls behind (a slow machine, a long command) catches up
/// by starting its schedule again rather than racing.
/// </summary>
public static class PacedHeadlessRun
{
    const double MAX_LAG_SECONDS = 0.25;

    public static int Run(HeadlessHost host, AutomationServer server, int? frameLimit)
    {
        var clock = Stopwatch.StartNew();
        double due = 0;
        int frames = 0;
        while (frameLimit is not int limit || frames < limit)
        {
            server.Pump();
            if (Application.QuitRequested) break;
            host.Step();
            frames++;
            if (Application.QuitRequested) break;
            due += host.FrameStep;
            double ahead = due - clock.Elapsed.TotalSeconds;
            if (ahead > 0) Thread.Sleep(TimeSpan.FromSeconds(ahead));
            else if (ahead < -MAX_LAG_SECONDS) due = clock.Elapsed.TotalSeconds;
        }
        server.Pump();
        return frames;
    }
}
