namespace Engine;

/// <summary>Whether a folder can hold the program's data: it can be made, and a file can be written in it.</summary>
internal static class DataFolderCheck
{
    /// <summary>The absolute path, or null when the path is empty or not a valid path.</summary>
    public static string? TryFullPath(string path)
    {
        if (string.IsNullOrWhiteSpace(path)) return null;
        try
        {
            return Path.GetFullPath(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException or System.Security.SecurityException)
        {
            return null;
        }
    }

    /// <summary>Makes the folder; null when it can be used, otherwise a short reason on one line.</summary>
    public static string? WhyUnusable(string folder, out string fullPath)
    {
        fullPath = "";
        if (string.IsNullOrWhiteSpace(folder)) return "the path is empty";
        if (TryFullPath(folder) is not string full) return "it is not a valid path";
        fullPath = full;
        if (File.Exists(full)) return "it is a file, not a folder";
        try
        {
            Directory.CreateDirectory(full);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return $"it cannot be made ({OneLine(e.Message)})";
        }
        try
        {
            // A folder that exists can still refuse files (read-only, another user's, a system folder).
            string probe = Path.Combine(full, $".write-check-{Environment.ProcessId}");
            using (new FileStream(probe, FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"no file can be written in it ({OneLine(e.Message)})";
        }
        return null;
    }

    static string OneLine(string text) => text.ReplaceLineEndings(" ").Trim();
}
