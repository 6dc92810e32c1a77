namespace Engine;

/// <summary>
/// Controls a whole subtree: its alpha multiplies every graphic below it, a non-interactable group disables
/// the buttons, sliders and scroll views below it, and a group that does not block lets the pointer through.
/// </summary>
public sealed class CanvasGroup : Component
{
    [SerializeField] float m_Alpha = 1f;

    public bool Interactable = true;

    /// <summary>Whether the elements below catch the pointer at all.</summary>
    public bool BlocksRaycasts = true;

    public float Alpha
    {
        get => m_Alpha;
        set => m_Alpha = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Whether every enabled group at or above <paramref name="t"/> is interactable.</summary>
    public static bool AllowsInteraction(Transform t)
    {
        for (var p = t; p != null; p = p.Parent)
        {
            var group = p.GameObject.CanvasGroupPart;
            if (group != null && group.Enabled && !group.Interactable) return false;
        }
        return true;
    }
}
