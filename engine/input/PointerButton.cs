namespace Engine;

/// <summary>The pointer's buttons. Left is the primary pointer (on a touch screen, the first touch).</summary>
public enum PointerButton
{
    Left,
    Right,
    Middle,
}
