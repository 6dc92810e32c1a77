using System.Text.Json.Nodes;
using Engine;
using Vantor.App;
using Vantor.Content;

namespace Vantor.Autoplay;

/// <summary>How a certificate replayed: the level it gave (none when it could not be played), whether that proves its block, and why not.</summary>
/// <remarks><c>RecordedAgainst</c> is the content hash the certificate was recorded against, when it says.</remarks>
public sealed record CertificateResult(string Block, string File, LevelRecord? Record, bool Proven, string Problem)
{
    public string? RecordedAgainst { get; init; }
}

/// <summary>
/// Winning runs recorded by hand (<c>--play-block NAME --record</c>), kept as <c>NAME.jsonl</c> in the certificates
/// folder, that stand for a block the bot cannot win. Every proof replays each one headless against the content as it
/// is now: it counts only when its first level is a clean win of the block on the proof's own course, camera speed and
/// level number. One that does not is reported and counts for nothing.
/// </summary>
public static class ProofCertificates
{
    public const string EXTENSION = ".jsonl";

    /// <summary>The repository's folder of certificates: proof/certificates beside the content folder (a published build carries a copy).</summary>
    public static string DefaultFolder => Path.GetFullPath(Path.Combine(ContentFolder.Root, "..", "proof", "certificates"));

    /// <summary>The certificates in <paramref name="folder"/> by block name; none when there is no folder.</summary>
    public static SortedDictionary<string, string> In(string? folder)
    {
        var found = new SortedDictionary<string, string>(StringComparer.Ordinal);
        if (folder == null || !Directory.Exists(folder)) return found;
        foreach (string file in Directory.GetFiles(folder, "*" + EXTENSION)) found[Path.GetFileNameWithoutExtension(file)] = file;
        return found;
    }

    /// <summary>Replays the certificate <paramref name="file"/> of <paramref name="block"/> and judges it.</summary>
    public static CertificateResult Check(string file, BlockProof block, ProofSettings settings, string scene)
    {
        var record = InputRecordFile.Read(file, out string problem);
        if (record == null) return new CertificateResult(block.Block, file, null, false, problem);
        return Judge(record, file, block, settings, scene) with { RecordedAgainst = record.Header.ContentHash };
    }

    static CertificateResult Judge(InputRecord record, string file, BlockProof block, ProofSettings settings, string scene)
    {
        List<string> course = [block.Initial, block.Block, block.Final];
        var h = record.Header;
        if (h.Course == null || !h.Course.SequenceEqual(course))
            return new CertificateResult(block.Block, file, null, false, $"recorded on the course {Names(h.Course)}; the proof plays {Names(course)}");
        if (h.CameraSpeed is not float speed || Math.Abs(speed - block.CameraSpeed) > 1e-4f)
            return new CertificateResult(block.Block, file, null, false, $"recorded at camera speed {(h.CameraSpeed is float recorded ? AutoplayReport.Text(recorded) : "of the tuning")}; the proof plays at {AutoplayReport.Text(block.CameraSpeed)}");
        var (played, failure) = Replay(record, file, settings, scene);
        if (played == null) return new CertificateResult(block.Block, file, null, false, failure ?? "the replay ended before its level did");
        if (played.Level != block.Level)
            return new CertificateResult(block.Block, file, played, false, $"played as level {played.Level}; the proof plays level {block.Level}");
        bool proven = ProofRun.IsProven(played, [block.Block]);
        return new CertificateResult(block.Block, file, played, proven, proven ? "" : failure ?? "its level is not a clean win (a death, a continue, a power-up or a pick-up, or no goal)");
    }

    /// <summary>The certificate's first level, replayed headless in a fresh engine and data folder; or why it stopped first.</summary>
    static (LevelRecord?, string?) Replay(InputRecord record, string file, ProofSettings settings, string scene)
    {
        string data = Path.Combine(Path.GetTempPath(), "vantor-certificate-" + Guid.NewGuid().ToString("N"));
        string? previousData = Application.PersistentDataPath;
        LevelRecord? first = null;
        var plan = RunPlan.Replaying(record, file);
        try
        {
            using var host = new HeadlessHost(plan.Seed, plan.FrameStep ?? RunPlan.RECORD_STEP, data);
            GameScene.BlocksFolder = settings.BlocksFolder;
            GameScene.LevelsPath = settings.LevelsPath;
            using var observer = new LevelObserver(level => first ??= level);
            plan.Attach();
            host.LoadScene(scene);
            for (int i = 0; i < plan.Frames && first == null && plan.Failure == null && !Application.QuitRequested; i++)
            {
                host.Step();
                observer.AfterFrame();
            }
            // A level the recording leaves unfinished is reported as it stood: not won.
            if (first == null && observer.Current is { } unfinished)
            {
                unfinished.Reason = "unfinished";
                first = unfinished;
            }
            host.Quit();
            plan.Finish();
        }
        finally
        {
            Application.SetPersistentDataPath(previousData);
            try { Directory.Delete(data, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
        return (first, plan.Failure);
    }

    /// <summary>The certificate's own line: its file, what its replay gave and whether it counts.</summary>
    public static string Line(CertificateResult result)
    {
        var json = result.Record != null
            ? JsonNode.Parse(LevelLine(result.Record, $"certificate:{result.Block}", result.Proven))!.AsObject()
            : new JsonObject { ["kind"] = "level", ["name"] = $"certificate:{result.Block}", ["proven"] = false };
        json["certificate"] = result.File;
        // Informative only: the verdict is the replay's on the content as it is now, whenever it was recorded.
        if (result.RecordedAgainst != null) json["sameContent"] = result.RecordedAgainst == ContentHash.Compute();
        if (!result.Proven) json["problem"] = result.Problem;
        return json.ToJsonString();
    }

    /// <summary>A level line with its name and verdict, as the proof prints it.</summary>
    public static string LevelLine(LevelRecord record, string name, bool proven)
    {
        var json = JsonNode.Parse(AutoplayReport.LevelLine(record, name))!.AsObject();
        json["proven"] = proven;
        return json.ToJsonString();
    }

    static string Names(IReadOnlyList<string>? course) => course == null ? "of the recipes" : string.Join(", ", course);
}
