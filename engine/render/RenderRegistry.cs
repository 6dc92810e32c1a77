using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>
/// The cameras and renderers that exist, so drawing and <see cref="Camera.Main"/> never search the scene.
/// Renderers join when constructed (a subclass cannot forget to); cameras while enabled. Destroyed entries are
/// dropped when the lists are walked, and an engine reset forgets them all.
/// </summary>
internal static class RenderRegistry
{
    static readonly List<Camera> s_Cameras = new();
    static readonly List<Renderer> s_Renderers = new();
    static int s_NextSequence;

    [ModuleInitializer]
    internal static void RegisterReset() => StaticReset.Register(Reset);

    public static List<Camera> EnabledCameras => s_Cameras;

    public static void AddCamera(Camera camera)
    {
        if (!s_Cameras.Contains(camera)) s_Cameras.Add(camera);
    }

    public static void RemoveCamera(Camera camera) => s_Cameras.Remove(camera);

    /// <summary>Adds a renderer; returns its creation sequence, which breaks ties in the drawing order.</summary>
    public static int AddRenderer(Renderer renderer)
    {
        s_Renderers.Add(renderer);
        return s_NextSequence++;
    }

    /// <summary>Every renderer that may draw; destroyed ones are removed on the way.</summary>
    public static List<Renderer> Renderers
    {
        get
        {
            s_Renderers.RemoveAll(static r => r.IsDestroyed);
            return s_Renderers;
        }
    }

    static void Reset()
    {
        s_Cameras.Clear();
        s_Renderers.Clear();
        s_NextSequence = 0;
    }
}
