using Engine;
using HyperCasualFramework;
using Vantor.Autoplay;

namespace Vantor.Editor;

/// <summary>What the editor asks its proof worker: the block (in a copy of the blocks folder), the recipes, its grade ("" for none) and the search budget.</summary>
public sealed record EditorProofRequest(string BlocksFolder, string LevelsPath, string Block, string Grade, int Trials, int MaxLevel)
{
    /// <summary>The editor's process: the worker stops when it is gone (0: never).</summary>
    public int Parent { get; init; }
}

/// <summary>
/// What the proof found: the bot's result on the level (initial, the block, final), and where the bubble went, in
/// metres from the block's origin as the editor draws it: its path, and the point where it died (null if it did not).
/// </summary>
public sealed record EditorProofAnswer(bool Proven, string Result, string Reason, int Throws, int Deaths, int Pickups, int PowerUps,
    double GameSeconds, int Level, float CameraSpeed, string Initial, string Final, string Problem, List<float[]> Path, float[]? Died, string Hazard);

/// <summary>
/// The editor's proof in a process of its own (the engine is one world per process, and the editor's window holds
/// it): one request line on the standard input, one answer line on the output, then it exits.
/// </summary>
public static class EditorProofWorker
{
    public static int Serve(TextReader input, TextWriter output, string scene, int seed)
    {
        Log.ToConsole = false;
        var request = input.ReadLine() is string line ? TrialJson.Read<EditorProofRequest>(line) : null;
        if (request == null) return 1;
        if (request.Parent > 0) WatchParent(request.Parent);
        output.WriteLine(TrialJson.Write(Prove(request, scene, seed)));
        output.Flush();
        return 0;
    }

    /// <summary>An editor that was killed cannot stop its proof: the worker ends itself (its planning worker then reads the end of its input and ends too).</summary>
    static void WatchParent(int id)
    {
        var watcher = new Thread(() =>
        {
            while (true)
            {
                Thread.Sleep(1000);
                try
                {
                    using var parent = System.Diagnostics.Process.GetProcessById(id);
                    if (!parent.HasExited) continue;
                }
                catch (ArgumentException) { }
                catch (InvalidOperationException) { }
                Environment.Exit(3);
            }
        }) { IsBackground = true, Name = "proof parent watch" };
        watcher.Start();
    }

    public static EditorProofAnswer Prove(EditorProofRequest request, string scene, int seed)
    {
        DifficultyScale? grade = Enum.TryParse<DifficultyScale>(request.Grade, out var g) ? g : null;
        ProofPathRecorder? recorder = null;
        var result = BlockAloneProof.Prove(request.BlocksFolder, request.LevelsPath, request.Block, grade, request.Trials, request.MaxLevel, scene, seed,
            session => session.Driver.Observer.Started += (_, resumed) =>
            {
                if (resumed || recorder != null) return;
                recorder = new GameObject("Editor Proof Path").AddComponent<ProofPathRecorder>();
                recorder.Block = request.Block;
            });
        var record = result.Record;
        var plan = result.Plan;
        bool died = record is { Reason: "death" } && recorder?.Died != null;
        return new EditorProofAnswer(result.Proven, record == null ? "none" : record.Won ? "won" : "lost", record?.Reason ?? "", record?.Throws ?? 0,
            record?.Deaths ?? 0, record?.Pickups ?? 0, record?.PowerUps ?? 0, Math.Round(record?.GameSeconds ?? 0, 2), plan?.Level ?? 0,
            plan?.CameraSpeed ?? 0f, plan?.Initial ?? "", plan?.Final ?? "", result.Problem, recorder?.Path ?? new List<float[]>(),
            died ? recorder!.Died : null, died ? recorder!.Hazard : "");
    }
}

/// <summary>Follows the bubble through a proof's level: a point every few frames, and where it died, from the proven block's origin.</summary>
public sealed class ProofPathRecorder : Component
{
    const int EVERY_FRAMES = 4;
    const int MOST_POINTS = 4000;

    public string Block = "";
    public readonly List<float[]> Path = new();
    public float[]? Died;
    public string Hazard = "";
    Transform? m_Block;
    int m_Frames;

    protected override void Update()
    {
        var controller = GameplayController.Instance.IsAlive() ? GameplayController.Instance : null;
        var player = controller?.m_Player;
        if (controller == null || player == null || Died != null) return;
        m_Block ??= controller.m_CurrentLevelBlocks.FirstOrDefault(b => b.IsAlive() && b.Name == Block)?.Transform;
        var origin = m_Block?.Position ?? System.Numerics.Vector3.Zero;
        var at = player.Transform.Position - origin;
        float[] point = [MathF.Round(at.X, 3), MathF.Round(at.Y, 3)];
        if (!player.GameObject.ActiveSelf)
        {
            if (!controller.IsAttemptOver) return;
            Died = point;
            Hazard = player.LastHazard;
            Path.Add(point);
            return;
        }
        // A resting bubble adds no point: the path is where it went.
        if (m_Frames++ % EVERY_FRAMES == 0 && Path.Count < MOST_POINTS && !(Path.Count > 0 && Near(Path[^1], point))) Path.Add(point);
    }

    static bool Near(float[] a, float[] b) => MathF.Abs(a[0] - b[0]) < 0.01f && MathF.Abs(a[1] - b[1]) < 0.01f;
}
