namespace Engine;

/// <summary>Where the shipped term tables are: content/localization beside the program, or above it while developing.</summary>
public static class LocalizationFolder
{
    public const string RelativePath = "content/localization";

    /// <summary>The folder, or null when none exists.</summary>
    public static string? Find()
    {
        foreach (var start in new[] { AppContext.BaseDirectory, Environment.CurrentDirectory })
        {
            var dir = new DirectoryInfo(start);
            for (int depth = 0; dir != null && depth < 10; depth++, dir = dir.Parent)
            {
                string candidate = Path.Combine(dir.FullName, RelativePath);
                if (Directory.Exists(candidate)) return candidate;
            }
        }
        return null;
    }
}
