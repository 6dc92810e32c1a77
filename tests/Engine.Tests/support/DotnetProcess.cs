/*
 * Starts a child dotnet process, collects its exit code, output and error text, and fails the
 * calling test if it outlasts three minutes.
 */
using System.Diagnostics;

namespace Engine.Tests;

/// <summary>Runs the `dotnet` that runs these tests, as a separate process with a time limit.</summary>
internal static class DotnetProcess
{
    public static (int Code, string Out, string Err) Run(IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment = null)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (environment != null)
            foreach (var (name, value) in environment) start.Environment[name] = value;
        foreach (var a in args) start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        // Both reads start before the wait: a child that fills an unread pipe blocks on writing,
        // and would then sit there until the time limit. Their results are taken once the process
        // has exited.
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromMinutes(3)))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail($"dotnet {string.Join(' ', start.ArgumentList)} did not finish within three minutes");
        }
        return (process.ExitCode, stdout.Result, stderr.Result);
    }
}
