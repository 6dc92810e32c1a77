namespace Engine;

/// <summary>
/// One button or key over one frame: whether it is held at the frame's start and whether it went down and up
/// since the last frame. Both edges can come in one frame; their order follows from <see cref="Held"/>: a
/// button held again went up first (a press ended and a new one began), a button not held went down first (a
/// quick click or tap, see <see cref="Clicked"/>).
/// </summary>
public readonly record struct ButtonState(bool Held, bool WentDown, bool WentUp)
{
    /// <summary>Pressed and released within this frame.</summary>
    public bool Clicked => WentDown && WentUp && !Held;

    /// <summary>
    /// The frame of a button that was held (or not) at the last frame and is held (or not) now, with or without a
    /// press or release seen in between. A changed state is one edge; an unchanged state with an event seen is two
    /// edges, there and back. More than two edges in one frame cannot be told apart and count as those.
    /// </summary>
    public static ButtonState Between(bool wasHeld, bool isHeld, bool sawEdge)
    {
        if (wasHeld != isHeld) return new ButtonState(isHeld, WentDown: isHeld, WentUp: wasHeld);
        return new ButtonState(isHeld, WentDown: sawEdge, WentUp: sawEdge);
    }

    /// <summary>What a source reported, made to agree with the state of the last frame.</summary>
    public ButtonState After(bool wasHeld) => Between(wasHeld, Held, WentDown || WentUp);
}
