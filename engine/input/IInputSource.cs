using System.Numerics;

namespace Engine;

/// <summary>
/// Where input comes from: the window, a script in tests and automation, or a recording played back. Once at the
/// start of every frame <see cref="BeginFrame"/> takes in what happened since the last frame; the reads after it
/// report that frame: each button's and key's state with its edges (down, up, or both), the pointer's position and
/// the touches.
/// </summary>
public interface IInputSource
{
    /// <summary>Takes in the events since the last frame; called once per frame, before any read.</summary>
    void BeginFrame();

    /// <summary>The primary pointer's position in virtual-screen pixels (y down).</summary>
    Vector2 PointerPosition { get; }

    ButtonState GetButtonState(PointerButton button);

    ButtonState GetKeyState(Key key);

    /// <summary>Fills the current touches; a mouse-only source reports none.</summary>
    void GetTouches(List<Touch> into);
}
