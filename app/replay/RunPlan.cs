using System.CommandLine;
using Engine;
using Vantor.Content;

namespace Vantor.App;

/// <summary>
/// What a recorded or replayed run needs before it starts: the recording read and checked, or the record file
/// opened; the seed, step, screen and course they fix; and the input source put in place once the host exists.
/// Every refusal comes before the run.
/// </summary>
public sealed class RunPlan
{
    public const float RECORD_STEP = 1f / 60f;

    public int Seed { get; private init; }
    public float? FrameStep { get; private init; }
    public int? Frames { get; private init; }
    public InputRecord? Replay { get; private init; }
    public string? ReplayPath { get; private init; }
    public List<string>? Course { get; private init; }

    /// <summary>The camera speed of the fixed course, when the run sets one: a block played as the proof plays it, or its replay.</summary>
    public float? CameraSpeed { get; private init; }

    /// <summary>With --play-block: the block and the proof's set-up of it (course, speed, level).</summary>
    public Vantor.Autoplay.BlockProof? PlayBlock { get; private init; }

    /// <summary>Runs between two frames of a window run (a block played by hand watches its level here).</summary>
    public Action? BetweenFrames { get; set; }

    /// <summary>The ad mode of the run: --ads, else the one the replayed run was recorded under, else null (the content's).</summary>
    public string? Ads { get; private init; }

    /// <summary>Why the replay stopped before its end, or null.</summary>
    public string? Failure => m_ReplaySource?.Failure;
    RecordingInputSource? m_Recorder;
    TextWriter? m_RecordWriter;
    string? m_RecordPath;
    InputRecordHeader? m_RecordHeader;
    ReplayInputSource? m_ReplaySource;

    /// <summary>Reads the options; null with <paramref name="problem"/> set when the run is refused.</summary>
    public static RunPlan? Prepare(ParseResult options, out string problem)
    {
        problem = "";
        int? seedOption = options.GetValue(AppCommandLine.Seed);
        string? adsOption = options.GetValue(AppCommandLine.Ads);
        string? replayPath = options.GetValue(AppCommandLine.Replay);
        if (replayPath != null)
        {
            var record = InputRecordFile.Read(replayPath, out problem);
            if (record == null) return null;
            var h = record.Header;
            if (seedOption is int seed && seed != h.Seed)
            {
                problem = $"{replayPath}: recorded with seed {h.Seed}; --seed {seed} would not replay it (leave --seed out)";
                return null;
            }
            if (adsOption != null && adsOption != (h.Ads ?? adsOption))
            {
                problem = $"{replayPath}: recorded with --ads {h.Ads}; --ads {adsOption} would not replay it (leave --ads out)";
                return null;
            }
            string now = ContentFingerprint.Compute(h.Course);
            if (h.Fingerprint != now)
            {
                problem = $"{replayPath}: the content it was recorded against has changed (fingerprint {h.Fingerprint}, now {now}: " +
                    $"{string.Join(", ", ContentFingerprint.Files(h.Course))}); re-record {replayPath}";
                return null;
            }
            var replay = new RunPlan
            {
                Seed = h.Seed,
                FrameStep = h.FrameStep,
                Frames = record.EndFrame ?? options.GetValue(AppCommandLine.Frames) ?? record.LastFrame,
                Replay = record,
                ReplayPath = replayPath,
                Course = h.Course,
                CameraSpeed = h.CameraSpeed,
                Ads = adsOption ?? h.Ads,
            };
            // Recording a replay writes it again in the current format: its presses on buttons become taps by path.
            if (options.GetValue(AppCommandLine.Record) is string again && !replay.OpenRecord(again, h with { Ads = replay.Ads }, out problem)) return null;
            return replay;
        }
        Vantor.Autoplay.BlockProof? block = null;
        if (options.GetValue(AppCommandLine.PlayBlock) is string blockName && (block = Vantor.Autoplay.BlockPlay.SetUp(blockName, options.GetValue(AppCommandLine.MaxLevel), out problem)) == null)
            return null;
        var plan = new RunPlan
        {
            // A block played as the proof plays it takes the proof's seed unless told another.
            Seed = seedOption ?? (block != null ? 1 : Environment.TickCount),
            Course = block != null ? [block.Initial, block.Block, block.Final]
                : options.GetValue(AppCommandLine.Course)?.Split(',').Select(n => n.Trim()).ToList() ?? EditedShippedBlock(options),
            CameraSpeed = block?.CameraSpeed,
            PlayBlock = block,
            FrameStep = options.GetValue(AppCommandLine.Record) != null || block != null ? RECORD_STEP : null,
            Frames = options.GetValue(AppCommandLine.Frames),
            Ads = adsOption,
        };
        foreach (string name in plan.Course ?? [])
        {
            if (File.Exists(ContentFolder.PathOf(Path.Combine("blocks", name + ".json")))) continue;
            problem = $"--course: no block named '{name}' in {ContentFolder.PathOf("blocks")}";
            return null;
        }
        string? recordPath = options.GetValue(AppCommandLine.Record);
        if (recordPath == null) return plan;
        var header = new InputRecordHeader(InputRecord.FORMAT_VERSION, plan.Seed, RECORD_STEP, 0, 0, plan.Course, ContentFingerprint.Compute(plan.Course), adsOption) { CameraSpeed = plan.CameraSpeed };
        return plan.OpenRecord(recordPath, header, out problem) ? plan : null;
    }

    bool OpenRecord(string recordPath, InputRecordHeader header, out string problem)
    {
        problem = "";
        if (ReplayPath != null && Path.GetFullPath(recordPath) == Path.GetFullPath(ReplayPath))
        {
            problem = $"{recordPath}: --record would overwrite the recording --replay reads; write to another file";
            return false;
        }
        try
        {
            // An existing recording is replaced: recording again is how a changed level is re-recorded.
            m_RecordWriter = new StreamWriter(recordPath, append: false);
            m_RecordPath = Path.GetFullPath(recordPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = $"{recordPath}: cannot write the recording ({e.Message})";
            return false;
        }
        m_RecordHeader = header;
        return true;
    }

    /// <summary>
    /// A plan that replays <paramref name="record"/> as it stands, its course and camera speed included, with none of
    /// the refusals of <see cref="Prepare"/>: the caller judges what it gives (a proof's certificate).
    /// </summary>
    public static RunPlan Replaying(InputRecord record, string path) => new()
    {
        Seed = record.Header.Seed,
        FrameStep = record.Header.FrameStep,
        Frames = record.LastFrame,
        Replay = record,
        ReplayPath = path,
        Course = record.Header.Course,
        CameraSpeed = record.Header.CameraSpeed,
        Ads = record.Header.Ads,
    };

    /// <summary>
    /// A recording of the editor on a copy of a shipped block carries that block as its course, so its fingerprint
    /// covers the block it started from; none for a block the content does not have.
    /// </summary>
    static List<string>? EditedShippedBlock(ParseResult options)
    {
        if (options.GetValue(AppCommandLine.Edit) is not string edit || options.GetValue(AppCommandLine.Record) == null) return null;
        string name = Path.GetFileNameWithoutExtension(edit.Trim());
        return File.Exists(ContentFolder.PathOf(Path.Combine("blocks", name + ".json"))) ? new List<string> { name } : null;
    }

    /// <summary>Before the scene loads: the course, the screen size and the input source of this run.</summary>
    public void Attach()
    {
        GameScene.FixedCourse = Course;
        GameScene.FixedCameraSpeed = CameraSpeed;
        if (Replay != null)
        {
            GameScene.PauseOnLostFocus = false;
            if (Screen.Width != Replay.Header.ScreenWidth || Screen.Height != Replay.Header.ScreenHeight)
            {
                Screen.SetSize(Replay.Header.ScreenWidth, Replay.Header.ScreenHeight);
                if (Screen.Width != Replay.Header.ScreenWidth || Screen.Height != Replay.Header.ScreenHeight)
                    Log.Warning($"Replay: recorded on a {Replay.Header.ScreenWidth} x {Replay.Header.ScreenHeight} screen, played on {Screen.Width} x {Screen.Height}; it may differ");
            }
            m_ReplaySource = new ReplayInputSource(Replay, ReplayPath ?? "");
            Input.Source = m_ReplaySource;
            Log.Info($"Replay start: {ReplayPath} (seed {Seed}, step {FrameStep}, {Frames} frames{(Course != null ? ", course " + string.Join(", ", Course) : "")})");
        }
        if (m_RecordWriter == null || m_RecordHeader == null) return;
        m_Recorder = new RecordingInputSource(Input.Source, m_RecordWriter, m_RecordHeader with { ScreenWidth = Screen.Width, ScreenHeight = Screen.Height });
        Input.Source = m_Recorder;
        Log.Info($"Recording input to {m_RecordPath}");
    }

    /// <summary>Writes a set-up line into the recording, when there is one: the level number set before a Play.</summary>
    public void RecordSetUp(int frame, int level) => m_Recorder?.WriteSetUp(frame, level);

    /// <summary>The hash of the content folder a recording carries, for a report to check; set before the run starts.</summary>
    public string? ContentHash
    {
        get => m_RecordHeader?.ContentHash ?? Replay?.Header.ContentHash;
        set
        {
            if (m_RecordHeader != null) m_RecordHeader = m_RecordHeader with { ContentHash = value };
        }
    }

    /// <summary>After the run: the recording's end line, the replay's end in the log.</summary>
    public void Finish()
    {
        int frame = Time.FrameCount;
        if (m_Recorder != null)
        {
            m_Recorder.End(frame);
            m_Recorder.Dispose();
        }
        if (m_ReplaySource != null) Log.Info($"Replay end: {ReplayPath} at frame {frame}");
        GameScene.FixedCourse = null;
        GameScene.FixedCameraSpeed = null;
        GameScene.PauseOnLostFocus = true;
    }
}
