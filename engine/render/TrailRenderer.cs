using System.Numerics;

namespace Engine;

/// <summary>
/// A fading ribbon behind a moving object: a point is dropped whenever the object has moved
/// <see cref="MinVertexDistance"/>, and points older than <see cref="Lifetime"/> seconds of game time go.
/// The head always follows the object. <see cref="Clear"/> forgets the ribbon (the object was put back).
/// </summary>
public sealed class TrailRenderer : Renderer
{
    const int Capacity = 256;

    /// <summary>Seconds of game time a point stays.</summary>
    public float Lifetime = 0.4f;

    public float MinVertexDistance = 0.08f;

    /// <summary>Width at the head and at the tail, in world units.</summary>
    public float StartWidth = 0.3f, EndWidth = 0f;

    public Color StartColor = Color.White, EndColor = Color.White.WithAlpha(0f);

    /// <summary>Whether new points are dropped; the existing ones still fade.</summary>
    public bool Emitting = true;

    [NonSerialized] Vector3[] m_Points = new Vector3[Capacity];
    [NonSerialized] float[] m_Times = new float[Capacity];
    [NonSerialized] int m_First, m_Count;
    [NonSerialized] StripBuffer? m_Strip;

    /// <summary>The points dropped so far and still alive (the head is not counted).</summary>
    public int PointCount => m_Count;

    /// <summary>Point <paramref name="index"/>, oldest first.</summary>
    public Vector3 GetPoint(int index) => m_Points[(m_First + index) % Capacity];

    /// <summary>Forgets every point, so the trail starts again from where the object is.</summary>
    public void Clear()
    {
        m_First = 0;
        m_Count = 0;
    }

    protected internal override void OnEnable() => Clear();

    protected internal override void LateUpdate()
    {
        float now = Time.TimeSinceStart;
        while (m_Count > 0 && now - m_Times[m_First] > Lifetime)
        {
            m_First = (m_First + 1) % Capacity;
            m_Count--;
        }
        if (!Emitting) return;
        var position = Transform.Position;
        if (m_Count > 0 && Vector3.DistanceSquared(GetPoint(m_Count - 1), position) < MinVertexDistance * MinVertexDistance) return;
        if (m_Count == Capacity)
        {
            m_First = (m_First + 1) % Capacity;
            m_Count--;
        }
        int slot = (m_First + m_Count) % Capacity;
        m_Points[slot] = position;
        m_Times[slot] = now;
        m_Count++;
    }

    public override (Vector3 Center, Vector3 Size) Bounds
    {
        get
        {
            var box = new BoxBuilder(Transform.Position);
            for (int i = 0; i < m_Count; i++) box.Add(GetPoint(i));
            return box.Result(MathF.Max(StartWidth, EndWidth) * 0.5f);
        }
    }

    public override void Draw(Camera camera)
    {
        if (m_Count == 0) return;
        m_Strip ??= new StripBuffer();
        m_Strip.Clear();
        var projection = camera.Projection;
        float now = Time.TimeSinceStart;
        float life = MathF.Max(Lifetime, 1e-4f);
        var tint = SharedMaterial?.Color ?? Color.White;
        for (int i = 0; i < m_Count; i++)
        {
            int slot = (m_First + i) % Capacity;
            float age = Math.Clamp((now - m_Times[slot]) / life, 0f, 1f);
            AddPoint(projection, m_Points[slot], age, tint);
        }
        AddPoint(projection, Transform.Position, 0f, tint);
        m_Strip.Draw(false);
    }

    void AddPoint(ScreenProjection projection, Vector3 world, float age, Color tint)
    {
        float width = (StartWidth + (EndWidth - StartWidth) * age) * projection.PixelsPerUnit;
        m_Strip!.Add(projection.ToScreen(world), width, Color.Lerp(StartColor, EndColor, age) * tint);
    }
}
