using System.Globalization;
using System.Text.Json.Nodes;

namespace Vantor.Editor;

/// <summary>Numbers as the block files write them: the shortest text that reads back as the same float ("0.1", not 0.10000000149).</summary>
public static class BlockNumbers
{
    public static JsonNode Node(float value) => JsonNode.Parse(Text(value))!;

    public static string Text(float value)
    {
        if (value == 0f) return "0";
        return value.ToString("R", CultureInfo.InvariantCulture);
    }

    public static JsonArray Pair(float x, float y) => new(Node(x), Node(y));

    /// <summary>A field's number, or <paramref name="fallback"/> when it is missing or not a number.</summary>
    public static float Float(JsonNode? node, float fallback)
    {
        if (node is not JsonValue v || v.GetValueKind() != System.Text.Json.JsonValueKind.Number) return fallback;
        return double.TryParse(v.ToJsonString(), NumberStyles.Float, CultureInfo.InvariantCulture, out double d) ? (float)d : fallback;
    }

    public static System.Numerics.Vector2 Vector(JsonNode? node, System.Numerics.Vector2 fallback)
        => node is JsonArray { Count: 2 } a ? new(Float(a[0], fallback.X), Float(a[1], fallback.Y)) : fallback;
}
