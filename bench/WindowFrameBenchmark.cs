using BenchmarkDotNet.Attributes;
using Engine;
using Vantor.App;

namespace Bench;

/// <summary>
/// One frame of the window: the engine demo scene updated, drawn into the virtual screen's render texture and
/// shown, at a fixed step and without a frame-rate cap, so the time is the CPU's (under Xvfb the drawing itself is
/// done by the CPU too). The engine's own frame allocates nothing; what is allocated here comes from the demo's show
/// (a tween and a burst now and then). Needs a display; <see cref="WhyNoDisplay"/> lets the program skip it with
/// the reason where there is none.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class WindowFrameBenchmark
{
    /// <summary>Frames run before measuring: the panel has slid in and every texture is on the GPU.</summary>
    const int WARM_UP_FRAMES = 120;

    WindowHost m_Host = null!;

    /// <summary>Null when a window can open; otherwise why this benchmark cannot run.</summary>
    public static string? WhyNoDisplay() => DisplayCheck.WhyNoDisplay();

    [GlobalSetup]
    public void Setup()
    {
        Log.ToConsole = false;
        m_Host = new WindowHost(new WindowSettings { OpenAudio = false, Seed = 3, TargetFps = 0, FixedFrameStep = 1f / 60f });
        Application.SetPersistentDataPath(Path.Combine(Path.GetTempPath(), "vantor-bench"));
        if (!m_Host.IsOpen) throw new InvalidOperationException($"The window did not open: {WhyNoDisplay() ?? "see the log"}");
        DemoScene.Register();
        m_Host.LoadScene(DemoScene.SceneName);
        for (int i = 0; i < WARM_UP_FRAMES; i++) m_Host.Step();
    }

    [GlobalCleanup]
    public void Cleanup() => m_Host.Dispose();

    [Benchmark]
    public bool Frame() => m_Host.Step();
}
