using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;

namespace Engine;

/// <summary>A rectangle of a settable size, centred on the offset; it turns and scales with its object.</summary>
public sealed class BoxCollider2D : Collider2D
{
    [SerializeField] Vector2 m_Size = Vector2.One;

    /// <summary>Width and height in the object's local units.</summary>
    public Vector2 Size
    {
        get => m_Size;
        set
        {
            if (m_Size == value) return;
            bool wasValid = IsValid(m_Size);
            m_Size = value;
            // A valid size is rewritten in place at the next step, keeping contacts; only a change of validity rebuilds.
            if (wasValid != IsValid(value)) MarkGeometryDirty();
            else ForceShapeUpdate();
        }
    }

    static bool IsValid(Vector2 size) => size.X > 0 && size.Y > 0;

    void Corners(Span<Vector2> corners)
    {
        var half = m_Size * 0.5f;
        corners[0] = new Vector2(-half.X, -half.Y);
        corners[1] = new Vector2(half.X, -half.Y);
        corners[2] = new Vector2(half.X, half.Y);
        corners[3] = new Vector2(-half.X, half.Y);
    }

    private protected override void CreateShapes(in Matrix3x2 map, List<Shape> into)
    {
        if (!IsValid(m_Size))
        {
            LogBadGeometry(nameof(Size), $"is {m_Size}, both sides must be above 0");
            return;
        }
        Span<Vector2> corners = stackalloc Vector2[4];
        Corners(corners);
        into.Add(ShapeMapper.CreatePolygon(map, corners));
    }

    private protected override bool UpdateShapes(in Matrix3x2 map, List<Fixture> fixtures)
    {
        if (fixtures.Count != 1) return fixtures.Count == 0;
        Span<Vector2> corners = stackalloc Vector2[4];
        Corners(corners);
        return ShapeMapper.UpdatePolygon((PolygonShape)fixtures[0].Shape, map, corners);
    }
}
