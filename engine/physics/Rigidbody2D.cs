using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;

namespace Engine;

/// <summary>
/// A 2D rigid body: the colliders on its object and children move with it. Settings live in authored fields, so
/// copies carry them, and are held until the body exists. A dynamic body's pose is written to its transform after
/// each physics step; moving its transform yourself teleports it. A kinematic or static body whose transform game code
/// moves (a tween, a turn every frame) is swept to that pose over the next step, pushing what it meets, and a static
/// one rests again after it. Angles are in degrees.
/// </summary>
public sealed class Rigidbody2D : Component
{
    [SerializeField] RigidbodyType2D m_BodyType = RigidbodyType2D.Dynamic;
    [SerializeField] bool m_Simulated = true;
    [SerializeField] float m_GravityScale = 1f;
    [SerializeField] float m_Mass = 1f;
    [SerializeField] float m_LinearDamping;
    [SerializeField] float m_AngularDamping = 0.05f;
    [SerializeField] bool m_FreezeRotation;
    [SerializeField] bool m_IsBullet;
    [SerializeField] PhysicsMaterial2D? m_SharedMaterial;

    Vector2 m_Velocity;
    float m_AngularVelocity;
    Vector2 m_PendingForce;
    int m_PendingForceStep = -1;
    internal bool m_HasMoveTarget;
    internal Vector2 m_MoveTarget;
    internal float m_MoveRotation;
    internal PhysicsBody? m_Body;

    public RigidbodyType2D BodyType
    {
        get => m_BodyType;
        set
        {
            if (m_BodyType == value) return;
            m_BodyType = value;
            if (m_Body != null)
            {
                m_Body.Body.BodyType = PhysicsBody.ToAether(value);
                if (value == RigidbodyType2D.Static) m_Body.Rest();
                m_Body.MarkMassDirty();
                ApplySettings();
            }
        }
    }

    /// <summary>Off: the body and its colliders leave the simulation (contacts end; "trigger left" is sent); velocity is kept.</summary>
    public bool Simulated
    {
        get => m_Simulated;
        set
        {
            if (m_Simulated == value) return;
            m_Simulated = value;
            PhysicsSystem2D.Instance.RefreshBody(this);
        }
    }

    /// <summary>Multiplies <see cref="Physics2D.Gravity"/> for this body; 0 floats.</summary>
    public float GravityScale
    {
        get => m_GravityScale;
        set
        {
            m_GravityScale = value;
            ApplySettings();
        }
    }

    /// <summary>Mass in kilograms, whatever the size of the colliders.</summary>
    public float Mass
    {
        get => m_Mass;
        set
        {
            m_Mass = value > 0 ? value : 1e-4f;
            m_Body?.MarkMassDirty();
        }
    }

    public float LinearDamping
    {
        get => m_LinearDamping;
        set { m_LinearDamping = MathF.Max(0, value); ApplySettings(); }
    }

    public float AngularDamping
    {
        get => m_AngularDamping;
        set { m_AngularDamping = MathF.Max(0, value); ApplySettings(); }
    }

    public bool FreezeRotation
    {
        get => m_FreezeRotation;
        set { m_FreezeRotation = value; ApplySettings(); }
    }

    /// <summary>Continuous collision against other moving bodies too (against static and kinematic ones it is always on).</summary>
    public bool IsBullet
    {
        get => m_IsBullet;
        set { m_IsBullet = value; ApplySettings(); }
    }

    /// <summary>Material of the colliders that have none of their own.</summary>
    public PhysicsMaterial2D? SharedMaterial
    {
        get => m_SharedMaterial;
        set => m_SharedMaterial = value;
    }

    /// <summary>Linear velocity in metres per second; a static body has none of its own (setting it is kept for a later type).</summary>
    public Vector2 Velocity
    {
        get => m_Body != null ? m_Body.Body.LinearVelocity.ToNumerics() : m_Velocity;
        set
        {
            m_Velocity = value;
            if (m_Body != null && m_BodyType != RigidbodyType2D.Static) m_Body.Body.LinearVelocity = value.ToAether();
        }
    }

    /// <summary>Angular velocity in degrees per second, counter-clockwise; none on a static body, as for <see cref="Velocity"/>.</summary>
    public float AngularVelocity
    {
        get => m_Body != null ? m_Body.Body.AngularVelocity * PhysicsConvert.Rad2Deg : m_AngularVelocity;
        set
        {
            m_AngularVelocity = value;
            if (m_Body != null && m_BodyType != RigidbodyType2D.Static) m_Body.Body.AngularVelocity = value * PhysicsConvert.Deg2Rad;
        }
    }

    /// <summary>World position of the body; setting it teleports the body and its transform at once.</summary>
    public Vector2 Position
    {
        get => m_Body is { InSyncWithTransform: true } ? m_Body.Body.Position.ToNumerics() : new Vector2(Transform.Position.X, Transform.Position.Y);
        set => SetPosition(value);
    }

    /// <summary>World turn about z in degrees; setting it turns the body and its transform at once.</summary>
    public float Rotation
    {
        get
        {
            if (m_Body is { InSyncWithTransform: true }) return m_Body.Body.Rotation * PhysicsConvert.Rad2Deg;
            var right = Transform.Right;
            return MathF.Atan2(right.Y, right.X) * PhysicsConvert.Rad2Deg;
        }
        set => SetPose(Position, value);
    }

    public void SetPosition(Vector2 position) => SetPose(position, Rotation);

    public void SetRotation(float degrees) => SetPose(Position, degrees);

    void SetPose(Vector2 position, float degrees)
    {
        var t = Transform;
        var p = t.Position;
        t.Position = new Vector3(position.X, position.Y, p.Z);
        var e = t.EulerAngles;
        if (MathF.Abs(PhysicsConvert.WrapRadians((e.Z - degrees) * PhysicsConvert.Deg2Rad)) > 1e-6f)
            t.EulerAngles = new Vector3(e.X, e.Y, degrees);
        if (m_Body != null && m_Body.Body.World is { IsLocked: false }) m_Body.Teleport(position, degrees * PhysicsConvert.Deg2Rad);
    }

    /// <summary>
    /// Moves to a position during the next step. A kinematic or static body travels there with a velocity, pushing
    /// what is in the way; a dynamic body is placed there at once.
    /// </summary>
    public void MovePosition(Vector2 position)
    {
        if (m_BodyType == RigidbodyType2D.Dynamic || m_Body == null)
        {
            SetPosition(position);
            return;
        }
        if (!m_HasMoveTarget) m_MoveRotation = Rotation;
        m_HasMoveTarget = true;
        m_MoveTarget = position;
    }

    /// <summary>Turns to an angle (degrees) during the next step, as <see cref="MovePosition"/> does.</summary>
    public void MoveRotation(float degrees)
    {
        if (m_BodyType == RigidbodyType2D.Dynamic || m_Body == null)
        {
            SetRotation(degrees);
            return;
        }
        if (!m_HasMoveTarget) m_MoveTarget = Position;
        m_HasMoveTarget = true;
        m_MoveRotation = degrees;
    }

    /// <summary>
    /// Pushes a dynamic body. A force acts during the next physics step, even when the simulation is switched on
    /// later in the same frame; if the body is still not simulated at that step, the force is dropped. An impulse
    /// changes the velocity at once.
    /// </summary>
    public void AddForce(Vector2 force, ForceMode2D mode = ForceMode2D.Force)
    {
        if (m_BodyType != RigidbodyType2D.Dynamic) return;
        if (mode == ForceMode2D.Impulse)
        {
            Velocity += force / m_Mass;
            return;
        }
        int step = PhysicsSystem2D.Instance.StepCount;
        if (m_PendingForceStep != step) m_PendingForce = Vector2.Zero;
        m_PendingForce += force;
        m_PendingForceStep = step;
    }

    /// <summary>The force that will act during the next step (zero when none is pending).</summary>
    public Vector2 PendingForce => m_PendingForceStep == PhysicsSystem2D.Instance.StepCount ? m_PendingForce : Vector2.Zero;

    internal void ApplyStepForces(PhysicsBody body, int step)
    {
        var b = body.Body;
        if (b.BodyType != nkast.Aether.Physics2D.Dynamics.BodyType.Dynamic) return;
        var center = b.WorldCenter;
        if (m_GravityScale != 1f && m_GravityScale != 0f)
        {
            var g = b.World.Gravity * (b.Mass * m_GravityScale);
            b.ApplyForce(ref g, ref center);
        }
        if (m_PendingForceStep == step)
        {
            var f = m_PendingForce.ToAether();
            b.ApplyForce(ref f, ref center);
            m_PendingForceStep = -1;
            m_PendingForce = Vector2.Zero;
        }
    }

    /// <summary>Creates the body if it does not exist yet; harmless to call again.</summary>
    internal PhysicsBody EnsureBody(World world)
    {
        if (m_Body != null && m_Body.Body.World == world) return m_Body;
        m_Body = new PhysicsBody(world, Transform, this);
        if (m_BodyType != RigidbodyType2D.Static)
        {
            m_Body.Body.LinearVelocity = m_Velocity.ToAether();
            m_Body.Body.AngularVelocity = m_AngularVelocity * PhysicsConvert.Deg2Rad;
        }
        m_Body.Body.SleepingAllowed = false;
        ApplySettings();
        return m_Body;
    }

    void ApplySettings()
    {
        if (m_Body == null) return;
        var b = m_Body.Body;
        b.IgnoreGravity = m_GravityScale != 1f;
        b.LinearDamping = m_LinearDamping;
        b.AngularDamping = m_AngularDamping;
        b.IsBullet = m_IsBullet;
        if (b.FixedRotation != m_FreezeRotation)
        {
            b.FixedRotation = m_FreezeRotation;
            m_Body.MarkMassDirty();
        }
    }

    internal bool ShouldSimulate => m_Simulated && IsActiveAndEnabled;

    protected internal override void OnEnable() => PhysicsSystem2D.Instance.RefreshBody(this);

    protected internal override void OnDisable() => PhysicsSystem2D.Instance.RefreshBody(this);

    protected internal override void OnDestroy() => PhysicsSystem2D.Instance.ForgetRigidbody(this);
}
