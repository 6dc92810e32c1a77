using System.Text.Json.Nodes;
using Engine;

namespace Vantor.Editor;

/// <summary>
/// A block's grade: the pool of the level recipes (tuning/levels.json beside the blocks folder) that lists it, or
/// none. Changing it moves the name from one pool's list to the end of the other's, written like a block file.
/// </summary>
public sealed class BlockGrades
{
    public static readonly string[] Names = Enum.GetNames<HyperCasualFramework.DifficultyScale>();

    readonly string m_Path;

    public BlockGrades(string levelsPath) => m_Path = levelsPath;

    /// <summary>The recipes of the content the block belongs to; none for a block outside a content blocks folder.</summary>
    public static BlockGrades? For(BlockFileStore store)
    {
        string folder = System.IO.Path.GetDirectoryName(store.Path)!;
        string levels = System.IO.Path.Combine(folder, "..", "tuning", Vantor.Content.LevelRecipes.FILE_NAME);
        return System.IO.Path.GetFileName(folder) == "blocks" && File.Exists(levels) ? new BlockGrades(System.IO.Path.GetFullPath(levels)) : null;
    }

    public string Path => m_Path;

    public string GradeOf(string block)
    {
        var pools = Read()?.Root["pools"] as JsonObject;
        if (pools == null) return "";
        foreach (var (grade, list) in pools)
            if (list is JsonArray names && names.Any(n => n is JsonValue v && v.TryGetValue(out string? s) && s == block)) return grade;
        return "";
    }

    /// <summary>Moves <paramref name="block"/> into the pool <paramref name="grade"/> (none: out of every pool); false with a problem when the file cannot be read or written.</summary>
    public bool SetGrade(string block, string grade, out string problem)
    {
        problem = "";
        var document = Read();
        if (document?.Root["pools"] is not JsonObject pools)
        {
            problem = $"{m_Path}: no \"pools\" to put the block in";
            return false;
        }
        foreach (var (_, list) in pools)
            if (list is JsonArray names)
                for (int i = names.Count - 1; i >= 0; i--)
                    if (names[i] is JsonValue v && v.TryGetValue(out string? s) && s == block) names.RemoveAt(i);
        if (grade.Length > 0)
        {
            if (pools[grade] is not JsonArray target) pools[grade] = target = new JsonArray();
            target.Add(block);
        }
        var store = BlockFileStore.ForPath(m_Path);
        store.Read(out _);
        return store.Save(document.ToText(), overwrite: false, out problem);
    }

    BlockDocument? Read()
    {
        try
        {
            return BlockDocument.Parse(File.ReadAllText(m_Path), out _);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"{m_Path}: cannot read the block pools ({e.Message})");
            return null;
        }
    }
}
