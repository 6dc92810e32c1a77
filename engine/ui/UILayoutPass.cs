namespace Engine;

/// <summary>Brings every canvas's rectangles in line with their parents and the screen, then runs the marked layouts.</summary>
internal static class UILayoutPass
{
    public static void Run()
    {
        var canvases = UIRegistry.Canvases;
        for (int i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (canvas.IsActiveAndEnabled && canvas.IsRoot) Refresh(canvas.Transform);
        }
        LayoutRebuilder.RunPending();
    }

    static void Refresh(Transform t)
    {
        if (!t.GameObject.ActiveSelf) return;
        t.GameObject.RectTransformPart?.Refresh();
        var children = t.Children;
        for (int i = 0; i < children.Count; i++) Refresh(children[i]);
    }
}
