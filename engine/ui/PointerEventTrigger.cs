namespace Engine;

/// <summary>
/// Author-bound press, release and tap events for any element (a text page, a picture). The element still
/// needs to be a pointer target (a graphic marked as one) to be hit.
/// </summary>
public sealed class PointerEventTrigger : Component, IPressHandler, IReleaseHandler, ITapHandler
{
    public UIEvent<PointerEvent> OnPressed = new();
    public UIEvent<PointerEvent> OnReleased = new();
    public UIEvent<PointerEvent> OnTapped = new();

    public void OnPress(PointerEvent e) => OnPressed.Invoke(e);

    public void OnRelease(PointerEvent e) => OnReleased.Invoke(e);

    public void OnTap(PointerEvent e) => OnTapped.Invoke(e);
}
