using System.Numerics;
using System.Text.Json.Nodes;

namespace Vantor.Editor;

/// <summary>How far a piece reaches from its position, from its collider or its kind's usual size, for picking it with the pointer.</summary>
public static class PieceShapes
{
    public static float Reach(JsonObject piece)
    {
        if (piece["collider"] is JsonObject collider)
        {
            var offset = BlockNumbers.Vector(collider["offset"], Vector2.Zero).Length();
            if (collider["radius"] != null) return BlockNumbers.Float(collider["radius"], 0.5f) + offset;
            if (collider["size"] is JsonArray) return BlockNumbers.Vector(collider["size"], Vector2.One).Length() * 0.5f + offset;
        }
        return BlockCheck.KindOf(piece) switch
        {
            "trigger" => 3.5f,
            "rotator" => 1.5f,
            "gate" => 1.2f,
            "spike-strip" => 1f,
            _ => 0.5f,
        };
    }
}
