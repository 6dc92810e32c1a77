using System.Numerics;

namespace Engine;

/// <summary>
/// The rectangle of an interface element, placed in its parent's rectangle: the anchors (fractions of the parent's
/// rectangle, min and max), the pivot (the point of the own rectangle that sits at the transform's position),
/// the size delta (the size beyond the anchors' span) and the anchored position (the pivot's offset from the
/// anchor point). It writes its object's local position; under a screen-space canvas world positions are
/// virtual-screen pixels, origin bottom left, y up.
/// </summary>
public sealed class RectTransform : Component
{
    [SerializeField] Vector2 m_AnchorMin = new(0.5f, 0.5f);
    [SerializeField] Vector2 m_AnchorMax = new(0.5f, 0.5f);
    [SerializeField] Vector2 m_Pivot = new(0.5f, 0.5f);
    [SerializeField] Vector2 m_SizeDelta = new(100f, 100f);
    [SerializeField] Vector2 m_AnchoredPosition;

    Vector2 m_Size;
    bool m_Computed;
    [NonSerialized] Vector2 m_Written;
    [NonSerialized] bool m_HasWritten;

    public Vector2 AnchorMin { get => m_AnchorMin; set { m_AnchorMin = value; Refresh(); } }
    public Vector2 AnchorMax { get => m_AnchorMax; set { m_AnchorMax = value; Refresh(); } }
    public Vector2 Pivot { get => m_Pivot; set { m_Pivot = value; Refresh(); } }
    public Vector2 SizeDelta { get => m_SizeDelta; set { m_SizeDelta = value; Refresh(); } }

    /// <summary>The pivot's offset from the anchor point (without a parent rectangle: the local position).</summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            if (!HasParentRect)
            {
                var p = Transform.LocalPosition;
                return new Vector2(p.X, p.Y);
            }
            AdoptTransformMove();
            return m_AnchoredPosition;
        }
        set
        {
            if (!HasParentRect)
            {
                Transform.LocalPosition = new Vector3(value.X, value.Y, Transform.LocalPosition.Z);
                return;
            }
            m_AnchoredPosition = value;
            m_HasWritten = false;
            Refresh();
        }
    }

    bool HasParentRect => Transform.Parent?.GameObject.RectTransformPart != null;

    /// <summary>Something moved the transform itself (a transform tween, game code): the anchored position follows it.</summary>
    void AdoptTransformMove()
    {
        if (!m_HasWritten) return;
        var current = Transform.LocalPosition;
        var currentXY = new Vector2(current.X, current.Y);
        if (currentXY == m_Written) return;
        m_AnchoredPosition += currentXY - m_Written;
        m_Written = currentXY;
    }

    /// <summary>The rectangle's size in its own units.</summary>
    public Vector2 Size
    {
        get { EnsureComputed(); return m_Size; }
    }

    /// <summary>The rectangle relative to the pivot, in the object's local space: min corner and size.</summary>
    public (Vector2 Min, Vector2 Size) Rect
    {
        get
        {
            EnsureComputed();
            return (-m_Pivot * m_Size, m_Size);
        }
    }

    /// <summary>Sets all placement values at once (one refresh instead of five).</summary>
    public void Set(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 sizeDelta, Vector2 anchoredPosition)
    {
        m_AnchorMin = anchorMin;
        m_AnchorMax = anchorMax;
        m_Pivot = pivot;
        m_SizeDelta = sizeDelta;
        m_AnchoredPosition = anchoredPosition;
        m_HasWritten = false;
        Refresh();
    }

    /// <summary>Stretches over the whole parent rectangle.</summary>
    public void Stretch()
    {
        Set(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
    }

    /// <summary>Sets the width (axis 0) or height (axis 1), keeping the anchors.</summary>
    public void SetSize(int axis, float size)
    {
        ParentRect(out _, out var parentSize);
        float span = (m_AnchorMax[axis] - m_AnchorMin[axis]) * parentSize[axis];
        var delta = m_SizeDelta;
        delta[axis] = size - span;
        SizeDelta = delta;
    }

    protected internal override void Awake() => Refresh();

    void EnsureComputed()
    {
        if (!m_Computed) Refresh();
    }

    protected internal override void OnEnable() => Refresh();

    /// <summary>Recomputes the size and the object's local position; children follow when the size changed.</summary>
    public void Refresh()
    {
        if (IsDestroyed) return;
        m_Computed = true;
        var canvas = GameObject.CanvasPart;
        if (canvas != null && canvas.IsDrivingRoot)
        {
            canvas.PlaceRoot(this);
            return;
        }
        bool hasParentRect = ParentRect(out var parentMin, out var parentSize);
        var anchorMin = parentMin + m_AnchorMin * parentSize;
        var anchorMax = parentMin + m_AnchorMax * parentSize;
        var size = anchorMax - anchorMin + m_SizeDelta;
        if (hasParentRect)
        {
            AdoptTransformMove();
            var current = Transform.LocalPosition;
            var local = anchorMin + (anchorMax - anchorMin) * m_Pivot + m_AnchoredPosition;
            if (current.X != local.X || current.Y != local.Y) Transform.LocalPosition = new Vector3(local.X, local.Y, current.Z);
            m_Written = local;
            m_HasWritten = true;
        }
        else
        {
            m_HasWritten = false;
        }
        SetSizeAndRefreshChildren(size);
    }

    /// <summary>Used by a root canvas, which decides its own size and place.</summary>
    internal void SetDrivenSize(Vector2 size)
    {
        m_Computed = true;
        m_AnchorMin = m_AnchorMax = m_Pivot = new Vector2(0.5f, 0.5f);
        m_SizeDelta = size;
        m_AnchoredPosition = Vector2.Zero;
        SetSizeAndRefreshChildren(size);
    }

    void SetSizeAndRefreshChildren(Vector2 size)
    {
        if (size == m_Size) return;
        m_Size = size;
        RefreshChildren(Transform);
    }

    internal static void RefreshChildren(Transform parent)
    {
        var children = parent.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            var rt = child.GameObject.RectTransformPart;
            if (rt != null) rt.Refresh();
            else RefreshChildren(child);
        }
    }

    bool ParentRect(out Vector2 min, out Vector2 size)
    {
        var parent = Transform.Parent?.GameObject.RectTransformPart;
        if (parent == null)
        {
            min = size = Vector2.Zero;
            return false;
        }
        var (pMin, pSize) = parent.Rect;
        min = pMin;
        size = pSize;
        return true;
    }

    /// <summary>A world point to this rectangle's local space (relative to the pivot).</summary>
    public Vector2 WorldToLocal(Vector3 world)
    {
        var local = Transform.InverseTransformPoint(world);
        return new Vector2(local.X, local.Y);
    }

    /// <summary>Whether a local point (relative to the pivot) lies inside the rectangle.</summary>
    public bool ContainsLocal(Vector2 local)
    {
        var (min, size) = Rect;
        return local.X >= min.X && local.Y >= min.Y && local.X <= min.X + size.X && local.Y <= min.Y + size.Y;
    }

    /// <summary>
    /// The point of the virtual screen (pixels, y down) in this rectangle's local space, through its canvas
    /// (and the canvas's camera for a world-space canvas). False when the element is on no canvas.
    /// </summary>
    public bool ScreenToLocal(Vector2 screenPoint, out Vector2 local)
    {
        local = default;
        var canvas = Canvas.RootOf(Transform);
        if (canvas == null || !canvas.ScreenToWorld(screenPoint, out var world)) return false;
        local = WorldToLocal(world);
        return true;
    }

    /// <summary>Whether the virtual-screen point (pixels, y down) is inside this rectangle.</summary>
    public bool ContainsScreenPoint(Vector2 screenPoint) => ScreenToLocal(screenPoint, out var local) && ContainsLocal(local);

    /// <summary>The corners in world space: bottom left, top left, top right, bottom right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        var (min, size) = Rect;
        corners[0] = Transform.TransformPoint(new Vector3(min.X, min.Y, 0));
        corners[1] = Transform.TransformPoint(new Vector3(min.X, min.Y + size.Y, 0));
        corners[2] = Transform.TransformPoint(new Vector3(min.X + size.X, min.Y + size.Y, 0));
        corners[3] = Transform.TransformPoint(new Vector3(min.X + size.X, min.Y, 0));
    }
}
