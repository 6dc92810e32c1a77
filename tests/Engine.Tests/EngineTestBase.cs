/*
 * Gives each test its own headless host, log capture and data folder, and removes them afterwards.
 * Tests in this assembly do not run in parallel, because Log and Application hold static state
 * they would share.
 */
[assembly: CollectionBehavior(DisableTestParallelization = true)]

namespace Engine.Tests;

/// <summary>Each test gets a fresh engine with a quiet log and its own data folder.</summary>
public abstract class EngineTestBase : IDisposable
{
    protected readonly HeadlessHost Host;
    protected readonly LogCapture Logs;
    protected readonly string DataDir;

    protected EngineTestBase()
    {
        Log.ToConsole = false;
        DataDir = Path.Combine(Path.GetTempPath(), "vantor-tests", Guid.NewGuid().ToString("N"));
        Host = new HeadlessHost(seed: 1, frameStep: 1f / 60f, dataDir: DataDir);
        Logs = new LogCapture();
    }

    public virtual void Dispose()
    {
        Logs.Dispose();
        Application.SetPersistentDataPath(null);
        // A folder that is missing or still locked must not fail a test that has passed.
        try { Directory.Delete(DataDir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
