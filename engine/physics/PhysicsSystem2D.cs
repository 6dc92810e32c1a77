using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;

namespace Engine;

/// <summary>
/// The physics world, stepped once per physics step after the components' per-step calls: pending messages, bodies
/// and shapes brought in line with their transforms, the step, poses written back, then the step's messages.
/// </summary>
internal sealed class PhysicsSystem2D : EngineSystem
{
    static PhysicsSystem2D? s_Instance;

    readonly List<PhysicsBody> m_Stepped = new();
    readonly ContactTracker m_Contacts = new();
    readonly List<Collider2D> m_ColliderScratch = new();
    World m_World = null!;

    /// <summary>Reused while a collider creates its shapes.</summary>
    internal readonly List<Shape> ShapeScratch = new();

    public PhysicsSystem2D()
    {
        s_Instance = this;
        CreateWorld();
    }

    /// <summary>The registered system (created on first use, as the frame loop registers it).</summary>
    public static PhysicsSystem2D Instance => s_Instance ?? EngineLoop.GetSystem<PhysicsSystem2D>()!;

    public World World => m_World;

    /// <summary>Steps taken since the last reset; a pending force belongs to the step it was added before.</summary>
    public int StepCount { get; private set; }

    public nkast.Aether.Physics2D.Common.Vector2 Gravity
    {
        get => m_World.Gravity;
        set => m_World.Gravity = value;
    }

    void CreateWorld()
    {
        m_World = new World(Physics2D.DefaultGravity.ToAether());
        m_World.ContactManager.BeginContact = m_Contacts.OnBegin;
        m_World.ContactManager.EndContact = m_Contacts.OnEnd;
        m_Contacts.Reset(m_World);
        m_Stepped.Clear();
        StepCount = 0;
    }

    public override void Reset() => CreateWorld();

    public override void FixedStep(float dt)
    {
        m_Contacts.Deliver();
        var bodies = m_Stepped;
        int step = StepCount;
        for (int i = 0; i < bodies.Count; i++) bodies[i].PreStep(dt, step);
        m_World.Step(dt);
        StepCount++;
        for (int i = 0; i < bodies.Count; i++) bodies[i].PostStep();
        m_Contacts.Deliver();
    }

    public void AddCollider(Collider2D collider)
    {
        var rb = FindRigidbody(collider, null);
        var own = collider.m_OwnBody;
        if (own != null && own.Body.World != m_World) own = collider.m_OwnBody = null;
        if (collider.m_Body != null)
        {
            // Back from being disabled on its own body: the fixtures were kept; re-enter unless a rigid body claims it now.
            if (rb == null && collider.m_Body == own)
            {
                own.PlaceAtTransform();
                SetStepped(own, true);
                return;
            }
            Detach(collider);
        }
        if (rb != null)
        {
            Attach(collider, rb.EnsureBody(m_World));
            return;
        }
        own ??= collider.m_OwnBody = new PhysicsBody(m_World, collider.Transform, null);
        own.PlaceAtTransform();
        SetStepped(own, true);
        Attach(collider, own);
    }

    /// <summary>
    /// The collider leaves the simulation, ending its contacts. On its own body the fixtures are kept for a cheap
    /// return (pooled pick-ups); on a rigid body they are removed.
    /// </summary>
    public void RemoveCollider(Collider2D collider)
    {
        var body = collider.m_Body;
        if (body == null) return;
        if (body.Rigidbody == null) SetStepped(body, false);
        else Detach(collider);
    }

    void Detach(Collider2D collider)
    {
        var body = collider.m_Body;
        if (body == null) return;
        collider.RemoveFixtures();
        body.Colliders.Remove(collider);
        collider.m_Body = null;
        if (body.Rigidbody == null) SetStepped(body, false);
    }

    public void ForgetCollider(Collider2D collider)
    {
        Detach(collider);
        var own = collider.m_OwnBody;
        collider.m_OwnBody = null;
        if (own != null && own.Body.World == m_World) m_World.Remove(own.Body);
    }

    void Attach(Collider2D collider, PhysicsBody body)
    {
        collider.m_Body = body;
        body.Colliders.Add(collider);
        collider.m_GeometryDirty = true;
        if (body.Body.Enabled) collider.Rebuild();
    }

    /// <summary>The nearest rigid body on the collider's object or a parent, skipping one that is going away.</summary>
    static Rigidbody2D? FindRigidbody(Collider2D collider, Rigidbody2D? skip)
    {
        for (var t = collider.Transform; t != null; t = t.Parent)
        {
            var comps = t.GameObject.m_Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Rigidbody2D rb && !rb.m_Destroyed && rb != skip) return rb;
        }
        return null;
    }

    /// <summary>Brings a rigid body's presence in the world in line with its state (live and simulated).</summary>
    public void RefreshBody(Rigidbody2D rb)
    {
        if (!rb.IsActiveAndEnabled && rb.m_Body == null) return;
        var body = rb.EnsureBody(m_World);
        bool simulate = rb.ShouldSimulate;
        if (simulate) ClaimColliders(rb, body);
        if (body.Body.Enabled == simulate) return;
        if (simulate)
        {
            body.PlaceAtTransform();
            body.Body.Enabled = true;
            foreach (var c in body.Colliders)
                if (c.m_Fixtures.Count == 0) c.Rebuild();
        }
        else
        {
            body.Body.Enabled = false;
        }
        SetStepped(body, simulate);
    }

    /// <summary>Moves the live colliders below a rigid body that belong to it onto its body (it was added after them).</summary>
    void ClaimColliders(Rigidbody2D rb, PhysicsBody body)
    {
        var colliders = m_ColliderScratch;
        rb.GameObject.GetComponentsInChildren(colliders);
        foreach (var c in colliders)
        {
            if (c.m_Body == body || c.m_Body == null || !c.IsActiveAndEnabled) continue;
            if (FindRigidbody(c, null) != rb) continue;
            Detach(c);
            Attach(c, body);
        }
        colliders.Clear();
    }

    public void ForgetRigidbody(Rigidbody2D rb)
    {
        var body = rb.m_Body;
        rb.m_Body = null;
        if (body == null || body.Body.World != m_World) return;
        SetStepped(body, false);
        var colliders = m_ColliderScratch;
        colliders.Clear();
        colliders.AddRange(body.Colliders);
        foreach (var c in colliders) Detach(c);
        m_World.Remove(body.Body);
        foreach (var c in colliders)
            if (c.IsActiveAndEnabled) AddCollider(c);
        colliders.Clear();
    }

    void SetStepped(PhysicsBody body, bool stepped)
    {
        if (stepped == (body.m_StepIndex >= 0)) return;
        if (stepped)
        {
            body.m_StepIndex = m_Stepped.Count;
            m_Stepped.Add(body);
            body.Body.Enabled = true;
            return;
        }
        int index = body.m_StepIndex;
        int last = m_Stepped.Count - 1;
        if (index != last)
        {
            var moved = m_Stepped[last];
            m_Stepped[index] = moved;
            moved.m_StepIndex = index;
        }
        m_Stepped.RemoveAt(last);
        body.m_StepIndex = -1;
        if (body.Rigidbody == null) body.Body.Enabled = false;
    }
}
