/*
 * Describes a collider as plain data, apart from any GameObject. A kind supplies a default through
 * the factory methods, Read merges the file's "collider" object over it, and AddTo turns the
 * result into an engine component. Shape decides which of Size, Radius and Points carry meaning;
 * the others hold zero or null.
 */
using System.Numerics;
using Engine;

namespace Vantor.Content;

/// <summary>
/// A new shape needs its own arm in AddTo, where anything unlisted becomes an edge, and its own
/// case in Read.
/// </summary>
public enum ColliderShape { Box, Circle, Polygon, Edge }

/// <summary>The collider of a block object, read from its file or given by its kind.</summary>
public sealed record ColliderDefinition(ColliderShape Shape, Vector2 Size, float Radius, Vector2[]? Points, Vector2 Offset, bool Trigger)
{
    public static ColliderDefinition Box(Vector2 size, bool trigger = false) => new(ColliderShape.Box, size, 0f, null, Vector2.Zero, trigger);

    public static ColliderDefinition Circle(float radius, bool trigger = false) => new(ColliderShape.Circle, Vector2.Zero, radius, null, Vector2.Zero, trigger);

    public static ColliderDefinition Polygon(bool trigger, params Vector2[] points) => new(ColliderShape.Polygon, Vector2.Zero, 0f, points, Vector2.Zero, trigger);

    /// <summary>Adds the collider to <paramref name="go"/>.</summary>
    public Collider2D AddTo(GameObject go, PhysicsMaterial2D? material)
    {
        Collider2D collider = Shape switch
        {
            ColliderShape.Box => AddBox(go),
            ColliderShape.Circle => AddCircle(go),
            ColliderShape.Polygon => AddPolygon(go),
            _ => AddEdge(go),
        };
        collider.Offset = Offset;
        collider.IsTrigger = Trigger;
        // With null, the component keeps the material it was created with.
        if (material != null) collider.SharedMaterial = material;
        return collider;
    }

    Collider2D AddBox(GameObject go)
    {
        var box = go.AddComponent<BoxCollider2D>();
        box.Size = Size;
        return box;
    }

    Collider2D AddCircle(GameObject go)
    {
        var circle = go.AddComponent<CircleCollider2D>();
        circle.Radius = Radius;
        return circle;
    }

    Collider2D AddPolygon(GameObject go)
    {
        var polygon = go.AddComponent<PolygonCollider2D>();
        // Not null for a polygon or edge made by the factory or by Read. The public constructor
        // does not enforce this, so direct callers must supply points.
        polygon.Points = Points!;
        return polygon;
    }

    Collider2D AddEdge(GameObject go)
    {
        var edge = go.AddComponent<EdgeCollider2D>();
        edge.Points = Points!;
        return edge;
    }

    /// <summary>Reads a "collider" object; null (reported) when it is malformed, so the object is left out.</summary>
    public static ColliderDefinition? Read(JsonFields f, ColliderDefinition fallback)
    {
        string? shape = f.String("shape");
        // Read before the shape is known because they apply to all shapes; each keeps the kind's
        // value when the file omits it.
        var offset = f.Vector("offset", fallback.Offset);
        bool trigger = f.Bool("trigger", fallback.Trigger);
        switch (shape)
        {
            case "box":
                // The kind's size is used only if the kind is a box too, since a circle's Size is
                // zero and would be rejected below. A bumper, round by default, switched to "box"
                // without a size becomes 1 by 1.
                var size = f.Vector("size", fallback.Shape == ColliderShape.Box ? fallback.Size : Vector2.One);
                if (size.X > 0f && size.Y > 0f) return new(ColliderShape.Box, size, 0f, null, offset, trigger);
                f.Report.Error(f.Field("size"), "both sides must be greater than 0");
                return null;
            case "circle":
                // Same rule for circles: a box fallback has radius 0, so 0.5 takes its place.
                float radius = f.Float("radius", fallback.Shape == ColliderShape.Circle ? fallback.Radius : 0.5f);
                if (radius > 0f) return new(ColliderShape.Circle, Vector2.Zero, radius, null, offset, trigger);
                f.Report.Error(f.Field("radius"), "must be greater than 0");
                return null;
            case "polygon":
                // Three points are the fewest that enclose an area; an edge below needs only two.
                var polygon = f.Points("points", 3);
                return polygon == null ? null : new(ColliderShape.Polygon, Vector2.Zero, 0f, polygon, offset, trigger);
            case "edge":
                var edge = f.Points("points", 2);
                return edge == null ? null : new(ColliderShape.Edge, Vector2.Zero, 0f, edge, offset, trigger);
            // Matches only when the field is absent. A "shape" that is present but gave no string
            // falls to the default case and is rejected.
            case null when !f.Has("shape"):
                // Copies the kind's collider with the new offset and trigger, so {"trigger": true}
                // on a bumper keeps its 0.5 circle. Size, radius and points are not read here.
                return fallback with { Offset = offset, Trigger = trigger };
            default:
                f.Report.Error(f.Field("shape"), $"'{shape}' is not a shape; use box, circle, polygon or edge");
                return null;
        }
    }
}
