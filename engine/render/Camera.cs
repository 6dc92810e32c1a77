using System.Numerics;

namespace Engine;

/// <summary>
/// An orthographic camera. It looks down -z at its object's position; the orthographic size is half the
/// view's height in world units, and the width follows the virtual screen's aspect.
/// </summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    public float OrthographicSize = 5f;

    /// <summary>The render layers drawn: bit n set draws objects on layer n.</summary>
    public int CullingMask = -1;

    public Color BackgroundColor = new(0.19f, 0.3f, 0.47f);

    /// <summary>Draw order among cameras; lower draws first.</summary>
    public float Depth;

    public float Aspect => (float)Screen.Width / Screen.Height;

    public float ViewHeight => OrthographicSize * 2f;
    public float ViewWidth => ViewHeight * Aspect;

    /// <summary>The active, enabled camera tagged "MainCamera", or null.</summary>
    public static Camera? Main
    {
        get
        {
            var cams = new List<Camera>();
            GameObject.FindObjectsOfType(cams);
            foreach (var c in cams)
                if (c.IsActiveAndEnabled && c.CompareTag(MainCameraTag)) return c;
            return null;
        }
    }

    public bool DrawsLayer(int layer) => (CullingMask & (1 << layer)) != 0;

    /// <summary>World point to virtual-screen pixels (y down; z is the distance in front of the camera).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = WorldToViewportPoint(world);
        return new Vector3(v.X * Screen.Width, (1f - v.Y) * Screen.Height, v.Z);
    }

    /// <summary>Virtual-screen pixels (y down) to a world point on the plane z = camera z + screen.Z.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
        => ViewportToWorldPoint(new Vector3(screen.X / Screen.Width, 1f - screen.Y / Screen.Height, screen.Z));

    /// <summary>World point to viewport coordinates: (0, 0) bottom left, (1, 1) top right.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var p = Transform.Position;
        return new Vector3((world.X - p.X) / ViewWidth + 0.5f, (world.Y - p.Y) / ViewHeight + 0.5f, world.Z - p.Z);
    }

    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var p = Transform.Position;
        return new Vector3(p.X + (viewport.X - 0.5f) * ViewWidth, p.Y + (viewport.Y - 0.5f) * ViewHeight, p.Z + viewport.Z);
    }
}
