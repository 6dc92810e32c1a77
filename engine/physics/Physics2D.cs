/*
 * Runs each query by storing its inputs in static fields, giving the library a static callback,
 * and then reading the answer from another static field. The overlap queries let the library pick
 * candidates by bounding box and test the real shape in the callback, while the ray callback
 * receives finished hits and narrows the ray. Because the fields are shared, one query must finish
 * before the next begins, on one thread. Overlaps return the first match reported, which need not
 * be the nearest.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Engine;

/// <summary>
/// World settings and queries of the 2D physics. Units are metres, kilograms and seconds; y points up. Queries see
/// colliders as they stood after the last physics step, triggers included, and filter by the objects' layers.
/// </summary>
public static class Physics2D
{
    public static readonly Vector2 DefaultGravity = new(0f, -9.81f);

    /// <summary>Every layer, for the layer masks of the queries.</summary>
    public const int AllLayers = -1;

    static int s_Mask;
    static Collider2D? s_Found;
    static AVector2 s_Point;
    static Vector2 s_Center;
    /// <summary>
    /// The circle's radius, or the ray's full length during Raycast.
    /// </summary>
    static float s_Radius;
    static RaycastHit2D s_Hit;
    static readonly QueryReportFixtureDelegate s_PointQuery = PointQuery;
    static readonly QueryReportFixtureDelegate s_CircleQuery = CircleQuery;
    static readonly RayCastReportFixtureDelegate s_RayQuery = RayQuery;

    /// <summary>Acceleration of every dynamic body, scaled by its <see cref="Rigidbody2D.GravityScale"/>.</summary>
    public static Vector2 Gravity
    {
        // Stored in the world itself, so a system reset, which builds a new world, brings back
        // DefaultGravity.
        get => PhysicsSystem2D.Instance.Gravity.ToNumerics();
        set => PhysicsSystem2D.Instance.Gravity = value.ToAether();
    }

    static bool Accepts(Fixture fixture, out Collider2D collider)
    {
        collider = (fixture.Tag as Collider2D)!;
        return collider != null && (s_Mask & (1 << collider.GameObject.Layer)) != 0;
    }

    /// <summary>A collider containing the point, or null.</summary>
    public static Collider2D? OverlapPoint(Vector2 point, int layerMask = AllLayers)
    {
        s_Mask = layerMask;
        s_Found = null;
        s_Point = point.ToAether();
        var box = new AABB(s_Point, s_Point);
        PhysicsSystem2D.Instance.World.QueryAABB(s_PointQuery, ref box);
        var found = s_Found;
        s_Found = null;
        return found;
    }

    static bool PointQuery(Fixture fixture)
    {
        // Returning true tells the library to go on, false to stop at this match. TestPoint is
        // needed because a point can lie in a fixture's box yet outside its shape.
        if (!Accepts(fixture, out var collider) || !fixture.TestPoint(ref s_Point)) return true;
        s_Found = collider;
        return false;
    }

    /// <summary>A collider overlapping the circle, or null.</summary>
    public static Collider2D? OverlapCircle(Vector2 center, float radius, int layerMask = AllLayers)
    {
        s_Mask = layerMask;
        s_Found = null;
        s_Center = center;
        s_Radius = MathF.Max(0f, radius);
        var box = new AABB(new AVector2(center.X - s_Radius, center.Y - s_Radius), new AVector2(center.X + s_Radius, center.Y + s_Radius));
        PhysicsSystem2D.Instance.World.QueryAABB(s_CircleQuery, ref box);
        var found = s_Found;
        s_Found = null;
        return found;
    }

    static bool CircleQuery(Fixture fixture)
    {
        if (!Accepts(fixture, out var collider)) return true;
        fixture.Body.GetTransform(out var xf);
        var local = xf.p; // body origin
        float cos = xf.q.R, sin = xf.q.i;
        var d = s_Center - local.ToNumerics();
        // Undoes the body's turn, so the shape's vertices need no transforming. With the body at
        // (2, 0) turned 90 degrees, centre (2, 3) gives d (0, 3) and c (3, 0); lengths are
        // unchanged, so the radius still fits.
        var c = new Vector2(d.X * cos + d.Y * sin, -d.X * sin + d.Y * cos);
        if (!ShapeContains(fixture.Shape, c, s_Radius)) return true;
        s_Found = collider;
        return false;
    }

    /// <summary>Whether a circle (in the shape's body frame) touches the shape.</summary>
    static bool ShapeContains(Shape shape, Vector2 c, float r)
    {
        switch (shape)
        {
            case CircleShape circle:
            {
                float reach = circle.Radius + r;
                return Vector2.DistanceSquared(c, circle.Position.ToNumerics()) <= reach * reach;
            }
            case PolygonShape polygon:
            {
                var v = polygon.Vertices;
                var n = polygon.Normals;
                bool inside = true;
                float best = float.MaxValue;
                for (int i = 0; i < v.Count; i++)
                {
                    var a = v[i].ToNumerics();
                    var b = v[i + 1 < v.Count ? i + 1 : 0].ToNumerics();
                    if (Vector2.Dot(n[i].ToNumerics(), c - a) > 0) inside = false;
                    best = MathF.Min(best, SegmentDistanceSquared(c, a, b));
                }
                // A small circle deep inside is near no edge, so distance alone would miss it. For
                // a square of half-size 1, centre (0, 0) with r 0.1 passes as inside, while centre
                // (1.5, 0) with r 0.5 passes on 0.25 <= 0.25.
                return inside || best <= r * r;
            }
            case EdgeShape edge:
                return SegmentDistanceSquared(c, edge.Vertex1.ToNumerics(), edge.Vertex2.ToNumerics()) <= r * r;
            default:
                return false;
        }
    }

    static float SegmentDistanceSquared(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float length = ab.LengthSquared();
        // Clamping keeps the nearest point on the segment: p (3, 4) with a (0, 0) and b (2, 0)
        // gives 1.5, held to 1, so 17 is returned. A zero-length segment measures to a, avoiding a
        // division by zero.
        float t = length > 0 ? Math.Clamp(Vector2.Dot(p - a, ab) / length, 0f, 1f) : 0f;
        return Vector2.DistanceSquared(p, a + ab * t);
    }

    /// <summary>The nearest collider along a ray from <paramref name="origin"/>; an empty hit when none is met.</summary>
    public static RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance = 1000f, int layerMask = AllLayers)
    {
        float length = direction.Length();
        // The negated test refuses a NaN distance as well as zero and negative ones.
        if (length <= 0 || !(distance > 0)) return default;
        s_Mask = layerMask;
        s_Center = origin;
        s_Radius = distance;
        s_Hit = default;
        var end = origin + direction / length * distance;
        PhysicsSystem2D.Instance.World.RayCast(s_RayQuery, origin.ToAether(), end.ToAether());
        var hit = s_Hit;
        s_Hit = default;
        return hit;
    }

    static float RayQuery(Fixture fixture, AVector2 point, AVector2 normal, float fraction)
    {
        if (!Accepts(fixture, out var collider)) return -1f;
        s_Hit = new RaycastHit2D(collider, point.ToNumerics(), normal.ToNumerics(), fraction * s_Radius, fraction);
        // Shortens the ray to this hit, so farther ones are no longer reported and the last stored
        // is the nearest: over 10 m, hits at 0.6 then 0.25 leave a distance of 2.5. The -1 above
        // skips a refused fixture without shortening.
        return fraction;
    }
}
