using System.Numerics;

namespace Engine;

/// <summary>
/// What a graphic draws through: its canvas, the camera of a world-space canvas, the alpha of the canvas groups
/// above it, and the primitives, which place shapes in the graphic's own rectangle space (canvas units relative
/// to its pivot, y up) and fade every colour by that alpha. Headless, tests draw into a <see cref="DrawRecorder"/>.
/// </summary>
public readonly struct UIDrawContext
{
    readonly Transform? m_Element;

    public Canvas Canvas { get; }

    /// <summary>The camera drawing a world-space canvas; null for a screen-space one.</summary>
    public Camera? Camera { get; }

    /// <summary>Where the calls go: the window's graphics, or a recorder.</summary>
    public IDrawTarget Target { get; }

    /// <summary>The product of the alphas of the enabled canvas groups above, applied by every primitive.</summary>
    public float Alpha { get; }

    internal UIDrawContext(Canvas canvas, Camera? camera, IDrawTarget target, float alpha = 1f, Transform? element = null)
    {
        Canvas = canvas;
        Camera = camera;
        Target = target;
        Alpha = alpha;
        m_Element = element;
    }

    internal UIDrawContext WithAlpha(float alpha) => new(Canvas, Camera, Target, alpha, m_Element);

    internal UIDrawContext For(Transform element) => new(Canvas, Camera, Target, Alpha, element);

    /// <summary>A world point to virtual-screen pixels (y down).</summary>
    public Vector2 ToScreen(Vector3 world) => Canvas.WorldToScreen(world, Camera);

    /// <summary>A point of the graphic's rectangle space to virtual-screen pixels (y down).</summary>
    public Vector2 LocalToScreen(Vector2 local)
        => ToScreen(m_Element == null ? new Vector3(local, 0f) : m_Element.TransformPoint(new Vector3(local, 0f)));

    /// <summary><paramref name="color"/> with the canvas groups' alpha applied.</summary>
    public Color Faded(Color color) => color with { A = color.A * Alpha };

    /// <summary>A plain rectangle: its bottom-left corner and size in the graphic's rectangle space.</summary>
    public void DrawRect(Vector2 min, Vector2 size, Color color) => DrawPart(null, min, size, 0f, 0f, 1f, 1f, color);

    /// <summary>A whole sprite stretched over a rectangle (bottom-left corner and size); a null sprite draws plain colour.</summary>
    public void DrawSprite(Sprite? sprite, Vector2 min, Vector2 size, Color color) => DrawPart(sprite, min, size, 0f, 0f, 1f, 1f, color);

    /// <summary>
    /// A laid-out text whose top left is at <paramref name="topLeft"/>; one text unit is one unit of the graphic's
    /// rectangle space. Spans keep their own colours; every glyph is faded by the alpha.
    /// </summary>
    public void DrawText(TextLayout layout, RichText text, Vector2 topLeft, Color color, bool bold = false)
    {
        color = Faded(color);
        if (color.A <= 0f) return;
        var o = LocalToScreen(topLeft);
        var x = LocalToScreen(topLeft + new Vector2(1f, 0f)) - o;
        var y = LocalToScreen(topLeft - new Vector2(0f, 1f)) - o;
        TextDrawing.Draw(Target, layout, text, bold, o, x, y, color);
    }

    /// <summary>
    /// The part of a rectangle from (<paramref name="x0"/>, <paramref name="y0"/>) to (<paramref name="x1"/>,
    /// <paramref name="y1"/>) in fractions of it (y up), showing the same part of the sprite.
    /// </summary>
    internal void DrawPart(Sprite? sprite, Vector2 min, Vector2 size, float x0, float y0, float x1, float y1, Color color)
    {
        color = Faded(color);
        if (color.A <= 0f) return;
        Target.Quad(sprite?.Texture, Point(min, size, new(x0, y1)), Point(min, size, new(x0, y0)), Point(min, size, new(x1, y0)), Point(min, size, new(x1, y1)),
            TexturePoint(sprite, new(x0, y1)), TexturePoint(sprite, new(x1, y0)), color);
    }

    /// <summary>A triangle of a rectangle, its corners in fractions of it (y up), showing the same part of the sprite.</summary>
    internal void DrawTriangle(Sprite? sprite, Vector2 min, Vector2 size, Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        color = Faded(color);
        if (color.A <= 0f) return;
        Target.Triangle(sprite?.Texture, Point(min, size, a), Point(min, size, b), Point(min, size, c),
            TexturePoint(sprite, a), TexturePoint(sprite, b), TexturePoint(sprite, c), color);
    }

    Vector2 Point(Vector2 min, Vector2 size, Vector2 fraction) => LocalToScreen(min + size * fraction);

    /// <summary>The texture coordinate of a fraction of the sprite (y up; texture rows run from the top).</summary>
    static Vector2 TexturePoint(Sprite? sprite, Vector2 fraction)
    {
        var (uvMin, uvMax) = sprite == null ? (Vector2.Zero, Vector2.One) : sprite.Uv;
        return new Vector2(uvMin.X + (uvMax.X - uvMin.X) * fraction.X, uvMax.Y + (uvMin.Y - uvMax.Y) * fraction.Y);
    }
}
