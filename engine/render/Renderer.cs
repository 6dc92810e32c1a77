using System.Numerics;

namespace Engine;

/// <summary>
/// Something drawn in the world by the cameras whose render layers include its object's layer. The window
/// calls <see cref="Draw"/> in sorting order; drawing happens in virtual-screen pixels, converted through the camera.
/// </summary>
public abstract class Renderer : Component
{
    /// <summary>Higher orders draw later (on top); equal orders draw in creation order.</summary>
    public int SortingOrder;

    /// <summary>The shared material; changing it changes every renderer that uses it.</summary>
    public Material? SharedMaterial;

    Material? m_OwnMaterial;

    /// <summary>Creation order, the tie-break of the drawing order.</summary>
    internal readonly int m_Sequence;

    protected Renderer() => m_Sequence = RenderRegistry.AddRenderer(this);

    /// <summary>
    /// This renderer's own material: the first read copies the shared material, so changing it changes this
    /// renderer alone. Assigning sets both the shared material and the own one.
    /// </summary>
    public Material? Material
    {
        get
        {
            if (SharedMaterial == null) return null;
            if (!ReferenceEquals(SharedMaterial, m_OwnMaterial))
            {
                m_OwnMaterial = SharedMaterial.Clone();
                SharedMaterial = m_OwnMaterial;
            }
            return m_OwnMaterial;
        }
        set
        {
            SharedMaterial = value;
            m_OwnMaterial = value;
        }
    }

    /// <summary>Whether this renderer draws with a material of its own (made by reading <see cref="Material"/>).</summary>
    public bool HasOwnMaterial => m_OwnMaterial != null && ReferenceEquals(SharedMaterial, m_OwnMaterial);

    /// <summary>The world-space box this renderer covers: centre and size.</summary>
    public abstract (Vector3 Center, Vector3 Size) Bounds { get; }

    /// <summary>Draws through the window's graphics; never called headless.</summary>
    public abstract void Draw(Camera camera);

    /// <summary>The axis-aligned box around points: centre and size.</summary>
    protected static (Vector3 Center, Vector3 Size) BoxAround(ReadOnlySpan<Vector3> points, float margin = 0f)
    {
        if (points.IsEmpty) return (Vector3.Zero, Vector3.Zero);
        var box = new BoxBuilder(points[0]);
        for (int i = 1; i < points.Length; i++) box.Add(points[i]);
        return box.Result(margin);
    }

    /// <summary>Grows an axis-aligned box point by point (renderers whose points are not in one span).</summary>
    protected struct BoxBuilder
    {
        Vector3 m_Min, m_Max;

        public BoxBuilder(Vector3 first) => m_Min = m_Max = first;

        public void Add(Vector3 p)
        {
            m_Min = Vector3.Min(m_Min, p);
            m_Max = Vector3.Max(m_Max, p);
        }

        /// <summary>Centre and size, grown by <paramref name="margin"/> on every side in x and y.</summary>
        public readonly (Vector3 Center, Vector3 Size) Result(float margin)
        {
            var pad = new Vector3(margin, margin, 0f);
            return ((m_Min + m_Max) * 0.5f, m_Max - m_Min + pad * 2f);
        }
    }
}
