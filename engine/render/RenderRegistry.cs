using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>
/// The cameras and renderers that exist, so drawing and <see cref="Camera.Main"/> never search the scene.
/// Renderers join when constructed (a subclass cannot forget to); cameras while enabled. Destroyed renderers are
/// dropped at the end of the frame (until then they read as not live), and an engine reset forgets them all.
/// </summary>
internal static class RenderRegistry
{
    static readonly List<Camera> s_Cameras = new();
    static readonly List<Renderer> s_Renderers = new();
    static int s_NextSequence;
    static bool s_AnyDestroyed;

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

    /// <summary>Every renderer that may draw; one destroyed during this frame is still here, and not live.</summary>
    public static IReadOnlyList<Renderer> Renderers => s_Renderers;

    static void Reset()
    {
        s_Cameras.Clear();
        s_Renderers.Clear();
        s_NextSequence = 0;
        s_AnyDestroyed = false;
    }

    /// <summary>A renderer was destroyed: the end of the frame drops it (a frame without one leaves the list alone).</summary>
    public static void NoteDestroyed() => s_AnyDestroyed = true;

    /// <summary>Drops destroyed renderers once the frame is over, so reading the list never changes it.</summary>
    internal sealed class Upkeep : EngineSystem
    {
        public override void EndOfFrame()
        {
            if (!s_AnyDestroyed) return;
            s_AnyDestroyed = false;
            s_Renderers.RemoveAll(static r => r.IsDestroyed);
        }
    }
}
