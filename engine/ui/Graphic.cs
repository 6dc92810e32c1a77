namespace Engine;

/// <summary>
/// Something drawn in an element's rectangle with a colour. It catches the pointer only when marked as a
/// pointer target (<see cref="RaycastTarget"/>). A graphic of the framework or the game draws itself by
/// overriding <see cref="Draw"/> and calling the context's primitives.
/// </summary>
public abstract class Graphic : Component, IPointerTarget
{
    public Color Color = Color.White;

    /// <summary>Whether this element catches the pointer (and hides what lies under it from the pointer).</summary>
    public bool RaycastTarget;

    [NonSerialized] internal Button? m_TintSource;

    public bool CatchesPointer => RaycastTarget;

    public RectTransform RectTransform => GameObject.RectTransformPart ?? GameObject.AddComponent<RectTransform>();

    protected internal override void Awake()
    {
        if (GameObject.RectTransformPart == null) GameObject.AddComponent<RectTransform>();
    }

    /// <summary>The colour to draw: own colour and a button's state tint (the context adds the canvas groups' alpha).</summary>
    protected Color TintedColor
    {
        get
        {
            var c = Color;
            if (m_TintSource.IsAlive()) c *= m_TintSource!.CurrentTint;
            return c;
        }
    }

    /// <summary>
    /// Draws this graphic, each frame it is active and enabled and not faded out, after its parents and before its
    /// children. Shapes are placed in its rectangle space (<see cref="RectTransform.Rect"/>).
    /// </summary>
    protected abstract void Draw(in UIDrawContext context);

    internal void DrawWith(in UIDrawContext context) => Draw(context);
}
