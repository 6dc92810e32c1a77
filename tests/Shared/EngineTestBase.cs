using Engine;

[assembly: CollectionBehavior(DisableTestParallelization = true)]

namespace Hypercasual.Testing;

/// <summary>
/// The base of the engine's and the framework's tests. Each test gets a fresh engine from the host, whose
/// <see cref="EngineLoop.Reset"/> is the only reset a test needs, a quiet log captured for checks, and a data
/// folder of its own, removed afterwards.
/// </summary>
public abstract class EngineTestBase : IDisposable
{
    protected readonly HeadlessHost Host;
    protected readonly LogCapture Logs;
    protected readonly string DataDir;

    protected EngineTestBase()
    {
        Log.ToConsole = false;
        DataDir = Path.Combine(Path.GetTempPath(), "vantor-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataDir);
        Host = new HeadlessHost(seed: 1, frameStep: 1f / 60f, dataDir: DataDir);
        Logs = new LogCapture();
    }

    public virtual void Dispose()
    {
        Logs.Dispose();
        try { Directory.Delete(DataDir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
