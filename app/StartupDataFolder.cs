using Engine;

namespace Vantor.App;

/// <summary>
/// Where the program settles its data folder before it writes anything: a folder that cannot be made or
/// written to ends the run with one line naming it and why.
/// </summary>
public static class StartupDataFolder
{
    /// <summary>Exit code when the environment (the variable, or the default folder) gives one that cannot be used.</summary>
    public const int BadEnvironmentExitCode = 1;

    /// <summary>Uses the folder of --data-dir (or the environment's); null when it can be used, else the exit code.</summary>
    public static int? Apply(string? dataDir, TextWriter error)
    {
        if (dataDir != null) Application.SetPersistentDataPath(dataDir);
        if (Application.PrepareDataFolder() is not { } problem) return null;
        var origin = Application.DataFolderOrigin;
        string source = origin switch
        {
            DataFolderOrigin.Override => " given by --data-dir",
            DataFolderOrigin.EnvironmentVariable => $" given by the environment variable {Application.DataDirVariable}",
            _ => "",
        };
        string advice = origin == DataFolderOrigin.Default ? $"; choose another with --data-dir or {Application.DataDirVariable}" : "";
        error.WriteLine($"Cannot use the data folder '{problem.Folder}'{source}: {problem.Reason}{advice}");
        // A folder from --data-dir is a bad option.
        return origin == DataFolderOrigin.Override ? AppMain.BadOptionExitCode : BadEnvironmentExitCode;
    }
}
