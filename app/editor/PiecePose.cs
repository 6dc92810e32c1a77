using System.Numerics;
using System.Text.Json.Nodes;

namespace Vantor.Editor;

/// <summary>A piece's pose as its file gives it (position, angle in degrees, scale), read with the loader's defaults and written in place.</summary>
public readonly record struct PiecePose(Vector2 Position, float Rotation, Vector2 Scale)
{
    public static PiecePose Of(JsonObject piece)
    {
        var pose = piece["pose"] as JsonObject;
        return new PiecePose(
            BlockNumbers.Vector(pose?["position"], Vector2.Zero),
            BlockNumbers.Float(pose?["rotation"], 0f),
            BlockNumbers.Vector(pose?["scale"], Vector2.One));
    }

    /// <summary>Writes the pose back, leaving out what equals the default only where the file left it out.</summary>
    public void WriteTo(JsonObject piece)
    {
        if (piece["pose"] is not JsonObject pose)
        {
            pose = new JsonObject();
            BlockFieldOrder.Set(piece, "pose", pose, BlockFieldOrder.Piece(BlockCheck.KindOf(piece) ?? ""));
        }
        BlockFieldOrder.Set(pose, "position", BlockNumbers.Pair(Round(Position.X), Round(Position.Y)), BlockFieldOrder.Pose);
        if (Rotation != 0f || pose.ContainsKey("rotation")) BlockFieldOrder.Set(pose, "rotation", BlockNumbers.Node(Round(Rotation)), BlockFieldOrder.Pose);
        if (Scale != Vector2.One || pose.ContainsKey("scale")) BlockFieldOrder.Set(pose, "scale", BlockNumbers.Pair(Round(Scale.X), Round(Scale.Y)), BlockFieldOrder.Pose);
    }

    /// <summary>Poses are kept to a thousandth of a metre or degree, so nudges do not leave float noise in the file.</summary>
    public static float Round(float value) => MathF.Round(value * 1000f) / 1000f;
}
