namespace Engine;

public enum LogLevel { Info, Warning, Error }

/// <summary>The engine's log: console, an optional log file, and sinks that tests attach to capture messages.</summary>
public static class Log
{
    static readonly List<Action<LogLevel, string>> s_Sinks = new();
    static StreamWriter? s_File;

    /// <summary>Whether messages also go to the console (tests and benchmarks turn it off).</summary>
    public static bool ToConsole { get; set; } = true;

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void AddSink(Action<LogLevel, string> sink) => s_Sinks.Add(sink);
    public static void RemoveSink(Action<LogLevel, string> sink) => s_Sinks.Remove(sink);

    /// <summary>Appends every later message to a file (the app points it at the data folder).</summary>
    public static void OpenFile(string path)
    {
        CloseFile();
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            s_File = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
            FilePath = path;
        }
        catch (Exception e)
        {
            s_File = null;
            Write(LogLevel.Warning, $"Cannot open log file {path}: {e.Message}");
        }
    }

    public static string? FilePath { get; private set; }

    public static void CloseFile()
    {
        s_File?.Dispose();
        s_File = null;
        FilePath = null;
    }

    static void Write(LogLevel level, string message)
    {
        string prefix = level switch { LogLevel.Warning => "[warning] ", LogLevel.Error => "[error] ", _ => "[info] " };
        if (ToConsole)
        {
            if (level == LogLevel.Error) Console.Error.WriteLine(prefix + message);
            else Console.WriteLine(prefix + message);
        }
        s_File?.WriteLine(prefix + message);
        for (int i = 0; i < s_Sinks.Count; i++) s_Sinks[i](level, message);
    }
}

/// <summary>Collects log messages while alive; tests use it to assert on warnings and errors.</summary>
public sealed class LogCapture : IDisposable
{
    public readonly List<(LogLevel Level, string Message)> Entries = new();

    public LogCapture() => Log.AddSink(OnMessage);

    void OnMessage(LogLevel level, string message) => Entries.Add((level, message));

    public IEnumerable<string> Messages(LogLevel level) => Entries.Where(e => e.Level == level).Select(e => e.Message);

    public bool Contains(LogLevel level, string fragment) => Entries.Any(e => e.Level == level && e.Message.Contains(fragment, StringComparison.Ordinal));

    public void Dispose() => Log.RemoveSink(OnMessage);
}
