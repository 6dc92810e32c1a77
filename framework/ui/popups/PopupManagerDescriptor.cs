using Engine;

namespace HyperCasualFramework;

/// <summary>The popup window templates, at most one of each window class.</summary>
public class PopupManagerDescriptor : Asset
{
    public List<BasePopup> m_BasePopupPrefab = new();

    /// <summary>The first template whose class is exactly <paramref name="type"/>, or null.</summary>
    public BasePopup? GetPopup(Type type)
    {
        foreach (var template in m_BasePopupPrefab)
            if (template != null && template.GetType() == type) return template;
        return null;
    }
}
