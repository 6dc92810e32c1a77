using System.Numerics;

namespace Engine;

/// <summary>Where an interface tree is being drawn: its canvas, and the camera for a world-space canvas.</summary>
internal readonly struct UIDrawContext
{
    public readonly Canvas Canvas;
    public readonly Camera? Camera;

    public UIDrawContext(Canvas canvas, Camera? camera)
    {
        Canvas = canvas;
        Camera = camera;
    }

    /// <summary>A world point to virtual-screen pixels (y down).</summary>
    public Vector2 ToScreen(Vector3 world) => Canvas.WorldToScreen(world, Camera);
}
