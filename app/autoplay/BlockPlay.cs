using System.CommandLine;
using Engine;
using HyperCasualFramework;
using Vantor.App;
using Vantor.Content;

namespace Vantor.Autoplay;

/// <summary>
/// <c>--play-block NAME</c>: a person plays one middle block alone in the window, set up as <c>--prove</c> sets it up
/// (the course, the camera speed and the level number of <see cref="ProofPlan.Blocks"/>), in a fresh data folder, at
/// the fixed 1/60 s step. The run ends when the level does; its line says whether it was a clean win, which a
/// recording of it (<c>--record</c>) then certifies for the proof.
/// </summary>
public sealed class BlockPlay : IDisposable
{
    readonly BlockProof m_Block;
    readonly RunPlan m_Plan;
    readonly LevelObserver m_Observer;
    bool m_LevelSet;

    BlockPlay(BlockProof block, RunPlan plan)
    {
        m_Block = block;
        m_Plan = plan;
        m_Observer = new LevelObserver(level => Record ??= level);
    }

    /// <summary>The level as played, once it has ended.</summary>
    public LevelRecord? Record { get; private set; }

    /// <summary>The proof's set-up of a middle block of the shipped content; null, with the reason, when it has none.</summary>
    public static BlockProof? SetUp(string name, int maxLevel, out string problem)
    {
        problem = "";
        List<BlockProof> blocks;
        using (new HeadlessHost(1))
        {
            var problems = ContentChecks.Run(BlockLibrary.DefaultFolder, LevelRecipes.DefaultPath, out _, out var levels);
            if (problems.Count > 0)
            {
                problem = $"--play-block: the content has problems ({string.Join("; ", problems.Select(p => $"{p.File}: {p.Field}: {p.Problem}"))})";
                return null;
            }
            blocks = ProofPlan.Blocks(levels, maxLevel);
        }
        var block = blocks.FirstOrDefault(b => b.Block == name.Trim());
        if (block == null)
            problem = $"--play-block: '{name}' is no middle block the proof plays up to level {maxLevel} ({string.Join(", ", blocks.Select(b => b.Block))})";
        return block;
    }

    public static int Run(ParseResult options, RunPlan plan, string scene, TextWriter output, TextWriter error)
    {
        var block = plan.PlayBlock!;
        string data = Application.PersistentDataPath;
        if (Directory.Exists(data) && Directory.EnumerateFiles(data, "*.save").Any())
        {
            error.WriteLine($"--play-block plays as the proof does, from a fresh data folder, and {data} holds a save; add --data-dir with a new folder, e.g. --data-dir \"$(mktemp -d)\"");
            return AppMain.BadOptionExitCode;
        }
        using var lines = AutoplayRun.OutputOf(options, output, error, out bool ok);
        if (!ok) return AppMain.BadOptionExitCode;
        using var errors = new ErrorCount(error);
        AutoplayRun.WriteContentLine(lines, plan);
        using var play = new BlockPlay(block, plan);
        plan.BetweenFrames = play.BetweenFrames;
        Log.Info($"Play block: {block.Block} between {block.Initial} and {block.Final} at camera speed {AutoplayReport.Text(block.CameraSpeed)}, as level {block.Level}");
        int code = AppHosts.RunWindow(options, plan, scene, error);
        if (play.Record is { } record) lines.WriteLine(ProofCertificates.LevelLine(record, $"block:{block.Block}", ProofRun.IsProven(record, [block.Block])));
        lines.Flush();
        return code != 0 ? code : errors.Count > 0 ? 1 : 0;
    }

    /// <summary>Between frames: the level number set on the home screen before the Play (written to the recording), and the end once the level is over.</summary>
    void BetweenFrames()
    {
        m_Observer.AfterFrame();
        if (!m_LevelSet && BaseGameManager.Instance?.m_CurrentState?.m_StateType == StatesType.HOME_STATE)
        {
            m_LevelSet = true;
            m_Plan.RecordSetUp(Time.FrameCount + 1, m_Block.Level);
            HyperCasualFramework.Game.SetCurrentLevel(m_Block.Level);
        }
        if (Record != null) Application.Quit();
    }

    public void Dispose() => m_Observer.Dispose();
}
