using System.Numerics;
using Engine;
using Vantor.App;

namespace Vantor.Autoplay;

/// <summary>
/// Finds a button the player can see and tap, by its object's name, as the automation hierarchy lists it: active,
/// interactable, with a rectangle on the screen. The point is the rectangle's centre, in virtual-screen pixels.
/// </summary>
public static class ScreenButtons
{
    static readonly List<Button> s_Buttons = new();

    public static bool TryFind(string name, out Vector2 point) => TryFindAny([name], out point, out _);

    /// <summary>
    /// The first of the names that is a tappable button now. The scene is walked once for all the names: the bot
    /// looks for alerts to dismiss before every frame of play, and a walk per name was a third of a trial's time.
    /// </summary>
    public static bool TryFindAny(IReadOnlyList<string> names, out Vector2 point, out string found)
    {
        point = default;
        found = "";
        GameObject.FindObjectsOfType(s_Buttons);
        try
        {
            foreach (string name in names)
                foreach (var button in s_Buttons)
                {
                    if (!string.Equals(button.GameObject.Name, name, StringComparison.OrdinalIgnoreCase)) continue;
                    if (!button.GameObject.ActiveInHierarchy || !button.IsInteractable()) continue;
                    if (button.GameObject.GetComponent<RectTransform>() is not { } rect || AutomationHierarchy.ScreenRect(rect) is not { } r) continue;
                    var centre = r.Min + r.Size * 0.5f;
                    if (centre.X < 0f || centre.Y < 0f || centre.X > Screen.Width || centre.Y > Screen.Height) continue;
                    point = centre;
                    found = name;
                    return true;
                }
            return false;
        }
        finally
        {
            s_Buttons.Clear();
        }
    }
}
