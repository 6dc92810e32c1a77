/*
 * Gives physics tests a fixed time step and short ways to create bodies, act during a frame and
 * log messages. The constructor sets the step on the inherited Host, so a test's run length
 * converts directly to seconds: 100 frames are 2 s. Tests usually create objects with Ball and
 * Box, attach a Recorder or Driver where needed, run the Host, then read positions and recorded
 * events.
 */
using System.Numerics;

namespace Engine.Tests;

/// <summary>Helpers for physics tests: bodies and colliders built in code, and message recorders.</summary>
public abstract class PhysicsTestBase : EngineTestBase
{
    /// <summary>Physics steps of 0.02 s; one frame of 1/50 s takes exactly one.</summary>
    protected PhysicsTestBase()
    {
        Host.FrameStep = 0.02f;
    }

    /// <summary>
    /// The radius is the authored value, before the object's scale: 0.25 at scale 2 collides as
    /// 0.5.
    /// </summary>
    protected static GameObject Ball(string name, Vector2 position, float radius = 0.25f, RigidbodyType2D type = RigidbodyType2D.Dynamic)
    {
        var go = new GameObject(name);
        go.Transform.Position = new Vector3(position, 0);
        var rb = go.AddComponent<Rigidbody2D>();
        rb.BodyType = type;
        go.AddComponent<CircleCollider2D>().Radius = radius;
        return go;
    }

    /// <summary>
    /// No Rigidbody2D is added, so a box does not fall and serves as ground or wall. Tests move or
    /// resize it through its transform.
    /// </summary>
    protected static GameObject Box(string name, Vector2 position, Vector2 size, bool trigger = false)
    {
        var go = new GameObject(name);
        go.Transform.Position = new Vector3(position, 0);
        var box = go.AddComponent<BoxCollider2D>();
        box.Size = size;
        box.IsTrigger = trigger;
        return go;
    }

    protected static Vector2 Pos(GameObject go) => new(go.Transform.Position.X, go.Transform.Position.Y);

    /// <summary>Runs an action in its object's per-frame call (game code acting between steps).</summary>
    protected sealed class Driver : Component
    {
        /// <summary>
        /// May be set or replaced at any time; while null, the frame call does nothing.
        /// </summary>
        public Action? Act;
        protected internal override void Update() => Act?.Invoke();
    }

    /// <summary>Records every physics message its object receives, in order.</summary>
    protected sealed class Recorder : Component
    {
        public readonly List<string> Events = new();
        /// <summary>
        /// Filled once per hit, whereas Points skips hits without contacts, so the same index in
        /// both lists need not mean the same hit.
        /// </summary>
        public readonly List<Vector2> Normals = new();
        public readonly List<Vector2> Points = new();
        /// <summary>
        /// The three callbacks run after the message has been noted, so a callback already finds
        /// its own event in Events.
        /// </summary>
        public Action<Collider2D>? OnEnter;
        public Action<Collider2D>? OnExit;
        public Action<Collision2D>? OnHit;
        /// <summary>
        /// Stays -1 until a first message of any kind arrives, and later messages leave it alone.
        /// </summary>
        public int FrameOfFirstMessage = -1;

        void Note(string e)
        {
            if (FrameOfFirstMessage < 0) FrameOfFirstMessage = Time.FrameCount;
            Events.Add(e);
        }

        protected internal override void OnTriggerEnter2D(Collider2D other)
        {
            Note("enter " + other.Name);
            OnEnter?.Invoke(other);
        }

        protected internal override void OnTriggerExit2D(Collider2D other)
        {
            Note("exit " + other.Name);
            OnExit?.Invoke(other);
        }

        protected internal override void OnCollisionEnter2D(Collision2D collision)
        {
            Note("hit " + collision.OtherCollider.Name);
            Normals.Add(collision.Normal);
            if (collision.ContactCount > 0) Points.Add(collision.GetContact(0).Point);
            OnHit?.Invoke(collision);
        }
    }
}
