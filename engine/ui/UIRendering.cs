namespace Engine;

/// <summary>Draws the interface: world-space canvases with each camera, screen-space canvases over everything.</summary>
public static class UIRendering
{
    /// <summary>Draws the world-space canvases that this camera renders.</summary>
    public static void DrawWorldSpace(Camera camera)
    {
        _ = camera;
    }

    /// <summary>Draws every screen-space canvas, whatever the cameras' layers.</summary>
    public static void DrawScreenSpace()
    {
    }
}
