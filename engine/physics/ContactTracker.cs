/*
 * Counts fixture contacts per pair of colliders and turns the first touch, and for triggers the
 * last separation, into queued messages that Deliver later hands to components. PhysicsSystem2D
 * installs OnBegin and OnEnd on its world, calls Reset for each new world, and calls Deliver
 * before and after the step. A ContactPair is shared by the pair table and the queued messages,
 * and returns to the pool only when it has ended and no message still points at it. The target
 * list and the collision object are reused by every send, so deliveries must not nest.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using Vector2 = System.Numerics.Vector2;

namespace Engine;

/// <summary>
/// Turns the library's contact callbacks (fired inside the step, or when a body or fixture leaves the world) into
/// collider-pair messages queued in a reusable buffer and delivered after the step, when handlers may change the
/// world. A pair of colliders is one contact however many fixtures touch; messages go to the components of each
/// collider's object and of its body's object.
/// </summary>
internal sealed class ContactTracker
{
    enum MessageKind : byte { TriggerEnter, TriggerExit, CollisionEnter }

    /// <summary>One pair of colliders in contact.</summary>
    sealed class ContactPair
    {
        public long Key;
        public Collider2D A = null!, B = null!;
        public bool Trigger;
        /// <summary>
        /// Open fixture contacts between the two colliders; only the change from 0 to 1 queues an
        /// enter, and only the return to 0 ends the pair.
        /// </summary>
        public int Touching;
        /// <summary>Ended because a collider, its body or object left the world: a pending enter is not delivered.</summary>
        public bool Broken;
        public bool EnterDelivered;
        public bool Ended;
        public int QueuedMessages;
    }

    struct Message
    {
        public MessageKind Kind;
        public ContactPair Pair;
        public Collider2D A, B;
        /// <summary>The bodies when the message was queued: a collider leaving the world no longer knows its body.</summary>
        public Rigidbody2D? BodyA, BodyB;
        /// <summary>From A toward B.</summary>
        public Vector2 Normal;
        public Vector2 Point0, Point1;
        public int PointCount;
        public Vector2 VelocityA, VelocityB;
    }

    readonly Dictionary<long, ContactPair> m_Pairs = new();
    readonly Stack<ContactPair> m_PairPool = new();
    readonly List<Message> m_Queue = new();
    readonly List<Component> m_Targets = new();
    readonly Collision2D m_Collision = new();
    World? m_World;
    bool m_Delivering;

    public readonly BeginContactDelegate OnBegin;
    public readonly EndContactDelegate OnEnd;

    public ContactTracker()
    {
        OnBegin = Begin;
        OnEnd = End;
    }

    public void Reset(World world)
    {
        m_World = world;
        m_Pairs.Clear();
        m_Queue.Clear();
        m_Targets.Clear();
    }

    /// <summary>
    /// Either order gives the same key: ids 7 and 3 put 3 in the upper half and 7 in the lower. The
    /// uint cast keeps a negative id from spreading its sign bits over the upper half.
    /// </summary>
    static long KeyOf(Collider2D a, Collider2D b)
    {
        int x = a.m_Id, y = b.m_Id;
        return x < y ? ((long)x << 32) | (uint)y : ((long)y << 32) | (uint)x;
    }

    bool Begin(Contact contact)
    {
        if (contact.FixtureA.Tag is not Collider2D a || contact.FixtureB.Tag is not Collider2D b) return true;
        long key = KeyOf(a, b);
        if (!m_Pairs.TryGetValue(key, out var pair))
        {
            pair = m_PairPool.Count > 0 ? m_PairPool.Pop() : new ContactPair();
            pair.Key = key;
            pair.A = a;
            pair.B = b;
            pair.Trigger = contact.FixtureA.IsSensor || contact.FixtureB.IsSensor;
            pair.Touching = 0;
            pair.Broken = pair.EnterDelivered = pair.Ended = false;
            pair.QueuedMessages = 0;
            m_Pairs.Add(key, pair);
        }
        // A second fixture touching the same collider raises the count from 1 to 2 and sends
        // nothing.
        if (pair.Touching++ > 0) return true;

        var message = new Message { Kind = pair.Trigger ? MessageKind.TriggerEnter : MessageKind.CollisionEnter, Pair = pair, A = a, B = b };
        if (!pair.Trigger)
        {
            contact.GetWorldManifold(out var normal, out FixedArray2<nkast.Aether.Physics2D.Common.Vector2> points);
            int count = Math.Min(contact.Manifold.PointCount, 2);
            message.Normal = normal.ToNumerics();
            message.PointCount = count;
            message.Point0 = points[0].ToNumerics();
            message.Point1 = points[1].ToNumerics();
            var at = points[0];
            var bodyA = contact.FixtureA.Body;
            var bodyB = contact.FixtureB.Body;
            // Taken at the contact point so that spin counts, and taken now because the step can
            // change the velocities before delivery. With no manifold point the plain linear
            // velocity is used.
            message.VelocityA = count > 0 ? bodyA.GetLinearVelocityFromWorldPoint(ref at).ToNumerics() : bodyA.LinearVelocity.ToNumerics();
            message.VelocityB = count > 0 ? bodyB.GetLinearVelocityFromWorldPoint(ref at).ToNumerics() : bodyB.LinearVelocity.ToNumerics();
        }
        Enqueue(message);
        return true;
    }

    void End(Contact contact)
    {
        if (contact.FixtureA.Tag is not Collider2D a || contact.FixtureB.Tag is not Collider2D b) return;
        if (!m_Pairs.TryGetValue(KeyOf(a, b), out var pair)) return;
        // Outside a step, a contact only ends because something left the world (disabled, deactivated, destroyed).
        if (m_World == null || !m_World.IsLocked) pair.Broken = true;
        if (--pair.Touching > 0) return;
        // Removed before the exit is delivered, so a new touch opens a fresh pair while queued
        // messages keep the old one.
        m_Pairs.Remove(pair.Key);
        pair.Ended = true;
        // Collision pairs have no exit message, so they go straight to Recycle, which holds back
        // while their enter is still queued.
        if (pair.Trigger) Enqueue(new Message { Kind = MessageKind.TriggerExit, Pair = pair, A = pair.A, B = pair.B });
        else Recycle(pair);
    }

    void Enqueue(in Message message)
    {
        message.Pair.QueuedMessages++;
        var queued = message;
        queued.BodyA = message.A.AttachedRigidbody;
        queued.BodyB = message.B.AttachedRigidbody;
        m_Queue.Add(queued);
    }

    /// <summary>
    /// Called when a collision pair ends and after each delivered message. With an enter and an
    /// exit queued, the count goes 2, 1, 0 and only the second delivery recycles. Clearing the
    /// colliders keeps the pool from holding them in memory.
    /// </summary>
    void Recycle(ContactPair pair)
    {
        if (!pair.Ended || pair.QueuedMessages > 0) return;
        pair.A = pair.B = null!;
        m_PairPool.Push(pair);
    }

    /// <summary>Delivers every queued message, including those queued by the handlers themselves.</summary>
    public void Deliver()
    {
        // A handler that gets here again returns at once; the outer loop rereads the queue's count
        // and reaches any new messages.
        if (m_Delivering) return;
        m_Delivering = true;
        // Kept outside the try so the cleanup can tell how far delivery got: a throw at index 2 of
        // 5 removes three messages and leaves two for the next call. After a full run i equals the
        // count, hence the Min.
        int i = 0;
        try
        {
            for (; i < m_Queue.Count; i++)
            {
                var message = m_Queue[i];
                try
                {
                    Process(message);
                }
                finally
                {
                    message.Pair.QueuedMessages--;
                    Recycle(message.Pair);
                }
            }
        }
        finally
        {
            // A rethrown handler failure (tests) must not make the messages already delivered arrive twice.
            m_Queue.RemoveRange(0, Math.Min(i + 1, m_Queue.Count));
            m_Delivering = false;
        }
    }

    void Process(in Message m)
    {
        var pair = m.Pair;
        switch (m.Kind)
        {
            case MessageKind.TriggerEnter:
                // EnterDelivered stays false here, so the exit of a broken pair is dropped too and
                // handlers see neither.
                if (pair.Broken) return;
                pair.EnterDelivered = true;
                SendTrigger(m.A, m.BodyA, m.B, enter: true);
                SendTrigger(m.B, m.BodyB, m.A, enter: true);
                break;
            case MessageKind.TriggerExit:
                if (!pair.EnterDelivered) return;
                pair.EnterDelivered = false;
                SendTrigger(m.A, m.BodyA, m.B, enter: false);
                SendTrigger(m.B, m.BodyB, m.A, enter: false);
                break;
            case MessageKind.CollisionEnter:
                if (pair.Broken) return;
                pair.EnterDelivered = true;
                SendCollision(m, receiverIsA: true);
                SendCollision(m, receiverIsA: false);
                break;
        }
    }

    /// <summary>
    /// The receivers are listed before the first call, so a handler may add or remove components
    /// without disturbing the loop; those it destroyed are skipped. A logged exception lets the
    /// remaining receivers run.
    /// </summary>
    void SendTrigger(Collider2D receiver, Rigidbody2D? body, Collider2D other, bool enter)
    {
        CollectTargets(receiver, body);
        var targets = m_Targets;
        for (int i = 0; i < targets.Count; i++)
        {
            var c = targets[i];
            if (c.m_Destroyed) continue;
            try
            {
                if (enter) c.OnTriggerEnter2D(other);
                else c.OnTriggerExit2D(other);
            }
            catch (Exception e) when (!Lifecycle.RethrowExceptions)
            {
                Log.Error($"{c.GetType().Name} on '{c.Name}': {e}");
            }
        }
        targets.Clear();
    }

    void SendCollision(in Message m, bool receiverIsA)
    {
        var receiver = receiverIsA ? m.A : m.B;
        var other = receiverIsA ? m.B : m.A;
        CollectTargets(receiver, receiverIsA ? m.BodyA : m.BodyB);
        // The stored normal runs from A to B, while a receiver wants it pointing at itself. With
        // ground as A and a ball as B, (0, 1) goes to the ball as is and to the ground as (0, -1).
        var normal = receiverIsA ? -m.Normal : m.Normal;
        // Other minus receiver: a ball falling at (0, -5) onto resting ground sees (0, 5), and the
        // ground sees (0, -5).
        var relative = receiverIsA ? m.VelocityB - m.VelocityA : m.VelocityA - m.VelocityB;
        var targets = m_Targets;
        var collision = m_Collision;
        for (int i = 0; i < targets.Count; i++)
        {
            var c = targets[i];
            if (c.m_Destroyed) continue;
            // Refilled for every call: a handler may have changed the shared instance.
            collision.Collider = receiver;
            collision.OtherCollider = other;
            collision.Normal = normal;
            collision.RelativeVelocity = relative;
            collision.ContactCount = m.PointCount;
            collision.m_Contacts[0] = new ContactPoint2D(m.Point0, normal);
            collision.m_Contacts[1] = new ContactPoint2D(m.Point1, normal);
            try
            {
                c.OnCollisionEnter2D(collision);
            }
            catch (Exception e) when (!Lifecycle.RethrowExceptions)
            {
                Log.Error($"{c.GetType().Name} on '{c.Name}': {e}");
            }
        }
        targets.Clear();
    }

    /// <summary>The receivers: the components of the collider's object, then of its body's object when that differs.</summary>
    void CollectTargets(Collider2D collider, Rigidbody2D? body)
    {
        var targets = m_Targets;
        targets.Clear();
        AddComponents(collider.GameObject, targets);
        if (body != null && body.GameObject != collider.GameObject) AddComponents(body.GameObject, targets);
    }

    static void AddComponents(GameObject go, List<Component> into)
    {
        if (go.m_Destroyed) return;
        var comps = go.m_Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            // Components that have not awoken are left out, but the enabled state is not tested,
            // so disabled ones are called as well.
            if (c.m_Awoken && !c.m_Destroyed && c is not Transform) into.Add(c);
        }
    }
}
