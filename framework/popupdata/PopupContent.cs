using Engine;

namespace HyperCasualFramework;

/// <summary>Puts the stock popups into a scene: the popup manager with the stock windows, and the content's records.</summary>
public static class PopupContent
{
    /// <summary>
    /// A popup manager under <paramref name="ui"/> with the stock window templates, and a <see cref="PopupsConfig"/>
    /// holding the records of <paramref name="path"/> (the content's ui/popups.json by default).
    /// </summary>
    public static PopupManager Install(BaseUIManager ui, string? path = null)
    {
        var manager = new GameObject("Popups", ui.Transform).AddComponent<PopupManager>();
        manager.m_PopupManagerDescriptor = PopupTemplates.Descriptor();
        ui.m_PopupManager = manager;
        // Filled while inactive: the records register when the component is created, which activation does.
        var holder = new GameObject("PopupsConfig", ui.Transform);
        holder.SetActive(false);
        holder.AddComponent<PopupsConfig>().m_Popups.AddRange(PopupsFile.Load(path ?? PopupsFile.DefaultPath));
        holder.SetActive(true);
        return manager;
    }
}
