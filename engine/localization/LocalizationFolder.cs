namespace Engine;

/// <summary>Where the shipped term tables are: the localization folder of the content.</summary>
public static class LocalizationFolder
{
    public const string RelativePath = "localization";

    /// <summary>The folder, or null when it does not exist.</summary>
    public static string? Find()
    {
        string folder = ContentFolder.PathOf(RelativePath);
        return Directory.Exists(folder) ? folder : null;
    }
}
