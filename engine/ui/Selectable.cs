namespace Engine;

/// <summary>
/// The base of elements the player operates (buttons, sliders): always a pointer target, and usable while
/// <see cref="Interactable"/> and every canvas group above allow it.
/// </summary>
public abstract class Selectable : Component, IPointerTarget
{
    public bool Interactable = true;

    public bool CatchesPointer => true;

    public RectTransform RectTransform => GameObject.RectTransformPart ?? GameObject.AddComponent<RectTransform>();

    protected internal override void Awake()
    {
        if (GameObject.RectTransformPart == null) GameObject.AddComponent<RectTransform>();
    }

    /// <summary>Interactable itself, enabled and active, and not under a non-interactable canvas group.</summary>
    public bool IsInteractable() => Interactable && IsActiveAndEnabled && CanvasGroup.AllowsInteraction(Transform);
}
