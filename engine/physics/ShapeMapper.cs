using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Engine;

/// <summary>
/// Maps a collider's authored geometry (in its object's local space) into its body's frame, creating the
/// library's shapes once and rewriting them in place afterwards, so scaling keeps contacts and allocates nothing.
/// </summary>
internal static class ShapeMapper
{
    /// <summary>Smallest extent a collapsed (zero-scale) shape keeps; the library cannot handle empty shapes.</summary>
    public const float MinExtent = 1e-3f;

    /// <summary>A map that keeps every shape valid: a collapsed axis is given a tiny extent.</summary>
    public static Matrix3x2 Safe(Matrix3x2 m)
    {
        float det = m.M11 * m.M22 - m.M12 * m.M21;
        if (MathF.Abs(det) >= 1e-6f) return m;
        m.M11 += MinExtent;
        m.M22 += MinExtent;
        return m;
    }

    public static AVector2 Map(in Matrix3x2 m, Vector2 p) => Vector2.Transform(p, m).ToAether();

    /// <summary>A circle's radius under the map: the larger axis scale wins, as a scaled circle stays a circle.</summary>
    public static float MapRadius(in Matrix3x2 m, float radius)
    {
        float sx = MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12);
        float sy = MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22);
        return MathF.Max(MinExtent, MathF.Abs(radius) * MathF.Max(sx, sy));
    }

    public static bool Mirrors(in Matrix3x2 m) => m.M11 * m.M22 - m.M12 * m.M21 < 0;

    public static CircleShape CreateCircle(in Matrix3x2 m, Vector2 center, float radius)
    {
        var shape = new CircleShape(MapRadius(m, radius), 0f);
        shape.Position = Map(m, center);
        return shape;
    }

    public static void UpdateCircle(CircleShape shape, in Matrix3x2 m, Vector2 center, float radius)
    {
        shape.Radius = MapRadius(m, radius);
        shape.Position = Map(m, center);
    }

    /// <summary>A convex polygon from counter-clockwise local points (3 to 8).</summary>
    public static PolygonShape CreatePolygon(in Matrix3x2 m, ReadOnlySpan<Vector2> local)
    {
        var vertices = new Vertices(local.Length);
        for (int i = 0; i < local.Length; i++) vertices.Add(Map(m, local[i]));
        if (!vertices.IsCounterClockWise()) vertices.Reverse();
        var shape = new PolygonShape(vertices, 0f);
        UpdatePolygon(shape, m, local);
        return shape;
    }

    /// <summary>Rewrites a polygon's vertices and normals in place; false when its vertex count no longer matches.</summary>
    public static bool UpdatePolygon(PolygonShape shape, in Matrix3x2 m, ReadOnlySpan<Vector2> local)
    {
        var vertices = shape.Vertices;
        var normals = shape.Normals;
        int n = local.Length;
        if (vertices.Count != n || normals.Count != n) return false;
        bool mirror = Mirrors(m);
        for (int i = 0; i < n; i++) vertices[i] = Map(m, local[mirror ? n - 1 - i : i]);
        for (int i = 0; i < n; i++)
        {
            var edge = vertices[i + 1 < n ? i + 1 : 0] - vertices[i];
            var normal = new AVector2(edge.Y, -edge.X);
            float length = normal.Length();
            normals[i] = length > 0 ? normal / length : new AVector2(1, 0);
        }
        if (shape.Density > 0) shape.Density = shape.Density;
        return true;
    }

    public static EdgeShape CreateEdge(in Matrix3x2 m, Vector2 a, Vector2 b) => new(Map(m, a), Map(m, b));

    public static void UpdateEdge(EdgeShape shape, in Matrix3x2 m, Vector2 a, Vector2 b) => shape.Set(Map(m, a), Map(m, b));
}
