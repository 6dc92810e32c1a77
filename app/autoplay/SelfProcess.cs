using System.Diagnostics;

namespace Vantor.Autoplay;

/// <summary>How to start this same program as a worker of its own: the program itself, or the dotnet host with its assembly.</summary>
public static class SelfProcess
{
    /// <summary>Standard input and output redirected; the error stream is left to the caller's, so a worker's problems show.</summary>
    public static ProcessStartInfo StartInfo(IEnumerable<string> args)
    {
        var start = new ProcessStartInfo { RedirectStandardInput = true, RedirectStandardOutput = true, RedirectStandardError = false, UseShellExecute = false };
        string program = Environment.ProcessPath ?? "dotnet";
        string assembly = typeof(SelfProcess).Assembly.Location;
        // The program itself when it is this program's own host (or a single file, which has no assembly path).
        if (assembly.Length == 0 || Path.GetFileNameWithoutExtension(program).Equals(Path.GetFileNameWithoutExtension(assembly), StringComparison.OrdinalIgnoreCase))
            start.FileName = program;
        else
        {
            start.FileName = DotnetHost();
            start.ArgumentList.Add(assembly);
        }
        foreach (string arg in args) start.ArgumentList.Add(arg);
        return start;
    }

    static string DotnetHost()
    {
        string? host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(host) && File.Exists(host)) return host;
        string? program = Environment.ProcessPath;
        if (program != null && Path.GetFileNameWithoutExtension(program).Equals("dotnet", StringComparison.OrdinalIgnoreCase)) return program;
        return "dotnet";
    }
}
