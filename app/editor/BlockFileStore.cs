using System.Security.Cryptography;
using Engine;

namespace Vantor.Editor;

/// <summary>
/// The one block file an editor session reads and writes. A bare name is a file of content/blocks/; any other file
/// is used only because the command line named it. It remembers what the disk held when it was read or last saved,
/// so a change made by someone else is reported instead of overwritten, and a save replaces the file in one step
/// through a temporary file beside it.
/// </summary>
public sealed class BlockFileStore
{
    byte[]? m_DiskHash;

    public string Path { get; }

    /// <summary>The block's name: its file name without ".json" (the name a course and the pools use).</summary>
    public string Name => System.IO.Path.GetFileNameWithoutExtension(Path);

    BlockFileStore(string path) => Path = path;

    public static string BlocksFolder => ContentFolder.PathOf("blocks");

    /// <summary>
    /// The file a command line's FILE means: a name without a folder ("stairs" or "stairs.json") is taken from
    /// content/blocks/; a path with a folder is taken as written, since the command line named it. Null with
    /// <paramref name="problem"/> for a name that is not a .json file.
    /// </summary>
    public static BlockFileStore? For(string file, out string problem)
    {
        problem = "";
        string name = file.Trim();
        bool bare = System.IO.Path.GetFileName(name) == name;
        if (bare && System.IO.Path.GetExtension(name).Length == 0) name += ".json";
        if (!name.EndsWith(".json", StringComparison.OrdinalIgnoreCase) || System.IO.Path.GetFileNameWithoutExtension(name).Length == 0)
        {
            problem = $"--edit: '{file}' is not a block file (NAME or a path ending in .json)";
            return null;
        }
        return new BlockFileStore(System.IO.Path.GetFullPath(bare ? System.IO.Path.Combine(BlocksFolder, name) : name));
    }

    /// <summary>A store for a path the program itself chose (the recipes beside the blocks).</summary>
    internal static BlockFileStore ForPath(string path) => new(System.IO.Path.GetFullPath(path));

    public bool Exists => File.Exists(Path);

    /// <summary>The file's text, remembering what the disk held; null with <paramref name="problem"/> when it cannot be read.</summary>
    public string? Read(out string problem)
    {
        problem = "";
        try
        {
            byte[] bytes = File.ReadAllBytes(Path);
            m_DiskHash = SHA256.HashData(bytes);
            return System.Text.Encoding.UTF8.GetString(bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"{Path}: cannot read the block ({e.Message})";
            return null;
        }
    }

    /// <summary>Starts a file that is not on disk yet: saving it must find it still absent.</summary>
    public void StartNew() => m_DiskHash = null;

    /// <summary>Whether the disk no longer holds what was read or last saved (written, made or removed by someone else).</summary>
    public bool ChangedOnDisk()
    {
        byte[]? now;
        try
        {
            now = File.Exists(Path) ? SHA256.HashData(File.ReadAllBytes(Path)) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return true;
        }
        if (now == null || m_DiskHash == null) return now != m_DiskHash;
        return !now.AsSpan().SequenceEqual(m_DiskHash);
    }

    /// <summary>
    /// Writes <paramref name="text"/> through a temporary file that then replaces the file in one step; false with
    /// <paramref name="problem"/> when the disk changed since it was read (unless <paramref name="overwrite"/>) or
    /// the write fails, and then the file on disk is as it was.
    /// </summary>
    public bool Save(string text, bool overwrite, out string problem)
    {
        problem = "";
        if (!overwrite && ChangedOnDisk())
        {
            problem = $"{Path} was changed on disk since it was opened; it is not overwritten (reload it, or save again to overwrite)";
            return false;
        }
        string folder = System.IO.Path.GetDirectoryName(Path)!;
        string temp = System.IO.Path.Combine(folder, "." + System.IO.Path.GetFileName(Path) + ".tmp");
        byte[] bytes = System.Text.Encoding.UTF8.GetBytes(text);
        try
        {
            Directory.CreateDirectory(folder);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, Path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            try { File.Delete(temp); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            problem = $"{Path}: cannot write the block ({e.Message}); the file is as it was";
            return false;
        }
        m_DiskHash = SHA256.HashData(bytes);
        return true;
    }
}
