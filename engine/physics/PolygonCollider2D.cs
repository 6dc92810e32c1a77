/*
 * Turns an authored outline into convex polygon shapes for the physics library. CreateShapes has
 * BuildPieces cut the outline into local-space pieces, then adds one shape per piece, mapped into
 * the body's frame. UpdateShapes maps those cached pieces again onto existing fixtures without
 * re-reading the points, so CreateShapes has to run first. An outline that cannot be used is
 * logged and yields no shapes.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Common.Decomposition;
using nkast.Aether.Physics2D.Dynamics;
using Vector2 = System.Numerics.Vector2;

namespace Engine;

/// <summary>
/// A closed polygon through <see cref="Points"/> (local space, either winding). Concave outlines and outlines of more
/// than eight points are split into convex pieces when the shape is built.
/// </summary>
public sealed class PolygonCollider2D : Collider2D
{
    const int MaxPieceVertices = 8;

    [SerializeField] Vector2[] m_Points = { new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0.5f, 0.5f), new(-0.5f, 0.5f) };
    readonly List<Vector2[]> m_Pieces = new();

    /// <summary>The outline; assign a new array to change it (changing the elements in place is not seen).</summary>
    public Vector2[] Points
    {
        get => m_Points;
        set => SetPoints(ref m_Points, value);
    }

    private protected override void CreateShapes(in Matrix3x2 map, List<Shape> into)
    {
        BuildPieces();
        foreach (var piece in m_Pieces) into.Add(ShapeMapper.CreatePolygon(map, piece));
    }

    private protected override bool UpdateShapes(in Matrix3x2 map, List<Fixture> fixtures)
    {
        // Fixture i must hold the shape of piece i. When the loop returns false, fixtures before
        // the mismatch have already been rewritten.
        if (fixtures.Count != m_Pieces.Count) return false;
        for (int i = 0; i < fixtures.Count; i++)
            if (!ShapeMapper.UpdatePolygon((PolygonShape)fixtures[i].Shape, map, m_Pieces[i])) return false;
        return true;
    }

    void BuildPieces()
    {
        // Cleared before the checks, so a rejected outline leaves no pieces of the previous one
        // behind.
        m_Pieces.Clear();
        var points = m_Points;
        if (points.Length < 3)
        {
            LogBadGeometry(nameof(Points), $"has {points.Length} points, a polygon needs at least 3");
            return;
        }
        var outline = new Vertices(points.Length);
        foreach (var p in points) outline.Add(p.ToAether());
        if (MathF.Abs(outline.GetArea()) < 1e-8f)
        {
            LogBadGeometry(nameof(Points), "encloses no area");
            return;
        }
        // ShapeMapper relies on this winding: its normals (edge.Y, -edge.X) point outward only for
        // counter-clockwise vertices, and it reverses the order under a mirroring map.
        outline.ForceCounterClockWise();
        // Both conditions are needed: a convex outline of 10 points still goes to the partition.
        if (outline.Count <= MaxPieceVertices && outline.IsConvex())
        {
            m_Pieces.Add(ToPiece(outline));
            return;
        }
        List<Vertices> parts;
        try
        {
            parts = Triangulate.ConvexPartition(outline, TriangulationAlgorithm.Bayazit);
        }
        catch (Exception e)
        {
            LogBadGeometry(nameof(Points), $"could not be split into convex pieces ({e.Message})");
            return;
        }
        foreach (var part in parts)
        {
            // Degenerate parts are skipped silently, so there can be fewer pieces than parts.
            if (part.Count < 3 || MathF.Abs(part.GetArea()) < 1e-8f) continue;
            part.ForceCounterClockWise();
            m_Pieces.Add(ToPiece(part));
        }
    }

    static Vector2[] ToPiece(Vertices vertices)
    {
        var piece = new Vector2[vertices.Count];
        for (int i = 0; i < piece.Length; i++) piece[i] = vertices[i].ToNumerics();
        return piece;
    }
}
