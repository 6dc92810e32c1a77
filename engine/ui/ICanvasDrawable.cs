namespace Engine;

/// <summary>
/// A component that is not a graphic but draws inside the interface, in the tree's order (canvas-space
/// particles). It is called for every canvas; it decides which kinds of canvas it draws in.
/// </summary>
public interface ICanvasDrawable
{
    void DrawInCanvas(in UIDrawContext context);
}
