using System.Text;
using Engine;
using HyperCasualFramework;

namespace Vantor.Content;

/// <summary>
/// A short hash of the content a run reads: the tuning files and the blocks of its course (every block and the
/// recipes when the course is not fixed), so a replay knows when what it was recorded against has changed.
/// </summary>
public static class ContentFingerprint
{
    const ulong FNV_OFFSET = 14695981039346656037UL;
    const ulong FNV_PRIME = 1099511628211UL;

    /// <summary>The files that make up the fingerprint of a run on <paramref name="course"/> (null: the recipes).</summary>
    public static List<string> Files(IReadOnlyList<string>? course)
    {
        var files = new List<string> { Path.Combine("tuning", "framework.json"), Path.Combine("tuning", GameTuning.FILE_NAME), Path.Combine("tuning", AdsTuning.FILE_NAME) };
        if (course != null)
        {
            foreach (var name in course.Distinct(StringComparer.Ordinal).Order(StringComparer.Ordinal)) files.Add(Path.Combine("blocks", name + ".json"));
            return files;
        }
        files.Add(Path.Combine("tuning", LevelRecipes.FILE_NAME));
        string blocks = ContentFolder.PathOf("blocks");
        if (Directory.Exists(blocks))
            foreach (var file in Directory.GetFiles(blocks, "*.json").Order(StringComparer.Ordinal)) files.Add(Path.Combine("blocks", Path.GetFileName(file)));
        return files;
    }

    public static string Compute(IReadOnlyList<string>? course)
    {
        ulong hash = FNV_OFFSET;
        foreach (var relative in Files(course))
        {
            hash = Add(hash, Encoding.UTF8.GetBytes(relative.Replace('\\', '/')));
            string path = ContentFolder.PathOf(relative);
            // Line ends are left out, so a checkout on another system gives the same fingerprint.
            byte[] bytes = File.Exists(path) ? File.ReadAllBytes(path).Where(b => b != (byte)'\r').ToArray() : Encoding.UTF8.GetBytes("<missing>");
            hash = Add(hash, bytes);
        }
        return hash.ToString("x16");
    }

    static ulong Add(ulong hash, byte[] bytes)
    {
        foreach (byte b in bytes)
        {
            hash ^= b;
            hash *= FNV_PRIME;
        }
        hash ^= 0xff;
        return hash * FNV_PRIME;
    }
}
