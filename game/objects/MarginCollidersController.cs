using System.Numerics;
using Engine;

namespace Vantor;

/// <summary>The side walls: each as tall as the view, centred on a screen edge.</summary>
public class MarginCollidersController : Component
{
    public Camera? m_MainCamera;
    public Transform? m_BorderLeft;
    public Transform? m_BorderRight;

    protected override void Start() => PlaceWalls();

    public void PlaceWalls()
    {
        if (m_MainCamera == null) return;
        // A view drawn lower than the camera (the banner's inset) keeps the walls' top where it was and reaches down
        // to the view's bottom edge.
        float inset = Math.Max(0f, -m_MainCamera.ViewOffset.Y);
        float height = 2f * m_MainCamera.OrthographicSize + inset;
        Place(m_BorderLeft, 0f, height, inset * 0.5f);
        Place(m_BorderRight, 1f, height, inset * 0.5f);
    }

    void Place(Transform? wall, float viewportX, float height, float lift)
    {
        if (wall == null || m_MainCamera == null) return;
        wall.Position = (m_MainCamera.ViewportToWorldPoint(new Vector3(viewportX, 0.5f, 0f)) + new Vector3(0f, lift, 0f)) with { Z = wall.Position.Z };
        wall.LocalScale = new Vector3(1f, height, 1f);
    }
}
