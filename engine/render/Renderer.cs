using System.Numerics;

namespace Engine;

/// <summary>
/// Something drawn in the world by the cameras whose render layers include its object's layer. The window
/// calls <see cref="Draw"/> in sorting order; drawing happens in virtual-screen pixels, converted through the camera.
/// </summary>
public abstract class Renderer : Component
{
    public int SortingOrder;

    /// <summary>The shared material; changing it changes every renderer that uses it.</summary>
    public Material? SharedMaterial;

    /// <summary>The world-space box this renderer covers: centre and size.</summary>
    public abstract (Vector3 Center, Vector3 Size) Bounds { get; }

    /// <summary>Draws through the window's graphics; never called headless.</summary>
    public abstract void Draw(Camera camera);
}
