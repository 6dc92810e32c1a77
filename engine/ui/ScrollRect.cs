using System.Numerics;

namespace Engine;

/// <summary>
/// A scroll view: a content rectangle moved inside a viewport by dragging, gliding on with inertia after the
/// release, kept inside the viewport's edges. A press stops the glide. The normalized position is 1 at the top
/// (left: 0) and 0 at the bottom (right: 1). The viewport clips its children when it has a <see cref="RectMask"/>.
/// </summary>
public sealed class ScrollRect : Component, IPointerTarget, IDragHandler
{
    public RectTransform? Content;

    /// <summary>The visible window; the scroll view's own rectangle when not set.</summary>
    public RectTransform? Viewport;

    public bool Vertical = true;
    public bool Horizontal;
    public bool Inertia = true;

    /// <summary>The fraction of the speed kept after one second of gliding.</summary>
    public float DecelerationRate = 0.135f;

    /// <summary>Called with the normalized position whenever the content moves.</summary>
    public UIEvent<Vector2> OnValueChanged = new();

    [NonSerialized] Vector2 m_Velocity;
    [NonSerialized] bool m_Dragging;

    public bool CatchesPointer => true;

    /// <summary>Speed of the glide, in viewport units per second.</summary>
    public Vector2 Velocity
    {
        get => m_Velocity;
        set => m_Velocity = value;
    }

    public bool IsDragging => m_Dragging;

    RectTransform View => Viewport.IsAlive() ? Viewport! : GameObject.RectTransformPart ?? GameObject.AddComponent<RectTransform>();

    protected internal override void Awake()
    {
        if (GameObject.RectTransformPart == null) GameObject.AddComponent<RectTransform>();
    }

    protected internal override void OnDisable()
    {
        m_Dragging = false;
        m_Velocity = Vector2.Zero;
    }

    public float VerticalNormalizedPosition
    {
        get => NormalizedPosition.Y;
        set => NormalizedPosition = new Vector2(NormalizedPosition.X, value);
    }

    public float HorizontalNormalizedPosition
    {
        get => NormalizedPosition.X;
        set => NormalizedPosition = new Vector2(value, NormalizedPosition.Y);
    }

    /// <summary>
    /// Where the viewport is over the content, per axis from 0 to 1. A content no larger than the viewport
    /// reads 0 across and 1 down (its start is shown), and setting it changes nothing.
    /// </summary>
    public Vector2 NormalizedPosition
    {
        get
        {
            if (!Bounds(out var contentMin, out var contentSize, out var viewMin, out var viewSize)) return new Vector2(0f, 1f);
            float x = contentSize.X > viewSize.X ? (viewMin.X - contentMin.X) / (contentSize.X - viewSize.X) : 0f;
            float y = contentSize.Y > viewSize.Y ? (viewMin.Y - contentMin.Y) / (contentSize.Y - viewSize.Y) : 1f;
            return new Vector2(x, y);
        }
        set
        {
            if (!Bounds(out var contentMin, out var contentSize, out var viewMin, out var viewSize)) return;
            var shift = Vector2.Zero;
            if (contentSize.X > viewSize.X)
            {
                float current = (viewMin.X - contentMin.X) / (contentSize.X - viewSize.X);
                shift.X = -(Math.Clamp(value.X, 0f, 1f) - current) * (contentSize.X - viewSize.X);
            }
            if (contentSize.Y > viewSize.Y)
            {
                float current = (viewMin.Y - contentMin.Y) / (contentSize.Y - viewSize.Y);
                shift.Y = -(Math.Clamp(value.Y, 0f, 1f) - current) * (contentSize.Y - viewSize.Y);
            }
            Move(shift);
        }
    }

    /// <summary>The content's and the viewport's rectangles in the viewport's local space.</summary>
    bool Bounds(out Vector2 contentMin, out Vector2 contentSize, out Vector2 viewMin, out Vector2 viewSize)
    {
        contentMin = contentSize = viewMin = viewSize = Vector2.Zero;
        if (!Content.IsAlive()) return false;
        var view = View;
        (viewMin, viewSize) = view.Rect;
        Span<Vector3> corners = stackalloc Vector3[4];
        Content!.GetWorldCorners(corners);
        var a = view.WorldToLocal(corners[0]);
        var b = view.WorldToLocal(corners[2]);
        contentMin = Vector2.Min(a, b);
        contentSize = Vector2.Abs(b - a);
        return true;
    }

    void Move(Vector2 shift)
    {
        if (shift == Vector2.Zero || !Content.IsAlive()) return;
        Content!.AnchoredPosition += shift;
        OnValueChanged.Invoke(NormalizedPosition);
    }

    /// <summary>Keeps the content over the viewport; returns the correction made per axis.</summary>
    Vector2 Clamp()
    {
        if (!Bounds(out var contentMin, out var contentSize, out var viewMin, out var viewSize)) return Vector2.Zero;
        var fix = Vector2.Zero;
        var contentMax = contentMin + contentSize;
        var viewMax = viewMin + viewSize;
        if (contentSize.X <= viewSize.X) fix.X = viewMin.X - contentMin.X;
        else if (contentMin.X > viewMin.X) fix.X = viewMin.X - contentMin.X;
        else if (contentMax.X < viewMax.X) fix.X = viewMax.X - contentMax.X;
        if (contentSize.Y <= viewSize.Y) fix.Y = viewMax.Y - contentMax.Y;
        else if (contentMin.Y > viewMin.Y) fix.Y = viewMin.Y - contentMin.Y;
        else if (contentMax.Y < viewMax.Y) fix.Y = viewMax.Y - contentMax.Y;
        if (!Horizontal) fix.X = 0f;
        if (!Vertical) fix.Y = 0f;
        if (fix != Vector2.Zero) Content!.AnchoredPosition += fix;
        return fix;
    }

    public void OnDragPress(PointerEvent e)
    {
        m_Velocity = Vector2.Zero;
    }

    public void OnBeginDrag(PointerEvent e)
    {
        m_Dragging = true;
        m_Velocity = Vector2.Zero;
    }

    public void OnDrag(PointerEvent e)
    {
        if (!m_Dragging) return;
        var view = View;
        if (!view.ScreenToLocal(e.Position, out var now) || !view.ScreenToLocal(e.Position - e.Delta, out var before)) return;
        var delta = now - before;
        if (!Horizontal) delta.X = 0f;
        if (!Vertical) delta.Y = 0f;
        Move(delta);
        Clamp();
        float dt = Time.UnscaledDeltaTime;
        if (dt > 0f) m_Velocity = Vector2.Lerp(m_Velocity, delta / dt, Math.Clamp(dt * 10f, 0f, 1f));
    }

    public void OnEndDrag(PointerEvent e) => m_Dragging = false;

    protected internal override void LateUpdate()
    {
        if (m_Dragging || m_Velocity == Vector2.Zero) return;
        if (!Inertia)
        {
            m_Velocity = Vector2.Zero;
            return;
        }
        float dt = Time.UnscaledDeltaTime;
        if (dt <= 0f) return;
        Move(m_Velocity * dt);
        var fix = Clamp();
        m_Velocity *= MathF.Pow(DecelerationRate, dt);
        if (fix.X != 0f || MathF.Abs(m_Velocity.X) < 1f) m_Velocity.X = 0f;
        if (fix.Y != 0f || MathF.Abs(m_Velocity.Y) < 1f) m_Velocity.Y = 0f;
    }
}
