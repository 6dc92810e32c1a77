using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;

namespace Engine;

/// <summary>An open line through <see cref="Points"/> (local space): thin, two-sided walls and one-way gates.</summary>
public sealed class EdgeCollider2D : Collider2D
{
    [SerializeField] Vector2[] m_Points = { new(-0.5f, 0f), new(0.5f, 0f) };

    /// <summary>The line's points; assign a new array to change it (changing the elements in place is not seen).</summary>
    public Vector2[] Points
    {
        get => m_Points;
        set => SetPoints(ref m_Points, value);
    }

    private protected override void CreateShapes(in Matrix3x2 map, List<Shape> into)
    {
        var points = m_Points;
        if (points.Length < 2)
        {
            LogBadGeometry(nameof(Points), $"has {points.Length} points, a line needs at least 2");
            return;
        }
        for (int i = 0; i + 1 < points.Length; i++)
        {
            if (points[i] == points[i + 1]) continue;
            into.Add(ShapeMapper.CreateEdge(map, points[i], points[i + 1]));
        }
    }

    private protected override bool UpdateShapes(in Matrix3x2 map, List<Fixture> fixtures)
    {
        var points = m_Points;
        int f = 0;
        for (int i = 0; i + 1 < points.Length; i++)
        {
            if (points[i] == points[i + 1]) continue;
            if (f >= fixtures.Count) return false;
            ShapeMapper.UpdateEdge((EdgeShape)fixtures[f++].Shape, map, points[i], points[i + 1]);
        }
        return f == fixtures.Count;
    }
}
