namespace Engine;

/// <summary>
/// Draws the interface onto a drawing target: world-space canvases with each camera, screen-space canvases over
/// everything. The window draws onto its graphics; a test can draw a frame's interface into a <see cref="DrawRecorder"/>.
/// </summary>
public static class UIRendering
{
    /// <summary>Draws the world-space canvases that this camera renders.</summary>
    public static void DrawWorldSpace(Camera camera, IDrawTarget target)
    {
        var canvases = UIRegistry.SortedRoots(CanvasRenderMode.WorldSpace);
        if (canvases.Count == 0) return;
        for (int i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (canvas.WorldCamera.IsAlive() ? canvas.WorldCamera != camera : !camera.DrawsLayer(canvas.GameObject.Layer)) continue;
            canvas.NoteDrawnBy(camera);
            DrawTree(new UIDrawContext(canvas, camera, target), canvas.Transform, isRoot: true);
        }
        UIDrawing.EndPass(target);
    }

    /// <summary>Draws every screen-space canvas, whatever the cameras' layers.</summary>
    public static void DrawScreenSpace(IDrawTarget target)
    {
        var canvases = UIRegistry.SortedRoots(CanvasRenderMode.ScreenSpace);
        for (int i = 0; i < canvases.Count; i++)
            DrawTree(new UIDrawContext(canvases[i], null, target), canvases[i].Transform, isRoot: true);
        UIDrawing.EndPass(target);
    }

    /// <summary>Parents first, then children; siblings in order, so later ones are on top. Canvas-space particles draw in place.</summary>
    static void DrawTree(in UIDrawContext parent, Transform t, bool isRoot)
    {
        var go = t.GameObject;
        if (!go.ActiveSelf || go.IsDestroyed) return;
        if (!isRoot)
        {
            var nested = go.CanvasPart;
            if (nested != null && !nested.Enabled) return;
        }
        float alpha = parent.Alpha;
        var group = go.CanvasGroupPart;
        if (group != null && group.Enabled) alpha *= group.Alpha;
        if (alpha <= 0f) return;
        var context = parent.WithAlpha(alpha).For(t);
        var components = go.m_Components;
        for (int i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (!component.IsActiveAndEnabled) continue;
            if (component is Graphic graphic) graphic.DrawWith(context);
            else if (component is ICanvasDrawable drawable) drawable.DrawInCanvas(context);
        }
        var mask = go.RectMaskPart;
        bool clipped = mask != null && mask.Enabled && go.RectTransformPart is not null;
        if (clipped) UIDrawing.PushClip(context, go.RectTransformPart!);
        var children = t.Children;
        for (int i = 0; i < children.Count; i++) DrawTree(context, children[i], false);
        if (clipped) UIDrawing.PopClip(context);
    }
}
