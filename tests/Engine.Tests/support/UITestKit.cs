using System.Numerics;

namespace Engine.Tests;

/// <summary>Builds small interface trees and drives the pointer as a player would.</summary>
internal static class UITestKit
{
    public static Canvas ScreenCanvas(string name = "Canvas", int sortingOrder = 0)
    {
        var go = new GameObject(name);
        var canvas = go.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        return canvas;
    }

    /// <summary>A rectangle placed by its bottom-left corner in the parent's rectangle (canvas units, y up).</summary>
    public static RectTransform Box(string name, Transform parent, float x, float y, float width, float height)
    {
        var go = new GameObject(name, parent);
        var rt = go.AddComponent<RectTransform>();
        rt.Set(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(width, height), new Vector2(x, y));
        return rt;
    }

    public static Image TargetImage(string name, Transform parent, float x, float y, float width, float height, bool target = true)
    {
        var image = Box(name, parent, x, y, width, height).GameObject.AddComponent<Image>();
        image.RaycastTarget = target;
        return image;
    }

    public static Button Button(string name, Transform parent, float x, float y, float width, float height, List<string>? log = null)
    {
        var rt = Box(name, parent, x, y, width, height);
        rt.GameObject.AddComponent<Image>();
        var button = rt.GameObject.AddComponent<Button>();
        if (log != null) button.OnClick.AddListener(() => log.Add(name));
        return button;
    }

    /// <summary>A point given bottom-left, y up (canvas pixels) as the virtual screen's y-down point.</summary>
    public static Vector2 At(float x, float yUp) => new(x, Screen.Height - yUp);

    public static void Tap(HeadlessHost host, Vector2 point)
    {
        host.Input.Press(point);
        host.Step();
        host.Input.Release(point);
        host.Step();
    }

    /// <summary>Presses, moves in steps of one frame each, and releases at the last point.</summary>
    public static void Drag(HeadlessHost host, Vector2 from, Vector2 to, int steps)
    {
        host.Input.Press(from);
        host.Step();
        for (int i = 1; i <= steps; i++)
        {
            host.Input.MoveTo(Vector2.Lerp(from, to, i / (float)steps));
            host.Step();
        }
        host.Input.Release(to);
        host.Step();
    }
}
