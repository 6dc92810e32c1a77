/*
 * Writes the active objects into the reply as an array, followed by how many were written and
 * whether more were left out. Write walks the transforms the engine finds, taking each path from
 * PathOf and each rectangle from ScreenRect. It reads live objects, so it belongs on the main
 * thread, where the server builds its replies.
 */
using System.Numerics;
using System.Text.Json;
using Engine;

namespace Vantor.App;

/// <summary>
/// The active objects of the live scenes for the "hierarchy" command: path, components, the rectangle an interface
/// element covers on the virtual screen (pixels, y down, from its top-left corner), a label's text and a button's state.
/// </summary>
public static class AutomationHierarchy
{
    public const int DEFAULT_MAX = 1000;
    public const int LIMIT = 5000;

    public static void Write(Utf8JsonWriter json, int max)
    {
        var transforms = new List<Transform>();
        GameObject.FindObjectsOfType(transforms);
        // One list serves all objects, so the loop relies on GetComponents replacing its contents.
        var components = new List<Component>();
        int written = 0;
        json.WriteStartArray("objects");
        foreach (var transform in transforms)
        {
            var go = transform.GameObject;
            if (!go.ActiveInHierarchy) continue;
            // Comes after the active test, so inactive objects do not use up the limit.
            if (written == max) break;
            written++;
            json.WriteStartObject();
            json.WriteString("path", PathOf(transform));
            go.GetComponents(components);
            json.WriteStartArray("components");
            foreach (var c in components)
                if (c is not Transform) json.WriteStringValue(c.GetType().Name);
            json.WriteEndArray();
            // The field is left out for an object without a RectTransform and for one outside any
            // canvas.
            if (go.GetComponent<RectTransform>() is { } rect && ScreenRect(rect) is var (min, size))
            {
                json.WriteStartObject("rect");
                json.WriteNumber("x", Math.Round(min.X, 1));
                json.WriteNumber("y", Math.Round(min.Y, 1));
                json.WriteNumber("w", Math.Round(size.X, 1));
                json.WriteNumber("h", Math.Round(size.Y, 1));
                json.WriteEndObject();
            }
            if (go.GetComponent<Label>() is { } label) json.WriteString("text", label.PlainText);
            if (go.GetComponent<Button>() is { } button)
            {
                json.WriteStartObject("button");
                json.WriteBoolean("interactable", button.IsInteractable());
                json.WriteBoolean("pressed", button.IsPressed);
                json.WriteEndObject();
            }
            json.WriteEndObject();
        }
        json.WriteEndArray();
        json.WriteNumber("count", written);
        // The second count runs only when the limit was reached, to tell a full list from a cut
        // one: with max 2, two active objects give false and three give true.
        json.WriteBoolean("truncated", written == max && transforms.Count(t => t.GameObject.ActiveInHierarchy) > max);
    }

    internal static string PathOf(Transform transform)
    {
        var names = new List<string>();
        // Climbs from the object to its root, hence the reversal below. Siblings with equal names
        // get equal paths.
        for (var t = transform; t != null; t = t.Parent) names.Add(t.GameObject.Name);
        names.Reverse();
        return string.Join("/", names);
    }

    /// <summary>The smallest screen rectangle holding the element's corners, or null off any canvas.</summary>
    public static (Vector2 Min, Vector2 Size)? ScreenRect(RectTransform rect)
    {
        var canvas = Canvas.RootOf(rect.Transform);
        if (canvas == null) return null;
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        // Starting from the opposite extremes lets the first corner set both bounds. Corners
        // spanning (10, 20) to (110, 60) give min (10, 20) and size (100, 40).
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var corner in corners)
        {
            var p = canvas.WorldToScreen(corner);
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        return (min, max - min);
    }
}
