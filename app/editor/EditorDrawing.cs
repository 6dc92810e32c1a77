/*
 * Turns shapes given in world metres into screen-space strips and quads for Draw2D. Line, Circle
 * and Outline project their points into the caller's point array and hand over to Strip, which
 * fills the matching widths and colours and submits the used part of all three arrays. Fill, Box,
 * Sprite and Dot submit quads and leave the arrays alone. Every strip starts again at index 0, so
 * a shape must be submitted before the next one is written, and no array may be shorter than
 * CIRCLE_POINTS, the longest strip.
 */
using System.Numerics;
using Engine;
using Engine.Art;

namespace Vantor.Editor;

/// <summary>The editor's drawing primitives in world metres, projected through the camera of the frame being drawn.</summary>
internal readonly struct EditorDrawing
{
    const int CIRCLE_POINTS = 28;

    readonly ScreenProjection m_Projection;
    readonly Vector2[] m_Points;
    readonly float[] m_Widths;
    readonly Color[] m_Colors;

    public EditorDrawing(Camera camera, Vector2[] points, float[] widths, Color[] colors)
    {
        m_Projection = camera.Projection;
        m_Points = points;
        m_Widths = widths;
        m_Colors = colors;
    }

    public Vector2 ToScreen(Vector2 world) => m_Projection.ToScreen(world.X, world.Y);

    /// <summary>
    /// Scales a length without the camera's offset, so it suits sizes and not positions.
    /// </summary>
    public float Pixels(float metres) => metres * m_Projection.PixelsPerUnit;

    public void Line(Vector2 from, Vector2 to, float width, Color color)
    {
        m_Points[0] = ToScreen(from);
        m_Points[1] = ToScreen(to);
        Strip(2, width, color, loop: false);
    }

    /// <summary>A line with an arrow head at its end.</summary>
    public void Arrow(Vector2 from, Vector2 to, float width, Color color)
    {
        Line(from, to, width, color);
        var along = to - from;
        // A squared length below 1e-6 means an arrow under 1 mm, which has no usable direction:
        // normalizing a zero vector would give NaN barbs. The shaft has already been submitted by
        // then.
        if (along.LengthSquared() < 1e-6f) return;
        // Each barb ends 0.22 m back from the tip and 0.22 × 0.6 = 0.132 m to one side. These are
        // metres, so the head grows with the zoom, while width is passed on unconverted.
        along = Vector2.Normalize(along) * 0.22f;
        var side = new Vector2(-along.Y, along.X) * 0.6f;
        Line(to, to - along + side, width, color);
        Line(to, to - along - side, width, color);
    }

    public void Circle(Vector2 centre, float radius, float width, Color color)
    {
        for (int i = 0; i < CIRCLE_POINTS; i++)
        {
            // The last point stops at 27/28 of a turn, so the first is not repeated; the loop flag
            // closes the gap.
            float a = i * MathF.Tau / CIRCLE_POINTS;
            m_Points[i] = ToScreen(centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius);
        }
        Strip(CIRCLE_POINTS, width, color, loop: true);
    }

    /// <summary>A rectangle's edge through four world corners.</summary>
    public void Outline(Vector2 a, Vector2 b, Vector2 c, Vector2 d, float width, Color color)
    {
        m_Points[0] = ToScreen(a);
        m_Points[1] = ToScreen(b);
        m_Points[2] = ToScreen(c);
        m_Points[3] = ToScreen(d);
        Strip(4, width, color, loop: true);
    }

    public void Fill(Vector2 a, Vector2 b, Vector2 c, Vector2 d, Color color)
        => Draw2D.ColoredQuad(ToScreen(a), ToScreen(b), ToScreen(c), ToScreen(d), color, color, color, color);

    /// <summary>An upright rectangle filled, from its lower-left corner and size in metres.</summary>
    public void Box(Vector2 min, Vector2 size, Color color)
        => Fill(min, min + new Vector2(size.X, 0f), min + size, min + new Vector2(0f, size.Y), color);

    /// <summary>An art-kit sprite centred on a point, <paramref name="size"/> metres across.</summary>
    public void Sprite(string name, Vector2 centre, float size, Color tint)
    {
        var sprite = ArtKit.Get(name);
        var c = ToScreen(centre);
        float h = Pixels(size) * 0.5f;
        Draw2D.SpriteQuad(sprite, c + new Vector2(-h, -h), c + new Vector2(-h, h), c + new Vector2(h, h), c + new Vector2(h, -h), tint);
    }

    /// <summary>A dot a few screen pixels wide, whatever the zoom.</summary>
    public void Dot(Vector2 centre, float pixels, Color color)
    {
        var c = ToScreen(centre);
        float h = pixels * 0.5f;
        Draw2D.ColoredQuad(c + new Vector2(-h, -h), c + new Vector2(-h, h), c + new Vector2(h, h), c + new Vector2(h, -h), color, color, color, color);
    }

    void Strip(int count, float width, Color color, bool loop)
    {
        for (int i = 0; i < count; i++)
        {
            m_Widths[i] = width;
            m_Colors[i] = color;
        }
        Draw2D.Strip(m_Points.AsSpan(0, count), m_Widths.AsSpan(0, count), m_Colors.AsSpan(0, count), loop);
    }
}
