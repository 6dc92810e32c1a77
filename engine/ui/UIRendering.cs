namespace Engine;

/// <summary>Draws the interface: world-space canvases with each camera, screen-space canvases over everything.</summary>
public static class UIRendering
{
    /// <summary>Draws the world-space canvases that this camera renders.</summary>
    public static void DrawWorldSpace(Camera camera)
    {
        var canvases = UIRegistry.SortedRoots(CanvasRenderMode.WorldSpace);
        if (canvases.Count == 0) return;
        bool begun = false;
        for (int i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (canvas.WorldCamera.IsAlive() ? canvas.WorldCamera != camera : !camera.DrawsLayer(canvas.GameObject.Layer)) continue;
            if (!begun)
            {
                UIDrawing.BeginInterface();
                begun = true;
            }
            canvas.NoteDrawnBy(camera);
            DrawTree(new UIDrawContext(canvas, camera), canvas.Transform, 1f, isRoot: true);
        }
        if (begun) UIDrawing.EndInterface();
    }

    /// <summary>Draws every screen-space canvas, whatever the cameras' layers.</summary>
    public static void DrawScreenSpace()
    {
        var canvases = UIRegistry.SortedRoots(CanvasRenderMode.ScreenSpace);
        if (canvases.Count == 0) return;
        UIDrawing.BeginInterface();
        for (int i = 0; i < canvases.Count; i++)
            DrawTree(new UIDrawContext(canvases[i], null), canvases[i].Transform, 1f, isRoot: true);
        UIDrawing.EndInterface();
    }

    /// <summary>Parents first, then children; siblings in order, so later ones are on top. Canvas-space particles draw in place.</summary>
    static void DrawTree(in UIDrawContext context, Transform t, float alpha, bool isRoot)
    {
        var go = t.GameObject;
        if (!go.ActiveSelf || go.IsDestroyed) return;
        if (!isRoot)
        {
            var nested = go.GetComponent<Canvas>();
            if (nested != null && !nested.Enabled) return;
        }
        var group = go.GetComponent<CanvasGroup>();
        if (group != null && group.Enabled) alpha *= group.Alpha;
        if (alpha <= 0f) return;
        var components = go.m_Components;
        for (int i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (!component.IsActiveAndEnabled) continue;
            if (component is Graphic graphic) graphic.Draw(context, alpha);
            // Particles in canvas space are drawn here, in the interface's order, under screen-space canvases only.
            else if (component is ParticleSystem particles && context.Camera == null) particles.DrawInCanvas();
        }
        var mask = go.GetComponent<RectMask>();
        bool clipped = mask != null && mask.Enabled && go.GetComponent<RectTransform>() is not null;
        if (clipped) UIDrawing.PushClip(context, go.GetComponent<RectTransform>()!);
        var children = t.Children;
        for (int i = 0; i < children.Count; i++) DrawTree(context, children[i], alpha, false);
        if (clipped) UIDrawing.PopClip();
    }
}
