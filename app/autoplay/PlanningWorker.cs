using System.Diagnostics;
using Engine;

namespace Vantor.Autoplay;

/// <summary>
/// The planning pass in its own headless process (the engine is one world per process): it reads one
/// <see cref="TrialRequest"/> a line on its standard input and answers each with a <see cref="TrialAnswer"/> line.
/// </summary>
public static class PlanningWorker
{
    public static int Serve(TextReader input, TextWriter output, string scene, int seed)
    {
        Log.ToConsole = false;
        // Every trial's world saves into the worker's scratch folder, which nothing reads after the trial.
        Application.DurableWrites = false;
        var world = new TrialWorld(scene, Application.PersistentDataPath, seed);
        while (input.ReadLine() is string line)
        {
            if (line.Length == 0) continue;
            var request = TrialJson.Read<TrialRequest>(line);
            if (request == null) return 1;
            output.WriteLine(TrialJson.Write(world.Play(request)));
            output.Flush();
        }
        return 0;
    }
}

/// <summary>
/// The committed run's side of the planning pass: starts the worker process (this same program with
/// <c>--plan-worker</c>, headless, in a scratch data folder of its own) and asks it to try candidates.
/// </summary>
public sealed class PlanningClient : IDisposable
{
    readonly int m_Seed;
    Process? m_Process;
    string? m_Scratch;

    public int Trials { get; private set; }

    /// <summary>The worker starts with the first question, so a policy that is replaced before the run starts none.</summary>
    public PlanningClient(int seed) => m_Seed = seed;

    Process Start()
    {
        int seed = m_Seed;
        m_Scratch = Path.Combine(Path.GetTempPath(), "vantor-plan-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(m_Scratch);
        var start = SelfProcess.StartInfo(["--plan-worker", "--headless", "--seed", seed.ToString(System.Globalization.CultureInfo.InvariantCulture), "--data-dir", m_Scratch]);
        // The worker spends its life in one loop of fresh worlds. Tiered compilation kept much of that loop in its
        // first, unoptimised code (each new world jits a little more and puts off the rejit), so it is compiled fully
        // once: a block's trials took 1.6 times as long without this. The gen0 budget of 64 MB suits a loop that
        // builds and drops a whole scene each trial.
        if (!start.Environment.ContainsKey("DOTNET_TieredCompilation")) start.Environment["DOTNET_TieredCompilation"] = "0";
        if (!start.Environment.ContainsKey("DOTNET_GCgen0size")) start.Environment["DOTNET_GCgen0size"] = "0x4000000";
        var process = Process.Start(start) ?? throw new InvalidOperationException("the planning worker did not start");
        Log.Info($"Autoplay: planning worker started (process {process.Id})");
        return process;
    }

    public TrialAnswer? Ask(TrialRequest request)
    {
        Trials += request.Cost;
        m_Process ??= Start();
        m_Process.StandardInput.WriteLine(TrialJson.Write(request));
        m_Process.StandardInput.Flush();
        string? line = m_Process.StandardOutput.ReadLine();
        return line == null ? null : TrialJson.Read<TrialAnswer>(line);
    }

    public void Dispose()
    {
        if (m_Process == null) return;
        try
        {
            m_Process.StandardInput.Close();
            if (!m_Process.WaitForExit(5000)) m_Process.Kill();
        }
        catch (InvalidOperationException) { }
        m_Process.Dispose();
        try { if (m_Scratch != null) Directory.Delete(m_Scratch, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
