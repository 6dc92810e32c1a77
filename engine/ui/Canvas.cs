using System.Numerics;

namespace Engine;

public enum CanvasRenderMode
{
    /// <summary>Drawn over everything, in virtual-screen pixels.</summary>
    ScreenSpace,

    /// <summary>A rectangle in the world, drawn by the cameras that see its layer (or by its own camera).</summary>
    WorldSpace,
}

/// <summary>
/// The root of an interface tree. A screen-space canvas covers the virtual screen (Screen.Width x Screen.Height,
/// origin bottom left, y up) and catches the pointer; a world-space canvas is placed like any object and catches
/// the pointer only when <see cref="WorldSpaceCatchesPointer"/> is set. A disabled canvas draws and catches nothing.
/// A canvas inside another canvas's tree only switches its subtree on and off.
/// </summary>
public sealed class Canvas : Component
{
    [SerializeField] CanvasRenderMode m_RenderMode = CanvasRenderMode.ScreenSpace;

    /// <summary>
    /// Screen or world space. Turning a screen-space root into a world-space canvas puts it back at its parent's
    /// origin with scale 1, since its place and scale were the screen's, not authored.
    /// </summary>
    public CanvasRenderMode RenderMode
    {
        get => m_RenderMode;
        set
        {
            if (m_RenderMode == value) return;
            bool wasDriven = IsDrivingRoot;
            m_RenderMode = value;
            if (wasDriven)
            {
                Transform.LocalPosition = Vector3.Zero;
                Transform.LocalScale = Vector3.One;
            }
            RectTransform.Refresh();
        }
    }

    /// <summary>Order among canvases of the same kind: higher draws later, on top, and is hit first.</summary>
    public int SortingOrder;

    /// <summary>The camera that renders this canvas (world space); a screen-space canvas only keeps it.</summary>
    public Camera? WorldCamera;

    /// <summary>Whether a world-space canvas's pointer targets catch the pointer.</summary>
    public bool WorldSpaceCatchesPointer;

    [NonSerialized] Camera? m_LastDrawnBy;

    /// <summary>How many virtual-screen pixels one canvas unit covers (the virtual screen is 1080 wide).</summary>
    public static float ScaleFactor => Screen.Width / (float)Screen.VirtualWidth;

    public RectTransform RectTransform => GameObject.RectTransformPart ?? GameObject.AddComponent<RectTransform>();

    /// <summary>No canvas above it in the hierarchy.</summary>
    public bool IsRoot
    {
        get
        {
            for (var t = Transform.Parent; t != null; t = t.Parent)
                if (t.GameObject.CanvasPart != null) return false;
            return true;
        }
    }

    internal bool IsDrivingRoot => RenderMode == CanvasRenderMode.ScreenSpace && IsRoot;

    /// <summary>The camera used to turn screen points into this canvas's world: its own, else the last that drew it, else the main camera.</summary>
    public Camera? EventCamera
    {
        get
        {
            if (WorldCamera.IsAlive()) return WorldCamera;
            if (m_LastDrawnBy.IsAlive()) return m_LastDrawnBy;
            return Camera.Main;
        }
    }

    protected internal override void Awake()
    {
        if (GameObject.RectTransformPart == null) GameObject.AddComponent<RectTransform>();
    }

    protected internal override void OnEnable() => UIRegistry.Add(this);

    protected internal override void OnDisable() => UIRegistry.Remove(this);

    protected internal override void OnDestroy() => UIRegistry.Remove(this);

    internal void NoteDrawnBy(Camera camera) => m_LastDrawnBy = camera;

    /// <summary>A screen-space root covers the virtual screen: its centre at the screen's centre.</summary>
    internal void PlaceRoot(RectTransform rt)
    {
        float scale = ScaleFactor;
        rt.SetDrivenSize(new Vector2(Screen.Width / scale, Screen.Height / scale));
        var centre = new Vector3(Screen.Width * 0.5f, Screen.Height * 0.5f, 0f);
        if (Transform.Position != centre) Transform.Position = centre;
        var scaleVector = new Vector3(scale, scale, 1f);
        if (Transform.LocalScale != scaleVector) Transform.LocalScale = scaleVector;
    }

    /// <summary>The topmost canvas above (or on) <paramref name="t"/>, or null.</summary>
    public static Canvas? RootOf(Transform t)
    {
        Canvas? found = null;
        for (var p = t; p != null; p = p.Parent)
        {
            var c = p.GameObject.CanvasPart;
            if (c != null) found = c;
        }
        return found;
    }

    /// <summary>A virtual-screen point (pixels, y down) to this canvas's world space.</summary>
    public bool ScreenToWorld(Vector2 screen, out Vector3 world)
    {
        if (RenderMode == CanvasRenderMode.ScreenSpace)
        {
            world = new Vector3(screen.X, Screen.Height - screen.Y, 0f);
            return true;
        }
        var camera = EventCamera;
        if (camera == null)
        {
            world = default;
            return false;
        }
        world = camera.ScreenToWorldPoint(new Vector3(screen.X, screen.Y, 0f));
        return true;
    }

    /// <summary>A world point of this canvas to virtual-screen pixels (y down).</summary>
    public Vector2 WorldToScreen(Vector3 world, Camera? camera = null)
    {
        if (RenderMode == CanvasRenderMode.ScreenSpace) return new Vector2(world.X, Screen.Height - world.Y);
        var cam = camera ?? EventCamera;
        if (cam == null) return new Vector2(world.X, world.Y);
        var s = cam.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }
}
