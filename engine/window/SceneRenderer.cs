using Raylib_cs;

namespace Engine;

/// <summary>
/// Draws one frame into the virtual screen: every camera by depth (its background, its renderers, the
/// world-space interface it renders), then the screen-space interface over everything.
/// </summary>
internal sealed class SceneRenderer
{
    readonly List<Camera> m_Cameras = new();
    readonly List<Renderer> m_Renderers = new();

    public void DrawFrame()
    {
        Draw2D.IsDrawing = true;
        try
        {
            Guarded(static () => TextFonts.EnsureLoaded(), "the text (loading its fonts)");
            RenderQueue.CollectCameras(m_Cameras);
            if (m_Cameras.Count == 0) Raylib.ClearBackground(Raylib_cs.Color.Black);
            for (int i = 0; i < m_Cameras.Count; i++) DrawCamera(m_Cameras[i]);
            Guarded(static () => DrawInterface(null), "the screen-space interface");
        }
        finally
        {
            Draw2D.IsDrawing = false;
        }
    }

    void DrawCamera(Camera camera)
    {
        if (camera.ClearFlags == CameraClearFlags.SolidColor) Raylib.ClearBackground(Draw2D.ToRaylib(camera.BackgroundColor.WithAlpha(1f)));
        RenderQueue.CollectRenderers(camera, m_Renderers);
        for (int i = 0; i < m_Renderers.Count; i++)
        {
            var r = m_Renderers[i];
            try
            {
                r.Draw(camera);
            }
            catch (Exception e)
            {
                // One broken renderer must not take the frame down; turning it off keeps the log readable.
                Log.Error($"Renderer {r.GetType().Name} on '{r.Name}' failed to draw and was disabled: {e.Message}");
                r.Enabled = false;
            }
        }
        try
        {
            DrawInterface(camera);
        }
        catch (Exception e)
        {
            Log.Error($"Drawing the world-space interface of camera '{camera.Name}' failed: {e.Message}");
        }
    }

    /// <summary>The world-space interface of a camera, or (no camera) the screen-space one.</summary>
    static void DrawInterface(Camera? camera)
    {
        WindowDrawTarget.BeginInterface();
        try
        {
            if (camera == null) UIRendering.DrawScreenSpace(WindowDrawTarget.Instance);
            else UIRendering.DrawWorldSpace(camera, WindowDrawTarget.Instance);
        }
        finally
        {
            WindowDrawTarget.EndInterface();
        }
    }

    static void Guarded(Action draw, string what)
    {
        try
        {
            draw();
        }
        catch (Exception e)
        {
            Log.Error($"Drawing {what} failed: {e.Message}");
        }
    }
}
