using System.Text.Json;
using System.Text.Json.Nodes;

namespace Vantor.Editor;

/// <summary>
/// A block file as the editor holds it: the comment lines above the JSON (the purpose line, then how) and the JSON
/// object itself, every field kept as read, so pieces and fields the editor does not know are written back unchanged.
/// </summary>
public sealed class BlockDocument
{
    public const string COMMENT = "// ";

    public List<string> Comments { get; }

    public JsonObject Root { get; }

    public BlockDocument(List<string> comments, JsonObject root)
    {
        Comments = comments;
        Root = root;
    }

    /// <summary>
    /// A new block of the loader's default size on a 0.5 m grid, with no stars and no objects, and a purpose line and
    /// a "how" line to fill in (every block of the library says what it is for).
    /// </summary>
    public static BlockDocument New() => new(new List<string> { "tests: what this block is for", "How it does it." }, new JsonObject
    {
        ["m_BlockSize"] = 10,
        ["m_GridSize"] = BlockNumbers.Node(0.5f),
        ["stars"] = new JsonArray(),
        ["objects"] = new JsonArray(),
    });

    /// <summary>Reads a block file's text; null with <paramref name="problem"/> when it is not a block's JSON object.</summary>
    public static BlockDocument? Parse(string text, out string problem)
    {
        problem = "";
        var comments = new List<string>();
        var lines = text.Replace("\r\n", "\n").Split('\n');
        int body = 0;
        while (body < lines.Length && lines[body].TrimStart().StartsWith("//", StringComparison.Ordinal))
        {
            string line = lines[body].TrimStart()[2..];
            comments.Add(line.StartsWith(' ') ? line[1..] : line);
            body++;
        }
        JsonNode? node;
        try
        {
            node = JsonNode.Parse(string.Join("\n", lines[body..]), documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            problem = $"not valid JSON (line {body + (e.LineNumber ?? 0) + 1}): {e.Message}";
            return null;
        }
        if (node is not JsonObject root)
        {
            problem = "a block file holds one JSON object";
            return null;
        }
        return new BlockDocument(comments, root);
    }

    /// <summary>The purpose line (the first comment line), empty when the file has none.</summary>
    public string Purpose
    {
        get => Comments.Count > 0 ? Comments[0] : "";
        set => SetComment(0, value);
    }

    /// <summary>The second comment line: how the block does what it is for.</summary>
    public string How
    {
        get => Comments.Count > 1 ? Comments[1] : "";
        set => SetComment(1, value);
    }

    void SetComment(int line, string value)
    {
        value = value.Replace("\r", " ").Replace("\n", " ");
        while (Comments.Count <= line) Comments.Add("");
        Comments[line] = value;
        while (Comments.Count > 0 && Comments[^1].Length == 0) Comments.RemoveAt(Comments.Count - 1);
    }

    /// <summary>The top-level pieces ("objects"), made when missing.</summary>
    public JsonArray Objects => List("objects");

    /// <summary>The star slots ("stars"), made when missing.</summary>
    public JsonArray Stars => List("stars");

    JsonArray List(string name)
    {
        if (Root[name] is JsonArray list) return list;
        var made = new JsonArray();
        BlockFieldOrder.Set(Root, name, made, BlockFieldOrder.Block);
        return made;
    }

    public BlockDocument Clone() => new(new List<string>(Comments), (JsonObject)Root.DeepClone());

    public string ToText() => BlockWriter.Write(this);
}
