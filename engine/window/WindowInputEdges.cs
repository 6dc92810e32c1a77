namespace Engine;

/// <summary>
/// Turns what the window library shows of a frame into that frame's edges. It keeps only each button's and
/// key's latest state, so a press and a release between two frames show neither as pressed nor as released: a
/// key's press is still in the library's queue of pressed keys, and a button's round trip is in the system's own
/// button events (<see cref="ButtonEventQueue"/>). Any sign of an event on a button whose state did not change
/// means it went there and back.
/// </summary>
internal static class WindowInputEdges
{
    public static ButtonState Button(bool wasHeld, bool isDown, bool pressed, bool released, bool roundTrip) =>
        ButtonState.Between(wasHeld, isDown, pressed || released || roundTrip);

    public static ButtonState Key(bool wasHeld, bool isDown, bool queued, bool pressed, bool released) =>
        ButtonState.Between(wasHeld, isDown, queued || pressed || released);
}
