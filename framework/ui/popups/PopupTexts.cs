using System.Runtime.CompilerServices;
using Engine;

namespace HyperCasualFramework;

/// <summary>
/// The text of one part of a popup page: a localization term translated, or, with a leading '@', a file of the
/// content folder shown as written (licence texts are kept untranslated, as their authors wrote them).
/// </summary>
public static class PopupTexts
{
    public const char FILE_MARK = '@';

    static readonly Dictionary<string, string> s_Files = new(StringComparer.Ordinal);

    [ModuleInitializer]
    internal static void RegisterReset() => StaticReset.Register(static () => s_Files.Clear());

    public static bool IsFile(string part) => part.Length > 1 && part[0] == FILE_MARK;

    /// <summary>The content path of a file part.</summary>
    public static string FilePath(string part) => ContentFolder.PathOf(part[1..]);

    public static string Resolve(string? part)
    {
        if (string.IsNullOrEmpty(part)) return "";
        if (!IsFile(part)) return Localization.Translate(part);
        if (s_Files.TryGetValue(part, out var text)) return text;
        try
        {
            text = File.ReadAllText(FilePath(part));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Popup page part '{part}' cannot be read: {e.Message}");
            return "";
        }
        s_Files[part] = text;
        return text;
    }
}
