/*
 * Gives the base collider its circle around the offset; the radius setter only marks what changed,
 * and Sync later rewrites the fixture or rebuilds it.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;

namespace Engine;

/// <summary>A circle; under a non-uniform scale its radius follows the larger axis.</summary>
public sealed class CircleCollider2D : Collider2D
{
    [SerializeField] float m_Radius = 0.5f;

    /// <summary>Radius in the object's local units (metres at scale 1).</summary>
    public float Radius
    {
        get => m_Radius;
        set
        {
            if (m_Radius == value) return;
            bool wasValid = m_Radius > 0;
            m_Radius = value;
            // Crossing 0 creates or drops the fixture: 0.5 to 0 rebuilds, 0.5 to 2 only rewrites.
            if (wasValid != value > 0) MarkGeometryDirty();
            else ForceShapeUpdate();
        }
    }

    private protected override void CreateShapes(in Matrix3x2 map, List<Shape> into)
    {
        // Negated so that NaN is rejected too.
        if (!(m_Radius > 0))
        {
            LogBadGeometry(nameof(Radius), $"is {m_Radius}, it must be above 0");
            return;
        }
        into.Add(ShapeMapper.CreateCircle(map, Vector2.Zero, m_Radius));
    }

    private protected override bool UpdateShapes(in Matrix3x2 map, List<Fixture> fixtures)
    {
        // An invalid radius left no fixture; returning true then keeps Sync from rebuilding and
        // logging the error again.
        if (fixtures.Count != 1) return fixtures.Count == 0;
        ShapeMapper.UpdateCircle((CircleShape)fixtures[0].Shape, map, Vector2.Zero, m_Radius);
        return true;
    }
}
