using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;

namespace Bench;

/// <summary>
/// One headless frame of a busy scene: 500 components updating every frame, a physics world of 200 static colliders
/// with one circle bouncing around inside them, and 50 tweens looping forever. The goal is no bytes allocated per
/// frame. <see cref="Load"/> runs the whole scene or one part of it, so a cost can be traced to its part.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class HeadlessFrameBenchmark
{
    const int UPDATERS = 500;
    const int WALL_BOXES = 200;
    const int TWEENS = 50;
    /// <summary>Frames run before measuring: the circle has hit every wall and every list has grown to size.</summary>
    const int WARM_UP_FRAMES = 600;

    HeadlessHost m_Host = null!;

    [Params("All", "Components", "Physics", "Tweens")]
    public string Load { get; set; } = "All";

    sealed class Spinner : Component
    {
        float m_Angle;

        protected override void Update()
        {
            m_Angle += 90f * Time.DeltaTime;
            Transform.LocalEulerAngles = new Vector3(0, 0, m_Angle);
        }
    }

    /// <summary>Counts the circle's hits, so the contact messages are part of the frame.</summary>
    sealed class HitCounter : Component
    {
        public int Hits;

        protected override void OnCollisionEnter2D(Collision2D collision) => Hits++;
    }

    [GlobalSetup]
    public void Setup()
    {
        Log.ToConsole = false;
        m_Host = new HeadlessHost(seed: 1, frameStep: 1f / 60f, dataDir: Path.Combine(Path.GetTempPath(), "vantor-bench"));
        if (Load is "All" or "Components") AddUpdaters();
        if (Load is "All" or "Physics") AddPhysics();
        if (Load is "All" or "Tweens") AddTweens();
        m_Host.Run(WARM_UP_FRAMES);
    }

    static void AddUpdaters()
    {
        for (int i = 0; i < UPDATERS; i++) new GameObject("spinner" + i).AddComponent<Spinner>();
    }

    /// <summary>A square room of 4 × 50 static boxes, 10 units a side, with a bouncing circle that never comes to rest.</summary>
    static void AddPhysics()
    {
        const float HALF = 5f;
        const int PER_SIDE = WALL_BOXES / 4;
        const float STEP = 2f * HALF / PER_SIDE;
        var room = new GameObject("room");
        for (int i = 0; i < PER_SIDE; i++)
        {
            float along = -HALF + STEP * (i + 0.5f);
            AddWallBox(room, new Vector2(along, -HALF), STEP);
            AddWallBox(room, new Vector2(along, HALF), STEP);
            AddWallBox(room, new Vector2(-HALF, along), STEP);
            AddWallBox(room, new Vector2(HALF, along), STEP);
        }

        var bouncy = new PhysicsMaterial2D { Friction = 0f, Bounciness = 1f };
        var ball = new GameObject("ball");
        ball.Transform.Position = new Vector3(0.3f, 0.1f, 0);
        var body = ball.AddComponent<Rigidbody2D>();
        body.GravityScale = 0f;
        body.SharedMaterial = bouncy;
        ball.AddComponent<CircleCollider2D>().Radius = 0.25f;
        ball.AddComponent<HitCounter>();
        body.Velocity = new Vector2(7.3f, 5.1f);
    }

    static void AddWallBox(GameObject room, Vector2 centre, float size)
    {
        var box = new GameObject("wall", room.Transform);
        box.Transform.Position = new Vector3(centre, 0);
        box.AddComponent<BoxCollider2D>().Size = new Vector2(size, size);
    }

    /// <summary>Moves, scales and turns, 50 in all, each going back and forth forever.</summary>
    static void AddTweens()
    {
        for (int i = 0; i < TWEENS; i++)
        {
            var t = new GameObject("tweened" + i).Transform;
            var tween = (i % 3) switch
            {
                0 => t.TweenMove(new Vector3(i, 3, 0), 0.7f),
                1 => t.TweenScale(1.5f, 0.4f),
                _ => t.TweenRotate(new Vector3(0, 0, 180), 1.1f),
            };
            tween.SetLoops(-1, LoopType.Yoyo);
        }
    }

    [Benchmark]
    public void Frame() => m_Host.Step();
}
