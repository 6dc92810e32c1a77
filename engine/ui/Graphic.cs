namespace Engine;

/// <summary>
/// Something drawn in an element's rectangle with a colour. It catches the pointer only when marked as a
/// pointer target (<see cref="RaycastTarget"/>).
/// </summary>
public abstract class Graphic : Component, IPointerTarget
{
    public Color Color = Color.White;

    /// <summary>Whether this element catches the pointer (and hides what lies under it from the pointer).</summary>
    public bool RaycastTarget;

    [NonSerialized] internal Button? m_TintSource;

    public bool CatchesPointer => RaycastTarget;

    public RectTransform RectTransform => GameObject.GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();

    protected internal override void Awake()
    {
        if (GameObject.GetComponent<RectTransform>() == null) GameObject.AddComponent<RectTransform>();
    }

    /// <summary>The colour to draw: own colour, a button's state tint, and the alpha of the canvas groups above.</summary>
    internal Color DrawColor(float groupAlpha)
    {
        var c = Color;
        if (m_TintSource.IsAlive()) c *= m_TintSource!.CurrentTint;
        return c with { A = c.A * groupAlpha };
    }

    /// <summary>Draws through the window's graphics; never called headless.</summary>
    internal abstract void Draw(in UIDrawContext context, float groupAlpha);
}
