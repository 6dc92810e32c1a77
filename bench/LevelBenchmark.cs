using BenchmarkDotNet.Attributes;
using Engine;
using HyperCasualFramework;
using Vantor;
using Vantor.App;
using Vantor.Content;

namespace Bench;

/// <summary>
/// A whole level played headless from a recorded winning run of a fixed seed (tests/replays/win-level-1.jsonl:
/// start-up, Play on the home screen, the level's mount, the throws, the goal), timed per frame with the bytes
/// each frame allocates; the same run from the first frame after the mount (steady play); its flight alone; and
/// the mount of a drawn level on its own.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class LevelBenchmark
{
    const string Recording = "tests/replays/win-level-1.jsonl";

    /// <summary>Frames the run takes before the level is mounted and the bubble waits for its first throw.</summary>
    const int MountedBy = 30;

    /// <summary>The recording's length, which the per-frame figures divide by.</summary>
    const int RecordedFrames = 392;

    /// <summary>The frames of flight: from after the tutorial is closed (and saved) to before the level-completed screen.</summary>
    const int FlightFrom = 50, FlightTo = 330;

    static readonly InputRecord s_Record = ReadRecording();
    static readonly int s_Frames = s_Record.LastFrame;

    HeadlessHost m_Host = null!;

    static InputRecord ReadRecording()
    {
        string path = Path.Combine(RepositoryRoot(), Recording);
        return InputRecordFile.Read(path, out string problem) ?? throw new InvalidOperationException(problem);
    }

    static string RepositoryRoot()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder != null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "Vantor.slnx"))) return folder.FullName;
        }
        throw new InvalidOperationException("the repository (Vantor.slnx) is not above " + AppContext.BaseDirectory);
    }

    /// <summary>A host at the recording's seed, step, screen and course, fed by its input, on the start-up scene.</summary>
    static HeadlessHost StartReplay()
    {
        Log.ToConsole = false;
        var h = s_Record.Header;
        // A fresh data folder each run, so the first-run tutorial and prompts come as they did when recorded.
        string data = Path.Combine(Path.GetTempPath(), "vantor-bench-level");
        if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
        var host = new HeadlessHost(h.Seed, h.FrameStep, data);
        GameScene.FixedCourse = h.Course;
        GameScene.PauseOnLostFocus = false;
        Screen.SetSize(h.ScreenWidth, h.ScreenHeight);
        Input.Source = new ReplayInputSource(s_Record);
        ContentScenes.Register();
        host.LoadScene(ContentScenes.StartupScene);
        return host;
    }

    [GlobalSetup]
    public void CheckTheRecordingStillWins()
    {
        if (s_Frames != RecordedFrames) throw new InvalidOperationException($"{Recording} runs {s_Frames} frames, not {RecordedFrames}");
        using var log = new LogCapture();
        using var host = StartReplay();
        host.Run(s_Frames);
        if (!log.Contains(LogLevel.Info, "-> LEVEL_COMPLETED_STATE"))
            throw new InvalidOperationException($"{Recording} no longer wins its level; the benchmark would time something else. Log:\n" +
                string.Join("\n", log.Entries.Select(e => $"{e.Level} {e.Message}")));
    }

    [IterationSetup(Target = nameof(WholeLevel))]
    public void StartWholeLevel() => m_Host = StartReplay();

    /// <summary>Per frame: every frame of the recorded run, mount included.</summary>
    [Benchmark(OperationsPerInvoke = RecordedFrames)]
    public void WholeLevel() => m_Host.Run(s_Frames);

    /// <summary>The replay started and played up to <paramref name="frame"/>, where the timed frames begin.</summary>
    static HeadlessHost PlayedTo(int frame)
    {
        var host = StartReplay();
        host.Run(frame);
        return host;
    }

    [IterationSetup(Target = nameof(SteadyPlay))]
    public void StartSteadyPlay() => m_Host = PlayedTo(MountedBy);

    /// <summary>Per frame: the level from the bubble's first wait to the goal, with nothing left to mount.</summary>
    [Benchmark(OperationsPerInvoke = RecordedFrames - MountedBy)]
    public void SteadyPlay() => m_Host.Run(s_Frames - MountedBy);

    [IterationSetup(Target = nameof(Flight))]
    public void StartFlight() => m_Host = PlayedTo(FlightFrom);

    /// <summary>Per frame: the throws, pick-ups and the goal, without the screens and saves around them.</summary>
    [Benchmark(OperationsPerInvoke = FlightTo - FlightFrom)]
    public void Flight() => m_Host.Run(FlightTo - FlightFrom);

    [IterationCleanup]
    public void Quit() => m_Host.Quit();
}

/// <summary>The mount of a drawn level on its own: its blocks stacked from the recipe, then cleared again (with the frame that destroys them).</summary>
[MemoryDiagnoser]
[ShortRunJob]
public class LevelMountBenchmark
{
    HeadlessHost m_Host = null!;

    [Params(1, 20)]
    public int Level { get; set; }

    [GlobalSetup]
    public void Setup() => m_Host = LevelInPlay.Start("vantor-bench-mount", level: Level);

    [Benchmark]
    public void MountLevel()
    {
        GameplayController.Instance!.MountLevel(Level - 1);
        GameplayController.Instance.ClearLastLevel();
        // The cleared blocks go at the end of a frame.
        m_Host.Step();
    }

    [GlobalCleanup]
    public void Cleanup() => m_Host.Quit();
}
