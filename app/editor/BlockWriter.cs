using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Vantor.Editor;

/// <summary>
/// Writes a block file in the format of the shipped ones: the comment lines, then the JSON indented by one space,
/// one field or list entry a line (a pair such as a position or a star slot on one line), fields in the order they
/// stand, "\n" line ends and a final line end. A file read and written again without a change comes out byte for
/// byte the same, so an edit shows as a small diff.
/// </summary>
public static class BlockWriter
{
    static readonly JsonWriterOptions s_Options = new()
    {
        // Texts stay readable: accents and quotes as they are typed, not as \u escapes.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    public static string Write(BlockDocument document)
    {
        var text = new StringBuilder();
        foreach (var line in document.Comments) text.Append(BlockDocument.COMMENT).Append(line).Append('\n');
        text.Append(Json(document.Root)).Append('\n');
        return text.ToString();
    }

    /// <summary>
    /// A JSON node in the block format, without the final line end: objects and lists one entry a line, indented
    /// by one space, except a list of numbers ([x, y], a star slot), which stays on its line.
    /// </summary>
    public static string Json(JsonNode? node)
    {
        var text = new StringBuilder();
        Append(text, node, 0);
        return text.ToString();
    }

    static void Append(StringBuilder text, JsonNode? node, int depth)
    {
        switch (node)
        {
            case JsonObject json:
                if (json.Count == 0)
                {
                    text.Append("{}");
                    return;
                }
                text.Append('{');
                int i = 0;
                foreach (var (name, value) in json)
                {
                    text.Append(i++ == 0 ? "\n" : ",\n").Append(' ', depth + 1);
                    text.Append(Scalar(JsonValue.Create(name))).Append(": ");
                    Append(text, value, depth + 1);
                }
                text.Append('\n').Append(' ', depth).Append('}');
                return;
            case JsonArray list:
                if (list.All(IsPlainNumber))
                {
                    text.Append('[').AppendJoin(", ", list.Select(Scalar)).Append(']');
                    return;
                }
                text.Append('[');
                for (int k = 0; k < list.Count; k++)
                {
                    text.Append(k == 0 ? "\n" : ",\n").Append(' ', depth + 1);
                    Append(text, list[k], depth + 1);
                }
                text.Append('\n').Append(' ', depth).Append(']');
                return;
            default:
                text.Append(Scalar(node));
                return;
        }
    }

    static bool IsPlainNumber(JsonNode? item) => item is JsonValue v && v.GetValueKind() is JsonValueKind.Number;

    /// <summary>A plain value as the file holds it: numbers as written, texts quoted with only what must be escaped.</summary>
    static string Scalar(JsonNode? node)
    {
        if (node == null) return "null";
        using var stream = new MemoryStream();
        using (var writer = new Utf8JsonWriter(stream, s_Options)) node.WriteTo(writer);
        return Encoding.UTF8.GetString(stream.ToArray());
    }
}
