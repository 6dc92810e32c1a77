using System.Text.Json.Nodes;
using Engine;
using Vantor.Content;

namespace Vantor.Editor;

/// <summary>A problem the loader finds in a draft: the field it names (as the loader names it) and the loader's text.</summary>
public readonly record struct BlockProblem(string Field, string Text)
{
    /// <summary>The index of the top-level piece the field belongs to, or -1 for a field of the block.</summary>
    public int Piece
    {
        get
        {
            const string prefix = "objects[";
            if (!Field.StartsWith(prefix, StringComparison.Ordinal)) return -1;
            int end = Field.IndexOf(']');
            return end > prefix.Length && int.TryParse(Field[prefix.Length..end], out int i) ? i : -1;
        }
    }

    public override string ToString() => Field.Length == 0 ? Text : $"{Field}: {Text}";
}

/// <summary>
/// Reads a draft with the game's own block loader, so the editor refuses exactly what the game would refuse, in its
/// words. Pieces of kinds the editor does not know are not counted against the draft: they are carried, not judged.
/// </summary>
public static class BlockCheck
{
    /// <summary>Builds the draft as the game would; the template (null when the block itself is refused) is the caller's to destroy.</summary>
    public static Block? Build(BlockDocument document, string name, BlockArt art, out List<BlockProblem> problems)
    {
        var report = new ContentReport(name + ".json", quiet: true);
        var block = BlockFile.Parse(document.ToText(), name, report, art);
        var unknown = UnknownKindFields(document);
        problems = report.Problems.Where(p => !unknown.Contains(p.Field)).Select(p => new BlockProblem(p.Field, p.Problem)).ToList();
        return block;
    }

    public static List<BlockProblem> Problems(BlockDocument document, BlockArt art)
    {
        var block = Build(document, "draft", art, out var problems);
        if (block != null) EngineObject.DestroyImmediate(block.GameObject);
        return problems;
    }

    /// <summary>The "kind" fields of pieces whose kind the loader does not know, at any depth.</summary>
    static HashSet<string> UnknownKindFields(BlockDocument document)
    {
        var fields = new HashSet<string>(StringComparer.Ordinal);
        if (document.Root["objects"] is JsonArray list) Collect(list, "objects", fields);
        return fields;
    }

    static void Collect(JsonArray list, string path, HashSet<string> fields)
    {
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is not JsonObject piece) continue;
            string at = $"{path}[{i}]";
            if (KindOf(piece) is string kind && !PieceFields.IsKnown(kind)) fields.Add(at + ".kind");
            if (piece["children"] is JsonArray children) Collect(children, at + ".children", fields);
        }
    }

    public static string? KindOf(JsonObject piece) => piece["kind"] is JsonValue v && v.TryGetValue(out string? s) ? s : null;
}
