using System.Numerics;

namespace Engine;

/// <summary>
/// Finds the topmost pointer target under a virtual-screen point: screen-space canvases first (highest sorting
/// order first), then world-space canvases that catch the pointer; inside a canvas, later siblings and children
/// before their parents, the reverse of the drawing order. Inactive objects, disabled canvases, non-blocking
/// canvas groups and points outside a clipping mask catch nothing; non-targets let the pointer through.
/// </summary>
public static class UIHitTest
{
    /// <summary>The topmost pointer target's object under <paramref name="screenPoint"/>, or null.</summary>
    public static GameObject? Raycast(Vector2 screenPoint)
    {
        var screens = UIRegistry.SortedRoots(CanvasRenderMode.ScreenSpace);
        for (int i = screens.Count - 1; i >= 0; i--)
        {
            var hit = InCanvas(screens[i], screenPoint);
            if (hit != null) return hit;
        }
        var worlds = UIRegistry.SortedRoots(CanvasRenderMode.WorldSpace);
        for (int i = worlds.Count - 1; i >= 0; i--)
        {
            if (!worlds[i].WorldSpaceCatchesPointer) continue;
            var hit = InCanvas(worlds[i], screenPoint);
            if (hit != null) return hit;
        }
        return null;
    }

    static GameObject? InCanvas(Canvas canvas, Vector2 screenPoint)
    {
        if (!canvas.ScreenToWorld(screenPoint, out var world)) return null;
        return Walk(canvas.Transform, world, isRoot: true);
    }

    static GameObject? Walk(Transform t, Vector3 world, bool isRoot)
    {
        var go = t.GameObject;
        if (!go.ActiveSelf || go.IsDestroyed) return null;
        if (!isRoot)
        {
            var nested = go.CanvasPart;
            if (nested != null && !nested.Enabled) return null;
        }
        var group = go.CanvasGroupPart;
        if (group != null && group.Enabled && !group.BlocksRaycasts) return null;
        var rt = go.RectTransformPart;
        bool inside = rt != null && rt.ContainsLocal(rt.WorldToLocal(world));
        var mask = go.RectMaskPart;
        if (mask != null && mask.Enabled && !inside) return null;
        var children = t.Children;
        for (int i = children.Count - 1; i >= 0; i--)
        {
            var hit = Walk(children[i], world, false);
            if (hit != null) return hit;
        }
        return inside && IsTarget(go) ? go : null;
    }

    static bool IsTarget(GameObject go)
    {
        var components = go.m_Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is IPointerTarget target && components[i].IsActiveAndEnabled && target.CatchesPointer) return true;
        return false;
    }

    /// <summary>The first enabled component of kind <typeparamref name="T"/> on <paramref name="from"/> or its parents.</summary>
    internal static Component? FindHandler<T>(GameObject from) where T : class
    {
        for (var t = from.Transform; t != null; t = t.Parent)
        {
            var components = t.GameObject.m_Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is T && components[i].IsActiveAndEnabled) return components[i];
        }
        return null;
    }
}
