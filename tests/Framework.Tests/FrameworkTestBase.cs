using Engine;

[assembly: CollectionBehavior(DisableTestParallelization = true)]

namespace Framework.Tests;

/// <summary>Each test gets a fresh engine with a quiet log and its own data folder.</summary>
public abstract class FrameworkTestBase : IDisposable
{
    protected readonly HeadlessHost Host;
    protected readonly LogCapture Logs;
    protected readonly string DataDir;

    protected FrameworkTestBase()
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
        Application.SetPersistentDataPath(null);
        try { Directory.Delete(DataDir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
