using System.Numerics;

namespace Engine;

/// <summary>
/// Where input comes from: the window, or a script in tests and automation. Polled once at the start of
/// every frame; it reports the state at that moment.
/// </summary>
public interface IInputSource
{
    /// <summary>Whether the primary pointer (left mouse button, first touch) is held.</summary>
    bool PointerHeld { get; }

    /// <summary>The primary pointer's position in virtual-screen pixels (y down).</summary>
    Vector2 PointerPosition { get; }

    bool IsKeyHeld(Key key);

    /// <summary>Fills the current touches; a mouse-only source reports none.</summary>
    void GetTouches(List<Touch> into);
}
