namespace Engine;

/// <summary>
/// A button: a tap while interactable calls the click actions in order. Its target graphic is tinted by state:
/// normal, hovered by the mouse, pressed, and not interactable.
/// </summary>
public sealed class Button : Selectable, IPressHandler, IReleaseHandler, ITapHandler
{
    public UIEvent OnClick = new();

    /// <summary>The graphic tinted by the state; when not set, the image on the button's own object.</summary>
    public Graphic? TargetGraphic;

    public Color NormalColor = Color.White;
    public Color HighlightedColor = new(0.96f, 0.96f, 0.96f);
    public Color PressedColor = new(0.78f, 0.78f, 0.78f);
    public Color DisabledColor = new(0.78f, 0.78f, 0.78f, 0.5f);

    [NonSerialized] bool m_Pressed;

    public bool IsPressed => m_Pressed;

    protected internal override void Awake()
    {
        base.Awake();
        TargetGraphic ??= GameObject.GetComponent<Graphic>();
    }

    protected internal override void OnEnable()
    {
        var target = TargetGraphic ?? GameObject.GetComponent<Graphic>();
        if (target != null) target.m_TintSource = this;
    }

    protected internal override void OnDisable() => m_Pressed = false;

    /// <summary>The tint for the current state.</summary>
    public Color CurrentTint
    {
        get
        {
            if (!IsInteractable()) return DisabledColor;
            if (m_Pressed) return PressedColor;
            if (UIEventSystem.IsHovering(Transform)) return HighlightedColor;
            return NormalColor;
        }
    }

    public void OnPress(PointerEvent e) => m_Pressed = true;

    public void OnRelease(PointerEvent e) => m_Pressed = false;

    public void OnTap(PointerEvent e)
    {
        if (IsInteractable()) OnClick.Invoke();
    }
}
