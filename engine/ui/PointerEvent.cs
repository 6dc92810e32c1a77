using System.Numerics;

namespace Engine;

/// <summary>
/// What the event system tells a handler: where the pointer is and was pressed (virtual-screen pixels, y
/// down), how far it moved this frame, and what was hit. One instance is reused; copy what you keep.
/// </summary>
public sealed class PointerEvent
{
    /// <summary>-1 for the mouse or the primary pointer.</summary>
    public int FingerId { get; internal set; } = -1;

    public Vector2 Position { get; internal set; }

    public Vector2 PressPosition { get; internal set; }

    /// <summary>Movement since the last frame, in virtual-screen pixels (y down).</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>The pointer target under the pointer (for a release: under the release point), or null.</summary>
    public GameObject? Target { get; internal set; }

    /// <summary>The pointer target that was pressed.</summary>
    public GameObject? PressTarget { get; internal set; }

    public bool Dragging { get; internal set; }

    /// <summary>The pointer's position in <paramref name="rect"/>'s local space (relative to its pivot).</summary>
    public bool TryGetLocalPoint(RectTransform rect, out Vector2 local) => rect.ScreenToLocal(Position, out local);
}
