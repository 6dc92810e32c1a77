using Engine;

[assembly: CollectionBehavior(DisableTestParallelization = true)]

namespace Vantor.App.Tests;

/// <summary>
/// Runs the program's start-up in this process as a player's command line would, with its own scratch
/// folder and the data-folder variables cleared, and captures what it prints.
/// </summary>
public abstract class AppRun : IDisposable
{
    static readonly string[] s_Variables = { VantorProduct.Info.DataDirVariable, "XDG_DATA_HOME" };

    readonly Dictionary<string, string?> m_SavedVariables = new();
    protected readonly string Scratch = Path.Combine(Path.GetTempPath(), "vantor-app-tests", Guid.NewGuid().ToString("N"));

    protected AppRun()
    {
        Directory.CreateDirectory(Scratch);
        Log.ToConsole = false;
        // A host made by another test class may have left its data folder set; a command line starts without one.
        Application.SetPersistentDataPath(null);
        foreach (string name in s_Variables)
        {
            m_SavedVariables[name] = Environment.GetEnvironmentVariable(name);
            Environment.SetEnvironmentVariable(name, null);
        }
    }

    protected (int Code, string Out, string Err) Run(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        int code = AppMain.Run(args, output, error);
        return (code, output.ToString(), error.ToString());
    }

    public void Dispose()
    {
        foreach (var (name, value) in m_SavedVariables) Environment.SetEnvironmentVariable(name, value);
        Application.SetPersistentDataPath(null);
        Application.Product = ProductInfo.Unnamed;
        Log.CloseFile();
        try { Directory.Delete(Scratch, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
