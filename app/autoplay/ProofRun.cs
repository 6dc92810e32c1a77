using System.CommandLine;
using System.Diagnostics;
using Engine;
using HyperCasualFramework;
using Vantor.App;
using Vantor.Content;

namespace Vantor.Autoplay;

/// <summary>What a proof covers and with what: the content it reads, the levels, the draws per grade, the search budget.</summary>
public sealed record ProofSettings(int MaxLevel, int PerGrade, int Trials, string BlocksFolder, string LevelsPath)
{
    /// <summary>Whether the drawn-level part runs (a test proves the blocks alone).</summary>
    public bool DrawnLevels { get; init; } = true;

    /// <summary>The blocks proven alone, when not all (a test proves a fixed few); null: every middle block.</summary>
    public IReadOnlySet<string>? OnlyBlocks { get; init; }

    /// <summary>The folder of hand-recorded certificates (<see cref="ProofCertificates"/>); null: none.</summary>
    public string? CertificatesFolder { get; init; }

    /// <summary>
    /// The budget of a second search for a level or block the first did not win (0: none). Among rotors and
    /// bumpers a win can hang on one throw among several close ones, and which the search finds shifts with its
    /// grid: a wider search wins most of what the default one loses, and costs only on those.
    /// </summary>
    public int WiderTrials { get; init; }

    /// <summary>Seeds tried per grade for each level wanted before the grade is called not drawn.</summary>
    public const int SEEDS_PER_LEVEL = 10;
}

/// <summary>
/// <c>--prove</c>: the content checks, then every middle block alone, then drawn levels of every grade, each to be
/// won by the bot with no death, no continue, no power-up and no pick-up. One line per check and per level, a
/// summary last; true when all is proven.
/// </summary>
public static class ProofRun
{
    /// <summary>Blocks whose only path crosses a pick-up: proven with it taken (listed in docs/proof.md).</summary>
    public static readonly IReadOnlySet<string> PickupAllowed = new HashSet<string>(StringComparer.Ordinal);

    public static int Run(ParseResult options, string scene, TextWriter output, TextWriter error)
    {
        using var lines = AutoplayRun.OutputOf(options, output, error, out bool ok);
        if (!ok) return AppMain.BadOptionExitCode;
        using var errors = new ErrorCount(error);
        var settings = new ProofSettings(options.GetValue(AppCommandLine.MaxLevel), options.GetValue(AppCommandLine.PerGrade),
            Math.Max(1, options.GetValue(AppCommandLine.Trials) ?? AppCommandLine.DefaultProofTrials), BlockLibrary.DefaultFolder, LevelRecipes.DefaultPath)
        { CertificatesFolder = ProofCertificates.DefaultFolder };
        settings = settings with { WiderTrials = settings.Trials * 2 };
        bool proven = Prove(settings, scene, options.GetValue(AppCommandLine.Seed) ?? 1, lines);
        return proven && errors.Count == 0 ? 0 : 1;
    }

    public static bool Prove(ProofSettings settings, string scene, int seed, TextWriter lines)
    {
        var wall = Stopwatch.StartNew();
        lines.WriteLine(AutoplayReport.ContentLine(ContentHash.Compute()));
        List<ContentProblem> problems;
        List<BlockProof> blocks;
        var gradeOf = new Dictionary<string, DifficultyScale>();
        var drawn = new List<(DifficultyScale Grade, List<int> Levels)>();
        using (new HeadlessHost(seed))
        {
            problems = ContentChecks.Run(settings.BlocksFolder, settings.LevelsPath, out _, out var levels);
            blocks = ProofPlan.Blocks(levels, settings.MaxLevel);
            foreach (var grade in Enum.GetValues<DifficultyScale>())
                foreach (var item in levels.m_ProgressionSettings?.GetList(grade) ?? [])
                    if (item != null) gradeOf.TryAdd(item.Name, grade);
            foreach (var grade in ProofPlan.DrawnGrades(levels, settings.MaxLevel)) drawn.Add((grade, ProofPlan.LevelsDrawing(levels, grade, settings.MaxLevel)));
        }
        foreach (var problem in problems)
            lines.WriteLine(TrialJson.Write(new { kind = "check", file = problem.File, field = problem.Field, problem = problem.Problem }));
        lines.WriteLine(TrialJson.Write(new { kind = "checks", problems = problems.Count }));
        lines.Flush();
        if (problems.Count > 0) return false;

        var records = new List<LevelRecord>();
        int failed = 0, byCertificate = 0;
        var certificates = ProofCertificates.In(settings.CertificatesFolder);
        using var policy = new SearchPolicy(seed, settings.Trials) { BlocksFolder = Custom(settings.BlocksFolder, BlockLibrary.DefaultFolder), LevelsPath = Custom(settings.LevelsPath, LevelRecipes.DefaultPath) };
        using var wider = new WiderSearch(settings, seed);
        foreach (var block in blocks)
        {
            if (settings.OnlyBlocks != null && !settings.OnlyBlocks.Contains(block.Block)) continue;
            var record = PlayOne(settings, scene, seed, block.Level, [block.Initial, block.Block, block.Final], block.CameraSpeed, policy);
            bool ok = IsProven(record, [block.Block]);
            if (!ok && wider.Play(scene, seed, block.Level, [block.Initial, block.Block, block.Final], block.CameraSpeed) is { } again && IsProven(again, [block.Block]))
                (record, ok) = (again, true);
            // Every certificate is replayed on every proof; one stands for its block only where the bot did not win it.
            CertificateResult? certificate = certificates.Remove(block.Block, out string? file) ? ProofCertificates.Check(file, block, settings, scene) : null;
            if (certificate != null) lines.WriteLine(ProofCertificates.Line(certificate));
            bool standsOnCertificate = !ok && certificate is { Proven: true };
            if (standsOnCertificate) byCertificate++;
            else if (!ok) failed++;
            records.Add(record);
            Write(lines, record, $"block:{block.Block}", ok || standsOnCertificate, standsOnCertificate ? certificate!.File : null);
        }
        if (settings.OnlyBlocks == null)
            foreach (var (name, file) in certificates)
                lines.WriteLine(ProofCertificates.Line(new CertificateResult(name, file, null, false, $"no middle block '{name}' is proven alone up to level {settings.MaxLevel}")));
        var drawnRuns = new Dictionary<(int Level, int Seed), LevelRecord>();
        if (settings.DrawnLevels)
            foreach (var (grade, levels) in drawn)
            {
                int played = 0;
                for (int attempt = 0; played < settings.PerGrade && levels.Count > 0 && attempt < settings.PerGrade * ProofSettings.SEEDS_PER_LEVEL; attempt++)
                {
                    int level = levels[attempt % levels.Count];
                    int levelSeed = 1 + attempt / levels.Count;
                    // A level drawing several grades is played once: a level and seed give the same run every time.
                    if (!drawnRuns.TryGetValue((level, levelSeed), out var record))
                    {
                        record = PlayOne(settings, scene, levelSeed, level, null, 0f, policy);
                        if (!IsProven(record, record.Blocks) && wider.Play(scene, levelSeed, level, null, 0f) is { } again && IsProven(again, again.Blocks)) record = again;
                        drawnRuns[(level, levelSeed)] = record;
                    }
                    if (!record.Blocks.Skip(1).SkipLast(1).Any(b => gradeOf.TryGetValue(b, out var g) && g == grade)) continue;
                    played++;
                    bool ok = IsProven(record, record.Blocks);
                    if (!ok) failed++;
                    records.Add(record);
                    Write(lines, record, $"grade:{grade} level:{level} seed:{levelSeed}", ok);
                }
                if (played < settings.PerGrade)
                {
                    failed++;
                    lines.WriteLine(TrialJson.Write(new { kind = "draws", grade = grade.ToString(), played, wanted = settings.PerGrade, proven = false }));
                }
            }
        var summary = System.Text.Json.Nodes.JsonNode.Parse(AutoplayReport.SummaryLine(records, wall.Elapsed.TotalSeconds))!.AsObject();
        summary["kind"] = "proof";
        summary["notProven"] = failed;
        summary["byCertificate"] = byCertificate;
        summary["trials"] = policy.Trials + wider.Trials;
        summary["widerSearches"] = wider.Played;
        lines.WriteLine(summary.ToJsonString());
        lines.Flush();
        return failed == 0;
    }

    /// <summary>The second search, started on first need with its own planning worker; its records say the budget they won with.</summary>
    sealed class WiderSearch(ProofSettings settings, int seed) : IDisposable
    {
        SearchPolicy? m_Policy;

        public int Played { get; private set; }
        public int Trials => m_Policy?.Trials ?? 0;

        public LevelRecord? Play(string scene, int levelSeed, int level, List<string>? course, float speed)
        {
            if (settings.WiderTrials <= settings.Trials) return null;
            m_Policy ??= new SearchPolicy(seed, settings.WiderTrials) { BlocksFolder = Custom(settings.BlocksFolder, BlockLibrary.DefaultFolder), LevelsPath = Custom(settings.LevelsPath, LevelRecipes.DefaultPath) };
            Played++;
            var record = PlayOne(settings, scene, levelSeed, level, course, speed, m_Policy);
            record.SearchTrials = settings.WiderTrials;
            return record;
        }

        public void Dispose() => m_Policy?.Dispose();
    }

    static string? Custom(string path, string shipped) => Path.GetFullPath(path) == Path.GetFullPath(shipped) ? null : path;

    internal static bool IsProven(LevelRecord record, IEnumerable<string> blocks)
        => record.CleanWin || (record.Won && record.Deaths == 0 && record.Continues == 0 && record.PowerUps == 0 && blocks.Any(PickupAllowed.Contains));

    /// <summary>A level's line; a block the bot did not win that stands on a certificate names it.</summary>
    static void Write(TextWriter lines, LevelRecord record, string name, bool proven, string? certificate = null)
    {
        var json = System.Text.Json.Nodes.JsonNode.Parse(ProofCertificates.LevelLine(record, name, proven))!.AsObject();
        if (certificate != null) json["certificate"] = certificate;
        if (record.SearchTrials is int wider) json["widerSearch"] = wider;
        lines.WriteLine(json.ToJsonString());
        lines.Flush();
    }

    /// <summary>One level through the whole flow in a fresh engine and data folder: a fixed course at a set speed, or the recipes' draw.</summary>
    internal static LevelRecord PlayOne(ProofSettings settings, string scene, int seed, int level, List<string>? course, float speed, SearchPolicy policy, Action<AutoplaySession>? watch = null)
    {
        string data = Path.Combine(Path.GetTempPath(), "vantor-proof-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        string? previousData = Application.PersistentDataPath;
        try
        {
            using var session = new AutoplaySession(new AutoplaySettings(level, level, 0, seed), policy, null) { DataDir = data };
            session.AfterReset = () =>
            {
                GameScene.BlocksFolder = settings.BlocksFolder;
                GameScene.LevelsPath = settings.LevelsPath;
                GameScene.FixedCourse = course;
                GameScene.PauseOnLostFocus = false;
            };
            if (course != null)
                session.Driver.Observer.Started += (_, resumed) =>
                {
                    // The proof's set-up of a lone block: the speed of the fastest level drawing its grade.
                    if (!resumed && GameplayController.Instance is { m_GameplayDescriptor: { } d }) d.m_CameraMoveSpeed = speed;
                };
            watch?.Invoke(session);
            session.RunHeadless(scene, null);
            return session.Driver.Levels.Count > 0 ? session.Driver.Levels[0] : new LevelRecord { Level = level, Seed = seed, Blocks = course ?? [], Reason = session.Driver.Failure ?? "not played" };
        }
        finally
        {
            Application.SetPersistentDataPath(previousData);
            try { Directory.Delete(data, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }
}
