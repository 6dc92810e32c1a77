using System.Diagnostics;
using System.Globalization;

namespace Engine;

public enum LogLevel { Info, Warning, Error }

/// <summary>The engine's log: console, an optional log file, and sinks that tests attach to capture messages.</summary>
public static class Log
{
    static readonly List<Action<LogLevel, string>> s_Sinks = new();
    static StreamWriter? s_File;

    // Lines are stamped with the time since the program first logged; a reset of the engine does not move it.
    static readonly long s_StartTimestamp = Stopwatch.GetTimestamp();

    /// <summary>Whether messages also go to the console (tests and benchmarks turn it off).</summary>
    public static bool ToConsole { get; set; } = true;

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    // A message with holes is put together only when something will read it: the game logs pick-ups and state
    // changes while it plays, and a run with no console, file or sink should not pay for their text.
    public static void Info(ref LogText message) => Write(LogLevel.Info, ref message);
    public static void Warning(ref LogText message) => Write(LogLevel.Warning, ref message);
    public static void Error(ref LogText message) => Write(LogLevel.Error, ref message);

    /// <summary>Whether a message goes anywhere: to the console, the file or a sink.</summary>
    public static bool IsHeard => ToConsole || s_File != null || s_Sinks.Count > 0;

    /// <summary>Messages logged so far in the process, heard or not (a reader can tell whether a call logged).</summary>
    public static long MessageCount { get; private set; }

    public static void AddSink(Action<LogLevel, string> sink) => s_Sinks.Add(sink);
    public static void RemoveSink(Action<LogLevel, string> sink) => s_Sinks.Remove(sink);

    /// <summary>
    /// Writes every later message to a file (the app points it at the data folder). The file a previous run
    /// left there is kept as <see cref="PreviousFilePath"/>, so the log of a run that crashed survives one restart.
    /// </summary>
    public static void OpenFile(string path)
    {
        CloseFile();
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            if (File.Exists(path)) File.Move(path, PreviousFilePath(path), overwrite: true);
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

    /// <summary>Where the previous run's log is kept: "game.log" becomes "game.previous.log" beside it.</summary>
    public static string PreviousFilePath(string path) =>
        Path.Combine(Path.GetDirectoryName(path) ?? "", Path.GetFileNameWithoutExtension(path) + ".previous" + Path.GetExtension(path));

    public static void CloseFile()
    {
        s_File?.Dispose();
        s_File = null;
        FilePath = null;
    }

    static void Write(LogLevel level, ref LogText message)
    {
        if (message.IsHeard) Write(level, message.ToStringAndClear());
        else MessageCount++;
    }

    static void Write(LogLevel level, string message)
    {
        MessageCount++;
        if (ToConsole || s_File != null)
        {
            string line = Stamp(level) + message;
            if (ToConsole)
            {
                if (level == LogLevel.Error) Console.Error.WriteLine(line);
                else Console.WriteLine(line);
            }
            s_File?.WriteLine(line);
        }
        for (int i = 0; i < s_Sinks.Count; i++) s_Sinks[i](level, message);
    }

    /// <summary>The start of a line: seconds since start, the frame, the level ("12.345s frame 740 [info] ").</summary>
    static string Stamp(LogLevel level)
    {
        double seconds = Stopwatch.GetElapsedTime(s_StartTimestamp).TotalSeconds;
        string tag = level switch { LogLevel.Warning => "[warning]", LogLevel.Error => "[error]", _ => "[info]" };
        return string.Create(CultureInfo.InvariantCulture, $"{seconds:0.000}s frame {Time.FrameCount} {tag} ");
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
