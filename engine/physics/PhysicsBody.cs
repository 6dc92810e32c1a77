using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Engine;

/// <summary>
/// One body of the physics world and the transform it follows: a <see cref="Rigidbody2D"/>'s, or a static collider's
/// own. Before a step it takes the pose of its transform (teleporting a dynamic body; moving any other there with a
/// velocity so contacts resolve); after the step simulated bodies write their pose back.
/// </summary>
internal sealed class PhysicsBody
{
    /// <summary>A transform-driven body that jumps further than this in one step is teleported, not swept there.</summary>
    public const float TeleportDistance = 1.5f;

    /// <summary>Likewise for a turn (radians); the library caps a step's turn at a quarter turn and would fall behind.</summary>
    public const float TeleportTurn = 1f;

    public readonly Body Body;
    public readonly Transform Transform;
    public readonly Rigidbody2D? Rigidbody;
    public readonly List<Collider2D> Colliders = new();

    /// <summary>Index in the system's list of stepped bodies, or -1.</summary>
    internal int m_StepIndex = -1;
    int m_SyncedVersion = int.MinValue;
    bool m_Placed;
    bool m_MassDirty = true;
    bool m_Driven;
    bool m_WriteBackAfterDrive;
    AVector2 m_KeptVelocity;
    float m_KeptAngularVelocity;
    AVector2 m_WrittenPosition;
    float m_WrittenAngle;

    public PhysicsBody(World world, Transform transform, Rigidbody2D? rigidbody)
    {
        Transform = transform;
        Rigidbody = rigidbody;
        ReadTransformPose(out var position, out float angle);
        var type = rigidbody == null ? BodyType.Kinematic : ToAether(rigidbody.BodyType);
        Body = world.CreateBody(position.ToAether(), angle, type);
        Body.Tag = this;
        Body.Enabled = false;
        m_WrittenPosition = Body.Position;
        m_WrittenAngle = angle;
    }

    /// <summary>
    /// A static body is a library kinematic body kept at rest: the library cannot give a static body a velocity, so one
    /// that game code moves would jump through what rests against it instead of pushing it.
    /// </summary>
    public static BodyType ToAether(RigidbodyType2D type)
        => type == RigidbodyType2D.Dynamic ? BodyType.Dynamic : BodyType.Kinematic;

    /// <summary>False once the transform was moved by hand and the body has not taken that pose yet.</summary>
    public bool InSyncWithTransform => m_Placed && Transform.Version == m_SyncedVersion;

    /// <summary>The transform's world position and turn about z (radians), the frame the body follows.</summary>
    public void ReadTransformPose(out Vector2 position, out float angle)
    {
        var p = Transform.Position;
        var right = Transform.Right;
        position = new Vector2(p.X, p.Y);
        angle = MathF.Atan2(right.Y, right.X);
    }

    /// <summary>Shapes or the mass changed: mass recomputed before the next step, broad phase refreshed now.</summary>
    public void OnShapesChanged()
    {
        m_MassDirty = true;
        if (Body.World != null && !Body.World.IsLocked && Body.Enabled)
        {
            var p = Body.Position;
            Body.SetTransform(ref p, Body.Rotation);
            Body.Awake = true;
        }
    }

    public void MarkMassDirty() => m_MassDirty = true;

    /// <summary>Stops the body, also after a sweep in progress (it became static).</summary>
    public void Rest()
    {
        Body.LinearVelocity = default;
        Body.AngularVelocity = 0;
        m_KeptVelocity = default;
        m_KeptAngularVelocity = 0;
    }

    /// <summary>Moves the body to a pose now and records it as the transform's (used by position setters).</summary>
    public void Teleport(Vector2 position, float angle)
    {
        var p = position.ToAether();
        Body.SetTransform(ref p, angle);
        m_WrittenPosition = p;
        m_WrittenAngle = angle;
        m_SyncedVersion = Transform.Version;
        m_Placed = true;
    }

    /// <summary>Puts the body at its transform's pose at once (entering the simulation: no sweep from where it was).</summary>
    public void PlaceAtTransform()
    {
        ReadTransformPose(out var position, out float angle);
        Teleport(position, angle);
    }

    public void PreStep(float dt, int step)
    {
        var rb = Rigidbody;
        bool swept = Body.BodyType == BodyType.Kinematic;
        if (rb != null && rb.m_HasMoveTarget)
        {
            rb.m_HasMoveTarget = false;
            DriveTo(rb.m_MoveTarget, rb.m_MoveRotation * PhysicsConvert.Deg2Rad, dt, writeBack: true);
        }
        else if (Transform.Version != m_SyncedVersion || !m_Placed)
        {
            ReadTransformPose(out var position, out float angle);
            if (swept && m_Placed) DriveTo(position, angle, dt, writeBack: false);
            else Teleport(position, angle);
        }
        m_SyncedVersion = Transform.Version;

        var colliders = Colliders;
        for (int i = 0; i < colliders.Count; i++) colliders[i].Sync();
        if (m_MassDirty) RecomputeMass();
        rb?.ApplyStepForces(this, step);
    }

    void DriveTo(Vector2 position, float angle, float dt, bool writeBack)
    {
        var target = position.ToAether();
        var delta = target - Body.Position;
        float turn = PhysicsConvert.WrapRadians(angle - Body.Rotation);
        if (!m_Placed || delta.LengthSquared() > TeleportDistance * TeleportDistance || MathF.Abs(turn) > TeleportTurn || dt <= 0)
        {
            Teleport(position, angle);
            return;
        }
        if (delta.LengthSquared() == 0 && turn == 0) return;
        if (!m_Driven)
        {
            m_KeptVelocity = Body.LinearVelocity;
            m_KeptAngularVelocity = Body.AngularVelocity;
        }
        m_Driven = true;
        m_WriteBackAfterDrive = writeBack;
        Body.LinearVelocity = delta * (1f / dt);
        Body.AngularVelocity = turn / dt;
    }

    public void PostStep()
    {
        var rb = Rigidbody;
        bool writeBack = rb != null && rb.BodyType != RigidbodyType2D.Static;
        if (m_Driven)
        {
            // A body driven to its transform's pose is there already; one driven by a move call tells its transform.
            m_Driven = false;
            Body.LinearVelocity = m_KeptVelocity;
            Body.AngularVelocity = m_KeptAngularVelocity;
            writeBack = rb != null && m_WriteBackAfterDrive;
        }
        if (writeBack) WriteBack();
        m_SyncedVersion = Transform.Version;
    }

    void WriteBack()
    {
        var position = Body.Position;
        float angle = Body.Rotation;
        if (position != m_WrittenPosition)
        {
            m_WrittenPosition = position;
            var p = Transform.Position;
            Transform.Position = new Vector3(position.X, position.Y, p.Z);
        }
        if (angle != m_WrittenAngle)
        {
            m_WrittenAngle = angle;
            var e = Transform.EulerAngles;
            Transform.EulerAngles = new Vector3(e.X, e.Y, angle * PhysicsConvert.Rad2Deg);
        }
    }

    /// <summary>Spreads the rigid body's mass over its shapes by area, so the mass stays as authored whatever the size.</summary>
    void RecomputeMass()
    {
        m_MassDirty = false;
        if (Body.BodyType != BodyType.Dynamic || Rigidbody == null) return;
        var fixtures = Body.FixtureList;
        float area = 0;
        for (int i = 0; i < fixtures.Count; i++)
        {
            var shape = fixtures[i].Shape;
            shape.Density = 1f;
            area += shape.MassData.Area;
        }
        float mass = Rigidbody.Mass;
        if (area > 1e-9f)
        {
            for (int i = 0; i < fixtures.Count; i++) fixtures[i].Shape.Density = mass / area;
            Body.ResetMassData();
        }
        else
        {
            Body.ResetMassData();
            Body.Mass = mass;
        }
    }
}
