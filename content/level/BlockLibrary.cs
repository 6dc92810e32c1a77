using Engine;

namespace Vantor.Content;

/// <summary>Every block file of a folder, read at start-up into templates named by their files.</summary>
public sealed class BlockLibrary
{
    public const string INITIAL = "initial";
    public const string FINAL = "final";

    readonly Dictionary<string, Block> m_Blocks = new(StringComparer.Ordinal);

    /// <summary>Paths of the files read, in name order (for the content fingerprint).</summary>
    public List<string> Files { get; } = new();

    public IReadOnlyDictionary<string, Block> Blocks => m_Blocks;

    public static string DefaultFolder => ContentFolder.PathOf("blocks");

    public static BlockLibrary Load(string folder, BlockArt art)
    {
        var library = new BlockLibrary();
        if (!Directory.Exists(folder))
        {
            Log.Error($"{folder}: the block folder is missing; only the built-in course is available");
            return library;
        }
        var files = Directory.GetFiles(folder, "*.json");
        Array.Sort(files, StringComparer.Ordinal);
        foreach (var file in files)
        {
            library.Files.Add(file);
            var block = BlockFile.Load(file, art);
            if (block != null) library.m_Blocks[block.Name] = block;
        }
        return library;
    }

    public Block? Find(string name) => m_Blocks.GetValueOrDefault(name);
}
