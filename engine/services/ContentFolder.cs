namespace Engine;

/// <summary>
/// Where the program reads its content (tuning, texts, and every other data folder): the source tree's content
/// folder when the program is a build of a source tree, so a developer's edits show at the next start without a
/// build and errors name the file they edit; otherwise the copy that travels beside the program.
/// </summary>
public static class ContentFolder
{
    /// <summary>The folder beside the program that holds the copied content.</summary>
    public const string FolderName = "content";

    /// <summary>
    /// A one-line file beside a build (never a published one) naming the source content folder it was built from.
    /// </summary>
    public const string SourceMarkerName = "content.source";

    static string? s_Root;

    /// <summary>The content folder in use (see the class summary); beside the program when none is found, so messages name where it was looked for.</summary>
    public static string Root => s_Root ??= Locate(AppContext.BaseDirectory);

    /// <summary>The path of a content file or folder given relative to the content folder ("tuning/framework.json").</summary>
    public static string PathOf(string relative) => Path.GetFullPath(Path.Combine(Root, relative));

    /// <summary>
    /// The content folder of a program in <paramref name="programFolder"/>: the source folder its marker names
    /// when that folder exists, else the copy beside the program.
    /// </summary>
    public static string Locate(string programFolder)
    {
        string beside = Path.GetFullPath(Path.Combine(programFolder, FolderName));
        string marker = Path.Combine(programFolder, SourceMarkerName);
        if (!File.Exists(marker)) return beside;
        string source;
        try
        {
            source = File.ReadAllText(marker).Trim();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return beside;
        }
        // A moved or deleted source tree leaves the marker behind: the copy is still there.
        return source.Length > 0 && Path.IsPathRooted(source) && Directory.Exists(source) ? Path.GetFullPath(source) : beside;
    }
}
