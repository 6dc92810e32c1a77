/*
 * Collects the points, widths and colours of one strip in parallel arrays and passes the filled
 * part to Draw2D; a user clears it, adds the points in strip order and then draws.
 */
using System.Numerics;

namespace Engine;

/// <summary>Reusable per-draw buffers of a strip (screen points, widths, colours); grow once, never per frame.</summary>
internal sealed class StripBuffer
{
    Vector2[] m_Points = new Vector2[16];
    float[] m_Widths = new float[16];
    Color[] m_Colors = new Color[16];

    public int Count { get; private set; }

    public void Clear() => Count = 0;

    public void Add(Vector2 point, float width, Color color)
    {
        // The three arrays share one length, so testing one is enough; the 17th point doubles them
        // from 16 to 32.
        if (Count == m_Points.Length)
        {
            int size = Count * 2;
            Array.Resize(ref m_Points, size);
            Array.Resize(ref m_Widths, size);
            Array.Resize(ref m_Colors, size);
        }
        m_Points[Count] = point;
        m_Widths[Count] = width;
        m_Colors[Count] = color;
        Count++;
    }

    public void Draw(bool loop) => Draw2D.Strip(m_Points.AsSpan(0, Count), m_Widths.AsSpan(0, Count), m_Colors.AsSpan(0, Count), loop);
}
