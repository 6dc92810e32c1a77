using System.Text;
using Engine;

namespace Vantor.Autoplay;

/// <summary>
/// A hash of every data file of the content folder (paths and bytes, line ends left out), so a claim made by a run can
/// be checked against the content it was made with.
/// </summary>
public static class ContentHash
{
    const ulong FNV_OFFSET = 14695981039346656037UL;
    const ulong FNV_PRIME = 1099511628211UL;

    public static string Compute() => Compute(ContentFolder.Root);

    public static string Compute(string root)
    {
        ulong hash = FNV_OFFSET;
        if (!Directory.Exists(root)) return "none";
        var files = Directory.GetFiles(root, "*", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(root, f).Replace('\\', '/'))
            .Where(IsData)
            .Order(StringComparer.Ordinal);
        foreach (string relative in files)
        {
            foreach (byte b in Encoding.UTF8.GetBytes(relative)) hash = (hash ^ b) * FNV_PRIME;
            foreach (byte b in File.ReadAllBytes(Path.Combine(root, relative)))
                if (b != (byte)'\r') hash = (hash ^ b) * FNV_PRIME;
            hash = (hash ^ 0xff) * FNV_PRIME;
        }
        return hash.ToString("x16");
    }

    /// <summary>The files that travel with the program: not the content project's code and build output.</summary>
    static bool IsData(string relative)
        => !relative.StartsWith("bin/", StringComparison.Ordinal) && !relative.StartsWith("obj/", StringComparison.Ordinal)
           && !relative.EndsWith(".cs", StringComparison.Ordinal) && !relative.EndsWith(".csproj", StringComparison.Ordinal)
           && !relative.EndsWith(".targets", StringComparison.Ordinal) && Path.GetFileName(relative) != ContentFolder.SourceMarkerName;
}
