using System.Numerics;

namespace Engine;

/// <summary>
/// A value between a minimum and a maximum shown left to right by a fill rectangle (stretched from the left
/// to the value) and an optional handle; pressing or dragging on it sets the value while interactable.
/// </summary>
public sealed class Slider : Selectable, IPressHandler, IDragHandler
{
    public RectTransform? FillRect;
    public RectTransform? HandleRect;
    public bool WholeNumbers;

    /// <summary>Called with the new value whenever it changes (not when set with <see cref="SetValueWithoutNotify"/>).</summary>
    public UIEvent<float> OnValueChanged = new();

    [SerializeField] float m_MinValue;
    [SerializeField] float m_MaxValue = 1f;
    [SerializeField] float m_Value;

    public float MinValue
    {
        get => m_MinValue;
        set { m_MinValue = value; Set(m_Value, true); }
    }

    public float MaxValue
    {
        get => m_MaxValue;
        set { m_MaxValue = value; Set(m_Value, true); }
    }

    public float Value
    {
        get => m_Value;
        set => Set(value, true);
    }

    /// <summary>The value as a fraction of the range, 0 to 1.</summary>
    public float NormalizedValue
    {
        get => m_MaxValue == m_MinValue ? 0f : (m_Value - m_MinValue) / (m_MaxValue - m_MinValue);
        set => Value = m_MinValue + (m_MaxValue - m_MinValue) * Math.Clamp(value, 0f, 1f);
    }

    public void SetValueWithoutNotify(float value) => Set(value, false);

    protected internal override void OnEnable() => UpdateVisuals();

    void Set(float value, bool notify)
    {
        float lo = MathF.Min(m_MinValue, m_MaxValue), hi = MathF.Max(m_MinValue, m_MaxValue);
        if (float.IsNaN(value)) value = lo;
        value = Math.Clamp(value, lo, hi);
        if (WholeNumbers) value = MathF.Round(value);
        bool changed = value != m_Value;
        m_Value = value;
        UpdateVisuals();
        if (changed && notify) OnValueChanged.Invoke(value);
    }

    void UpdateVisuals()
    {
        float t = NormalizedValue;
        if (FillRect.IsAlive())
        {
            FillRect!.AnchorMin = Vector2.Zero;
            FillRect.AnchorMax = new Vector2(t, 1f);
        }
        if (HandleRect.IsAlive())
        {
            HandleRect!.AnchorMin = new Vector2(t, 0f);
            HandleRect.AnchorMax = new Vector2(t, 1f);
        }
    }

    void SetFromPointer(PointerEvent e)
    {
        if (!IsInteractable() || !e.TryGetLocalPoint(RectTransform, out var local)) return;
        var (min, size) = RectTransform.Rect;
        if (size.X <= 0f) return;
        NormalizedValue = (local.X - min.X) / size.X;
    }

    public void OnPress(PointerEvent e) => SetFromPointer(e);

    public void OnDragPress(PointerEvent e) { }

    public void OnBeginDrag(PointerEvent e) => SetFromPointer(e);

    public void OnDrag(PointerEvent e) => SetFromPointer(e);

    public void OnEndDrag(PointerEvent e) { }
}
