namespace Engine;

/// <summary>
/// Turns what the window library shows of a frame into that frame's edges. It shows a button's state and
/// whether it was pressed or released at the last event, so a quick click (press and release before the frame)
/// shows only its release; a release of a button never seen down therefore went down too. A key pressed and
/// released between frames shows no press nor release at all, only its entry in the queue of pressed keys.
/// </summary>
internal static class WindowInputEdges
{
    public static ButtonState Button(bool wasHeld, bool isDown, bool pressed, bool released) =>
        ButtonState.Between(wasHeld, isDown, pressed || released);

    public static ButtonState Key(bool wasHeld, bool isDown, bool queued, bool pressed, bool released) =>
        ButtonState.Between(wasHeld, isDown, queued || pressed || released);
}
