using System.CommandLine;
using System.Diagnostics;
using Engine;
using Vantor.App;

namespace Vantor.Autoplay;

/// <summary>
/// Runs <c>--autoplay</c>: the bot plays the levels asked for through the whole flow, headless as fast as it can
/// or in the window at the fixed 1/60 s step, and the level lines and the summary go to the output. The exit code
/// is 0 unless an error was logged.
/// </summary>
public static class AutoplayRun
{
    const float FRAME_STEP = 1f / 60f;

    public static int Run(ParseResult options, RunPlan plan, string scene, TextWriter output, TextWriter error)
    {
        var range = options.GetValue(AppCommandLine.Levels) ?? (AutoplaySettings.DEFAULT_FIRST, AutoplaySettings.DEFAULT_LAST);
        var settings = new AutoplaySettings(range.First, range.Last, options.GetValue(AppCommandLine.Continues), plan.Seed);
        int trials = options.GetValue(AppCommandLine.Trials) ?? AppCommandLine.DefaultAutoplayTrials;
        using var lines = OutputOf(options, output, error, out bool ok);
        if (!ok) return AppMain.BadOptionExitCode;
        using var errors = new ErrorCount(error);
        WriteContentLine(lines, plan);
        var wall = Stopwatch.StartNew();
        var policy = PolicyFor(settings, trials);
        var session = new AutoplaySession(settings, policy, plan);
        session.Driver.LevelFinished += level =>
        {
            lines.WriteLine(AutoplayReport.LevelLine(level));
            lines.Flush();
        };
        Customise?.Invoke(session);
        if (options.GetValue(AppCommandLine.Headless)) session.RunHeadless(scene, options.GetValue(AppCommandLine.Language));
        else if (!session.RunWindow(scene, options, error)) return 1;
        lines.WriteLine(AutoplayReport.SummaryLine(session.Driver.Levels, wall.Elapsed.TotalSeconds));
        lines.Flush();
        session.Dispose();
        (session.Policy as IDisposable)?.Dispose();
        if (!ReferenceEquals(policy, session.Policy)) (policy as IDisposable)?.Dispose();
        return errors.Count > 0 ? 1 : 0;
    }

    /// <summary>The first line of a run that may be recorded: the hash of the content folder, which the recording carries too.</summary>
    public static void WriteContentLine(TextWriter lines, RunPlan plan)
    {
        string hash = ContentHash.Compute();
        plan.ContentHash = hash;
        lines.WriteLine(AutoplayReport.ContentLine(hash));
        lines.Flush();
    }

    /// <summary>A hook for other checks (the soak) to add to a session before it runs: its events, its policy.</summary>
    public static Action<AutoplaySession>? Customise { get; set; }

    [System.Runtime.CompilerServices.ModuleInitializer]
    internal static void RegisterReset() => StaticReset.Register(static () => Customise = null);

    static IThrowPolicy PolicyFor(AutoplaySettings settings, int trials)
        => trials <= 0 ? new ClimbPolicy(settings.Seed) : new SearchPolicy(settings.Seed, trials);

    /// <summary>Where the JSON lines go: --out, else the standard output.</summary>
    public static TextWriter OutputOf(ParseResult options, TextWriter output, TextWriter error, out bool ok)
    {
        ok = true;
        string? path = options.GetValue(AppCommandLine.Out);
        if (path == null) return TextWriter.Synchronized(new NonClosing(output));
        try
        {
            return new StreamWriter(path, append: false);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error.WriteLine($"--out: cannot write {path} ({e.Message})");
            ok = false;
            return TextWriter.Null;
        }
    }

    /// <summary>Leaves the caller's writer open when the lines are done.</summary>
    sealed class NonClosing(TextWriter inner) : TextWriter
    {
        public override System.Text.Encoding Encoding => inner.Encoding;
        public override void Write(char value) => inner.Write(value);
        public override void Write(string? value) => inner.Write(value);
        public override void WriteLine(string? value) => inner.WriteLine(value);
        public override void Flush() => inner.Flush();
        protected override void Dispose(bool disposing) => inner.Flush();
    }
}

/// <summary>
/// Keeps the standard output for the JSON lines: the log goes to its file, warnings and errors also to the error
/// stream; errors are counted, since one makes the run fail.
/// </summary>
public sealed class ErrorCount : IDisposable
{
    readonly TextWriter m_Error;
    readonly bool m_WasToConsole;

    public int Count { get; private set; }
    public int Warnings { get; private set; }

    public ErrorCount(TextWriter error)
    {
        m_Error = error;
        m_WasToConsole = Log.ToConsole;
        Log.ToConsole = false;
        Log.AddSink(OnLog);
    }

    void OnLog(LogLevel level, string message)
    {
        if (level == LogLevel.Info) return;
        if (level == LogLevel.Error) Count++;
        else Warnings++;
        m_Error.WriteLine($"[{(level == LogLevel.Error ? "error" : "warning")}] {message}");
    }

    public void Dispose()
    {
        Log.RemoveSink(OnLog);
        Log.ToConsole = m_WasToConsole;
    }
}
