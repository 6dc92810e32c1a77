using System.Numerics;
using Engine;
using HyperCasualFramework.TestAutomatization;

namespace Vantor.App;

/// <summary>
/// Names a button as a recording keeps it: the identifier of the visible screen or popup window that holds it (as its
/// <see cref="MapItem"/> publishes it) and the object names from that screen down to the button, so a replay finds
/// the button wherever the layout has moved it.
/// </summary>
public static class ButtonPaths
{
    /// <summary>The button a press at <paramref name="point"/> lands on, named; null off buttons or outside any named screen.</summary>
    public static (string Screen, string Path)? At(Vector2 point)
    {
        var hit = UIHitTest.Raycast(point);
        if (hit == null) return null;
        Transform? button = null;
        for (var t = hit.Transform; t != null; t = t.Parent)
        {
            if (button == null)
            {
                if (t.GameObject.GetComponent<Button>() is { IsActiveAndEnabled: true }) button = t;
                continue;
            }
            if (t.GameObject.GetComponent<MapItem>() is { PublishedId: string screen }) return (screen, RelativePath(t, button));
        }
        return null;
    }

    /// <summary>
    /// The point to press for the named button: the centre of its rectangle on the screen, where a press reaches it.
    /// Null with <paramref name="problem"/> set when no visible screen has that identifier, the path names no active
    /// button, or something else covers its centre.
    /// </summary>
    public static Vector2? Find(string screen, string path, out string problem)
    {
        var items = new List<MapItem>();
        GameObject.FindObjectsOfType(items);
        var visible = items.Where(i => i.PublishedId != null).Select(i => i.PublishedId!).Distinct().ToList();
        var owner = items.FirstOrDefault(i => i.PublishedId == screen);
        if (owner == null)
        {
            problem = $"no visible screen '{screen}' (visible: {(visible.Count > 0 ? string.Join(", ", visible) : "none")})";
            return null;
        }
        var target = owner.Transform;
        foreach (string name in path.Split('/'))
        {
            var next = target.Children.FirstOrDefault(c => c.GameObject.Name == name && c.GameObject.ActiveInHierarchy);
            if (next == null)
            {
                var there = target.Children.Where(c => c.GameObject.ActiveInHierarchy).Select(c => c.GameObject.Name).ToList();
                problem = $"screen '{screen}' has no active object '{name}' on the path '{path}' (active there: {(there.Count > 0 ? string.Join(", ", there) : "none")})";
                return null;
            }
            target = next;
        }
        if (target.GameObject.GetComponent<Button>() is not { IsActiveAndEnabled: true } || target.GameObject.GetComponent<RectTransform>() is not { } rect
            || AutomationHierarchy.ScreenRect(rect) is not var (min, size))
        {
            problem = $"'{path}' on screen '{screen}' is not an active button on a canvas";
            return null;
        }
        var centre = min + size / 2f;
        if (At(centre) is not var (hitScreen, hitPath) || hitScreen != screen || hitPath != path)
        {
            var over = UIHitTest.Raycast(centre);
            problem = $"'{path}' on screen '{screen}' is covered at its centre by {(over != null ? "'" + AutomationHierarchy.PathOf(over.Transform) + "'" : "nothing that takes a press")}";
            return null;
        }
        problem = "";
        return centre;
    }

    static string RelativePath(Transform screen, Transform button)
    {
        var names = new List<string>();
        for (var t = button; t != screen && t != null; t = t.Parent) names.Add(t.GameObject.Name);
        names.Reverse();
        return string.Join("/", names);
    }
}
