using System.Numerics;

namespace Engine;

/// <summary>
/// Emits, moves and draws simple particles: bursts and a rate over a duration (once or looped), lifetime, start speed,
/// size and colour, gravity and drag, colour and size over lifetime. Particles live in arrays sized once by
/// <see cref="MaxParticles"/>, so playing allocates nothing; randomness comes from the engine's seeded <see cref="Rng"/>.
/// Child systems on descendant objects play, stop and clear with it. In <see cref="ParticleRenderSpace.Canvas"/> space
/// the system works in canvas pixels and is drawn by its interface canvas through <see cref="DrawInCanvas"/>.
/// </summary>
public sealed class ParticleSystem : Renderer, ICanvasDrawable
{
    /// <summary>Seconds of one emission cycle.</summary>
    public float Duration = 1f;
    public bool Looping;
    public bool PlayOnEnable = true;
    public bool UseUnscaledTime;
    public int MaxParticles = 100;

    public MinMax StartLifetime = new(1f);
    /// <summary>Units (canvas pixels in canvas space) per second.</summary>
    public MinMax StartSpeed = new(2f);
    /// <summary>Diameter in units (canvas pixels in canvas space).</summary>
    public MinMax StartSize = new(0.2f);
    public Color StartColor = Color.White;

    /// <summary>Acceleration in units per second squared (y up).</summary>
    public Vector2 Gravity;
    /// <summary>Fraction of speed lost per second.</summary>
    public float Drag;

    public float RateOverTime = 10f;
    public List<ParticleBurst> Bursts = new();

    /// <summary>Particles are born anywhere within this distance of the emitter.</summary>
    public float EmitRadius;
    /// <summary>Direction of travel in degrees (90 = up), turned with the object.</summary>
    public float DirectionAngle = 90f;
    /// <summary>Width in degrees of the cone particles leave in; 360 sends them every way.</summary>
    public float Spread = 360f;

    public bool UseColorOverLifetime;
    public ColorGradient ColorOverLifetime = ColorGradient.FadeOut();
    public bool UseSizeOverLifetime;
    public float SizeAtBirth = 1f;
    public float SizeAtDeath;

    public ParticleShape Shape = ParticleShape.Circle;

    /// <summary>The picture of a round particle; empty means the art kit's soft circle.</summary>
    public Sprite? ParticleSprite;
    public ParticleRenderSpace RenderSpace = ParticleRenderSpace.World;
    public ParticleSimulationSpace SimulationSpace = ParticleSimulationSpace.World;
    public ParticleStopAction StopAction = ParticleStopAction.None;

    /// <summary>Raised when a system with the <see cref="ParticleStopAction.Callback"/> stop action has finished.</summary>
    public Action<ParticleSystem>? Stopped;

    Particle[] m_Particles = Array.Empty<Particle>();
    int m_Count;
    float m_Time;
    float m_RateCarry;
    int[] m_BurstCycles = Array.Empty<int>();
    bool m_Emitting;
    bool m_Finishing;
    readonly List<ParticleSystem> m_Children = new();
    bool m_ChildrenFound;
    /// <summary>Slot in the particle simulation's sweep list, -1 while not live.</summary>
    internal int m_SweepSlot = -1;

    static readonly List<ParticleSystem> s_Found = new();

    /// <summary>Emitting: between <see cref="Play"/> and the end of a non-looping duration or <see cref="Stop"/>.</summary>
    public bool IsPlaying => m_Emitting;

    public int ParticleCount => m_Count;

    /// <summary>Seconds into the current cycle.</summary>
    public float Time => m_Time;

    /// <summary>Emitting or with living particles; with children, any of them too. (Not named IsAlive: that means "not destroyed".)</summary>
    public bool IsEmitting(bool withChildren = true)
    {
        if (m_Emitting || m_Count > 0) return true;
        if (!withChildren) return false;
        if (!m_ChildrenFound) FindChildren();
        foreach (var child in m_Children)
            if (child.IsEmitting(false)) return true;
        return false;
    }

    /// <summary>Sets the start colour of new particles to one constant colour.</summary>
    public void SetStartColor(Color color) => StartColor = color;

    /// <summary>Starts a cycle from its beginning; one already playing goes on. With children, theirs too.</summary>
    public void Play(bool withChildren = true)
    {
        if (withChildren) FindChildren();
        StartCycle();
        if (!withChildren) return;
        foreach (var child in m_Children) child.StartCycle();
    }

    /// <summary>Stops emitting; living particles play out unless <paramref name="clear"/>.</summary>
    public void Stop(bool withChildren = true, bool clear = false)
    {
        m_Emitting = false;
        if (clear) m_Count = 0;
        if (!withChildren) return;
        FindChildren();
        foreach (var child in m_Children) child.Stop(false, clear);
    }

    /// <summary>Removes every living particle at once (emission goes on).</summary>
    public void Clear(bool withChildren = true)
    {
        m_Count = 0;
        if (!withChildren) return;
        FindChildren();
        foreach (var child in m_Children) child.Clear(false);
    }

    /// <summary>Emits <paramref name="count"/> particles now, as far as room allows.</summary>
    public void Emit(int count)
    {
        EnsureBuffers();
        var origin = SimulationSpace == ParticleSimulationSpace.World ? Flat(Transform.Position) : Vector2.Zero;
        float turn = SimulationSpace == ParticleSimulationSpace.World ? Transform.EulerAngles.Z : 0f;
        for (int n = 0; n < count && m_Count < m_Particles.Length; n++)
        {
            float angle = (DirectionAngle + turn + Spread * (Rng.Value - 0.5f)) * (MathF.PI / 180f);
            var direction = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            var offset = Vector2.Zero;
            if (EmitRadius > 0)
            {
                float a = Rng.Value * MathF.PI * 2f;
                float r = EmitRadius * MathF.Sqrt(Rng.Value);
                offset = new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
            }
            m_Particles[m_Count++] = new Particle
            {
                Position = origin + offset,
                Velocity = direction * StartSpeed.Sample(),
                Lifetime = MathF.Max(0.001f, StartLifetime.Sample()),
                Size = StartSize.Sample(),
                Color = StartColor,
            };
        }
    }

    // The buffers come with the object (a pool makes its copies while the level loads), not with its first play.
    protected internal override void Awake() => EnsureBuffers();

    protected internal override void OnEnable()
    {
        ParticleSimulation.s_Systems.Add(this);
        if (PlayOnEnable) Play(false);
    }

    protected internal override void OnDisable()
    {
        ParticleSimulation.s_Systems.Remove(this);
        m_Emitting = false;
        m_Finishing = false;
        m_Count = 0;
    }

    void FindChildren()
    {
        s_Found.Clear();
        GetComponentsInChildren(s_Found, true);
        m_Children.Clear();
        m_ChildrenFound = true;
        foreach (var s in s_Found)
            if (s != this) m_Children.Add(s);
        s_Found.Clear();
    }

    void StartCycle()
    {
        if (m_Emitting) return;
        EnsureBuffers();
        m_Emitting = true;
        m_Finishing = true;
        m_Time = 0;
        m_RateCarry = 0;
        Array.Clear(m_BurstCycles);
        // Bursts at time 0 are out with the call, so an effect shows in the frame it is played.
        EmitBursts(-1f, 0f);
    }

    void EnsureBuffers()
    {
        int max = Math.Max(0, MaxParticles);
        if (m_Particles.Length != max)
        {
            var old = m_Particles;
            m_Particles = new Particle[max];
            m_Count = Math.Min(m_Count, max);
            Array.Copy(old, m_Particles, m_Count);
        }
        if (m_BurstCycles.Length != Bursts.Count) m_BurstCycles = new int[Bursts.Count];
    }

    /// <summary>One simulation step: particles age and move, then the emitter emits.</summary>
    internal void Step(float dt)
    {
        if (dt > 0) Simulate(dt);
        if (m_Emitting && dt > 0) Advance(dt);
        if (m_Finishing && !IsEmitting(true)) Finish();
    }

    void Simulate(float dt)
    {
        var gravity = Gravity * dt;
        float keep = Drag > 0 ? 1f / (1f + Drag * dt) : 1f;
        var particles = m_Particles;
        for (int i = 0; i < m_Count;)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                particles[i] = particles[--m_Count];
                continue;
            }
            p.Velocity = (p.Velocity + gravity) * keep;
            p.Position += p.Velocity * dt;
            i++;
        }
    }

    void Advance(float dt)
    {
        float duration = MathF.Max(0.0001f, Duration);
        while (dt > 0 && m_Emitting)
        {
            float from = m_Time;
            float to = MathF.Min(duration, from + dt);
            dt -= to - from;
            m_Time = to;
            m_RateCarry += RateOverTime * (to - from);
            int due = (int)m_RateCarry;
            if (due > 0)
            {
                m_RateCarry -= due;
                Emit(due);
            }
            EmitBursts(from, to);
            if (m_Time < duration) break;
            if (!Looping)
            {
                m_Emitting = false;
                break;
            }
            m_Time = 0;
            Array.Clear(m_BurstCycles);
            EmitBursts(-1f, 0f);
        }
    }

    /// <summary>Emits the burst repeats that fall in (from, to] of the cycle and within its duration.</summary>
    void EmitBursts(float from, float to)
    {
        if (m_BurstCycles.Length != Bursts.Count) m_BurstCycles = new int[Bursts.Count];
        for (int b = 0; b < Bursts.Count; b++)
        {
            var burst = Bursts[b];
            while (m_BurstCycles[b] < burst.Cycles)
            {
                float at = burst.Time + m_BurstCycles[b] * MathF.Max(0f, burst.Interval);
                if (at > to || at > Duration) break;
                m_BurstCycles[b]++;
                if (at > from || (from < 0 && at <= 0)) Emit(burst.Count);
            }
        }
    }

    void Finish()
    {
        m_Finishing = false;
        switch (StopAction)
        {
            case ParticleStopAction.Disable:
                GameObject.SetActive(false);
                break;
            case ParticleStopAction.Destroy:
                Destroy(GameObject);
                break;
            case ParticleStopAction.Callback:
                Stopped?.Invoke(this);
                break;
        }
    }

    static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    Vector2 WorldPosition(in Particle p)
        => SimulationSpace == ParticleSimulationSpace.World ? p.Position : Flat(Transform.TransformPoint(new Vector3(p.Position, 0)));

    /// <summary>Colour and diameter of a particle now, with the over-lifetime changes.</summary>
    (Color Color, float Size) Look(in Particle p)
    {
        float life = p.Age / p.Lifetime;
        var color = UseColorOverLifetime ? p.Color * ColorOverLifetime.Evaluate(life) : p.Color;
        float size = UseSizeOverLifetime ? p.Size * (SizeAtBirth + (SizeAtDeath - SizeAtBirth) * life) : p.Size;
        return (color, size);
    }

    public override (Vector3 Center, Vector3 Size) Bounds
    {
        get
        {
            if (m_Count == 0) return (Transform.Position, Vector3.Zero);
            var min = new Vector2(float.MaxValue);
            var max = new Vector2(float.MinValue);
            for (int i = 0; i < m_Count; i++)
            {
                var p = WorldPosition(m_Particles[i]);
                float r = m_Particles[i].Size * 0.5f;
                min = Vector2.Min(min, p - new Vector2(r));
                max = Vector2.Max(max, p + new Vector2(r));
            }
            var c = (min + max) * 0.5f;
            return (new Vector3(c, Transform.Position.Z), new Vector3(max - min, 0));
        }
    }

    /// <summary>Draws world-space particles through <paramref name="camera"/>; canvas systems are drawn by their canvas.</summary>
    public override void Draw(Camera camera)
    {
        if (RenderSpace != ParticleRenderSpace.World || m_Count == 0) return;
        float pixelsPerUnit = Screen.Height / camera.ViewHeight;
        float z = Transform.Position.Z;
        for (int i = 0; i < m_Count; i++)
        {
            var screen = camera.WorldToScreenPoint(new Vector3(WorldPosition(m_Particles[i]), z));
            var (color, size) = Look(m_Particles[i]);
            DrawParticle(WindowDrawTarget.Instance, new Vector2(screen.X, screen.Y), size * pixelsPerUnit, color);
        }
    }

    /// <summary>
    /// Draws a canvas-space system: positions are canvas pixels (origin bottom left, y up), drawn onto the virtual
    /// screen (y down). The interface calls it for systems under a screen-space canvas, in its drawing order, with the
    /// alpha of the canvas groups above; world-space canvases leave them out.
    /// </summary>
    public void DrawInCanvas(in UIDrawContext context)
    {
        if (RenderSpace != ParticleRenderSpace.Canvas || context.Camera != null) return;
        for (int i = 0; i < m_Count; i++)
        {
            var p = WorldPosition(m_Particles[i]);
            var (color, size) = Look(m_Particles[i]);
            DrawParticle(context.Target, new Vector2(p.X, Screen.Height - p.Y), size, context.Faded(color));
        }
    }

    void DrawParticle(IDrawTarget target, Vector2 centre, float diameter, Color color)
    {
        if (diameter <= 0 || color.A <= 0) return;
        float r = diameter * 0.5f;
        Vector2 tl = centre + new Vector2(-r, -r), bl = centre + new Vector2(-r, r), br = centre + new Vector2(r, r), tr = centre + new Vector2(r, -r);
        // Round ones are a soft-edged sprite: plain filled circles look jagged in the render target, which has no multisampling.
        if (Shape == ParticleShape.Circle) target.Sprite(ParticleSprite ?? Art.ArtKit.Get(Art.ArtKit.Circle), tl, bl, br, tr, color);
        else target.Quad(null, tl, bl, br, tr, Vector2.Zero, Vector2.One, color);
    }
}
