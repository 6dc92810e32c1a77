using System.Numerics;

namespace Engine.Art;

/// <summary>A shape as a signed distance in pixels: negative inside, positive outside, zero on the edge.</summary>
public delegate float Shape(Vector2 p);

/// <summary>Signed-distance shapes and how to combine them; the art kit paints with these.</summary>
public static class Sdf
{
    public static Shape Circle(Vector2 center, float radius) => p => Vector2.Distance(p, center) - radius;

    /// <summary>An ellipse (approximate distance, exact on the edge: good for soft highlights).</summary>
    public static Shape Ellipse(Vector2 center, Vector2 radii) => p =>
    {
        var q = (p - center) / radii;
        float k = q.Length();
        return (k - 1f) * MathF.Min(radii.X, radii.Y);
    };

    /// <summary>A box with rounded corners, given its centre, half size and corner radius.</summary>
    public static Shape RoundedBox(Vector2 center, Vector2 halfSize, float radius) => p =>
    {
        var q = Vector2.Abs(p - center) - halfSize + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    };

    public static Shape Ring(Vector2 center, float radius, float thickness) => p => MathF.Abs(Vector2.Distance(p, center) - radius) - thickness * 0.5f;

    /// <summary>
    /// A piece of a ring from <paramref name="startDegrees"/> sweeping <paramref name="sweepDegrees"/> (0 = up, clockwise on screen),
    /// with round ends.
    /// </summary>
    public static Shape RingSegment(Vector2 center, float radius, float thickness, float startDegrees, float sweepDegrees)
    {
        float half = thickness * 0.5f;
        var a = Polar(center, radius, startDegrees);
        var b = Polar(center, radius, startDegrees + sweepDegrees);
        return p =>
        {
            var d = p - center;
            float angle = MathF.Atan2(d.X, -d.Y) * 180f / MathF.PI;
            float rel = ((angle - startDegrees) % 360f + 360f) % 360f;
            if (rel <= sweepDegrees) return MathF.Abs(d.Length() - radius) - half;
            return MathF.Min(Vector2.Distance(p, a), Vector2.Distance(p, b)) - half;
        };
    }

    /// <summary>A capsule: the segment from a to b grown by <paramref name="radius"/>.</summary>
    public static Shape Capsule(Vector2 a, Vector2 b, float radius) => p =>
    {
        var pa = p - a;
        var ba = b - a;
        float h = Math.Clamp(Vector2.Dot(pa, ba) / MathF.Max(ba.LengthSquared(), 1e-6f), 0f, 1f);
        return (pa - ba * h).Length() - radius;
    };

    /// <summary>Any simple polygon (convex or not), corners in order.</summary>
    public static Shape Polygon(params Vector2[] corners) => p =>
    {
        float d = Vector2.DistanceSquared(p, corners[0]);
        float sign = 1f;
        for (int i = 0, j = corners.Length - 1; i < corners.Length; j = i, i++)
        {
            var e = corners[j] - corners[i];
            var w = p - corners[i];
            var b = w - e * Math.Clamp(Vector2.Dot(w, e) / Vector2.Dot(e, e), 0f, 1f);
            d = MathF.Min(d, b.LengthSquared());
            bool c1 = p.Y >= corners[i].Y, c2 = p.Y < corners[j].Y, c3 = e.X * w.Y > e.Y * w.X;
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3)) sign = -sign;
        }
        return sign * MathF.Sqrt(d);
    };

    /// <summary>A star of <paramref name="points"/> points, tips at <paramref name="outer"/>, valleys at <paramref name="inner"/>, first tip up.</summary>
    public static Vector2[] StarCorners(Vector2 center, int points, float outer, float inner, float rotationDegrees = 0f)
    {
        var corners = new Vector2[points * 2];
        for (int i = 0; i < corners.Length; i++)
            corners[i] = Polar(center, i % 2 == 0 ? outer : inner, rotationDegrees + i * 180f / points);
        return corners;
    }

    /// <summary>The point at <paramref name="radius"/> from <paramref name="center"/>, 0 degrees up, clockwise on screen (y down).</summary>
    public static Vector2 Polar(Vector2 center, float radius, float degrees)
    {
        float r = degrees * MathF.PI / 180f;
        return center + new Vector2(MathF.Sin(r), -MathF.Cos(r)) * radius;
    }

    /// <summary>Grows a shape (rounds its corners) by <paramref name="radius"/> pixels; negative shrinks.</summary>
    public static Shape Round(this Shape shape, float radius) => p => shape(p) - radius;

    public static Shape Union(this Shape a, Shape b) => p => MathF.Min(a(p), b(p));

    public static Shape Subtract(this Shape a, Shape b) => p => MathF.Max(a(p), -b(p));

    public static Shape Intersect(this Shape a, Shape b) => p => MathF.Max(a(p), b(p));

    /// <summary>The same shape moved by <paramref name="offset"/> pixels.</summary>
    public static Shape Offset(this Shape shape, Vector2 offset) => p => shape(p - offset);

    /// <summary>The shape's outline as a band <paramref name="width"/> pixels wide, centred on the edge.</summary>
    public static Shape Outline(this Shape shape, float width) => p => MathF.Abs(shape(p)) - width * 0.5f;
}
