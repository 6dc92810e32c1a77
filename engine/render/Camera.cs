using System.Numerics;

namespace Engine;

/// <summary>What a camera does to the picture before drawing its objects.</summary>
public enum CameraClearFlags
{
    /// <summary>Fill the screen with <see cref="Camera.BackgroundColor"/> first.</summary>
    SolidColor,

    /// <summary>Draw over what earlier cameras drew (overlays).</summary>
    Nothing,
}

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

    public CameraClearFlags ClearFlags = CameraClearFlags.SolidColor;

    /// <summary>Draw order among cameras; lower draws first.</summary>
    public float Depth;

    /// <summary>
    /// Where the view is centred relative to the camera's position, in world units: the camera draws and converts
    /// points as if it stood there, while its position (and whatever follows it) stays put.
    /// </summary>
    public Vector2 ViewOffset;

    /// <summary>The centre of the view: the position moved by <see cref="ViewOffset"/>.</summary>
    public Vector3 ViewCentre => Transform.Position + new Vector3(ViewOffset, 0f);

    /// <summary>Width over height of the view: the virtual screen's.</summary>
    public float Aspect => (float)Screen.Width / Screen.Height;

    public float ViewHeight => OrthographicSize * 2f;
    public float ViewWidth => ViewHeight * Aspect;

    /// <summary>Virtual-screen pixels per world unit.</summary>
    public float PixelsPerUnit => Screen.Height / ViewHeight;

    /// <summary>The active, enabled camera tagged "MainCamera" (the first enabled of them), or null.</summary>
    public static Camera? Main
    {
        get
        {
            var cameras = RenderRegistry.EnabledCameras;
            for (int i = 0; i < cameras.Count; i++)
            {
                var c = cameras[i];
                if (c.IsActiveAndEnabled && !c.IsDestroyed && c.CompareTag(MainCameraTag)) return c;
            }
            return null;
        }
    }

    /// <summary>Fills <paramref name="into"/> (cleared first) with the enabled cameras of the scene, in the order they were enabled.</summary>
    public static void GetAllCameras(List<Camera> into)
    {
        into.Clear();
        var cameras = RenderRegistry.EnabledCameras;
        for (int i = 0; i < cameras.Count; i++)
            if (cameras[i].IsActiveAndEnabled && !cameras[i].IsDestroyed) into.Add(cameras[i]);
    }

    protected internal override void OnEnable() => RenderRegistry.AddCamera(this);

    protected internal override void OnDisable() => RenderRegistry.RemoveCamera(this);

    protected internal override void OnDestroy() => RenderRegistry.RemoveCamera(this);

    public bool DrawsLayer(int layer) => layer >= 0 && layer < 32 && (CullingMask & (1 << layer)) != 0;

    /// <summary>World point to virtual-screen pixels (y down; z is the distance in front of the camera).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = WorldToViewportPoint(world);
        return new Vector3(v.X * Screen.Width, (1f - v.Y) * Screen.Height, v.Z);
    }

    /// <summary>Virtual-screen pixels (y down) to a world point on the plane z = camera z + screen.Z.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen) => ViewportToWorldPoint(ScreenToViewportPoint(screen));

    /// <summary>World point to viewport coordinates: (0, 0) bottom left, (1, 1) top right.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var p = ViewCentre;
        return new Vector3((world.X - p.X) / ViewWidth + 0.5f, (world.Y - p.Y) / ViewHeight + 0.5f, world.Z - p.Z);
    }

    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var p = ViewCentre;
        return new Vector3(p.X + (viewport.X - 0.5f) * ViewWidth, p.Y + (viewport.Y - 0.5f) * ViewHeight, p.Z + viewport.Z);
    }

    /// <summary>Virtual-screen pixels (y down) to viewport coordinates ((0, 0) bottom left); z passes through.</summary>
    public Vector3 ScreenToViewportPoint(Vector3 screen) => new(screen.X / Screen.Width, 1f - screen.Y / Screen.Height, screen.Z);

    public Vector3 ViewportToScreenPoint(Vector3 viewport) => new(viewport.X * Screen.Width, (1f - viewport.Y) * Screen.Height, viewport.Z);

    /// <summary>The world rectangle the camera sees: bottom-left corner and size.</summary>
    public (Vector2 Min, Vector2 Size) ViewRect
    {
        get
        {
            var p = ViewCentre;
            var size = new Vector2(ViewWidth, ViewHeight);
            return (new Vector2(p.X, p.Y) - size * 0.5f, size);
        }
    }

    /// <summary>Whether a world-space box (centre, size) overlaps the view.</summary>
    public bool Sees(Vector3 center, Vector3 size)
    {
        var (min, viewSize) = ViewRect;
        return center.X + size.X * 0.5f >= min.X && center.X - size.X * 0.5f <= min.X + viewSize.X
            && center.Y + size.Y * 0.5f >= min.Y && center.Y - size.Y * 0.5f <= min.Y + viewSize.Y;
    }

    /// <summary>The world-to-screen mapping of this frame, for renderers that project many points.</summary>
    public ScreenProjection Projection => new(ViewCentre, PixelsPerUnit, Screen.Width, Screen.Height);
}
