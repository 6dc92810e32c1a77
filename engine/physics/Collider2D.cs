using System.Numerics;
using System.Runtime.CompilerServices;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;

namespace Engine;

/// <summary>
/// A 2D collider on a scene object. It belongs to the nearest <see cref="Rigidbody2D"/> on its object or a parent;
/// without one it is static and follows its transform, pushing what it moves into. Its shape follows the position,
/// rotation and scale of its object. Contacts reach the components of its object and of its body's object.
/// </summary>
public abstract class Collider2D : Component
{
    static int s_NextId;

    // Ids order contact pairs; numbering from the start each run keeps a run the same as in a new process.
    [ModuleInitializer]
    internal static void RegisterReset() => StaticReset.Register(static () => s_NextId = 0);

    [SerializeField] bool m_IsTrigger;
    [SerializeField] Vector2 m_Offset;
    [SerializeField] PhysicsMaterial2D? m_SharedMaterial;

    internal readonly int m_Id = Interlocked.Increment(ref s_NextId);
    internal readonly List<Fixture> m_Fixtures = new();
    /// <summary>The body carrying the fixtures while the collider is live.</summary>
    internal PhysicsBody? m_Body;
    /// <summary>The collider's own body, used while no rigid body claims it.</summary>
    internal PhysicsBody? m_OwnBody;
    internal bool m_GeometryDirty = true;
    Matrix3x2 m_ShapeMatrix;
    int m_ShapeVersion = int.MinValue;
    bool m_ForceShapeUpdate;
    PhysicsMaterial2D? m_AppliedMaterial;
    int m_AppliedMaterialVersion = -1;
    bool m_MaterialApplied;

    /// <summary>A trigger only reports overlaps (trigger entered and left); it never blocks.</summary>
    public bool IsTrigger
    {
        get => m_IsTrigger;
        set
        {
            if (m_IsTrigger == value) return;
            m_IsTrigger = value;
            m_GeometryDirty = true;
        }
    }

    /// <summary>The shape's centre in the object's local space.</summary>
    public Vector2 Offset
    {
        get => m_Offset;
        set
        {
            m_Offset = value;
            ForceShapeUpdate();
        }
    }

    /// <summary>Friction and bounciness; without one the body's material, then the defaults (0.4, 0), apply.</summary>
    public PhysicsMaterial2D? SharedMaterial
    {
        get => m_SharedMaterial;
        set => m_SharedMaterial = value;
    }

    /// <summary>The rigid body this collider moves with, or null for a static collider.</summary>
    public Rigidbody2D? AttachedRigidbody => m_Body?.Rigidbody;

    /// <summary>Whether a world point lies inside this collider, as it stood after the last physics step.</summary>
    public bool OverlapPoint(Vector2 point)
    {
        var p = point.ToAether();
        foreach (var f in m_Fixtures)
            if (f.Body != null && f.Body.Enabled && f.TestPoint(ref p)) return true;
        return false;
    }

    protected internal override void OnEnable() => PhysicsSystem2D.Instance.AddCollider(this);

    protected internal override void OnDisable() => PhysicsSystem2D.Instance.RemoveCollider(this);

    protected internal override void OnDestroy() => PhysicsSystem2D.Instance.ForgetCollider(this);

    /// <summary>Creates the library shapes for the map from local space to the body frame.</summary>
    private protected abstract void CreateShapes(in Matrix3x2 map, List<Shape> into);

    /// <summary>Rewrites the existing shapes in place for a new map; false when they must be created again.</summary>
    private protected abstract bool UpdateShapes(in Matrix3x2 map, List<Fixture> fixtures);

    /// <summary>Marks the authored shape as changed in kind (points, validity): it is created again before the next step.</summary>
    private protected void MarkGeometryDirty() => m_GeometryDirty = true;

    /// <summary>Stores a copy of new outline points (a later change to the caller's array is not seen) and rebuilds.</summary>
    private protected void SetPoints(ref System.Numerics.Vector2[] field, System.Numerics.Vector2[]? value)
    {
        field = value == null ? Array.Empty<System.Numerics.Vector2>() : (System.Numerics.Vector2[])value.Clone();
        MarkGeometryDirty();
    }

    /// <summary>Marks a size or offset change: the shapes are rewritten in place before the next step, keeping contacts.</summary>
    private protected void ForceShapeUpdate() => m_ForceShapeUpdate = true;

    /// <summary>Logs bad authored geometry with the object and field it came from.</summary>
    private protected void LogBadGeometry(string field, string problem)
        => Log.Error($"{GetType().Name} on '{Name}': {field} {problem}; the collider has no shape");

    /// <summary>Brings the fixtures in line with the authored shape, the object's pose and scale, and the material.</summary>
    internal void Sync()
    {
        var body = m_Body;
        if (body == null) return;
        if (m_GeometryDirty)
        {
            Rebuild();
            return;
        }
        int version = Transform.Version;
        if (version != m_ShapeVersion || m_ForceShapeUpdate)
        {
            m_ShapeVersion = version;
            var map = ComputeMap(body);
            if (m_ForceShapeUpdate || !NearlyEqual(map, m_ShapeMatrix))
            {
                m_ForceShapeUpdate = false;
                m_ShapeMatrix = map;
                if (UpdateShapes(ShapeMapper.Safe(map), m_Fixtures)) body.OnShapesChanged();
                else Rebuild();
            }
        }
        SyncMaterial();
    }

    /// <summary>Creates the fixtures again on the current body (first build, or a change of the authored shape).</summary>
    internal void Rebuild()
    {
        var body = m_Body;
        RemoveFixtures();
        if (body == null) return;
        m_GeometryDirty = false;
        m_ForceShapeUpdate = false;
        m_ShapeVersion = Transform.Version;
        m_ShapeMatrix = ComputeMap(body);
        var shapes = PhysicsSystem2D.Instance.ShapeScratch;
        shapes.Clear();
        CreateShapes(ShapeMapper.Safe(m_ShapeMatrix), shapes);
        foreach (var shape in shapes)
        {
            var fixture = body.Body.CreateFixture(shape);
            fixture.Tag = this;
            fixture.IsSensor = m_IsTrigger;
            m_Fixtures.Add(fixture);
        }
        shapes.Clear();
        m_MaterialApplied = false;
        SyncMaterial();
        body.OnShapesChanged();
    }

    internal void RemoveFixtures()
    {
        foreach (var f in m_Fixtures)
            f.Body?.Remove(f);
        if (m_Fixtures.Count > 0) m_Body?.OnShapesChanged();
        m_Fixtures.Clear();
    }

    void SyncMaterial()
    {
        var material = m_SharedMaterial ?? m_Body?.Rigidbody?.SharedMaterial;
        int version = material?.Version ?? 0;
        if (m_MaterialApplied && ReferenceEquals(material, m_AppliedMaterial) && version == m_AppliedMaterialVersion) return;
        m_MaterialApplied = true;
        m_AppliedMaterial = material;
        m_AppliedMaterialVersion = version;
        float friction = material?.Friction ?? PhysicsMaterial2D.DefaultFriction;
        float bounciness = material?.Bounciness ?? PhysicsMaterial2D.DefaultBounciness;
        foreach (var f in m_Fixtures)
        {
            f.Friction = friction;
            f.Restitution = bounciness;
        }
    }

    /// <summary>
    /// The shape's own space (local space shifted by the offset) to the body's frame (the body object's position and
    /// turn, no scale). Subclasses describe their geometry around the origin of the shape's own space.
    /// </summary>
    Matrix3x2 ComputeMap(PhysicsBody body)
    {
        var world = Transform.LocalToWorldMatrix;
        var local = new Matrix3x2(world.M11, world.M12, world.M21, world.M22, world.M41, world.M42);
        body.ReadTransformPose(out var position, out float angle);
        return Matrix3x2.CreateTranslation(m_Offset) * local * Matrix3x2.CreateTranslation(-position) * Matrix3x2.CreateRotation(-angle);
    }

    static bool NearlyEqual(in Matrix3x2 a, in Matrix3x2 b)
    {
        const float e = 1e-5f;
        return MathF.Abs(a.M11 - b.M11) < e && MathF.Abs(a.M12 - b.M12) < e && MathF.Abs(a.M21 - b.M21) < e
            && MathF.Abs(a.M22 - b.M22) < e && MathF.Abs(a.M31 - b.M31) < e && MathF.Abs(a.M32 - b.M32) < e;
    }
}
