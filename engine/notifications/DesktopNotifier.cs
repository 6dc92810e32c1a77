using System.Diagnostics;

namespace Engine;

/// <summary>Starts a program with a list of arguments, each passed as it is; true when it started.</summary>
public delegate bool ProcessRunner(string program, IReadOnlyList<string> arguments);

/// <summary>
/// Shows a notification on the Linux desktop through notify-send. The texts are handed over as separate arguments
/// after "--", never through a shell, so nothing in them is read as an option or a command.
/// </summary>
public static class DesktopNotifier
{
    public const string ProgramName = "notify-send";

    /// <summary>The arguments for one notification; a silent channel has none, as it shows nothing.</summary>
    public static IReadOnlyList<string>? Arguments(string appName, NotificationImportance importance, string title, string body)
    {
        string? urgency = importance switch
        {
            NotificationImportance.Low => "low",
            NotificationImportance.Default => "normal",
            NotificationImportance.High => "critical",
            _ => null,
        };
        if (urgency == null) return null;
        return ["--app-name=" + appName, "--urgency=" + urgency, "--", title, body];
    }

    /// <summary>The full path of notify-send in the folders of <paramref name="pathVariable"/>, or null (and off Linux).</summary>
    public static string? Find(string? pathVariable)
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(pathVariable)) return null;
        foreach (string folder in pathVariable.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            // Relative entries would depend on the working folder of the moment.
            if (!Path.IsPathRooted(folder)) continue;
            string candidate = Path.Combine(folder, ProgramName);
            try
            {
                if (File.Exists(candidate) && (File.GetUnixFileMode(candidate) & (UnixFileMode.UserExecute | UnixFileMode.GroupExecute | UnixFileMode.OtherExecute)) != 0)
                    return candidate;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
            }
        }
        return null;
    }

    /// <summary>Starts the program without a shell and without waiting for it.</summary>
    public static bool Start(string program, IReadOnlyList<string> arguments)
    {
        var info = new ProcessStartInfo(program) { UseShellExecute = false };
        foreach (string argument in arguments) info.ArgumentList.Add(argument);
        using var process = Process.Start(info);
        return process != null;
    }
}
