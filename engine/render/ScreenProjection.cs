using System.Numerics;

namespace Engine;

/// <summary>A camera's world-to-virtual-screen mapping frozen for one draw: cheap to project many points with.</summary>
public readonly struct ScreenProjection
{
    readonly Vector2 m_Camera;
    readonly Vector2 m_HalfScreen;

    /// <summary>Virtual-screen pixels per world unit.</summary>
    public float PixelsPerUnit { get; }

    public ScreenProjection(Vector3 cameraPosition, float pixelsPerUnit, int screenWidth, int screenHeight)
    {
        m_Camera = new Vector2(cameraPosition.X, cameraPosition.Y);
        m_HalfScreen = new Vector2(screenWidth * 0.5f, screenHeight * 0.5f);
        PixelsPerUnit = pixelsPerUnit;
    }

    /// <summary>World x, y to virtual-screen pixels (y down).</summary>
    public Vector2 ToScreen(Vector3 world) => ToScreen(world.X, world.Y);

    public Vector2 ToScreen(float x, float y)
        => new((x - m_Camera.X) * PixelsPerUnit + m_HalfScreen.X, (m_Camera.Y - y) * PixelsPerUnit + m_HalfScreen.Y);
}
